using Conesight.Engine.Core;
using Conesight.Engine.Routines;
using Conesight.Engine.UI;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.Customization;

/// <summary>
/// The scrolling list of one kind of item: one card per item of its manager, made the first time the list
/// shows and reused from then on; each time it shows, the cards of the items the shop lists are shown (an item
/// owned since is listed at once) and the list glides to the worn item's card. Closing the list gives the
/// preview back to the worn item and saves.
/// </summary>
public abstract class UICardsMenu<TCard, T> : BasicMenu, IShopCardList
    where TCard : UICard<T>
    where T : UnlockablePreset
{
    /// <summary>Seconds, of game time, the list waits after showing before it glides to the worn item.</summary>
    public const float ScrollToSelectionDelay = 0.1f;

    public Template<TCard>? cardTemplate;

    /// <summary>The list's content element, the cards' parent.</summary>
    public RectNode? content;

    public ScrollRectDragEvents? scrollRectDragEvents;

    /// <summary>The cards made, in item order.</summary>
    public List<TCard> items = new();

    /// <summary>When the items on sale by level go on sale, for the cards' lock lines (optional).</summary>
    public List<LevelUnlock> unlockLevels = new();

    private Routine? scrollToSelection;
    private WaitForSeconds? scrollDelay;
    private GridLayout? grid;

    /// <summary>The manager of this kind of item.</summary>
    public abstract CustomizationBaseManager<T>? manager { get; }

    public int CardCount => items.Count;

    public int Columns
    {
        get
        {
            if (grid == null && content != null)
            {
                grid = content.GetComponent<GridLayout>();
            }

            if (grid == null)
            {
                return 1;
            }

            switch (grid.Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    return grid.ConstraintCount;
                case GridConstraint.Flexible:
                    // As many as fit the width, as the grid lays them out.
                    float step = grid.CellSize.X + grid.Spacing.X;
                    float width = content!.Rect.Width - grid.Padding.Horizontal + grid.Spacing.X + 0.001f;
                    return step > 0f ? Math.Max(1, (int)MathF.Floor(width / step)) : 1;
                default:
                    return 1;
            }
        }
    }

    public ScrollRectDragEvents? DragEvents => scrollRectDragEvents;

    public IShopCard CardAt(int index) => items[index];

    /// <summary>Gives the preview back to the worn item and saves, then plays the list out.</summary>
    public override void Close()
    {
        manager?.RevertToLastPurchasedItem(true);
        base.Close();
    }

    /// <summary>First show: one card per item, in item order, each shown only when the shop lists its item.</summary>
    protected override void Start()
    {
        base.Start();
        CustomizationBaseManager<T>? m = manager;
        if (items.Count > 0 || m == null || cardTemplate is null)
        {
            return;
        }

        IReadOnlyList<T?> presets = m.Presets;
        Transform? parent = content != null ? content.Transform : Transform;
        for (int i = 0; i < presets.Count; i++)
        {
            T? item = presets[i];
            if (item is null)
            {
                continue;
            }

            // Hidden before it is filled, so the picture of an item the shop does not list waits until it shows.
            TCard card = GameObject.Instantiate(cardTemplate, parent);
            card.GameObject.SetActive(item.DisplayInShop);
            card.Init(item, scrollRectDragEvents);
            if (card.lockHint != null)
            {
                card.lockHint.SetLevel(UnlockLevelOf(item.Name));
            }

            items.Add(card);
        }
    }

    /// <summary>Each show: the list glides to the worn item shortly, and the listed items' cards show.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        StartCachedRoutine(ref scrollToSelection, ScrollToSelection());
        if (manager == null)
        {
            return;
        }

        for (int i = 0; i < items.Count; i++)
        {
            TCard card = items[i];
            if (card != null && card.preset is { } item)
            {
                card.GameObject.SetActive(item.DisplayInShop);
            }
        }
    }

    private System.Collections.IEnumerator ScrollToSelection()
    {
        scrollDelay ??= new WaitForSeconds(ScrollToSelectionDelay);
        yield return scrollDelay;
        scrollToSelection = null;
        CustomizationBaseManager<T>? m = manager;
        if (m == null)
        {
            yield break;
        }

        string? selected = m.SelectedItemName;
        for (int i = 0; i < items.Count; i++)
        {
            TCard card = items[i];
            if (card != null && string.Equals(card.PresetName, selected, StringComparison.OrdinalIgnoreCase))
            {
                card.ScrollIntoView();
                yield break;
            }
        }
    }

    private int UnlockLevelOf(string name)
    {
        for (int i = 0; i < unlockLevels.Count; i++)
        {
            if (unlockLevels[i] is { } u && string.Equals(u.name, name, StringComparison.OrdinalIgnoreCase))
            {
                return u.level;
            }
        }

        return -1;
    }
}
