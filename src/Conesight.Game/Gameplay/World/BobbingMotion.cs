using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;

namespace Conesight.Game.Gameplay.World;

/// <summary>Lifts and lowers its object gently about where it was placed, so a pickup catches the eye.</summary>
public class BobbingMotion : Component
{
    public float amplitude = 0.12f;

    /// <summary>Seconds for one rise and fall.</summary>
    public float period = 1.6f;

    private Vector3 rest;
    private float phase;

    protected override void Awake()
    {
        rest = Transform.LocalPosition;

        // Pickups laid side by side do not rise and fall in step; the phase comes from the place, not from the
        // random sequence, so a map's pickups leave the round's draws alone.
        System.Numerics.Vector3 at = Transform.Position;
        phase = MathUtil.Repeat((at.X * 0.9f) + (at.Z * 1.7f), MathF.Tau);
    }

    protected override void Update()
    {
        float t = period > 0f ? (Time.UnscaledTime / period * MathF.Tau) + phase : 0f;
        Transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(t) * amplitude, 0f);
    }
}
