using Conesight.Game.UI.Animation;

namespace Conesight.Game.Customization;

/// <summary>A scrolling list of shop cards as the keyboard sees it, whatever kind of item it lists.</summary>
public interface IShopCardList
{
    /// <summary>The cards made, in item order, listed or not.</summary>
    int CardCount { get; }

    /// <summary>Cards in a row of the list's grid.</summary>
    int Columns { get; }

    /// <summary>The list's drag tracker, with the scroll view beside it.</summary>
    ScrollRectDragEvents? DragEvents { get; }

    IShopCard CardAt(int index);
}
