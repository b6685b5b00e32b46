using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Gameplay.Powerups;

/// <summary>
/// A timed power-up on a character. Every character carries one of each kind; its role switches one on
/// (<see cref="RoleCore.ActivatePowerup(Type?, float)"/>) and it switches itself off when its time is up. Time is
/// game time, so a run holds still while the game is paused.
/// </summary>
public abstract class Powerup : CachedComponent, IRolePowerup
{
    /// <summary>The kinds of power-up, as the remote settings and the map content name them.</summary>
    public enum PowerupType
    {
        None = 0,
        Invisibility = 1,
        SpeedBoost = 2,
        GoThroughWalls = 3,
        XRays = 4,
    }

    /// <summary>Blinks per second while a run is about to end.</summary>
    private const float BlinksPerSecond = 3f;

    /// <summary>Raised when a run starts or is lengthened.</summary>
    public readonly SceneEvent OnActivated = new();

    /// <summary>Raised when a run ends.</summary>
    public readonly SceneEvent OnDeactivated = new();

    private InputControllerBase? _inputControllerBase;

    public bool IsEnabled { get; private set; }

    /// <summary>Length of the current run, in seconds.</summary>
    public float CurrentDuration { get; private set; }

    /// <summary>Seconds run so far.</summary>
    public float ElapsedTime { get; private set; }

    public float RemaningTime => CurrentDuration - ElapsedTime;

    /// <summary>The character's controller, looked up on first use (and again after the cached one is destroyed).</summary>
    protected InputControllerBase? InputControllerBase => Cached(ref _inputControllerBase);

    /// <summary>Whether this power-up belongs to the user's own character.</summary>
    protected bool IsUserCharacter => InputControllerBase is PlayerController;

    /// <summary>The component type of a kind; none for <see cref="PowerupType.None"/> or an unknown value.</summary>
    public static Type? Enum2Type(PowerupType type) => type switch
    {
        PowerupType.Invisibility => typeof(Invisibility),
        PowerupType.SpeedBoost => typeof(SpeedBoost),
        PowerupType.GoThroughWalls => typeof(GoThroughWalls),
        PowerupType.XRays => typeof(XRays),
        _ => null,
    };

    /// <summary>The kind of a component type; <see cref="PowerupType.None"/> for any other type.</summary>
    public static PowerupType Type2Enum(Type? type)
    {
        if (type == typeof(Invisibility))
        {
            return PowerupType.Invisibility;
        }

        if (type == typeof(SpeedBoost))
        {
            return PowerupType.SpeedBoost;
        }

        if (type == typeof(GoThroughWalls))
        {
            return PowerupType.GoThroughWalls;
        }

        return type == typeof(XRays) ? PowerupType.XRays : PowerupType.None;
    }

    /// <summary>
    /// The blink of a run about to end: on while the fractional part of three times the remaining seconds is
    /// above one half, so three blinks a second.
    /// </summary>
    public static bool IsBlinkOn(float remaningTime)
    {
        float x = remaningTime * BlinksPerSecond;
        return x - MathF.Floor(x) > 0.5f;
    }

    /// <summary>
    /// Starts a run of <paramref name="duration"/> seconds. A running power-up keeps the longer of its remaining
    /// time and the new duration, so a shorter grant never cuts a run short. A duration that is not positive
    /// does nothing.
    /// </summary>
    public virtual void Enable(float duration)
    {
        if (!(duration > 0f))
        {
            return;
        }

        CurrentDuration = IsEnabled ? MathF.Max(RemaningTime, duration) : duration;
        ElapsedTime = 0f;
        IsEnabled = true;
        OnActivated.Invoke();
    }

    /// <summary>Ends the current run; nothing when none runs.</summary>
    public virtual void Disable()
    {
        if (!IsEnabled)
        {
            return;
        }

        IsEnabled = false;
        OnDeactivated.Invoke();
    }

    /// <summary>After every other update of the frame: the run's clock, and its end when the time is up.</summary>
    protected override void LateUpdate()
    {
        if (!IsEnabled)
        {
            return;
        }

        ElapsedTime = MathF.Min(ElapsedTime + Time.DeltaTime, CurrentDuration);
        if (ElapsedTime >= CurrentDuration)
        {
            Disable();
        }
    }

    /// <summary>The value a blinking look shows: <paramref name="on"/> while the blink is on, else 0.</summary>
    protected float Blink(float on) => IsBlinkOn(RemaningTime) ? on : 0f;

    /// <summary>Whether the run is in its last seconds, under <paramref name="threshold"/>.</summary>
    protected bool IsEnding(float threshold) => IsEnabled && RemaningTime < threshold;

    /// <summary>Clamped to 0 … 1, as the looks need it.</summary>
    protected static float Unit(float value) => MathUtil.Clamp01(value);
}
