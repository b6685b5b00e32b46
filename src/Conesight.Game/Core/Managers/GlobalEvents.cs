using Conesight.Game.Core.Game;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Services.Notifications;

namespace Conesight.Game.Core.Managers;

/// <summary>
/// The game-wide notifications. Subscribers add themselves when created or enabled and remove themselves
/// when destroyed or disabled; a notification with no subscriber is not raised at all.
/// </summary>
public static class GlobalEvents
{
    public static event Action<GameManager, GameManager.GameState, GameManager.GameState>? OnGameStateChanged;

    public static event Action<MapsManager, MapsManager.LevelState, MapsManager.LevelState>? OnLevelStateChanged;

    /// <summary>The hide countdown: maps manager, tick number (0 up to the count), tick count.</summary>
    public static event Action<MapsManager, int, int>? OnRacePrestartTick;

    public static event Action<GameManager, ProgressionStats, GameManager.EndStatus>? OnLevelEnded;

    public static event Action? OnLevelStart;

    public static event Action<int>? OnNewGift_Points;

    public static event Action<ScheduledNotification>? OnApnsReward;

    public static event Action<MapData>? OnMapLoaded;

    public static event Action? OnAppQuit;

    /// <summary>The seeker that found, the hider that was found.</summary>
    public static event Action<Seeker, Hider>? OnSeekerFind;

    /// <summary>The hider that did the freeing (none when a continue frees the user), then the freed hider.</summary>
    public static event Action<Hider?, Hider>? OnFreeHider;

    public static event Action<InputControllerBase, Pickable>? OnPickedItem;

    public static event Action<PaintPuddle, PaintInteractable>? OnEnterSplat;

    public static void RaiseGameStateChanged(GameManager manager, GameManager.GameState state, GameManager.GameState previous) =>
        OnGameStateChanged?.Invoke(manager, state, previous);

    public static void RaiseLevelStateChanged(MapsManager manager, MapsManager.LevelState state, MapsManager.LevelState previous) =>
        OnLevelStateChanged?.Invoke(manager, state, previous);

    public static void RaiseRacePrestartTick(MapsManager manager, int tick, int tickCount) =>
        OnRacePrestartTick?.Invoke(manager, tick, tickCount);

    public static void RaiseLevelEnded(GameManager manager, ProgressionStats stats, GameManager.EndStatus status) =>
        OnLevelEnded?.Invoke(manager, stats, status);

    public static void RaiseLevelStart() => OnLevelStart?.Invoke();

    public static void RaiseNewGiftPoints(int coins) => OnNewGift_Points?.Invoke(coins);

    public static void RaiseApnsReward(ScheduledNotification reward) => OnApnsReward?.Invoke(reward);

    public static void RaiseMapLoaded(MapData map) => OnMapLoaded?.Invoke(map);

    public static void RaiseAppQuit() => OnAppQuit?.Invoke();

    public static void RaiseSeekerFind(Seeker seeker, Hider hider) => OnSeekerFind?.Invoke(seeker, hider);

    public static void RaiseFreeHider(Hider? by, Hider hider) => OnFreeHider?.Invoke(by, hider);

    public static void RaisePickedItem(InputControllerBase by, Pickable item) => OnPickedItem?.Invoke(by, item);

    public static void RaiseEnterSplat(PaintPuddle puddle, PaintInteractable target) => OnEnterSplat?.Invoke(puddle, target);

    /// <summary>Drops every subscriber; only a host starting a new run calls this.</summary>
    internal static void Reset()
    {
        OnGameStateChanged = null;
        OnLevelStateChanged = null;
        OnRacePrestartTick = null;
        OnLevelEnded = null;
        OnLevelStart = null;
        OnNewGift_Points = null;
        OnApnsReward = null;
        OnMapLoaded = null;
        OnAppQuit = null;
        OnSeekerFind = null;
        OnFreeHider = null;
        OnPickedItem = null;
        OnEnterSplat = null;
    }
}
