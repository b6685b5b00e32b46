/*
 * Drives UINavigation with simulated keys, gamepad and pointer, and checks which control holds the
 * focus, whether the ring shows and which buttons were pressed. Most tests build their screen with
 * Grid, set a starting focus and then call Tap, which queues a key and steps the host once so that
 * it takes effect. Input alone changes nothing until a step runs, so each check follows one. The
 * navigation state is static, which is why Grid or the test itself switches it on for each scene.
 */
using System.Numerics;
using Conesight.Engine.Input;
using Conesight.Engine.UI;

namespace Conesight.Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus: which control it reaches, in which order, and what a press does.</summary>
[Collection("Runtime")]
public sealed class NavigationTests
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Three rows on a 1080 x 1920 canvas: a wide title button on top, a row of three, and a lone button at the
    /// bottom right; every press is written down by name.
    /// </summary>
    private static Dictionary<string, Button> Grid(UIScene scene, List<string> presses)
    {
        Canvas canvas = UIScene.Canvas();
        var buttons = new Dictionary<string, Button>();
        // Each listener captures its own name, so presses records both which button fired and in
        // which order.
        void Add(string name, Vector2 size, Vector2 at)
        {
            Button b = UIScene.Button(canvas, name, Middle, size, at);
            b.OnClick.AddListener(() => presses.Add(name));
            buttons[name] = b;
        }

        Add("title", new Vector2(700, 150), new Vector2(0, 500));
        Add("left", new Vector2(250, 150), new Vector2(-350, 0));
        // The middle row is uneven on purpose of the checks: heights 0, 20 and -10 still have to
        // count as one row. Sorting strictly by height would put centre before left.
        Add("centre", new Vector2(250, 150), new Vector2(0, 20));
        Add("right", new Vector2(250, 150), new Vector2(350, -10));
        Add("corner", new Vector2(250, 150), new Vector2(350, -500));
        UINavigation.Enabled = true;
        // One frame lets layout place the buttons before a test asks which of them is nearest.
        scene.Host.Step();
        return buttons;
    }

    private static void Tap(UIScene scene, Key key)
    {
        scene.Input.TapKey(key);
        scene.Host.Step();
    }

    /// <summary>
    /// Null while nothing has the focus.
    /// </summary>
    private static string? FocusedName => UINavigation.Focused?.GameObject.Name;

    /// <summary>
    /// Down from centre is the telling row: left and right sit 20 and 30 units lower but beside it,
    /// so the focus has to pass them and reach corner at -500. Left from left finds nothing that
    /// way and stays, without wrapping round.
    /// </summary>
    [Theory]
    [InlineData("centre", Key.Up, "title")]
    [InlineData("centre", Key.Left, "left")]
    [InlineData("centre", Key.Right, "right")]
    [InlineData("centre", Key.Down, "corner")]
    [InlineData("left", Key.Left, "left")]
    [InlineData("title", Key.Down, "centre")]
    [InlineData("corner", Key.Up, "right")]
    [InlineData("right", Key.Left, "centre")]
    public void An_arrow_moves_the_focus_to_the_nearest_control_that_way_and_stays_at_an_edge(string from, Key key, string expected)
    {
        using var scene = new UIScene();
        var presses = new List<string>();
        Dictionary<string, Button> buttons = Grid(scene, presses);
        // Focus given from code counts as shown, so the arrow below moves it at once instead of
        // only revealing the ring.
        UINavigation.Focus(buttons[from]);
        scene.Host.Step();

        Tap(scene, key);
        Assert.Equal(expected, FocusedName);
        Assert.Empty(presses);
    }

    [Fact]
    public void The_first_key_shows_the_ring_on_the_first_control_then_tab_walks_in_reading_order_and_enter_presses()
    {
        using var scene = new UIScene();
        var presses = new List<string>();
        Dictionary<string, Button> buttons = Grid(scene, presses);
        // In reading order title would come first, so landing on right proves that the mark
        // decides.
        buttons["right"].FocusFirst = true;
        Assert.False(UINavigation.RingVisible);

        // Nothing had the focus: the first key only reveals it, on the control marked to come first.
        Tap(scene, Key.Enter);
        Assert.Equal("right", FocusedName);
        Assert.True(UINavigation.RingVisible);
        Assert.Empty(presses);

        var order = new List<string?>();
        // Five tabs over five buttons go once round: from right on to corner, then wrapping to
        // title and back to where they began.
        for (int i = 0; i < 5; i++)
        {
            Tap(scene, Key.Tab);
            order.Add(FocusedName);
        }

        Assert.Equal(new[] { "corner", "title", "left", "centre", "right" }, order);
        // Shift has to stay down through the step that handles Tab, so it is held and released
        // around the tap.
        scene.Input.HoldKey(Key.LeftShift);
        Tap(scene, Key.Tab);
        scene.Input.ReleaseKey(Key.LeftShift);
        Assert.Equal("centre", FocusedName);

        Tap(scene, Key.Space);
        Tap(scene, Key.Enter);
        Assert.Equal(new[] { "centre", "centre" }, presses);

        // The pointer takes over: the ring goes, and the next key shows it again without pressing anything.
        scene.Tap(UIScene.Center(buttons["left"]));
        Assert.False(UINavigation.RingVisible);
        Assert.Equal(new[] { "centre", "centre", "left" }, presses);
        Tap(scene, Key.Enter);
        Assert.True(UINavigation.RingVisible);
        Assert.Equal("left", FocusedName);
        Assert.Equal(3, presses.Count);
    }

    [Fact]
    public void A_panel_over_the_screen_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        using var scene = new UIScene();
        var presses = new List<string>();
        Dictionary<string, Button> buttons = Grid(scene, presses);
        // Gives the screen below a focus other than its default, so that the return to left after
        // closing shows it was remembered.
        UINavigation.Focus(buttons["left"]);

        // A modal panel: a full-screen shade that takes touches, and two buttons on a card.
        Canvas canvas = buttons["left"].GetComponentInParent<Canvas>()!;
        RectNode panel = UIScene.Node(canvas, "panel", Middle, Vector2.Zero).Stretch();
        panel.GameObject.AddComponent<Image>();
        Button ok = UIScene.Button(panel, "ok", Middle, new Vector2(300, 120), new Vector2(-200, 0));
        Button close = UIScene.Button(panel, "close", Middle, new Vector2(300, 120), new Vector2(200, 0));
        close.FocusFirst = true;
        scene.Host.Step();
        // Appearing is enough to move the focus: no key was pressed, and the button marked
        // FocusFirst gets it.
        Assert.Equal("close", FocusedName);

        // Only the panel's buttons are in reach now.
        Tap(scene, Key.Up);
        // The title button lies above but behind the shade, so Up finds nothing and the focus
        // stays.
        Assert.Equal("close", FocusedName);
        Tap(scene, Key.Left);
        Assert.Equal("ok", FocusedName);
        // With two buttons in reach, two tabs go from ok to close and back; a tab that leaked to
        // the screen below would end elsewhere.
        Tap(scene, Key.Tab);
        Tap(scene, Key.Tab);
        Assert.Equal("ok", FocusedName);

        panel.GameObject.SetActive(false);
        scene.Host.Step();
        Assert.Equal("left", FocusedName);

        // Opened again, the panel gets back the button that had the focus in it.
        panel.GameObject.SetActive(true);
        scene.Host.Step();
        // The remembered button wins over FocusFirst, which would have chosen close.
        Assert.Equal("ok", FocusedName);
    }

    [Fact]
    public void Controls_that_cannot_be_reached_are_skipped()
    {
        using var scene = new UIScene();
        var presses = new List<string>();
        Dictionary<string, Button> buttons = Grid(scene, presses);
        // Three separate ways to drop out of reach: not interactable, kept out of navigation, and
        // inactive. They cover the neighbours to the right, above and below in turn.
        buttons["centre"].Interactable = false;
        buttons["title"].Navigable = false;
        buttons["corner"].GameObject.SetActive(false);
        UINavigation.Focus(buttons["left"]);
        scene.Host.Step();

        Tap(scene, Key.Right);
        // Centre is passed over rather than blocking the way, so the focus reaches the next button
        // in the row.
        Assert.Equal("right", FocusedName);
        Tap(scene, Key.Up);
        Assert.Equal("right", FocusedName);
        Tap(scene, Key.Down);
        Assert.Equal("right", FocusedName);
    }

    [Fact]
    public void A_focused_slider_takes_the_arrows_along_its_axis_and_lets_the_others_move_on()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        Image track = UIScene.Image(canvas, "slider", Middle, new Vector2(600, 80));
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0.5f;
        slider.MaxValue = 1.5f;
        slider.Value = 1f;
        Button below = UIScene.Button(canvas, "below", Middle, new Vector2(300, 120), new Vector2(0, -300));
        UINavigation.Enabled = true;
        scene.Host.Step();
        UINavigation.Focus(slider);

        Tap(scene, Key.Right);
        Tap(scene, Key.Right);
        // Each press moves the value by 0.05 over a range of 1.0, so two give 1.1 and one back
        // gives 1.05. Four decimals absorb float rounding.
        Assert.Equal(1.1f, slider.Value, 4);
        Tap(scene, Key.Left);
        Assert.Equal(1.05f, slider.Value, 4);
        Assert.Same(slider, UINavigation.Focused);

        // The slider is horizontal, so Down is not its own and goes on to navigation.
        Tap(scene, Key.Down);
        Assert.Same(below, UINavigation.Focused);
    }

    [Fact]
    public void A_text_field_reached_by_the_keys_waits_for_enter_and_keeps_the_focus_after_typing()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        Button above = UIScene.Button(canvas, "above", Middle, new Vector2(300, 120), new Vector2(0, 300));
        Image box = UIScene.Image(canvas, "field", Middle, new Vector2(600, 100));
        TextInput field = box.GameObject.AddComponent<TextInput>();
        field.TextComponent = UIScene.Node(box, "text", Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<Label>();
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        UINavigation.Enabled = true;
        scene.Host.Step();
        UINavigation.Focus(above);

        Tap(scene, Key.Down);
        Assert.Same(field, UINavigation.Focused);
        // Two kinds of focus are at work: UINavigation.Focused says where the ring is, while
        // IsFocused says that the field is taking text. Arriving by arrow sets only the first.
        Assert.False(field.IsFocused);
        Assert.False(EventSystem.IsTextInputFocused);

        // The Enter that opens the field is not also its submit.
        Tap(scene, Key.Enter);
        Assert.True(field.IsFocused);
        Assert.Empty(submitted);

        // While typing the arrows and Escape belong to the field.
        scene.Input.TypeText("Ann");
        scene.Host.Step();
        // The button above would be reached if navigation saw this key; the focus staying put
        // shows that the field kept it.
        Tap(scene, Key.Up);
        Assert.Same(field, UINavigation.Focused);
        Tap(scene, Key.Escape);
        // Escape only ends the typing. The same press must not also count as back, or a screen
        // would close under the player; the text typed so far stays.
        Assert.False(UINavigation.BackPressed);
        Assert.False(field.IsFocused);
        Assert.Equal("Ann", field.Text);

        // Done typing, the focus is still on the field, and Escape now reads as back.
        scene.Host.Step();
        Assert.Same(field, UINavigation.Focused);
        scene.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Assert.True(UINavigation.BackPressed);
        Tap(scene, Key.Up);
        Assert.Same(above, UINavigation.Focused);
    }

    [Fact]
    public void Switched_off_the_keys_move_nothing_yet_back_and_menu_are_still_reported()
    {
        using var scene = new UIScene();
        var presses = new List<string>();
        Dictionary<string, Button> buttons = Grid(scene, presses);
        UINavigation.Focus(buttons["left"]);
        UINavigation.Enabled = false;
        scene.Host.Step();
        Assert.False(UINavigation.RingVisible);

        Tap(scene, Key.Right);
        Tap(scene, Key.Enter);
        // Switching off hides the ring but keeps the focused control, and neither the arrow nor
        // Enter acts on it.
        Assert.Equal("left", FocusedName);
        Assert.Empty(presses);

        scene.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Assert.True(UINavigation.BackPressed);
        scene.Input.GamepadConnected = true;
        scene.Input.HoldGamepadButton(GamepadButton.Start);
        scene.Host.Step();
        Assert.True(UINavigation.MenuPressed);
        // Start is still held here, so MenuPressed reports the press for one frame and not the
        // hold.
        scene.Host.Step();
        Assert.False(UINavigation.MenuPressed);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(25)]
    public void A_held_gamepad_push_repeats_on_the_real_clock_whatever_the_frame_rate(int fps)
    {
        using var scene = new UIScene();
        // Sets how much time one step covers, so the same second is cut into 60 or 25 frames and
        // has to give the same number of moves.
        scene.Host.FrameTime = 1f / fps;
        Canvas canvas = UIScene.Canvas();
        var column = new List<Button>();
        for (int i = 0; i < 12; i++)
        {
            column.Add(UIScene.Button(canvas, "b" + i, new Vector2(0.5f, 1f), new Vector2(300, 100), new Vector2(0, -100 - (140 * i))));
        }

        UINavigation.Enabled = true;
        scene.Host.Step();
        UINavigation.Focus(column[0]);
        scene.Input.GamepadConnected = true;
        // Mostly down with a slight sideways lean, as a thumb would push it; the larger axis has
        // to decide the direction.
        scene.Input.LeftStick = new Vector2(0.1f, -0.9f);

        // Pushed for one second: the first move at once, the next after 0.4 s, then every 0.12 s.
        scene.Host.RunFor(1f);
        scene.Input.LeftStick = Vector2.Zero;
        scene.Host.Step();
        // Moves at 0, 0.4, 0.52, 0.64, 0.76 and 0.88 s make six, from index 0 to 6. The seventh
        // would come 1.0 s after the first, past the end of the run.
        Assert.Equal(6, column.IndexOf((Button)UINavigation.Focused!));

        scene.Input.HoldGamepadButton(GamepadButton.DPadUp);
        scene.Host.Step();
        scene.Input.ReleaseGamepadButton(GamepadButton.DPadUp);
        scene.Host.Step();
        Assert.Equal(5, column.IndexOf((Button)UINavigation.Focused!));
        scene.Input.HoldGamepadButton(GamepadButton.South);
        scene.Host.Step();
        // South is the press button, so it must not shift the focus.
        Assert.Equal(5, column.IndexOf((Button)UINavigation.Focused!));
    }

    [Fact]
    public void The_ring_is_drawn_above_the_screen_only_while_it_shows()
    {
        using var scene = new UIScene();
        var presses = new List<string>();
        Dictionary<string, Button> buttons = Grid(scene, presses);
        var painter = new RecordingPainter();

        UISystem.Paint(painter, new Vector2(1080, 1920));
        Assert.DoesNotContain("fan", painter.Calls);

        UINavigation.Focus(buttons["centre"]);
        scene.Host.Step();
        UISystem.Paint(painter, new Vector2(1080, 1920));
        int firstFan = painter.Calls.IndexOf("fan");
        // Compares the first fan with the last control shape, so a single control drawn over the
        // ring fails. A missing ring fails as well, since IndexOf then gives -1.
        Assert.True(firstFan > Math.Max(painter.Calls.LastIndexOf("rect"), painter.Calls.LastIndexOf("rounded")), "the ring draws after every control");
        Assert.Equal("end", painter.Calls[^1]);

        buttons["centre"].GameObject.SetActive(false);
        UINavigation.Enabled = false;
        scene.Host.Step();
        UISystem.Paint(painter, new Vector2(1080, 1920));
        // The same painter recorded a fan in the paint before, so this also relies on its record
        // starting afresh with each paint.
        Assert.DoesNotContain("fan", painter.Calls);
    }
}
