using Conesight.Engine.Core;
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
/// <para>Each keeps its handlers in a <see cref="SubscriberList{T}"/> rather than a multicast delegate: the HUD
/// and the screens subscribe and unsubscribe every round, and a multicast unsubscribe builds a new delegate list
/// each time. The calls are the same (in subscription order, a raise calls the handlers it began with). A
/// subscriber that comes and goes every round keeps its delegate in a field and passes that one: a method name
/// written at the call makes a new delegate each time.</para>
/// </summary>
public static class GlobalEvents
{
    private static readonly SubscriberList<Action<GameManager, GameManager.GameState, GameManager.GameState>> gameStateChanged = new();
    private static readonly SubscriberList<Action<MapsManager, MapsManager.LevelState, MapsManager.LevelState>> levelStateChanged = new();
    private static readonly SubscriberList<Action<MapsManager, int, int>> racePrestartTick = new();
    private static readonly SubscriberList<Action<GameManager, ProgressionStats, GameManager.EndStatus>> levelEnded = new();
    private static readonly SubscriberList<Action> levelStart = new();
    private static readonly SubscriberList<Action<int>> newGiftPoints = new();
    private static readonly SubscriberList<Action<ScheduledNotification>> apnsReward = new();
    private static readonly SubscriberList<Action<MapData>> mapLoaded = new();
    private static readonly SubscriberList<Action> appQuit = new();
    private static readonly SubscriberList<Action<Seeker, Hider>> seekerFind = new();
    private static readonly SubscriberList<Action<Hider?, Hider>> freeHider = new();
    private static readonly SubscriberList<Action<InputControllerBase, Pickable>> pickedItem = new();
    private static readonly SubscriberList<Action<PaintPuddle, PaintInteractable>> enterSplat = new();

    public static event Action<GameManager, GameManager.GameState, GameManager.GameState>? OnGameStateChanged
    {
        add => gameStateChanged.Add(value);
        remove => gameStateChanged.Remove(value);
    }

    public static event Action<MapsManager, MapsManager.LevelState, MapsManager.LevelState>? OnLevelStateChanged
    {
        add => levelStateChanged.Add(value);
        remove => levelStateChanged.Remove(value);
    }

    /// <summary>The hide countdown: maps manager, tick number (0 up to the count), tick count.</summary>
    public static event Action<MapsManager, int, int>? OnRacePrestartTick
    {
        add => racePrestartTick.Add(value);
        remove => racePrestartTick.Remove(value);
    }

    public static event Action<GameManager, ProgressionStats, GameManager.EndStatus>? OnLevelEnded
    {
        add => levelEnded.Add(value);
        remove => levelEnded.Remove(value);
    }

    public static event Action? OnLevelStart
    {
        add => levelStart.Add(value);
        remove => levelStart.Remove(value);
    }

    public static event Action<int>? OnNewGift_Points
    {
        add => newGiftPoints.Add(value);
        remove => newGiftPoints.Remove(value);
    }

    public static event Action<ScheduledNotification>? OnApnsReward
    {
        add => apnsReward.Add(value);
        remove => apnsReward.Remove(value);
    }

    public static event Action<MapData>? OnMapLoaded
    {
        add => mapLoaded.Add(value);
        remove => mapLoaded.Remove(value);
    }

    public static event Action? OnAppQuit
    {
        add => appQuit.Add(value);
        remove => appQuit.Remove(value);
    }

    /// <summary>The seeker that found, the hider that was found.</summary>
    public static event Action<Seeker, Hider>? OnSeekerFind
    {
        add => seekerFind.Add(value);
        remove => seekerFind.Remove(value);
    }

    /// <summary>The hider that did the freeing (none when a continue frees the user), then the freed hider.</summary>
    public static event Action<Hider?, Hider>? OnFreeHider
    {
        add => freeHider.Add(value);
        remove => freeHider.Remove(value);
    }

    public static event Action<InputControllerBase, Pickable>? OnPickedItem
    {
        add => pickedItem.Add(value);
        remove => pickedItem.Remove(value);
    }

    public static event Action<PaintPuddle, PaintInteractable>? OnEnterSplat
    {
        add => enterSplat.Add(value);
        remove => enterSplat.Remove(value);
    }

    public static void RaiseGameStateChanged(GameManager manager, GameManager.GameState state, GameManager.GameState previous)
    {
        foreach (Action<GameManager, GameManager.GameState, GameManager.GameState> handler in gameStateChanged.Raise())
        {
            handler(manager, state, previous);
        }
    }

    public static void RaiseLevelStateChanged(MapsManager manager, MapsManager.LevelState state, MapsManager.LevelState previous)
    {
        foreach (Action<MapsManager, MapsManager.LevelState, MapsManager.LevelState> handler in levelStateChanged.Raise())
        {
            handler(manager, state, previous);
        }
    }

    public static void RaiseRacePrestartTick(MapsManager manager, int tick, int tickCount)
    {
        foreach (Action<MapsManager, int, int> handler in racePrestartTick.Raise())
        {
            handler(manager, tick, tickCount);
        }
    }

    public static void RaiseLevelEnded(GameManager manager, ProgressionStats stats, GameManager.EndStatus status)
    {
        foreach (Action<GameManager, ProgressionStats, GameManager.EndStatus> handler in levelEnded.Raise())
        {
            handler(manager, stats, status);
        }
    }

    public static void RaiseLevelStart()
    {
        foreach (Action handler in levelStart.Raise())
        {
            handler();
        }
    }

    public static void RaiseNewGiftPoints(int coins)
    {
        foreach (Action<int> handler in newGiftPoints.Raise())
        {
            handler(coins);
        }
    }

    public static void RaiseApnsReward(ScheduledNotification reward)
    {
        foreach (Action<ScheduledNotification> handler in apnsReward.Raise())
        {
            handler(reward);
        }
    }

    public static void RaiseMapLoaded(MapData map)
    {
        foreach (Action<MapData> handler in mapLoaded.Raise())
        {
            handler(map);
        }
    }

    public static void RaiseAppQuit()
    {
        foreach (Action handler in appQuit.Raise())
        {
            handler();
        }
    }

    public static void RaiseSeekerFind(Seeker seeker, Hider hider)
    {
        foreach (Action<Seeker, Hider> handler in seekerFind.Raise())
        {
            handler(seeker, hider);
        }
    }

    public static void RaiseFreeHider(Hider? by, Hider hider)
    {
        foreach (Action<Hider?, Hider> handler in freeHider.Raise())
        {
            handler(by, hider);
        }
    }

    public static void RaisePickedItem(InputControllerBase by, Pickable item)
    {
        foreach (Action<InputControllerBase, Pickable> handler in pickedItem.Raise())
        {
            handler(by, item);
        }
    }

    public static void RaiseEnterSplat(PaintPuddle puddle, PaintInteractable target)
    {
        foreach (Action<PaintPuddle, PaintInteractable> handler in enterSplat.Raise())
        {
            handler(puddle, target);
        }
    }

    /// <summary>Drops every subscriber; only a host starting a new run calls this.</summary>
    internal static void Reset()
    {
        gameStateChanged.Clear();
        levelStateChanged.Clear();
        racePrestartTick.Clear();
        levelEnded.Clear();
        levelStart.Clear();
        newGiftPoints.Clear();
        apnsReward.Clear();
        mapLoaded.Clear();
        appQuit.Clear();
        seekerFind.Clear();
        freeHider.Clear();
        pickedItem.Clear();
        enterSplat.Clear();
    }
}
