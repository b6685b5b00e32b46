/*
 * Checks what game events turn into for each analytics channel. A round scene supplies the game
 * state, and events come either from playing a round or from direct sends through the manager. The
 * recorder keeps the engine and GameAnalytics calls as JSON, which tests read through a channel
 * filter, while the local publisher SDK keeps its own typed lists. The last test follows the same
 * records into the file on disk.
 */
using Conesight.Engine.Logging;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Sdk;
using Conesight.Game.Services.Analytics;
using Conesight.Game.Tests.Fixtures;
using static Conesight.Game.Core.Game.GameManager;

namespace Conesight.Game.Tests.Services.Analytics;

[Collection("Runtime")]
public sealed class AnalyticsEventTests : IDisposable
{
    private readonly RoundScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Joins call name and JSON for one channel and keeps the recorded order, which the tests rely
    /// on when they index the result.
    /// </summary>
    private static List<string> Calls(string channel) =>
        AnalyticsRecorder.Records.Where(r => r.Channel == channel).Select(r => r.Call + " " + r.Json).ToList();

    [Fact]
    public void A_hider_round_reports_its_start_and_its_win_in_each_channels_own_form()
    {
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(36.2f);
        Assert.Equal(new[] { EndStatus.WasNotFound }, scene.Endings);

        // Zero-padded to five digits, so level 7 is sent as 00007.
        string level = scene.Maps.LoadedLevelsCount.ToString("00000");
        List<string> engine = Calls(AnalyticsChannels.EngineChannel);
        Assert.Equal(2, engine.Count);
        Assert.Contains("\"name\":\"level_start\"", engine[0]);
        Assert.Contains("\"role\":\"Hider\"", engine[0]);
        Assert.Contains("\"name\":\"level_complete\"", engine[1]);
        Assert.Contains("\"end_status\":\"WasNotFound\"", engine[1]);
        // The count that does not belong to the role is sent as -1. A hider has no finds but 0
        // freed players; the seeker round below has 1 find and -1 freed.
        Assert.Contains("\"found_hiders_count\":-1", engine[1]);
        Assert.Contains("\"freed_players_count\":0", engine[1]);

        List<string> gameAnalytics = Calls(AnalyticsChannels.GameAnalyticsChannel);
        // Both records come from the start of the round, one progression call and one design
        // event. The win adds nothing on this channel.
        Assert.Equal(2, gameAnalytics.Count);
        Assert.Contains("\"status\":\"Start\"", gameAnalytics[0]);
        Assert.Contains("\"progression01\":\"" + AppVersion.Text + "\"", gameAnalytics[0]);
        Assert.Contains("\"progression02\":\"" + level + "\"", gameAnalytics[0]);
        Assert.Contains("\"event_id\":\"level_start:Hider\"", gameAnalytics[1]);

        var publisher = (LocalPublisherSdk)PublisherSdk.Current;
        Assert.Equal(
            new[] { PublisherLevelEvent.Started, PublisherLevelEvent.Completed },
            publisher.LevelNotifications.Select(n => n.Kind));
        Assert.All(publisher.LevelNotifications, n => Assert.Equal(scene.Maps.LoadedLevelsCount, n.Level));
    }

    [Fact]
    public void A_seeker_that_runs_out_of_time_is_reported_as_failed_with_its_finds()
    {
        scene.StartRound(typeof(Seeker));
        // Long enough for the countdown to finish, so the find below falls inside the running
        // round.
        scene.SkipSeconds(6.5f);
        scene.FindAiHiders(1);
        scene.SkipSeconds(40f);
        Assert.False(IsWin(scene.Endings.Single()));

        // The end event is the latest on the channel; the start event comes before it.
        string end = Calls(AnalyticsChannels.EngineChannel).Last();
        Assert.Contains("\"name\":\"level_failed\"", end);
        Assert.Contains("\"role\":\"Seeker\"", end);
        Assert.Contains("\"found_hiders_count\":1", end);
        Assert.Contains("\"freed_players_count\":-1", end);
        Assert.Equal(PublisherLevelEvent.Failed, ((LocalPublisherSdk)PublisherSdk.Current).LevelNotifications.Last().Kind);
    }

    [Theory]
    [InlineData(EndStatus.WasNotFound, "level_complete")]
    [InlineData(EndStatus.WasFound, "level_failed")]
    [InlineData(EndStatus.FoundEnough, "level_complete")]
    [InlineData(EndStatus.NotFoundEnough, "level_failed")]
    [InlineData(EndStatus.Bonus, "level_complete")]
    public void A_level_end_is_named_by_whether_it_was_won(EndStatus status, string name) =>
        Assert.Equal(name, new LevelEndEvent(status, new ProgressionStats()).Name);

    [Fact]
    public void The_other_events_send_what_each_channel_expects_and_nothing_to_attribution()
    {
        // The order of these five sends fixes the indexes used on the engine list further down.
        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new LevelSkippedEvent());
        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new LevelResetEvent());
        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new UnlockedCosmeticEvent("Cape", true, "Shop"));
        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new OpenedProgressionScreen());
        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new APNSEvent(true));

        // The map index is padded to three digits, so map 4 gives mapId_004.
        string mapId = "mapId_" + scene.Maps.CurrentMapIndex.ToString("000");
        // Three of the five events have a form here; the reset and APNS events leave no record.
        // The _RV ending goes with the true flag of the Cape event, as the Hat event in the next
        // test, sent with false, has none.
        Assert.Equal(
            new[]
            {
                "design_event {\"channel\":\"GameAnalytics\",\"call\":\"design_event\",\"event_id\":\"level_skip:Hider:" + mapId + "\"}",
                "design_event {\"channel\":\"GameAnalytics\",\"call\":\"design_event\",\"event_id\":\"unlocked_cosmetic:Shop:Cape_RV\"}",
                "design_event {\"channel\":\"GameAnalytics\",\"call\":\"design_event\",\"event_id\":\"progression_screen\"}",
            },
            Calls(AnalyticsChannels.GameAnalyticsChannel));

        string level = scene.Maps.LoadedLevelsCount.ToString("00000");
        // The skip event is missing from this list, so four entries remain, in sending order.
        // Fields an event does not use are empty strings, not null.
        Assert.Equal(
            new[]
            {
                new PublisherTrackedEvent("level_reset", level, "", ""),
                new PublisherTrackedEvent("unlocked_cosmetic", "Cape", "", ""),
                new PublisherTrackedEvent("progression_screen", "", "", ""),
                new PublisherTrackedEvent("apns_complete", "True", "", ""),
            },
            ((LocalPublisherSdk)PublisherSdk.Current).TrackedEvents);

        // This channel gets all five, so index 1 is the reset and index 4 the APNS event. The
        // progression screen at index 3 carries no data and leaves out the values key altogether.
        List<string> engine = Calls(AnalyticsChannels.EngineChannel);
        Assert.Equal(5, engine.Count);
        Assert.Contains("\"values\":{\"level_index\":" + scene.Maps.CurrentMapIndex + "}", engine[1]);
        Assert.Contains("\"values\":{\"cosmetic\":\"Cape\"}", engine[2]);
        Assert.DoesNotContain("values", engine[3]);
        Assert.Contains("\"values\":{\"value\":true}", engine[4]);
        Assert.DoesNotContain(AnalyticsRecorder.Records, r => r.Channel == "AppsFlyer");
    }

    [Fact]
    public void One_channel_alone_receives_only_its_form_and_a_missing_event_is_refused_with_a_warning()
    {
        using var capture = new LogCapture();
        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.GameAnalytics, new UnlockedCosmeticEvent("Hat", false, "Progress"));
        // The type argument is spelled out because the compiler cannot infer it from null.
        AnalyticsManager.SendAnalyticsEvent<APNSEvent>(AnalyticsType.All, null);
        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.AppsFlyer, new LevelResetEvent());

        // Three sends, one record: the null event and the event sent to AppsFlyer alone must leave
        // nothing behind.
        AnalyticsRecord only = Assert.Single(AnalyticsRecorder.Records);
        Assert.Contains("unlocked_cosmetic:Progress:Hat\"", only.Json);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message == "Trying to send null AnalyticsEvent.");
    }

    [Fact]
    public void The_local_file_takes_one_line_a_call_and_is_moved_aside_when_full()
    {
        string folder = scene.Folder.DataPath;
        // Points the recorder at the scene's own folder before the first send, so the file is
        // written there.
        AnalyticsRecorder.Folder = folder;
        string path = Path.Combine(folder, AnalyticsRecorder.FileName);
        Directory.CreateDirectory(folder);
        // One byte per character puts the file exactly at its size limit, so the next write has to
        // move it aside first.
        File.WriteAllText(path, new string('x', (int)AnalyticsRecorder.MaxFileBytes));

        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new OpenedProgressionScreen());

        Assert.True(File.Exists(Path.Combine(folder, AnalyticsRecorder.PreviousFileName)));
        string[] lines = File.ReadAllLines(path);
        // One event sent to all channels makes three calls and so three lines. Each starts as a
        // JSON record, which shows that none of the filler stayed in the new file.
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.StartsWith("{\"channel\":", l));
    }
}
