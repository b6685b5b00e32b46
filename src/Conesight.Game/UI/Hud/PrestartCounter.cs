using Conesight.Engine.Core;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.UI.Hud;

/// <summary>
/// The hide countdown before the round: counts the ticks down to 0, with the caption for the user's role
/// (the seeker waits, the hider hides). A bonus level has no countdown and shows none of it.
/// </summary>
public sealed class PrestartCounter : ScoreLabel
{
    /// <summary>Shown to a seeking user while the hiders hide.</summary>
    public GameObject? seekerLabel;

    /// <summary>Shown to a hiding user.</summary>
    public GameObject? hiderLabel;

    /// <summary>Raised on the countdown's first tick.</summary>
    public SceneEvent onStart = new();

    /// <summary>Raised on every tick but the first and the last.</summary>
    public SceneEvent onTick = new();

    /// <summary>Raised on the last tick, as the round starts.</summary>
    public SceneEvent onFinalTick = new();

    private Action<MapsManager, int, int>? onPrestartTick;
    private bool subscribed;

    protected override void OnEnable()
    {
        GameManager? game = GameManager;
        if (game != null && game!.IsBonusLevel)
        {
            counter?.GameObject.SetActive(false);
            seekerLabel?.SetActive(false);
            hiderLabel?.SetActive(false);
            return;
        }

        counter?.GameObject.SetActive(true);
        ResetCounter();
        onPrestartTick ??= HandlePrestartTick;
        GlobalEvents.OnRacePrestartTick += onPrestartTick;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        if (subscribed)
        {
            GlobalEvents.OnRacePrestartTick -= onPrestartTick;
            subscribed = false;
        }
    }

    private void ResetCounter()
    {
        Value = 0f;
        GameManager? game = GameManager;
        RoleCore? role = game != null && game!.PlayerController != null ? game.PlayerController.Role : null;
        if (game == null || game!.MapsManager == null || role == null || game.IsBonusLevel)
        {
            return;
        }

        seekerLabel?.SetActive(role is Seeker);
        hiderLabel?.SetActive(role is Hider);
    }

    private void HandlePrestartTick(MapsManager maps, int tickCount, int totalTicks)
    {
        if (tickCount == 0)
        {
            onStart.Invoke();
            ResetCounter();
        }

        Value = totalTicks - tickCount;
        if (tickCount == totalTicks)
        {
            onFinalTick.Invoke();
        }
        else
        {
            onTick.Invoke();
        }
    }
}
