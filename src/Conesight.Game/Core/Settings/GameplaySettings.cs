namespace Conesight.Game.Core.Settings;

/// <summary>Switches and numbers of the round itself.</summary>
[Serializable]
public partial class GameplaySettings : RemoteSetting
{
    /// <summary>When false the teleport gates of a map switch themselves off.</summary>
    public bool enableTeleportGates = true;

    /// <summary>Top view of the camera during play.</summary>
    public bool godView;

    public LevelProperties? levelProperties;

    public ControlsProperties? controlsProperties;
}
