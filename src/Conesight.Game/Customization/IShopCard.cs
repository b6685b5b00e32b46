using Conesight.Engine.UI;

namespace Conesight.Game.Customization;

/// <summary>A shop card as the keyboard sees it, whatever kind of item it shows.</summary>
public interface IShopCard
{
    /// <summary>The item's name, or none.</summary>
    string? PresetName { get; }

    /// <summary>Shown in the list (an item the shop does not list is hidden).</summary>
    bool IsListed { get; }

    /// <summary>The card's rectangle in the list.</summary>
    RectNode? Node { get; }

    /// <summary>The card's item is the one worn.</summary>
    bool IsWorn { get; }

    /// <summary>What a tap on the card's picture does: wear an owned item, otherwise try to get it.</summary>
    void UnlockOrSelect();

    /// <summary>Aims the list at the card unless it is fully in view already.</summary>
    void ScrollIntoView();

    /// <summary>Shows or hides the keyboard's focus ring round the card.</summary>
    void SetFocused(bool focused);
}
