using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Sdk;

namespace Conesight.Game.Core.Settings;

/// <summary>
/// Holds the active gameplay-settings preset shared across maps and a few fixed switches, and tells the
/// components that wait for it when the publisher SDK has both loaded its remote configuration and become
/// ready. Components read the active preset through here every time they need a value.
/// </summary>
public partial class RemoteSettingsManager : PersistentMonoManager, ISavableObject
{
    /// <summary>The preset used when the scene sets up none, and the group it is offered in.</summary>
    public const string DefaultPresetName = "default";

    /// <summary>The active preset.</summary>
    public RemoteSettingsPreset? remoteSettingsPreset;

    /// <summary>The presets that can be selected by name.</summary>
    public ConfigGroup?[]? configGroups;

    private SaveData? saveData;
    private bool waitingForReady;

    static RemoteSettingsManager()
    {
        Runtime.RegisterStaticReset(ResetStatics);
    }

    /// <summary>Raised once, when <see cref="UpdatedConfig"/> becomes true.</summary>
    public event Action? OnPostUpdateConfig;

    /// <summary>The publisher SDK reported a successful load of its remote configuration.</summary>
    public static bool LoadedOrrery { get; private set; }

    /// <summary>The remote configuration has been reported and the publisher SDK is ready.</summary>
    public bool UpdatedConfig { get; private set; }

    /// <summary>Upper limit of the seeker-count control.</summary>
    public int MaxAllowedSeekers { get; set; } = 2;

    /// <summary>Which cosmetic reward list is used.</summary>
    public int RewardsGroupIndex { get; set; }

    /// <summary>Round length, in seconds, of the maps that take it from the configuration.</summary>
    public int RoundDuration { get; set; } = 30;

    /// <summary>The in-world power-up buttons grant without a video.</summary>
    public bool FreePowerups { get; set; }

    /// <summary>Row of the power-up offer tables.</summary>
    public int Rv3dButtonPowerupsGroup { get; set; } = 4;

    public bool AllowPets => true;

    /// <summary>The active preset.</summary>
    public RemoteSettingsPreset? settings => remoteSettingsPreset;

    /// <summary>The record of the active preset.</summary>
    public RemoteSettingsConfig? settingsConfig => remoteSettingsPreset?.config;

    public string FileName => "cached-remote-settings.bin";

    /// <summary>The held record, as last loaded; it does not follow later preset changes.</summary>
    public ISaveData? DataToSave => saveData ??= new SaveData();

    protected override void Awake()
    {
        base.Awake();

        // A scene may set up its own presets; without them the game plays on the shipped default preset.
        if (remoteSettingsPreset is null)
        {
            remoteSettingsPreset = RemoteSettingsPresetReader.LoadPreset(DefaultPresetName);
        }

        configGroups ??= new ConfigGroup?[]
        {
            new ConfigGroup { key = DefaultPresetName, presets = new RemoteSettingsPreset?[] { remoteSettingsPreset } },
        };

        PublisherSdk.Current.RegisterLoadedListener(OnKorvexLoadedEvent);
    }

    /// <summary>The publisher SDK has fetched its remote configuration, or failed to.</summary>
    public void OnKorvexLoadedEvent(bool success, RemoteConfigError error)
    {
        if (LoadedOrrery || IsDestroyed)
        {
            return;
        }

        LoadedOrrery = success;
        if (!success)
        {
            Log.Error("OnKorvexLoadedEvent with error: " + error.ToString());
        }

        // Without the rewarded-video manager (which owns the flag) the ready listener still answers at once
        // for a publisher SDK that is already ready.
        if (Ads.AdsManager.IsOrreryReady)
        {
            MarkConfigUpdated();
        }
        else if (!waitingForReady)
        {
            // A failed load is reported again later; one ready listener is enough for all of them.
            waitingForReady = true;
            PublisherSdk.Current.RegisterReadyListener(OnPublisherReady);
        }
    }

    /// <summary>The first group whose key, trimmed, equals <paramref name="name"/>, trimmed.</summary>
    public ConfigGroup? GetConfigGroupByName(string? name)
    {
        if (configGroups is null || name is null)
        {
            return null;
        }

        for (int i = 0; i < configGroups.Length; i++)
        {
            ConfigGroup? group = configGroups[i];
            if (group?.key is not null && TrimmedEquals(group.key, name))
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Makes the named preset of the named group active; false, keeping the active one, when either is missing.</summary>
    public bool TryUpdatePreset(string? groupName, string? presetName) =>
        TrySelect(GetConfigGroupByName(groupName)?.GetPresetByName(presetName));

    /// <summary>Makes the preset at <paramref name="index"/> of the named group active; false when there is none.</summary>
    public bool TryUpdatePreset(string? groupName, int index) =>
        TrySelect(GetConfigGroupByName(groupName)?.GetPresetByIndex(index));

    /// <summary>Writes the held record to "cached-remote-settings.bin", with no cloud copy.</summary>
    public void Save() => ManagersHandler.Get<SaveDataManager>()?.Save(this, false);

    /// <summary>Reads "cached-remote-settings.bin" and switches to the preset it names.</summary>
    public bool Load() => ManagersHandler.Get<SaveDataManager>()?.Load(this) ?? false;

    /// <summary>Keeps a loaded record of this manager's type and selects its preset; anything else is ignored.</summary>
    public void OnLoadData(ISaveData? local, ISaveData? cloud)
    {
        if (local is not SaveData data)
        {
            return;
        }

        saveData = data;
        TryUpdatePreset(data.GroupName, data.PresetName);
    }

    private static bool TrimmedEquals(string a, string b) =>
        a.AsSpan().Trim().SequenceEqual(b.AsSpan().Trim());

    private static void ResetStatics() => LoadedOrrery = false;

    private bool TrySelect(RemoteSettingsPreset? preset)
    {
        if (preset is null)
        {
            return false;
        }

        remoteSettingsPreset = preset;
        return true;
    }

    private void OnPublisherReady()
    {
        if (!IsDestroyed)
        {
            MarkConfigUpdated();
        }
    }

    private void MarkConfigUpdated()
    {
        if (UpdatedConfig)
        {
            return;
        }

        UpdatedConfig = true;
        OnPostUpdateConfig?.Invoke();
    }
}
