namespace Conesight.Game.Core.Settings;

/// <summary>A named configuration: one <see cref="RemoteSettingsConfig"/> under the preset's name.</summary>
public sealed class RemoteSettingsPreset
{
    public RemoteSettingsConfig config;

    private string name;

    public RemoteSettingsPreset(string name, RemoteSettingsConfig? config = null)
    {
        this.name = name ?? string.Empty;
        this.config = config ?? new RemoteSettingsConfig();
    }

    /// <summary>The preset name that <see cref="RemoteSettingsManager.TryUpdatePreset(string?, string?)"/> matches.</summary>
    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }
}
