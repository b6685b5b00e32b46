using Conesight.Game.Core.Game;
using Conesight.Game.Core.Loading;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Setup;

/// <summary>
/// Starts one round as soon as the game reaches the home screen (the --start option), then leaves. Under the
/// start-up screen the home screen is not reached yet: the round would count down unseen.
/// </summary>
public sealed class LaunchStart : CachedComponent
{
    public string Role = "hider";

    protected override void Update()
    {
        GameManager? game = GameManager;
        if (game == null || game!.State != GameManager.GameState.Idle || game.PlayerController == null || AppLoadingScreen.IsCovering)
        {
            return;
        }

        game.StartGame(Role == "seeker" ? typeof(Seeker) : typeof(Hider), 0f);
        Destroy(GameObject);
    }
}
