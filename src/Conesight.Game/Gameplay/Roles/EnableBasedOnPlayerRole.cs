using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>
/// Shows its object only while the user plays <see cref="role"/>. Once hidden it no longer runs, so something
/// else has to show it again.
/// </summary>
public class EnableBasedOnPlayerRole : CachedComponent
{
    public Role role = Role.Hider;

    public enum Role
    {
        Hider = 0,
        Seeker = 1,
    }

    protected override void Update()
    {
        GameManager? game = GameManager;
        RoleCore? userRole = game != null && game.PlayerController != null ? game.PlayerController.Role : null;
        if (userRole == null)
        {
            return;
        }

        bool show = (userRole is Hider && role == Role.Hider) || (userRole is Seeker && role == Role.Seeker);
        if (GameObject.ActiveSelf != show)
        {
            GameObject.SetActive(show);
        }
    }
}
