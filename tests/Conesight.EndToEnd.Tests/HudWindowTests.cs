using System.Diagnostics;
using System.Globalization;

namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The round's HUD in the real window: the hide countdown and the round clock read off screenshots as they
/// run down, and the home button's question holding the clock still until it is answered.
/// </summary>
[Collection("Window")]
public sealed class HudWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size.
    // The rounds are played as the seeker: an idle hider may be found before the clock has been read, an idle
    // seeker's round always runs its whole length.
    private const int SeekerButtonX = 390;
    private const int SeekerButtonY = 795;
    private const int HomeButtonX = 65;
    private const int HomeButtonY = 45;
    private const int CancelButtonX = 365;
    private const int CancelButtonY = 580;

    // The countdown's number inside its dial (kept inside the dial's rim) and the clock's time beside its pie
    // (kept inside the panel's rounded end).
    private static readonly ShownText.Region Countdown = new(232, 262, 76, 76);
    private static readonly ShownText.Region Clock = new(248, 21, 86, 44);

    // The dark panels behind both are about this bright in the red channel over the light floors.
    private const int Ground = 70;

    [Fact]
    public void The_countdown_and_then_the_clock_of_a_real_round_run_down_with_the_seconds()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start("--seed", "5");
        string font = Font(game);
        var digits = new ShownText(Enumerable.Range(0, 6).Select(i => i.ToString(CultureInfo.InvariantCulture)), font);
        ShownText clock = ClockTexts(font);

        game.Click(SeekerButtonX, SeekerButtonY);
        var countdown = Watch(game, digits, Countdown, 6.5, "countdown");
        Assert.True(countdown.Select(r => r.Value).Distinct().Count() >= 3, "the countdown should be read counting down: " + Describe(countdown) + "\n" + game.Output);
        Assert.True(countdown[0].Value >= 3, "the countdown should start near 5: " + Describe(countdown));
        AssertRunsDown(countdown, "countdown");

        var time = Watch(game, clock, Clock, 4.0, "clock");
        Assert.True(time.Count >= 3, "the clock should be read once the round runs: " + Describe(time) + "\n" + game.Output);
        Assert.InRange(time[0].Value, 10, 59);
        Assert.True(time[0].Value - time[^1].Value >= 2, "the clock should run down: " + Describe(time));
        AssertRunsDown(time, "clock", maxRate: 2.5);
    }

    [Fact]
    public void The_home_buttons_question_holds_the_round_clock_until_it_is_answered()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start("--seed", "5");
        ShownText clock = ClockTexts(Font(game));

        game.Click(SeekerButtonX, SeekerButtonY);
        var start = Stopwatch.StartNew();
        int? before = null;
        while (before is null && start.Elapsed.TotalSeconds < 15)
        {
            before = ReadNumber(clock, game.Capture("clock-before"), Clock);
        }

        Assert.True(before is not null, "the clock should come up after the countdown\n" + game.Output);

        // Asked whether to leave: the clock stands still while the question is up.
        game.Click(HomeButtonX, HomeButtonY);
        Thread.Sleep(600);
        Screenshot asked = game.Capture("question");
        var held = Stopwatch.StartNew();
        Thread.Sleep(3000);
        Screenshot later = game.Capture("question-later");
        double change = asked.Difference(later, Clock.X, Clock.Y, Clock.W, Clock.H);
        Assert.True(change < 0.002, $"the clock should not move behind the question (changed by {change:F4})");

        // Answered "stay": the round goes on from where it stood, not from where the wall clock is.
        game.Click(CancelButtonX, CancelButtonY);
        Thread.Sleep(500);
        int? after = null;
        for (int i = 0; i < 5 && after is null; i++)
        {
            after = ReadNumber(clock, game.Capture("clock-after"), Clock);
        }

        double wall = held.Elapsed.TotalSeconds;
        Assert.True(after is not null, "the clock should be readable again once the question is gone\n" + game.Output);
        Assert.True(before - after <= 3, $"the clock should have stood still for the question: {before} before, {after} after {wall:F1} s");
        Thread.Sleep(2500);
        int? running = ReadNumber(clock, game.Capture("clock-running"), Clock);
        Assert.True(running is not null && running < after, $"the clock should run again after the answer: {after}, then {running}");
    }

    private static string Font(GameWindow game)
    {
        string? font = game.RememberedFont("latin") ?? game.RememberedFont("cjk");
        Assert.True(font is not null, "the game found no font");
        return font!;
    }

    private static ShownText ClockTexts(string font) =>
        new(Enumerable.Range(0, 60).Select(s => "0:" + s.ToString("D2", CultureInfo.InvariantCulture)), font);

    /// <summary>Reads the region as often as shots can be taken for <paramref name="seconds"/>: the wall time and number of each clear reading.</summary>
    private static List<(double Time, int Value)> Watch(GameWindow game, ShownText texts, ShownText.Region region, double seconds, string name)
    {
        var readings = new List<(double, int)>();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            double at = watch.Elapsed.TotalSeconds;
            if (ReadNumber(texts, game.Capture(name), region) is int value)
            {
                readings.Add((at, value));
            }
        }

        return readings;
    }

    private static int? ReadNumber(ShownText texts, Screenshot shot, ShownText.Region region)
    {
        string? text = texts.Read(shot, region, Ground);
        if (text is null)
        {
            return null;
        }

        int colon = text.IndexOf(':');
        return colon < 0
            ? int.Parse(text, CultureInfo.InvariantCulture)
            : (int.Parse(text[..colon], CultureInfo.InvariantCulture) * 60) + int.Parse(text[(colon + 1)..], CultureInfo.InvariantCulture);
    }

    /// <summary>Never up, and down by about one for each second that passed between any two readings.</summary>
    // The countdown falls a second each second. The round clock shows the time left scaled to the standard round
    // length, so on a map whose seeker round is shorter than the standard one it falls faster, but never slower.
    private static void AssertRunsDown(List<(double Time, int Value)> readings, string name, double maxRate = 1.0)
    {
        for (int i = 1; i < readings.Count; i++)
        {
            Assert.True(readings[i].Value <= readings[i - 1].Value, $"the {name} should never go up: {Describe(readings)}");
            double seconds = readings[i].Time - readings[0].Time;
            double fell = readings[0].Value - readings[i].Value;
            Assert.True(fell >= seconds - 1.6 && fell <= (seconds * maxRate) + 1.6, $"the {name} should fall by a second each second (up to {maxRate} with a short round): {Describe(readings)}");
        }
    }

    private static string Describe(List<(double Time, int Value)> readings) =>
        string.Join(", ", readings.Select(r => r.Value.ToString(CultureInfo.InvariantCulture) + " at " + r.Time.ToString("F1", CultureInfo.InvariantCulture) + " s"));
}
