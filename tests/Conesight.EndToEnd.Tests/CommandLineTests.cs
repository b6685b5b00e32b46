/*
 * Runs the game's executable as a separate process and judges it from outside, by exit code,
 * output streams and the files it leaves behind. Every test goes through GameProcess.Run and works
 * in its own TempFolder, so no state passes from one test to another. One theory feeds the rows of
 * Refusals to the command line and checks both the error line and that nothing was created on
 * disk. Another takes the display away, and the last test starts the game twice on one data
 * folder, because the log's turnover only shows on a second start.
 */
namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The executable's start: options it cannot honour are refused with one line and exit code 2 before anything
/// is touched, and a run that goes ahead keeps the console to warnings and errors and its whole log in the
/// data folder. These runs need no display.
/// </summary>
public sealed class CommandLineTests
{
    /// <summary>Arguments ({tmp} is a fresh folder holding a file "a-file"), a piece of the one line expected, and a path the refusal must not have made.</summary>
    public static TheoryData<string[], string, string?> Refusals => new()
    {
        { ["--data-dir", ""], "--data-dir needs a value, not an empty text", null },
        { ["--data-dir", "{tmp}/a-file"], "is a file, not a folder", null },
        { ["--data-dir", "{tmp}/a-file/saves"], "cannot be made", null },
        { ["--data-dir", "--headless"], "--data-dir needs a value", null },
        { ["--headless", "--frames"], "--frames needs a value", null },
        { ["--width", "600"], "--width needs --height as well", null },
        { ["--height", "900", "--headless"], "--height needs --width as well", null },
        { ["--headless", "--frames", "99999999999"], "--frames takes at most 2147483647, not '99999999999'", null },
        { ["--headless", "--frames", "0"], "--frames needs a whole number of at least 1, not '0'", null },
        { ["--headless", "--autoplay", "many"], "--autoplay needs a whole number of at least 1, not 'many'", null },
        { ["--width", "50", "--height", "900"], "--width needs a whole number of at least 120", null },
        { ["--headless", "--frames", "2", "--screenshot", "{tmp}/shots/a.png"], "cannot be used with --headless", "{tmp}/shots" },
        { ["--screenshot", "{tmp}/a.png"], "--screenshot needs --frames N", null },
        { ["--frames", "2", "--screenshot", "{tmp}/a.jpg"], "a path ending in .png", null },
        { ["--frames", "2", "--screenshot", "{tmp}/new/deeper/a.png", "--data-dir", "{tmp}/data"], "cannot be made: '{tmp}/new' is not an existing folder", "{tmp}/new" },
        { ["--frames", "2", "--screenshot", "{tmp}/a-file/a.png", "--data-dir", "{tmp}/data"], "the screenshot's folder '{tmp}/a-file' is a file", null },
        { ["--frames", "2", "--screenshot", "{tmp}", "--data-dir", "{tmp}/data"], "a path ending in .png", null },
        { ["--headless", "--fps", "0"], "--fps needs a whole number of at least 1, not '0'", null },
        { ["--headless", "--fps", "5000"], "--fps takes at most 1000, not '5000'", null },
        { ["--start", "nobody"], "--start takes hider or seeker, not 'nobody'", null },
        { ["--headless", "--lang", "fr"], "--lang takes en or cn, not 'fr'", null },
        { ["--lang"], "--lang needs a value", null },
        { ["--scene", "engine-check", "--lang", "en"], "cannot be used with --lang", null },
        { ["--scene", "engine-check", "--autoplay", "2"], "cannot be used with --autoplay", null },
        { ["--headless", "--scene", "engine-check"], "--scene needs a window", null },
        { ["--headless", "--ads", "sometimes"], "--ads takes available, unavailable, failing or offline, not 'sometimes'", null },
        { ["--ads"], "--ads needs a value", null },
        { ["--scene", "character-check", "--ads", "failing"], "cannot be used with --ads", null },
        { ["--headless", "--graphics-tier", "4"], "--graphics-tier takes 1, 2 or 3, not '4'", null },
        { ["--headless", "--graphics-tier", "0"], "--graphics-tier needs a whole number of at least 1, not '0'", null },
        { ["--loud"], "unknown option '--loud'", null },
    };

    /// <summary>
    /// Each row of Refusals becomes one run. The text {tmp} stands for a folder that exists only
    /// while the test runs, so it is swapped for the real path in the arguments, in the expected
    /// text and in the path that must not exist.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void Options_that_cannot_be_run_are_refused_with_one_line_and_exit_code_2(string[] args, string expected, string? notMade)
    {
        using var tmp = new TempFolder();
        File.WriteAllText(tmp["a-file"], "not a folder");
        // The test only names this folder and never creates it. With XDG_DATA_HOME pointing here,
        // its existence after the run would show that the game had fallen back to the user data
        // folder.
        string xdg = tmp["xdg"];
        GameProcess run = GameProcess.Run(
            args.Select(a => a.Replace("{tmp}", tmp.Path, StringComparison.Ordinal)),
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg });

        Assert.Equal(2, run.ExitCode);
        // Assert.Single fails on no line as well as on two or more, and returns the one it finds.
        // ErrorLines has already dropped empty lines, so a trailing newline does not count as a
        // second line.
        string line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("conesight: ", line, StringComparison.Ordinal);
        Assert.Contains(expected.Replace("{tmp}", tmp.Path, StringComparison.Ordinal), line, StringComparison.Ordinal);
        Assert.Equal(string.Empty, run.Output);
        Assert.False(Directory.Exists(xdg), "a refused run must not fall back to the user data folder");
        // This bites on the rows that pass --data-dir {tmp}/data, where a log opened before the
        // options were checked would be found.
        Assert.False(File.Exists(tmp["data/conesight.log"]), "a refused run must not start a log");
        // For example, the row with --screenshot {tmp}/shots/a.png names {tmp}/shots, which must
        // still be absent after the refusal. Rows with null have no such folder to check.
        if (notMade is not null)
        {
            Assert.False(Directory.Exists(notMade.Replace("{tmp}", tmp.Path, StringComparison.Ordinal)), "the refusal made a folder");
        }
    }

    /// <summary>
    /// A null display removes DISPLAY from the child's environment, while ":12345" sets it to a
    /// display expected not to answer. WAYLAND_DISPLAY is removed in both cases, so the outcome
    /// does not depend on the desktop session the tests run in. A run that hangs past 20 seconds is
    /// killed and fails with a TimeoutException.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":12345", "display ':12345' does not answer")]
    public void Without_a_display_the_window_is_refused_with_a_hint_at_headless(string? display, string expected)
    {
        using var tmp = new TempFolder();
        GameProcess run = GameProcess.Run(
            ["--data-dir", tmp["data"], "--frames", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            timeoutMs: 20_000);

        Assert.Equal(2, run.ExitCode);
        string line = Assert.Single(run.ErrorLines);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.EndsWith("use --headless to run without a window", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Autoplay_prints_its_rounds_and_summary_on_standard_output_and_keeps_info_lines_in_the_log_file()
    {
        using var tmp = new TempFolder();
        string data = tmp["data"];
        string[] args = ["--headless", "--autoplay", "1", "--seed", "3", "--data-dir", data];

        GameProcess first = GameProcess.Run(args);
        Assert.Equal(0, first.ExitCode);
        string[] lines = first.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for the single round asked for and one for the summary; any further line on
        // standard output fails here.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Autoplay round 1: level 1, ", lines[0], StringComparison.Ordinal);
        string summary = lines[1];
        Assert.StartsWith("Autoplay: 1 of 1 rounds", summary, StringComparison.Ordinal);
        Assert.DoesNotContain("Saved", first.Errors, StringComparison.Ordinal);
        // Assert.All passes on an empty list, so a run with nothing on standard error is accepted
        // too.
        Assert.All(first.ErrorLines, l => Assert.Matches("^(warning|error): ", l));
        // The log must be read before the second run, which moves this text to
        // conesight.previous.log; the copy held here is what that file is compared with.
        string log = File.ReadAllText(Path.Combine(data, "conesight.log"));
        Assert.Contains("Saved game-info-settings.bin", log, StringComparison.Ordinal);
        Assert.Contains(summary, log, StringComparison.Ordinal);

        // The next run starts a fresh log and keeps just this one beside it, so the log never piles up.
        GameProcess second = GameProcess.Run([.. args, "--verbose"]);
        Assert.Equal(0, second.ExitCode);
        // The same "Saved" message that was absent from standard error in the first run must
        // appear there now, since --verbose is the only argument added.
        Assert.Contains("Saved game-info-settings.bin", second.Errors, StringComparison.Ordinal);
        Assert.Equal(log, File.ReadAllText(Path.Combine(data, "conesight.previous.log")));
        Assert.NotEqual(log, File.ReadAllText(Path.Combine(data, "conesight.log")));
        // GetFiles promises no order, so the names are sorted before comparing. An exact list also
        // catches a third log file.
        Assert.Equal(["conesight.log", "conesight.previous.log"], Directory.GetFiles(data, "conesight*").Select(Path.GetFileName).Order());
    }
}
