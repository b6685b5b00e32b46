/*
 * Passes a click of the Button on its own object to the game manager, with the role given as a
 * component type.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.UI.Home;

/// <summary>Starts a round in the chosen role.</summary>
public sealed class PlayButton : CachedComponent
{
    public enum PlayerRole
    {
        Seeker = 0,
        Hider = 1,
    }

    public PlayerRole playerRole;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        // A value outside the enum gives null, which StartGame receives as it is.
        Type? role = playerRole switch
        {
            PlayerRole.Seeker => typeof(Seeker),
            PlayerRole.Hider => typeof(Hider),
            _ => null,
        };
        GameManager?.StartGame(role, 0f);
    }
}
