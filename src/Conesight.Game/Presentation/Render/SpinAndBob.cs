using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Turns its object about the up axis and bobs it gently up and down around where it was placed, so an item
/// lying on the floor catches the eye. Game time drives it, so it holds still while the game is paused.
/// </summary>
public class SpinAndBob : CachedComponent
{
    /// <summary>Turning speed, in degrees per second; 0 keeps the object's own facing.</summary>
    public float degreesPerSecond = 90f;

    /// <summary>How far above and below its place the object rises and sinks.</summary>
    public float bobHeight = 0.1f;

    /// <summary>Seconds of one bob.</summary>
    public float bobPeriod = 1.6f;

    private Vector3 restPosition;
    private Quaternion restRotation;
    private float time;

    protected override void Awake()
    {
        base.Awake();
        restPosition = CachedTransform.LocalPosition;
        restRotation = CachedTransform.LocalRotation;
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        float bob = bobPeriod > 0f ? MathF.Sin(time * MathF.Tau / bobPeriod) * bobHeight : 0f;
        CachedTransform.LocalPosition = restPosition + new Vector3(0f, bob, 0f);
        if (degreesPerSecond != 0f)
        {
            CachedTransform.LocalRotation = MathUtil.Yaw(MathUtil.Repeat(time * degreesPerSecond, 360f)) * restRotation;
        }
    }
}
