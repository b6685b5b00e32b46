/*
 * Loads the main scene in a headless host, presses the home screen's coins button and checks the
 * result under each availability setting. A row gives the coins expected at the end and whether a
 * popup is open. The test first lets the scene start up, then looks at the break while it is
 * running, and checks coins, popup, warnings and pause once it has had time to finish.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Sdk;
using Conesight.Game.Setup;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Popups;

namespace Conesight.Game.Tests.Ads;

/// <summary>The shipped main scene: its rewarded-video manager starts the publisher SDK, and the home screen's coins offer follows --ads.</summary>
[Collection("Runtime")]
public sealed class MainSceneAdsTests
{
    [Theory]
    [InlineData(AdAvailability.Available, 100, false)]
    [InlineData(AdAvailability.Unavailable, 0, false)]
    [InlineData(AdAvailability.Failing, 0, false)]
    [InlineData(AdAvailability.Offline, 0, true)]
    public void The_home_screens_coins_offer_follows_how_the_breaks_are_set(AdAvailability ads, int coins, bool popup)
    {
        // These are disposed in reverse order, so the host shuts down while the log capture and
        // the data folder still exist.
        using var folder = new TempDataFolder();
        using var log = new LogCapture();
        using var host = new HeadlessHost(7, 1f / 50f);
        host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions
        {
            Seed = 7,
            DataDir = folder.DataPath,
            Headless = true,
            Ads = new AdMediationOptions { Availability = ads },
        }));
        host.RunFor(2f);
        Assert.True(AdsManager.IsOrreryReady, "the rewarded-video manager should have started the publisher SDK");
        // Marks the network as reachable, so that the connection of the machine running the test
        // cannot turn these rows into the offline one.
        if (ads != AdAvailability.Offline)
        {
            Engine.Platform.Reachability.Override = true;
        }

        GameObject.Find("Add Coins")!.GetComponent<Button>()!.Press();
        host.RunFor(1f);
        SponsoredBreak? shown = ((LocalAdMediationSdk)AdMediationSdk.Current).CurrentBreak;
        // One second in, an available break must be up with its countdown label; the four seconds
        // after that let it run out and pay.
        Assert.Equal(ads is AdAvailability.Available, shown != null && shown.countdownLabel != null);
        host.RunFor(4f);

        Assert.Equal(coins, ManagersHandler.Get<GameManager>()!.Coins);
        Assert.Equal(popup, ManagersHandler.Get<PopupsManager>()!.cachedPopups.Exists(p => p.IsOpen));
        Assert.Equal(ads == AdAvailability.Failing ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("There was an error while showing RV.", StringComparison.Ordinal)));
        Assert.False(GameManager.IsGamePaused);
    }
}
