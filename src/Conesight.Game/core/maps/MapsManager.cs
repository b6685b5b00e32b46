using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core.Maps;

/// <summary>Places the maps in sequence and runs each round's countdown, clock and role registry.</summary>
public class MapsManager : PersistentMonoManager
{
    public enum LevelState
    {
        Off = 0,
        Prestart = 1,
        Started = 2,
        Finished = 3,
    }
}
