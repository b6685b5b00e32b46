using System.Numerics;

namespace Conesight.Engine.Mathematics;

/// <summary>
/// The one seedable random source of a run. Every random draw of the game goes through it so that a run
/// started with the same seed repeats itself.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => (float)(random.NextInt64(0, (1L << 24) + 1) / (double)(1 << 24));

    /// <summary>A uniform integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A uniform float in [min, max], both ends included; the ends may come in either order.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A uniform point inside (or on) the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            double angle = random.NextDouble() * Math.PI * 2.0;
            double radius = Math.Sqrt(Value);
            return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
        }
    }

    /// <summary>A uniform direction on the unit sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            double angle = random.NextDouble() * Math.PI * 2.0;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            return new Vector3((float)Math.Cos(angle) * r, (float)Math.Sin(angle) * r, z);
        }
    }
}
