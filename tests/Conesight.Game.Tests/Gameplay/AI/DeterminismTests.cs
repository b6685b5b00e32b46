/*
 * Plays a seeded autoplay session twice, each on its own host and save folder, and compares the
 * text digests. RoundDigest builds a digest from global events: a level state opens a round's
 * line, finds extend it, and the round's end moves it into the finished text.
 */
using System.Globalization;
using System.Text;
using Conesight.Engine.Hosts;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.AI;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup;
using Conesight.Game.Tests.Core.Persistence;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.AI;

/// <summary>The same seed and frame rate play the same rounds, also twice in one process.</summary>
[Collection("Runtime")]
public sealed class DeterminismTests
{
    [Fact]
    public void The_same_seeded_autoplay_run_twice_in_one_process_plays_the_same_rounds()
    {
        string first = PlayAndDigest(seed: 15, rounds: 20);
        string second = PlayAndDigest(seed: 15, rounds: 20);

        Assert.Equal(first, second);
        // Guards against two digests that are equal only because both are empty or short.
        Assert.Equal(20, first.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>The shipped game played by the bot; a line per round: role, map, outcome, round time of each find, coins.</summary>
    private static string PlayAndDigest(int seed, int rounds)
    {
        // A new folder for each run keeps the second from loading progress saved by the first.
        using var folder = new TempDataFolder();
        using var host = new HeadlessHost(seed);
        host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = seed, DataDir = folder.DataPath, Headless = true }));
        // Subscribed before RunUntil advances the game, so the first round's events are caught.
        var recorder = new RoundDigest();
        AutoplaySession session = AutoplaySession.Begin(rounds);
        try
        {
            Assert.True(host.RunUntil(() => session.IsFinished, rounds * 90f), "the session did not finish: " + session.Summary);
            return recorder.ToString();
        }
        finally
        {
            recorder.Dispose();
            // Runs before the using declarations dispose the host, so the session object is
            // destroyed while its runtime still exists.
            Engine.Core.EngineObject.DestroyImmediate(session.GameObject);
        }
    }

    private sealed class RoundDigest : IDisposable
    {
        private readonly StringBuilder text = new();
        /// <summary>
        /// Holds the line of the round in play; a round that never ends does not reach the digest.
        /// </summary>
        private readonly StringBuilder round = new();

        public RoundDigest()
        {
            GlobalEvents.OnLevelStateChanged += HandleLevelState;
            GlobalEvents.OnSeekerFind += HandleFind;
            GlobalEvents.OnLevelEnded += HandleEnd;
        }

        public override string ToString() => text.ToString();

        public void Dispose()
        {
            GlobalEvents.OnLevelStateChanged -= HandleLevelState;
            GlobalEvents.OnSeekerFind -= HandleFind;
            GlobalEvents.OnLevelEnded -= HandleEnd;
        }

        private void HandleLevelState(MapsManager maps, MapsManager.LevelState state, MapsManager.LevelState previous)
        {
            // Prestart opens a new line. Started does so only when the line is empty, for a round
            // that had no Prestart; otherwise it would wipe what is already there.
            if (state == MapsManager.LevelState.Prestart || (state == MapsManager.LevelState.Started && round.Length == 0))
            {
                GameManager? game = ManagersHandler.Get<GameManager>();
                round.Clear();
                // Any role other than Seeker, even a missing one, is written as hider.
                round.Append(maps.CurrentMapData != null ? maps.CurrentMapData.Name : "?")
                    .Append(game?.PlayerController?.Role is Seeker ? " seeker" : " hider");
            }
        }

        private void HandleFind(Seeker seeker, Hider hider)
        {
            MapsManager? maps = ManagersHandler.Get<MapsManager>();
            // Elapsed round time: a total of 30 with 25.5 remaining gives 4.500. Without a maps
            // manager it is written as -1.000.
            float clock = maps != null ? maps.TotalRoundDuration - maps.RemaningTime : -1f;
            round.Append(" find ").Append(clock.ToString("0.000", CultureInfo.InvariantCulture));
        }

        private void HandleEnd(GameManager game, ProgressionStats stats, GameManager.EndStatus status)
        {
            text.Append(round).Append(' ').Append(status).Append(" coins ").Append(stats.Points).Append('\n');
            // Leaves the line empty, which lets the next round open with Started alone.
            round.Clear();
        }
    }
}
