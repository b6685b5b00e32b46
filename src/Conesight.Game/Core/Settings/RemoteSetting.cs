namespace Conesight.Game.Core.Settings;

/// <summary>The common base of the records that make up a remote-settings preset.</summary>
[Serializable]
public abstract class RemoteSetting
{
}
