namespace Conesight.Game.Ads;

/// <summary>The shop card's video button: the card listens to its watched event and unlocks its item.</summary>
public sealed class RVButton_UnlockShopItem : RVButtonCore
{
    public override RVPlacement Placement => RVPlacement.RV_UNLOCK_SHOP_ITEM;
}
