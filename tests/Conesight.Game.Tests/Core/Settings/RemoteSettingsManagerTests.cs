/*
 * Runs RemoteSettingsManager in a headless host and checks when it announces its config, which
 * preset becomes active and how the cached choice is saved and loaded. The timing tests install a
 * local SDK, spawn the manager, initialize the SDK and then run the host, so that the load and
 * ready reports fall due in a chosen order. The preset and cache tests use the hand-made groups of
 * SpawnManagerWithGroups instead. Announcements are counted in postUpdates and errors land in the
 * log capture. Two tests dispose the host midway and build another to play a restart.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Serialization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Core.Settings;
using Conesight.Game.Sdk;
using Conesight.Game.Tests.Core.Persistence;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Settings;

/// <summary>
/// Sharing one xUnit collection keeps these tests from running in parallel with others in it, which
/// matters because PublisherSdk.Current and LoadedOrrery are static.
/// </summary>
[Collection("Runtime")]
public sealed class RemoteSettingsManagerTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// Frames last 0.05 s here, so RunFor(0.4f) covers about eight of them, fine enough to separate
    /// the delays used below.
    /// </summary>
    private HeadlessHost host = new(9, 0.05f);
    private int postUpdates;

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Its field names match what the cache holds, and "main"/"hard" is a real choice in the test
    /// groups. If the loader went by field names alone, the preset would visibly change.
    /// </summary>
    [NrbfRecord("Conesight.Saves", "Conesight.Saves.Tests.Foreign")]
    public sealed class ForeignRecord : ISaveData
    {
        public string? GroupName = "main";
        public string? PresetName = "hard";

        public void Clear()
        {
        }
    }

    /// <summary>
    /// Call this before SpawnManager, and Initialize after it, so that the manager exists before a
    /// report can fall due. Delays are in seconds of host time; FailureError shows up just when
    /// loadSucceeds is false.
    /// </summary>
    private LocalPublisherSdk UseSdk(float readyDelay, float loadedDelay, bool loadSucceeds = true)
    {
        var sdk = new LocalPublisherSdk(readyDelay, loadedDelay, loadSucceeds) { FailureError = RemoteConfigError.Timeout };
        PublisherSdk.Current = sdk;
        return sdk;
    }

    private RemoteSettingsManager SpawnManager()
    {
        var manager = new GameObject("RemoteSettings").AddComponent<RemoteSettingsManager>();
        manager.OnPostUpdateConfig += () => postUpdates++;
        return manager;
    }

    private static RemoteSettingsPreset Preset(string name, int keyEvery) =>
        new(name, new RemoteSettingsConfig { chestSystem = new ChestSystem { keyEveryNLevels = keyEvery } });

    /// <summary>One group " main " holding "easy", " hard " and "endless", with "easy" active.</summary>
    private RemoteSettingsManager SpawnManagerWithGroups()
    {
        RemoteSettingsManager manager = SpawnManager();
        RemoteSettingsPreset easy = Preset("easy", 1);
        manager.remoteSettingsPreset = easy;
        // The null group and null preset are empty slots that a lookup must step over. "hard" also
        // exists in the group "other", but there without spaces, so the active name tells which
        // group was searched.
        manager.configGroups =
        [
            null,
            new RemoteSettingsManager.ConfigGroup { key = "other", presets = [Preset("hard", 9)] },
            new RemoteSettingsManager.ConfigGroup { key = " main ", presets = [easy, null, Preset(" hard ", 2), Preset("endless", 3)] },
        ];
        return manager;
    }

    [Theory]
    [InlineData(1.0f, 0.3f)] // loaded, then ready
    [InlineData(0.3f, 1.0f)] // ready, then loaded
    [InlineData(0.5f, 0.5f)]
    public void The_config_counts_as_updated_once_both_the_load_and_the_ready_report_are_in(float readyDelay, float loadedDelay)
    {
        LocalPublisherSdk sdk = UseSdk(readyDelay, loadedDelay);
        RemoteSettingsManager manager = SpawnManager();
        sdk.Initialize();

        // At 0.4 s at least one report is still missing in each row: with (1.0, 0.3) the load is
        // in but not the ready report, with (0.3, 1.0) the reverse, with (0.5, 0.5) neither.
        host.RunFor(0.4f);
        Assert.False(manager.UpdatedConfig);
        Assert.Equal(0, postUpdates);
        Assert.Equal(loadedDelay < 0.4f, RemoteSettingsManager.LoadedOrrery);

        host.RunFor(0.8f);
        Assert.True(sdk.IsReady);
        Assert.True(RemoteSettingsManager.LoadedOrrery);
        Assert.True(manager.UpdatedConfig);
        Assert.Equal(1, postUpdates);

        // Late repeats, one through the SDK and one straight into the handler, must not raise the
        // event again.
        sdk.ReportLoaded(true, RemoteConfigError.None);
        manager.OnKorvexLoadedEvent(true, RemoteConfigError.None);
        host.RunFor(0.5f);
        Assert.Equal(1, postUpdates);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Nothing_is_announced_while_the_sdk_is_not_ready()
    {
        // An infinite delay means that time alone does not bring the ready report; MakeReady has
        // to deliver it. The asserts after that call run without a frame in between, so the
        // announcement must come synchronously.
        LocalPublisherSdk sdk = UseSdk(float.PositiveInfinity, 0.1f);
        RemoteSettingsManager manager = SpawnManager();
        sdk.Initialize();

        host.RunFor(3f);
        Assert.True(RemoteSettingsManager.LoadedOrrery);
        Assert.False(manager.UpdatedConfig);

        sdk.MakeReady();
        Assert.True(manager.UpdatedConfig);
        Assert.Equal(1, postUpdates);
    }

    [Fact]
    public void A_failed_load_is_logged_and_handled_again_on_the_next_report_without_a_second_announcement()
    {
        LocalPublisherSdk sdk = UseSdk(0.2f, 0.1f, loadSucceeds: false);
        RemoteSettingsManager manager = SpawnManager();
        sdk.Initialize();

        // The load fails at 0.1 s and the ready report comes at 0.2 s, so 0.15 s falls between
        // them: the error is logged and nothing has been announced yet.
        host.RunFor(0.15f);
        Assert.Equal("OnKorvexLoadedEvent with error: Timeout", Assert.Single(log.Entries).Message);
        Assert.Equal(LogLevel.Error, log.Entries[0].Level);
        Assert.False(RemoteSettingsManager.LoadedOrrery);

        host.RunFor(0.3f);
        // A failed load still counts as a finished one, so the ready report completes the pair
        // although LoadedOrrery stayed false.
        Assert.True(manager.UpdatedConfig);
        Assert.Equal(1, postUpdates);

        // A later success does set the flag, but the announcement has already been made and is not
        // repeated.
        sdk.ReportLoaded(true, RemoteConfigError.None);
        Assert.True(RemoteSettingsManager.LoadedOrrery);
        Assert.Equal(1, postUpdates);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void A_new_run_forgets_the_loaded_flag()
    {
        LocalPublisherSdk sdk = UseSdk(0f, 0f);
        SpawnManager();
        sdk.Initialize();
        host.Step(2);
        Assert.True(RemoteSettingsManager.LoadedOrrery);

        // LoadedOrrery is static and would outlive the manager; starting a new host has to reset
        // it and replace the current SDK. The new host goes into the field so that Dispose ends
        // it.
        host.Dispose();
        host = new HeadlessHost(10);

        Assert.False(RemoteSettingsManager.LoadedOrrery);
        Assert.NotSame(sdk, PublisherSdk.Current);
    }

    /// <summary>
    /// Both sides are trimmed before comparing, so "  main\t" finds " main ", while the preset
    /// keeps its stored name, spaces included. An unknown or null name returns false and leaves
    /// "easy" active.
    /// </summary>
    [Theory]
    [InlineData("main", "endless", true, "endless")]
    [InlineData("  main\t", " hard", true, " hard ")]
    [InlineData(" main ", "missing", false, "easy")]
    [InlineData("nope", "easy", false, "easy")]
    [InlineData(null, "easy", false, "easy")]
    [InlineData("main", null, false, "easy")]
    public void Presets_are_selected_by_trimmed_group_and_preset_names(string? group, string? preset, bool selected, string active)
    {
        RemoteSettingsManager manager = SpawnManagerWithGroups();

        Assert.Equal(selected, manager.TryUpdatePreset(group, preset));

        Assert.Equal(active, manager.settings!.Name);
        Assert.Same(manager.settings.config, manager.settingsConfig);
    }

    /// <summary>
    /// Indexes count the empty slot: 0 is "easy", 1 is null, 2 is " hard " and 3 is "endless", so 4
    /// is just past the end.
    /// </summary>
    [Theory]
    [InlineData(3, true, "endless")]
    [InlineData(2, true, " hard ")]
    [InlineData(1, false, "easy")] // an empty slot
    [InlineData(4, false, "easy")]
    [InlineData(-1, false, "easy")]
    public void Presets_are_selected_by_index_within_the_group(int index, bool selected, string active)
    {
        RemoteSettingsManager manager = SpawnManagerWithGroups();

        Assert.Equal(selected, manager.TryUpdatePreset("main", index));

        Assert.Equal(active, manager.settings!.Name);
    }

    [Fact]
    public void Without_presets_from_the_scene_the_shipped_default_preset_is_active_and_offered()
    {
        RemoteSettingsManager manager = SpawnManager();

        RemoteSettingsConfig config = manager.settingsConfig!;
        Assert.Equal(RemoteSettingsManager.DefaultPresetName, manager.settings!.Name);
        Assert.False(config.chestSystem.enabled);
        Assert.Equal(3, config.chestSystem.keyEveryNLevels);
        Assert.Equal((200, 300), (config.chestSystem.minCoins, config.chestSystem.maxCoins));
        Assert.Empty(config.progressiveReward.distribution!);
        Assert.True(config.gameplaySettings.enableTeleportGates);
        Assert.False(config.gameplaySettings.godView);
        Assert.Equal(30f, config.gameplaySettings.levelProperties!.playerRoundDuration);
        Assert.Equal(0.31f, config.gameplaySettings.controlsProperties!.inputStiffness);
        Assert.Equal(30, manager.RoundDuration);
        // The shipped preset can also be selected by name, though no groups were assigned.
        Assert.True(manager.TryUpdatePreset("default", "default"));
        Assert.Same(manager, ManagersHandler.Get<RemoteSettingsManager>());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_cached_choice_survives_a_restart_and_selects_its_preset()
    {
        RemoteSettingsManager manager = SpawnManagerWithGroups();
        // DataToSave hands out the live record, so writing to held changes what Save stores. It
        // starts with a null group because no choice has been made.
        var held = (RemoteSettingsManager.SaveData)manager.DataToSave!;
        Assert.Null(held.GroupName);
        held.GroupName = "main";
        held.PresetName = "endless";
        manager.Save();
        Assert.Equal(new[] { "cached-remote-settings.bin" }, folder.Entries());

        // The data folder survives the change of host, so the second manager can find the file the
        // first one wrote.
        host.Dispose();
        host = new HeadlessHost(11);
        manager = SpawnManagerWithGroups();
        Assert.True(manager.Load());

        Assert.Equal("endless", manager.settings!.Name);
        Assert.Equal("endless", ((RemoteSettingsManager.SaveData)manager.DataToSave!).PresetName);
    }

    [Fact]
    public void A_record_of_another_type_in_the_cache_file_is_ignored()
    {
        folder.Write("cached-remote-settings.bin", NrbfCodec.ToBytes(new ForeignRecord()));
        RemoteSettingsManager manager = SpawnManagerWithGroups();

        // Load reports success even though the record is discarded; the manager keeps its preset
        // and an empty choice.
        Assert.True(manager.Load());

        Assert.Equal("easy", manager.settings!.Name);
        Assert.Null(((RemoteSettingsManager.SaveData)manager.DataToSave!).GroupName);
    }
}
