/*
 * Holds each shipped map file to the same rules, so a map is tested as soon as its file lies in
 * the catalog's folder. MapFiles lists the file names, Parse turns one into a definition, and
 * Build makes the live map for the two tests that need its geometry. Those two first call SetDoors
 * to put the doors in the state that is hardest for them, shut for walking and open for hiding.
 * The test of counts and sizes works on the definition alone, and the catalog test loads the whole
 * folder at once.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Navigation;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Setup.Maps;

namespace Conesight.Game.Tests.Setup.Maps;

/// <summary>The maps the game ships with: each must load, be walkable end to end, and give hiders real cover.</summary>
[Collection("Runtime")]
public sealed class ShippedMapsTests : IDisposable
{
    /// <summary>
    /// Added to the height of both ends of a sight line, so the lines run from eye to eye and not
    /// along the floor.
    /// </summary>
    private const float EyeHeight = 1.5f;

    /// <summary>How near a hiding place the covering wall must stand.</summary>
    private const float CoverReach = 2.5f;

    private readonly HeadlessHost host = new(11);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// xUnit reads this to list the cases before a test instance exists, hence static. A missing
    /// folder gives no cases instead of an exception. The sort is needed because GetFiles promises
    /// no order, and passing bare file names keeps the folder path out of the test names.
    /// </summary>
    public static TheoryData<string> MapFiles()
    {
        var data = new TheoryData<string>();
        string[] files = Directory.Exists(MapCatalog.DefaultDirectory)
            ? Directory.GetFiles(MapCatalog.DefaultDirectory, "*" + MapCatalog.FileExtension)
            : Array.Empty<string>();
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    /// <summary>
    /// Assert.True throws on a failed parse with the parser's own error as the message, so the map
    /// is not null at the return.
    /// </summary>
    private static MapDefinition Parse(string file)
    {
        Assert.True(MapFile.TryParseFile(Path.Combine(MapCatalog.DefaultDirectory, file), out MapDefinition? map, out MapParseError? error), error?.ToString());
        return map!;
    }

    /// <summary>
    /// Inactive doors are included in the search, since a door switched off by an earlier call
    /// could otherwise not be stood up again.
    /// </summary>
    private static void SetDoors(MapData map, bool standing)
    {
        var doors = new List<Door>();
        map.GameObject.GetComponentsInChildren(doors, includeInactive: true);
        foreach (Door door in doors)
        {
            door.GameObject.SetActive(standing);
        }
    }

    /// <summary>
    /// Placed at the origin without rotation, so positions within the map equal world positions.
    /// </summary>
    private static MapData Build(MapDefinition map) =>
        GameObject.Instantiate(MapCatalog.CreateTemplate(map), Vector3.Zero, Quaternion.Identity);

    [Fact]
    public void The_catalog_loads_every_shipped_map_into_normal_and_bonus_lists()
    {
        MapCatalog catalog = MapCatalog.Load();

        Assert.Equal(0, catalog.SkippedCount);
        Assert.True(catalog.NormalMaps.Count >= 12, "normal maps: " + catalog.NormalMaps.Count);
        Assert.True(catalog.BonusMaps.Count >= 3, "bonus maps: " + catalog.BonusMaps.Count);
        // Compares with the files on disk, so a file that is left out without being counted as
        // skipped still fails the test.
        Assert.Equal(Directory.GetFiles(MapCatalog.DefaultDirectory, "*" + MapCatalog.FileExtension).Length, catalog.Definitions.Count);
        Assert.Distinct(catalog.Definitions.Select(d => d.Name));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(MapFiles))]
    public void The_map_has_what_its_kind_needs(string file)
    {
        MapDefinition map = Parse(file);
        Assert.InRange(map.Width, 25f, 35f);
        Assert.InRange(map.Depth, 25f, 35f);
        if (map.Kind == MapKind.Bonus)
        {
            // The size limits above hold for both kinds, but a bonus map has only its coins
            // checked besides; spawns, points, keys and power-ups are demanded of normal maps.
            Assert.InRange(map.Coins.Count, 30, 60);
            return;
        }

        int hiding = map.NavigationPoints.Count(p => p.IsHidePoint);
        Assert.True(map.AiSpawns.Count >= 8, "AI spawns: " + map.AiSpawns.Count);
        Assert.InRange(map.NavigationPoints.Count, 12, 20);
        // The cast avoids integer division, which would give 0. With 16 points, 6 to 10 hiding
        // places pass (0.375 to 0.625), while 5 give 0.3125 and fail.
        Assert.InRange(hiding / (float)map.NavigationPoints.Count, 0.35f, 0.65f);
        Assert.InRange(map.KeySpots.Count, 2, 3);
        Assert.Equal(3, map.PowerupSpots.Count);
    }

    [Theory]
    [MemberData(nameof(MapFiles))]
    public void Every_marker_is_walkable_and_reachable_from_the_player_spawn(string file)
    {
        MapDefinition definition = Parse(file);
        MapData map = Build(definition);

        // The hardest case for walking: every door shut. (Breakable walls are walked into and broken.)
        SetDoors(map, true);
        // The bake has to follow SetDoors, since the grid read next describes the map as it stood
        // when baked.
        map.GetComponent<MapNavMeshBaker>()!.Bake();
        NavGrid grid = map.GetComponent<NavMeshSurface>()!.Grid!;
        Vector3 start = map.playerSpawnPoint!.Transform.Position;

        var markers = new List<(string What, Vector3 Where)>();
        foreach (SpawnPoint s in map.npcSpawnPoints!)
        {
            markers.Add(("AI spawn", s.Transform.Position));
        }

        foreach (var p in map.navigationPoints!)
        {
            markers.Add((p.IsHidePoint ? "hide point" : "navigation point", p.Position));
        }

        foreach (var k in map.keySpawnPoints!)
        {
            markers.Add(("key spot", k.Transform.Position));
        }

        foreach (var c in map.pickables!)
        {
            markers.Add(("coin", c.Transform.Position));
        }

        Transform spawner = map.Transform.Find("PowerupSpawner")!;
        for (int i = 0; i < spawner.ChildCount; i++)
        {
            markers.Add(("power-up spot", spawner.GetChild(i).Position));
        }

        var corners = new List<Vector3>();
        var faults = new List<string>();
        // Checked on its own first, because each path below begins here.
        Assert.True(grid.IsWalkable(start), "the player spawn is not walkable");
        // Faults are gathered and reported together, so one run names each bad marker of the map.
        // Walkability is tested before the path, so a marker inside a wall is reported as that and
        // not as out of reach.
        foreach ((string what, Vector3 where) in markers)
        {
            if (!grid.IsWalkable(where))
            {
                faults.Add(what + " at " + where + " is not walkable");
            }
            else if (grid.FindPath(start, where, corners) != PathStatus.Complete)
            {
                // A status other than Complete ends up here, so a path that stops short of the
                // marker is a fault too.
                faults.Add(what + " at " + where + " cannot be reached");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(MapFiles))]
    public void Every_hiding_place_has_a_wall_close_by_hiding_it_from_at_least_half_of_the_other_points(string file)
    {
        MapDefinition definition = Parse(file);
        if (definition.Kind == MapKind.Bonus)
        {
            return;
        }

        MapData map = Build(definition);

        // The hardest case for hiding: every door open and every breakable wall broken.
        SetDoors(map, false);
        var breakable = new List<BreakableWall>();
        map.GameObject.GetComponentsInChildren(breakable);
        foreach (BreakableWall wall in breakable)
        {
            // Switching off the collider is enough, since the physics queries below work on
            // colliders.
            wall.CachedCollider!.Enabled = false;
        }

        var lift = new Vector3(0f, EyeHeight, 0f);
        // Each layer number becomes one bit, joined with OR: layers 3 and 5 would give 8 | 32 =
        // 40. This mask serves only the search for a nearby wall; sight lines use SightBlockers.
        var walls = new LayerMask((1 << GameLayers.LevelWalls) | (1 << GameLayers.Environment));
        var faults = new List<string>();
        foreach (var hide in map.hidePoints!)
        {
            Vector3 eye = hide.Position + lift;
            int others = 0;
            int hidden = 0;
            foreach (var other in map.navigationPoints!)
            {
                if (other == hide)
                {
                    continue;
                }

                others++;
                if (PhysicsQuery.Linecast(other.Position + lift, eye, GameLayers.SightBlockers, out _))
                {
                    hidden++;
                }
            }

            // Tests for half without dividing: 7 hidden of 14 compares 14 with 14 and passes, 7 of
            // 15 compares 14 with 15 and is a fault.
            if (2 * hidden < others)
            {
                faults.Add("hiding place at " + hide.Position + " is seen from " + (others - hidden) + " of " + others + " points");
            }

            // A distant wall can block the view as well, so cover close by is demanded separately,
            // measured from eye height.
            if (!PhysicsQuery.CheckSphere(eye, CoverReach, walls))
            {
                faults.Add("hiding place at " + hide.Position + " has no wall within " + CoverReach);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
