using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Services.Audio;
using Conesight.Game.Setup.Audio;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Home;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// The pieces the panels over the home screen and the round are made of: a modal card on a shade, rows with a
/// caption, the animated switch, the slider and the name field, in canvas units (1080 x 1920, y up).
/// </summary>
internal static class PanelParts
{
    public static readonly Color CardColor = Color.FromBytes(34, 38, 54);
    public static readonly Color RowColor = Color.FromBytes(255, 255, 255, 16);
    public static readonly Color TrackColor = Color.FromBytes(86, 92, 114);
    public static readonly Color OnColor = Color.FromBytes(76, 196, 110);
    public static readonly Color ButtonGrey = Color.FromBytes(92, 100, 128);
    public static readonly Color Muted = Color.FromBytes(200, 205, 220);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// A menu on the whole screen: a shade that takes every touch behind it (a press on it closes the menu when
    /// <paramref name="shadeCloses"/>) and a card in the middle, both coming in and going out with the menu.
    /// </summary>
    public static (T Menu, Image Card) Modal<T>(Transform parent, string name, Vector2 cardSize, bool shadeCloses)
        where T : BasicMenu, new()
    {
        GameObject root = Stretched(parent, name);
        root.SetActive(false);
        root.AddComponent<CanvasGroup>();
        T menu = root.AddComponent<T>();
        menu.duration = ScreenMotion.PopupDuration;
        Image shade = Stretched(root.Transform, "Shade").AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.55f);
        if (shadeCloses)
        {
            Button closer = shade.GameObject.AddComponent<Button>();
            closer.Navigable = false;
            closer.Transition = SelectionTransition.None;
            closer.GameObject.AddComponent<MenuButton>().menu = menu;
            closer.GameObject.GetComponent<MenuButton>()!.close = true;
        }

        Image card = Panel(root.Transform, "Card", Center, cardSize, Vector2.Zero, CardColor, 48f);
        ScreenMotion.FadeAndScale(menu, root, card.GameObject, 0.9f);
        return (menu, card);
    }

    /// <summary>A title along the top of a card.</summary>
    public static Label Title(Transform card, Keys key, float y = -95f)
    {
        Label title = Text(card, "Title", key, 72f, Color.White, Top, new Vector2(800f, 120f), new Vector2(0f, y));
        title.Bold = true;
        return title;
    }

    /// <summary>A wide push button with a caption that opens or closes <paramref name="menu"/>.</summary>
    public static Button MenuAction(Transform parent, string name, Keys caption, Vector2 anchor, Vector2 size, Vector2 position, Color color, BasicMenu? menu, bool close)
    {
        Button button = Button(parent, name, caption, anchor, size, position, color);
        MenuButton action = button.GameObject.AddComponent<MenuButton>();
        action.menu = menu;
        action.close = close;
        return button;
    }

    /// <summary>A square button showing a picture, with the same sound and feel as the captioned ones.</summary>
    public static Button IconButton(Transform parent, string name, Sprite picture, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        Image back = Panel(parent, name, anchor, size, position, color, 32f);
        Button button = back.GameObject.AddComponent<Button>();
        float side = MathF.Min(size.X, size.Y) * 0.66f;
        Image icon = Node(back.Transform, "Icon", Center, new Vector2(side, side), Vector2.Zero).AddComponent<Image>();
        icon.Sprite = picture;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        back.GameObject.AddComponent<GenericButton>().soundProperties = SoundContent.ButtonPress();
        back.GameObject.AddComponent<ButtonHapticFeedback>();
        return button;
    }

    /// <summary>A column that stacks its rows from the top, leaving out hidden ones.</summary>
    public static Transform Column(Transform parent, string name, Vector2 size, Vector2 position, float spacing)
    {
        GameObject column = Node(parent, name, Top, size, position);
        VerticalLayout layout = column.AddComponent<VerticalLayout>();
        layout.Spacing = spacing;
        layout.ChildAlignment = UIAlignment.UpperCenter;
        return column.Transform;
    }

    /// <summary>A row of a column with its caption on the left.</summary>
    public static Transform Row(Transform column, string name, Keys caption, float height = 130f, float width = 860f)
    {
        Image row = Panel(column, name, Top, new Vector2(width, height), Vector2.Zero, RowColor, 30f);
        row.RaycastTarget = false;
        Label label = Text(row.Transform, "Caption", caption, 52f, Color.White, Left, new Vector2(420f, height - 20f), new Vector2(250f, 0f));
        label.Alignment = UIAlignment.MiddleLeft;
        label.Effect = LabelEffect.None;
        return row.Transform;
    }

    /// <summary>
    /// The settings switch: a pill track with a green fill and ON / OFF marks, and a white knob that slides between
    /// its ends. The switch logic sits on the knob's travel, an element with its pivot at the left end.
    /// </summary>
    public static UIToggler Switch<TBinding>(Transform parent, Vector2 anchor, Vector2 position)
        where TBinding : UIToggler_Abstract, new()
    {
        const float width = 176f;
        const float height = 88f;
        Image track = Panel(parent, "Switch", anchor, new Vector2(width, height), position, TrackColor, height * 0.5f);
        track.GameObject.AddComponent<Button>();

        Image fill = Stretched(track.Transform, "Fill").AddComponent<Image>();
        fill.Color = OnColor;
        fill.CornerRadius = height * 0.5f;
        fill.RaycastTarget = false;

        Label on = Text(track.Transform, "On", Keys.Settings__ON, 34f, Color.White, Left, new Vector2(80f, 60f), new Vector2(48f, 0f));
        on.Bold = true;
        on.Effect = LabelEffect.None;
        Label off = Text(track.Transform, "Off", Keys.Settings__OFF, 34f, Muted, Right, new Vector2(80f, 60f), new Vector2(-48f, 0f));
        off.Bold = true;
        off.Effect = LabelEffect.None;

        // The knob's centre runs from half the track's height in from its left end to as far in from its right
        // end. The knob is a little taller than the track, so the fill's round end hides under it when off.
        const float knobSize = height + 4f;
        float travel = width - height;
        float origin = (height * 0.5f) + (knobSize * 0.5f) - 3f;
        GameObject slide = Node(track.Transform, "Toggle", Left, new Vector2(travel, height), Vector2.Zero);
        RectNode slideNode = slide.GetComponent<RectNode>()!;
        slideNode.Pivot = new Vector2(0f, 0.5f);
        slideNode.AnchoredPosition = new Vector2(origin, 0f);

        Image knobRim = Node(slide.Transform, "Knob", Left, new Vector2(knobSize, knobSize), Vector2.Zero).AddComponent<Image>();
        knobRim.Color = Color.FromBytes(214, 218, 230);
        knobRim.CornerRadius = knobSize * 0.5f;
        knobRim.RaycastTarget = false;
        Image knob = Node(knobRim.Transform, "Face", Center, new Vector2(knobSize - 10f, knobSize - 10f), Vector2.Zero).AddComponent<Image>();
        knob.Color = Color.White;
        knob.CornerRadius = (knobSize - 10f) * 0.5f;
        knob.RaycastTarget = false;

        UIToggler toggler = slide.AddComponent<UIToggler>();
        toggler.knob = knobRim.RectNode;
        toggler.fillBar = fill.RectNode;
        toggler.iconOn = on;
        toggler.iconOff = off;
        slide.AddComponent<TBinding>();
        track.GameObject.AddComponent<GenericButton>().soundProperties = SoundContent.ButtonPress();
        track.GameObject.AddComponent<ButtonHapticFeedback>();
        return toggler;
    }

    /// <summary>A horizontal slider: a thin track, a green fill up to the value and a round handle.</summary>
    public static Slider Slider(Transform parent, Vector2 anchor, Vector2 size, Vector2 position, float min, float max)
    {
        GameObject root = Node(parent, "Slider", anchor, size, position);
        Image hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        Slider slider = root.AddComponent<Slider>();
        slider.TargetGraphic = null;
        slider.Transition = SelectionTransition.None;

        float handle = size.Y;
        Image track = Node(root.Transform, "Track", Center, new Vector2(size.X - handle, 22f), Vector2.Zero).AddComponent<Image>();
        track.Color = TrackColor;
        track.CornerRadius = 11f;
        track.RaycastTarget = false;

        Image fill = Stretched(track.Transform, "Fill").AddComponent<Image>();
        fill.Color = OnColor;
        fill.CornerRadius = 11f;
        fill.RaycastTarget = false;

        GameObject area = Node(root.Transform, "Handle Area", Center, new Vector2(size.X - handle, size.Y), Vector2.Zero);
        Image knob = Node(area.Transform, "Handle", Center, new Vector2(handle, handle), Vector2.Zero).AddComponent<Image>();
        knob.Color = Color.White;
        knob.CornerRadius = handle * 0.5f;
        knob.RaycastTarget = false;

        slider.FillRect = fill.RectNode;
        slider.HandleRect = knob.RectNode;

        // The slider stretches the handle over its area's height; the size left over keeps it round.
        knob.RectNode.SizeDelta = new Vector2(handle, 0f);
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>A one-line text field on a light box, with a hint shown while it is empty.</summary>
    public static TextInput TextField(Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Keys hint)
    {
        Image box = Panel(parent, "Field", anchor, size, position, Color.FromBytes(246, 244, 238), 26f);
        TextInput input = box.GameObject.AddComponent<TextInput>();
        Label text = Text(box.Transform, "Text", string.Empty, 50f, GameScreens.Ink, Center, size - new Vector2(48f, 10f), Vector2.Zero);
        text.Alignment = UIAlignment.MiddleLeft;
        text.Effect = LabelEffect.None;
        text.RaycastTarget = true;
        Label placeholder = Text(box.Transform, "Hint", hint, 50f, Color.FromBytes(150, 150, 160), Center, size - new Vector2(48f, 10f), Vector2.Zero);
        placeholder.Alignment = UIAlignment.MiddleLeft;
        placeholder.Effect = LabelEffect.None;
        input.TextComponent = text;
        input.Placeholder = placeholder;
        input.CaretColor = GameScreens.Ink;
        return input;
    }
}
