using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Merges the still scenery under an object into one mesh per material, drawn in one call instead of one per
/// piece: for a level's walls and obstacles, built once and never moved. The pieces stay as they are (their
/// colliders, their renderers for game code to change); any piece that moves, is hidden, takes another material
/// or an outline simply draws on its own again while it differs, and the batch leaves it out meanwhile.
/// </summary>
public static class StaticBatching
{
    /// <summary>Name of the object each batch is drawn by, under the root it was made for.</summary>
    public const string BatchName = "Static batch";

    /// <summary>
    /// Merges the enabled mesh renderers under <paramref name="root"/> (one material, one sub-mesh, no outline)
    /// that share a material and layer with at least one other. The objects drawing the batches go under
    /// <paramref name="batchParent"/> (the root itself when null), and go with it. Returns how many renderers
    /// were merged.
    /// </summary>
    public static int Combine(GameObject root, Transform? batchParent = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        Transform parent = batchParent ?? root.Transform;
        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found);
        var groups = new Dictionary<(Material, int, bool, bool), List<MeshRenderer>>();
        var order = new List<(Material, int, bool, bool)>();
        foreach (MeshRenderer r in found)
        {
            if (!r.IsActiveAndEnabled || r.Batch is not null || r.IsBatch || r.OutlineWidth > 0f || r.Mesh is not { VertexCount: > 0, SubMeshCount: 1 } mesh ||
                r.SharedMaterial is not { } material || r.SharedMaterials.Length != 1)
            {
                continue;
            }

            var key = (material, r.GameObject.Layer, HasColors(mesh), mesh.Uv is { } uv && uv.Length == mesh.VertexCount);
            if (!groups.TryGetValue(key, out List<MeshRenderer>? list))
            {
                list = new List<MeshRenderer>();
                groups[key] = list;
                order.Add(key);
            }

            list.Add(r);
        }

        Matrix4x4.Invert(parent.LocalToWorldMatrix, out Matrix4x4 toParent);
        int merged = 0;
        foreach ((Material material, int layer, bool colors, bool uvs) key in order)
        {
            List<MeshRenderer> list = groups[key];
            int start = 0;
            while (list.Count - start >= 2)
            {
                // As many as fit one mesh's 16-bit indices.
                int end = start, vertices = 0;
                while (end < list.Count && vertices + list[end].Mesh!.VertexCount <= Mesh.MaxVertices)
                {
                    vertices += list[end].Mesh!.VertexCount;
                    end++;
                }

                if (end - start >= 2)
                {
                    Build(parent, list, start, end, vertices, toParent, key.material, key.layer, key.colors, key.uvs);
                    merged += end - start;
                }

                start = Math.Max(end, start + 1);
            }
        }

        return merged;
    }

    private static void Build(Transform parent, List<MeshRenderer> list, int start, int end, int vertexCount, in Matrix4x4 toParent, Material material, int layer, bool colors, bool uvs)
    {
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        Vector2[]? uv = uvs ? new Vector2[vertexCount] : null;
        Color[]? color = colors ? new Color[vertexCount] : null;
        var triangles = new List<int>();
        var members = new StaticBatch.Member[end - start];
        int at = 0;
        for (int i = start; i < end; i++)
        {
            MeshRenderer r = list[i];
            Mesh m = r.Mesh!;
            long stamp = r.Transform.GetWorld(out Matrix4x4 world);
            Matrix4x4 place = world * toParent;
            Matrix4x4.Invert(place, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            Vector3[] v = m.Vertices;
            Vector3[]? n = m.Normals is { } nn && nn.Length == v.Length ? nn : null;
            for (int k = 0; k < v.Length; k++)
            {
                positions[at + k] = Vector3.Transform(v[k], place);
                normals[at + k] = MathUtil.NormalizeSafe(Vector3.TransformNormal(n is null ? Vector3.UnitY : n[k], normalMatrix));
            }

            m.Uv?.CopyTo(uv!, at);
            m.Colors?.CopyTo(color!, at);
            foreach (int t in m.Triangles)
            {
                triangles.Add(at + t);
            }

            members[i - start] = new StaticBatch.Member
            {
                Renderer = r,
                Mesh = m,
                MeshVersion = m.Version,
                Stamp = stamp,
                World = world,
                FirstVertex = at,
                VertexCount = v.Length,
            };
            at += v.Length;
        }

        var mesh = new Mesh(BatchName + " " + material.Name)
        {
            Vertices = positions,
            Normals = normals,
            Uv = uv,
            Colors = color,
            Triangles = triangles.ToArray(),
        };
        var go = new GameObject(BatchName, parent) { Layer = layer };
        MeshRenderer batchRenderer = go.AddComponent<MeshRenderer>();
        batchRenderer.Mesh = mesh;
        batchRenderer.SharedMaterial = material;
        batchRenderer.IsBatch = true;
        var batch = new StaticBatch(batchRenderer, mesh, material, layer, members);
        for (int i = 0; i < members.Length; i++)
        {
            members[i].Renderer.Batch = batch;
            members[i].Renderer.BatchIndex = i;
        }
    }

    private static bool HasColors(Mesh mesh) => mesh.Colors is { } c && c.Length == mesh.VertexCount;
}
