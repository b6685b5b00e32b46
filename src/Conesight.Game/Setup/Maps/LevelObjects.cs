using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Setup.Effects;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.Setup.Maps;

/// <summary>
/// The objects behind the map marks, as scene data: what a coin, a key, a gate, a door, a breakable wall and a
/// paint puddle are made of, how they look and how they are tuned.
/// </summary>
public static class LevelObjects
{
    /// <summary>A door stands on a little over half of the maps made.</summary>
    public const float DoorDisplayProbability = 0.55f;

    /// <summary>Once paint is about, a puddle is there on half of the maps made.</summary>
    public const float PuddleDisplayProbability = 0.5f;

    public const float KeyRadius = 0.45f;
    public const float KeyHeight = 0.8f;

    /// <summary>Pieces of a breaking wall are about this big.</summary>
    public const float WallPieceSize = 0.75f;

    /// <summary>The colours of the gate pairs, by digit; both gates of a pair share one.</summary>
    public static readonly Color[] GateColors =
    {
        new(0.25f, 0.55f, 1f), new(1f, 0.45f, 0.15f), new(0.55f, 0.9f, 0.25f), new(0.85f, 0.3f, 0.95f), new(1f, 0.85f, 0.2f),
        new(0.2f, 0.9f, 0.85f), new(1f, 0.3f, 0.45f), new(0.6f, 0.6f, 1f), new(0.95f, 0.95f, 0.95f),
    };

    /// <summary>The paint colours a puddle draws from.</summary>
    public static readonly Gradient PaintColors = new(
        new GradientColorKey(0f, new Color(0.95f, 0.25f, 0.6f)),
        new GradientColorKey(0.25f, new Color(1f, 0.55f, 0.1f)),
        new GradientColorKey(0.5f, new Color(0.2f, 0.8f, 0.95f)),
        new GradientColorKey(0.75f, new Color(0.55f, 0.3f, 0.95f)),
        new GradientColorKey(1f, new Color(0.35f, 0.85f, 0.3f)));

    private static readonly Dictionary<int, Material> GateMaterials = new();
    private static Mesh? keyRing;
    private static Mesh? gateHalo;
    private static Template<Pickable_Key>? key;

    /// <summary>The key a key spot makes: the user's alone, spinning and bobbing, gone once collected.</summary>
    public static Template<Pickable_Key> Key => key ??= new Template<Pickable_Key>("Key", BuildKey);

    /// <summary>
    /// Makes a coin of its marker: it spins and bobs, and disappears while collected, in a sparkle of
    /// <paramref name="burst"/> when given (one burst serves every coin of a map).
    /// </summary>
    public static Pickable_Coin FurnishCoin(GameObject go, GameObject visual, FXController? burst = null)
    {
        Pickable_Coin coin = go.AddComponent<Pickable_Coin>();
        Animate(visual, 1.6f);
        WireVisibility(coin, visual);
        if (burst != null)
        {
            Transform at = visual.Transform;
            coin.onPick.AddListener(() => EffectsContent.PlayAt(burst, at));
        }

        return coin;
    }

    /// <summary>Pairs two gates, in the pair's colour.</summary>
    public static void PairGates(int id, GameObject first, GameObject second)
    {
        Color color = GateColors[(Math.Max(1, id) - 1) % GateColors.Length];
        TeleportGate a = first.AddComponent<TeleportGate>();
        TeleportGate b = second.AddComponent<TeleportGate>();
        a.target = b;
        b.target = a;
        a.color = color;
        b.color = color;
        AddGateLook(first, color);
        AddGateLook(second, color);
    }

    public static void FurnishDoor(GameObject go, Vector3 size)
    {
        Door door = go.AddComponent<Door>();
        door.size = size;
        door.displayProbability = DoorDisplayProbability;
    }

    /// <summary>
    /// Makes a breakable wall of a wall block: the bump that breaks it, its pieces, and its absence from the
    /// navigation grid, so that AI characters walk into it and break it as the user does.
    /// </summary>
    public static void FurnishBreakableWall(GameObject go, Vector3 size, float floorBelowCentre)
    {
        go.AddComponent<DynamicObstacle>();
        var piecesRoot = new GameObject("Pieces", go.Transform) { Layer = go.Layer };
        int columnsX = Math.Max(1, (int)MathF.Round(size.X / WallPieceSize));
        int columnsZ = Math.Max(1, (int)MathF.Round(size.Z / WallPieceSize));
        int rows = Math.Max(1, (int)MathF.Round(size.Y / WallPieceSize));
        var piece = new Vector3(size.X / columnsX, size.Y / rows, size.Z / columnsZ);
        Mesh mesh = MapVisuals.BoxMesh(piece * 0.96f);
        Material material = MapVisuals.MaterialOf(MapSurface.BreakableWall);
        var pieces = new Transform[columnsX * columnsZ * rows];
        int n = 0;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columnsX; x++)
            {
                for (int z = 0; z < columnsZ; z++)
                {
                    var p = new GameObject("Piece", piecesRoot.Transform) { Layer = go.Layer };
                    p.Transform.LocalPosition = new Vector3(
                        (-size.X * 0.5f) + ((x + 0.5f) * piece.X),
                        (-size.Y * 0.5f) + ((y + 0.5f) * piece.Y),
                        (-size.Z * 0.5f) + ((z + 0.5f) * piece.Z));
                    MeshRenderer r = p.AddComponent<MeshRenderer>();
                    r.Mesh = mesh;
                    r.SharedMaterial = material;
                    pieces[n++] = p.Transform;
                }
            }
        }

        BreakableWallAnimation animation = piecesRoot.AddComponent<BreakableWallAnimation>();
        animation.pieces = pieces;
        animation.floorHeight = floorBelowCentre;
        animation.wholeWall = go.GetComponent<MeshRenderer>();
        BreakableWall wall = go.AddComponent<BreakableWall>();
        wall.animationReference = animation;
        wall.hapticFeedback = iOSHapticFeedbackManager.Type.ImpactHeavy;
    }

    public static void FurnishPuddle(GameObject go)
    {
        PaintPuddle puddle = go.AddComponent<PaintPuddle>();
        puddle.randomColor = PaintColors;
        puddle.displayProbability = PuddleDisplayProbability;
    }

    /// <summary>The lapping of a map's water, which keeps itself under the user.</summary>
    public static void AddWaterSound(Transform root) => new GameObject("WaterSound", root).AddComponent<Water>();

    private static Pickable_Key BuildKey()
    {
        var go = new GameObject("Key");
        go.Layer = GameLayers.Environment;
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = KeyRadius;
        sphere.Center = new Vector3(0f, KeyHeight, 0f);
        sphere.IsTrigger = true;

        var visual = new GameObject("Visual", go.Transform) { Layer = go.Layer };
        visual.Transform.LocalPosition = new Vector3(0f, KeyHeight, 0f);
        Material gold = MapVisuals.MaterialOf(MapSurface.Key);
        MapVisuals.AddMesh(visual, keyRing ??= Mesh.CreateCylinder(0.16f, 0.07f, 18), gold, new Vector3(0f, 0.2f, 0f), MathUtil.Euler(90f, 0f, 0f));
        MapVisuals.AddMesh(visual, MapVisuals.BoxMesh(new Vector3(0.07f, 0.42f, 0.07f)), gold, new Vector3(0f, -0.08f, 0f), Quaternion.Identity);
        MapVisuals.AddMesh(visual, MapVisuals.BoxMesh(new Vector3(0.14f, 0.06f, 0.07f)), gold, new Vector3(0.09f, -0.22f, 0f), Quaternion.Identity);
        MapVisuals.AddMesh(visual, MapVisuals.BoxMesh(new Vector3(0.1f, 0.06f, 0.07f)), gold, new Vector3(0.07f, -0.1f, 0f), Quaternion.Identity);
        Animate(visual, 1.2f);

        Pickable_Key k = go.AddComponent<Pickable_Key>();

        // A key belongs to the user's chest: AI characters walk past it, and it does not come back once taken.
        k.pickRule = Pickable.PickRule.OnlyPlayer;
        k.allowReset = false;
        WireVisibility(k, visual);
        FXController burst = EffectsContent.AddPickupBurst(go.Transform, gold.Color);
        Transform at = visual.Transform;
        k.onPick.AddListener(() => EffectsContent.PlayAt(burst, at));
        return k;
    }

    private static void Animate(GameObject visual, float turn)
    {
        RotateObject spin = visual.AddComponent<RotateObject>();
        spin.deltaAngle = turn;
        visual.AddComponent<BobbingMotion>();
    }

    private static void WireVisibility(Pickable pickable, GameObject visual)
    {
        pickable.onPick.AddListener(() => visual.SetActive(false));
        pickable.onReset.AddListener(() => visual.SetActive(true));
    }

    private static void AddGateLook(GameObject gate, Color color)
    {
        if (!GateMaterials.TryGetValue(PackColor(color), out Material? material))
        {
            material = new Material(Shader.Default, "Map Gate") { Color = color };
            GateMaterials[PackColor(color)] = material;
        }

        MeshRenderer disc = gate.GetComponentInChildren<MeshRenderer>()!;
        if (disc != null)
        {
            disc.SharedMaterial = material;
        }

        // A tilted halo floats over the gate and wobbles as it turns, in the pair's colour.
        var halo = new GameObject("Halo", gate.Transform) { Layer = gate.Layer };
        halo.Transform.LocalPosition = new Vector3(0f, MapBuilder.GateHeight - 0.1f, 0f);
        var tilt = new GameObject("Tilt", halo.Transform) { Layer = gate.Layer };
        tilt.Transform.LocalRotation = MathUtil.Euler(18f, 0f, 0f);
        MapVisuals.AddMesh(tilt, gateHalo ??= Mesh.CreateCylinder(MapBuilder.GateRadius * 0.85f, 0.06f, 28), material, Vector3.Zero, Quaternion.Identity);
        halo.AddComponent<RotateObject>().deltaAngle = 2f;
        halo.AddComponent<BobbingMotion>().amplitude = 0.08f;
    }

    private static int PackColor(Color c) => ((int)(c.R * 255f) << 16) | ((int)(c.G * 255f) << 8) | (int)(c.B * 255f);
}
