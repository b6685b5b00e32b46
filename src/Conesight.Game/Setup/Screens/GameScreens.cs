using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Setup.Ads;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Home;
using Conesight.Game.UI.Popups;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Screens;

/// <summary>The home screen, the in-round bar, the round's outcome and the popups, written as code.</summary>
public static class GameScreens
{
    public static readonly Color HiderColor = Color.FromBytes(64, 150, 235);
    public static readonly Color SeekerColor = Color.FromBytes(235, 110, 60);
    public static readonly Color Ink = Color.FromBytes(35, 38, 56);

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static void Build()
    {
        var canvasObject = new GameObject("UI");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        canvas.MatchWidthOrHeight = 0.5f;

        BuildHome(canvasObject.Transform);
        BuildRoundBar(canvasObject.Transform);
        BuildGameOver(canvasObject.Transform);
        BuildPopups();
    }

    /// <summary>A screen that comes and goes with the game state, fading and growing into place as a whole.</summary>
    private static GameObject StateScreen(Transform parent, string name, params GameManager.GameState[] states) =>
        StateScreen<GameStateMenu>(parent, name, true, states);

    /// <summary>A screen that comes and goes with the game state; <paramref name="scaled"/> grows the whole screen into place.</summary>
    private static GameObject StateScreen<T>(Transform parent, string name, bool scaled, params GameManager.GameState[] states)
        where T : GameStateMenu, new()
    {
        GameObject holder = Stretched(parent, name);
        GameObject screen = Stretched(holder.Transform, name + " Screen");
        GameStateMenu menu = screen.AddComponent<T>();
        menu.gameStates.AddRange(states);
        menu.duration = ScreenMotion.ScreenDuration;
        if (scaled)
        {
            ScreenMotion.FadeAndScale(menu, screen, screen, 0.94f);
        }

        return screen;
    }

    private static void BuildHome(Transform parent)
    {
        GameObject home = StateScreen<HomeScreenMenu>(parent, "Home", true, GameManager.GameState.Idle);
        Panel(home.Transform, "Title Back", Top, new Vector2(960f, 330f), new Vector2(0f, -330f), Color.FromBytes(30, 34, 48, 170), 60f);
        Panel(home.Transform, "Hint Back", Bottom, new Vector2(760f, 80f), new Vector2(0f, 170f), Color.FromBytes(30, 34, 48, 150), 40f);
        Text(home.Transform, "Title", Keys.Home__TITLE, 150f, Color.White, Top, new Vector2(900f, 220f), new Vector2(0f, -260f)).Bold = true;
        Text(home.Transform, "Subtitle", Keys.Home__SUBTITLE, 52f, Color.White, Top, new Vector2(1000f, 100f), new Vector2(0f, -420f));

        Button hider = Button(home.Transform, "Play Hider", Keys.Common__HIDE, Bottom, new Vector2(440f, 190f), new Vector2(-240f, 330f), HiderColor);
        hider.GameObject.AddComponent<PlayButton>().playerRole = PlayButton.PlayerRole.Hider;
        Button seeker = Button(home.Transform, "Play Seeker", Keys.Common__SEEK, Bottom, new Vector2(440f, 190f), new Vector2(240f, 330f), SeekerColor);
        seeker.GameObject.AddComponent<PlayButton>().playerRole = PlayButton.PlayerRole.Seeker;
        Text(home.Transform, "Hint", Keys.Home__CONTROLS_HINT, 44f, Color.White, Bottom, new Vector2(1000f, 80f), new Vector2(0f, 170f));
        Button language = Button(home.Transform, "Language", Keys.Home__LANGUAGE, TopRight, new Vector2(300f, 100f), new Vector2(-170f, -80f), Color.FromBytes(60, 66, 90, 220));
        language.GameObject.AddComponent<LanguageSwitch>();

        // Coins for a sponsored break, mirroring the language button.
        VideoButtons.AddCoins(home.Transform, TopLeft, new Vector2(300f, 100f), new Vector2(170f, -80f));
        ShopScreen.Build(parent, home);
    }

    private static void BuildRoundBar(Transform parent)
    {
        GameObject bar = StateScreen(parent, "Round", GameManager.GameState.Playing);
        Button home = Button(bar.Transform, "Home", Keys.Button__HOME, TopLeft, new Vector2(200f, 110f), new Vector2(130f, -90f), Color.FromBytes(60, 66, 90, 220));
        home.GameObject.AddComponent<HomeButton>();
        Image clockBack = Panel(bar.Transform, "Clock", Top, new Vector2(260f, 110f), new Vector2(0f, -90f), Color.FromBytes(30, 34, 48, 180), 40f);
        Label clock = Text(clockBack.Transform, "Time", "0:30", 72f, Color.White, Center, new Vector2(260f, 110f), Vector2.Zero);
        clock.GameObject.AddComponent<RoundClockLabel>();
        Image tallyBack = Panel(bar.Transform, "Tally", Top, new Vector2(260f, 70f), new Vector2(0f, -190f), Color.FromBytes(30, 34, 48, 150), 30f);
        Label tally = Text(tallyBack.Transform, "Found", "", 40f, Color.White, Center, new Vector2(260f, 70f), Vector2.Zero);
        tally.GameObject.AddComponent<RoundTallyLabel>();
    }

    private static void BuildGameOver(Transform parent)
    {
        GameObject screen = StateScreen<GameStateMenu>(parent, "Game Over", false, GameManager.GameState.GameOver);
        Image shade = Stretched(screen.Transform, "Shade").AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.35f);
        Image card = Panel(screen.Transform, "Card", Center, new Vector2(900f, 760f), new Vector2(0f, 60f), Color.FromBytes(250, 246, 236), 48f);
        Image banner = Panel(card.Transform, "Banner", Top, new Vector2(900f, 220f), new Vector2(0f, -110f), Color.FromBytes(70, 180, 110), 48f);
        Label outcome = Text(banner.Transform, "Outcome", string.Empty, 76f, Color.White, Center, new Vector2(860f, 200f), Vector2.Zero);
        outcome.Bold = true;
        Label coins = Text(card.Transform, "Coins", string.Empty, 60f, Ink, Center, new Vector2(860f, 120f), new Vector2(0f, 40f));
        coins.Effect = LabelEffect.None;

        Button next = Button(card.Transform, "Next Level", Keys.Button__NEXT_LEVEL, Bottom, new Vector2(400f, 160f), new Vector2(-210f, 130f), HiderColor);
        next.GameObject.AddComponent<NextLevelButton>();
        Button home = Button(card.Transform, "Home", Keys.Button__HOME, Bottom, new Vector2(360f, 160f), new Vector2(210f, 130f), Color.FromBytes(120, 126, 150));
        home.GameObject.AddComponent<HomeButton>();

        ScreenMotion.FadeAndScale(screen.GetComponent<GameStateMenu>()!, screen, card.GameObject, 0.85f);
        GameOverPanel panel = screen.Transform.Parent!.GameObject.AddComponent<GameOverPanel>();
        panel.outcome = outcome;
        panel.coins = coins;
        panel.banner = banner;
    }

    private static void BuildPopups()
    {
        GameObject.Instantiate(new Template<PopupsManager>("PopupsManager", () =>
        {
            var go = new GameObject("PopupsManager");
            RectNode.Of(go);
            go.AddComponent<Canvas>();
            PopupsManager manager = go.AddComponent<PopupsManager>();
            manager.pool = 3;
            manager.popupTemplate = PopupTemplate;
            return manager;
        }));
    }

    /// <summary>A full-screen touch blocker, a card with a title, a message, an OK and a close button.</summary>
    public static Template<PopupMenu> PopupTemplate { get; } = new("Popup", () =>
    {
        var root = new GameObject("Popup");
        RectNode.Of(root).Stretch();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        PopupMenu popup = root.AddComponent<PopupMenu>();
        popup.canvas = canvas;
        popup.duration = ScreenMotion.PopupDuration;

        Image blocker = Stretched(root.Transform, "Blocker").AddComponent<Image>();
        blocker.Color = new Color(0f, 0f, 0f, 0.5f);
        popup.raycastBlocker = blocker.GameObject.AddComponent<Button>();

        Image card = Panel(root.Transform, "Card", Center, new Vector2(880f, 620f), Vector2.Zero, Color.FromBytes(250, 246, 236), 44f);
        ScreenMotion.FadeAndScale(popup, root, card.GameObject, 0.8f);
        popup.title = Text(card.Transform, "Title", string.Empty, 70f, Ink, Top, new Vector2(800f, 120f), new Vector2(0f, -90f));
        popup.title.Effect = LabelEffect.None;
        popup.title.Bold = true;
        popup.message = Text(card.Transform, "Message", string.Empty, 48f, Ink, Center, new Vector2(780f, 240f), new Vector2(0f, 30f));
        popup.message.Effect = LabelEffect.None;
        popup.message.Wrap = true;
        popup.contentArea = card.Transform;
        popup.okButton = Button(card.Transform, "OK", Keys.Button__OK, Bottom, new Vector2(340f, 140f), new Vector2(-190f, 110f), HiderColor);
        popup.closeButton = Button(card.Transform, "Close", Keys.Button__CANCEL, Bottom, new Vector2(340f, 140f), new Vector2(190f, 110f), Color.FromBytes(120, 126, 150));
        return popup;
    });
}
