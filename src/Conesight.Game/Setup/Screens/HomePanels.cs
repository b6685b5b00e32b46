using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Customization;
using Conesight.Game.Services.Sdk;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Home;
using Conesight.Game.UI.LevelEnd;
using static Conesight.Game.Setup.Screens.PanelParts;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// What the home screen and the round open over themselves: the settings, the theme progress, the pause menu
/// and the challenge offer, the buttons that lead to them, and the desktop keys that work them all.
/// </summary>
internal static class HomePanels
{
    /// <summary>Themes in the progress list; with five levels each that is sixty levels ahead.</summary>
    public const int ThemeEntryCount = 12;

    private const float EntryHeight = 230f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color BarButton = Color.FromBytes(60, 66, 90, 220);

    /// <summary>Builds the panels as the last children of the screens' canvas, so they draw over every screen.</summary>
    public static void Build(Transform canvas, GameObject home, GameObject roundBar, LevelEndMenu levelEnd)
    {
        ChallengePopup challenge = BuildChallenge(canvas);
        levelEnd.bossChallengePopup = challenge;
        FocusFirst(levelEnd.nextLevelButton);
        FocusFirst(levelEnd.skipLevelButton);
        BasicMenu progress = BuildProgress(canvas);
        PauseMenu pause = BuildPause(canvas, out Button pauseSettings);
        BasicMenu settings = SettingsPanel.Build(canvas);
        pauseSettings.GetComponent<MenuButton>()!.menu = settings;

        BuildHomeButtons(home.Transform, settings, progress);
        IconButton(roundBar.Transform, "Pause", HomeIcons.Pause, TopLeft, new Vector2(110f, 110f), new Vector2(300f, -90f), BarButton)
            .GameObject.AddComponent<MenuButton>().menu = pause;

        // The shop is one of the home screen's ways out, and works the keys itself while it is open.
        ShopMenu? shop = canvas.GameObject.GetComponentInChildren<ShopMenu>(includeInactive: true);
        if (shop != null)
        {
            HomeScreenLinks.Register(HomeScreenLinks.Link.Shop, shop!.Open);
        }

        DesktopControls controls = canvas.GameObject.AddComponent<DesktopControls>();
        if (shop != null)
        {
            controls.keyboardOwners.Add(shop!);
        }

        controls.pauseMenu = pause;
        controls.panels.Add(settings);
        controls.panels.Add(progress);
        controls.panels.Add(challenge);
        controls.panels.Add(pause);
        controls.socialSdk = GameObject.Find("FacebookInit")?.GetComponent<FacebookInit>();
    }

    /// <summary>The level-end card's way on takes the keys' focus first (only one of next and skip shows).</summary>
    private static void FocusFirst(GameObject? element)
    {
        Button? button = element != null ? element!.GetComponentInChildren<Button>(includeInactive: true) : null;
        if (button != null)
        {
            button!.FocusFirst = true;
        }
    }

    private static void BuildHomeButtons(Transform home, BasicMenu settings, BasicMenu progress)
    {
        IconButton(home, "Open Settings", HomeIcons.Gear, Top, new Vector2(120f, 110f), new Vector2(-70f, -80f), BarButton)
            .GameObject.AddComponent<MenuButton>().menu = settings;
        IconButton(home, "Open Progress", HomeIcons.Progress, Top, new Vector2(120f, 110f), new Vector2(70f, -80f), BarButton)
            .GameObject.AddComponent<MenuButton>().menu = progress;

        // The shop has a button of its own on this screen; the chest room's entry shows once something can open it
        // from here.
        LinkEntry(home, "Chests", Keys.Home__CHESTS, HomeScreenLinks.Link.Chests, new Vector2(1f, 0.5f), new Vector2(-150f, 80f));

        // A first-time player is nudged towards seeking, where the rules are easiest to see.
        var nudge = new GameObject("Seek First", home);
        RectNode.Of(nudge).Stretch();
        Image badge = Panel(nudge.Transform, "Try Seeking", Bottom, new Vector2(380f, 76f), new Vector2(240f, 418f), Color.FromBytes(255, 214, 80), 38f);
        badge.RaycastTarget = false;
        Label hint = Text(badge.Transform, "Caption", Keys.Home__TRY_SEEKING, 40f, GameScreens.Ink, Center, new Vector2(350f, 66f), Vector2.Zero);
        hint.Bold = true;
        hint.Effect = LabelEffect.None;
        PlayAsSeekerFirst seekFirst = home.GameObject.AddComponent<PlayAsSeekerFirst>();
        seekFirst.newUserBased.Add(badge.GameObject);
    }

    private static void LinkEntry(Transform home, string name, Keys caption, HomeScreenLinks.Link link, Vector2 anchor, Vector2 position)
    {
        var holder = new GameObject(name + " Entry", home);
        RectNode.Of(holder).Stretch();
        Button button = Button(holder.Transform, name, caption, anchor, new Vector2(240f, 110f), position, BarButton);
        button.GameObject.SetActive(false);
        HomeLinkButton entry = holder.AddComponent<HomeLinkButton>();
        entry.link = link;
        entry.target = button;
    }

    private static PauseMenu BuildPause(Transform canvas, out Button settings)
    {
        (PauseMenu menu, Image card) = Modal<PauseMenu>(canvas, "Pause", new Vector2(780f, 860f), shadeCloses: false);
        Title(card.Transform, Keys.Pause__TITLE);
        var size = new Vector2(600f, 150f);
        Button resume = MenuAction(card.Transform, "Resume", Keys.Button__RESUME, Top, size, new Vector2(0f, -280f), GameScreens.HiderColor, menu, close: true);
        resume.FocusFirst = true;
        settings = MenuAction(card.Transform, "Pause Settings", Keys.Settings__TITLE, Top, size, new Vector2(0f, -470f), ButtonGrey, null, close: false);
        Button home = Button(card.Transform, "Pause Home", Keys.Button__HOME, Top, size, new Vector2(0f, -660f), Color.FromBytes(120, 126, 150));
        home.GameObject.AddComponent<ResetButton>();
        return menu;
    }

    private static ChallengePopup BuildChallenge(Transform canvas)
    {
        (ChallengePopup popup, Image card) = Modal<ChallengePopup>(canvas, "Challenge", new Vector2(880f, 800f), shadeCloses: false);
        Title(card.Transform, Keys.Challenge__TITLE);
        Label message = Text(card.Transform, "Message", Keys.Challenge__MESSAGE, 50f, Color.White, Top, new Vector2(780f, 220f), new Vector2(0f, -300f));
        message.Wrap = true;
        message.Effect = LabelEffect.None;

        // The accept-after-a-video button takes this slot once rewarded videos are part of the game.
        var videoSlot = new GameObject("Accept Video Slot", card.Transform);
        RectNode.Of(videoSlot).Place(Bottom, new Vector2(380f, 150f), new Vector2(-200f, 120f));
        videoSlot.SetActive(false);
        popup.acceptRvButton = videoSlot;

        popup.acceptButton = Button(card.Transform, "Challenge Accept", Keys.Button__ACCEPT, Bottom, new Vector2(380f, 150f), new Vector2(-200f, 120f), GameScreens.SeekerColor);
        popup.acceptButton.FocusFirst = true;
        popup.missOutButton = Button(card.Transform, "Challenge Miss Out", Keys.Button__MISS_OUT, Bottom, new Vector2(380f, 150f), new Vector2(200f, 120f), ButtonGrey);
        return popup;
    }

    private static BasicMenu BuildProgress(Transform canvas)
    {
        (BasicMenu menu, Image card) = Modal<BasicMenu>(canvas, "Progress", new Vector2(900f, 1560f), shadeCloses: true);
        Title(card.Transform, Keys.Progress__TITLE);

        Image view = Panel(card.Transform, "Themes", Top, new Vector2(820f, 1170f), new Vector2(0f, -775f), new Color(0f, 0f, 0f, 0.18f), 30f);
        ScrollView scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Clip = true;
        float contentHeight = (ThemeEntryCount * EntryHeight) + 80f;
        GameObject content = Node(view.Transform, "Content", Top, new Vector2(820f, contentHeight), Vector2.Zero);
        RectNode contentNode = content.GetComponent<RectNode>()!;
        contentNode.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = contentNode;

        for (int row = 0; row < ThemeEntryCount; row++)
        {
            // The list runs from the last theme at the top to the first at the bottom.
            int theme = ThemeEntryCount - 1 - row;
            ThemeRow(content.Transform, theme, -40f - (EntryHeight * (row + 0.5f)));
        }

        ThemeEntriesHandler handler = view.GameObject.AddComponent<ThemeEntriesHandler>();
        handler.scrollRect = scroll;
        handler.themeIcons = HomeIcons.Themes;

        Button close = MenuAction(card.Transform, "Progress Close", Keys.Button__CLOSE, Bottom, new Vector2(420f, 130f), new Vector2(0f, 105f), ButtonGrey, menu, close: true);
        close.FocusFirst = true;
        return menu;
    }

    /// <summary>
    /// One theme: the road from its picture up to the next theme's, filling green as its levels are won, and the
    /// picture on a disc that turns green once the theme is reached.
    /// </summary>
    private static void ThemeRow(Transform content, int theme, float y)
    {
        GameObject row = Node(content, "Theme " + (theme + 1), Top, new Vector2(820f, EntryHeight), new Vector2(0f, y));
        ThemeEntry entry = row.AddComponent<ThemeEntry>();

        // The road runs from this theme's disc up to the edge of the next one's, so it never crosses a disc.
        const float disc = 170f;
        float length = EntryHeight - (disc * 0.5f);
        Image roadBack = Node(row.Transform, "Road", Left, new Vector2(26f, length), new Vector2(170f, length * 0.5f)).AddComponent<Image>();
        roadBack.CornerRadius = 13f;
        roadBack.RaycastTarget = false;
        Image road = Node(roadBack.Transform, "Road Fill", Bottom, new Vector2(26f, length), Vector2.Zero).AddComponent<Image>();
        road.RectNode.Pivot = new Vector2(0.5f, 0f);
        road.RectNode.AnchoredPosition = Vector2.Zero;
        road.CornerRadius = 13f;
        road.RaycastTarget = false;

        Image back = Node(row.Transform, "Disc", Left, new Vector2(disc, disc), new Vector2(170f, 0f)).AddComponent<Image>();
        back.CornerRadius = disc * 0.5f;
        back.RaycastTarget = false;
        Image picture = Node(back.Transform, "Picture", Center, new Vector2(140f, 140f), Vector2.Zero).AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        Label name = Text(row.Transform, "Name", ThemeName(theme), 56f, Color.White, Left, new Vector2(460f, 100f), new Vector2(530f, 0f));
        name.Alignment = UIAlignment.MiddleLeft;

        entry.progressBar = road;
        entry.progressBarBg = roadBack;
        entry.icon = picture;
        entry.iconBg = back;
    }

    private static Keys ThemeName(int theme) => (theme % 4) switch
    {
        0 => Keys.Theme__ABSTRACT,
        1 => Keys.Theme__DESERT,
        2 => Keys.Theme__MOUNTAIN,
        _ => Keys.Theme__VOLCANO,
    };
}
