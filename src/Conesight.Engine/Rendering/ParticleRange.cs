using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>A value picked uniformly between two ends for each particle; a plain float converts to a constant.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
