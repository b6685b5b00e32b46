/*
 * Runs particle systems, trails and lines on a headless host with a fixed time step, so that
 * counts after a given time can be predicted. Particle systems are built by MakeSystem, which
 * finishes the setup before activation starts them playing. The tests then step the host and check
 * particle counts, bounds or trail points. Two tests also measure the thread's allocations, and
 * both run some frames before measuring so that start-up work is not counted.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class EffectRendererTests
{
    /// <summary>
    /// Lifetime and speed are set to 1 before setup runs, so a test can override them and otherwise
    /// rely on a one-second life.
    /// </summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        go.SetActive(false); // configure before it plays on activation
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.StartLifetime = 1f;
        ps.StartSpeed = 1f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emission_rate_fills_and_lifetime_empties_the_system()
    {
        using var host = new HeadlessHost(7, 0.02f);
        ParticleSystem ps = MakeSystem(p => p.EmissionRate = 50f);

        // 50 per second for half a second gives 25 particles, with one either way allowed for
        // where the steps fall.
        host.RunFor(0.5f);
        Assert.InRange(ps.ParticleCount, 24, 26);
        host.RunFor(2f);
        Assert.InRange(ps.ParticleCount, 49, 51); // steady state: rate × lifetime

        // Stop without clearing ends emission but lets living particles finish, so the system is
        // alive while no longer playing. The 1.1 seconds that follow outlast the one-second
        // lifetime.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        host.RunFor(1.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Bursts_fire_on_time_and_a_one_shot_system_ends_itself()
    {
        using var host = new HeadlessHost(7, 0.02f);
        ParticleSystem ps = MakeSystem(p =>
        {
            p.EmissionRate = 0f;
            p.Loop = false;
            p.Duration = 1f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0.2f, 30));
            // Two cycles 0.1 seconds apart fire 5 particles at 0.5 and 5 more at 0.6.
            p.Bursts.Add(new ParticleBurst(0.5f, 5, Cycles: 2, Interval: 0.1f));
        });

        host.RunFor(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        host.RunFor(0.15f);
        Assert.Equal(30, ps.ParticleCount);
        // This brings the clock to about 0.75. The 30 from time 0.2 died at 0.7, while the two
        // later groups live until 1.0 and 1.1, which leaves 10.
        host.RunFor(0.5f);
        Assert.Equal(10, ps.ParticleCount); // the first burst died, both cycles of the second live

        // By about 1.75 the duration of 1 second is over and the last particle is gone, so the
        // system has stopped without a call to Stop.
        host.RunFor(1f);
        Assert.False(ps.IsEmitting);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Max_particles_caps_emission_and_stop_with_clear_empties_at_once()
    {
        using var host = new HeadlessHost(7, 0.02f);
        ParticleSystem ps = MakeSystem(p =>
        {
            p.EmissionRate = 0f;
            p.MaxParticles = 12;
        });

        // Emission asked for by hand obeys the cap as well: 100 requested, 12 made.
        ps.Emit(100);
        Assert.Equal(12, ps.ParticleCount);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Theory]
    [InlineData(false, 0f, 90, 90)] // one burst, larger than the system's first array
    [InlineData(true, 0f, 90, 91)] // looping: the next cycle's burst while the last one's still fly
    [InlineData(false, 300f, 40, 100)] // steady emission beside the burst
    public void A_system_sized_when_it_plays_allocates_nothing_as_its_bursts_fire(bool loop, float rate, int burst, int peakAtLeast)
    {
        using var host = new HeadlessHost(7, 0.02f);
        ParticleSystem ps = MakeSystem(p =>
        {
            p.Loop = loop;
            p.Duration = 0.5f;
            p.EmissionRate = rate;
            // Even the shortest life of 0.6 outlasts the 0.5 seconds between looped bursts, so in
            // the looping case two bursts of 90 overlap.
            p.StartLifetime = new ParticleRange(0.6f, 0.9f);
            p.MaxParticles = 2000;
            p.Bursts.Add(new ParticleBurst(0.1f, burst));
        });

        host.Step(); // the system's first frame, before its burst is due
        int peak = 0;
        // Measuring starts after the first frame and covers 75 steps, or 1.5 seconds, so the burst
        // at 0.1 fires inside the measured span.
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 75; i++)
        {
            host.Step();
            peak = Math.Max(peak, ps.ParticleCount);
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
        // The peak proves that the bursts really fired; a system that emitted nothing would pass
        // the allocation check for the wrong reason.
        Assert.InRange(peak, peakAtLeast, 2000);
    }

    [Fact]
    public void World_space_particles_stay_behind_and_local_ones_follow_their_object()
    {
        using var host = new HeadlessHost(7, 0.02f);
        ParticleSystem world = MakeSystem(p =>
        {
            p.EmissionRate = 0f;
            p.StartSpeed = 0f;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        ParticleSystem local = MakeSystem(p =>
        {
            p.EmissionRate = 0f;
            p.StartSpeed = 0f;
            p.Shape = ParticleShape.Point;
        });
        world.Shape = ParticleShape.Point;
        // With a point shape and no speed, each particle starts at its object's origin and stays
        // there. Both objects still stand at zero when they emit, so moving them afterwards
        // separates the two simulation spaces.
        world.Emit(1);
        local.Emit(1);

        world.Transform.Position = new Vector3(10f, 0f, 0f);
        local.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();

        Assert.True(world.Bounds.Contains(Vector3.Zero));
        Assert.False(world.Bounds.Contains(new Vector3(10f, 0f, 0f)));
        Assert.True(local.Bounds.Contains(new Vector3(10f, 0f, 0f)));
    }

    [Fact]
    public void A_trail_drops_points_as_its_object_moves_and_forgets_old_ones()
    {
        using var host = new HeadlessHost(1, 0.1f);
        var go = new GameObject("runner");
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;

        // Each move of 1 unit exceeds the minimum distance of 0.5, so every step drops a point.
        // Four steps take 0.4 seconds, within the trail's 0.5, so none has expired yet.
        for (int i = 0; i < 4; i++)
        {
            go.Transform.Position = new Vector3(i, 0f, 0f);
            host.Step();
        }

        Assert.Equal(4, trail.PositionCount);
        Assert.True(trail.Bounds.Contains(new Vector3(1.5f, 0f, 0f)));

        host.Step(10); // standing still: no new points, the old ones expire
        Assert.Equal(0, trail.PositionCount);

        go.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        // Clear empties the trail at once instead of waiting for its points to age.
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Busy_effects_allocate_nothing_per_frame_once_warm()
    {
        using var host = new HeadlessHost(3, 1f / 60f);
        MakeSystem(p =>
        {
            p.EmissionRate = 200f;
            p.GravityModifier = 0.5f;
            p.ColorOverLifetime = Gradient.TwoColors(Color.White, Color.Clear);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.Bursts.Add(new ParticleBurst(0.5f, 40));
        });
        var runner = new GameObject("runner");
        runner.AddComponent<TrailRenderer>().Time = 1f;
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.One });
        // Moves the runner 0.1 radians per frame around a circle of radius 3, so the trail keeps
        // gaining new points while old ones expire.
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                runner.Transform.Position = new Vector3(MathF.Sin(i * 0.1f) * 3f, 0f, MathF.Cos(i * 0.1f) * 3f);
                host.Step();
            }
        }

        Run(240); // long enough for every buffer to reach its steady size

        // The warm-up lasted 4 seconds, well past the one-second particle life and trail time. The
        // measured 120 frames cover another 2 seconds.
        long before = ThreadAllocations.Start();
        Run(120);

        Assert.Equal(0, ThreadAllocations.Since(before));
    }
}
