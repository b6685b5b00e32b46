using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Gameplay.Powerups;

/// <summary>
/// While it runs, its hider cannot be caught, and the AI seekers are not confused by the user. The character
/// (and its pet) turns see-through and blinks during the last two seconds.
/// </summary>
public class Invisibility : Powerup, IInvisibilityPowerup
{
    public const float INVISIBILITY_FACTOR = 0.65f;
    public const float REMANING_TIME_BLINK_THRESHOLD = 2f;

    public override void Enable(float duration)
    {
        InputControllerBase? controller = InputControllerBase;
        if (!(duration > 0f) || controller == null)
        {
            return;
        }

        // Our renderer needs no copy of the opaque image for this: the user's character is blended over the
        // finished scene instead, so it turns glassy; other characters show the factor as a stipple.
        if (controller is PlayerController)
        {
            SetSeeThrough(controller, true);
        }

        base.Enable(duration);
        controller.SetInvisibilityFactor(INVISIBILITY_FACTOR);
    }

    public override void Disable()
    {
        InputControllerBase? controller = InputControllerBase;
        if (!IsEnabled || controller == null)
        {
            return;
        }

        if (controller is PlayerController)
        {
            SetSeeThrough(controller, false);
        }

        base.Disable();
        controller.SetInvisibilityFactor(0f);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        InputControllerBase? controller = InputControllerBase;
        if (IsEnding(REMANING_TIME_BLINK_THRESHOLD) && controller != null)
        {
            controller.SetInvisibilityFactor(Blink(INVISIBILITY_FACTOR));
        }
    }

    private static void SetSeeThrough(InputControllerBase controller, bool on)
    {
        Presentation.Characters.VisualInterface_Character? look = controller.VisualInterface;
        if (look != null)
        {
            look.SetSeeThrough(on);
        }

        Pet? pet = controller.Pet;
        if (pet != null && pet.VisualInterface != null)
        {
            pet.VisualInterface.SetSeeThrough(on);
        }
    }
}
