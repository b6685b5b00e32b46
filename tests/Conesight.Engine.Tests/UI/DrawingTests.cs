/*
 * Builds small UI scenes, paints them into a RecordingPainter and compares the recorded calls and
 * shapes with what the hierarchy should give: order, alpha, clipping, fill and allocations. Most
 * tests go through Paint, which lays out and then draws one frame without stepping the host.
 * UISystem and Screen are static, so the scenes share process-wide state; each is disposed before
 * the next starts, and the Runtime collection keeps the tests serial.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;

namespace Conesight.Engine.Tests.UI;

[Collection("Runtime")]
public sealed class DrawingTests
{
    private static RecordingPainter Paint()
    {
        // Layout has to run before painting, since a scene that was only just built has had no
        // frame to place its nodes.
        var painter = new RecordingPainter();
        UISystem.UpdateLayout();
        UISystem.Paint(painter, new Vector2(Screen.Width, Screen.Height));
        return painter;
    }

    /// <summary>
    /// The red channel serves as the image's identity: Reds later reads the draw order from it.
    /// </summary>
    private static Image Colored(Canvas parent, string name, float red, Vector2 position = default)
    {
        Image image = UIScene.Image(parent, name, new Vector2(0.5f, 0.5f), new Vector2(100, 100), position);
        image.Color = new Color(red, 0f, 0f);
        return image;
    }

    private static float[] Reds(RecordingPainter p) => p.Shapes.ConvertAll(s => s.Color.R).ToArray();

    [Fact]
    public void Siblings_draw_in_hierarchy_order_and_canvases_in_sort_order()
    {
        using var scene = new UIScene();
        Canvas top = UIScene.Canvas("top", 10);
        Canvas bottom = UIScene.Canvas("bottom", -1);
        Colored(top, "t1", 0.5f);
        Colored(bottom, "b1", 0.1f);
        Image b2 = Colored(bottom, "b2", 0.2f);
        Colored(bottom, "b3", 0.3f);
        Image nested = Colored(b2.RectNode.Canvas!, "n", 0.9f);
        // Starts out on the bottom canvas and moves under b2, so without a canvas of its own it
        // would draw between b2 and b3.
        nested.Transform.SetParent(b2.Transform, false);
        var popup = nested.GameObject.AddComponent<Canvas>();
        popup.OverrideSorting = true;
        popup.SortOrder = 20;

        // Order 20 lifts the nested canvas above top at 10, although its parent belongs to bottom
        // at -1.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.5f, 0.9f }, Reds(Paint()));

        // Order 0 lies between -1 and 10, so the nested image now draws after all of bottom but
        // before top.
        popup.SortOrder = 0;
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.9f, 0.5f }, Reds(Paint()));
    }

    [Fact]
    public void Each_run_gets_one_UI_drawer_however_many_canvases_it_has()
    {
        using (var first = new UIScene())
        {
            UIScene.Canvas("a");
            UIScene.Canvas("b").Enabled = false;
            UIScene.Canvas("c").Enabled = true;
            Assert.Single(first.Host.Runtime.OverlayDrawers);
        }

        using var second = new UIScene();
        // A new run starts with no drawer, and its first canvas has to register one again; a flag
        // left over from the first run would fail here.
        Assert.Empty(second.Host.Runtime.OverlayDrawers);
        UIScene.Canvas("d");
        Assert.Single(second.Host.Runtime.OverlayDrawers);
        Assert.Equal(1, UISystem.CanvasCount);
    }

    [Fact]
    public void Group_alpha_multiplies_down_and_hides_invisible_branches()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        Image parent = Colored(canvas, "p", 1f);
        Image child = UIScene.Image(parent, "c", new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        parent.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        child.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        RecordingPainter p = Paint();
        // The child gets 0.5 x 0.5 = 0.25, its own group times its parent's.
        Assert.Equal(new[] { 0.5f, 0.25f }, p.Shapes.ConvertAll(s => s.Color.A).ToArray());

        parent.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.Empty(Paint().Shapes);
    }

    [Fact]
    public void Clipping_nodes_wrap_their_children_and_shapes_land_where_the_layout_put_them()
    {
        using var scene = new UIScene(540, 960);
        Canvas canvas = UIScene.Canvas();
        Image view = UIScene.Image(canvas, "view", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        view.RectNode.ClipsChildren = true;
        Image inner = UIScene.Image(view, "inner", new Vector2(0f, 0f), new Vector2(100, 100), new Vector2(50, 50));
        inner.CornerRadius = 10;

        RecordingPainter p = Paint();
        // The view draws before its own clip begins, so clipping affects only the children; the
        // corner radius is what turns the inner image into a rounded call.
        Assert.Equal(new[] { "rect", "clip", "rounded", "unclip", "end" }, p.Calls);
        UIRect r = p.Shapes[1].ScreenRect;
        // The canvas is 1080 x 1920 units on a 540 x 960 screen, a scale of 0.5. The view's corner
        // is at 540 - 200 = 340 and 960 - 200 = 760, and the inner box, centred 50 units in and
        // 100 wide, starts on that corner: 170 and 380 in pixels.
        Assert.Equal((170f, 380f), (r.X, r.Y), new Tolerance(0.01f));
        Assert.Equal((50f, 50f), (r.Width, r.Height), new Tolerance(0.01f));
    }

    [Fact]
    public void Filled_images_draw_only_their_share_and_an_off_toggle_hides_its_mark()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        Image bar = Colored(canvas, "bar", 1f);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        bar.FillOrigin = 1;
        Image pie = Colored(canvas, "pie", 1f);
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillAmount = 0.6f;
        Image mark = Colored(canvas, "mark", 1f);
        var toggle = mark.GameObject.AddComponent<Toggle>();
        toggle.Graphic = mark;

        RecordingPainter p = Paint();
        Assert.Equal(new[] { "rect", "fan", "end" }, p.Calls);
        UIRect r = p.Shapes[0].ScreenRect;
        // The bar spans 490 to 590. A quarter of it is 25 wide, and origin 1 fills from the right
        // end, so it starts at 565.
        Assert.Equal((565f, 25f), (r.X, r.Width), new Tolerance(0.01f));

        toggle.IsOn = true;
        Assert.Equal(new[] { "rect", "fan", "rect", "end" }, Paint().Calls);
    }

    [Fact]
    public void Steady_state_frames_lay_out_route_events_and_draw_without_allocating()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        RectNode list = UIScene.Node(canvas, "list", new Vector2(0.5f, 0.5f), new Vector2(600, 1200));
        var layout = list.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = 8;
        for (int i = 0; i < 20; i++)
        {
            Button b = UIScene.Button(list, "b" + i, Vector2.Zero, new Vector2(600, 50));
            Label label = UIScene.Node(b, "label", Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<Label>();
            label.Text = "<b>按钮</b> " + i;
            label.Effect = LabelEffect.Outline;
        }

        var painter = new RecordingPainter();
        // Room reserved up front keeps the recorder's own lists from growing, which would count as
        // allocation by the code under test.
        painter.Calls.Capacity = 4096;
        painter.Shapes.Capacity = 4096;
        // The middle of the screen lies over the button list, so event routing has something to
        // hit in each frame.
        scene.Input.MoveMouse(new Vector2(540, 960));
        // Warm-up frames let caches and buffers reach their final size before counting starts.
        for (int i = 0; i < 30; i++)
        {
            scene.Host.Step();
            UISystem.Paint(painter, new Vector2(Screen.Width, Screen.Height));
        }

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 60; i++)
        {
            scene.Host.Step();
            UISystem.UpdateLayout();
            UISystem.Paint(painter, new Vector2(Screen.Width, Screen.Height));
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
        // Zero allocations would prove little if no text had been drawn.
        Assert.True(painter.Glyphs > 0);
    }
}
