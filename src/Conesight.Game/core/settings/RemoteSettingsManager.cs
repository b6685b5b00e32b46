using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core.Settings;

/// <summary>Holds the active gameplay-settings preset shared across maps.</summary>
public class RemoteSettingsManager : PersistentMonoManager
{
}
