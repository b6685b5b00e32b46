using System.Text.Json;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;

namespace Conesight.Game.Core.Settings;

/// <summary>
/// Reads the remote-settings presets shipped as JSON files under the game's content/settings folder, one
/// preset per file, named after it. A preset that cannot be read never stops the game: the error names the
/// file and the reason, and the built-in defaults of the records take its place. The JSON is read through
/// <see cref="RemoteSettingsJsonContext"/>, generated at compile time, so no reflection runs at start-up.
/// </summary>
public static class RemoteSettingsPresetReader
{
    public const string FileExtension = ".json";

    private static readonly Prefetch<(RemoteSettingsConfig? Config, string? Problem)> Prefetched = new();

    /// <summary>The folder of the preset files, next to the game's binaries by default.</summary>
    public static string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "settings");

    /// <summary>The preset named <paramref name="presetName"/>, read from its file in <see cref="ContentFolder"/>.</summary>
    public static RemoteSettingsPreset LoadPreset(string presetName) => new(presetName, ReadFile(PathOf(presetName)));

    /// <summary>
    /// Starts reading the preset named <paramref name="presetName"/> on a worker thread, for instance while the
    /// window opens; the first <see cref="LoadPreset"/> of it then takes what was read (and reports any problem).
    /// </summary>
    public static void BeginReading(string presetName)
    {
        string path = PathOf(presetName);
        Prefetched.Start(path, () => Parse(path));
    }

    /// <summary>The record held by the preset file at <paramref name="path"/>, or the built-in defaults.</summary>
    public static RemoteSettingsConfig ReadFile(string path)
    {
        if (!Prefetched.TryTake(path, out (RemoteSettingsConfig? Config, string? Problem) read))
        {
            read = Parse(path);
        }

        (RemoteSettingsConfig? config, string? reason) = read;
        if (reason is not null)
        {
            Log.Error("Remote settings preset " + path + " could not be read: " + reason);
            return new RemoteSettingsConfig();
        }

        return config!;
    }

    private static string PathOf(string presetName) => Path.Combine(ContentFolder, presetName + FileExtension);

    /// <summary>The file's record and why it cannot be played with (null when it can); touches nothing else.</summary>
    private static (RemoteSettingsConfig? Config, string? Problem) Parse(string path)
    {
        try
        {
            RemoteSettingsConfig? config = JsonSerializer.Deserialize(File.ReadAllText(path), RemoteSettingsJsonContext.Default.RemoteSettingsConfig);
            return (config, config is null ? "the file holds no settings" : Normalize(config));
        }
        catch (Exception e)
        {
            return (null, e.Message);
        }
    }

    /// <summary>Fills absent groups with their defaults and returns why the values are unplayable, or null.</summary>
    private static string? Normalize(RemoteSettingsConfig config)
    {
        config.progressiveReward ??= new ProgressiveReward();
        config.chestSystem ??= new ChestSystem();
        config.gameplaySettings ??= new GameplaySettings();

        ChestSystem chests = config.chestSystem;
        if (chests.keyEveryNLevels < 1)
        {
            return "chestSystem.keyEveryNLevels must be at least 1";
        }

        if (chests.minCoins < 0 || chests.maxCoins < chests.minCoins)
        {
            return "chestSystem coins must satisfy 0 <= minCoins <= maxCoins";
        }

        GameplaySettings.LevelProperties? level = config.gameplaySettings.levelProperties;
        if (level is not null && (!(level.playerRoundDuration > 0f) || !(level.aiRoundDuration > 0f)))
        {
            return "gameplaySettings.levelProperties round durations must be positive";
        }

        return FirstNegative(config.progressiveReward.distribution, "progressiveReward.distribution")
            ?? FirstNegative(chests.distribution, "chestSystem.distribution");
    }

    private static string? FirstNegative(int[]? values, string what)
    {
        if (values is null)
        {
            return null;
        }

        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] < 0)
            {
                return what + " must not hold negative numbers";
            }
        }

        return null;
    }
}
