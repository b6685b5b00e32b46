namespace Conesight.EndToEnd.Tests;

/// <summary>
/// Reads which of a few candidate texts a region of a screenshot shows: the region's light text is compared
/// as a shape (<see cref="CaptionShape"/>) with each candidate drawn by ImageMagick in the font the game uses,
/// and the nearest wins when it is near enough. Nothing is read back from the game itself.
/// </summary>
internal sealed class ShownText
{
    /// <summary>Shapes further than this from every candidate are not read (a digit caught mid-pop, cut by the region).</summary>
    public const double MaxDistance = 0.2;

    private readonly List<(string Text, double[] Shape)> candidates = new();

    public ShownText(IEnumerable<string> texts, string font)
    {
        foreach (string text in texts)
        {
            candidates.Add((text, CaptionShape.OfReference(text, font)));
        }
    }

    /// <summary>
    /// The candidate shown in the region, or null when the region shows none of them clearly; light text on
    /// a darker ground, or with <paramref name="darkText"/> dark text on a lighter one.
    /// </summary>
    public string? Read(Screenshot shot, Region region, int ground, bool darkText = false)
    {
        double[]? shape = CaptionShape.TryOfShot(shot.Pixels(), shot.Width, region.X, region.Y, region.W, region.H, ground, darkText);
        if (shape is null)
        {
            return null;
        }

        string? best = null;
        double nearest = double.MaxValue, second = double.MaxValue;
        foreach ((string text, double[] reference) in candidates)
        {
            double d = CaptionShape.Distance(shape, reference);
            if (d < nearest)
            {
                (second, nearest, best) = (nearest, d, text);
            }
            else if (d < second)
            {
                second = d;
            }
        }

        // Near enough, and clearly nearer than the runner-up.
        return nearest < MaxDistance && nearest < second * 0.85 ? best : null;
    }

    public readonly record struct Region(int X, int Y, int W, int H);
}
