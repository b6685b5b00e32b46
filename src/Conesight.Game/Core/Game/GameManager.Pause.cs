using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Timing;

namespace Conesight.Game.Core.Game;

/// <summary>
/// The pause: every screen or video that pauses holds a lock of its own, and the game runs again only when
/// the last one lets go.
/// </summary>
public partial class GameManager
{
    private static float defaultAudioVolume = 1f;
    private static List<int>? pauseLocks;

    /// <summary>True while any holder keeps the game paused.</summary>
    public static bool IsGamePaused { get; private set; }

    /// <summary>Holds or releases a pause for <paramref name="instigator"/>; the game runs when no holder is left.</summary>
    public static void SetPaused(bool pause, EngineObject? instigator)
    {
        if (instigator is null)
        {
            Log.Warning("SetPaused needs the object that holds the pause.");
            return;
        }

        SetPaused(pause, instigator.InstanceId);
    }

    public static void SetPaused(bool pause, int instanceId)
    {
        pauseLocks ??= new List<int>();
        if (pause)
        {
            if (!pauseLocks.Contains(instanceId))
            {
                pauseLocks.Add(instanceId);
            }
        }
        else
        {
            pauseLocks.Remove(instanceId);
        }

        IsGamePaused = pauseLocks.Count > 0;
        GameAudio.MasterVolume = IsGamePaused ? 0f : defaultAudioVolume;
        Time.TimeScale = IsGamePaused ? 0f : 1f;
    }

    private static void ResetStatics()
    {
        defaultAudioVolume = 1f;
        pauseLocks = null;
        IsGamePaused = false;
        _cosmeticsManager = null;
        _petsManager = null;
    }
}
