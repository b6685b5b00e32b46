using Conesight.Engine.Core;
using Conesight.Engine.Platform;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Settings;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// The sound and haptics managers of a test game, made before its first frame so the settings file finds them
/// when the game manager reads it.
/// </summary>
public static class ServiceManagers
{
    /// <summary>Round-scene options whose every launch also has a sound manager and a haptics manager.</summary>
    public static RoundScene.Options With(TempDataFolder? folder = null, Action<RoundScene>? configure = null) => new()
    {
        Folder = folder,
        Configure = scene =>
        {
            Add();
            configure?.Invoke(scene);
        },
    };

    public static void Add()
    {
        new GameObject("GlobalSoundManager").AddComponent<GlobalSoundManager>();
        new GameObject("Haptics").AddComponent<iOSHapticFeedbackManager>().Engine = new HapticEngine();
    }

    public static GlobalSoundManager Sound => ManagersHandler.Get<GlobalSoundManager>()!;

    public static iOSHapticFeedbackManager Haptics => ManagersHandler.Get<iOSHapticFeedbackManager>()!;

    public static GlobalSettingsManager Settings => ManagersHandler.Get<GlobalSettingsManager>()!;
}
