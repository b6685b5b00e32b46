/*
 * Runs the built game as child processes on a temporary data folder to check that a lock file
 * admits one running copy at a time. One test holds the lock in the test process and expects the
 * game to be turned away, then to run once the lock is released. The other kills a game that holds
 * the lock and takes it over. RunGame waits for a short run and returns its exit code and errors,
 * while StartGame hands back a live process that the caller has to end.
 */
using System.Diagnostics;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Persistence;

/// <summary>One running game per data folder, checked against real second processes of the built game.</summary>
[Collection("Runtime")]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    private string LockPath => folder.PathOf(DataFolderLock.FileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_copy_on_the_same_folder_exits_with_2_and_runs_once_the_first_is_gone()
    {
        // The test process plays the first copy, so the game started below is the second. The
        // refusal text doubles as the assertion message.
        Assert.True(DataFolderLock.TryAcquire(folder.DataPath, out DataFolderLock? held, out string? refusal), refusal);
        Assert.NotNull(held);

        (int code, string errors) = RunGame(folder.DataPath, 5);
        Assert.Equal(2, code);
        Assert.Contains("the game is already running with the data folder " + folder.DataPath, errors, StringComparison.Ordinal);
        // The refused copy must not have removed or taken over the lock, so another attempt still
        // fails while it is held.
        Assert.False(DataFolderLock.TryAcquire(folder.DataPath, out _, out refusal));

        held!.Dispose();
        Assert.False(File.Exists(LockPath));
        (code, errors) = RunGame(folder.DataPath, 5);
        // The same run now ends with 0, which ties the earlier 2 to the held lock.
        Assert.True(code == 0, errors);
        Assert.False(File.Exists(LockPath), "a clean exit leaves its lock behind");
    }

    [Fact]
    public void The_lock_of_a_killed_copy_blocks_nothing()
    {
        using Process game = StartGame(folder.DataPath, 10_000_000);
        try
        {
            // The game takes the lock some time after it starts, so poll every 50 ms and give up
            // on an early exit or after 60 seconds.
            var clock = Stopwatch.StartNew();
            while (!IsHeld(LockPath))
            {
                Assert.False(game.HasExited, "the game ended before it took the lock");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game never took the lock");
                Thread.Sleep(50);
            }
        }
        finally
        {
            // Killing in the finally block leaves no game behind when an assertion fails. The wait
            // matters because the lock stays held until the process has really ended.
            game.Kill(entireProcessTree: true);
            Assert.True(game.WaitForExit(30_000));
        }

        Assert.True(File.Exists(LockPath), "the killed copy's lock file is what this is about");
        Assert.True(DataFolderLock.TryAcquire(folder.DataPath, out DataFolderLock? held, out string? refusal), refusal);
        Assert.NotNull(held);
        held!.Dispose();
    }

    /// <summary>Held by some process: the file is there and cannot be opened even to read.</summary>
    private static bool IsHeld(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            // The file can vanish between the check and the open, and that also raises an
            // IOException. Looking again tells a deleted file from a held one.
            return File.Exists(path);
        }
    }

    /// <summary>
    /// Keep frames at 1000 or below: above that StartGame begins asynchronous reads, and ReadToEnd
    /// on the same stream would throw.
    /// </summary>
    private static (int Code, string Errors) RunGame(string dataDir, int frames)
    {
        using Process game = StartGame(dataDir, frames);
        string errors = game.StandardError.ReadToEnd();
        game.StandardOutput.ReadToEnd();
        if (!game.WaitForExit(120_000))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit");
        }

        return (game.ExitCode, errors);
    }

    private static Process StartGame(string dataDir, int frames)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { BuiltGame(), "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir })
        {
            start.ArgumentList.Add(argument);
        }

        Process game = Process.Start(start)!;

        // Nobody reads a long run's output; drained, it cannot fill the pipe and stall the game.
        if (frames > 1000)
        {
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
        }

        return game;
    }

    private static string BuiltGame()
    {
        // The tests run from tests/Conesight.Game.Tests/bin/<config>/net10.0; the game builds next door.
        string config = AppContext.BaseDirectory.Contains(Path.DirectorySeparatorChar + "Release" + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "Release" : "Debug";
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Conesight.slnx")))
        {
            // The trailing separator has to go first: GetDirectoryName turns "/a/b/" into "/a/b",
            // the same folder, but "/a/b" into "/a".
            dir = Path.GetDirectoryName(dir.TrimEnd(Path.DirectorySeparatorChar));
        }

        Assert.NotNull(dir);
        string game = Path.Combine(dir, "src", "Conesight", "bin", config, "net10.0", "conesight.dll");
        Assert.True(File.Exists(game), "build the game first: " + game);
        return game;
    }
}
