/*
 * Supplies the costume manager from which the inherited list builds its cards, finds the worn item
 * and reverts the preview on closing.
 */
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Customization;

/// <summary>The shop's list of costumes.</summary>
public sealed class UICardsMenu_Cosmetics : UICardsMenu<UICard_Cosmetic, CharacterCosmetic>
{
    private CosmeticsManager? cosmetics;

    public override CustomizationBaseManager<CharacterCosmetic>? manager
    {
        get
        {
            // A null lookup is not kept, so the next read tries again.
            if (cosmetics == null)
            {
                cosmetics = ManagersHandler.Get<CosmeticsManager>();
            }

            return cosmetics;
        }
    }
}
