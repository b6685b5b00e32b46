/*
 * Checks how the game manager keeps coins, keys, the player's name and the saved record, using a
 * simulated round scene with its own save folder. A test changes the manager through its public
 * methods, then compares the running totals and, where saving matters, the folder's entries, which
 * show whether the call wrote a file. Relaunch starts the game again over what was saved, while
 * OnLoadData feeds a record straight into the live manager to show how the two are merged. xUnit
 * builds the class anew for each case and disposes it afterwards, so no wallet state passes from
 * one test to the next.
 */
using System.Globalization;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Game;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// GlobalEvents and ManagersHandler are static and shared by the whole process.
/// </summary>
[Collection("Runtime")]
public sealed class WalletAndSaveTests : IDisposable
{
    private readonly RoundScene scene = new();

    /// <summary>
    /// Reads through the scene on each access, so assertions made after Relaunch go to the manager
    /// the scene exposes then and not to one held from before.
    /// </summary>
    private GameManager Game => scene.Game;

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Adding_no_coins_changes_and_raises_nothing(int amount)
    {
        int gifts = 0;
        GlobalEvents.OnNewGift_Points += _ => gifts++;

        // Both flags are on, so only the amount can be what holds back the gift event and the
        // save.
        Game.AddPoints(amount, true, true);

        Assert.Equal(0, Game.Coins);
        Assert.Equal(0, Game.AllGainedPoints);
        Assert.Equal(0, gifts);
        Assert.Empty(scene.Folder.Entries());
    }

    [Fact]
    public void Coins_are_added_announced_as_gifts_and_saved_only_when_asked()
    {
        var gifts = new List<int>();
        GlobalEvents.OnNewGift_Points += gifts.Add;

        Game.AddPoints(30, false, false);
        Assert.Empty(scene.Folder.Entries());
        // The totals take both calls, 30 + 12 = 42, but the gift list holds just 12 and the file
        // appears only now, because the first call had both flags off.
        Game.AddPoints(12, true, true);

        Assert.Equal(42, Game.Coins);
        Assert.Equal(42, Game.AllGainedPoints);
        Assert.Equal(new[] { 12 }, gifts);
        Assert.Equal(new[] { GameManager.SaveFileName }, scene.Folder.Entries());
    }

    [Fact]
    public void Spending_needs_the_coins_and_leaves_the_gained_total_alone()
    {
        Game.AddPoints(50, false, false);

        // Zero is refused although the coins would cover it; 51 is refused for being one more than
        // the 50 held. Neither attempt may touch the balance or write a file.
        Assert.False(Game.ConsomePoints(0));
        Assert.False(Game.ConsomePoints(51));
        Assert.True(scene.Log.Contains(LogLevel.Warning, "[Conesight.Game.Core.Game.GameManager]->GameManager   Trying to consume more stars than available."));
        Assert.Equal(50, Game.Coins);
        Assert.Empty(scene.Folder.Entries());

        // Spending the exact balance is allowed: 50 - 50 = 0. The gained total stays at 50 because
        // it counts income only, and the spend saves without being asked to.
        Assert.True(Game.ConsomePoints(50));
        Assert.Equal(0, Game.Coins);
        Assert.Equal(50, Game.AllGainedPoints);
        Assert.Equal(1, Game.TotalPurchases);
        Assert.Equal(1, Game.PurchasesPerSession);
        Assert.Equal(new[] { GameManager.SaveFileName }, scene.Folder.Entries());
    }

    [Fact]
    public void Keys_stay_between_zero_and_three()
    {
        Assert.False(Game.ConsumeKey());
        Assert.True(Game.AddKey());
        Assert.True(Game.AddKey());
        Assert.True(Game.AddKey());
        // The fourth key is refused and the count stays at MAX_KEYS, so using one key leaves 3 - 1
        // = 2.
        Assert.False(Game.AddKey());
        Assert.Equal(GameManager.MAX_KEYS, Game.KeysAmount);

        Assert.True(Game.ConsumeKey());
        Assert.Equal(2, Game.KeysAmount);
        // Neither adding nor using a key writes the record; key changes reach the disk with a
        // later save.
        Assert.Empty(scene.Folder.Entries());
    }

    [Fact]
    public void A_new_launch_restores_the_saved_record_and_counts_its_spends_afresh()
    {
        Game.AddPoints(100, false, false);
        Game.AddKey();
        Assert.True(Game.TrySetName("Ann"));
        // The spend comes last because it writes the record, carrying the unsaved coins and key
        // with it. Moved ahead of AddKey, it would leave the key out of that save.
        Assert.True(Game.ConsomePoints(30));
        DateTime firstLaunch = Game.FirstLaunchDateTime;

        scene.Relaunch();

        Assert.Equal(70, Game.Coins);
        Assert.Equal(100, Game.AllGainedPoints);
        Assert.Equal(1, Game.KeysAmount);
        Assert.Equal(1, Game.TotalPurchases);
        // The session counter starts from zero on a new launch, while the lifetime purchase total
        // comes back from the file.
        Assert.Equal(0, Game.PurchasesPerSession);
        Assert.Equal("Ann", Game.PlayerName);
        Assert.Equal(firstLaunch, Game.FirstLaunchDateTime);
    }

    [Fact]
    public void A_loaded_record_merges_into_the_current_state()
    {
        Game.AddPoints(80, false, false);
        int loaded = 0;
        Game.OnLoadedData += () => loaded++;
        // The numbers lie on both sides of the current state: 50 coins lose to the 80 held, while
        // 500 gained points beat the present 80, so the larger value wins in each case.
        var saved = new GameManager.SaveData
        {
            Coins = 50,
            AllGainedPoints = 500,
            KeysAmount = 2,
            CompletedLevelsCount = 7,
            IsFirstPlaySession = false,
            AskedForPlayerReview = true,
            PlayerName = null,
            FirstLaunchDateTime = "2026-12-01T09:30:00.0000000+08:00",
        };

        Game.OnLoadData(saved, null);

        Assert.Equal(1, loaded);
        Assert.Equal(80, Game.Coins);
        Assert.Equal(500, Game.AllGainedPoints);
        Assert.Equal(2, Game.KeysAmount);
        Assert.Equal(7, Game.CompletedLevelsCount);
        Assert.True(Game.AskedForPlayerReview);
        // A null name in the record is taken over as it is, replacing the current name.
        Assert.Null(Game.PlayerName);
        // The expected value is converted to local time in the same way, so the check holds in
        // whatever time zone the tests run.
        Assert.Equal(DateTimeOffset.Parse("2026-12-01T09:30:00+08:00", CultureInfo.InvariantCulture).LocalDateTime, Game.FirstLaunchDateTime);

        var written = (GameManager.SaveData)Game.DataToSave!;
        Assert.False(written.IsFirstPlaySession);
        Assert.Equal(0, written.TriedLevelsCount);
        Assert.Equal(Game.FirstLaunchDateTime.ToString("o", CultureInfo.InvariantCulture), written.FirstLaunchDateTime);
        // Seven fractional digits and a numeric offset are required. The "o" format gives an
        // offset only for a DateTime of local kind; a UTC one would end in Z and fail here.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}[+-]\d\d:\d\d$", written.FirstLaunchDateTime);

        // A record of another kind changes nothing, yet the file was read all the same.
        Game.OnLoadData(new RemoteRecord(), null);
        Assert.Equal(2, loaded);

        // A date that does not parse is ignored, and the flags merge rather than take the record's defaults.
        Game.OnLoadData(new GameManager.SaveData { FirstLaunchDateTime = "not a date", PlayerName = "Bo" }, null);
        Assert.Equal(3, loaded);
        Assert.Equal(80, Game.Coins);
        Assert.Equal(DateTimeOffset.Parse("2026-12-01T09:30:00+08:00", CultureInfo.InvariantCulture).LocalDateTime, Game.FirstLaunchDateTime);
        Assert.True(Game.AskedForPlayerReview);
        Assert.False(((GameManager.SaveData)Game.DataToSave!).IsFirstPlaySession);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("   \t", false)]
    [InlineData("Bo", true)]
    public void A_name_needs_something_besides_blanks(string? name, bool accepted)
    {
        Assert.Equal(accepted, Game.TrySetName(name));
        // A refused name leaves the default "Player" in place.
        Assert.Equal(accepted ? name : "Player", Game.PlayerName);
    }

    /// <summary>
    /// Differs from GameManager.SaveData in type alone, which is all OnLoadData needs in order to
    /// pass it over, so Clear has nothing to do.
    /// </summary>
    private sealed class RemoteRecord : ISaveData
    {
        public void Clear()
        {
        }
    }
}
