/*
 * Soaks the main scene on a headless host: a fixed seed and a temporary data folder feed the
 * scene, an autoplay session plays 200 rounds, and its summary and the captured log are then
 * checked.
 */
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Game.Gameplay.AI;
using Conesight.Game.Setup;
using Conesight.Game.Tests.Core.Persistence;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.AI;

/// <summary>The shipped game, exactly as the executable builds it, played by the bot for 200 rounds.</summary>
[Collection("Runtime")]
public sealed class MainSceneSoakTests
{
    [Fact]
    public void Two_hundred_autoplay_rounds_on_the_main_scene_finish_with_no_error_logged()
    {
        using var folder = new TempDataFolder();
        using var log = new LogCapture();
        using var host = new HeadlessHost(11, 1f / 50f);
        host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = 11, DataDir = folder.DataPath, Headless = true }));
        AutoplaySession session = AutoplaySession.Begin(200);

        // The limit of 200 * 90 = 18000 averages 90 a round, so a stalled session ends in the
        // failed assert below.
        bool finished = host.RunUntil(() => session.IsFinished, 200 * 90f);

        AutoplaySummary summary = session.Summary;
        Assert.True(finished, "the session did not finish: " + summary);
        Assert.Equal(200, summary.RoundsPlayed);
        Assert.Equal(0, summary.StuckRounds);
        Assert.Equal(0, log.Count(LogLevel.Error));
        // Each role must come up in more than 50 rounds, so a run that barely covers one side
        // fails.
        Assert.True(summary.HiderRounds > 50 && summary.SeekerRounds > 50, summary.ToString());
        Engine.Core.EngineObject.DestroyImmediate(session.GameObject);
    }
}
