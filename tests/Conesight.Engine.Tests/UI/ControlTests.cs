/*
 * Drives toggles and a slider through simulated taps and drags, then checks both their state and
 * the change events they raise. Each test builds its own scene, canvas and controls, attaches
 * listeners, and only then sends input. Pointer positions are screen coordinates, with the canvas
 * centre at (540, 960).
 */
using System.Numerics;
using Conesight.Engine.UI;

namespace Conesight.Engine.Tests.UI;

[Collection("Runtime")]
public sealed class ControlTests
{
    [Fact]
    public void Toggles_in_a_group_exclude_each_other_and_the_last_one_on_stays_on()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Image image = UIScene.Image(canvas, "t" + i, new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2((i - 1) * 200, 0));
            toggles[i] = image.GameObject.AddComponent<Toggle>();
            toggles[i].Group = group;
            // A for loop shares one variable across its closures, so each listener needs its own
            // copy of the index.
            int index = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add(index + (on ? "+" : "-")));
        }

        scene.Tap(UIScene.Center(toggles[0]));
        scene.Tap(UIScene.Center(toggles[2]));
        Assert.Equal(new[] { false, false, true }, Array.ConvertAll(toggles, t => t.IsOn));
        // The order matters: the toggle losing its place reports off before the new one reports
        // on.
        Assert.Equal(new[] { "0+", "0-", "2+" }, changes);

        // Tapping the only toggle that is on leaves it on until the group allows switching off.
        scene.Tap(UIScene.Center(toggles[2]));
        Assert.True(toggles[2].IsOn);

        group.AllowSwitchOff = true;
        scene.Tap(UIScene.Center(toggles[2]));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_moves_its_fill_and_handle()
    {
        using var scene = new UIScene();
        Canvas canvas = UIScene.Canvas();
        RectNode track = UIScene.Node(canvas, "slider", new Vector2(0.5f, 0.5f), new Vector2(400, 40));
        track.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent<Slider>();
        RectNode fill = UIScene.Node(track, "fill", Vector2.Zero, Vector2.Zero).Stretch();
        fill.GameObject.AddComponent<Image>();
        RectNode handle = UIScene.Node(track, "handle", Vector2.Zero, new Vector2(40, 40));
        handle.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The 400-wide track spans x 340 to 740, so 440 is a quarter along: 2.5 on a 0 to 10
        // range.
        scene.Tap(new Vector2(540 - 100, 960));
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Equal(new Vector2(0.25f, 1f), fill.AnchorMax);

        slider.WholeNumbers = true;
        // The drag ends at 840, past the track's end at 740, so the value must clamp to 10.
        scene.Drag(new Vector2(540 - 100, 960), new Vector2(540 + 300, 960));
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Vector2(1f, 0f), handle.AnchorMin);
        Assert.Equal(10f, values[^1]);

        slider.Direction = SliderDirection.RightToLeft;
        slider.Value = 2;
        // Value 2 fills a fifth measured from the right, so the fill's left anchor moves to 1 -
        // 0.2 = 0.8.
        Assert.Equal(new Vector2(0.8f, 0f), fill.AnchorMin);
    }
}
