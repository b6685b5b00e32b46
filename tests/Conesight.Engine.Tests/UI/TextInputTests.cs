/*
 * Drives a TextInput in a headless scene with scripted taps and keys, and checks the text it
 * holds, whether it has the focus and which events it raises. Build makes the field with its text
 * label and placeholder, and hooks the change and end-edit events to lists that the tests compare
 * in order. Each test taps the field to give it the focus, scripts some typing, steps the host so
 * that a frame handles it, and only then asserts.
 */
using System.Numerics;
using Conesight.Engine.Input;
using Conesight.Engine.UI;

namespace Conesight.Engine.Tests.UI;

[Collection("Runtime")]
public sealed class TextInputTests
{
    /// <summary>
    /// Middle of the default 1080 by 1920 screen, where Build anchors the field: 1080 / 2 = 540 and
    /// 1920 / 2 = 960.
    /// </summary>
    private static readonly Vector2 FieldCenter = new(540, 960);

    private static TextInput Build(UIScene scene, List<string> changes, List<string> ends)
    {
        Canvas canvas = UIScene.Canvas();
        Image box = UIScene.Image(canvas, "field", new Vector2(0.5f, 0.5f), new Vector2(600, 100));
        var input = box.GameObject.AddComponent<TextInput>();
        RectNode textNode = UIScene.Node(box, "text", Vector2.Zero, Vector2.Zero).Stretch();
        input.TextComponent = textNode.GameObject.AddComponent<Label>();
        RectNode hint = UIScene.Node(box, "hint", Vector2.Zero, Vector2.Zero).Stretch();
        var placeholder = hint.GameObject.AddComponent<Label>();
        placeholder.Text = "输入名字";
        input.Placeholder = placeholder;
        input.OnValueChanged.AddListener(changes.Add);
        input.OnEndEdit.AddListener(ends.Add);
        // One frame passes before the field is handed over, so a test's first look at it, such as
        // at the enabled placeholder, comes after it has run.
        scene.Host.Step();
        return input;
    }

    [Fact]
    public void Typed_Chinese_goes_in_at_the_caret_and_backspace_removes_one_character()
    {
        using var scene = new UIScene();
        var changes = new List<string>();
        var ends = new List<string>();
        TextInput input = Build(scene, changes, ends);
        Assert.True(input.Placeholder!.Enabled);

        scene.Tap(FieldCenter);
        Assert.True(input.IsFocused);

        scene.Input.TypeText("你好");
        scene.Host.Step();
        Assert.Equal("你好", input.Text);
        Assert.Equal("你好", input.TextComponent!.Text);
        Assert.False(input.Placeholder.Enabled);

        scene.Input.TapKey(Key.Backspace);
        scene.Host.Step();
        Assert.Equal("你", input.Text);

        // The caret stands after the one character left, so Left moves it to 0; the next character
        // goes in front of the old one and leaves the caret at 1.
        scene.Input.TapKey(Key.Left);
        scene.Host.Step();
        scene.Input.TypeText("说");
        scene.Host.Step();
        Assert.Equal("说你", input.Text);
        Assert.Equal(1, input.CaretPosition);
        Assert.Equal(new[] { "你好", "你", "说你" }, changes);
        Assert.Empty(ends);
    }

    [Fact]
    public void Editing_ends_on_enter_or_a_tap_elsewhere_and_the_limit_cuts_extra_characters()
    {
        using var scene = new UIScene();
        var changes = new List<string>();
        var ends = new List<string>();
        TextInput input = Build(scene, changes, ends);
        input.CharacterLimit = 4;
        var submits = new List<string>();
        input.OnSubmit.AddListener(submits.Add);

        scene.Tap(FieldCenter);
        // Eight characters against a limit of 4: the first four stay and the rest are dropped,
        // rather than the whole input being turned away.
        scene.Input.TypeText("玩家abcdef");
        scene.Host.Step();
        Assert.Equal("玩家ab", input.Text);

        scene.Input.TapKey(Key.Enter);
        scene.Host.Step();
        Assert.False(input.IsFocused);
        Assert.Equal(new[] { "玩家ab" }, submits);
        Assert.Equal(new[] { "玩家ab" }, ends);

        // Enter took the focus away, so text typed now must not reach the field.
        scene.Input.TypeText("x");
        scene.Host.Step();
        Assert.Equal("玩家ab", input.Text);

        scene.Tap(FieldCenter);
        // After the second tap Backspace removes the last character, b. The tap at (50, 50) lies
        // outside the field and ends the edit, which adds a second end event without Enter.
        scene.Input.TapKey(Key.Backspace);
        scene.Host.Step();
        scene.Tap(new Vector2(50, 50));
        Assert.False(input.IsFocused);
        Assert.Equal(new[] { "玩家ab", "玩家a" }, ends);
    }

    [Fact]
    public void A_field_that_is_not_interactable_does_not_take_the_keyboard()
    {
        using var scene = new UIScene();
        TextInput input = Build(scene, new List<string>(), new List<string>());
        input.Interactable = false;

        scene.Tap(FieldCenter);
        scene.Input.TypeText("a");
        scene.Host.Step();
        Assert.False(input.IsFocused);
        Assert.Equal(string.Empty, input.Text);
    }

    [Fact]
    public void A_character_filter_turns_away_what_it_refuses_and_a_full_field_says_so()
    {
        using var scene = new UIScene();
        TextInput input = Build(scene, new List<string>(), new List<string>());
        input.CharacterLimit = 3;
        input.AcceptsCharacter = cp => cp != '#';
        var refused = new List<int>();
        int full = 0;
        input.OnCharacterRefused.AddListener(refused.Add);
        input.OnLimitReached.AddListener(() => full++);

        scene.Tap(FieldCenter);
        scene.Input.TypeText("a#b");
        scene.Host.Step();
        Assert.Equal("ab", input.Text);
        Assert.Equal(new[] { (int)'#' }, refused);
        Assert.Equal(0, full);

        // The c takes the third and last place and the d no longer fits. The # is still reported
        // as refused by the filter even though the field is full, and the limit notice stays at
        // one.
        scene.Input.TypeText("cd#");
        scene.Host.Step();
        Assert.Equal("abc", input.Text);
        Assert.Equal(new[] { (int)'#', (int)'#' }, refused);
        Assert.Equal(1, full);
    }
}
