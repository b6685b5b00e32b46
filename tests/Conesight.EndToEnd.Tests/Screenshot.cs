using System.Globalization;

namespace Conesight.EndToEnd.Tests;

/// <summary>A PNG on disk, read pixel by pixel through ImageMagick.</summary>
public sealed class Screenshot
{
    public Screenshot(string path)
    {
        Path = path;
        string size = Magick($"identify -format \"%w %h\" \"{path}\"");
        string[] parts = size.Trim().Split(' ');
        Width = int.Parse(parts[0], CultureInfo.InvariantCulture);
        Height = int.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The mean colour (0–255 channels) of a box around a point.</summary>
    public (double R, double G, double B) Mean(int x, int y, int half = 3)
    {
        string geometry = $"{half * 2 + 1}x{half * 2 + 1}+{Math.Max(0, x - half)}+{Math.Max(0, y - half)}";
        string text = Magick($"convert \"{Path}\" -crop {geometry} +repage -resize 1x1! -format \"%[fx:int(255*r)] %[fx:int(255*g)] %[fx:int(255*b)]\" info:");
        string[] p = text.Trim().Split(' ');
        return (double.Parse(p[0], CultureInfo.InvariantCulture), double.Parse(p[1], CultureInfo.InvariantCulture), double.Parse(p[2], CultureInfo.InvariantCulture));
    }

    /// <summary>The darkest pixel's intensity (0–1) in a region.</summary>
    public double MinIntensity(int x, int y, int w, int h)
    {
        string text = Magick($"convert \"{Path}\" -crop {w}x{h}+{x}+{y} +repage -colorspace Gray -format \"%[fx:minima]\" info:");
        return double.Parse(text.Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>How much two shots differ in a region, 0 (same) to 1 (everything changed), by mean absolute error.</summary>
    public double Difference(Screenshot other, int x, int y, int w, int h)
    {
        string crop = $"{w}x{h}+{x}+{y}";
        string a = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cs-" + Guid.NewGuid().ToString("N") + "-a.png");
        string b = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cs-" + Guid.NewGuid().ToString("N") + "-b.png");
        GameWindow.Run("sh", $"-c \"convert '{Path}' -crop {crop} +repage '{a}' && convert '{other.Path}' -crop {crop} +repage '{b}' && compare -metric MAE '{a}' '{b}' null: 2>&1; rm -f '{a}' '{b}'; true\"", out string result);
        int open = result.IndexOf('(');
        int close = result.IndexOf(')');
        return open >= 0 && close > open ? double.Parse(result[(open + 1)..close], CultureInfo.InvariantCulture) : 1.0;
    }

    /// <summary>
    /// The share (0–1) of a region's pixels for which an ImageMagick fx test (channels r, g, b in 0–1) holds.
    /// </summary>
    public double Share(int x, int y, int w, int h, string test)
    {
        string text = Magick($"convert \"{Path}\" -crop {w}x{h}+{x}+{y} +repage -fx \"{test} ? 1 : 0\" -format \"%[fx:mean]\" info:");
        return double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double share) ? share : -1.0;
    }

    /// <summary>Every pixel as 8-bit RGB triples, row by row from the top.</summary>
    public byte[] Pixels()
    {
        string raw = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cs-" + Guid.NewGuid().ToString("N") + ".rgb");
        try
        {
            GameWindow.Run("convert", $"\"{Path}\" -depth 8 \"rgb:{raw}\"", out _);
            byte[] pixels = File.ReadAllBytes(raw);
            if (pixels.Length != Width * Height * 3)
            {
                throw new InvalidOperationException($"expected {Width * Height * 3} bytes of pixels, got {pixels.Length}");
            }

            return pixels;
        }
        finally
        {
            File.Delete(raw);
        }
    }

    private static string Magick(string cmd)
    {
        int space = cmd.IndexOf(' ');
        GameWindow.Run(cmd[..space], cmd[(space + 1)..], out string output);
        return output;
    }
}
