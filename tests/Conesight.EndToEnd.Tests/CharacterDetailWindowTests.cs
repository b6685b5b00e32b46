using Xunit.Abstractions;

namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The standard character meshes against the full-detail ones, drawn in one real window at play size by the
/// character check scene: left half full detail, right half standard, four headings each, the user's outline on.
/// At play size the standard parts draw their lighter distant meshes, so this is the model the game draws in play.
/// </summary>
[Collection("Window")]
public sealed class CharacterDetailWindowTests
{
    // The window the game is played in; the check scene's cameras use the play framing, so this is play size.
    private const int Width = 720;
    private const int Height = 1280;
    private const int Half = Width / 2;

    // The check scene's plain background (150, 196, 230); a pixel belongs to a character when its colour is
    // further than this (sum over the channels) from it. The body, the darkest lit part against this sky
    // blue, differs by about 150; anti-aliased rims fall on either side.
    private const int Background = 60;

    private readonly ITestOutputHelper output;

    public CharacterDetailWindowTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_standard_model_draws_the_same_silhouette_as_the_full_detail_one_at_play_size()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start("--width", Width.ToString(), "--height", Height.ToString(), "--scene", "character-check");
        Screenshot shot = game.Capture("character-detail");
        Assert.Equal(Width, shot.Width);
        Assert.Equal(Height, shot.Height);

        SilhouetteComparison c = SilhouetteComparison.Of(shot.Pixels(), Width, Height, Half, Background);
        output.WriteLine(c.ToString());

        // Four models about 40 x 60 px each: a blank or half-drawn half would be far below this.
        Assert.True(c.FullArea > 4 * 1500 && c.StandardArea > 4 * 1500, "both halves should show the four models: " + c);

        // A 16-sided rim lies within half a pixel of the 28-sided one on a body 40 px across, so a difference
        // can only flip pixels along the edge: about one pixel in a few along the outline's length, a few per
        // cent of the area. A part that moved, grew or went missing flips whole blobs, several times more.
        Assert.True(c.DifferingShare <= 0.04, "the silhouettes should match within 4 % of their area: " + c);

        // And no flipped pixel may stand more than a pixel away from the other model's silhouette: that is
        // the polygon edge moving, not a shape changing.
        Assert.True(c.FarPixels == 0, "every differing pixel should lie on the other silhouette's edge: " + c);

        // Inside both silhouettes the shading is the same: smooth normals and per-pixel light, so fewer
        // facets change the colour only slightly.
        Assert.True(c.MeanColourDifference <= 0.03, "the models should be shaded alike: " + c);
    }

    /// <summary>The character masks of the window's two halves, compared pixel by pixel.</summary>
    private sealed record SilhouetteComparison(int FullArea, int StandardArea, int Differing, int Union, int FarPixels, double MeanColourDifference)
    {
        public double DifferingShare => Union == 0 ? 1.0 : (double)Differing / Union;

        public static SilhouetteComparison Of(byte[] rgb, int width, int height, int half, int threshold)
        {
            bool Inside(int x, int y)
            {
                if (x < 0 || y < 0 || x >= width || y >= height)
                {
                    return false;
                }

                int i = ((y * width) + x) * 3;
                return Math.Abs(rgb[i] - 150) + Math.Abs(rgb[i + 1] - 196) + Math.Abs(rgb[i + 2] - 230) > threshold;
            }

            // A pixel of one mask with none of the other's within one pixel (its 3 x 3 block), the other mask
            // being the same window position shifted by `offset`.
            bool Far(int x, int y, int offset)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int ox = x + offset + dx;
                        if (ox >= half * (offset > 0 ? 1 : 0) && ox < half * (offset > 0 ? 2 : 1) && Inside(ox, y + dy))
                        {
                            return false;
                        }
                    }
                }

                return true;
            }

            int full = 0, standard = 0, differing = 0, union = 0, far = 0, both = 0;
            double colour = 0;
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < half; x++)
                {
                    bool a = Inside(x, y), b = Inside(x + half, y);
                    full += a ? 1 : 0;
                    standard += b ? 1 : 0;
                    union += a || b ? 1 : 0;
                    if (a != b)
                    {
                        differing++;
                        far += (a ? Far(x, y, half) : Far(x + half, y, -half)) ? 1 : 0;
                    }
                    else if (a)
                    {
                        both++;
                        int i = ((y * width) + x) * 3, j = ((y * width) + x + half) * 3;
                        colour += (Math.Abs(rgb[i] - rgb[j]) + Math.Abs(rgb[i + 1] - rgb[j + 1]) + Math.Abs(rgb[i + 2] - rgb[j + 2])) / (3.0 * 255.0);
                    }
                }
            }

            return new SilhouetteComparison(full, standard, differing, union, far, both == 0 ? 1.0 : colour / both);
        }

        public override string ToString() =>
            $"full {FullArea} px, standard {StandardArea} px, differing {Differing} of {Union} ({DifferingShare:P1}), " +
            $"{FarPixels} more than a pixel off, mean colour difference {MeanColourDifference:P1}";
    }
}
