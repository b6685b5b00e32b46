using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Game;

namespace Conesight.Game.Customization;

/// <summary>Buying with coins, gifts, unlocking and the random picks.</summary>
public abstract partial class CustomizationBaseManager<T>
{
    /// <summary>The fewest items the AI characters draw their looks from.</summary>
    public const int MinRandomPoolSize = 7;

    /// <summary>
    /// Buys a buyable item with coins and wears it (a bought item is always worn; <paramref name="select"/> is
    /// kept for the callers). True only when the item is owned afterwards: false for no such item, too few
    /// coins, or an item not for sale yet. An item already owned stays as it is, and true says it is owned.
    /// A price of 0 takes no coins: the item is simply given.
    /// </summary>
    public bool TryPurchase(string? name, bool select)
    {
        T? item = GetPresetByName(name);
        GameManager? game = GameManager;
        if (item is null || game == null)
        {
            return false;
        }

        int cost = item.Cost;
        if (cost > 0 && game.Coins < cost)
        {
            return false;
        }

        switch (item.state)
        {
            case PurchaseState.Purchased:
                return true;
            case PurchaseState.Unlocked:
                break;
            default:
                return false;
        }

        if (cost > 0 && !game.ConsomePoints(cost))
        {
            return false;
        }

        item.Purchase();
        OnPurchase?.Invoke(item, false);
        if (!SelectAndSave(item.Name))
        {
            // Already worn (or the wearing was refused): the purchase must still reach the file.
            Save();
        }

        return true;
    }

    /// <summary>
    /// Gives this manager's item of the same name as <paramref name="preset"/>: owned from now on, announced,
    /// worn when asked, saved. An item owned already is announced and saved again. None for no such item.
    /// </summary>
    public T? PurchaseAsGift(T? preset, bool select) => preset is null ? null : PurchaseAsGift(preset.Name, select);

    /// <inheritdoc cref="PurchaseAsGift(T, bool)"/>
    public T? PurchaseAsGift(string? name, bool select)
    {
        T? item = GetPresetByName(name);
        if (item is null)
        {
            return null;
        }

        item.Unlock();
        if (item.state != PurchaseState.Purchased)
        {
            item.Purchase();
            OnPurchase?.Invoke(item, true);
        }

        OnNewGift_VisualPreset?.Invoke(item);
        if (select)
        {
            Select(item.Name);
        }

        Save();
        return item;
    }

    /// <summary>Gives the item at <paramref name="index"/>, counted round the list in either direction; none for an empty list.</summary>
    public T? PurchaseAsGift(int index, bool select)
    {
        int count = presets.Count;
        if (count == 0)
        {
            return null;
        }

        index %= count;
        if (index < 0)
        {
            index += count;
        }

        T? item = presets[index];
        return item is null ? null : PurchaseAsGift(item.Name, select);
    }

    /// <summary>Gives the item after the worn one (the first when none is worn).</summary>
    public T? PurchaseNextAsGift(bool select) =>
        presets.Count == 0 ? null : PurchaseAsGift((SelectedItemIndex + 1) % presets.Count, select);

    /// <summary>Makes an item buyable and saves; nothing for an item owned already.</summary>
    public void Unlock(string? name)
    {
        T? item = GetPresetByName(name);
        if (item is not null && item.Unlock())
        {
            Save();
        }
    }

    /// <summary>A random item not owned yet, each equally likely; none when every item is owned.</summary>
    public T? GetRandomUnpurchasedItem()
    {
        int candidates = 0;
        for (int i = 0; i < presets.Count; i++)
        {
            if (presets[i] is { } p && p.state != PurchaseState.Purchased)
            {
                candidates++;
            }
        }

        if (candidates == 0)
        {
            return null;
        }

        int pick = Rng.Range(0, candidates);
        for (int i = 0; i < presets.Count; i++)
        {
            if (presets[i] is { } p && p.state != PurchaseState.Purchased && pick-- == 0)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>
    /// A random look for an AI character from the first n items: n is the item count × <paramref name="poolPercentage"/>,
    /// at least <see cref="MinRandomPoolSize"/> and at most every item, so the pool widens as the user
    /// progresses. Each item listed in the shop other than the worn one is equally likely. When the pool holds
    /// no such item, the worn item (or else any item of the pool) is the look. None when the pool holds fewer
    /// than two items.
    /// </summary>
    public T? GetRandomUniquePreset(float poolPercentage)
    {
        int n = RandomPoolSize(presets.Count, poolPercentage);
        if (n < 2)
        {
            return null;
        }

        int selected = SelectedItemIndex;
        int candidates = 0;
        int fallback = -1;
        for (int i = 0; i < n; i++)
        {
            T? p = presets[i];
            if (p is null)
            {
                continue;
            }

            if (p.DisplayInShop && i != selected)
            {
                candidates++;
            }
            else if (fallback < 0 || i == selected)
            {
                fallback = i;
            }
        }

        if (candidates == 0)
        {
            return fallback >= 0 ? presets[fallback] : null;
        }

        int pick = Rng.Range(0, candidates);
        for (int i = 0; i < n; i++)
        {
            if (presets[i] is { DisplayInShop: true } p && i != selected && pick-- == 0)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>How many of the first items <see cref="GetRandomUniquePreset"/> draws from.</summary>
    public static int RandomPoolSize(int count, float poolPercentage)
    {
        if (count <= 0)
        {
            return 0;
        }

        float wanted = count * poolPercentage;
        if (!(wanted >= MinRandomPoolSize))
        {
            // Below the floor, negative or not a number at all.
            wanted = MinRandomPoolSize;
        }

        return (int)MathF.Min(wanted, count);
    }
}
