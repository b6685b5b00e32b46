using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Setup.Powerups;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Setup.Effects;

namespace Conesight.Game.Setup.Maps;

/// <summary>
/// Makes a map's object tree from its definition: the floor, merged wall runs, obstacles and level objects
/// with their colliders and layers, the markers the round logic reads, and the navigation grid. It is the
/// body of the map's template (<see cref="MapCatalog.CreateTemplate"/>): build maps through
/// <see cref="GameObject.Instantiate{T}(Template{T}, Vector3, Quaternion, Transform?)"/> so that the
/// components wake up, and the grid is baked, once the map has its place.
/// </summary>
public static class MapBuilder
{
    /// <summary>Crates and benches stay under the 1.5 sight line, so seekers look over them.</summary>
    public const float LowObstacleHeight = 1f;

    /// <summary>Grass hides feet and knees, and its trigger has to reach a character's body centre.</summary>
    public const float TallGrassHeight = 1.2f;

    /// <summary>
    /// Water is a film just above the floor, so that a ray cast down from a character meets the water first
    /// and the character swims.
    /// </summary>
    public const float WaterSurfaceHeight = 0.02f;

    public const float CoinRadius = 0.35f;
    public const float CoinHeight = 0.6f;
    public const float GateRadius = 0.6f;
    public const float GateHeight = 2f;

    /// <summary>An odd number, so the centre of a map cell is the centre of a navigation cell.</summary>
    public const int NavCellsPerMapCell = 5;

    /// <summary>A seeker standing in tall grass looks through blades: its cone opens to 60 % of its angle.</summary>
    public const float TallGrassViewAngleMult = 0.6f;

    /// <summary>The all-round radius a seeker keeps in tall grass: it still feels a hider brushing past.</summary>
    public const float TallGrassCloseRadiusMult = 0.7f;

    /// <summary>A seeker in tall grass sees half as far, so a hider deeper in the grass stays hidden.</summary>
    public const float TallGrassFarRadiusMult = 0.5f;

    private const float GrassBladeHeight = 0.5f;
    private const float FloorThickness = 1f;
    private const float SurfaceThickness = 0.2f;
    private const float PaintThickness = 0.1f;

    public static MapData Build(MapDefinition map)
    {
        GameLayers.Install();
        if (map is null)
        {
            Log.Error("MapBuilder.Build: no map definition given; the map is empty.");
            return new GameObject("Map").AddComponent<MapData>();
        }

        var root = new GameObject(map.Name);
        MapData data = root.AddComponent<MapData>();
        data.playArea = new Bounds(new Vector3(0f, map.WallHeight * 0.5f, 0f), new Vector3(map.Width * 0.5f, map.WallHeight * 0.5f, map.Depth * 0.5f));
        NavMeshSurface surface = root.AddComponent<NavMeshSurface>();
        Transform t = root.Transform;

        BoxCollider floor = AddFloor(map, t);
        AddSolids(map, t);
        AddVolumes(map, t);
        AddGates(map, Group(t, "TeleportGates"));
        AddSpawns(map, Group(t, "SpawnPoints"), data);
        AddNavigationPoints(map, Group(t, "NavigationPoints"), data);

        Transform keyGroup = Group(t, "KeySpawnPoints");
        var keys = new KeySpawnPoint[map.KeySpots.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = Marker(keyGroup, "KeySpawnPoint " + (i + 1), map.CellCenter(map.KeySpots[i])).AddComponent<KeySpawnPoint>();
            keys[i].keyTemplate = LevelObjects.Key;
        }

        data.keySpawnPoints = keys;
        data.pickables = AddCoins(map, Group(t, "Pickables"));

        Transform spawner = Group(t, "PowerupSpawner");
        var powerupPoints = new Transform[map.PowerupSpots.Count];
        for (int i = 0; i < powerupPoints.Length; i++)
        {
            powerupPoints[i] = Marker(spawner, "PowerupPoint " + (i + 1), map.CellCenter(map.PowerupSpots[i])).Transform;
        }

        if (powerupPoints.Length > 0)
        {
            PowerupTemplates.AddSpawners(spawner.GameObject, powerupPoints, map.PowerupButtons);
        }

        data.useConfigRoundDuration = map.UseConfigRoundDuration;
        data.aiRoundDuration = map.AiRoundDuration;
        data.playerRoundDuration = map.PlayerRoundDuration;

        MapNavMeshBaker baker = root.AddComponent<MapNavMeshBaker>();
        baker.cellSize = map.CellSize / NavCellsPerMapCell;
        baker.floor = floor;
        baker.surface = surface;

        // Last, so that it finds every piece of the map and colours the map once they are all awake.
        MapVisuals.AddPalette(root);
        return data;
    }

    private static BoxCollider AddFloor(MapDefinition map, Transform root)
    {
        GameObject go = Marker(root, "Floor", new Vector3(0f, -FloorThickness * 0.5f, 0f));
        go.Layer = GameLayers.Ground;
        var size = new Vector3(map.Width, FloorThickness, map.Depth);
        MapVisuals.AddFloor(go, size);
        return AddBox(go, size);
    }

    private static void AddSolids(MapDefinition map, Transform root)
    {
        // Walls and crates never move: each kind is drawn as one mesh (a wall fading in front of the camera
        // draws on its own meanwhile). Doors and breakable walls change, so they keep drawing one by one.
        Transform wallGroup = Group(root, "Walls");
        List<GameObject> walls = AddBlocks(map, wallGroup, MapTile.Wall, "Wall", GameLayers.LevelWalls, map.WallHeight, 0f, false, MapSurface.Wall);
        MapVisuals.AddSills(root, walls);
        StaticBatching.Combine(wallGroup.GameObject, root);
        Transform obstacles = Group(root, "Obstacles");
        AddBlocks(map, obstacles, MapTile.LowObstacle, "Crate", GameLayers.EnvironmentObstacle, LowObstacleHeight, 0f, false, MapSurface.Crate);
        StaticBatching.Combine(obstacles.GameObject, root);
        foreach (GameObject door in AddBlocks(map, Group(root, "Doors"), MapTile.Door, "Door", GameLayers.LevelWalls, map.WallHeight, 0f, false, MapSurface.Door))
        {
            LevelObjects.FurnishDoor(door, door.GetComponent<BoxCollider>()!.Size);
        }

        // Environment, not LevelWalls: a character passing through walls under a power-up still bursts these.
        foreach (GameObject wall in AddBlocks(map, Group(root, "BreakableWalls"), MapTile.BreakableWall, "BreakableWall", GameLayers.Environment, map.WallHeight, 0f, false, MapSurface.BreakableWall))
        {
            LevelObjects.FurnishBreakableWall(wall, wall.GetComponent<BoxCollider>()!.Size, -map.WallHeight * 0.5f);
        }

        if (AddBlocks(map, Group(root, "Water"), MapTile.Water, "Water", GameLayers.Water, SurfaceThickness, WaterSurfaceHeight - SurfaceThickness, false, MapSurface.Water).Count > 0)
        {
            LevelObjects.AddWaterSound(root);
        }
    }

    private static void AddVolumes(MapDefinition map, Transform root)
    {
        foreach (GameObject grass in AddBlocks(map, Group(root, "TallGrass"), MapTile.TallGrass, "TallGrass", GameLayers.Environment, TallGrassHeight, 0f, true, null))
        {
            // The blades stand knee high; the volume reaches higher so that it meets a character's body.
            Vector3 size = grass.GetComponent<BoxCollider>()!.Size;
            MapVisuals.AddBox(grass, size with { Y = GrassBladeHeight }, MapSurface.TallGrass, new Vector3(0f, (GrassBladeHeight - TallGrassHeight) * 0.5f, 0f));

            // The volume narrows the cone of any seeker standing in it, for as long as it stays inside.
            VisionFieldModifier modifier = grass.AddComponent<VisionFieldModifier>();
            modifier.viewAngleMult = TallGrassViewAngleMult;
            modifier.closeRadiusMult = TallGrassCloseRadiusMult;
            modifier.farRadiusMult = TallGrassFarRadiusMult;
        }

        foreach (GameObject puddle in AddBlocks(map, Group(root, "Paint"), MapTile.Paint, "PaintPuddle", GameLayers.Environment, PaintThickness, 0f, true, MapSurface.Paint))
        {
            LevelObjects.FurnishPuddle(puddle);
        }
    }

    private static void AddSpawns(MapDefinition map, Transform parent, MapData data)
    {
        data.playerSpawnPoint = AddSpawn(map, parent, "PlayerSpawn", map.PlayerSpawn, false);
        var npcSpawns = new SpawnPoint[map.AiSpawns.Count];
        for (int i = 0; i < npcSpawns.Length; i++)
        {
            npcSpawns[i] = AddSpawn(map, parent, "AISpawn " + (i + 1), map.AiSpawns[i], true);
        }

        data.npcSpawnPoints = npcSpawns;
    }

    private static void AddNavigationPoints(MapDefinition map, Transform parent, MapData data)
    {
        var navPoints = new List<NavigationPoint>(map.NavigationPoints.Count);
        var hidePoints = new List<NavigationPoint>();
        for (int i = 0; i < map.NavigationPoints.Count; i++)
        {
            MapNavPoint p = map.NavigationPoints[i];
            GameObject go = Marker(parent, (p.IsHidePoint ? "HidePoint " : "NavPoint ") + (i + 1), map.CellCenter(p.Cell));
            NavigationPoint point = go.AddComponent<NavigationPoint>();
            point.isHidePoint = p.IsHidePoint;
            navPoints.Add(point);
            if (p.IsHidePoint)
            {
                hidePoints.Add(point);
            }
        }

        data.navigationPoints = navPoints;
        data.hidePoints = hidePoints;
    }

    private static Transform Group(Transform parent, string name) => new GameObject(name, parent).Transform;

    private static GameObject Marker(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private static BoxCollider AddBox(GameObject go, Vector3 size)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// One box per merged block of <paramref name="tile"/> cells, standing on the floor (raised by
    /// <paramref name="bottom"/>); each object sits at its box's centre so that its mesh and collider agree.
    /// </summary>
    private static List<GameObject> AddBlocks(
        MapDefinition map, Transform parent, MapTile tile, string name, int layer, float height, float bottom, bool trigger, MapSurface? surface)
    {
        List<TileRect> rects = TileRectMerger.Merge(map, tile);
        var made = new List<GameObject>(rects.Count);
        for (int i = 0; i < rects.Count; i++)
        {
            TileRect r = rects[i];
            GameObject go = Marker(parent, name, map.RectCenter(r) + new Vector3(0f, bottom + (height * 0.5f), 0f));
            go.Layer = layer;
            var size = new Vector3(r.Columns * map.CellSize, height, r.Rows * map.CellSize);
            BoxCollider box = AddBox(go, size);
            box.IsTrigger = trigger;
            if (surface is MapSurface look)
            {
                MapVisuals.AddBox(go, size, look);
            }

            made.Add(go);
        }

        return made;
    }

    private static void AddGates(MapDefinition map, Transform parent)
    {
        for (int i = 0; i < map.Gates.Count; i++)
        {
            MapGatePair pair = map.Gates[i];
            GameObject first = AddGate(map, parent, "TeleportGate " + pair.Id + "a", pair.First);
            GameObject second = AddGate(map, parent, "TeleportGate " + pair.Id + "b", pair.Second);
            LevelObjects.PairGates(pair.Id, first, second);
        }
    }

    private static GameObject AddGate(MapDefinition map, Transform parent, string name, GridPoint cell)
    {
        GameObject go = Marker(parent, name, map.CellCenter(cell));
        go.Layer = GameLayers.Environment;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = GateRadius;
        capsule.Height = GateHeight;
        capsule.Center = new Vector3(0f, GateHeight * 0.5f, 0f);
        capsule.IsTrigger = true;
        MapVisuals.AddGate(go);
        return go;
    }

    private static SpawnPoint AddSpawn(MapDefinition map, Transform parent, string name, GridPoint cell, bool faceCentre)
    {
        Vector3 p = map.CellCenter(cell);
        GameObject go = Marker(parent, name, p);

        // The user starts looking down +z, with the camera behind; AI characters start looking into the arena.
        var flat = new Vector3(-p.X, 0f, -p.Z);
        if (faceCentre && flat.LengthSquared() > 1e-6f)
        {
            go.Transform.LocalRotation = MathUtil.LookRotation(flat);
        }

        return go.AddComponent<SpawnPoint>();
    }

    private static Pickable[] AddCoins(MapDefinition map, Transform parent)
    {
        var coins = new Pickable[map.Coins.Count];
        FXController? burst = coins.Length > 0 ? EffectsContent.AddPickupBurst(parent, MapVisuals.MaterialOf(MapSurface.Coin).Color) : null;
        for (int i = 0; i < coins.Length; i++)
        {
            GameObject go = Marker(parent, "Coin " + (i + 1), map.CellCenter(map.Coins[i]));
            SphereCollider sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = CoinRadius;
            sphere.Center = new Vector3(0f, CoinHeight, 0f);
            sphere.IsTrigger = true;
            MeshRenderer look = MapVisuals.AddCoin(go, CoinHeight);
            coins[i] = LevelObjects.FurnishCoin(go, look.GameObject, burst);
        }

        return coins;
    }
}
