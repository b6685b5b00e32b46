using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Rendering;
using Conesight.Engine.Rendering.PostProcessing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Setup;

namespace Conesight;

/// <summary>
/// What the screen effects and the dynamic resolution cost a drawn round at 720 x 1280: in turns, the round as
/// shipped (the main camera's post-processing layer and its resolution scaling on, at full scale with no effect
/// playing), the same round with both taken off, and for the record the round with the speed blur fully in and
/// the round at three quarters scale. Medians of blocks, ratios turn by turn.
/// </summary>
public static class EffectsBench
{
    private const int SettleFrames = 3;
    private static readonly int Turns = BenchScale.Of(12, 2);
    private static readonly int BlockFrames = BenchScale.Of(20, 3);

    public static void RunWindow(BenchGoals goals)
    {
        string folder = RoundBench.TempFolder();
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Width = 720, Height = 1280, TargetFrameRate = 0, Seed = 3, Resizable = false });
            if (!host.IsOpen)
            {
                goals.DrawingSkipped = "the window did not open";
                Console.WriteLine("screen effects: skipped (the window did not open)");
                return;
            }

            host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = 3, DataDir = folder }));
            host.RunFrames(5);
            RoundBench.EnsurePlaying(host);
            Camera? camera = Camera.Main;
            PostProcessLayer? layer = camera?.GetComponent<PostProcessLayer>();
            AdaptiveRenderScale? scaling = camera?.GetComponent<AdaptiveRenderScale>();
            if (camera == null || layer == null || scaling == null)
            {
                Console.WriteLine("screen effects: skipped (the main camera has no post-processing layer or resolution scaling)");
                return;
            }

            // Every path warmed up, the blur's and the scaled buffer's too, so the runtime has compiled them all.
            bool warmBlur = false;
            BenchWarmUp.Run(() =>
            {
                Play(host);
                DirectionalBlurFX? blur = SpeedBlur();
                warmBlur = !warmBlur;
                if (warmBlur)
                {
                    blur?.Play();
                }
                else
                {
                    blur?.Stop();
                }

                camera.AllowDynamicResolution = true;
                ScalableBufferManager.ResizeBuffers(warmBlur ? 1f : 0.75f, warmBlur ? 1f : 0.75f);
                host.RunFrames(20);
                return host.IsOpen;
            });
            ScalableBufferManager.ResizeBuffers(1f, 1f);
            if (SpeedBlur() is { } warmed)
            {
                warmed.Enabled = false; // its volume gone at once
                warmed.Enabled = true;
            }


            var shipped = new BenchSeries();
            var bare = new BenchSeries();
            var blurred = new BenchSeries();
            var scaled = new BenchSeries();
            var times = new double[BlockFrames];
            long allocated = 0, allocatedBlurred = 0;
            int measured = 0, passesShipped = 0, passesBlurred = 0;
            float scaleSeen = 1f;
            for (int turn = 0; turn < Turns; turn++)
            {
                for (int k = 0; k < 4; k++)
                {
                    switch ((turn + k) % 4)
                    {
                        case 0:
                            // Full scale, as a round starts: a load's long frames may have lowered it a step.
                            scaling.Enabled = false;
                            scaling.Enabled = true;
                            Play(host);
                            MeasuredBlock(host, times, shipped, ref allocated, ref measured);

                            passesShipped = Math.Max(passesShipped, Graphics.FullScreenPasses);
                            scaleSeen = Math.Min(scaleSeen, ScalableBufferManager.WidthScaleFactor);
                            break;
                        case 1:
                            layer.Enabled = false;
                            scaling.Enabled = false;
                            camera.AllowDynamicResolution = false;
                            Play(host);
                            bare.Add(Block(host, times));
                            layer.Enabled = true;
                            scaling.Enabled = true;
                            break;
                        case 2:
                            Play(host);
                            DirectionalBlurFX? blur = SpeedBlur();
                            blur?.Play();
                            host.RunFrames(60); // fully faded in
                            MeasuredBlock(host, times, blurred, ref allocatedBlurred, ref measured);

                            passesBlurred = Math.Max(passesBlurred, Graphics.FullScreenPasses);
                            if (blur != null)
                            {
                                blur.Enabled = false; // gone at once, not faded
                                blur.Enabled = true;
                            }

                            break;
                        default:
                            scaling.Enabled = false;
                            camera.AllowDynamicResolution = true;
                            ScalableBufferManager.ResizeBuffers(0.75f, 0.75f);
                            Play(host);
                            scaled.Add(Block(host, times));
                            scaling.Enabled = true;
                            break;
                    }
                }
            }

            BenchSeries overhead = shipped.Over(bare);
            double perFrame = (double)(allocated + allocatedBlurred) / Math.Max(1, measured);
            Console.WriteLine("screen effects and dynamic resolution on the drawn round at 720 x 1280, " + Turns + " turns of " + BlockFrames + " frames each, in rotating order");
            Console.WriteLine("  as shipped        " + shipped.Format() + " ms (scale " + scaleSeen.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + ", " + passesShipped + " full-screen passes)");
            Console.WriteLine("  without them      " + bare.Format() + " ms");
            Console.WriteLine("  shipped / without " + overhead.Format() + " x");
            Console.WriteLine("  speed blur in     " + blurred.Format() + " ms (" + passesBlurred + " full-screen pass)");
            Console.WriteLine("  at 0.75 scale     " + scaled.Format() + " ms");
            Console.WriteLine($"  allocated         {allocated} bytes as shipped, {allocatedBlurred} with the blur in ({perFrame:F1} per frame)");
            goals.EffectsOverhead = overhead;
            goals.NoteAllocation(perFrame);
        }
        finally
        {
            RoundBench.Delete(folder);
        }
    }

    /// <summary>
    /// Whether the round is still under way after a block: a block in which the round ended timed the outcome
    /// screen coming up, not play, and is left out (the rounds bench does the same with its frames).
    /// </summary>
    private static bool StillPlaying()
    {
        GameManager? game = ManagersHandler.Get<GameManager>();
        Conesight.Game.Core.Maps.MapsManager? maps = ManagersHandler.Get<Conesight.Game.Core.Maps.MapsManager>();
        return game != null && game.State == GameManager.GameState.Playing && maps?.State == Conesight.Game.Core.Maps.MapsManager.LevelState.Started;
    }

    /// <summary>The user's speed blur, which the speed boost plays.</summary>
    private static DirectionalBlurFX? SpeedBlur()
    {
        GameManager? game = ManagersHandler.Get<GameManager>();
        return game != null && game.PlayerController != null ? game.PlayerController.GetComponentInChildren<DirectionalBlurFX>() : null;
    }

    /// <summary>
    /// The allocation count to measure a block from, right after a blocking collection of the youngest
    /// generation: a background collection that ends inside the block then has no half-used block of this
    /// thread's to take away, which would count as kilobytes allocated that nothing here allocated.
    /// </summary>
    private static long CountFrom()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    private static void Play(WindowHost host)
    {
        RoundBench.EnsurePlaying(host);
        Graphics.TargetFrameRate = 0;
        host.RunFrames(SettleFrames);
    }

    /// <summary>
    /// A block whose frames and allocations count only when the round is still under way after it: its median frame
    /// goes into <paramref name="series"/>, its bytes and frames into the totals.
    /// </summary>
    private static void MeasuredBlock(WindowHost host, double[] times, BenchSeries series, ref long allocated, ref int measured)
    {
        long before = CountFrom();
        Run(host, times);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double frame = RenderBenchmark.Median(times);
        if (StillPlaying())
        {
            series.Add(frame);
            allocated += bytes;
            measured += times.Length;
        }
    }

    /// <summary>The median frame of a block (the median's own copy of the times is made after the block).</summary>
    private static double Block(WindowHost host, double[] times)
    {
        Run(host, times);
        return RenderBenchmark.Median(times);
    }

    private static void Run(WindowHost host, double[] times)
    {
        for (int i = 0; i < times.Length; i++)
        {
            host.RunFrames(1);
            times[i] = host.LastFrameSeconds * 1000.0;
        }
    }
}
