/*
 * Builds a scene in code that puts 3D drawing and the UI toolkit side by side on one screen. Build
 * sets up camera, light and a turning box, then a canvas with a title panel, a button and a
 * scrolling list of 20 rows. ImageAt and LabelAt create the UI parts as children of the component
 * they are given, so each parent has to exist before its label. After that, the only changes come
 * from Spin, every frame, and from the button's click listener.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;

namespace Conesight;

/// <summary>
/// A small scene that exercises the window, the renderer and the UI toolkit without the game: a lit box,
/// a panel with Chinese text, a button that changes colour when clicked and a scroll view. The real-window
/// tests drive it (conesight --scene engine-check).
/// </summary>
public static class EngineCheckScene
{
    /// <summary>
    /// The two button colours are public, so a check outside this class can compare against the
    /// same values the scene draws.
    /// </summary>
    public static readonly Color ButtonBlue = Color.FromBytes(40, 110, 230);
    public static readonly Color ButtonOrange = Color.FromBytes(245, 140, 30);

    public static SceneDefinition Definition => new("EngineCheck", Build);

    /// <summary>
    /// Runs when the scene is built; nothing is kept in static fields, so each build starts with a
    /// blue button.
    /// </summary>
    private static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 2.5f, -6f);
        cam.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        Camera camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(30, 34, 48);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(45f, 30f, 0f);
        sun.AddComponent<Light>();

        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0f, 2.2f, 0f);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateBox(new Vector3(1.4f, 1.4f, 1.4f));
        renderer.SharedMaterial = new Material(Shader.Find("lit")) { Color = Color.FromBytes(80, 200, 120) };
        box.AddComponent<Spin>();

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0f;

        Image panel = ImageAt(canvas, "Panel", new Vector2(0f, 80f), new Vector2(900f, 260f), Color.FromBytes(250, 246, 236));
        panel.CornerRadius = 36f;
        Label title = LabelAt(panel, "Title", "你好，捉迷藏！", 72f, Color.FromBytes(40, 40, 60));
        title.RectNode.Stretch();

        // The Button component goes on the image's own object, and the caption is a stretched
        // child that covers it.
        Image buttonImage = ImageAt(canvas, "Button", new Vector2(0f, -200f), new Vector2(420f, 150f), ButtonBlue);
        buttonImage.CornerRadius = 30f;
        var button = buttonImage.GameObject.AddComponent<Button>();
        Label caption = LabelAt(buttonImage, "Caption", "点我", 64f, Color.White);
        caption.RectNode.Stretch();
        // Captured by the listener below, so the state lives as long as the listener does. Each
        // click flips it and sets colour and caption together: the first click gives orange, the
        // second blue again.
        bool orange = false;
        button.OnClick.AddListener(() =>
        {
            orange = !orange;
            buttonImage.Color = orange ? ButtonOrange : ButtonBlue;
            caption.Text = orange ? "再点一次" : "点我";
        });

        Image frame = ImageAt(canvas, "List", new Vector2(0f, -620f), new Vector2(800f, 520f), Color.FromBytes(60, 66, 90));
        var view = frame.GameObject.AddComponent<ScrollView>();
        var contentObject = new GameObject("Content", frame.Transform);
        // The content is 20 rows of 110 units, 2200 in all, against a frame 520 high, so there is
        // plenty to scroll.
        RectNode content = RectNode.Of(contentObject).Place(new Vector2(0.5f, 1f), new Vector2(800f, 20 * 110f), Vector2.Zero);
        content.Pivot = new Vector2(0.5f, 1f);
        view.Content = content;
        // The row count and the step of 110 also make up the content height above, so they have to
        // change together. Rows are 96 high, which leaves a gap of 14, and their offsets run from
        // -60 for the first to -2150 for the last, inside the 2200.
        for (int i = 0; i < 20; i++)
        {
            var row = new GameObject("Row " + i, contentObject.Transform);
            RectNode.Of(row).Place(new Vector2(0.5f, 1f), new Vector2(760f, 96f), new Vector2(0f, -60f - (i * 110f)));
            Image bg = row.AddComponent<Image>();
            bg.Color = i % 2 == 0 ? Color.FromBytes(230, 120, 120) : Color.FromBytes(120, 190, 240);
            bg.CornerRadius = 18f;
            // Row objects are named from 0 but show numbers from 1, so "Row 0" reads as the first
            // row.
            Label text = LabelAt(bg, "Text", "第 " + (i + 1) + " 行", 48f, Color.FromBytes(20, 20, 30));
            text.RectNode.Stretch();
        }
    }

    /// <summary>
    /// Position is the offset from the parent's centre, the anchor point used for each image made
    /// here.
    /// </summary>
    private static Image ImageAt(Component parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        RectNode.Of(go).Place(new Vector2(0.5f, 0.5f), size, position);
        Image image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Label LabelAt(Component parent, string name, string text, float size, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        RectNode.Of(go);
        Label label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = UIAlignment.MiddleCenter;
        // Labels lie on top of their images; leaving them out of hit testing lets a click on the
        // caption reach the button under it.
        label.RaycastTarget = false;
        return label;
    }

    private sealed class Spin : Component
    {
        private float angle;

        protected override void Update()
        {
            // Advances by 40 degrees a second of game time, a full turn in 9 seconds whatever the
            // frame rate. The rotation is rebuilt from the angle each frame, with a fixed tilt of
            // 20 degrees.
            angle += 40f * Engine.Timing.Time.DeltaTime;
            Transform.Rotation = MathUtil.Euler(20f, angle, 0f);
        }
    }
}
