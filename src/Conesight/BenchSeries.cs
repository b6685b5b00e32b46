using System.Globalization;

namespace Conesight;

/// <summary>
/// Repeated measurements of one thing, taken in turns with the things it is compared with; shown as the median
/// and the spread (lowest to highest), since single figures on a shared machine drift from run to run.
/// </summary>
public sealed class BenchSeries
{
    private readonly List<double> values = new();

    public int Count => values.Count;

    public double Median => Engine.Rendering.RenderBenchmark.Median(values.ToArray());

    public double Min => values.Count == 0 ? 0 : values.Min();

    public double Max => values.Count == 0 ? 0 : values.Max();

    public void Add(double value) => values.Add(value);

    public void AddRange(IEnumerable<double> more) => values.AddRange(more);

    /// <summary>Each value of this series over the one taken in the same turn of <paramref name="other"/>.</summary>
    public BenchSeries Over(BenchSeries other)
    {
        var ratios = new BenchSeries();
        for (int i = 0; i < Math.Min(values.Count, other.values.Count); i++)
        {
            if (other.values[i] > 0)
            {
                ratios.Add(values[i] / other.values[i]);
            }
        }

        return ratios;
    }

    /// <summary>Each value of this series less the one taken in the same turn of <paramref name="other"/>.</summary>
    public BenchSeries Minus(BenchSeries other)
    {
        var differences = new BenchSeries();
        for (int i = 0; i < Math.Min(values.Count, other.values.Count); i++)
        {
            differences.Add(values[i] - other.values[i]);
        }

        return differences;
    }

    /// <summary>The values as "1.5;1.25;…", to hand them from a child process to the bench.</summary>
    public string ToText() => string.Join(';', values.Select(v => v.ToString("R", CultureInfo.InvariantCulture)));

    /// <summary>The values of <see cref="ToText"/> again; what does not read as a number is left out.</summary>
    public static BenchSeries FromText(string text)
    {
        var series = new BenchSeries();
        foreach (string part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
            {
                series.Add(v);
            }
        }

        return series;
    }

    /// <summary>"3.97 (3.67–4.93)" with the given number format.</summary>
    public string Format(string format = "F2") =>
        Median.ToString(format, CultureInfo.InvariantCulture) + " (" + Min.ToString(format, CultureInfo.InvariantCulture) + "–" +
        Max.ToString(format, CultureInfo.InvariantCulture) + ")";
}
