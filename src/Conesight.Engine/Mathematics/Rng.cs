using System.Numerics;

namespace Conesight.Engine.Mathematics;

/// <summary>The current run's random source, for code that has no reference to it.</summary>
public static class Rng
{
    public static RandomSource Source => Core.Runtime.Current.Random;

    public static float Value => Source.Value;

    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    public static float Range(float min, float max) => Source.Range(min, max);

    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
}
