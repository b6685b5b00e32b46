using System.Diagnostics;
using Conesight.Engine.Hosts;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup;

namespace Conesight;

/// <summary>
/// What running power-ups cost a round, headless: blocks of the user's seeker playing the first map as it comes,
/// taken in turns with blocks of the same play with all four of the user's power-ups running (the x-ray pulse
/// sweeping over the hiders and showing their silhouettes, invisibility, the boost and the walls open), with the
/// allocations of the powered blocks.
/// </summary>
public static class PowerupBench
{
    private static readonly int Turns = BenchScale.Of(10, 2);
    private static readonly int BlockFrames = BenchScale.Of(240, 20);
    private static readonly Type[] Kinds = { typeof(Invisibility), typeof(SpeedBoost), typeof(GoThroughWalls), typeof(XRays) };
    private static readonly List<Powerup> Carried = new(4);

    /// <summary>Long enough to last a block; given again at each block, it starts the pulse over.</summary>
    private const float RunSeconds = 10f;

    public static void RunHeadless(BenchGoals goals)
    {
        string folder = Path.Combine(Path.GetTempPath(), "conesight-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(3, 1f / 60f);
            host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = 3, DataDir = folder, Headless = true }));
            host.Step(5);
            BenchWarmUp.Run(() =>
            {
                MeasureBlock(host, powered: true);
                MeasureBlock(host, powered: false);
                return true;
            });

            var plain = new BenchSeries();
            var powered = new BenchSeries();
            long allocated = 0;
            int poweredFrames = 0;
            for (int turn = 0; turn < Turns; turn++)
            {
                for (int k = 0; k < 2; k++)
                {
                    bool on = (turn + k) % 2 == 1;
                    (double perFrame, long bytes, int frames) = MeasureBlock(host, on);
                    (on ? powered : plain).Add(perFrame * 1e6);
                    if (on)
                    {
                        allocated += bytes;
                        poweredFrames += frames;
                    }
                }
            }

            double perFrameBytes = (double)allocated / Math.Max(1, poweredFrames);
            Console.WriteLine("power-ups: the user's seeker on the first map, " + Turns + " turns of " + BlockFrames + " headless frames, without and with its four power-ups running");
            Console.WriteLine("  frame cost        " + plain.Format("F0") + " µs without, " + powered.Format("F0") + " µs with");
            Console.WriteLine("  with / without    " + powered.Over(plain).Format() + " x");
            Console.WriteLine($"  allocated         {allocated} bytes with them running ({perFrameBytes:F1} per frame)");
            goals.NoteAllocation(perFrameBytes);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>One block of play: its mean frame cost in seconds, the bytes it allocated and its frame count.</summary>
    private static (double PerFrame, long Bytes, int Frames) MeasureBlock(HeadlessHost host, bool powered)
    {
        bool fresh = EnsurePlaying(host);
        GameManager? game = ManagersHandler.Get<GameManager>();
        RoleCore? role = game != null && game.PlayerController != null ? game.PlayerController.Role : null;
        if (role != null)
        {
            Carried.Clear();
            role.GameObject.GetComponents(Carried);
            for (int i = 0; i < Kinds.Length; i++)
            {
                if (powered)
                {
                    role.ActivatePowerup(Kinds[i], RunSeconds);
                }
            }

            for (int i = 0; i < Carried.Count && !powered; i++)
            {
                Carried[i].Disable();
            }
        }

        // The first frames after a change settle what it switched (keywords, blends); a new round's characters
        // are first shown and first reached by the pulse in a block of its own, off the clock.
        host.Step(fresh ? BlockFrames : 3);
        long ticks = 0, bytes = 0;
        int frames = 0;
        for (int i = 0; i < BlockFrames && game != null && game.State == GameManager.GameState.Playing; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            long end = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();

            // The frame a round ends in shows the outcome, not the play.
            if (game.State == GameManager.GameState.Playing)
            {
                ticks += end - start;
                bytes += after - before;
                frames++;
            }
        }

        return (frames == 0 ? 0 : (double)ticks / Stopwatch.Frequency / frames, bytes, frames);
    }

    /// <summary>
    /// A round of the user's seeker under way: after its end, home and a new one, past its countdown; true when a
    /// new round was started.
    /// </summary>
    private static bool EnsurePlaying(HeadlessHost host)
    {
        GameManager? game = ManagersHandler.Get<GameManager>();
        MapsManager? maps = ManagersHandler.Get<MapsManager>();
        if (game == null || (game.State == GameManager.GameState.Playing && maps?.State == MapsManager.LevelState.Started))
        {
            return false;
        }

        if (game.State != GameManager.GameState.Idle)
        {
            game.GoToHomeScreen();
            host.Step(5);
        }

        game.StartGame(typeof(Seeker), 0f);
        for (int i = 0; i < 1000 && ManagersHandler.Get<MapsManager>()?.State != MapsManager.LevelState.Started; i++)
        {
            host.Step();
        }

        return true;
    }
}
