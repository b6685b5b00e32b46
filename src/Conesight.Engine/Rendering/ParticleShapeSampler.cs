/*
 * Turns an emission shape and a few random picks into a start position and a unit direction, both
 * before any world transform; ParticleSystem scales the direction by speed and moves both into the
 * world if needed.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>Picks a particle's start point and direction inside an emission shape, in the system's own space.</summary>
internal static class ParticleShapeSampler
{
    public static void Sample(ParticleShape shape, float radius, float angle, Vector3 boxSize, RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                {
                    Vector3 d = random.OnUnitSphere;
                    if (shape == ParticleShape.Hemisphere && d.Z < 0f)
                    {
                        d.Z = -d.Z;
                    }

                    // The cube root spreads points evenly through the volume: a pick of 0.125
                    // gives half the radius, and that inner ball holds an eighth of the volume.
                    position = d * (radius * MathF.Cbrt(random.Value));
                    direction = d;
                    return;
                }

            case ParticleShape.Box:
                {
                    Vector3 s = boxSize;
                    position = new Vector3((random.Value - 0.5f) * s.X, (random.Value - 0.5f) * s.Y, (random.Value - 0.5f) * s.Z);
                    direction = Vector3.UnitZ;
                    return;
                }

            case ParticleShape.Cone:
                {
                    Vector2 disc = random.InsideUnitCircle;
                    // The lean grows with distance from the axis: at 25 degrees the rim leans 25
                    // and the centre 0. The clamp keeps the tangent finite and positive.
                    float spread = MathF.Tan(Math.Clamp(angle, 0f, 89f) * MathUtil.Deg2Rad);
                    position = new Vector3(disc.X * radius, disc.Y * radius, 0f);
                    direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                    return;
                }

            default:
                position = Vector3.Zero;
                direction = random.OnUnitSphere;
                return;
        }
    }
}
