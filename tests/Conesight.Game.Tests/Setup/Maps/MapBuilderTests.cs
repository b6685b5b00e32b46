/*
 * Builds one small text map and checks what comes out of it: markers, colliders with their layers,
 * sight lines and the navigation grid. The constructor parses Fixture into a definition, Create
 * turns that into a placed MapData, and At converts a grid cell into the position where its
 * content should stand. Columns and rows count from 0 at the top left of the text, so the P in the
 * fixture is cell (2, 4). Most tests place the map unturned at the origin, where At gives world
 * positions directly.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Setup.Maps;

namespace Conesight.Game.Tests.Setup.Maps;

[Collection("Runtime")]
public sealed class MapBuilderTests : IDisposable
{
    // Two spawn rows behind a short wall, a row of crates, a door and a breakable wall in the middle column,
    // water, paint, grass, a gate pair with a coin between.
    private const string Fixture =
        "name: Fixture\nkind: normal\nsize: 12 x 8\ncell: 1\nround: ai 30 player 20\ngrid:\n" +
        "############\n" +
        "#SSSS#.....#\n" +
        "#SSSS#.xxx.#\n" +
        "#..........#\n" +
        "#.P.......h#\n" +
        "#n...D...k.#\n" +
        "#u.~~B*\"1c1#\n" +
        "############\n";

    private readonly HeadlessHost host = new(5);
    private readonly LogCapture log = new();
    private readonly MapDefinition definition;

    public MapBuilderTests()
    {
        // The parse error becomes the assertion message, so a broken fixture explains itself. Once
        // this passes, map is not null and can be kept.
        Assert.True(MapFile.TryParse(Fixture, "fixture.map", out MapDefinition? map, out MapParseError? error), error?.ToString());
        definition = map!;
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Yaw is in degrees and turns the map about its own origin, not about a corner of the grid.
    /// </summary>
    private MapData Create(Vector3 position, float yaw = 0f) =>
        GameObject.Instantiate(MapCatalog.CreateTemplate(definition), position, MathUtil.Yaw(yaw));

    /// <summary>
    /// Collects the direct children of one named group under the map. The group has to exist: a
    /// wrong name ends in a null reference, not an empty list.
    /// </summary>
    private static List<GameObject> Children(MapData map, string group)
    {
        var list = new List<GameObject>();
        Transform t = map.Transform.Find(group)!;
        for (int i = 0; i < t.ChildCount; i++)
        {
            list.Add(t.GetChild(i).GameObject);
        }

        return list;
    }

    /// <summary>
    /// Gives a position in the map's own space, which equals the world position only while the map
    /// is unturned at the origin. The height is added above the cell's centre.
    /// </summary>
    private Vector3 At(int column, int row, float height = 0f) => definition.CellCenter(new GridPoint(column, row)) + new Vector3(0f, height, 0f);

    [Fact]
    public void The_map_data_lists_every_marker_with_its_flags_and_round_lengths()
    {
        MapData map = Create(Vector3.Zero);

        Assert.Equal("Fixture", map.GameObject.Name);
        Assert.Equal(At(2, 4), map.playerSpawnPoint!.Transform.Position);
        // Two rows of four S cells make eight spawn points.
        Assert.Equal(8, map.npcSpawnPoints!.Length);
        Assert.Equal(new[] { true, false }, map.navigationPoints!.ConvertAll(p => p.IsHidePoint));
        // Cell (10, 4) holds the h, the fixture's one hide point; it is also the navigation point
        // flagged true above.
        Assert.Equal(At(10, 4), Assert.Single(map.hidePoints!).Position);
        Assert.Equal(At(9, 5), Assert.Single(map.keySpawnPoints!).Transform.Position);
        Assert.Single(Children(map, "PowerupSpawner"));
        // The fixture has its own round line, so its 30 and 20 seconds are used in place of the
        // configured lengths.
        Assert.False(map.useConfigRoundDuration);
        Assert.Equal((30f, 20f), (map.aiRoundDuration, map.playerRoundDuration));

        Pickable coin = Assert.Single(map.pickables!);
        Assert.IsType<Pickable_Coin>(coin);
        SphereCollider sphere = coin.GetComponent<SphereCollider>()!;
        Assert.True(sphere.IsTrigger);

        // AI characters start looking into the arena.
        Transform spawn = map.npcSpawnPoints[0].Transform;
        // With the map at the origin, the negated position points from the spawn towards the map's
        // origin; a positive dot product means facing within 90° of it.
        Assert.True(Vector3.Dot(spawn.Forward, -spawn.Position) > 0f);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Walls_are_one_box_per_straight_run_on_the_level_walls_layer()
    {
        MapData map = Create(Vector3.Zero);
        List<GameObject> walls = Children(map, "Walls");

        // Top, bottom, the two sides and the short inner wall: five boxes for 38 wall cells.
        Assert.Equal(5, walls.Count);
        float area = 0f;
        foreach (GameObject wall in walls)
        {
            Assert.Equal(GameLayers.LevelWalls, wall.Layer);
            BoxCollider box = wall.GetComponent<BoxCollider>()!;
            Assert.False(box.IsTrigger);
            Assert.Equal(MapFile.DefaultWallHeight, box.Size.Y);
            area += box.Size.X * box.Size.Z;
        }

        // Cells are 1 x 1, so the summed area equals the cell count: 12 + 12 for top and bottom, 6
        // + 6 for the sides and 2 for the inner wall. A corner covered by two boxes would push the
        // sum above 38.
        Assert.Equal(38f, area);
        Assert.Equal(GameLayers.LevelWalls, Assert.Single(Children(map, "Doors")).Layer);
        // The three crates in a row are merged into a single obstacle, as are the two water cells
        // below.
        Assert.Equal(GameLayers.EnvironmentObstacle, Assert.Single(Children(map, "Obstacles")).Layer);
        Assert.Equal(GameLayers.Ground, map.Transform.Find("Floor")!.GameObject.Layer);
        Assert.Equal(GameLayers.Water, Assert.Single(Children(map, "Water")).Layer);
        Assert.True(Assert.Single(Children(map, "TallGrass")).GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(Assert.Single(Children(map, "Paint")).GetComponent<PaintPuddle>());
        Assert.Equal(2, Children(map, "TeleportGates").Count);
    }

    [Fact]
    public void A_sight_line_at_seeker_eye_height_is_stopped_by_walls_and_doors_but_passes_over_crates()
    {
        Create(Vector3.Zero);
        LayerMask sight = GameLayers.SightBlockers;

        // This line runs along row 1 from column 6 to column 3 and crosses the inner wall at
        // column 5.
        Assert.True(PhysicsQuery.Linecast(At(6, 1, 1.5f), At(3, 1, 1.5f), sight, out RaycastHit wall));
        Assert.Equal(GameLayers.LevelWalls, wall.Collider.GameObject.Layer);
        // Row 5 has nothing solid between columns 1 and 8 except the door at column 5.
        Assert.True(PhysicsQuery.Linecast(At(1, 5, 1.5f), At(8, 5, 1.5f), sight, out RaycastHit door));
        Assert.Equal("Door", door.Collider.GameObject.Name);

        // Over the crates at eye height; into them at knee height.
        Assert.False(PhysicsQuery.Linecast(At(6, 2, 1.5f), At(10, 2, 1.5f), sight, out _));
        Assert.True(PhysicsQuery.Linecast(At(6, 2, 0.5f), At(10, 2, 0.5f), sight, out RaycastHit crate));
        Assert.Equal(GameLayers.EnvironmentObstacle, crate.Collider.GameObject.Layer);

        // Looking down, a character on the water meets the water first.
        Assert.True(PhysicsQuery.Raycast(At(3, 6, 1f), -Vector3.UnitY, 3f, LayerMask.Everything, out RaycastHit water));
        Assert.Equal(GameLayers.Water, water.Collider.GameObject.Layer);
    }

    [Fact]
    public void The_grid_is_baked_where_the_map_was_placed_and_turned()
    {
        var position = new Vector3(10f, 0f, 50f);
        MapData map = Create(position, 90f);
        NavGrid grid = map.GetComponent<NavMeshSurface>()!.Grid!;
        Quaternion turn = MathUtil.Yaw(90f);
        // Turns the cell's position about the map's origin first and moves it afterwards; the
        // other order would swing the offset of (10, 0, 50) round as well.
        Vector3 World(int c, int r) => position + Vector3.Transform(At(c, r), turn);

        // A small tolerance replaces the exact comparison used for the unturned map, because the
        // rotation brings rounding with it.
        Assert.True(Vector3.Distance(map.playerSpawnPoint!.Transform.Position, World(2, 4)) < 1e-4f);
        Assert.True(grid.IsWalkable(World(2, 4)));
        Assert.True(grid.IsWalkable(World(3, 6)), "water is swum through");
        Assert.False(grid.IsWalkable(World(8, 2)), "crates block walking");
        Assert.False(grid.IsWalkable(World(5, 5)), "a door stands until it is left out");
        // Cell (5, 1) is part of the inner wall.
        Assert.False(grid.IsWalkable(World(5, 1)));

        var corners = new List<Vector3>();
        // Row 4 is open from column 2 to column 10, passing between the inner wall above and the
        // door below, so a complete path exists.
        Assert.Equal(PathStatus.Complete, grid.FindPath(World(2, 4), World(10, 4), corners));
        // This asks the shared NavMesh rather than the map's own grid, so it also shows that the
        // placed map can be found through it.
        Assert.True(NavMesh.SamplePosition(World(9, 5), out _, 0.1f));
    }

    [Fact]
    public void A_door_left_out_of_the_round_opens_its_gap_on_a_new_bake()
    {
        MapData map = Create(Vector3.Zero);
        // Creating the map has already baked a grid with the door standing, so the door must be
        // switched off before Bake runs again to free cell (5, 5).
        Children(map, "Doors")[0].SetActive(false);

        map.GetComponent<MapNavMeshBaker>()!.Bake();

        Assert.True(map.GetComponent<NavMeshSurface>()!.Grid!.IsWalkable(At(5, 5)));
    }

    [Fact]
    public void Characters_passing_through_walls_still_meet_everything_but_level_walls()
    {
        GameLayers.Install();
        // Installing twice must leave the same layer names and collision rules as installing once.
        GameLayers.Install();
        Layers layers = host.Runtime.Layers;

        Assert.Equal(GameLayers.PlayersIgnoreWalls, layers.NameToLayer("Players_IgnoreWalls"));
        Assert.Equal(GameLayers.EnvironmentObstacle, layers.NameToLayer("EnvironmentObstacle"));
        Assert.False(layers.Collide(GameLayers.PlayersIgnoreWalls, GameLayers.LevelWalls));
        // Ordinary players still collide with level walls, so the exception belongs to the
        // PlayersIgnoreWalls layer and not to the walls.
        Assert.True(layers.Collide(GameLayers.Players, GameLayers.LevelWalls));
        Assert.True(layers.Collide(GameLayers.PlayersIgnoreWalls, GameLayers.Environment));
        Assert.True(layers.Collide(GameLayers.PlayersIgnoreWalls, GameLayers.Ground));
    }
}
