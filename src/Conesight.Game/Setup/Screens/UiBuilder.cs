using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;
using Conesight.Game.Services.Audio;
using Conesight.Game.Setup.Audio;

namespace Conesight.Game.Setup.Screens;

/// <summary>Small helpers for building screens out of UI nodes, in canvas units (1080 x 1920, y up).</summary>
internal static class UiBuilder
{
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name, parent);
        RectNode.Of(go).Place(anchor, size, position);
        return go;
    }

    public static GameObject Stretched(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        RectNode.Of(go).Stretch();
        return go;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius = 28f)
    {
        Image image = Node(parent, name, anchor, size, position).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 boxSize, Vector2 position)
    {
        Label label = Node(parent, name, anchor, boxSize, position).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = UIAlignment.MiddleCenter;
        // Keeps the caption from catching the pointer, so a press on a button's words still
        // reaches the button beneath them.
        label.RaycastTarget = false;
        label.Effect = LabelEffect.Shadow;
        return label;
    }

    /// <summary>
    /// A label showing the text of <paramref name="key"/> in the language in use, redrawn when the language
    /// changes. It shrinks to fit its box (down to half its size), since a text may be longer in one language.
    /// </summary>
    public static Label Text(Transform parent, string name, LocalizationManager.Keys key, float size, Color color, Vector2 anchor, Vector2 boxSize, Vector2 position)
    {
        Label label = Text(parent, name, LocalizationManager.GetValue(key), size, color, anchor, boxSize, position);
        label.AutoSize = true;
        label.MinFontSize = size * 0.5f;
        label.GameObject.AddComponent<Localization_Text>().key = key;
        return label;
    }

    public static Button Button(Transform parent, string name, LocalizationManager.Keys caption, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        Image image = Panel(parent, name, anchor, size, position, color, 36f);
        Button button = image.GameObject.AddComponent<Button>();
        // A margin inside the button, so a caption shrunk to fit does not touch its edges.
        Vector2 captionBox = Vector2.Max(size - new Vector2(40f, 16f), size * 0.5f);
        Label label = Text(image.Transform, "Caption", caption, 64f, Color.White, new Vector2(0.5f, 0.5f), captionBox, Vector2.Zero);
        label.Bold = true;
        image.GameObject.AddComponent<GenericButton>().soundProperties = SoundContent.ButtonPress();
        image.GameObject.AddComponent<ButtonHapticFeedback>();
        return button;
    }
}
