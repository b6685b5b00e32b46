using System.Globalization;

namespace Conesight;

/// <summary>
/// Whole headless autoplay sessions, each in a fresh process as a soak run would be, over several maps: the
/// speed a long run really gets, start-up compilation, map changes and home screens included, beside the
/// single warm round's.
/// </summary>
public static class SessionBench
{
    /// <summary>Set to "1", the bench measures the sessions alone (about two seconds) and prints their goal.</summary>
    public const string OnlyVariable = "CONESIGHT_BENCH_SESSIONS_ONLY";

    /// <summary>Different seeds, so the sessions cover different maps and rounds.</summary>
    private static readonly int Seeds = BenchScale.Of(3, 1);

    /// <summary>Each seed is played this often, in turns (1, 2, 3, 1, 2, 3): one session is a fraction of a second
    /// on a shared machine, so a single run of each says more about the neighbours than about the game.</summary>
    private static readonly int Turns = BenchScale.Of(2, 1);

    private static readonly int Sessions = Seeds * Turns;

    public static bool OnlyAsked => Environment.GetEnvironmentVariable(OnlyVariable) == "1";
    private static readonly int Rounds = BenchScale.Of(8, 1);

    public static void Run(BenchGoals goals)
    {
        var speed = new BenchSeries();
        var wall = new BenchSeries();
        int maps = 0, rounds = 0, errors = 0, failed = 0;
        string folder = Path.Combine(Path.GetTempPath(), "conesight-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int s = 0; s < Sessions; s++)
            {
                var environment = new Dictionary<string, string>
                {
                    [BenchChild.Variable] = BenchChild.Autoplay,
                    [BenchChild.RoundsVariable] = Rounds.ToString(CultureInfo.InvariantCulture),
                    [BenchChild.SeedVariable] = ((s % Seeds) + 1).ToString(CultureInfo.InvariantCulture),
                    [BenchChild.DataVariable] = Path.Combine(folder, "session " + s),
                };
                BenchProcess child = BenchProcess.Run(["bench"], environment, 180);
                string? line = child.Line(BenchChild.SessionLine);
                double game = Value(line, "game_seconds"), seconds = Value(line, "wall_seconds");
                if (line is null || seconds <= 0 || Value(line, "finished") != 1)
                {
                    failed++;
                    continue;
                }

                speed.Add(game / seconds);
                wall.Add(seconds);
                maps = Math.Max(maps, (int)Value(line, "maps"));
                rounds += (int)Value(line, "rounds");
                errors += (int)Value(line, "errors");
            }
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, true);
                }
            }
            catch (IOException)
            {
            }
        }

        Console.WriteLine("autoplay sessions: " + Sessions + " whole headless sessions of " + Rounds + " rounds, each in a fresh process (seeds 1 to " + Seeds + ", " + Turns + " turns)");
        if (speed.Count == 0)
        {
            Console.WriteLine("  no session finished");
            return;
        }

        Console.WriteLine("  speed             " + speed.Format("F0") + " x real time (start-up compilation, map loads and home screens included)");
        Console.WriteLine("  one session       " + wall.Format("F2") + " s wall time, up to " + maps + " maps, " + rounds + " rounds played, " + errors + " errors logged" +
            (failed > 0 ? ", " + failed + " sessions did not finish" : string.Empty));
        goals.SessionSpeed = speed;
    }

    /// <summary>The number after "name=" in a child's line; 0 when missing.</summary>
    private static double Value(string? line, string name)
    {
        if (line is null)
        {
            return 0;
        }

        foreach (string part in line.Split(' '))
        {
            // The "=" in the prefix stops a name from matching a longer one; "rounds=8" yields 8.
            // A field that doesn't parse is passed over and the scan goes on.
            if (part.StartsWith(name + "=", StringComparison.Ordinal) &&
                double.TryParse(part.AsSpan(name.Length + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
            {
                return v;
            }
        }

        return 0;
    }
}
