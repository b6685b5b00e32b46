/*
 * Seeds a save whose counters sit at or near int.MaxValue, plays a round on it, relaunches, and
 * checks that the counters read back are capped instead of wrapped.
 */
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Core.Game;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Persistence;

[Collection("Runtime")]
public sealed class SaveCountersTests
{
    [Fact]
    public void Counters_at_the_top_of_their_range_stay_there_through_saves_and_a_new_launch()
    {
        bool written = false;
        using var scene = new RoundScene(new RoundScene.Options
        {
            BeforeManagers = _ =>
            {
                // The seed is written once. Writing it again on the relaunch would overwrite the
                // values that the round saved and the test wants to read back.
                if (written)
                {
                    return;
                }

                written = true;
                SaveDataManager saves = ManagersHandler.Get<SaveDataManager>()!;
                Assert.True(saves.SaveLocal(
                    new GameManager.SaveData
                    {
                        Coins = int.MaxValue - 5,
                        AllGainedPoints = int.MaxValue - 5,
                        TotalPurchases = int.MaxValue,
                        CompletedLevelsCount = int.MaxValue,
                        KeysAmount = 7, // one flipped bit away from 3
                    },
                    GameManager.SaveFileName));
                Assert.True(saves.SaveLocal(new MapsManager.SaveData { LoadedLevelsCount = int.MaxValue }, MapsManager.SaveFileName));
            },
        });

        // Ten points on top of int.MaxValue - 5 overshoot the range by 5, so a plain addition
        // would wrap to a negative number.
        scene.Game.AddPoints(10, false, true);
        Assert.True(scene.Game.ConsomePoints(1));
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(6);
        scene.Maps.EndRound();
        scene.Game.GameOver(GameManager.EndStatus.WasNotFound);
        scene.Maps.LoadNextMap();

        scene.Relaunch();

        GameManager game = scene.Game;
        // The counters seeded at int.MaxValue show a wrap after a single increment, and the seeded
        // 7 keys must come back as MAX_KEYS.
        Assert.Equal(
            (int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, GameManager.MAX_KEYS, int.MaxValue),
            (game.Coins, game.AllGainedPoints, game.TotalPurchases, game.CompletedLevelsCount, game.KeysAmount, scene.Maps.LoadedLevelsCount));
    }
}
