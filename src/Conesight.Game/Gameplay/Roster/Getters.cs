using Conesight.Engine.Core;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Gameplay.Roster;

/// <summary>The few gameplay numbers the analytics events report, read from wherever they live now.</summary>
public static class Getters
{
    private static GameManager? _gameManager;

    // The cached manager belongs to one run; a new run must look it up again.
    static Getters()
    {
        Runtime.RegisterStaticReset(() => _gameManager = null);
    }

    public static GameManager? gameManager
    {
        get
        {
            if (_gameManager == null)
            {
                _gameManager = ManagersHandler.Get<GameManager>();
            }

            return _gameManager;
        }
    }

    /// <summary>The maps manager's current map index; 0 without one.</summary>
    public static int mapIndex
    {
        get
        {
            MapsManager? maps = Maps;
            return maps != null ? maps.CurrentMapIndex : 0;
        }
    }

    /// <summary>The maps manager's loaded levels count; 0 without one.</summary>
    public static int loadedLevelsCount
    {
        get
        {
            MapsManager? maps = Maps;
            return maps != null ? maps.LoadedLevelsCount : 0;
        }
    }

    /// <summary>Hiders found this round while the user seeks; −1 otherwise.</summary>
    public static int FoundHidersCount
    {
        get
        {
            MapsManager? maps = Maps;
            return UserRole is Seeker && maps != null ? maps.FoundHidersCount : -1;
        }
    }

    /// <summary>Hiders the user's hider freed this round; −1 when the user does not hide.</summary>
    public static int FreedPlayersCount => UserRole is Hider hider ? hider.FreedPlayersCount : -1;

    /// <summary>"Seeker" when the user seeks; "Hider" otherwise, also with nobody to ask.</summary>
    public static string role => UserRole is Seeker ? "Seeker" : "Hider";

    private static MapsManager? Maps => gameManager != null ? gameManager.MapsManager : null;

    private static RoleCore? UserRole
    {
        get
        {
            GameManager? game = gameManager;
            PlayerController? player = game != null ? game.PlayerController : null;
            return player != null ? player.Role : null;
        }
    }
}
