using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Common;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// Footprints left on the floor: while playing, a print every <see cref="stride"/> of walking, left and right
/// in turn, in the effect's colour. Each print fades away over <see cref="fadeSeconds"/>; the prints stay where
/// they were made, so a trail can be seen and followed.
/// </summary>
public class FootprintTrail : Component, IBasicEffect, IColorizable, ITemporaryEffect
{
    public ParticleSystem? prints;

    /// <summary>Walking distance between two prints.</summary>
    public float stride = 0.45f;

    /// <summary>How far a print sits to the side of the walking line.</summary>
    public float footOffset = 0.13f;

    /// <summary>Seconds a print takes to fade.</summary>
    public float fadeSeconds = 2.5f;

    /// <summary>The height of a print above the feet, so it lies on the floor rather than in it.</summary>
    public float printHeight = 0.03f;

    private Color color = Color.White;
    private float duration = float.PositiveInfinity;
    private float playedFor;
    private bool playing;
    private bool leftFoot;
    private Vector3 lastPrint;

    public bool IsPlaying => playing;

    public Color CurrentColor
    {
        get => color;
        set
        {
            color = value;
            if (prints != null)
            {
                prints.StartColor = value;
            }
        }
    }

    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    public float RemainingActiveDuration => float.IsFinite(duration) && duration > 0f ? MathF.Max(0f, duration - playedFor) : float.PositiveInfinity;

    public void Play()
    {
        playing = true;
        playedFor = 0f;
        lastPrint = Feet;
        SetAwake(true);
    }

    public void Stop() => playing = false;

    private Vector3 Feet => Transform.Parent != null ? Transform.Parent.Position : Transform.Position;

    protected override void Awake()
    {
        if (prints != null)
        {
            prints.StartLifetime = fadeSeconds;
            prints.StartColor = color;
        }

        // Clean feet cost nothing a frame: the trail and its prints sleep until the next play.
        SetAwake(false);
    }

    protected override void LateUpdate()
    {
        if (prints == null)
        {
            SetAwake(false);
            return;
        }

        playedFor += Time.DeltaTime;
        if (!playing || playedFor > duration)
        {
            playing = false;

            // Asleep once the last print has faded.
            if (prints.ParticleCount == 0)
            {
                SetAwake(false);
            }

            return;
        }

        Vector3 feet = Feet;
        Vector3 step = new(feet.X - lastPrint.X, 0f, feet.Z - lastPrint.Z);
        float walked = step.Length();
        if (walked < stride)
        {
            return;
        }

        Vector3 along = step / walked;
        var side = new Vector3(along.Z, 0f, -along.X) * (leftFoot ? -footOffset : footOffset);
        leftFoot = !leftFoot;
        lastPrint = feet;

        // The emitter sits on the print's spot for the one print, then goes back under the character.
        Transform t = prints.Transform;
        Vector3 home = t.Position;
        t.Position = new Vector3(feet.X, feet.Y + printHeight, feet.Z) + side;
        prints.Emit(1);
        t.Position = home;
    }

    private void SetAwake(bool awake)
    {
        Enabled = awake;
        if (prints != null)
        {
            prints.Enabled = awake;
        }
    }
}
