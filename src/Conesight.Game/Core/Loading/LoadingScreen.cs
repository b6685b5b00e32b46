using System.Collections;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Core.Loading;

/// <summary>
/// The overlay shown before a round: it can reveal the map's AI characters on a grid of
/// <see cref="LoadingPlayerCard"/>s, one by one after short random delays. A hide asked for during the reveal
/// waits for the reveal to end. One instance, kept across scenes.
/// </summary>
public sealed class LoadingScreen : CachedComponent
{
    /// <summary>Seconds the last card stays on its own before the screen may leave.</summary>
    public const float AfterRevealPause = 0.35f;

    /// <summary>Seconds between looks at a pending hide once the reveal is over.</summary>
    public const float HideCheckInterval = 0.1f;

    /// <summary>Range of the cards' reveal delays, in seconds.</summary>
    public MinMaxPair loadDelayInterval = new(1f, 2f);

    /// <summary>Holds the cards (its children, inactive ones included).</summary>
    public GameObject? playersGrid;

    public SceneEvent onShow = new();

    public SceneEvent onHide = new();

    public bool isVisible;

    /// <summary>A hide was asked for.</summary>
    public bool tryToHide;

    /// <summary>The cards are still being revealed.</summary>
    public bool isLoadingPlayers;

    private readonly List<LoadingPlayerCard> cards = new();
    private readonly WaitForSeconds revealWait = new(0f);
    private readonly WaitForSeconds hideCheck = new(HideCheckInterval);
    private Routine? loadingPlayers;

    static LoadingScreen()
    {
        Runtime.RegisterStaticReset(static () => Instance = null);
    }

    public static LoadingScreen? Instance { get; private set; }

    /// <summary>Shows the screen, revealing the players when <paramref name="withPlayers"/>.</summary>
    public void Display(bool withPlayers) => Display(true, withPlayers);

    /// <summary>Shows or hides the screen; asking for what it already is does nothing.</summary>
    public void Display(bool display, bool displayPlayers)
    {
        if (isVisible == display)
        {
            return;
        }

        tryToHide = false;
        isVisible = display;
        if (display)
        {
            // A show starts from no cards; a hide leaves them to fade out with the screen.
            playersGrid?.SetActive(false);
            onShow.Invoke();
            if (displayPlayers && playersGrid != null)
            {
                StartCachedRoutine(ref loadingPlayers, LoadPlayers());
            }
        }
        else
        {
            onHide.Invoke();
        }
    }

    /// <summary>Hides the screen now, or when the players being revealed are all shown.</summary>
    public void Hide()
    {
        tryToHide = true;
        if (!isLoadingPlayers)
        {
            Display(false, false);
        }
    }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Log.Error("Instance is already set");
        }
        else
        {
            Instance = this;
        }

        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private IEnumerator LoadPlayers()
    {
        isLoadingPlayers = true;
        playersGrid?.SetActive(false);

        // The map and its AI characters are placed together; until the map is there, there is nobody to show.
        MapsManager? maps = ManagersHandler.Get<MapsManager>();
        while (maps == null || maps!.CurrentMapData == null)
        {
            yield return null;
            maps = ManagersHandler.Get<MapsManager>();
        }

        List<NPCController> npcs = maps.NpcList;
        if (npcs.Count == 0)
        {
            // A map without AI characters (a bonus map) has no cards: the reveal is over before it began, and a
            // hide asked for meanwhile happens now.
            isLoadingPlayers = false;
            loadingPlayers = null;
            if (tryToHide)
            {
                Display(false, false);
            }

            yield break;
        }

        float longest = LoadingRandom.Range(loadDelayInterval.Min, loadDelayInterval.Max);
        if (playersGrid != null)
        {
            playersGrid!.SetActive(true);
            cards.Clear();
            playersGrid.GetComponentsInChildren(cards, true);
            int shown = Math.Min(cards.Count, npcs.Count);
            for (int i = 0; i < cards.Count; i++)
            {
                LoadingPlayerCard card = cards[i];
                if (i < shown)
                {
                    card.GameObject.SetActive(true);
                    float delay = LoadingRandom.Range(loadDelayInterval.Min, loadDelayInterval.Max);
                    longest = MathF.Max(longest, delay);
                    card.Init(npcs[i], delay);
                }
                else
                {
                    card.GameObject.SetActive(false);
                }
            }

            cards.Clear();
        }

        revealWait.Seconds = longest + AfterRevealPause;
        yield return revealWait;
        isLoadingPlayers = false;
        while (!tryToHide)
        {
            yield return hideCheck;
        }

        Display(false, false);
        loadingPlayers = null;
    }
}
