namespace Conesight.Game.Core.Settings;

/// <summary>A group of settings for a feature that can be switched off as a whole.</summary>
[Serializable]
public class OptionalSetting : RemoteSetting
{
    public bool enabled;
}
