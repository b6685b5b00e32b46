namespace Conesight.Engine.Mathematics;

/// <summary>Colour keys over the positions 0 … 1, blended linearly; constant outside the first and last key.</summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] keys;

    public Gradient(params GradientColorKey[] keys)
    {
        this.keys = (GradientColorKey[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.Position.CompareTo(b.Position));
    }

    public static Gradient TwoColors(Color from, Color to) => new(new GradientColorKey(0f, from), new GradientColorKey(1f, to));

    public ReadOnlySpan<GradientColorKey> Keys => keys;

    /// <summary>White for an empty gradient, as an unset gradient leaves colours untouched.</summary>
    public Color Evaluate(float position)
    {
        int n = keys.Length;
        if (n == 0)
        {
            return Color.White;
        }

        if (position <= keys[0].Position)
        {
            return keys[0].Color;
        }

        for (int i = 1; i < n; i++)
        {
            if (position <= keys[i].Position)
            {
                GradientColorKey a = keys[i - 1];
                GradientColorKey b = keys[i];
                float t = MathUtil.InverseLerp(a.Position, b.Position, position);
                return Color.Lerp(a.Color, b.Color, t);
            }
        }

        return keys[n - 1].Color;
    }
}
