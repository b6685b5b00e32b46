/*
 * Checks how a JSON settings preset becomes a RemoteSettingsConfig when the file is partial,
 * broken, absent or read ahead of time. The tests write JSON into a temporary folder and read it
 * either by path through ReadFile or by name through LoadPreset, which looks in the static
 * ContentFolder. Problems are expected as log entries and default values rather than as
 * exceptions, so a test looks at both the returned config and the LogCapture. ContentFolder
 * outlives a test, so the tests that redirect it put it back in a finally block.
 */
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Settings;

namespace Conesight.Game.Tests.Core.Settings;

[Collection("Runtime")]
public sealed class RemoteSettingsPresetReaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every theory row its own
    /// folder and no row meets the preset.json of another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "conesight-presets-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new(2);
    private readonly LogCapture log = new();

    public RemoteSettingsPresetReaderTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Released in the reverse order of creation, with the folder deleted last.
        log.Dispose();
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private string WritePreset(string json)
    {
        string path = Path.Combine(folder, "preset.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Theory]
    [InlineData("{ \"chestSystem\": { \"enabled\": tru } }", "$.chestSystem.enabled")]
    [InlineData("{ \"chestSystem\": { \"keyEveryNLevel\": 4 } }", "keyEveryNLevel")]
    [InlineData("{ \"chestSystem\": { \"keyEveryNLevels\": 0 } }", "keyEveryNLevels must be at least 1")]
    [InlineData("{ \"chestSystem\": { \"minCoins\": 400, \"maxCoins\": 300 } }", "minCoins <= maxCoins")]
    [InlineData("{ \"progressiveReward\": { \"distribution\": [2, -1] } }", "progressiveReward.distribution")]
    [InlineData("{ \"gameplaySettings\": { \"levelProperties\": { \"playerRoundDuration\": 0 } } }", "round durations")]
    [InlineData("{ \"gameplaySettings\": { \"godView\": \"yes\" } }", "godView")]
    [InlineData("null", "holds no settings")]
    [InlineData("", "")]
    public void A_malformed_preset_names_the_file_and_the_reason_and_falls_back_to_the_built_in_defaults(string json, string reason)
    {
        string path = WritePreset(json);

        RemoteSettingsConfig config = RemoteSettingsPresetReader.ReadFile(path);

        // Single demands exactly one entry, so a problem reported twice fails here as well.
        LogEntry entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("Remote settings preset " + path + " could not be read: ", entry.Message, StringComparison.Ordinal);
        Assert.True(entry.Message.Contains(reason, StringComparison.Ordinal), entry.Message);
        // One bad value discards the whole file: in the row with minCoins 400 and maxCoins 300,
        // maxCoins still reads 200, not the 300 that was parsed.
        Assert.Equal(3, config.chestSystem.keyEveryNLevels);
        Assert.Equal(200, config.chestSystem.maxCoins);
        Assert.True(config.gameplaySettings.enableTeleportGates);
    }

    [Fact]
    public void A_missing_preset_file_is_an_error_too()
    {
        RemoteSettingsPresetReader.ContentFolder = folder;
        try
        {
            RemoteSettingsPreset preset = RemoteSettingsPresetReader.LoadPreset("absent");

            // The preset keeps the name it was asked for and carries a usable config even though
            // nothing was read.
            Assert.Equal("absent", preset.Name);
            Assert.Contains(Path.Combine(folder, "absent.json"), Assert.Single(log.Entries).Message, StringComparison.Ordinal);
            Assert.NotNull(preset.config.chestSystem);
        }
        finally
        {
            RemoteSettingsPresetReader.ContentFolder = Path.Combine(AppContext.BaseDirectory, "content", "settings");
        }
    }

    [Fact]
    public void A_partial_preset_keeps_the_defaults_of_everything_it_leaves_out()
    {
        // Both the comment and the trailing comma must be accepted. The explicit null for
        // gameplaySettings counts as leaving the section out, so its defaults stay in place.
        string path = WritePreset(
            """
            {
              // designers may comment their presets
              "chestSystem": { "enabled": true, "distribution": [1, 2, 3], },
              "gameplaySettings": null
            }
            """);

        RemoteSettingsConfig config = RemoteSettingsPresetReader.ReadFile(path);

        Assert.Empty(log.Entries);
        Assert.True(config.chestSystem.enabled);
        Assert.Equal(new[] { 1, 2, 3 }, config.chestSystem.distribution);
        Assert.Equal((3, 200, 200), (config.chestSystem.keyEveryNLevels, config.chestSystem.minCoins, config.chestSystem.maxCoins));
        Assert.Null(config.progressiveReward.distribution);
        Assert.True(config.gameplaySettings.enableTeleportGates);
        Assert.Null(config.gameplaySettings.levelProperties);
    }

    [Theory]
    [InlineData("{ \"chestSystem\": { \"maxCoins\": 250 } }", false)]
    [InlineData("{ \"chestSystem\": { \"keyEveryNLevels\": 0 } }", true)]
    public void A_preset_read_ahead_is_the_one_loaded_and_its_problem_is_reported_when_it_is_loaded(string json, bool broken)
    {
        RemoteSettingsPresetReader.ContentFolder = folder;
        try
        {
            File.WriteAllText(Path.Combine(folder, "early.json"), json);
            RemoteSettingsPresetReader.BeginReading("early");

            RemoteSettingsPreset preset = RemoteSettingsPresetReader.LoadPreset("early");
            // The sound row gives its own 250. The broken row gives the default 200 and one log
            // entry, so an error met while reading ahead is not lost.
            Assert.Equal(broken ? 200 : 250, preset.config.chestSystem.maxCoins);
            Assert.Equal(broken ? 1 : 0, log.Entries.Count);

            // Taken once: the next load reads the file again.
            File.WriteAllText(Path.Combine(folder, "early.json"), "{ \"chestSystem\": { \"maxCoins\": 999 } }");
            // 999 is neither the 250 nor the 200 of the first load, so it can only come from the
            // rewritten file.
            Assert.Equal(999, RemoteSettingsPresetReader.LoadPreset("early").config.chestSystem.maxCoins);
        }
        finally
        {
            RemoteSettingsPresetReader.ContentFolder = Path.Combine(AppContext.BaseDirectory, "content", "settings");
        }
    }
}
