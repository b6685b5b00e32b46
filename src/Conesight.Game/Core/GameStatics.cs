using System.Runtime.CompilerServices;
using Conesight.Engine.Core;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core;

/// <summary>
/// The game's process-wide state (the manager registry, the notification hub, shared caches) is static by
/// design; this hooks its reset into the engine so that every host starts a run from a clean slate.
/// </summary>
public static class GameStatics
{
#pragma warning disable CA2255 // the reset must be registered before any game state can exist
    [ModuleInitializer]
    internal static void Install() => Runtime.RegisterStaticReset(Reset);
#pragma warning restore CA2255

    private static void Reset()
    {
        ManagersHandler.Reset();
        GlobalEvents.Reset();
        CachedComponent.ResetSharedCaches();
        Localization.LocalizationManager.ResetForNewRun();
    }
}
