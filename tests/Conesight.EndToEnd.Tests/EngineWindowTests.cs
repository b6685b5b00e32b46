/*
 * Each test opens its own game process on the engine-check scene, so clicks and scrolling in one
 * cannot affect another. The tests act through GameWindow and judge only screenshots, comparing
 * mean colours at fixed window pixels or the difference between two captures of a region. The
 * coordinates therefore hold only for the 540 x 960 size that GameWindow.Start passes by default,
 * and for the scene's present layout.
 */
namespace Conesight.EndToEnd.Tests;

/// <summary>The engine check scene in a real window: drawing, Chinese text, a click and a drag.</summary>
[Collection("Window")]
public sealed class EngineWindowTests
{
    // The window is 540 x 960: half the UI's reference size, so canvas units map to half pixels.
    private const int ButtonX = 270;
    private const int ButtonY = 580;

    /// <summary>
    /// With no display or tool the test fails, with the reason as its message, instead of being
    /// skipped.
    /// </summary>
    private static GameWindow Open()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        return GameWindow.Start("--scene", "engine-check");
    }

    [Fact]
    public void The_scene_draws_a_lit_box_a_panel_with_chinese_text_and_a_list()
    {
        using GameWindow game = Open();
        Screenshot shot = game.Capture("engine-check");

        Assert.Equal(540, shot.Width);
        Assert.Equal(960, shot.Height);
        var box = shot.Mean(250, 300, 6);
        Assert.True(box.G > box.R + 40 && box.G > box.B + 20, $"the box should be green, got {box}");
        var panel = shot.Mean(70, 400, 4);
        Assert.True(panel.R > 230 && panel.G > 225, $"the panel should be cream, got {panel}");
        // The panel is bright cream, so a dark pixel in the title area has to come from drawn
        // text.
        Assert.True(shot.MinIntensity(160, 420, 220, 40) < 0.4, "the panel's title should have dark glyph strokes");
        var row = shot.Mean(110, 690, 4);
        Assert.True(row.R > 200 && row.G < 160, $"the first row should be red, got {row}");
    }

    [Fact]
    public void Clicking_the_button_changes_its_colour_and_a_second_click_changes_it_back()
    {
        using GameWindow game = Open();
        // The colour is sampled at (190, 560), away from the click point at (270, 580). Each
        // capture has its own name and so its own file.
        var before = game.Capture("button-before").Mean(190, 560, 4);
        Assert.True(before.B > 180 && before.R < 90, $"the button starts blue, got {before}");

        game.Click(ButtonX, ButtonY);
        var after = game.Capture("button-after").Mean(190, 560, 4);
        Assert.True(after.R > 200 && after.B < 90, $"the button should be orange after a click, got {after}");

        game.Click(ButtonX, ButtonY);
        var again = game.Capture("button-again").Mean(190, 560, 4);
        Assert.True(again.B > 180 && again.R < 90, $"the button should be blue again, got {again}");
    }

    [Fact]
    public void Dragging_the_list_scrolls_its_rows()
    {
        using GameWindow game = Open();
        Screenshot before = game.Capture("list-before");

        // The drag goes 180 px up in 15 steps of 12 px, so the list receives a series of moves and
        // not one jump.
        game.Drag(270, 880, 270, 700, steps: 15);
        Thread.Sleep(800);
        Screenshot after = game.Capture("list-after");

        Assert.True(before.Difference(after, 80, 665, 380, 250) > 0.05, "the rows should have moved");
        // This guards the check above: if the whole view had shifted, the rows would differ too,
        // but so would the panel.
        Assert.True(before.Difference(after, 160, 420, 220, 40) < 0.01, "the panel above the list should stay as it was");
    }
}
