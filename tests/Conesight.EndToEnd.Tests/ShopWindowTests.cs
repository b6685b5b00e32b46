using Conesight.Game.Core.Game;
using Conesight.Game.Core.Persistence;

namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The shop in the real window: opened from the home screen with the mouse, a cap bought with coins from a
/// save written beforehand, and the cap seen on the character once back on the home screen.
/// </summary>
[Collection("Window")]
public sealed class ShopWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size.
    private const int ShopButtonX = 105;
    private const int ShopButtonY = 620;

    // The cap is the second card of the first row; its buy button sits under its picture.
    private const int CapBuyX = 270;
    private const int CapBuyY = 374;

    // Around the home screen character's head, where a hat shows.
    private const int HeadX = 210;
    private const int HeadY = 360;
    private const int HeadWidth = 120;
    private const int HeadHeight = 90;

    // The cap's red (0.95, 0.3, 0.28), lit or in shade.
    private const string CapRed = "r > 0.5 && r > g * 1.8 && r > b * 1.8";

    [Fact]
    public void A_cap_bought_in_the_shop_with_saved_coins_is_worn_on_the_home_screen()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start(dataDir => SaveCoins(dataDir, 150), "--seed", "5");

        Screenshot before = game.Capture("shop-home-before");
        Assert.True(before.Share(HeadX, HeadY, HeadWidth, HeadHeight, CapRed) < 0.01, "no red hat before the purchase");
        var shopButton = before.Mean(ShopButtonX, ShopButtonY, 3);
        Assert.True(shopButton.R > 200 && shopButton.G > 130 && shopButton.B < 110, $"the home screen should show the orange shop button, got {shopButton}");

        game.Click(ShopButtonX, ShopButtonY);
        Thread.Sleep(700);
        Screenshot shop = game.Capture("shop-open");
        var buy = shop.Mean(CapBuyX - 70, CapBuyY, 3);
        Assert.True(buy.G > 150 && buy.R < 120 && buy.B < 150, $"the cap's green buy button should be up, got {buy}");

        game.Click(CapBuyX - 70, CapBuyY);
        Thread.Sleep(600);
        var worn = game.Capture("shop-bought").Mean(CapBuyX - 70, CapBuyY, 3);
        Assert.True(worn.R > 220 && worn.G > 160 && worn.B < 110, $"the cap's card should now say it is in use (gold), got {worn}\n{game.Output}");

        game.Key("Escape");
        Thread.Sleep(700);
        Screenshot after = game.Capture("shop-home-after");
        var backHome = after.Mean(ShopButtonX, ShopButtonY, 3);
        Assert.True(backHome.R > 200 && backHome.G > 130 && backHome.B < 110, $"Escape should bring the home screen back, got {backHome}");
        double red = after.Share(HeadX, HeadY, HeadWidth, HeadHeight, CapRed);
        Assert.True(red > 0.08, $"the character should wear the red cap on the home screen (red share {red:F3})");
        Assert.True(after.Difference(before, HeadX, HeadY, HeadWidth, HeadHeight) > 0.05, "the head should look different with the cap on");
    }

    /// <summary>A progress file with <paramref name="coins"/> coins, written the way the game writes it.</summary>
    private static void SaveCoins(string dataDir, int coins)
    {
        SaveDataManager.PersistentApplicationDataPath = dataDir;
        try
        {
            var data = new GameManager.SaveData { Coins = coins, IsFirstPlaySession = false };
            Assert.True(new SaveDataManager().SaveLocal(data, GameManager.SaveFileName), "the save with coins could not be written");
        }
        finally
        {
            SaveDataManager.PersistentApplicationDataPath = null;
        }
    }
}
