/*
 * Draws a line as a strip of geometry rebuilt from a stored point list at each Draw call. Draw
 * turns the points into world space in a scratch array, StripBuilder fills the dynamic geometry
 * for the given camera pass, and RenderPipeline draws it. Bounds goes through the same WorldPoint
 * conversion, so the box follows UseWorldSpace too. The points array may be longer than the line,
 * so positionCount alone says how many entries are live.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>A camera-facing ribbon through a list of points, in world space or the object's own.</summary>
public sealed class LineRenderer : Renderer
{
    private static Material? defaultMaterial;

    /// <summary>
    /// Grows but is not shrunk; entries from positionCount on are spare and may hold old points.
    /// </summary>
    private Vector3[] points = new Vector3[2];
    private Vector3[] scratch = new Vector3[3];
    private int positionCount;
    private DynamicGeometry? geometry;

    public static Material DefaultLineMaterial => defaultMaterial ??= StripBuilder.MakeDefaultMaterial("Default-Line");

    /// <summary>Resizing keeps the points that remain; new ones start at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            int n = Math.Max(0, value);
            if (n > points.Length)
            {
                Array.Resize(ref points, Math.Max(n, points.Length * 2));
            }

            // Spare slots can hold points from before a shrink, so growth clears them: going from
            // 5 points to 2 and then to 4 zeroes slots 2 and 3.
            for (int i = positionCount; i < n; i++)
            {
                points[i] = Vector3.Zero;
            }

            positionCount = n;
        }
    }

    /// <summary>When off, points are in the object's own space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set
        {
            StartColor = value;
            EndColor = value;
        }
    }

    internal override Material FallbackMaterial => DefaultLineMaterial;

    public override Bounds Bounds
    {
        get
        {
            if (positionCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            Matrix4x4 m = Transform.LocalToWorldMatrix;
            Vector3 first = WorldPoint(0, m);
            Vector3 min = first, max = first;
            for (int i = 1; i < positionCount; i++)
            {
                Vector3 p = WorldPoint(i, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            // The ribbon reaches half its width to either side of the points, so the box grows by
            // half the wider end on each axis: widths 0.1 and 0.4 pad it by 0.2.
            float pad = MathF.Max(StartWidth, EndWidth) * 0.5f;
            return Bounds.FromMinMax(min - new Vector3(pad), max + new Vector3(pad));
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // As unsigned, a negative index becomes huge, so one test rejects both ends; a bad index
        // is ignored.
        if ((uint)index < (uint)positionCount)
        {
            points[index] = position;
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)positionCount ? points[index] : Vector3.Zero;

    /// <summary>Replaces all points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Must come before the copy, since it makes the array long enough.
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        geometry?.ReleaseGpu();
        geometry = null;
    }

    internal override bool Prepare() => PrepareOncePerFrame(positionCount >= 2, worldSpace: false);

    internal override void Draw(int submesh, Material material, in CameraPass pass)
    {
        int n = positionCount + (Loop ? 1 : 0);
        if (scratch.Length < n)
        {
            Array.Resize(ref scratch, Math.Max(n, scratch.Length * 2));
        }

        Matrix4x4 m = WorldMatrix;
        for (int i = 0; i < positionCount; i++)
        {
            scratch[i] = WorldPoint(i, m);
        }

        if (Loop)
        {
            // Looping over 4 points sends 5 to the strip, the last equal to the first.
            scratch[positionCount] = scratch[0];
        }

        geometry ??= new DynamicGeometry(GeometryTopology.Strip, Math.Max(16, n * 2));
        StripBuilder.Build(geometry, scratch.AsSpan(0, n), StartWidth, EndWidth, StartColor, EndColor, pass);
        // The points are already in world space, so the object's matrix must not be applied again.
        RenderPipeline.DrawDynamic(geometry, material, Matrix4x4.Identity, pass);
    }

    private Vector3 WorldPoint(int i, in Matrix4x4 m) => UseWorldSpace ? points[i] : Vector3.Transform(points[i], m);
}
