using Conesight.Engine.Logging;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Core.Game;

/// <summary>
/// The user's coins and keys. A spend is saved at once so a purchase is never lost; coins and keys earned in a
/// round are written with the round's end.
/// </summary>
public partial class GameManager
{
    /// <summary>Adds coins; a gift is announced, and the record is saved when asked.</summary>
    public void AddPoints(int amount, bool asGift, bool save)
    {
        if (amount <= 0)
        {
            return;
        }

        Coins = SaveCounters.Add(Coins, amount);
        AllGainedPoints = SaveCounters.Add(AllGainedPoints, amount);
        if (asGift)
        {
            GlobalEvents.RaiseNewGiftPoints(amount);
        }

        if (save)
        {
            Save();
        }
    }

    /// <summary>Spends coins when the balance allows it, and saves.</summary>
    public bool ConsomePoints(int amount)
    {
        if (amount <= 0)
        {
            return false;
        }

        if (Coins < amount)
        {
            Log.Warning(logFlag + " Trying to consume more stars than available.");
            return false;
        }

        Coins -= amount;
        PurchasesPerSession = SaveCounters.Increment(PurchasesPerSession);
        TotalPurchases = SaveCounters.Increment(TotalPurchases);
        Save();
        return true;
    }

    /// <summary>One more key, up to <see cref="MAX_KEYS"/>; saved with the next save.</summary>
    public bool AddKey()
    {
        if (KeysAmount >= MAX_KEYS)
        {
            return false;
        }

        KeysAmount++;
        return true;
    }

    public bool ConsumeKey()
    {
        if (KeysAmount <= 0)
        {
            return false;
        }

        KeysAmount--;
        return true;
    }
}
