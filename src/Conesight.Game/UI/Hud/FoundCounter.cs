using System.Collections;
using Conesight.Engine.Core;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// A circle per hider of the round, filled as hiders are found, and a badge that comes up a moment after only
/// one hider is left (not when that one is found in the meantime). A bonus level has no hiders and shows none.
/// </summary>
public sealed class FoundCounter : CachedComponent
{
    /// <summary>How long after the count reaches one hider left the badge comes, in seconds of game time.</summary>
    public const float LastManStandingDelay = 0.75f;

    /// <summary>The one-left badge.</summary>
    public GameObject? lastManStandingUI;

    public bool activatedLastManStanding;

    /// <summary>The circles among the children, in child order, gathered at creation (hidden ones too).</summary>
    public List<FoundHiderCircle> circles = new();

    private readonly WaitForSeconds lastManStandingWait = new(LastManStandingDelay);
    private Action<MapsManager, MapsManager.LevelState, MapsManager.LevelState>? onLevelStateChanged;
    private Routine? lastManStandingRoutine;
    private bool subscribed;

    protected override void Awake() => GameObject.GetComponentsInChildren(circles, includeInactive: true);

    protected override void OnEnable()
    {
        GameManager? game = GameManager;
        if (game != null && game!.IsBonusLevel)
        {
            for (int i = 0; i < circles.Count; i++)
            {
                if (circles[i] != null)
                {
                    circles[i].GameObject.SetActive(false);
                    circles[i].SetActive(false);
                }
            }

            lastManStandingUI?.SetActive(false);
            return;
        }

        onLevelStateChanged ??= HandleLevelStateChanged;
        GlobalEvents.OnLevelStateChanged += onLevelStateChanged;
        subscribed = true;
        ResetCounter();
    }

    protected override void OnDisable()
    {
        if (subscribed)
        {
            GlobalEvents.OnLevelStateChanged -= onLevelStateChanged;
            subscribed = false;
        }

        ResetCounter();
    }

    protected override void LateUpdate()
    {
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game!.MapsManager : null;
        if (maps == null || game!.IsBonusLevel)
        {
            return;
        }

        int hiders = maps!.HidersCount;
        int found = maps.FoundHidersCount;
        for (int i = 0; i < circles.Count; i++)
        {
            if (circles[i] != null)
            {
                circles[i].SetActive(i < found);
            }
        }

        bool oneLeft = hiders == found + 1;
        GameObject? badge = lastManStandingUI;
        if (oneLeft && !activatedLastManStanding && badge != null && !badge!.ActiveSelf)
        {
            activatedLastManStanding = true;
            StartCachedRoutine(ref lastManStandingRoutine, ShowLastManStanding());
        }
        else if (!oneLeft && activatedLastManStanding && lastManStandingRoutine == null)
        {
            // A rescue left more than one hider: the badge would be wrong now, and may come again when the
            // count is back at one left.
            activatedLastManStanding = false;
            badge?.SetActive(false);
        }
    }

    private void ResetCounter()
    {
        StopCachedRoutine(ref lastManStandingRoutine);
        activatedLastManStanding = false;
        lastManStandingUI?.SetActive(false);
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game!.MapsManager : null;
        if (maps == null)
        {
            return;
        }

        int hiders = maps!.HidersCount;

        // A bonus level has no hiders to count, whatever its level state says.
        bool started = maps.State == MapsManager.LevelState.Started && !game!.IsBonusLevel;
        for (int i = 0; i < circles.Count; i++)
        {
            FoundHiderCircle circle = circles[i];
            if (circle != null)
            {
                circle.GameObject.SetActive(started && i < hiders);
                circle.SetActive(false);
            }
        }
    }

    private void HandleLevelStateChanged(MapsManager maps, MapsManager.LevelState newState, MapsManager.LevelState oldState) => ResetCounter();

    private IEnumerator ShowLastManStanding()
    {
        lastManStandingWait.Seconds = LastManStandingDelay;
        yield return lastManStandingWait;
        lastManStandingRoutine = null;
        MapsManager? maps = GameManager != null ? GameManager!.MapsManager : null;
        if (maps != null && maps!.HidersCount - maps.FoundHidersCount == 1)
        {
            lastManStandingUI?.SetActive(true);
        }
    }
}
