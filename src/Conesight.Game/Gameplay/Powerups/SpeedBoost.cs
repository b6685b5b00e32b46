using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Gameplay.Powerups;

/// <summary>
/// While it runs, the character walks 35 % faster. An AI character's navigation agent keeps its own speed, so
/// for it only the walk's pace changes.
/// </summary>
public class SpeedBoost : Powerup
{
    public const float SPEED_BOOST = 1.35f;

    private MovementController? movementController;

    public override void Enable(float duration)
    {
        if (!(duration > 0f))
        {
            return;
        }

        base.Enable(duration);
        SetMultiplier(SPEED_BOOST);
    }

    public override void Disable()
    {
        if (!IsEnabled)
        {
            return;
        }

        base.Disable();
        SetMultiplier(1f);
    }

    private void SetMultiplier(float value)
    {
        InputControllerBase? controller = InputControllerBase;
        MovementController? movement = controller != null ? controller.MovementController : Cached(ref movementController);
        if (movement != null)
        {
            movement.SpeedMultiplier = value;
        }
    }
}
