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
        byte[] pixels = shot.Pixels();
        var coverage = new double[w, h];
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                byte red = pixels[(((y + j) * shot.Width) + x + i) * 3];
                coverage[i, j] = Math.Clamp((red - 64) / (255.0 - 64.0), 0.0, 1.0);
            }
        }

        return Normalize(coverage);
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

        Assert.True(x1 >= x0, "no caption found in the region");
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
