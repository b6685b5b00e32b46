using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup;
using Conesight.Game.UI.LevelEnd;
using Conesight.Game.UI.Wheel;

namespace Conesight;

/// <summary>
/// The level-end screen on the shipped main scene, headless: how many frames after the round's end it can be
/// seen, and what a frame allocates while the round's coins count up on it and while its wheel of fortune spins.
/// Each round is a hider's, won by its clock running out in the middle of a frame as the round's clock does.
/// </summary>
public static class LevelEndBench
{
    private static readonly int Rounds = BenchScale.Of(4, 1);

    public static void RunHeadless(BenchGoals goals)
    {
        string folder = Path.Combine(Path.GetTempPath(), "conesight-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(3, 1f / 60f);
            host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = 3, DataDir = folder, Headless = true }));
            for (int i = 0; i < 600 && ManagersHandler.Get<GameManager>()?.State != GameManager.GameState.Idle; i++)
            {
                host.Step(1);
            }

            LevelEndMenu? menu = GameObject.Find("UI")?.GetComponentInChildren<LevelEndMenu>(true);
            PointsLabel? points = menu?.GetComponentInChildren<PointsLabel>(true);
            WheelOfFortune? wheel = menu != null ? menu.wheelOfFortune : null;
            if (menu == null || points == null || wheel == null || ManagersHandler.Get<GameManager>()?.State != GameManager.GameState.Idle)
            {
                Console.WriteLine("level end: skipped (no level-end screen, coin counter or wheel on the main scene)");
                return;
            }

            RoundEnder ender = new GameObject("Bench Round Ender").AddComponent<RoundEnder>();
            long endedAt = -1;
            Action<GameManager, ProgressionStats, GameManager.EndStatus> ended = (_, _, _) => endedAt = Time.FrameCount;
            GlobalEvents.OnLevelEnded += ended;
            var after = new List<int>();
            Figure firstCount = default, firstWheel = default, count = default, wheelSpin = default;
            try
            {
                for (int round = 0; round < Rounds; round++)
                {
                    if (!PlayUntilWon(host, ender, ref endedAt))
                    {
                        Console.WriteLine("level end: skipped (no round could be played to its end)");
                        return;
                    }

                    int frames = 0;
                    while (!Visible(menu.GameObject) && frames < 120)
                    {
                        host.Step(1);
                        frames++;
                    }

                    after.Add(Visible(menu.GameObject) ? (int)(Time.FrameCount - endedAt) : -1);

                    // Until the wheel has stopped and the count has reached its last prize.
                    Figure roundCount = default, roundWheel = default;
                    for (int f = 0; f < 600 && (wheel.IsSpinning || points.Count < points.Target); f++)
                    {
                        // The count's first step writes all its texts; the frames after it are the count itself.
                        bool counting = points.Count > 0 && points.Count < points.Target;
                        bool spinning = wheel.IsSpinning;
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        host.Step(1);
                        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                        if (counting)
                        {
                            roundCount = roundCount.Add(bytes);
                        }

                        // The frame the wheel stops in pays its prize (and saves it): that is the prize, not the spin.
                        if (spinning && wheel.IsSpinning)
                        {
                            roundWheel = roundWheel.Add(bytes);
                        }
                    }

                    if (round == 0)
                    {
                        (firstCount, firstWheel) = (roundCount, roundWheel);
                    }
                    else
                    {
                        count = count.Add(roundCount);
                        wheelSpin = wheelSpin.Add(roundWheel);
                    }
                }
            }
            finally
            {
                GlobalEvents.OnLevelEnded -= ended;
            }

            if (Rounds == 1)
            {
                (count, wheelSpin) = (firstCount, firstWheel);
            }

            int worst = after.Contains(-1) ? -1 : after.Max();
            Console.WriteLine("level end: " + Rounds + (Rounds == 1 ? " won hider round" : " won hider rounds") + " on the main scene, headless, each ended by its clock in the middle of a frame");
            Console.WriteLine("  screen shown      " + string.Join(", ", after.Select(a => a < 0 ? "never" : a.ToString(System.Globalization.CultureInfo.InvariantCulture))) + " frames after the round's end");
            Console.WriteLine("  coins counting up " + count.Describe() + " (the first round " + firstCount.Describe() + ")");
            Console.WriteLine("  wheel spinning    " + wheelSpin.Describe() + " (the first round " + firstWheel.Describe() + ")");
            goals.NoteLevelEnd(worst, count.Frames > 0 ? count.PerFrame : null, wheelSpin.Frames > 0 ? wheelSpin.PerFrame : null);
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, true);
                }
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>What a stretch of frames allocated: in all, how many frames, how many of them allocated anything.</summary>
    private readonly record struct Figure(long Bytes, int Frames, int Allocating)
    {
        public double PerFrame => (double)Bytes / Math.Max(1, Frames);

        public Figure Add(long bytes) => new(Bytes + bytes, Frames + 1, Allocating + (bytes > 0 ? 1 : 0));

        public Figure Add(Figure other) => new(Bytes + other.Bytes, Frames + other.Frames, Allocating + other.Allocating);

        public string Describe() => $"{PerFrame:F1} bytes allocated per frame over {Frames} frames, {Allocating} of them allocating";
    }

    /// <summary>Starts a hider's round and lets its clock run out once the hiding is over; false when none could be won.</summary>
    private static bool PlayUntilWon(HeadlessHost host, RoundEnder ender, ref long endedAt)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            GameManager? game = ManagersHandler.Get<GameManager>();
            MapsManager? maps = ManagersHandler.Get<MapsManager>();
            if (game == null || maps == null)
            {
                return false;
            }

            if (game.State != GameManager.GameState.Idle)
            {
                game.GoToHomeScreen();
                host.Step(5);
            }

            game.StartGame(typeof(Hider), 0f);
            for (int i = 0; i < 900 && maps.State != MapsManager.LevelState.Started; i++)
            {
                host.Step(1);
            }

            host.Step(30);
            if (game.State != GameManager.GameState.Playing)
            {
                continue;
            }

            endedAt = -1;
            ender.maps = maps;
            host.Step(1);
            if (endedAt >= 0 && game.State == GameManager.GameState.GameOver)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="screen"/> is drawn: active, with some opacity through its groups.</summary>
    private static bool Visible(GameObject screen)
    {
        if (!screen.ActiveInHierarchy)
        {
            return false;
        }

        float alpha = 1f;
        for (Transform? t = screen.Transform; t != null; t = t.Parent)
        {
            CanvasGroup? group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null)
            {
                alpha *= group.Alpha;
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha > 0f;
    }

    /// <summary>Ends the round from inside a frame's updates, as the round's clock does when it runs out.</summary>
    private sealed class RoundEnder : Component
    {
        public MapsManager? maps;

        protected override void Update()
        {
            if (maps != null)
            {
                maps.EndRound();
                maps = null;
            }
        }
    }
}
