using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;

namespace Conesight.Game.Gameplay.AI;

/// <summary>
/// Plays the same number of autoplay rounds for several seeds in a row, each a fresh run of the game with save
/// files of its own, as a host starts one, and sums them up in an <see cref="AutoplayBalance"/>. This is how the
/// game's balance is measured: one seed says little, twenty say how fair the rounds are.
/// </summary>
public static class AutoplaySeries
{
    /// <summary>Game seconds a round may take on average before a run is cut short.</summary>
    public const float SecondsPerRound = 120f;

    /// <summary>
    /// Runs seeds <paramref name="firstSeed"/> … <paramref name="firstSeed"/> + <paramref name="seeds"/> − 1, each
    /// on the scene <paramref name="scene"/> makes for the seed and its save folder, and logs the balance.
    /// </summary>
    /// <param name="dataRoot">Folder that receives one empty save folder per seed ("seed-N").</param>
    /// <param name="frameTime">Seconds per frame of the headless host.</param>
    /// <returns>The balance, and whether every run finished with no error and no stuck round.</returns>
    public static (AutoplayBalance Balance, bool Clean) Run(
        int firstSeed, int seeds, int rounds, string dataRoot, Func<int, string, SceneDefinition> scene, float frameTime = 1f / 60f)
    {
        var balance = new AutoplayBalance();
        bool clean = true;
        for (int i = 0; i < seeds; i++)
        {
            int seed = firstSeed + i;
            string folder = Path.Combine(dataRoot, "seed-" + seed);
            Directory.CreateDirectory(folder);
            Log.Info("Autoplay seed " + seed + ":");
            using (var host = new HeadlessHost(seed, frameTime))
            {
                host.Runtime.Scenes.Load(scene(seed, folder));
                AutoplaySession session = AutoplaySession.Begin(rounds);
                bool finished = host.RunUntil(() => session.IsFinished, rounds * SecondsPerRound);
                if (!finished)
                {
                    Log.Error("Autoplay seed " + seed + " did not finish its rounds in time: " + session.Summary);
                    session.Abandon();
                }

                AutoplaySummary summary = session.Summary;
                clean &= finished && summary.ErrorsLogged == 0 && summary.StuckRounds == 0;
                balance.Add(seed, summary);
            }
        }

        Log.Info(balance.ToString());
        return (balance, clean);
    }

    /// <summary>
    /// Whether <paramref name="dataRoot"/> can take the runs' save folders: a save left from another run would
    /// make a seed play on from where that run stopped.
    /// </summary>
    public static bool HasStaleSaves(string dataRoot, int firstSeed, int seeds)
    {
        for (int i = 0; i < seeds; i++)
        {
            string folder = Path.Combine(dataRoot, "seed-" + (firstSeed + i));
            if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
            {
                return true;
            }
        }

        return false;
    }
}
