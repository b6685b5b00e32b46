using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Draws the shadow of every <see cref="BlobShadow"/> as one soft dark disc on the ground: all of them are quads
/// of one mesh, rebuilt every drawn frame, with one shared material, so the whole round's shadows are a single
/// draw. They draw after the ground and walls and before the vision cones, so a cone lies over a shadow.
/// </summary>
public class BlobShadows : CachedComponent
{
    public const string ShaderName = "blob_shadow";

    /// <summary>Just under the vision cones (which draw at the transparent queue).</summary>
    public const int RenderQueue = RenderQueues.Transparent - 10;

    /// <summary>A cool dark: it darkens any ground colour without greying it.</summary>
    public static readonly Color ShadowColor = new(0.08f, 0.07f, 0.16f, 1f);

    /// <summary>Above the ground, to keep clear of its depth (under the vision cones' lift).</summary>
    public float groundOffset = 0.025f;

    /// <summary>Build the shadows even when nothing is drawn (tests look at the mesh headless).</summary>
    public bool buildWhenNotPresenting;

    private Mesh? mesh;
    private Material? material;
    private MeshRenderer? meshRenderer;
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Color[] colors = Array.Empty<Color>();
    private int capacity;

    /// <summary>Shadows drawn this frame.</summary>
    public int Count { get; private set; }

    public Mesh? Mesh => mesh;

    public Material? SharedMaterial => material;

    protected override void Awake()
    {
        mesh = new Mesh("BlobShadows");
        material = new Material(Shader.Find(ShaderName), "BlobShadows")
        {
            BlendMode = BlendMode.AlphaBlend,
            ZWrite = false,
            Cull = CullMode.Off,
            RenderQueue = RenderQueue,
            Color = ShadowColor,
        };

        var drawn = new GameObject("BlobShadowsMesh", CachedTransform);
        drawn.Transform.Position = Vector3.Zero;
        drawn.Transform.Rotation = Quaternion.Identity;
        meshRenderer = drawn.AddComponent<MeshRenderer>();
        meshRenderer.Mesh = mesh;
        meshRenderer.SharedMaterial = material;
        meshRenderer.ShadowCasting = false;
        meshRenderer.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (mesh is null || meshRenderer == null || (!Graphics.IsPresenting && !buildWhenNotPresenting))
        {
            return;
        }

        IReadOnlyList<BlobShadow> all = BlobShadow.All;
        EnsureCapacity(all.Count);
        int n = 0;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].TryGetShadow(out Vector3 centre, out float size, out float alpha))
            {
                continue;
            }

            centre.Y += groundOffset;
            int v = n * 4;
            vertices[v] = centre + new Vector3(-size, 0f, -size);
            vertices[v + 1] = centre + new Vector3(size, 0f, -size);
            vertices[v + 2] = centre + new Vector3(size, 0f, size);
            vertices[v + 3] = centre + new Vector3(-size, 0f, size);
            var c = new Color(1f, 1f, 1f, alpha);
            colors[v] = c;
            colors[v + 1] = c;
            colors[v + 2] = c;
            colors[v + 3] = c;
            min = Vector3.Min(min, vertices[v]);
            max = Vector3.Max(max, vertices[v + 2]);
            n++;
        }

        // Quads of no shadow this frame fold onto a point, so they draw nothing.
        Vector3 anchor = n > 0 ? vertices[0] : Vector3.Zero;
        for (int i = n * 4; i < vertices.Length; i++)
        {
            vertices[i] = anchor;
            colors[i] = Color.Clear;
        }

        Count = n;
        meshRenderer.Enabled = n > 0;
        if (n > 0)
        {
            mesh.MarkChanged();
            mesh.Bounds = new Bounds((min + max) * 0.5f, ((max - min) * 0.5f) + new Vector3(0f, 0.05f, 0f));
        }
    }

    protected override void OnDestroy()
    {
        material?.Dispose();
        mesh?.Dispose();
    }

    private void EnsureCapacity(int shadows)
    {
        if (shadows <= capacity || mesh is null)
        {
            return;
        }

        int next = Math.Max(shadows, Math.Max(8, capacity * 2));
        vertices = new Vector3[next * 4];
        colors = new Color[next * 4];
        var uvs = new Vector2[next * 4];
        var normals = new Vector3[next * 4];
        var triangles = new int[next * 6];
        for (int q = 0; q < next; q++)
        {
            int v = q * 4;
            uvs[v] = new Vector2(0f, 0f);
            uvs[v + 1] = new Vector2(1f, 0f);
            uvs[v + 2] = new Vector2(1f, 1f);
            uvs[v + 3] = new Vector2(0f, 1f);
            normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = Vector3.UnitY;
            int t = q * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 2;
            triangles[t + 2] = v + 1;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 3;
            triangles[t + 5] = v + 2;
        }

        capacity = next;
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uv = uvs;
        mesh.Colors = colors;
        mesh.Triangles = triangles;
    }
}
