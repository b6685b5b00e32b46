namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The shape of a light caption on a darker button: its coverage, cut to the caption's bounding box and
/// resampled to a small fixed grid, so a caption drawn by the game and a word drawn by ImageMagick compare
/// whatever their size and position.
/// </summary>
internal static class CaptionShape
{
    private const int GridWidth = 48;
    private const int GridHeight = 24;

    /// <summary>The caption in a region of a shot: white text over the hider button's blue (red channel 64).</summary>
    public static double[] OfShot(Screenshot shot, int x, int y, int w, int h)
    {
        double[]? shape = TryOfShot(shot.Pixels(), shot.Width, x, y, w, h, 64);
        Assert.True(shape is not null, "no caption found in the region");
        return shape!;
    }

    /// <summary>
    /// White text over a darker ground (red channel <paramref name="ground"/>) in a region of a shot's
    /// pixels, or null when the region holds no text; with <paramref name="darkText"/>, dark text over a
    /// lighter ground.
    /// </summary>
    public static double[]? TryOfShot(byte[] pixels, int shotWidth, int x, int y, int w, int h, int ground, bool darkText = false)
    {
        var coverage = new double[w, h];
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                byte red = pixels[(((y + j) * shotWidth) + x + i) * 3];
                coverage[i, j] = darkText
                    ? Math.Clamp((ground - red) / (double)ground, 0.0, 1.0)
                    : Math.Clamp((red - ground) / (255.0 - ground), 0.0, 1.0);
            }
        }

        return TryNormalize(coverage);
    }

    /// <summary><paramref name="text"/> drawn white on black in <paramref name="font"/>.</summary>
    public static double[] OfReference(string text, string font)
    {
        string path = Path.Combine(Path.GetTempPath(), "cs-ref-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            int code = GameWindow.Run("convert", $"-background black -fill white -font \"{font}\" -pointsize 64 \"label:{text}\" \"{path}\"", out string output);
            Assert.True(code == 0, "ImageMagick could not draw the reference text: " + output);
            var shot = new Screenshot(path);
            byte[] pixels = shot.Pixels();
            var coverage = new double[shot.Width, shot.Height];
            for (int j = 0; j < shot.Height; j++)
            {
                for (int i = 0; i < shot.Width; i++)
                {
                    coverage[i, j] = pixels[((j * shot.Width) + i) * 3] / 255.0;
                }
            }

            return Normalize(coverage);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Mean absolute difference of two shapes, 0 (same) to 1.</summary>
    public static double Distance(double[] a, double[] b)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++)
        {
            sum += Math.Abs(a[i] - b[i]);
        }

        return sum / a.Length;
    }

    private static double[] Normalize(double[,] coverage)
    {
        double[]? grid = TryNormalize(coverage);
        Assert.True(grid is not null, "no caption found in the region");
        return grid!;
    }

    private static double[]? TryNormalize(double[,] coverage)
    {
        int w = coverage.GetLength(0), h = coverage.GetLength(1);
        int x0 = w, x1 = -1, y0 = h, y1 = -1;
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                if (coverage[i, j] > 0.5)
                {
                    (x0, x1, y0, y1) = (Math.Min(x0, i), Math.Max(x1, i), Math.Min(y0, j), Math.Max(y1, j));
                }
            }
        }

        if (x1 < x0)
        {
            return null;
        }

        double cellW = (x1 - x0 + 1) / (double)GridWidth, cellH = (y1 - y0 + 1) / (double)GridHeight;
        var grid = new double[GridWidth * GridHeight];
        for (int gy = 0; gy < GridHeight; gy++)
        {
            for (int gx = 0; gx < GridWidth; gx++)
            {
                int sx0 = x0 + (int)(gx * cellW), sx1 = Math.Max(sx0 + 1, x0 + (int)Math.Ceiling((gx + 1) * cellW));
                int sy0 = y0 + (int)(gy * cellH), sy1 = Math.Max(sy0 + 1, y0 + (int)Math.Ceiling((gy + 1) * cellH));
                double sum = 0;
                for (int j = sy0; j < sy1; j++)
                {
                    for (int i = sx0; i < sx1; i++)
                    {
                        sum += coverage[i, j];
                    }
                }

                grid[(gy * GridWidth) + gx] = sum / ((sx1 - sx0) * (sy1 - sy0));
            }
        }

        return grid;
    }
}
