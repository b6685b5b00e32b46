using System.Numerics;
using Conesight.Engine.Audio;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// A character's feet as far as paint goes. A free hider that steps into a puddle leaves footprints in its
/// colour for <see cref="duration"/> seconds, which AI seekers follow; seekers and caught hiders leave none.
/// The footprints fade over the trail, and so does the squelch of wet feet.
/// </summary>
public class PaintInteractable : Component
{
    /// <summary>The footprints.</summary>
    public FXController? vfx;

    /// <summary>The wet-feet sound; none until the game has sounds for it.</summary>
    public AudioSource? sfx;

    /// <summary>Seconds a trail lasts after the last step into paint.</summary>
    public float duration = 1f;

    public float initVolume = 1f;
    public float steppedInPaintAt = float.NegativeInfinity;
    public Vector3 lastPosition;

    private InputControllerBase? controller;
    private bool subscribed;

    /// <summary>The character is a free hider still within its trail's time.</summary>
    public bool LeavesTrail
    {
        get
        {
            if (!(Time.TimeSinceLevelLoad - steppedInPaintAt <= duration))
            {
                return false;
            }

            InputControllerBase? owner = Controller;
            return owner != null && owner.Role is Hider { Exposed: false };
        }
    }

    private InputControllerBase? Controller
    {
        get
        {
            if (controller == null)
            {
                controller = GetComponent<InputControllerBase>();
            }

            return controller;
        }
    }

    /// <summary>The character stepped into <paramref name="paintPuddle"/>: the trail starts again in its colour.</summary>
    public void OnEnterSplat(PaintPuddle paintPuddle)
    {
        steppedInPaintAt = Time.TimeSinceLevelLoad;
        if (vfx != null)
        {
            vfx.Stop();
            if (paintPuddle != null)
            {
                vfx.CurrentColor = paintPuddle.Color;
            }

            // Only a trail that seekers can follow shows: a seeker's or a caught hider's feet stay clean.
            if (LeavesTrail)
            {
                vfx.Play();
            }
        }

        GlobalEvents.RaiseEnterSplat(paintPuddle!, this);
    }

    /// <summary>Wired to the walk: footprints while the feet move, none while they stand.</summary>
    public void EmitFootsteps(bool emit)
    {
        if (vfx == null)
        {
            return;
        }

        if (!emit)
        {
            vfx.Stop();
        }
        else if (LeavesTrail)
        {
            vfx.Play();
        }
    }

    public void StopLeavingTrail() => ResetProperties();

    public void SetColor(Color color)
    {
        if (vfx != null)
        {
            vfx.CurrentColor = color;
        }
    }

    /// <summary>Sets how long a trail lasts, for the footprints too.</summary>
    public void SetDuration(float seconds)
    {
        duration = seconds;
        if (vfx != null)
        {
            vfx.Duration = seconds;
        }
    }

    /// <summary>Clean feet.</summary>
    public void ResetProperties()
    {
        steppedInPaintAt = float.NegativeInfinity;
        if (vfx != null)
        {
            vfx.Stop();
        }
    }

    protected override void Start()
    {
        if (vfx != null)
        {
            vfx.Stop(true);
        }

        if (sfx != null)
        {
            initVolume = sfx.Volume;
        }

        SetDuration(duration);
        lastPosition = Transform.Position;
        if (!subscribed)
        {
            GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;
            subscribed = false;
        }
    }

    protected override void Update()
    {
        Vector3 position = Transform.Position;
        bool trail = LeavesTrail;
        if (!trail && vfx != null && vfx.IsPlaying)
        {
            // Caught, or the trail ran out: the footprints end here.
            vfx.Stop();
        }

        if (trail && sfx != null && !sfx.IsPlaying && position != lastPosition)
        {
            float left = 1f - MathUtil.Clamp01((Time.TimeSinceLevelLoad - steppedInPaintAt) / duration);
            sfx.Volume = initVolume * left;
            sfx.Play();
        }

        lastPosition = position;
    }

    private void HandleGameStateChanged(GameManager manager, GameManager.GameState state, GameManager.GameState previous) => ResetProperties();
}
