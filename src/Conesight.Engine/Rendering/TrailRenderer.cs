using System.Numerics;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// A ribbon left behind by its moving object: a point is dropped every <see cref="MinVertexDistance"/> of
/// movement and fades away after <see cref="Time"/> seconds. The start width and colour are at the object,
/// the end ones at the oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private static Material? defaultMaterial;

    private Vector3[] positions = new Vector3[64];
    private float[] stamps = new float[64];
    private Vector3[] scratch = new Vector3[65];
    private int head;
    private int count;
    private Vector3 lastDrop;
    private bool hasDrop;
    private DynamicGeometry? geometry;

    public static Material DefaultTrailMaterial => defaultMaterial ??= StripBuilder.MakeDefaultMaterial("Default-Trail");

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;

    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While off no points are added; the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    public float StartWidth { get; set; } = 0.5f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Points currently in the trail (not counting the object's own position).</summary>
    public int PositionCount => count;

    internal override Material FallbackMaterial => DefaultTrailMaterial;

    public override Bounds Bounds
    {
        get
        {
            Vector3 now = Transform.Position;
            Vector3 min = now, max = now;
            for (int i = 0; i < count; i++)
            {
                Vector3 p = At(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            float pad = MathF.Max(StartWidth, EndWidth) * 0.5f;
            return Bounds.FromMinMax(min - new Vector3(pad), max + new Vector3(pad));
        }
    }

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        count = 0;
        head = 0;
        hasDrop = false;
    }

    protected internal override void LateUpdate()
    {
        float now = Timing.Time.GameTime;
        while (count > 0 && now - stamps[Index(count - 1)] >= Time)
        {
            count--; // the oldest is last
        }

        if (!Emitting)
        {
            return;
        }

        // Measured from the last point dropped even after it expired, so an object standing still lets its
        // trail run out instead of dropping a fresh point where it stands.
        Vector3 p = Transform.Position;
        if (hasDrop && Vector3.DistanceSquared(p, lastDrop) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        lastDrop = p;
        hasDrop = true;

        if (count == positions.Length)
        {
            Grow();
        }

        head = (head - 1 + positions.Length) % positions.Length;
        positions[head] = p;
        stamps[head] = now;
        count++;
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        geometry?.ReleaseGpu();
        geometry = null;
    }

    internal override bool Prepare() => PrepareOncePerFrame(count > 0, worldSpace: true);

    internal override void Draw(int submesh, Material material, in CameraPass pass)
    {
        int n = count + 1;
        if (scratch.Length < n)
        {
            Array.Resize(ref scratch, n * 2);
        }

        scratch[0] = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            scratch[i + 1] = At(i);
        }

        geometry ??= new DynamicGeometry(GeometryTopology.Strip, Math.Max(32, n * 2));
        StripBuilder.Build(geometry, scratch.AsSpan(0, n), StartWidth, EndWidth, StartColor, EndColor, pass);
        RenderPipeline.DrawDynamic(geometry, material, Matrix4x4.Identity, pass);
    }

    /// <summary>The i-th newest point.</summary>
    private Vector3 At(int i) => positions[Index(i)];

    private int Index(int i) => (head + i) % positions.Length;

    private void Grow()
    {
        int size = positions.Length * 2;
        var p = new Vector3[size];
        var s = new float[size];
        for (int i = 0; i < count; i++)
        {
            p[i] = At(i);
            s[i] = stamps[Index(i)];
        }

        positions = p;
        stamps = s;
        head = 0;
    }
}
