namespace Conesight.Game.Core.Settings;

/// <summary>The whole record of one remote-settings preset.</summary>
[Serializable]
public class RemoteSettingsConfig : RemoteSetting
{
    public ProgressiveReward progressiveReward = new();

    public ChestSystem chestSystem = new();

    public GameplaySettings gameplaySettings = new();
}
