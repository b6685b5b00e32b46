/*
 * Drives simulated mouse and touch input through a UIScene and checks which object the EventSystem
 * picks and which events, clicks and tints follow. Input is queued on scene.Input and takes effect
 * when scene.Host steps, while scene.Tap and scene.Drag cover a whole gesture in one call. Results
 * are read from click counters, from the Recorder component's event list, or directly from
 * EventSystem and the button. Positions are screen points with y up, and (540, 960) is the centre
 * where most objects are anchored.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.UI;

namespace Conesight.Engine.Tests.UI;

/// <summary>
/// EventSystem and Canvas are reached through static members, so these tests share the xUnit
/// collection "Runtime", whose tests do not run in parallel with each other.
/// </summary>
[Collection("Runtime")]
public sealed class PointerEventTests
{
    /// <summary>
    /// Implements the whole set of pointer and drag handlers on one component, so a single list
    /// shows the order across event kinds. A test clears the list between gestures to compare just
    /// the latest one.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        public void OnDrag(PointerEventData eventData) => Events.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }

    [Fact]
    public void Hit_testing_picks_the_top_most_graphic_that_takes_touches()
    {
        using var scene = new UIScene();
        Canvas low = UIScene.Canvas("low", 0);
        Canvas high = UIScene.Canvas("high", 5);
        Image back = UIScene.Image(low, "back", new Vector2(0.5f, 0.5f), new Vector2(600, 600));
        Image front = UIScene.Image(low, "front", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        Image child = UIScene.Image(back, "child", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Drawn last on the low canvas and larger than everything else there, so it would win each
        // hit at the centre if RaycastTarget were ignored.
        Image glass = UIScene.Image(low, "glass", new Vector2(0.5f, 0.5f), new Vector2(1000, 1000));
        glass.RaycastTarget = false;
        Image side = UIScene.Image(high, "side", new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(250, 0));
        var center = new Vector2(540, 960);

        // The front image is a later sibling of back and therefore also covers back's child. The
        // point (200, 200) off centre lies outside front (150 each way) but inside back (300 each
        // way).
        Assert.Same(front, EventSystem.Raycast(center));
        Assert.Same(back, EventSystem.Raycast(center + new Vector2(200, 200)));
        // This point is inside back too; side wins because its canvas has the higher order, 5
        // against 0.
        Assert.Same(side, EventSystem.Raycast(center + new Vector2(250, 0)));
        Assert.Null(EventSystem.Raycast(new Vector2(5, 5)));

        // Taking front out of hit testing exposes the next object down, which is the child and not
        // its parent back.
        front.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(child, EventSystem.Raycast(center));

        back.RectNode.ClipsChildren = true;
        // The child now spans 290 to 390 right of centre while back ends at 300, so the tested
        // point at 340 is on the child but in its clipped part.
        child.RectNode.AnchoredPosition = new Vector2(340, 0);
        Assert.Null(EventSystem.Raycast(center + new Vector2(340, 0)));
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_button()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        Button a = UIScene.Button(canvas, "a", new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(-200, 0));
        Button b = UIScene.Button(canvas, "b", new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(200, 0));
        int clicksA = 0, clicksB = 0;
        a.OnClick.AddListener(() => clicksA++);
        b.OnClick.AddListener(() => clicksB++);

        scene.Tap(UIScene.Center(a));
        Assert.Equal((1, 0), (clicksA, clicksB));

        // Press on one button and release on the other: neither counter may move.
        scene.Drag(UIScene.Center(a), UIScene.Center(b));
        Assert.Equal((1, 0), (clicksA, clicksB));

        // The release point is 60 right and 20 up, still within the button's half size of 100 by
        // 50, so movement alone does not cancel a click.
        scene.Drag(UIScene.Center(b), UIScene.Center(b) + new Vector2(60, 20));
        Assert.Equal((1, 1), (clicksA, clicksB));

        // A tap with finger id -2 must not count as a click, so the counter stays at 1.
        scene.Input.Tap(UIScene.Center(b), fingerId: -2);
        scene.Host.Step(2);
        Assert.Equal(1, clicksB);
    }

    [Theory]
    [InlineData("group not interactable", false)]
    [InlineData("button not interactable", false)]
    [InlineData("group lets touches through", true)]
    public void A_blocked_or_disabled_button_takes_the_click_away_from_what_is_behind(string setup, bool behindClicked)
    {
        // The panel has no graphic of its own; its CanvasGroup governs the front button below it.
        // A button that is merely not interactable still absorbs the touch, whereas BlocksRaycasts
        // = false lets it reach the button behind.
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        Button behind = UIScene.Button(canvas, "behind", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        RectNode panel = UIScene.Node(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        Button front = UIScene.Button(panel, "front", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        switch (setup)
        {
            case "group not interactable":
                group.Interactable = false;
                break;
            case "button not interactable":
                front.Interactable = false;
                break;
            default:
                group.BlocksRaycasts = false;
                break;
        }

        int clicksFront = 0, clicksBehind = 0;
        front.OnClick.AddListener(() => clicksFront++);
        behind.OnClick.AddListener(() => clicksBehind++);
        scene.Tap(new Vector2(540, 960));

        Assert.Equal(0, clicksFront);
        Assert.Equal(behindClicked ? 1 : 0, clicksBehind);
        if (!behindClicked)
        {
            // Pressing from code obeys the same rule as touch: a disabled button raises no click.
            front.Press();
            Assert.Equal(0, clicksFront);
            Assert.Equal(SelectionState.Disabled, front.CurrentSelectionState);
        }
    }

    [Fact]
    public void Game_components_receive_the_pointer_events_in_order()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        Image image = UIScene.Image(canvas, "pad", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var recorder = image.GameObject.AddComponent<Recorder>();

        scene.Tap(new Vector2(540, 960));
        Assert.Equal(new[] { "enter", "down", "up", "click" }, recorder.Events);

        // Dragging the pressed object itself still ends in a click when released over it.
        recorder.Events.Clear();
        scene.Drag(new Vector2(540, 960), new Vector2(640, 960), steps: 2);
        // There is no second "enter" because the pointer never left the pad. Two steps give two
        // "drag" entries after one "begin", and "end" comes after "click".
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "click", "end" }, recorder.Events);

        recorder.Events.Clear();
        scene.Input.MoveMouse(new Vector2(10, 10));
        scene.Host.Step();
        Assert.Equal(new[] { "exit" }, recorder.Events);
    }

    [Fact]
    public void A_touch_that_starts_on_the_UI_stays_over_the_UI_until_it_ends()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        UIScene.Image(canvas, "button", new Vector2(0.5f, 0.5f), new Vector2(200, 200));

        scene.Input.PressTouch(0, new Vector2(540, 960));
        scene.Input.PressTouch(1, new Vector2(100, 100));
        scene.Host.Step();
        // Finger 0 starts on the button, which spans 440 to 640 across, and finger 1 starts
        // outside it. They then trade places, and the answers stay the same because the starting
        // point decides.
        Assert.True(EventSystem.IsPointerOverUI(0));
        Assert.False(EventSystem.IsPointerOverUI(1));

        scene.Input.MoveTouch(0, new Vector2(100, 300));
        scene.Input.MoveTouch(1, new Vector2(540, 960));
        scene.Host.Step();
        Assert.True(EventSystem.IsPointerOverUI(0));
        Assert.False(EventSystem.IsPointerOverUI(1));

        scene.Input.ReleaseTouch(0);
        scene.Host.Step();
        // The touch still counts as over the UI in the step that handles its release, so game code
        // running then can ignore it; one step later it is gone.
        Assert.True(EventSystem.IsPointerOverUI(0));
        scene.Host.Step();
        Assert.False(EventSystem.IsPointerOverUI(0));

        scene.Input.MoveMouse(new Vector2(540, 960));
        scene.Host.Step();
        // Id -1 is the mouse, which counts as over the UI by hovering, without a press.
        Assert.True(EventSystem.IsPointerOverUI(-1));
    }

    [Fact]
    public void Buttons_tint_their_graphic_by_state()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        Button button = UIScene.Button(canvas, "b", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        Graphic target = button.TargetGraphic!;
        scene.Host.Step();
        Assert.Equal(button.Colors.NormalColor, target.TransitionTint);

        scene.Input.MoveMouse(new Vector2(540, 960));
        // Twelve steps pass after each state change before the colour is compared, so a gradual
        // tint must arrive within them.
        scene.Host.Step(12);
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        Assert.Equal(button.Colors.HighlightedColor, target.TransitionTint);

        scene.Input.PressTouch(-1, new Vector2(540, 960));
        scene.Host.Step(12);
        Assert.Equal(button.Colors.PressedColor, target.TransitionTint);

        // Finger -1 is still held here, so the disabled colour has to win over the pressed one.
        button.Interactable = false;
        scene.Host.Step(12);
        Assert.Equal(button.Colors.DisabledColor, target.TransitionTint);
    }
}
