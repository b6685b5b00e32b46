/*
 * Builds the game's user interface as a tree of objects under one canvas, plus a popup manager
 * with a canvas of its own. Build runs the steps in order: home screen, round bar and outcome
 * screen first, because HomePanels is then handed all three. Those three get their root from
 * StateScreen, which attaches a menu component and the game states it belongs to, so visibility
 * follows the state and not calls made from here. Popups take another path: the manager holds a
 * template and a pool size, and the popup's tree is described by the template's function.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Setup.Ads;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Home;
using Conesight.Game.UI.Hud;
using Conesight.Game.UI.LevelEnd;
using Conesight.Game.UI.Popups;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Screens;

/// <summary>The home screen, the in-round bar, the round's outcome and the popups, written as code.</summary>
public static class GameScreens
{
    /// <summary>
    /// The two role colours mark more than the play buttons: the popup's OK button also uses
    /// HiderColor and the seeker-count toggles use SeekerColor, so a change here reaches those too.
    /// </summary>
    public static readonly Color HiderColor = Color.FromBytes(64, 150, 235);
    public static readonly Color SeekerColor = Color.FromBytes(235, 110, 60);
    public static readonly Color Ink = Color.FromBytes(35, 38, 56);

    /// <summary>
    /// Anchors as fractions of the parent, with y running upwards. Offsets from a top anchor are
    /// therefore negative to move into the screen, as with the title at -260, and offsets from a
    /// bottom anchor positive, as with the play buttons at 330.
    /// </summary>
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
        // Halfway between following the width and following the height, so neither a wide nor a
        // tall window alone decides the scale of the layout.
        canvas.MatchWidthOrHeight = 0.5f;

        GameObject home = BuildHome(canvasObject.Transform);
        GameObject roundBar = BuildRoundBar(canvasObject.Transform);
        LevelEndMenu levelEnd = BuildGameOver(canvasObject.Transform);
        KeysScreen.Build(canvasObject.Transform);
        // Must come after the three screens above, since it takes the objects they return.
        HomePanels.Build(canvasObject.Transform, home, roundBar, levelEnd);
        BuildPopups();
    }

    /// <summary>A screen that comes and goes with the game state, fading and growing into place as a whole.</summary>
    private static GameObject StateScreen(Transform parent, string name, params GameManager.GameState[] states) =>
        StateScreen<GameStateMenu>(parent, name, true, states);

    /// <summary>A screen that comes and goes with the game state; <paramref name="scaled"/> grows the whole screen into place.</summary>
    private static GameObject StateScreen<T>(Transform parent, string name, bool scaled, params GameManager.GameState[] states)
        where T : GameStateMenu, new()
    {
        // Two nested nodes: "Home" holds "Home Screen", and the menu sits on the inner one. The
        // inner one is also what callers get back, so whatever they add beneath it fades and grows
        // with the screen.
        GameObject holder = Stretched(parent, name);
        GameObject screen = Stretched(holder.Transform, name + " Screen");
        GameStateMenu menu = screen.AddComponent<T>();
        menu.gameStates.AddRange(states);
        menu.duration = ScreenMotion.ScreenDuration;
        if (scaled)
        {
            // The same object is passed for both the fade and the growth, from 0.94 of full size.
            // With scaled false no such motion is attached here.
            ScreenMotion.FadeAndScale(menu, screen, screen, 0.94f);
        }

        return screen;
    }

    private static GameObject BuildHome(Transform parent)
    {
        GameObject home = StateScreen<HomeScreenMenu>(parent, "Home", true, GameManager.GameState.Idle);
        // The backing panels are added ahead of the texts they sit behind; keep that order when
        // adding more.
        Panel(home.Transform, "Title Back", Top, new Vector2(960f, 330f), new Vector2(0f, -330f), Color.FromBytes(30, 34, 48, 170), 60f);
        Panel(home.Transform, "Hint Back", Bottom, new Vector2(760f, 80f), new Vector2(0f, 170f), Color.FromBytes(30, 34, 48, 150), 40f);
        Text(home.Transform, "Title", Keys.Home__TITLE, 150f, Color.White, Top, new Vector2(900f, 220f), new Vector2(0f, -260f)).Bold = true;
        Text(home.Transform, "Subtitle", Keys.Home__SUBTITLE, 52f, Color.White, Top, new Vector2(1000f, 100f), new Vector2(0f, -420f));

        // The two play buttons are 440 wide and 240 either side of the middle, which leaves a gap
        // of 40 between them.
        Button hider = Button(home.Transform, "Play Hider", Keys.Common__HIDE, Bottom, new Vector2(440f, 190f), new Vector2(-240f, 330f), HiderColor);
        hider.GameObject.AddComponent<PlayButton>().playerRole = PlayButton.PlayerRole.Hider;
        // Gives keyboard or pad navigation a starting point on this screen; only one button here
        // should claim it.
        hider.FocusFirst = true;
        Button seeker = Button(home.Transform, "Play Seeker", Keys.Common__SEEK, Bottom, new Vector2(440f, 190f), new Vector2(240f, 330f), SeekerColor);
        seeker.GameObject.AddComponent<PlayButton>().playerRole = PlayButton.PlayerRole.Seeker;
        Text(home.Transform, "Hint", Keys.Home__CONTROLS_HINT, 44f, Color.White, Bottom, new Vector2(1000f, 80f), new Vector2(0f, 170f));
        SeekersChoice(home.Transform);
        Button language = Button(home.Transform, "Language", Keys.Home__LANGUAGE, TopRight, new Vector2(300f, 100f), new Vector2(-170f, -80f), Color.FromBytes(60, 66, 90, 220));
        language.GameObject.AddComponent<LanguageSwitch>();

        // Coins for a sponsored break, mirroring the language button.
        VideoButtons.AddCoins(home.Transform, TopLeft, new Vector2(300f, 100f), new Vector2(170f, -80f));
        // Built under the canvas and not under the home screen, so it doesn't share the home
        // screen's fade and growth.
        ShopScreen.Build(parent, home);
        return home;
    }

    /// <summary>How many seekers play: a toggle per count, each showing as many seeker dots.</summary>
    private static void SeekersChoice(Transform home)
    {
        GameObject row = Node(home, "Seekers", Bottom, new Vector2(760f, 120f), new Vector2(0f, 530f));
        Image back = Panel(row.Transform, "Seekers Back", Center, new Vector2(760f, 120f), Vector2.Zero, Color.FromBytes(30, 34, 48, 150), 60f);
        back.RaycastTarget = false;
        Label caption = Text(row.Transform, "Seekers Caption", Keys.Home__SEEKERS, 46f, Color.White, new Vector2(0f, 0.5f), new Vector2(220f, 100f), new Vector2(140f, 0f));
        ToggleGroup group = row.AddComponent<ToggleGroup>();
        for (int count = 1; count <= 3; count++)
        {
            // Centres fall at -30, 130 and 290 for counts 1 to 3: 150 wide at steps of 160, so 10
            // apart. The last ends at 365, just inside the row's half width of 380; a fourth would
            // not fit without a new layout.
            Image face = Panel(row.Transform, "Seekers " + count, Center, new Vector2(150f, 92f), new Vector2(-30f + (160f * (count - 1)), 0f), SeekerColor, 46f);
            Toggle toggle = face.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Colors = ColorBlock.Default with { NormalColor = new Color(0.45f, 0.45f, 0.5f), SelectedColor = Color.White, HighlightedColor = new Color(0.7f, 0.7f, 0.75f) };
            Image chosen = Panel(face.Transform, "Chosen", Bottom, new Vector2(64f, 8f), new Vector2(0f, 12f), Color.White, 4f);
            // The marker and the dots lie on top of the toggle's face, so they ignore the pointer
            // and a press lands on the face itself.
            chosen.RaycastTarget = false;
            toggle.Graphic = chosen;
            for (int dot = 0; dot < count; dot++)
            {
                // Centres the dots as a group by subtracting half the span: one dot sits at 0, two
                // at -20 and 20, three at -40, 0 and 40. At 44 wide and 40 apart, neighbours
                // overlap slightly.
                Image seeker = Node(face.Transform, "Seeker " + dot, Center, new Vector2(44f, 44f), new Vector2((dot - ((count - 1) * 0.5f)) * 40f, 4f)).AddComponent<Image>();
                seeker.Sprite = HudArt.Person;
                seeker.RaycastTarget = false;
            }

            // Sharing one group makes the counts exclude one another, so choosing one clears the
            // others.
            toggle.Group = group;
        }

        caption.RaycastTarget = false;
        row.AddComponent<SeekersCountController>().label = caption.GameObject;
    }

    private static GameObject BuildRoundBar(Transform parent)
    {
        GameObject bar = StateScreen(parent, "Round", GameManager.GameState.Playing);
        RoundHud.Build(bar.Transform);
        Button home = Button(bar.Transform, "Home", Keys.Button__HOME, TopLeft, new Vector2(200f, 110f), new Vector2(130f, -90f), Color.FromBytes(60, 66, 90, 220));
        home.GameObject.AddComponent<HomeButton>();
        // The goal hint hangs from the canvas and not from the bar, so it is not carried along by
        // the bar's fade and growth.
        RoundHud.BuildGoalHint(parent);
        return bar;
    }

    private static LevelEndMenu BuildGameOver(Transform parent)
    {
        // Passes false for scaled, so the outcome screen doesn't grow into place as one block like
        // the home screen and the round bar.
        GameObject screen = StateScreen<LevelEndMenu>(parent, "Game Over", false, GameManager.GameState.GameOver);
        LevelEndScreen.Build(parent, screen);
        // Cannot be null: StateScreen has just added a LevelEndMenu to the very object it returns.
        return screen.GetComponent<LevelEndMenu>()!;
    }

    private static void BuildPopups()
    {
        // The manager is instantiated on its own, outside the "UI" object, which is why it needs a
        // rect node and a canvas itself.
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
        // Keeps key navigation off the blocker, which is a button only so that presses outside the
        // card can be caught.
        popup.raycastBlocker.Navigable = false;

        Image card = Panel(root.Transform, "Card", Center, new Vector2(880f, 620f), Vector2.Zero, Color.FromBytes(250, 246, 236), 44f);
        // Fade and growth get different objects here: the whole popup fades while only the card
        // grows from 0.8, so the blocker keeps covering the full screen throughout.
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

        // The keys start on the answer that loses nothing.
        popup.closeButton.FocusFirst = true;
        return popup;
    });
}
