using Conesight.Engine.Serialization;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Settings;

namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The settings panel, the pause menu and a round played with the keys, in the real window, as a player would.
/// </summary>
[Collection("Window")]
public sealed class HomeScreenWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size.
    private const int GearX = 235;
    private const int GearY = 40;
    private const int MusicSwitchX = 422;
    private const int MusicSwitchY = 386;

    // The left end of the music switch: the knob when off, the green fill when on.
    private const int MusicLeftX = 385;
    private const int HiderButtonX = 150;
    private const int HiderButtonY = 795;
    private const int SeekerButtonX = 390;

    private static bool IsGreen((double R, double G, double B) c) => c.G > 150 && c.R < 130 && c.B < 150;

    private static bool IsWhite((double R, double G, double B) c) => c.R > 220 && c.G > 220 && c.B > 220;

    private static bool IsHiderBlue((double R, double G, double B) c) => c.B > 180 && c.R < 120;

    private static T ReadSave<T>(string dataDir, string file)
        where T : class
    {
        using FileStream stream = File.OpenRead(Path.Combine(dataDir, file));
        Assert.True(NrbfCodec.TryRead(stream, out T? record, out string? error), error);
        return record!;
    }

    /// <summary>Opens the settings from the home screen's gear and reads the music switch's look.</summary>
    private static (double R, double G, double B) MusicSwitch(GameWindow game, string shot)
    {
        game.Click(GearX, GearY);
        Thread.Sleep(600);
        return game.Capture(shot).Mean(MusicLeftX, MusicSwitchY, 2);
    }

    [Fact]
    public void Music_switched_in_the_settings_stays_as_it_was_left_after_a_restart()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using var folder = new TempFolder();
        string data = folder["data"];

        // Music is off for a new player; switched on here, it is saved at once.
        using (GameWindow first = GameWindow.StartIn(data, "--seed", "3"))
        {
            var look = MusicSwitch(first, "music-first");
            Assert.True(IsWhite(look), $"a new player's music switch should be off (knob at its left end), got {look}");
            first.Click(MusicSwitchX, MusicSwitchY);
            Thread.Sleep(500);
            look = first.Capture("music-switched-on").Mean(MusicLeftX, MusicSwitchY, 2);
            Assert.True(IsGreen(look), $"the switch should show on (green) after a click, got {look}");
            Assert.True(first.Close(), "the game should end when its window closes\n" + first.Output);
        }

        Assert.Equal(1f, ReadSave<GlobalSettingsManager.SaveData>(data, GlobalSettingsManager.SaveFileName).MusicVolume);

        using (GameWindow second = GameWindow.StartIn(data, "--seed", "3"))
        {
            var look = MusicSwitch(second, "music-second");
            Assert.True(IsGreen(look), $"after a restart the music switch should still be on, got {look}");
            second.Click(MusicSwitchX, MusicSwitchY);
            Thread.Sleep(500);
            Assert.True(second.Close(), "the game should end when its window closes\n" + second.Output);
        }

        Assert.Equal(0f, ReadSave<GlobalSettingsManager.SaveData>(data, GlobalSettingsManager.SaveFileName).MusicVolume);

        using GameWindow third = GameWindow.StartIn(data, "--seed", "3");
        var off = MusicSwitch(third, "music-third");
        Assert.True(IsWhite(off), $"switched off and restarted, the music should still be off, got {off}\n{third.Output}");
    }

    [Fact]
    public void Escape_in_a_round_brings_up_the_pause_menu_and_holds_the_round_still()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start("--seed", "5");

        // A seeker's round always runs its length, so it is still on when Escape comes.
        game.Click(SeekerButtonX, HiderButtonY);
        Thread.Sleep(7500);

        game.Key("Escape");
        Thread.Sleep(700);
        Screenshot paused = game.Capture("pause-menu");
        var resume = paused.Mean(270, 405, 4);
        var card = paused.Mean(90, 330, 3);
        Assert.True(IsHiderBlue(resume), $"the pause menu's resume button should be up, got {resume}\n{game.Output}");
        Assert.True(card.R < 60 && card.G < 60 && card.B < 80, $"the pause menu's dark card should be up, got {card}");

        // Nothing moves behind it: the clock and the characters above and below the card hold still.
        Thread.Sleep(1500);
        Screenshot later = game.Capture("pause-menu-later");
        Assert.True(paused.Difference(later, 0, 0, 540, 200) < 0.002, "the round's clock should hold still while paused");
        // The move hint's pill (y 805 to 865) pulses on real time, paused or not: the field is looked at above and below it.
        Assert.True(paused.Difference(later, 0, 700, 540, 100) < 0.002, "the round should hold still while paused");
        Assert.True(paused.Difference(later, 0, 870, 540, 90) < 0.002, "the round should hold still while paused");

        game.Key("Escape");
        Thread.Sleep(1500);
        Screenshot resumed = game.Capture("pause-resumed");
        Assert.True(paused.Difference(resumed, 60, 280, 420, 400) > 0.05, "Escape again should close the pause menu");
        Thread.Sleep(1200);
        Assert.True(resumed.Difference(game.Capture("pause-running"), 0, 0, 540, 90) > 0.0005, "the round's clock should run again");
    }

    [Fact]
    public void A_round_is_played_from_the_home_screen_to_the_next_level_with_the_keys_alone()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using var folder = new TempFolder();
        string data = folder["data"];
        using GameWindow game = GameWindow.StartIn(data, "--seed", "5");

        // The first key shows the focus ring round the hide button.
        game.Key("Return");
        Thread.Sleep(300);
        Screenshot ring = game.Capture("keys-ring");
        double gold = ring.Share(HiderButtonX - 30, 734, 60, 12, "r > 0.8 && g > 0.6 && b < 0.45");
        Assert.True(gold > 0.05, $"a gold focus ring should frame the hide button (share {gold:F3})");

        game.Key("Return");
        Thread.Sleep(700);
        var homeButton = game.Capture("keys-round").Mean(65, 45, 3);
        Assert.True(homeButton.R < 140 && homeButton.G < 140, $"Enter should start the round (its dark home button), got {homeButton}");

        // Walk about with the arrows through the round, then wait for the outcome card.
        foreach (string key in new[] { "Up", "Left", "Down", "Right" })
        {
            game.Key(key, holdMs: 1500);
        }

        var deadline = DateTime.UtcNow.AddSeconds(120);
        bool ended = false;
        string last = string.Empty;
        while (DateTime.UtcNow < deadline && !ended)
        {
            Thread.Sleep(1000);
            Screenshot shot = game.Capture("keys-outcome");
            var next = shot.Mean(85, 560, 3);
            var focus = shot.Share(52, 550, 10, 50, "r > 0.8 && g > 0.6 && b < 0.45");
            ended = next.B > 190 && next.B > next.R + 80 && focus > 0.05;
            last = $"next {next}, ring {focus:F3}";
        }

        Assert.True(ended, $"the outcome card should come up with the focus on the next-level button; last seen {last}\n{game.Output}");

        game.Key("Return");
        Thread.Sleep(1500);
        var hider = game.Capture("keys-home-again").Mean(HiderButtonX - 60, HiderButtonY, 4);
        Assert.True(IsHiderBlue(hider), $"Enter on next level should bring the home screen back, got {hider}");
        Assert.True(game.Close(), "the game should end when its window closes\n" + game.Output);
        Assert.Equal(1, ReadSave<MapsManager.SaveData>(data, MapsManager.SaveFileName).LoadedLevelsCount);
    }
}
