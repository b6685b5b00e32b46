/*
 * Checks how a ScrollView moves its content under drags, flicks, the wheel and direct assignment,
 * in clamped and elastic mode. Build supplies the same view and list to each test, and the
 * content's anchored y is the measure throughout: 0 shows the top and 1000 - 400 = 600 shows the
 * bottom. Gestures run through the UIScene, and extra host steps leave time for movement that
 * continues after release.
 */
using System.Numerics;
using Conesight.Engine.UI;

namespace Conesight.Engine.Tests.UI;

[Collection("Runtime")]
public sealed class ScrollViewTests
{
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>A 400 × 400 view at the screen's centre over a 1000-high list anchored to its top.</summary>
    private static (ScrollView View, RectNode Content, Button Entry) Build(ScrollMovement movement)
    {
        Canvas canvas = UIScene.Canvas();
        Image frame = UIScene.Image(canvas, "view", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var view = frame.GameObject.AddComponent<ScrollView>();
        view.MovementType = movement;
        RectNode content = UIScene.Node(frame, "content", new Vector2(0.5f, 1f), new Vector2(400, 1000));
        content.Pivot = new Vector2(0.5f, 1f);
        view.Content = content;
        // Sits 200 below the list's top, which at rest is the middle of the view, so a touch at
        // the screen centre lands on this button.
        Button entry = UIScene.Button(content, "entry", new Vector2(0.5f, 1f), new Vector2(400, 100), new Vector2(0, -200));
        UIScene.Image(content, "far", new Vector2(0.5f, 1f), new Vector2(400, 100), new Vector2(0, -800));
        return (view, content, entry);
    }

    [Fact]
    public void A_clamped_view_keeps_its_content_inside_whichever_way_it_is_dragged()
    {
        using var scene = new UIScene();
        var (view, content, _) = Build(ScrollMovement.Clamped);

        // Dragging down at the top would make y negative, so a clamped view must not move at all.
        scene.Drag(Middle, Middle - new Vector2(0, 300));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        scene.Drag(Middle - new Vector2(0, 150), Middle + new Vector2(0, 150));
        scene.Host.Step(120);
        float y = content.AnchoredPosition.Y;
        // The finger travels 300. The lower bound allows a loss of 10, and the upper bound leaves
        // room for coasting as far as the end.
        Assert.InRange(y, 290f, 600f);

        scene.Drag(Middle - new Vector2(0, 150), Middle + new Vector2(0, 180), steps: 2);
        // Together the two drags cover 330 + 360 = 690, more than the whole range, so the list
        // must stop at exactly 600.
        scene.Drag(Middle - new Vector2(0, 180), Middle + new Vector2(0, 180), steps: 2);
        scene.Host.Step(120);
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void An_elastic_view_stretches_past_the_edge_and_springs_back()
    {
        using var scene = new UIScene();
        var (view, content, _) = Build(ScrollMovement.Elastic);

        scene.Drag(Middle + new Vector2(0, 100), Middle - new Vector2(0, 150), release: false);
        float pulled = content.AnchoredPosition.Y;
        // The finger moves 250 down and is still held. The content follows past the edge, but by
        // less than the finger.
        Assert.InRange(pulled, -240f, -20f);

        scene.Input.ReleaseTouch(-1);
        scene.Host.Step(90);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.False(view.IsDragging);
    }

    [Fact]
    public void A_flick_keeps_the_list_coasting_after_release_until_it_slows_to_a_stop()
    {
        using var scene = new UIScene();
        var (view, content, _) = Build(ScrollMovement.Elastic);

        scene.Drag(Middle - new Vector2(0, 120), Middle + new Vector2(0, 60), steps: 3);
        float released = content.AnchoredPosition.Y;
        Assert.True(view.Velocity.Y > 100f);
        scene.Host.Step(10);
        // Coasting is proved by further travel with no finger down.
        Assert.True(content.AnchoredPosition.Y > released + 10f);
        scene.Host.Step(400);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 600.5f);
    }

    [Fact]
    public void Normalised_position_runs_from_top_one_to_bottom_zero_and_the_wheel_scrolls()
    {
        using var scene = new UIScene();
        var (view, content, _) = Build(ScrollMovement.Clamped);

        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        view.VerticalNormalizedPosition = 0.5f;
        // Position n corresponds to y = (1 - n) * 600, so the halfway value gives 300.
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 3);

        view.VerticalNormalizedPosition = 1f;
        scene.Input.MoveMouse(Middle);
        scene.Input.ScrollWheel(-2f);
        scene.Host.Step();
        // Holds only while two notches fit into the range of 600, since a clamped view would stop
        // there.
        Assert.Equal(2 * ScrollView.UnitsPerNotch, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_outside_the_view_is_clipped_from_touches_and_dragging_a_button_scrolls_instead_of_clicking()
    {
        using var scene = new UIScene();
        var (view, content, entry) = Build(ScrollMovement.Clamped);
        int clicks = 0;
        entry.OnClick.AddListener(() => clicks++);
        Vector2 entryCenter = UIScene.Center(entry);

        Assert.Null(EventSystem.Raycast(Middle - new Vector2(0, 400)));
        Assert.Same(entry.TargetGraphic, EventSystem.Raycast(entryCenter));

        scene.Tap(entryCenter);
        Assert.Equal(1, clicks);

        // The list carries the button along beneath the finger, so the release may well be over
        // it; the click must be dropped because the scroll view took over the drag.
        scene.Drag(entryCenter, entryCenter + new Vector2(0, 120));
        Assert.Equal(1, clicks);
        Assert.True(content.AnchoredPosition.Y > 50f);
    }
}
