/*
 * Assembles the settings dialog from UiBuilder and PanelParts pieces and returns its menu to the
 * caller. Build makes the card, then two hidden pages, fills them through their own methods, and
 * creates the tab buttons after that, since a tab holds a reference to the page it opens. The
 * class keeps no state between calls: what a row does at run time lies in the component attached
 * to it, which gets its references and limits here.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Settings;
using Conesight.Game.Services.Sdk;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Home;
using static Conesight.Game.Setup.Screens.PanelParts;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// The settings panel, opened from the home screen's gear and from the pause menu: a Game tab with the sound,
/// music, vibration and gyroscope switches, the input type and the joystick size, and a Profile tab with the
/// player's name and the outside links.
/// </summary>
internal static class SettingsPanel
{
    /// <summary>
    /// Shared by the columns of both tabs and by the link rows, so they line up; on a 960-wide page
    /// it leaves (960 - 860) / 2 = 50 at either side.
    /// </summary>
    public const int ColumnWidth = 860;

    /// <summary>Slider ends for the joystick's size factor; the default 1.2 sits in the middle.</summary>
    public const float MinJoystickScale = 0.6f;
    public const float MaxJoystickScale = 1.8f;

    private static readonly Color TabColor = GameScreens.HiderColor;

    public static BasicMenu Build(Transform parent)
    {
        (BasicMenu menu, Image card) = Modal<BasicMenu>(parent, "Settings", new Vector2(960f, 1420f), shadeCloses: true);
        Title(card.Transform, Keys.Settings__TITLE);

        BasicMenu game = Page(card.Transform, "Game Tab");
        BasicMenu profile = Page(card.Transform, "Profile Tab");
        BuildGameTab(game.Transform);
        BuildProfileTab(profile.Transform);

        TabsMenu tabs = card.GameObject.AddComponent<TabsMenu>();
        // The tab centres lie 410 apart and a tab is 390 wide, which leaves a gap of 20; changing
        // the width means moving both offsets.
        tabs.tabButtons.Add(Tab(card.Transform, "Game", Keys.Settings__TAB_GAME, -205f, game));
        tabs.tabButtons.Add(Tab(card.Transform, "Profile", Keys.Settings__TAB_PROFILE, 205f, profile));

        // Added after the pages, so it is drawn over them where a tall page reaches down to it. It
        // closes the same menu that Build returns.
        MenuAction(card.Transform, "Settings Close", Keys.Button__CLOSE, Bottom, new Vector2(420f, 130f), new Vector2(0f, 105f), ButtonGrey, menu, close: true);
        return menu;
    }

    /// <summary>
    /// Makes a tab button and ties it to its page, which must exist by now. The caller still has to
    /// add the result to TabsMenu.tabButtons.
    /// </summary>
    private static TabButton Tab(Transform card, string name, Keys caption, float x, BasicMenu page)
    {
        Button button = Button(card, name + " Tab Button", caption, Top, new Vector2(390f, 110f), new Vector2(x, -225f), TabColor);
        TabButton tab = button.GameObject.AddComponent<TabButton>();
        // The caption serves as the tab's icon, so the inactive icon colour dims the text (white
        // at 55%) while the button's face drops to 8%.
        tab.icon = button.GetComponentInChildren<Label>(includeInactive: true);
        tab.inactiveIconColor = new Color(1f, 1f, 1f, 0.55f);
        tab.inactiveButtonColor = new Color(1f, 1f, 1f, 0.08f);
        tab.menuToActivate = page;
        return tab;
    }

    /// <summary>A tab's page under the tab bar, hidden until its tab opens it.</summary>
    private static BasicMenu Page(Transform card, string name)
    {
        GameObject page = Node(card, name, Top, new Vector2(960f, 1080f), new Vector2(0f, -850f));
        page.SetActive(false);
        // The group lets the page fade as one, rows and captions together; it goes on before the
        // fade animation, as ScreenMotion does for whole screens.
        page.AddComponent<CanvasGroup>();
        BasicMenu menu = page.AddComponent<BasicMenu>();
        menu.duration = 0.15f;
        GroupFadeAnimation fade = page.AddComponent<GroupFadeAnimation>();
        fade.inAnimation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        fade.outAnimation = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        return menu;
    }

    private static void BuildGameTab(Transform page)
    {
        Transform column = Column(page, "Rows", new Vector2(ColumnWidth, 1060f), new Vector2(0f, -530f), 18f);
        var switchAt = new Vector2(-125f, 0f);

        Transform sound = Row(column, "Sound", Keys.Settings__SOUND);
        // The focus flag belongs to the Button, not to the toggler, so it is looked up from the
        // switch through its parents. If none were found, building the panel would throw here.
        Switch<UIToggler_Sound>(sound, Right, switchAt).GetComponentInParent<Button>()!.FocusFirst = true;
        Switch<UIToggler_Music>(Row(column, "Music", Keys.Settings__MUSIC), Right, switchAt);

        Transform haptics = Row(column, "Vibration", Keys.Settings__HAPTICS);
        // The toggler is given the whole row, not just the switch, so that the caption goes with
        // it on a device without vibration. The gyroscope row below works the same way.
        Switch<UIToggler_HapticFeedback>(haptics, Right, switchAt).GetComponent<UIToggler_HapticFeedback>()!.objectToDisableWhenNotSupported = haptics.GameObject;

        Transform gyro = Row(column, "Gyroscope", Keys.Settings__GYROSCOPE);
        Switch<UIToggler_Gyroscope>(gyro, Right, switchAt).GetComponent<UIToggler_Gyroscope>()!.objectToDisableWhenNotSupported = gyro.GameObject;

        Transform controls = Row(column, "Controls", Keys.Settings__INPUT_TYPE);
        // The two choices sit 220 apart and are 200 wide, leaving 20 between them.
        InputButton(controls, Keys.Settings__INPUT_TOUCH, GlobalSettingsManager.InputType.Touch, -335f);
        InputButton(controls, Keys.Settings__INPUT_JOYSTICK, GlobalSettingsManager.InputType.Joystick, -115f);

        Transform size = Row(column, "Joystick Size", Keys.Settings__JOYSTICK_SIZE);
        UIJoystickScale scale = size.GameObject.AddComponent<UIJoystickScale>();
        // The slider's ends come from the constants above, so its value is the size factor itself
        // rather than a 0 to 1 fraction.
        scale.slider = PanelParts.Slider(size, Right, new Vector2(400f, 84f), new Vector2(-230f, 0f), MinJoystickScale, MaxJoystickScale);
    }

    private static void InputButton(Transform row, Keys caption, GlobalSettingsManager.InputType type, float x)
    {
        // The object is named after the key, not the translated caption, so its name does not
        // depend on the language.
        Button button = Button(row, caption.ToString(), caption, Right, new Vector2(200f, 96f), new Vector2(x, 0f), Color.White);
        button.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = 46f;
        UISelectInputTypeButton select = button.GameObject.AddComponent<UISelectInputTypeButton>();
        select.inputType = type;
        select._button = button;
    }

    private static void BuildProfileTab(Transform page)
    {
        Transform column = Column(page, "Rows", new Vector2(ColumnWidth, 1060f), new Vector2(0f, -530f), 18f);

        Transform name = Row(column, "Name", Keys.Common__PLAYER_NAME, 150f);
        PlayerNameInput input = name.GameObject.AddComponent<PlayerNameInput>();
        input.inputField = TextField(name, Right, new Vector2(480f, 104f), new Vector2(-265f, 0f), Keys.Common__PLAYER_NAME);

        // The message is a column entry of its own below the name row, empty at first;
        // PlayerNameInput gets the reference to write to. Position is zero here and in LinkRow
        // because the column sets its entries apart.
        Label message = Text(column, "Name Message", string.Empty, 40f, Color.FromBytes(255, 150, 120), Top, new Vector2(ColumnWidth, 56f), Vector2.Zero);
        message.Effect = LabelEffect.None;
        input.message = message;

        // LinkRow returns the button, and the link component sits on the same object, which is how
        // this row reaches its own setting. The other rows keep the default.
        LinkRow<RateItButton>(column, "Rate", Keys.Settings__RATE, Color.FromBytes(236, 150, 60)).GetComponent<RateItButton>()!.autoClose = false;
        LinkRow<OriginalAppButton>(column, "More Games", Keys.Settings__MORE_GAMES, ButtonGrey);
        LinkRow<PrivacyPolicyButton>(column, "Privacy Policy", Keys.Common__PRIVACY_POLICY, ButtonGrey);
        LinkRow<PrivacySettingsButton>(column, "Privacy Settings", Keys.Settings__PRIVACY_SETTINGS, ButtonGrey);
        LinkRow<DataSettingsButton>(column, "Data Settings", Keys.Settings__DATA_SETTINGS, ButtonGrey);
    }

    /// <summary>
    /// Makes a full-width button whose action is the link component T, so a new outside link needs
    /// a LinkButton subclass and one more call.
    /// </summary>
    private static Button LinkRow<T>(Transform column, string name, Keys caption, Color color)
        where T : LinkButton, new()
    {
        Button button = Button(column, name, caption, Top, new Vector2(ColumnWidth, 112f), Vector2.Zero, color);
        button.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = 52f;
        button.GameObject.AddComponent<T>();
        return button;
    }
}
