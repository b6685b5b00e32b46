/*
 * Checks the wheel of fortune: which sector an angle means, how many spins are offered, and what a
 * spin pays into the round and the wallet. MakeWheel fixes the turn and, by activating the screen,
 * starts the first spin, so the game must already be in the wanted state when it is called;
 * EndRound brings it to the level-end screen. The tests then skip 1.2 seconds, which outlasts the
 * one-second spin, and read the results. Two tests also relaunch the game to see that the wallet
 * was saved.
 */
using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Wheel;
using static Conesight.Game.UI.Wheel.WheelOfFortune;

namespace Conesight.Game.Tests.UI.Wheel;

[Collection("Runtime")]
public sealed class WheelOfFortuneTests
{
    /// <summary>
    /// Sectors are 36 degrees wide and the first is centred on 0, so they change at 18, 54, 90 and
    /// so on, with the border belonging to the next one. The index is floor((angle + 18) / 36) mod
    /// 5: for 100, 118 / 36 gives 3, TimesFive. Negative angles and whole turns wrap round, so 740
    /// reads as 20.
    /// </summary>
    [Theory]
    [InlineData(0f, Sector.Cosmetic)]
    [InlineData(17f, Sector.Cosmetic)]
    [InlineData(18f, Sector.Coins)]
    [InlineData(36f, Sector.Coins)]
    [InlineData(54f, Sector.TimesTen)]
    [InlineData(100f, Sector.TimesFive)]
    [InlineData(126f, Sector.TimesTwo)]
    [InlineData(179.9f, Sector.Cosmetic)]
    [InlineData(180f, Sector.Cosmetic)]
    [InlineData(200f, Sector.Coins)]
    [InlineData(341.9f, Sector.TimesTwo)]
    [InlineData(342f, Sector.Cosmetic)]
    [InlineData(-10f, Sector.Cosmetic)]
    [InlineData(720f + 20f, Sector.Coins)]
    public void The_sector_under_the_pointer_follows_the_wheels_angle(float angle, Sector expected) =>
        Assert.Equal(expected, SectorAt(angle));

    [Fact]
    public void Opposite_sectors_pay_alike()
    {
        // Steps of 0.25 are exact in a float, so the angles do not drift and the borders at 18, 54
        // and so on are hit exactly.
        for (float a = 0f; a < 180f; a += 0.25f)
        {
            Assert.Equal(SectorAt(a), SectorAt(a + 180f));
        }
    }

    /// <summary>
    /// The free spin counts towards the limit: with 1 nothing is left after it, with 3 two more
    /// remain. A limit of -1 does not stop the button from coming back.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void The_spin_button_returns_only_while_spins_are_left(int maxSpins, bool offeredAfterFreeSpin)
    {
        using var scene = new RoundScene();
        EndRound(scene);
        (WheelOfFortune wheel, GameObject button) = MakeWheel(maxSpins, 40f);

        // Spin has not been called here: activating the wheel has already started and counted the
        // free spin.
        Assert.Equal(1, wheel.CurrentSpinCount);
        Assert.False(button.ActiveSelf);
        scene.SkipSeconds(1.2f);
        Assert.False(wheel.IsSpinning);
        Assert.Equal(offeredAfterFreeSpin, button.ActiveSelf);

        if (maxSpins == 3)
        {
            for (int bought = 0; bought < 2; bought++)
            {
                // Calls Spin directly, so the test does not go through the button's video.
                wheel.Spin();
                scene.SkipSeconds(1.2f);
            }

            Assert.Equal(3, wheel.CurrentSpinCount);
            Assert.False(button.ActiveSelf);
        }
    }

    [Fact]
    public void A_multiplier_sector_multiplies_the_rounds_coins_and_the_wallets_gain_survives_a_restart()
    {
        var folder = new TempDataFolder();
        using (var scene = new RoundScene(new RoundScene.Options { Folder = folder }))
        {
            EndRound(scene);
            scene.Game.PlayerController!.OnGiveCoin(37, GameManager.CoinRewardType.PickedUp, null);
            // Read back instead of assuming 37, since the round may already hold other coins.
            int round = scene.Game.PlayerController!.CollectedCoins;
            int before = scene.Game.Coins;
            (WheelOfFortune wheel, _) = MakeWheel(1, 720f + 100f);
            scene.SkipSeconds(1.2f);

            Assert.Equal(Sector.TimesFive, SectorAt(wheel.Angle));
            Assert.Equal(round * 5, scene.Game.PlayerController!.CollectedCoins);
            // The round's total becomes five times as large, but the wallet gains only the four
            // extra shares.
            Assert.Equal(before + (round * 4), scene.Game.Coins);

            int afterWheel = scene.Game.Coins;
            // The relaunch has to find the balance in the folder, which is why the folder is
            // created outside the scene's using block and disposed after it.
            scene.Relaunch();
            Assert.Equal(afterWheel, scene.Game.Coins);
        }

        folder.Dispose();
    }

    [Fact]
    public void The_coins_sector_pays_500_into_the_round_and_the_wallet_and_a_restart_keeps_them()
    {
        var folder = new TempDataFolder();
        using (var scene = new RoundScene(new RoundScene.Options { Folder = folder }))
        {
            EndRound(scene);
            int before = scene.Game.Coins;
            // 20 degrees lies just past the border at 18, in the coins sector.
            MakeWheel(1, 20f);
            scene.SkipSeconds(1.2f);

            Assert.Equal(CoinsReward, scene.Game.PlayerController!.CoinsByReward);
            Assert.Equal(before + CoinsReward, scene.Game.Coins);
            scene.Relaunch();
            Assert.Equal(before + CoinsReward, scene.Game.Coins);
        }

        folder.Dispose();
    }

    [Fact]
    public void A_spin_ending_outside_the_level_end_screen_pays_nothing()
    {
        using var scene = new RoundScene();
        scene.StartRound(typeof(Hider));
        int before = scene.Game.Coins;
        // The same 20 degrees that pay in the coins test; only the missing EndRound differs, so
        // the screen decides whether a spin pays.
        MakeWheel(1, 20f);
        scene.SkipSeconds(1.2f);
        Assert.Equal(before, scene.Game.Coins);
    }

    /// <summary>
    /// The gain is collected * (m - 1), cut to the room left below int.MaxValue: 37 * 4 = 148.
    /// 300,000,000 * 9 is 2.7 billion, beyond an int, so it is held at int.MaxValue. With a balance
    /// 10 short of the limit, a gain of 1,000 becomes 10.
    /// </summary>
    [Theory]
    [InlineData(37, 5, 0, 148)]
    [InlineData(0, 10, 0, 0)]
    [InlineData(300_000_000, 10, 0, int.MaxValue)]
    [InlineData(1_000, 2, int.MaxValue - 10, 10)]
    public void The_multipliers_gain_is_worked_in_64_bits_and_held_within_the_wallet(int collected, int m, int balance, int gain) =>
        Assert.Equal(gain, MultiplierGain(collected, m, balance));

    private static void EndRound(RoundScene scene)
    {
        scene.StartRound(typeof(Hider));
        scene.Game.GameOver(GameManager.EndStatus.WasNotFound);
    }

    /// <summary>A wheel whose every spin turns exactly <paramref name="turn"/> degrees in one second.</summary>
    private static (WheelOfFortune Wheel, GameObject Button) MakeWheel(int maxSpins, float turn)
    {
        var root = new GameObject("Wheel Screen");
        RectNode.Of(root);
        // Kept inactive until the fields are set, because activation starts the first spin and
        // that spin needs the disc, the duration and the turn.
        root.SetActive(false);
        var disc = new GameObject("Disc", root.Transform);
        RectNode.Of(disc);
        var button = new GameObject("Spin", root.Transform);
        RectNode.Of(button);
        WheelOfFortune wheel = root.AddComponent<WheelOfFortune>();
        wheel.wheel = disc;
        RVButton video = button.AddComponent<RVButton>();
        video.placement = RVPlacement.RV_SPIN_WHEEL;
        wheel.spinButton = video;
        wheel.duration = 1f;
        wheel.maxSpinCount = maxSpins;
        // The range's two ends are equal, which leaves nothing to chance in where the wheel stops.
        wheel.targetSpinRotation = new(turn, turn);
        root.SetActive(true);
        return (wheel, button);
    }
}
