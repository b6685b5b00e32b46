using Conesight.Game.Core.Game;
using Conesight.Game.Core.Persistence;

namespace Conesight.EndToEnd.Tests;

/// <summary>
/// Brings a real window to the level-end screen of a won round and waits there until everything on it has come
/// to rest. An idle hider is as often found as not, so the game starts from a save four levels in: a lost first
/// round is skipped with a watched break, and the level after it is the bonus level, which an idle player always
/// wins. Either way the fifth level is the last of its gift cycle, so the gift offer comes up; it is missed out,
/// as often as it comes (the wheel's gift sector offers a gift too).
/// </summary>
internal static class WonRoundWindow
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size.
    public const int BannerX = 90;
    public const int BannerY = 315;

    // The loss's skip-level video button and the gift offer's miss-out button.
    private const int SkipX = 165;
    private const int SkipY = 575;
    private const int MissOutX = 270;
    private const int MissOutY = 660;

    // The purple behind the gift offer's picture, beside the picture.
    private const int GiftBackX = 195;
    private const int GiftBackY = 450;

    // The sponsored break's dark title bar and its light card below the picture; its close button.
    private const int BreakTitleX = 250;
    private const int BreakTitleY = 140;
    private const int BreakCardX = 70;
    private const int BreakCardY = 700;
    public const int BreakCloseX = 452;
    public const int BreakCloseY = 151;

    // The wheel's video spin button, shown only while the wheel stands still, and the wheel itself.
    private const int SpinX = 405;
    private const int SpinY = 915;
    private static readonly (int X, int Y, int W, int H) Wheel = (300, 660, 210, 210);

    // The card's coin counter, right of its coin; 40 px higher when the card has grown to fit a continue offer under
    // its gift bar (a bonus win with coins left), which shows as card where the banner's bottom would be.
    private static readonly ShownText.Region CounterOnCard = new(314, 371, 146, 44);
    private static readonly ShownText.Region CounterOnGrownCard = new(314, 331, 146, 44);
    private const int GrownBannerY = 352;

    /// <summary>The card's coin counter, right of its coin, on the won round's card <see cref="PlayToWin"/> reached.</summary>
    public static ShownText.Region Counter { get; private set; } = CounterOnCard;

    private static readonly TimeSpan RoundTimeOut = TimeSpan.FromSeconds(150);

    /// <summary>Starts the game four levels in, as a hider.</summary>
    public static GameWindow Start() => GameWindow.Start(dir => SaveFourLevelsIn(dir), "--seed", "7", "--start", "hider");

    /// <summary>Plays on until the won round's level-end screen stands still: the wheel stopped, its prize counted.</summary>
    public static void PlayToRest(GameWindow game)
    {
        PlayToWin(game);
        ComeToRest(game);
    }

    /// <summary>Plays on until the level-end screen of a won round comes up (its green banner).</summary>
    public static void PlayToWin(GameWindow game)
    {
        var deadline = DateTime.UtcNow + RoundTimeOut;
        bool skipped = false;
        while (true)
        {
            Assert.True(DateTime.UtcNow < deadline, "no won round's level-end screen in time\n" + game.Output);
            Screenshot shot = game.Capture("won-round");
            var banner = shot.Mean(BannerX, BannerY, 4);
            if (banner.G > 150 && banner.R < 120 && banner.B < 150)
            {
                var below = shot.Mean(BannerX, GrownBannerY, 3);
                bool grown = !(below.G > 150 && below.R < 120 && below.B < 150);
                Counter = grown ? CounterOnGrownCard : CounterOnCard;
                break;
            }

            if (!skipped && banner.R > 180 && banner.G < 110 && SkipUp(shot))
            {
                // Lost: the skip-level video leads to the bonus level.
                game.Click(SkipX, SkipY);
                Assert.True(WaitFor(game, BreakUp, 15, "skip-break"), "the skip-level button should open a break\n" + game.Output);
                Assert.True(WaitFor(game, s => !BreakUp(s), 30, "skip-break-end"), "the skip-level break should run out by itself\n" + game.Output);
                skipped = true;
                continue;
            }

            Thread.Sleep(300);
        }
    }

    /// <summary>
    /// Once the wheel stands still with its video spin button back (any gift offer missed out), presses it and
    /// watches the break to its end, which spins the wheel again; false when the button did not come back in time.
    /// </summary>
    public static bool SpinAgain(GameWindow game)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            if (DateTime.UtcNow >= until)
            {
                return false;
            }

            Screenshot shot = game.Capture("spin-again");
            if (MissGiftOffer(game, shot))
            {
                continue;
            }

            if (SpinUp(shot))
            {
                break;
            }

            Thread.Sleep(200);
        }

        game.Click(SpinX, SpinY);
        Assert.True(WaitFor(game, BreakUp, 15, "spin-break"), "the wheel's spin button should open a break\n" + game.Output);
        Assert.True(WaitFor(game, s => !BreakUp(s), 30, "spin-break-end"), "the wheel's break should run out by itself\n" + game.Output);
        return true;
    }

    /// <summary>Misses out the gift offer when <paramref name="shot"/> shows it; true when it did.</summary>
    public static bool MissGiftOffer(GameWindow game, Screenshot shot)
    {
        if (!GiftUp(shot))
        {
            return false;
        }

        game.Click(MissOutX, MissOutY);
        return true;
    }

    private static void ComeToRest(GameWindow game)
    {
        // At rest: no gift offer, the wheel stopped with its spin button back, and the counter unchanged for a second.
        var rest = DateTime.UtcNow.AddSeconds(60);
        Screenshot? last = null;
        var lastAt = DateTime.MinValue;
        while (true)
        {
            Assert.True(DateTime.UtcNow < rest, "the level-end screen should come to rest\n" + game.Output);
            Screenshot shot = game.Capture("at-rest");
            if (MissGiftOffer(game, shot))
            {
                last = null;
                continue;
            }

            if (!SpinUp(shot))
            {
                last = null;
                Thread.Sleep(200);
                continue;
            }

            if (last is null || Moved(last, shot))
            {
                (last, lastAt) = (Hold(shot, "at-rest-held"), DateTime.UtcNow);
                continue;
            }

            if (DateTime.UtcNow - lastAt >= TimeSpan.FromSeconds(1.2))
            {
                return;
            }

            Thread.Sleep(200);
        }
    }

    /// <summary>Whether the counter or the wheel changed between two shots.</summary>
    public static bool Moved(Screenshot a, Screenshot b) =>
        a.Difference(b, Counter.X, Counter.Y, Counter.W, Counter.H) > 0.002 || a.Difference(b, Wheel.X, Wheel.Y, Wheel.W, Wheel.H) > 0.002;

    /// <summary>A copy of <paramref name="shot"/> under its own name, so the next shot does not overwrite it.</summary>
    public static Screenshot Hold(Screenshot shot, string name)
    {
        string path = Path.Combine(Path.GetDirectoryName(shot.Path)!, name + ".png");
        File.Copy(shot.Path, path, true);
        return new Screenshot(path);
    }

    /// <summary>Takes shots until <paramref name="condition"/> holds of one; false after <paramref name="seconds"/>.</summary>
    public static bool WaitFor(GameWindow game, Func<Screenshot, bool> condition, double seconds, string name)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition(game.Capture(name)))
            {
                return true;
            }

            Thread.Sleep(150);
        }

        return false;
    }

    public static bool BreakUp(Screenshot shot)
    {
        var title = shot.Mean(BreakTitleX, BreakTitleY, 3);
        var card = shot.Mean(BreakCardX, BreakCardY, 3);
        return title.R < 70 && title.G < 70 && title.B < 100 && card.R > 235 && card.G > 230 && card.B > 215;
    }

    private static bool GiftUp(Screenshot shot)
    {
        var back = shot.Mean(GiftBackX, GiftBackY, 3);
        return back.R is > 100 and < 140 && back.G is > 70 and < 110 && back.B > 180;
    }

    private static bool SkipUp(Screenshot shot)
    {
        var skip = shot.Mean(SkipX - 65, SkipY + 30, 3);
        return skip.R is > 100 and < 140 && skip.G is > 105 and < 145 && skip.B is > 130 and < 170;
    }

    private static bool SpinUp(Screenshot shot)
    {
        var spin = shot.Mean(SpinX + 65, SpinY + 15, 3);
        return spin.R > 220 && spin.G is > 130 and < 200 && spin.B < 110;
    }

    /// <summary>The coins in the progress file as the game last wrote it, read with the game's own loader from a copy.</summary>
    public static int SavedCoins(string dataDir)
    {
        string copy = Path.Combine(Path.GetTempPath(), "conesight-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            File.Copy(Path.Combine(dataDir, GameManager.SaveFileName), Path.Combine(copy, GameManager.SaveFileName));
            SaveDataManager.PersistentApplicationDataPath = copy;
            GameManager.SaveData? data = null;
            Assert.True(new SaveDataManager().LoadLocal(ref data, GameManager.SaveFileName) && data is not null, "the progress file should read");
            return data!.Coins;
        }
        finally
        {
            SaveDataManager.PersistentApplicationDataPath = null;
            Directory.Delete(copy, true);
        }
    }

    private static void SaveFourLevelsIn(string dataDir)
    {
        SaveDataManager.PersistentApplicationDataPath = dataDir;
        try
        {
            var data = new GameManager.SaveData { CompletedLevelsCount = 4, IsFirstPlaySession = false, AskedForPlayerReview = true };
            Assert.True(new SaveDataManager().SaveLocal(data, GameManager.SaveFileName), "the save four levels in could not be written");
        }
        finally
        {
            SaveDataManager.PersistentApplicationDataPath = null;
        }
    }
}
