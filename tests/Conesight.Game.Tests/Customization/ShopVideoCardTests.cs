/*
 * Follows one video-bought item through a break that is closed early and then one watched to the
 * end, using a ShopScene with videos enabled. The item must stay unowned after the first and
 * become owned, worn and reported after the second. Time is skipped past each break because the
 * outcome reaches the card only once the break has ended.
 */
using System.Text.RegularExpressions;
using Conesight.Engine.Input;
using Conesight.Game.Customization;
using Conesight.Game.Sdk;
using Conesight.Game.Tests.Fixtures;
using State = Conesight.Game.UI.Animation.UIAnimation.State;

namespace Conesight.Game.Tests.Customization;

/// <summary>A shop card whose item a rewarded video buys, over the local sponsored breaks.</summary>
[Collection("Runtime")]
public sealed class ShopVideoCardTests : IDisposable
{
    private readonly ShopScene videos = new(videos: true);

    public void Dispose() => videos.Dispose();

    [Fact]
    public void A_video_item_is_given_and_worn_for_a_break_watched_to_the_end_and_reported_as_from_a_video()
    {
        CharacterCosmetic item = videos.Cosmetics.GetPresetByName("Item4")!;
        item.watchRVToUnlock = true;
        // Plenty of coins, so that the unchanged 1000 at the end proves that the video alone paid
        // for the item.
        videos.Collection.SetCoins(1000);
        videos.Open();
        UICard_Cosmetic card = videos.Card("Item4");
        Assert.False(card.purchaseButton!.GameObject.ActiveSelf);
        Assert.True(card.rewardVideoButton!.GameObject.ActiveSelf);

        // Closed early with Escape: nothing is given, and the key closes only the break, not the shop.
        videos.Tap(card.iconButton!);
        Assert.True(videos.Ads!.IsWatchingRV);
        // Stops well inside the break, so that Escape interrupts it before a reward is earned.
        videos.Skip(0.5f);
        videos.Input.TapKey(Key.Escape);
        videos.Skip(1.5f);
        Assert.False(videos.Ads.IsWatchingRV);
        Assert.Equal(PurchaseState.Unlocked, item.state);
        Assert.Equal(State.Active, videos.Shop.CurrentState);

        videos.Tap(card.rewardVideoButton!);
        Assert.True(videos.Ads.IsWatchingRV);
        // The extra time covers the end of the break and its closing, after which the item is
        // handed over.
        videos.Skip(ShopScene.BreakSeconds + 1.5f);

        Assert.Equal(PurchaseState.Purchased, item.state);
        Assert.Equal("Item4", videos.Cosmetics.SelectedItemName);
        Assert.Equal(1000, videos.Game.Coins);
        Assert.True(card.selectButton!.GameObject.ActiveSelf);
        Assert.False(card.rewardVideoButton.GameObject.ActiveSelf);
        Assert.True(card.selectAnimation!.IsPlaying);
        // The _RV suffix tells a video unlock from a coin purchase, and the single entry shows
        // that the abandoned break reported nothing.
        Assert.Equal(new[] { "unlocked_cosmetic:Shop:Item4_RV" }, ShopUnlocks());
    }

    private static List<string> ShopUnlocks() => AnalyticsRecorder.Records
        .Where(r => r.Channel == AnalyticsChannels.GameAnalyticsChannel)
        .Select(r => Regex.Match(r.Json, "unlocked_cosmetic:[^\"]*").Value)
        .Where(id => id.Length > 0)
        .ToList();
}
