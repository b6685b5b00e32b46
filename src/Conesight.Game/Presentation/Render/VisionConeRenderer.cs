using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Draws every seeker's vision on the floor as a translucent fan, so a player can see where it is safe: the
/// all-round close radius, and the far radius within the view angle, each ray stopped where a seeker's line of sight would be. It reads
/// only what the seekers publish to the shaders (one slot per "_SEEKER_{i}" keyword that is on), so it draws
/// exactly what the vision test accepts. The fan is rebuilt every frame into one reused mesh.
/// </summary>
public class VisionConeRenderer : CachedComponent
{
    public const string ShaderName = "vision_cone";

    /// <summary>Rays across the view angle, where the reach is long and the outline matters most.</summary>
    public const int FarArcRays = 40;

    /// <summary>Rays round the rest of the circle, the short all-round reach.</summary>
    public const int CloseArcRays = 24;

    public const int RaysPerCone = FarArcRays + CloseArcRays;

    /// <summary>Slots looked at; far more than a round ever has seekers.</summary>
    public const int MaxCones = 16;

    /// <summary>Above the floor, to keep clear of its depth.</summary>
    public float floorOffset = 0.04f;

    private const int VerticesPerCone = RaysPerCone + 1;
    private const int IndicesPerCone = RaysPerCone * 3;

    private Mesh? mesh;
    private Material? material;
    private MeshRenderer? meshRenderer;
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private int capacity;

    /// <summary>Cones drawn this frame.</summary>
    public int ConeCount { get; private set; }

    /// <summary>The reused fan mesh, in world space.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>Where the rim of cone <paramref name="cone"/> lies along ray <paramref name="ray"/> (floor height).</summary>
    public Vector3 RimPoint(int cone, int ray) =>
        cone >= 0 && cone < ConeCount && ray >= 0 && ray < RaysPerCone ? vertices[(cone * VerticesPerCone) + 1 + ray] : Vector3.Zero;

    protected override void Awake()
    {
        mesh = new Mesh("VisionCones");
        material = new Material(Shader.Find(ShaderName), "VisionCones")
        {
            BlendMode = BlendMode.Premultiplied,
            ZWrite = false,
            Cull = CullMode.Off,
            RenderQueue = RenderQueues.Transparent,
        };

        // Vertices are in world space, so the object itself stays at the origin.
        var drawn = new GameObject("VisionConesMesh", CachedTransform);
        drawn.Transform.Position = Vector3.Zero;
        drawn.Transform.Rotation = Quaternion.Identity;
        meshRenderer = drawn.AddComponent<MeshRenderer>();
        meshRenderer.Mesh = mesh;
        meshRenderer.SharedMaterial = material;
        meshRenderer.Enabled = false;
    }

    /// <summary>Build the cones even when nothing is drawn (tests look at the mesh headless).</summary>
    public bool buildWhenNotPresenting;

    protected override void LateUpdate()
    {
        // The fan costs dozens of ray casts per seeker each frame and only serves the eye.
        if (mesh is null || meshRenderer == null || (!Graphics.IsPresenting && !buildWhenNotPresenting))
        {
            return;
        }

        int cones = 0;
        if (Shader.IsKeywordEnabled(MaterialKeywords.SEEKER_VISION))
        {
            LayerMask walls = WallsMask();
            for (int slot = 0; slot < MaxCones && Shader.IsKeywordEnabled(SeekerShaderProperties.Keyword(slot)); slot++)
            {
                Vector4 properties = Shader.GetGlobalVector(SeekerShaderProperties.PropertiesId(slot));
                if (properties.Z <= 0f)
                {
                    continue;
                }

                EnsureCapacity(cones + 1);
                Vector4 eye = Shader.GetGlobalVector(SeekerShaderProperties.PositionId(slot));
                Vector4 view = Shader.GetGlobalVector(SeekerShaderProperties.ViewId(slot));
                BuildCone(cones, new Vector3(eye.X, eye.Y, eye.Z), new Vector3(view.X, 0f, view.Z), properties, walls);
                cones++;
            }
        }

        ConeCount = cones;
        meshRenderer.Enabled = cones > 0;
        if (cones > 0)
        {
            CollapseUnused(cones);
            mesh.MarkChanged();
            mesh.Bounds = BoundsOf(cones);
        }
    }

    protected override void OnDestroy()
    {
        material?.Dispose();
        mesh?.Dispose();
    }

    /// <summary>
    /// The half-angle whose dot-product threshold the vision test uses: it accepts dot > 1 − angle / π, linear in
    /// the angle, so the drawn edge sits at the arc-cosine of that, not at the angle itself.
    /// </summary>
    public static float HalfAngleOf(float publishedViewAngle) =>
        MathF.Acos(MathUtil.Clamp(1f - (publishedViewAngle / MathF.PI), -1f, 1f));

    /// <summary>The layers the seekers' own line of sight stops at, so the fan ends where the vision test does.</summary>
    private LayerMask WallsMask()
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        return maps != null ? Seeker.SightBlockers(maps) : GameLayers.SightBlockers;
    }

    private void BuildCone(int cone, Vector3 eye, Vector3 view, Vector4 properties, LayerMask walls)
    {
        // The vision test turns away anything beyond the far radius before it looks at the all-round zone, so a
        // volume that shortens the far reach below the close one cuts the all-round reach with it.
        float farRadius = MathF.Max(0f, properties.Z);
        float closeRadius = MathUtil.Clamp(properties.Y, 0f, farRadius);
        float halfAngle = HalfAngleOf(properties.X);
        float yaw = view.LengthSquared() > 1e-8f ? MathF.Atan2(view.X, view.Z) : 0f;
        var floor = new Vector3(eye.X, eye.Y - Seeker.RAYCAS_OFFSET + floorOffset, eye.Z);

        int first = cone * VerticesPerCone;
        vertices[first] = floor;
        uvs[first] = Vector2.Zero;

        // The far arc runs edge to edge across the view; the close arc picks up at the same edge and goes round
        // the back, so the step between the two reaches is a clean radial line.
        for (int i = 0; i < FarArcRays; i++)
        {
            float angle = -halfAngle + (2f * halfAngle * i / (FarArcRays - 1));
            SetRim(first + 1 + i, eye, floor, yaw + angle, farRadius, walls);
        }

        float backArc = (2f * MathF.PI) - (2f * halfAngle);
        for (int i = 0; i < CloseArcRays; i++)
        {
            float angle = halfAngle + (backArc * i / (CloseArcRays - 1));
            SetRim(first + 1 + FarArcRays + i, eye, floor, yaw + angle, closeRadius, walls);
        }
    }

    private void SetRim(int vertex, Vector3 eye, Vector3 floor, float angle, float reach, LayerMask walls)
    {
        var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        if (reach > 0f && PhysicsQuery.Raycast(eye, direction, reach, walls, out RaycastHit hit))
        {
            reach = hit.Distance;
        }

        vertices[vertex] = floor + (direction * reach);
        uvs[vertex] = new Vector2(1f, 0f);
    }

    private void EnsureCapacity(int cones)
    {
        if (cones <= capacity || mesh is null)
        {
            return;
        }

        int next = Math.Max(cones, Math.Max(2, capacity * 2));
        Array.Resize(ref vertices, next * VerticesPerCone);
        Array.Resize(ref uvs, next * VerticesPerCone);
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        var triangles = new int[next * IndicesPerCone];
        for (int c = 0; c < next; c++)
        {
            int centre = c * VerticesPerCone;
            for (int r = 0; r < RaysPerCone; r++)
            {
                int at = (c * IndicesPerCone) + (r * 3);
                triangles[at] = centre;
                triangles[at + 1] = centre + 1 + r;
                triangles[at + 2] = centre + 1 + ((r + 1) % RaysPerCone);
            }
        }

        capacity = next;
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uv = uvs;
        mesh.Triangles = triangles;
    }

    /// <summary>Slots beyond this frame's cones fold onto their centre, so their triangles draw nothing.</summary>
    private void CollapseUnused(int cones)
    {
        Vector3 anchor = vertices[0];
        for (int i = cones * VerticesPerCone; i < vertices.Length; i++)
        {
            vertices[i] = anchor;
        }
    }

    private Bounds BoundsOf(int cones)
    {
        Vector3 min = vertices[0];
        Vector3 max = vertices[0];
        int count = cones * VerticesPerCone;
        for (int i = 1; i < count; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        return Bounds.FromMinMax(min, max);
    }
}
