using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Ads;

/// <summary>A video that starts a round as a hider who is invisible for the first seconds.</summary>
public sealed class RVButton_StartInvisible : RVButtonCore
{
    public float invisibilityDuration = 7f;

    public override RVPlacement Placement => RVPlacement.RV_START_INVISIBLE;

    protected override void OnWatchedVideo()
    {
        Core.Game.GameManager? game = GameManager;
        if (game == null)
        {
            return;
        }

        game.StartGame(typeof(Hider), 0f);
        RoleCore? role = game.PlayerController != null ? game.PlayerController.Role : null;

        // Whichever invisibility the character carries; a character without one simply starts visible.
        if (role is Hider && role.TryGetPowerup(out IInvisibilityPowerup? invisibility) && invisibility is not null)
        {
            role.ActivatePowerup(invisibility.GetType(), invisibilityDuration);
        }
    }
}
