using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Setup.Maps;

/// <summary>
/// Meshes and materials of the map pieces. Both are shared: every wall of a map draws with one wall material,
/// and box meshes are kept per size, so loading map after map adds no GPU resources once each size has been
/// seen. The map's colour palette works on copies of these materials, never on them.
/// </summary>
public static class MapVisuals
{
    private static readonly Dictionary<Vector3, Mesh> Boxes = new();
    private static readonly Dictionary<MapSurface, Material> Materials = new();
    private static Mesh? coin;
    private static Mesh? gate;

    /// <summary>The shared material of a surface.</summary>
    public static Material MaterialOf(MapSurface surface)
    {
        if (!Materials.TryGetValue(surface, out Material? material))
        {
            material = new Material(Shader.Default, "Map " + surface) { Color = ColorOf(surface) };

            // The pieces a character under the go-through-walls power-up passes glow around it.
            if (surface is MapSurface.Wall or MapSurface.Door)
            {
                material.SetFloat(MaterialUniforms.GlowMult, 1f);
            }

            Materials[surface] = material;
        }

        return material;
    }

    /// <summary>Draws a box of <paramref name="size"/> centred on the object, raised by <paramref name="offset"/> on a child when set.</summary>
    public static MeshRenderer AddBox(GameObject go, Vector3 size, MapSurface surface, Vector3 offset = default)
    {
        return AddMesh(go, BoxMesh(size), surface, offset, Quaternion.Identity);
    }

    /// <summary>A coin standing on its edge, at the height of the coin's trigger.</summary>
    public static MeshRenderer AddCoin(GameObject go, float height) =>
        AddMesh(go, coin ??= Mesh.CreateCylinder(0.3f, 0.08f, 20), MapSurface.Coin, new Vector3(0f, height, 0f), MathUtil.Euler(90f, 0f, 0f));

    /// <summary>The glowing disc a teleport gate stands on.</summary>
    public static MeshRenderer AddGate(GameObject go) =>
        AddMesh(go, gate ??= Mesh.CreateCylinder(MapBuilder.GateRadius, 0.05f, 32), MapSurface.Gate, new Vector3(0f, 0.025f, 0f), Quaternion.Identity);

    /// <summary>A box mesh of <paramref name="size"/>, shared by every piece of that size.</summary>
    public static Mesh BoxMesh(Vector3 size)
    {
        if (!Boxes.TryGetValue(size, out Mesh? mesh))
        {
            mesh = Mesh.CreateBox(size);
            Boxes[size] = mesh;
        }

        return mesh;
    }

    /// <summary>Draws <paramref name="mesh"/> with <paramref name="material"/>, on a child when it is offset or turned.</summary>
    public static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material, Vector3 offset, Quaternion rotation)
    {
        MeshRenderer renderer = AddMesh(go, mesh, MapSurface.Ground, offset, rotation);
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static MeshRenderer AddMesh(GameObject go, Mesh mesh, MapSurface surface, Vector3 offset, Quaternion rotation)
    {
        GameObject target = go;
        if (offset != Vector3.Zero || rotation != Quaternion.Identity)
        {
            target = new GameObject("Visual", go.Transform) { Layer = go.Layer };
            target.Transform.LocalPosition = offset;
            target.Transform.LocalRotation = rotation;
        }

        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MaterialOf(surface);
        return renderer;
    }

    private static Color ColorOf(MapSurface surface) => surface switch
    {
        MapSurface.Ground => new Color(0.80f, 0.86f, 0.70f),
        MapSurface.Wall => new Color(0.56f, 0.60f, 0.70f),
        MapSurface.Crate => new Color(0.66f, 0.48f, 0.30f),
        MapSurface.Door => new Color(0.48f, 0.32f, 0.22f),
        MapSurface.BreakableWall => new Color(0.74f, 0.60f, 0.52f),
        MapSurface.Water => new Color(0.28f, 0.58f, 0.90f),
        MapSurface.Paint => new Color(0.92f, 0.32f, 0.62f),
        MapSurface.TallGrass => new Color(0.38f, 0.68f, 0.32f),
        MapSurface.Coin => new Color(1f, 0.80f, 0.20f),
        MapSurface.Gate => new Color(0.30f, 0.55f, 1f),
        MapSurface.Key => new Color(1f, 0.72f, 0.16f),
        _ => Color.White,
    };
}
