/*
 * Measures what one frame of the engine core costs, without a window or the game. Run builds a
 * scene of 100 spinning objects and 20 bodies on a headless host, steps it until the code is warm,
 * then times a fixed number of frames and prints time, speed and allocations. Spinner gives each
 * object work in Update, in LateUpdate and in a routine, so these paths are all part of the
 * figure.
 */
using System.Diagnostics;
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Routines;

namespace Conesight;

/// <summary>Frame cost and allocations of the engine core: objects with per-frame hooks, routines, physics bodies.</summary>
public static class EngineBench
{
    public static int Frames { get; } = BenchScale.Of(600, 30);

    public static void Run()
    {
        using var host = new HeadlessHost(1, 1f / 60f);
        BuildScene();
        host.Step(BenchScale.Of(120, 5)); // starts, first paths, caches
        // Each call steps 60 frames, one simulated second, and returns true so that only the
        // elapsed time ends the warm-up.
        BenchWarmUp.Run(() =>
        {
            host.Step(60);
            return true;
        });

        var watch = new Stopwatch();
        // Counts this thread's allocations only. The stopwatch is created before this reading so
        // that it does not count itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        host.Step(Frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Simulated time over real time: 600 frames are 10 simulated seconds, so a run of 0.05 s
        // prints 200x.
        double simulated = Frames / 60.0;
        double speed = simulated / watch.Elapsed.TotalSeconds;
        Console.WriteLine("engine: 100 objects with per-frame hooks + 20 moving bodies, " + Frames + " headless frames");
        Console.WriteLine($"  frame cost        {watch.Elapsed.TotalMilliseconds / Frames * 1000.0:F1} µs");
        Console.WriteLine($"  speed             {speed:F0}x real time");
        Console.WriteLine($"  allocated         {allocated} bytes ({(double)allocated / Frames:F1} per frame)");
    }

    private static void BuildScene()
    {
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("spinner " + i);
            // Lays the objects out on a 10 by 10 grid; integer division gives the row, so object
            // 37 stands at x 7, z 3.
            go.Transform.Position = new Vector3(i % 10, 0f, i / 10);
            go.AddComponent<Spinner>();
        }

        BenchBodies.Build(20);
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// One wait object shared by all spinners, so a tick does not create a new one and add to
        /// the measured allocations.
        /// </summary>
        private static readonly WaitForSeconds Tick = new(0.1f);
        private float angle;
        private int ticks;

        protected override void Start() => StartRoutine(Ticker());

        protected override void Update()
        {
            angle += 90f * Engine.Timing.Time.DeltaTime;
            Transform.LocalRotation = MathUtil.Yaw(angle);
        }

        /// <summary>
        /// The low two bits of the tick count cycle through 0 to 3, so the scale steps from 1.00 to
        /// 1.03 and starts over.
        /// </summary>
        protected override void LateUpdate() => Transform.LocalScale = Vector3.One * (1f + (0.01f * (ticks & 3)));

        private System.Collections.IEnumerator Ticker()
        {
            while (true)
            {
                ticks++;
                yield return Tick;
            }
        }
    }
}
