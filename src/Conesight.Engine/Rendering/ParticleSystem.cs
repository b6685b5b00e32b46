using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// A CPU particle emitter drawn as camera-facing quads in one draw call. It emits at
/// <see cref="EmissionRate"/> per second plus its <see cref="Bursts"/> over each <see cref="Duration"/>,
/// looping or not; particles fly with gravity and die after their lifetime. Random picks come from the run's
/// seeded random source, so a seeded run repeats itself.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const int MaxParticleLimit = 16383;
    private const float Gravity = 9.81f;

    private static Material? defaultMaterial;

    private readonly List<ParticleBurst> bursts = new();
    private Particle[] particles = new Particle[64];
    private int[] burstCycles = Array.Empty<int>();
    private int maxParticles = 1000;
    private int count;
    private float emitDebt;
    private bool playing;
    private bool emitting;
    private Vector3 boundsMin;
    private Vector3 boundsMax;
    private float largestSize;
    private DynamicGeometry? geometry;

    /// <summary>Unlit, alpha-blended soft dots: what a system draws with when given no material.</summary>
    public static Material DefaultParticleMaterial => defaultMaterial ??= MakeDefaultMaterial();

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    /// <summary>Start playing whenever the component becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public ParticleRange StartLifetime { get; set; } = 5f;

    public ParticleRange StartSpeed { get; set; } = 5f;

    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Roll of each quad about the view axis, in radians (the Z rotation when
    /// <see cref="StartRotation3D"/> is on).</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    public bool StartRotation3D { get; set; }

    /// <summary>Radians. Quads face the camera, so only <see cref="StartRotationZ"/> shows.</summary>
    public ParticleRange StartRotationX { get; set; } = 0f;

    public ParticleRange StartRotationY { get; set; } = 0f;

    public ParticleRange StartRotationZ { get; set; } = 0f;

    public ParticleColorMode StartColorMode { get; set; } = ParticleColorMode.Color;

    public Color StartColor { get; set; } = Color.White;

    public Color StartColorMax { get; set; } = Color.White;

    public Gradient? StartGradient { get; set; }

    /// <summary>Multiplies the colour over each particle's life (0 … 1); null leaves it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the size over each particle's life (0 … 1); null leaves it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Times 9.81 units/s² downwards.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Advance on unscaled time (effects that play while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts => bursts;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Live particles are capped here (at most <see cref="MaxParticleLimit"/>); emissions beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Clamp(value, 0, MaxParticleLimit);
            if (count > maxParticles)
            {
                count = maxParticles;
            }
        }
    }

    public int ParticleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time { get; private set; }

    /// <summary>From <see cref="Play"/> until emission has ended and the last particle died (or <see cref="Stop"/>).</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive() => emitting || count > 0;

    internal override Material FallbackMaterial => DefaultParticleMaterial;

    public override Bounds Bounds
    {
        get
        {
            if (count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var b = Bounds.FromMinMax(boundsMin - new Vector3(largestSize), boundsMax + new Vector3(largestSize));
            return SimulationSpace == ParticleSimulationSpace.Local ? b.Transform(Transform.LocalToWorldMatrix) : b;
        }
    }

    /// <summary>Starts emitting from the beginning of a cycle (if not already playing); live particles stay.</summary>
    public void Play()
    {
        if (playing && emitting)
        {
            return;
        }

        playing = true;
        emitting = true;
        Time = 0f;
        emitDebt = 0f;
        ResetBursts();
        MakeRoomFor(PlannedPeak());
    }

    /// <summary>Stops emitting; live particles finish their lives, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        playing = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        EmitNow(amount);
        MeasureBounds();
    }

    /// <summary>Advances the system by <paramref name="seconds"/> (the frame loop does this every frame).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f || float.IsNaN(seconds))
        {
            return;
        }

        Age(seconds);
        if (emitting)
        {
            EmitOver(seconds);
        }

        if (playing && !emitting && count == 0)
        {
            playing = false;
        }

        MeasureBounds();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        Simulate(UseUnscaledTime ? Timing.Time.UnscaledDeltaTime : Timing.Time.DeltaTime);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        geometry?.ReleaseGpu();
        geometry = null;
    }

    internal override bool Prepare() => PrepareOncePerFrame(count > 0, worldSpace: false);

    internal override void Draw(int submesh, Material material, in CameraPass pass)
    {
        geometry ??= new DynamicGeometry(GeometryTopology.Quads, Math.Max(64, Math.Min(count, maxParticles) * 4));
        if (!geometry.Reserve(count * 4))
        {
            return;
        }

        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 world = WorldMatrix;
        Vector3 normal = -pass.Forward;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            float t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            float size = p.Size * (SizeOverLifetime?.Evaluate(t) ?? 1f);
            Color color = ColorOverLifetime is null ? p.Color : p.Color * ColorOverLifetime.Evaluate(t);
            Vector3 c = local ? Vector3.Transform(p.Position, world) : p.Position;
            float h = size * 0.5f;
            float cos = MathF.Cos(p.Rotation), sin = MathF.Sin(p.Rotation);
            Vector3 r = ((pass.Right * cos) + (pass.Up * sin)) * h;
            Vector3 u = ((pass.Up * cos) - (pass.Right * sin)) * h;
            uint packed = DynamicGeometry.Pack(color);
            int v = i * 4;
            geometry.Set(v, c - r - u, normal, new Vector2(0f, 0f), packed);
            geometry.Set(v + 1, c - r + u, normal, new Vector2(0f, 1f), packed);
            geometry.Set(v + 2, c + r + u, normal, new Vector2(1f, 1f), packed);
            geometry.Set(v + 3, c + r - u, normal, new Vector2(1f, 0f), packed);
        }

        geometry.Count = count * 4;
        RenderPipeline.DrawDynamic(geometry, material, Matrix4x4.Identity, pass);
    }

    private static Material MakeDefaultMaterial()
    {
        var m = new Material(Shader.Find(Shader.UnlitName), "Default-Particle") { Cull = CullMode.Off };
        m.BlendMode = BlendMode.AlphaBlend;
        m.MainTexture = BuiltinTextures.SoftDot;
        return m;
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
        {
            // Gravity pulls down in the world, whichever way the system's object is turned.
            gravity = Transform.InverseTransformDirection(gravity);
        }

        for (int i = count - 1; i >= 0; i--)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitOver(float dt)
    {
        float before = Time;
        float after = before + dt;
        emitDebt += MathF.Max(0f, EmissionRate) * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        EmitNow(n);

        float duration = MathF.Max(1e-3f, Duration);
        FireBursts(after);
        if (after >= duration)
        {
            if (Loop)
            {
                Time = after % duration;
                ResetBursts();
                FireBursts(Time);
            }
            else
            {
                Time = duration;
                emitting = false;
            }
        }
        else
        {
            Time = after;
        }
    }

    private void FireBursts(float upTo)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            ParticleBurst burst = bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            while (burstCycles[b] < cycles && upTo >= burst.Time + (burstCycles[b] * MathF.Max(0f, burst.Interval)))
            {
                burstCycles[b]++;
                EmitNow(burst.Count);
            }
        }
    }

    private void ResetBursts()
    {
        if (burstCycles.Length != bursts.Count)
        {
            burstCycles = new int[bursts.Count];
        }
        else
        {
            Array.Clear(burstCycles);
        }
    }

    /// <summary>
    /// The most particles the system's settings can have alive at once, within <see cref="MaxParticles"/>: every
    /// burst of a cycle (of as many cycles as a particle's life spans, when it loops) and a life's worth of the
    /// steady emission. Sizing the array for it when the system plays keeps a burst from growing it mid-play.
    /// </summary>
    private int PlannedPeak()
    {
        float life = MathF.Max(StartLifetime.Min, StartLifetime.Max);
        if (!(life > 0f) || maxParticles == 0)
        {
            return 0;
        }

        long perCycle = 0;
        for (int b = 0; b < bursts.Count; b++)
        {
            perCycle += (long)Math.Max(0, bursts[b].Count) * Math.Max(1, bursts[b].Cycles);
        }

        double cycles = Loop ? Math.Ceiling(life / MathF.Max(1e-3f, Duration)) : 1.0;
        double emitted = Math.Ceiling(MathF.Max(0f, EmissionRate) * (double)life);
        double peak = (perCycle * cycles) + emitted;
        if (double.IsNaN(peak))
        {
            return 0;
        }

        return peak >= maxParticles ? maxParticles : (int)peak;
    }

    private void MakeRoomFor(int peak)
    {
        if (particles.Length < peak)
        {
            Array.Resize(ref particles, peak);
        }
    }

    private void EmitNow(int amount)
    {
        RandomSource random = Runtime.Current.Random;
        for (int i = 0; i < amount && count < maxParticles; i++)
        {
            Spawn(random);
        }
    }

    private void Spawn(RandomSource random)
    {
        if (burstCycles.Length != bursts.Count)
        {
            ResetBursts();
        }

        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(MaxParticleLimit, Math.Max(64, particles.Length * 2)));
        }

        ParticleShapeSampler.Sample(Shape, ShapeRadius, ShapeAngle, ShapeBoxSize, random, out Vector3 position, out Vector3 direction);
        Vector3 velocity = direction * StartSpeed.Pick(random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }

        float rotation = StartRotation3D ? StartRotationZ.Pick(random) : StartRotation.Pick(random);
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random)),
            Size = StartSize.Pick(random),
            Rotation = rotation,
            Color = PickColor(random),
        };
    }

    private Color PickColor(RandomSource random) => StartColorMode switch
    {
        ParticleColorMode.TwoColors => Color.Lerp(StartColor, StartColorMax, random.Value),
        ParticleColorMode.Gradient when StartGradient is not null => StartGradient.Evaluate(random.Value),
        _ => StartColor,
    };

    private void MeasureBounds()
    {
        if (count == 0)
        {
            return;
        }

        Vector3 min = particles[0].Position, max = min;
        float largest = 0f;
        for (int i = 0; i < count; i++)
        {
            min = Vector3.Min(min, particles[i].Position);
            max = Vector3.Max(max, particles[i].Position);
            largest = MathF.Max(largest, particles[i].Size);
        }

        boundsMin = min;
        boundsMax = max;
        largestSize = largest;
    }
}
