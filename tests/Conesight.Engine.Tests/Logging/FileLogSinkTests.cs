/*
 * Runs FileLogSink against real files in a temporary folder and reads the results back. xUnit
 * builds a new instance of the class for each test, so the constructor and Dispose give every test
 * its own folder, deleted with its contents. A sink is disposed before its file is read.
 */
using Conesight.Engine.Logging;

namespace Conesight.Engine.Tests.Logging;

/// <summary>The log file stays bounded: the previous run's log is kept once, and one run's share is capped.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "conesight-log-" + Guid.NewGuid().ToString("N"));

    public FileLogSinkTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Lines_carry_their_level_and_a_run_past_its_share_says_so_once_and_stops()
    {
        string path = Path.Combine(folder, "game.log");
        using (FileLogSink sink = FileLogSink.Open(path, out string? error, maxBytes: 2000)!)
        {
            Assert.Null(error);
            // The file name has non-ASCII characters, which must survive being read back as UTF-8,
            // the default of ReadAllLines.
            sink.Write(LogLevel.Info, "Saved 存档.bin");
            sink.Write(LogLevel.Warning, "careful");
            sink.Write(LogLevel.Error, "broken");
            // A line takes at least 20 bytes with its time stamp and line end, so 200 lines need
            // 4000 or more and must pass the limit of 2000.
            for (int i = 0; i < 200; i++)
            {
                sink.Write(LogLevel.Info, "line " + i);
            }
        }

        string[] lines = File.ReadAllLines(path);
        Assert.StartsWith("Conesight log, started ", lines[0], StringComparison.Ordinal);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d Saved 存档\.bin$", lines[1]);
        Assert.EndsWith(" warning: careful", lines[2], StringComparison.Ordinal);
        Assert.EndsWith(" error: broken", lines[3], StringComparison.Ordinal);
        Assert.Equal(FileLogSink.FullMessage, lines[^1]);
        Assert.Single(lines, l => l == FileLogSink.FullMessage);
        // The limit covers the closing notice too, so room for it has to be kept free.
        Assert.True(new FileInfo(path).Length <= 2000, "the file went past its share: " + new FileInfo(path).Length);
    }

    [Fact]
    public void Opening_keeps_only_the_previous_run_beside_the_new_log()
    {
        string path = Path.Combine(folder, "game.log");
        for (int run = 1; run <= 3; run++)
        {
            using FileLogSink sink = FileLogSink.Open(path, out _)!;
            sink.Write(LogLevel.Info, "run " + run);
        }

        Assert.Contains("run 3", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Contains("run 2", File.ReadAllText(FileLogSink.PreviousPath(path)), StringComparison.Ordinal);
        // Three runs leave two files, so run 1 is gone.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_not_thrown()
    {
        // The folder "missing" is never created, so the file cannot be opened.
        FileLogSink? sink = FileLogSink.Open(Path.Combine(folder, "missing", "game.log"), out string? error);

        Assert.Null(sink);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
