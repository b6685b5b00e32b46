using Conesight.Engine.Platform;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Services.Audio;

/// <summary>
/// Plays haptic feedback on devices that have it. Requests closer together than <see cref="minInbetweenDelay"/>
/// are dropped (the strongest of them is remembered), and nothing is played during the first second of a level,
/// so a burst of pickups does not buzz the hand continuously.
/// </summary>
public class iOSHapticFeedbackManager : PersistentMonoManager
{
    public enum Type
    {
        None = -1,
        SelectionChange = 0,
        ImpactLight = 1,
        ImpactMedium = 2,
        ImpactHeavy = 3,
        Success = 4,
        Warning = 5,
        Failure = 6,
    }

    /// <summary>The feedback kinds to prepare.</summary>
    [Serializable]
    public class Settings
    {
        public bool SelectionChange = true;
        public bool ImpactLight = true;
        public bool ImpactMedium = true;
        public bool ImpactHeavy = true;
        public bool NotificationSuccess = true;
        public bool NotificationWarning = true;
        public bool NotificationFailure = true;
    }

    private const float QuietStart = 1.0f;

    public float minInbetweenDelay = 0.25f;
    public float lastTriggerTime = float.NegativeInfinity;
    public Type cachedType = Type.None;
    public Settings settings = new();
    public bool debug = true;

    private HapticEngine? engine;
    private bool generatorsReady;
    private bool isEnabled = true;

    /// <summary>Raised with the new value when the haptics switch changes.</summary>
    public event Action<bool>? OnChangeEnabled;

    /// <summary>Set from the user's haptics switch; off, nothing is played.</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            if (value == isEnabled)
            {
                return;
            }

            isEnabled = value;
            OnChangeEnabled?.Invoke(value);
        }
    }

    /// <summary>False where the device offers no haptic generators.</summary>
    public bool IsSupported => Engine.IsSupported;

    /// <summary>The device's generators; the shared stand-in unless a test gives its own.</summary>
    public HapticEngine Engine
    {
        get => engine ?? HapticEngine.Shared;
        set
        {
            engine = value;
            generatorsReady = false;
        }
    }

    protected override void Start()
    {
        base.Start();
        PrepareGenerators();
    }

    /// <summary>Asks the device for one feedback of <paramref name="type"/>.</summary>
    public void Trigger(Type type)
    {
        float now = Time.TimeSinceLevelLoad;
        float elapsed = now - lastTriggerTime;
        bool tooSoon = elapsed <= minInbetweenDelay;
        if (tooSoon && type > cachedType)
        {
            cachedType = type;
        }

        if (type == Type.None || !IsEnabled || tooSoon || now < QuietStart)
        {
            return;
        }

        if (!generatorsReady)
        {
            PrepareGenerators();
            if (!generatorsReady)
            {
                return;
            }
        }

        cachedType = Type.None;
        if (Engine.Trigger((int)type))
        {
            lastTriggerTime = now;
        }
    }

    private void PrepareGenerators()
    {
        HapticEngine device = Engine;
        if (!device.IsSupported)
        {
            return;
        }

        bool anyNotification = settings.NotificationSuccess || settings.NotificationWarning || settings.NotificationFailure;
        Prepare(device, Type.SelectionChange, settings.SelectionChange);
        Prepare(device, Type.ImpactLight, settings.ImpactLight);
        Prepare(device, Type.ImpactMedium, settings.ImpactMedium);
        Prepare(device, Type.ImpactHeavy, settings.ImpactHeavy);
        Prepare(device, Type.Success, anyNotification);
        Prepare(device, Type.Warning, anyNotification);
        Prepare(device, Type.Failure, anyNotification);
        generatorsReady = true;
    }

    /// <summary>How each kind feels on a gamepad's motors: selection a tick, impacts by weight, notifications longer.</summary>
    public static RumbleEffect RumbleOf(Type type) => type switch
    {
        Type.SelectionChange => new RumbleEffect(0f, 0.2f, 0.03f),
        Type.ImpactLight => new RumbleEffect(0.15f, 0.3f, 0.05f),
        Type.ImpactMedium => new RumbleEffect(0.4f, 0.4f, 0.08f),
        Type.ImpactHeavy => new RumbleEffect(0.8f, 0.5f, 0.12f),
        Type.Success => new RumbleEffect(0.2f, 0.6f, 0.15f),
        Type.Warning => new RumbleEffect(0.5f, 0.3f, 0.2f),
        Type.Failure => new RumbleEffect(0.9f, 0.6f, 0.3f),
        _ => default,
    };

    private static void Prepare(HapticEngine device, Type type, bool wanted)
    {
        if (wanted && device.Prepare((int)type))
        {
            device.SetRumble((int)type, RumbleOf(type));
        }
    }
}
