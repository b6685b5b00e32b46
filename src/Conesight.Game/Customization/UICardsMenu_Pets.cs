/*
 * Connects the inherited list to the pets manager, which it reads when making cards, gliding to
 * the selection and closing.
 */
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Customization;

/// <summary>The shop's list of pets.</summary>
public sealed class UICardsMenu_Pets : UICardsMenu<UICard_Pet, PetPreset>
{
    private PetsManager? pets;

    public override CustomizationBaseManager<PetPreset>? manager
    {
        get
        {
            // Looked up until found, then reused for this list's lifetime.
            if (pets == null)
            {
                pets = ManagersHandler.Get<PetsManager>();
            }

            return pets;
        }
    }
}
