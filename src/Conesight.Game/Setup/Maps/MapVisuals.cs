using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Presentation.Themes;
using Conesight.Game.Setup.Themes;

namespace Conesight.Game.Setup.Maps;

/// <summary>
/// Meshes and materials of the map pieces. Both are shared: every wall of a map draws with one wall material,
/// and box meshes are kept per size, so loading map after map adds no GPU resources once each size has been
/// seen. The map's colour palette works on copies of these materials, never on them.
/// </summary>
public static class MapVisuals
{
    /// <summary>How far a sill stands above its wall.</summary>
    public const float SillHeight = 0.14f;

    /// <summary>How far a sill reaches past its wall on every side, so the cap reads as a ledge.</summary>
    public const float SillOverhang = 0.05f;

    private static readonly Dictionary<Vector3, Mesh> Boxes = new();
    private static readonly Dictionary<Vector3, Mesh> Slabs = new();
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

    /// <summary>
    /// The slab a map stands on: its top in the ground's material and its edges in the ramp's (one mesh, two
    /// sub-meshes), so a map seen from beside its edge stands on a plinth in its wall colour.
    /// </summary>
    public static MeshRenderer AddFloor(GameObject go, Vector3 size)
    {
        MeshRenderer renderer = AddMesh(go, SlabMesh(size), MapSurface.Ground, Vector3.Zero, Quaternion.Identity);
        renderer.SharedMaterials = new[] { MaterialOf(MapSurface.Ground), MaterialOf(MapSurface.Ramp) };
        return renderer;
    }

    /// <summary>
    /// The sills of <paramref name="walls"/>: a thin cap on each wall's top, a little wider than the wall, in the
    /// sill material, so the high camera sees every wall outlined. All the caps are one mesh on a child of
    /// <paramref name="parent"/> (one draw); while a wall stands in the camera's way and fades, the caps draw one
    /// by one and that wall's cap fades with it. The walls' objects must sit at their boxes' centres, with their
    /// renderers on them, and the map at the world's origin while it is built. Nothing for no walls.
    /// </summary>
    public static MergedFadeGroup? AddSills(Transform parent, IReadOnlyList<GameObject> walls)
    {
        if (walls.Count == 0)
        {
            return null;
        }

        var go = new GameObject("Sills", parent) { Layer = parent.GameObject.Layer };
        var assembly = new MeshAssembly();
        Mesh unit = BoxMesh(Vector3.One);
        MergedFadeGroup group = go.AddComponent<MergedFadeGroup>();
        foreach (GameObject wall in walls)
        {
            Vector3 size = wall.GetComponent<BoxCollider>()?.Size ?? Vector3.One;
            Vector3 centre = wall.Transform.Position;
            var cap = new Vector3(size.X + (2f * SillOverhang), SillHeight, size.Z + (2f * SillOverhang));
            var at = new Vector3(centre.X, centre.Y + (size.Y * 0.5f) + (SillHeight * 0.5f), centre.Z);
            assembly.Add(unit, Matrix4x4.CreateScale(cap) * Matrix4x4.CreateTranslation(at), Color.White);

            var part = new GameObject("Sill", go.Transform) { Layer = go.Layer };
            part.Transform.Position = at;
            MeshRenderer partRenderer = part.AddComponent<MeshRenderer>();
            partRenderer.Mesh = BoxMesh(cap);
            partRenderer.SharedMaterial = MaterialOf(MapSurface.Sill);
            group.parts.Add(partRenderer);
            group.pieces.Add(wall.GetComponent<MeshRenderer>()!);
        }

        MeshRenderer merged = go.AddComponent<MeshRenderer>();
        merged.Mesh = assembly.Build("Sills", withColors: false);
        merged.SharedMaterial = MaterialOf(MapSurface.Sill);
        group.merged = merged;
        return group;
    }

    /// <summary>
    /// Gives the map its colour palette: the copies of its ground, ramp, wall and sill materials, coloured from
    /// the current theme's palette when the map wakes up. Call once the map's pieces are all made.
    /// </summary>
    public static RandomizeColorPalette AddPalette(GameObject root)
    {
        RandomizeColorPalette palette = root.AddComponent<RandomizeColorPalette>();
        palette.groundMaterial = MaterialOf(MapSurface.Ground);
        palette.rampMaterial = MaterialOf(MapSurface.Ramp);
        palette.wallMaterial = MaterialOf(MapSurface.Wall);
        palette.sillMaterial = MaterialOf(MapSurface.Sill);
        palette.envColorScheme = ThemePalettes.Default;
        palette.schemeByTheme = ThemePalettes.ByTheme;
        root.GetComponentsInChildren(palette.cachedMeshRenderers, true);
        return palette;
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

    /// <summary>A box of <paramref name="size"/> with its top face as sub-mesh 0 and its other faces as sub-mesh 1.</summary>
    public static Mesh SlabMesh(Vector3 size)
    {
        if (!Slabs.TryGetValue(size, out Mesh? split))
        {
            Mesh box = Mesh.CreateBox(size);
            Vector3[] normals = box.Normals!;
            int[] all = box.Triangles;
            var top = new List<int>();
            var sides = new List<int>();
            for (int i = 0; i + 2 < all.Length; i += 3)
            {
                bool up = normals[all[i]].Y > 0.9f && normals[all[i + 1]].Y > 0.9f && normals[all[i + 2]].Y > 0.9f;
                (up ? top : sides).AddRange(new[] { all[i], all[i + 1], all[i + 2] });
            }

            split = new Mesh(box) { Name = "Slab" };
            split.SetTriangles(top.ToArray(), 0);
            split.SetTriangles(sides.ToArray(), 1);
            Slabs[size] = split;
        }

        return split;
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
        MapSurface.Ramp => new Color(0.56f, 0.60f, 0.70f),
        MapSurface.Sill => new Color(0.78f, 0.80f, 0.86f),
        _ => Color.White,
    };
}
