namespace Conesight.EndToEnd.Tests;

/// <summary>Steering with the keyboard in the real window, right after the round was started with a click.</summary>
[Collection("Window")]
public sealed class KeyboardWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size.
    private const int HiderButtonX = 150;
    private const int HiderButtonY = 795;

    // The play field below the round bar: the camera follows the character, so walking shifts all of it.
    private const int FieldY = 140;
    private const int FieldHeight = 700;

    [Fact]
    public void After_clicking_hide_the_held_keys_alone_steer_the_character()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start("--seed", "5");

        // The click leaves the hider button selected; nothing else touches the window after it.
        game.Click(HiderButtonX, HiderButtonY);
        Thread.Sleep(1500);

        // What the view does on its own (AI hiders running off) over as long as a key is held below.
        Screenshot idleStart = game.Capture("keys-idle-start");
        Thread.Sleep(1500);
        Screenshot idleEnd = game.Capture("keys-idle-end");
        double idle = idleStart.Difference(idleEnd, 0, FieldY, 540, FieldHeight);

        double shift = 0;
        string seen = string.Empty;
        foreach (string key in new[] { "w", "Right", "s", "Left" })
        {
            // A wall may stand right in front of the spawn; another direction then gets the character moving.
            Screenshot before = game.Capture("keys-before-" + key);
            game.Key(key, holdMs: 1500);
            shift = before.Difference(game.Capture("keys-after-" + key), 0, FieldY, 540, FieldHeight);
            seen += $" {key}: {shift:F3}";
            if (shift > Math.Max(0.04, 3 * idle))
            {
                break;
            }
        }

        Assert.True(
            shift > Math.Max(0.04, 3 * idle),
            $"holding a steering key after the click should walk the character and move the view (idle {idle:F3},{seen})\n{game.Output}");
    }
}
