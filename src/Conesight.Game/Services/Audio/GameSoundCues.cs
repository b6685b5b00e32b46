/*
 * Ties each game notification to a sound cue and, except for the countdown, to a haptic. Awake
 * builds the handlers, OnEnable subscribes them and OnDisable takes them off, so cues play only
 * while the object is enabled. Finds and frees sound for every character but are felt only when
 * the user's own is involved; pick-ups count only for the user.
 */
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;

namespace Conesight.Game.Services.Audio;

/// <summary>
/// The sounds and haptics of a round's happenings: the hide countdown, a hider found or freed, the user's
/// pick-ups and the round's end. It only listens to the game's notifications, so the round plays the same
/// with it or without it.
/// </summary>
public class GameSoundCues : CachedComponent
{
    /// <summary>
    /// Each cue keeps its own clips and last-play time, so its repeat gap (0.1 seconds by default)
    /// holds back only that cue, while the sound manager's gap applies across all of them. A cue
    /// left without clips plays nothing.
    /// </summary>
    public BasicSound.SoundProperties countdownTick = new();
    public BasicSound.SoundProperties countdownEnd = new();
    public BasicSound.SoundProperties hiderFound = new();
    public BasicSound.SoundProperties hiderFreed = new();
    public BasicSound.SoundProperties coinPicked = new();
    public BasicSound.SoundProperties otherPicked = new();
    public BasicSound.SoundProperties roundWon = new();
    public BasicSound.SoundProperties roundLost = new();

    private Action<MapsManager, int, int>? onTick;
    private Action<Seeker, Hider>? onFind;
    private Action<Hider?, Hider>? onFree;
    private Action<InputControllerBase, Pickable>? onPicked;
    private Action<GameManager, ProgressionStats, GameManager.EndStatus>? onEnded;

    /// <summary>
    /// Has to run before OnEnable, since subscribing a null delegate adds nothing and the cues
    /// would stay silent without an error.
    /// </summary>
    protected override void Awake()
    {
        // Made once, so enabling and disabling the object allocates nothing.
        onTick = HandleTick;
        onFind = HandleFind;
        onFree = HandleFree;
        onPicked = HandlePicked;
        onEnded = HandleEnded;
    }

    protected override void OnEnable()
    {
        GlobalEvents.OnRacePrestartTick += onTick;
        GlobalEvents.OnSeekerFind += onFind;
        GlobalEvents.OnFreeHider += onFree;
        GlobalEvents.OnPickedItem += onPicked;
        GlobalEvents.OnLevelEnded += onEnded;
    }

    /// <summary>
    /// Mirrors OnEnable line for line; a handler added there but not removed here would go on
    /// playing while disabled, and twice after the next enable.
    /// </summary>
    protected override void OnDisable()
    {
        GlobalEvents.OnRacePrestartTick -= onTick;
        GlobalEvents.OnSeekerFind -= onFind;
        GlobalEvents.OnFreeHider -= onFree;
        GlobalEvents.OnPickedItem -= onPicked;
        GlobalEvents.OnLevelEnded -= onEnded;
    }

    private void HandleTick(MapsManager maps, int tick, int tickCount)
    {
        // The tick that reaches the count ends the countdown: with a count of 3, ticks 1 and 2
        // play countdownTick and tick 3 plays countdownEnd.
        if (tick >= tickCount)
        {
            countdownEnd.PlayGlobally();
        }
        else
        {
            countdownTick.PlayGlobally();
        }
    }

    private void HandleFind(Seeker seeker, Hider hider)
    {
        hiderFound.PlayGlobally();
        // Either side will do: the user may be the seeker who finds or the hider who is found.
        if (IsUsers(hider) || IsUsers(seeker))
        {
            Haptic(iOSHapticFeedbackManager.Type.ImpactHeavy);
        }
    }

    private void HandleFree(Hider? by, Hider hider)
    {
        hiderFreed.PlayGlobally();
        if (IsUsers(by) || IsUsers(hider))
        {
            Haptic(iOSHapticFeedbackManager.Type.ImpactMedium);
        }
    }

    private void HandlePicked(InputControllerBase by, Pickable item)
    {
        // Pick-ups by other controllers get neither sound nor haptic.
        if (by is not PlayerController)
        {
            return;
        }

        if (item is Pickable_Coin)
        {
            coinPicked.PlayGlobally();
        }
        else
        {
            otherPicked.PlayGlobally();
        }

        Haptic(iOSHapticFeedbackManager.Type.ImpactLight);
    }

    private void HandleEnded(GameManager game, ProgressionStats stats, GameManager.EndStatus status)
    {
        // The same win test that names LevelEndEvent, so sound, haptic and analytics agree on the
        // result.
        bool won = GameManager.IsWin(status);
        (won ? roundWon : roundLost).PlayGlobally();
        Haptic(won ? iOSHapticFeedbackManager.Type.Success : iOSHapticFeedbackManager.Type.Failure);
    }

    /// <summary>
    /// False for a null role, which HandleFree relies on because a hider can be freed by nobody.
    /// </summary>
    private static bool IsUsers(RoleCore? role) => role != null && role!.InputControllerBase is PlayerController;

    private void Haptic(iOSHapticFeedbackManager.Type type)
    {
        iOSHapticFeedbackManager? haptics = iOSHapticFeedbackManager;
        if (haptics != null)
        {
            haptics!.Trigger(type);
        }
    }
}
