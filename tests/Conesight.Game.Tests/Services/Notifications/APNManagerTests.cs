/*
 * Checks how local notifications are scheduled, identified, rewarded and saved, together with the
 * permission answer. xUnit builds a new instance for each test, so each starts with an empty
 * temporary folder and a first launch. Calling Launch again ends that run and starts another on
 * the same folder, which is how a test proves that something was saved and not just held in
 * memory. The manager's clock is fixed at Noon, so fire dates can be compared exactly.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Serialization;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Sdk;
using Conesight.Game.Services.Notifications;
using Conesight.Game.Tests.Fixtures;
using static Conesight.Game.Services.Notifications.APNManager;

namespace Conesight.Game.Tests.Services.Notifications;

/// <summary>
/// Shares its collection with the other runtime tests so that they do not run in parallel, as
/// PublisherSdk.Current and AnalyticsRecorder.Records are static.
/// </summary>
[Collection("Runtime")]
public sealed class APNManagerTests : IDisposable
{
    /// <summary>
    /// Local on purpose: the kind has to survive saving and loading as well as the time.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists by the time Launch
    /// starts the first run.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private HeadlessHost host = null!;
    private APNManager manager = null!;

    public APNManagerTests() => Launch();

    /// <summary>
    /// The run ends first, while the folder it saves to still exists.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Returns a new object on each call, so tests that pass it twice show that notifications are
    /// matched by their texts and not by reference.
    /// </summary>
    private static PushNotification Daily(string? title = "Come back!", string? body = "Your daily chest is ready", float hours = 24f) =>
        new() { alertTitle = title, alertBody = body, hours = hours };

    /// <summary>A new run on the same save folder; the manager's first frame reads its file.</summary>
    private void Launch()
    {
        // The host is still null on the first launch. Later the old run must end before a new one
        // takes over.
        host?.Dispose();
        host = new HeadlessHost(1, 0.05f);
        // The clock is replaced while the object is being built, so it is in place before the
        // manager's first frame.
        manager = GameObject.Instantiate(new Template<APNManager>("APNManager", () =>
        {
            APNManager m = new GameObject("APNManager").AddComponent<APNManager>();
            m.Now = () => Noon;
            return m;
        }));
        host.Step();
    }

    /// <summary>
    /// The id is the title's hash followed by the body's, each a signed 32-bit number in decimal.
    /// The first case is 1872580583 followed by 1614977653. A null text adds nothing, so (null,
    /// "a") gives only -468965076, the FNV-1a hash of "a". Changing the hash would make saved
    /// notifications unrecognisable.
    /// </summary>
    [Theory]
    [InlineData("Come back!", "Your daily chest is ready", "18725805831614977653")]
    [InlineData("每日奖励", null, "-2023205191")]
    [InlineData(null, "a", "-468965076")]
    [InlineData("", "foobar", "-2128831035-1080231576")]
    [InlineData(null, null, "")]
    public void The_id_is_the_same_stable_hash_of_the_texts_in_every_run(string? title, string? body, string id)
    {
        // Fixed values: the runtime's own string hash would differ in every process and fail here.
        Assert.Equal(id, Daily(title, body).ID);
    }

    [Fact]
    public void A_notification_with_the_same_texts_is_scheduled_once_even_across_runs()
    {
        Assert.True(manager.ScheduleLocalNotification(Daily()));
        // The delay is not part of the id, so the same texts with 3 hours instead of 24 are still
        // a duplicate.
        Assert.False(manager.ScheduleLocalNotification(Daily(hours: 3f)));
        Assert.False(manager.ScheduleLocalNotification(null));
        Assert.True(manager.ScheduleLocalNotification(Daily(body: "A new costume awaits")));

        // Nothing asked for a save, so the two accepted notifications can only come back if
        // scheduling writes the file itself.
        Launch();

        Assert.Equal(2, manager.ScheduledNotifications.Count);
        Assert.False(manager.ScheduleLocalNotification(Daily()));
    }

    [Fact]
    public void Everything_saved_comes_back_in_a_fresh_run()
    {
        PushNotification daily = Daily();
        daily.userInfo = new List<KeyValuePair<string, string?>> { new("None", "1") };
        manager.ScheduleLocalNotification(daily);
        manager.ScheduleLocalNotification(Daily(body: "later", hours: 1.5f));
        // Marks the reward as delivered on the saved record, which the new run must still know.
        Assert.True(manager.HandleNotification(daily));
        manager.OnPushNotificationsResponse(false);

        Launch();

        Assert.Equal(Permission.Denied, manager.CurrentPermission);
        Assert.True(manager.AskedForConsent);
        ScheduledNotification first = manager.ScheduledNotifications[0];
        ScheduledNotification second = manager.ScheduledNotifications[1];
        // DateTime equality ignores the kind, so the kind is compared on its own.
        Assert.Equal((daily.ID, Noon.AddHours(24), DateTimeKind.Local, true), (first.id, first.fireDate, first.fireDate.Kind, first.deliveredReward));
        Assert.Equal(new Dictionary<string, string?> { ["None"] = "1" }, first.RewardData);
        Assert.Equal((Noon.AddHours(1.5), false), (second.fireDate, second.deliveredReward));
        // A notification without user info comes back with null reward data, not an empty
        // dictionary.
        Assert.Null(second.RewardData);
        Assert.False(manager.HandleNotification(daily)); // rewarded in the run before
    }

    [Fact]
    public void An_opened_notification_is_rewarded_once()
    {
        manager.ScheduleLocalNotification(Daily());

        Assert.True(manager.HandleNotification(Daily().ID));
        Assert.False(manager.HandleNotification(Daily().ID));
        Assert.False(manager.HandleNotification("12345"));
        // The cast picks the overload, since a bare null would fit both. Each one answers false
        // instead of throwing.
        Assert.False(manager.HandleNotification((string?)null));
        Assert.False(manager.HandleNotification((PushNotification?)null));
    }

    [Fact]
    public void Reward_data_keeps_the_first_value_of_a_repeated_key()
    {
        var scheduled = new ScheduledNotification
        {
            rewardKeys = new List<string?> { "a", "b", "a" },
            rewardValues = new List<string?> { "1", "2", "3" },
        };

        Assert.Equal(new Dictionary<string, string?> { ["a"] = "1", ["b"] = "2" }, scheduled.RewardData);
        Assert.Null(new ScheduledNotification().RewardData);
        Assert.Null(new ScheduledNotification { rewardKeys = null }.RewardData);

        // A damaged file with lists of different lengths or a missing key gives what it can, without failing.
        var damaged = new ScheduledNotification { rewardKeys = new List<string?> { null, "b", "c" }, rewardValues = new List<string?> { "1", "2" } };
        // Keys and values are paired by position: the null key drops "1", "b" gets "2", and "c"
        // has no value left.
        Assert.Equal(new Dictionary<string, string?> { ["b"] = "2" }, damaged.RewardData);
        Assert.False(new Reward(RewardKey.None, "1").IsValid);
    }

    /// <summary>
    /// The cloud answer replaces the local one whenever it is a real answer. NotDetermined means
    /// the player was never asked there, so it must not erase a local Denied.
    /// </summary>
    [Theory]
    [InlineData(Permission.Denied, Permission.NotDetermined, Permission.Denied)]
    [InlineData(Permission.NotDetermined, Permission.Authorized, Permission.Authorized)]
    [InlineData(Permission.Denied, Permission.Authorized, Permission.Authorized)]
    [InlineData(Permission.NotDetermined, Permission.NotDetermined, Permission.NotDetermined)]
    public void An_answer_in_the_cloud_copy_wins_over_the_local_one_and_no_answer_never_does(Permission local, Permission cloud, Permission kept)
    {
        manager.OnLoadData(new SaveData { permission = local }, new SaveData { permission = cloud });

        Assert.Equal(kept, manager.CurrentPermission);
    }

    [Fact]
    public void Loaded_lists_are_merged_without_taking_the_same_record_twice()
    {
        var shared = new ScheduledNotification { id = "1" };
        var data = new SaveData { savedSchaduledNotification = new List<ScheduledNotification?> { shared, null, new() { id = "2" } } };

        // The same data serves as both the local and the cloud copy, so each record arrives twice.
        // It is kept once, the null entry is skipped and the order stays.
        manager.OnLoadData(data, data);
        // A record of a foreign type and a missing cloud copy are both ignored, leaving the merged
        // list as it was.
        manager.OnLoadData(new ForeignRecord(), null);

        Assert.Equal(new[] { "1", "2" }, manager.ScheduledNotifications.Select(n => n.id));
    }

    [Theory]
    [InlineData(true, Permission.Authorized, "True")]
    [InlineData(false, Permission.Denied, "False")]
    public void The_permission_answer_is_kept_saved_and_reported(bool accepted, Permission permission, string reported)
    {
        Assert.False(manager.AskedForConsent);
        Assert.False(manager.IsCheckLoopRunning); // a first launch has no file, so nothing started it

        manager.OnPushNotificationsResponse(accepted);

        Assert.Equal(permission, manager.CurrentPermission);
        // Only acceptance starts the loop during this run. The file is written for either answer.
        Assert.Equal(accepted, manager.IsCheckLoopRunning);
        Assert.Contains(SaveFileName, folder.Entries());
        Assert.Contains(((LocalPublisherSdk)PublisherSdk.Current).TrackedEvents, e => e.Name == "apns_complete" && e.Custom1 == reported);
        Assert.Contains(AnalyticsRecorder.Records, r => r.Channel == AnalyticsChannels.EngineChannel && r.Json.Contains("apns_complete", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_file_starts_the_check_loop_and_it_keeps_running()
    {
        // A refusal is used because it does not start the loop itself, so the loop seen after the
        // relaunch comes from the file having been loaded.
        manager.OnPushNotificationsResponse(false);
        Launch();

        Assert.True(manager.IsCheckLoopRunning);
        host.RunFor(3f);
        Assert.True(manager.IsCheckLoopRunning);
    }

    [Fact]
    public void The_consent_request_ends_at_once_without_an_answer()
    {
        manager.ShowConsentPopup();
        manager.ShowConsentPopup();
        host.Step();

        Assert.Equal(Permission.NotDetermined, manager.CurrentPermission);
        // Without an answer nothing is written, so the next launch still counts as a first one.
        Assert.Empty(folder.Entries());
    }

    /// <summary>
    /// A negative delay is kept and gives a date in the past, here 10:00. NaN counts as no delay,
    /// since DateTime.AddHours would throw on it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0)]
    [InlineData(-2f, -2.0)]
    [InlineData(float.NaN, 0.0)]
    public void The_fire_date_is_the_scheduling_time_plus_the_delay(float hours, double expectedHours)
    {
        manager.ScheduleLocalNotification(Daily(hours: hours));

        Assert.Equal(Noon.AddHours(expectedHours), manager.ScheduledNotifications[0].fireDate);
    }

    [Fact]
    public void A_delay_past_the_calendar_stops_at_its_end_instead_of_failing()
    {
        Assert.True(manager.ScheduleLocalNotification(Daily(hours: float.MaxValue)));
        // Needs another body, or it would be refused as a duplicate of the one before.
        Assert.True(manager.ScheduleLocalNotification(Daily(body: "past", hours: float.NegativeInfinity)));

        Assert.Equal(DateTime.MaxValue.Ticks, manager.ScheduledNotifications[0].fireDate.Ticks);
        Assert.Equal(0, manager.ScheduledNotifications[1].fireDate.Ticks);
        // Both ends of the calendar must also pass through the save format, or one extreme delay
        // would stop the whole file from being written.
        Assert.True(NrbfCodec.ToBytes(manager.DataToSave!).Length > 0);
    }

    /// <summary>
    /// Valid save data of a type the manager does not own, used to show that it ignores such
    /// records.
    /// </summary>
    [NrbfRecord("Conesight.Saves", "Conesight.Saves.Tests.ForeignToNotifications")]
    private sealed class ForeignRecord : ISaveData
    {
        public void Clear()
        {
        }
    }
}
