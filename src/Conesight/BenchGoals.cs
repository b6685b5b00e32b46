using System.Globalization;

namespace Conesight;

/// <summary>The performance goals, filled in as the bench measures, and printed at its end with whether each is met.</summary>
public sealed class BenchGoals
{
    /// <summary>The round's frame over the fixed yardstick scene drawn merged by bare raylib (turn by turn, median).</summary>
    public BenchSeries? RoundOverYardstick { get; set; }

    /// <summary>The round's frame over the replay of its own draw list.</summary>
    public BenchSeries? RoundOverReplay { get; set; }

    /// <summary>The drawn round as shipped (screen effects and resolution scaling on, full scale) over the same without them.</summary>
    public BenchSeries? EffectsOverhead { get; set; }

    /// <summary>Milliseconds the round's HUD adds to a drawn frame at 720 x 1280 (turn by turn, median).</summary>
    public BenchSeries? HudCost { get; set; }

    /// <summary>Seconds from starting the game to the first presented frame that takes input, less the start-up screen's own time.</summary>
    public BenchSeries? StartupToInteractive { get; set; }

    /// <summary>Seconds from starting the game to the first presented frame that takes input, the start-up screen's time included.</summary>
    public BenchSeries? StartupWithScreen { get; set; }

    /// <summary>Game time over wall time of whole headless autoplay sessions in fresh processes.</summary>
    public BenchSeries? SessionSpeed { get; set; }

    /// <summary>Bytes a steady frame allocates: the worst of the measured kinds (headless round, drawn round).</summary>
    public double? AllocatedPerFrame { get; set; }

    /// <summary>Milliseconds of opening the shop again (the call and its first frame), drawn when measured in a window.</summary>
    public BenchSeries? ShopOpen { get; set; }

    /// <summary>Bytes a frame of the shop's list scrolling allocates (the worst of the measured kinds).</summary>
    public double? ShopScrollAllocation { get; set; }

    /// <summary>How often the shop's pictures were drawn, against how many there are.</summary>
    public (int Draws, int Pictures)? ShopPictureDraws { get; set; }

    /// <summary>Whether <see cref="ShopOpen"/> was measured with the drawing.</summary>
    public bool ShopOpenDrawn { get; set; }

    /// <summary>Frames from a round's end to its level-end screen being seen, the worst of the rounds (−1: never seen).</summary>
    public int? LevelEndFrames { get; set; }

    /// <summary>Bytes a frame allocates while the level-end screen counts the round's coins up.</summary>
    public double? LevelEndCountAllocation { get; set; }

    /// <summary>Bytes a frame allocates while the level-end screen's wheel of fortune spins.</summary>
    public double? LevelEndWheelAllocation { get; set; }

    /// <summary>Why the drawing goals were not measured, when they were not.</summary>
    public string? DrawingSkipped { get; set; }

    /// <summary>The line a child process ends with to hand its figures to the bench.</summary>
    public const string Line = "bench-goals";

    public void NoteAllocation(double bytesPerFrame) => AllocatedPerFrame = Math.Max(AllocatedPerFrame ?? 0, bytesPerFrame);

    /// <summary>The level-end screen's figures; the worst of each is kept.</summary>
    public void NoteLevelEnd(int framesToScreen, double? countBytesPerFrame, double? wheelBytesPerFrame)
    {
        LevelEndFrames = LevelEndFrames is int seen && (seen < 0 || (framesToScreen >= 0 && seen >= framesToScreen)) ? seen : framesToScreen;
        if (countBytesPerFrame is double c)
        {
            LevelEndCountAllocation = Math.Max(LevelEndCountAllocation ?? 0, c);
        }

        if (wheelBytesPerFrame is double w)
        {
            LevelEndWheelAllocation = Math.Max(LevelEndWheelAllocation ?? 0, w);
        }
    }

    /// <summary>The shop's figures; those measured with the drawing take the place of headless ones.</summary>
    public void NoteShop(BenchSeries opens, double scrollBytesPerFrame, int draws, int pictures, bool drawn)
    {
        if (drawn || !ShopOpenDrawn)
        {
            ShopOpen = opens;
            ShopOpenDrawn = drawn;
        }

        ShopScrollAllocation = Math.Max(ShopScrollAllocation ?? 0, scrollBytesPerFrame);
        if (ShopPictureDraws is not { } seen || drawn || draws - pictures > seen.Draws - seen.Pictures)
        {
            ShopPictureDraws = (draws, pictures);
        }
    }

    /// <summary>The figures measured so far as one <see cref="Line"/> line.</summary>
    public string ToLine()
    {
        var text = new System.Text.StringBuilder(Line);
        Add(text, "yardstick", RoundOverYardstick);
        Add(text, "replay", RoundOverReplay);
        Add(text, "hud", HudCost);
        Add(text, "effects", EffectsOverhead);
        Add(text, "startup", StartupToInteractive);
        Add(text, "startupscreen", StartupWithScreen);
        Add(text, "session", SessionSpeed);
        if (AllocatedPerFrame is double a)
        {
            text.Append(" alloc=").Append(a.ToString("R", CultureInfo.InvariantCulture));
        }

        if (ShopOpen is { Count: > 0 } shop)
        {
            text.Append(ShopOpenDrawn ? " shopopendrawn=" : " shopopen=").Append(shop.ToText());
        }

        if (ShopScrollAllocation is double s)
        {
            text.Append(" shopalloc=").Append(s.ToString("R", CultureInfo.InvariantCulture));
        }

        if (ShopPictureDraws is { } d)
        {
            text.Append(" shopdraws=").Append(d.Draws.ToString(CultureInfo.InvariantCulture)).Append(';').Append(d.Pictures.ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>Takes in the figures of a child's <see cref="ToLine"/> line.</summary>
    public void Merge(string line)
    {
        foreach (string part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0)
            {
                continue;
            }

            string value = part[(eq + 1)..];
            switch (part[..eq])
            {
                case "yardstick":
                    RoundOverYardstick = BenchSeries.FromText(value);
                    break;
                case "replay":
                    RoundOverReplay = BenchSeries.FromText(value);
                    break;
                case "hud":
                    HudCost = BenchSeries.FromText(value);
                    break;
                case "effects":
                    EffectsOverhead = BenchSeries.FromText(value);
                    break;
                case "startup":
                    StartupToInteractive = BenchSeries.FromText(value);
                    break;
                case "startupscreen":
                    StartupWithScreen = BenchSeries.FromText(value);
                    break;
                case "session":
                    SessionSpeed = BenchSeries.FromText(value);
                    break;
                case "alloc" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double a):
                    NoteAllocation(a);
                    break;
                case "shopopen" when !ShopOpenDrawn:
                    ShopOpen = BenchSeries.FromText(value);
                    break;
                case "shopopendrawn":
                    ShopOpen = BenchSeries.FromText(value);
                    ShopOpenDrawn = true;
                    break;
                case "shopalloc" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s):
                    ShopScrollAllocation = Math.Max(ShopScrollAllocation ?? 0, s);
                    break;
                case "shopdraws":
                    string[] pair = value.Split(';');
                    if (pair.Length == 2 && int.TryParse(pair[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int draws)
                        && int.TryParse(pair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int pictures))
                    {
                        ShopPictureDraws = (draws, pictures);
                    }

                    break;
            }
        }
    }

    private static void Add(System.Text.StringBuilder text, string name, BenchSeries? series)
    {
        if (series is { Count: > 0 })
        {
            text.Append(' ').Append(name).Append('=').Append(series.ToText());
        }
    }

    public void Print()
    {
        Console.WriteLine("goals (measured in this run; ratios are medians of turn-by-turn pairs, spread in brackets)");
        PrintGoal("round frame / yardstick scene", RoundOverYardstick, "x", "F2", v => v <= 0.80, "<= 0.80 x");
        PrintGoal("round frame / replay of its draw list", RoundOverReplay, "x", "F2", v => v <= 1.10, "<= 1.10 x");
        PrintGoal("screen effects + dynamic resolution", EffectsOverhead, "x", "F2", v => v <= 1.10, "<= 1.10 x at full scale");
        PrintGoal("round HUD's share of a drawn frame", HudCost, "ms", "F3", v => v <= 1.0, "<= 1 ms");
        PrintGoal("start-up to interactive home screen", StartupToInteractive, "s", "F3", v => v <= 0.25, "<= 0.25 s, the start-up screen's time apart");
        PrintGoal("start-up to interactive, all of it", StartupWithScreen, "s", "F3", v => v <= 1.0, "<= 1 s, the start-up screen included");
        PrintSession();
        string alloc = AllocatedPerFrame is double a
            ? Pad("allocated per steady frame") + (a.ToString("F1", CultureInfo.InvariantCulture) + " bytes").PadRight(24) + Verdict(a == 0) + "  (goal 0 bytes)"
            : Pad("allocated per steady frame") + "not measured";
        Console.WriteLine(alloc);
        PrintGoal("shop opening, after the first" + (ShopOpenDrawn ? " (drawn)" : " (headless)"), ShopOpen, "ms", "F2", v => v <= 50, "<= 50 ms");
        Console.WriteLine(ShopScrollAllocation is double sa
            ? Pad("shop scrolling, allocated per frame") + (sa.ToString("F1", CultureInfo.InvariantCulture) + " bytes").PadRight(24) + Verdict(sa == 0) + "  (goal 0 bytes)"
            : Pad("shop scrolling, allocated per frame") + "not measured");
        Console.WriteLine(LevelEndFrames is int lf
            ? Pad("level-end screen after round's end") + (lf < 0 ? "never shown" : lf + " frames").PadRight(24) + Verdict(lf is >= 0 and <= 1) + "  (goal <= 1 frame)"
            : Pad("level-end screen after round's end") + "not measured");
        Console.WriteLine(LevelEndCountAllocation is double lc
            ? Pad("level-end count-up, alloc. per frame") + (lc.ToString("F1", CultureInfo.InvariantCulture) + " bytes").PadRight(24) + Verdict(lc == 0) + "  (goal 0 bytes)"
            : Pad("level-end count-up, alloc. per frame") + "not measured");
        Console.WriteLine(LevelEndWheelAllocation is double lw
            ? Pad("level-end wheel spin, alloc. per frame") + (lw.ToString("F1", CultureInfo.InvariantCulture) + " bytes").PadRight(24) + Verdict(lw == 0) + "  (goal 0 bytes)"
            : Pad("level-end wheel spin, alloc. per frame") + "not measured");
        Console.WriteLine(ShopPictureDraws is { } pd
            ? Pad("shop pictures drawn, per picture") + (pd.Draws + " for " + pd.Pictures).PadRight(24) + Verdict(pd.Draws == pd.Pictures) + "  (goal once each, looks unchanged)"
            : Pad("shop pictures drawn, per picture") + "not measured");
    }

    /// <summary>The one goal a sessions-only run measures.</summary>
    public void PrintSession() =>
        PrintGoal("whole headless autoplay session", SessionSpeed, "x real time", "F0", v => v >= 600, ">= 600 x (longer goal 1000 x)");

    private void PrintGoal(string name, BenchSeries? figure, string unit, string format, Func<double, bool> met, string goal)
    {
        if (figure is null || figure.Count == 0)
        {
            bool drawing = !name.Contains("session", StringComparison.Ordinal);
            Console.WriteLine(Pad(name) + "not measured" + (drawing && DrawingSkipped is not null ? " (" + DrawingSkipped + ")" : string.Empty) + "  (goal " + goal + ")");
            return;
        }

        string shown = figure.Format(format) + " " + unit;
        Console.WriteLine(Pad(name) + shown.PadRight(Math.Max(24, shown.Length + 1)) + Verdict(met(figure.Median)) + "  (goal " + goal + ")");
    }

    private static string Pad(string name) => "  " + name.PadRight(40);

    private static string Verdict(bool met) => met ? "met    " : "NOT met";
}
