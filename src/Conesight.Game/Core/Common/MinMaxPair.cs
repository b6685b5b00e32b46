using Conesight.Engine.Mathematics;

namespace Conesight.Game.Core.Common;

/// <summary>A float range, both ends included.</summary>
public struct MinMaxPair
{
    public float Min;
    public float Max;

    public MinMaxPair(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public readonly float Clamp(float value) => MathUtil.Clamp(value, Min, Max);

    /// <summary>A uniform value between <see cref="Min"/> and <see cref="Max"/>, drawn from the run's random source.</summary>
    public readonly float RandomValue => Rng.Range(Min, Max);

    public override readonly string ToString() => "[" + Min + ", " + Max + "]";
}
