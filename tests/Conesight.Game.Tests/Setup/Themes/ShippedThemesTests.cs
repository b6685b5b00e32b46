/*
 * Checks the shipped colour palettes and theme scenery, first as data and then on instantiated
 * objects. The palette tests measure contrast with Luminance and Distance; the scenery tests check
 * the meshes' size and place, and that the strip fills them in only when a theme is shown. The
 * last test instantiates a map from the catalog and follows the palette's material instances to
 * its floor, walls and wall tops. Every test gets its own headless host and log capture, and the
 * tests that build objects also require that no warning was logged.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Maps;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Presentation.Themes;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Setup.Themes;
using static Conesight.Game.Core.Game.GameManager;

namespace Conesight.Game.Tests.Setup.Themes;

/// <summary>The palettes and the scenery the game ships with, and how a built map takes them.</summary>
[Collection("Runtime")]
public sealed class ShippedThemesTests : IDisposable
{
    /// <summary>
    /// The order counts: the strip's pairs are compared with this array element by element, and the
    /// smoke check picks the volcano by index 3.
    /// </summary>
    private static readonly Theme[] Themes = { Theme.Abstract, Theme.Desert, Theme.Mountain, Theme.Volcano };

    private readonly HeadlessHost host = new(3);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Gives five rows, \"Default\" and the four themes. They are names because the default palette
    /// has no Theme value; the test turns each name back into its palette.
    /// </summary>
    public static TheoryData<string> Palettes()
    {
        var data = new TheoryData<string> { "Default" };
        foreach (Theme theme in Themes)
        {
            data.Add(theme.ToString());
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Every_combination_keeps_characters_cones_and_walls_apart(string name)
    {
        EnvColorScheme palette = name == "Default" ? ThemePalettes.Default : ThemePalettes.For(Enum.Parse<Theme>(name));
        Assert.Null(palette.Problem);
        // The default palette needs only one floor set, a theme at least three.
        Assert.True(palette.backgroundWallPairs.Count >= (name == "Default" ? 1 : 3));
        foreach (BackgroundWallPair set in palette.backgroundWallPairs)
        {
            Color ground = set.groundColor;

            // A light, quiet floor, not reddish: the red vision cones and the bright characters show on it.
            Assert.True(Luminance(ground) >= 0.5f, name + ": the ground is too dark");
            // Red may lead the stronger of green and blue by 0.12 at most: (0.8, 0.75, 0.6) leads
            // by 0.05 and passes, (0.9, 0.7, 0.6) leads by 0.2 and fails.
            Assert.True(ground.R - MathF.Max(ground.G, ground.B) <= 0.12f, name + ": the ground is too red for the cones to show");
            Assert.True(set.wallSillPairs.Count >= 2);
            foreach (WallSillPair look in set.wallSillPairs)
            {
                string which = name + " " + look.wallColor + " on " + ground;
                // Brightness and colour distance are both needed. Greys of 0.7 and 0.5 are just
                // far enough apart in luminance, but their distance is 0.2 times the root of 3,
                // about 0.346, short of the 0.35 asked for next.
                Assert.True(Luminance(look.wallColor) <= Luminance(ground) - 0.2f, which + ": wall sides should be darker than the floor");
                Assert.True(Distance(look.wallColor, ground) >= 0.35f, which + ": wall sides too close to the floor");
                Assert.True(Distance(look.sillColor, ground) >= 0.2f, which + ": wall tops too close to the floor");
                Assert.True(Distance(look.sillColor, look.wallColor) >= 0.15f, which + ": wall tops too close to the sides");
                Assert.InRange(look.lightInfluence, 0f, 1f);
            }
        }
    }

    [Fact]
    public void The_first_look_of_a_new_player_has_nothing_as_blue_as_the_users_character()
    {
        Assert.True(ThemePalettes.For(Theme.Abstract).GetSchemeColor(0, 1, out SchemeColors first));
        foreach (Color c in new[] { first.groundColor, first.wallColor, first.sillColor, first.backgroundColor })
        {
            // A colour counts as the user's blue only if blue leads both other channels: (0.4,
            // 0.6, 0.7) leads red by 0.3 but green by just 0.1, so it passes.
            Assert.False(c.B > c.R + 0.2f && c.B > c.G + 0.12f, c + " reads as the user's blue");
        }
    }

    [Fact]
    public void Each_theme_has_its_own_scenery_beside_the_corridor_within_its_strip_and_budget()
    {
        var meshes = new List<Mesh>();
        foreach (Theme theme in Themes)
        {
            foreach (int side in new[] { -1, 1 })
            {
                Mesh mesh = SceneryMeshes.For(theme, side);
                // A second request must return the same object, so the mesh for a theme and side
                // is shared and a change to it would show wherever it is used.
                Assert.Same(mesh, SceneryMeshes.For(theme, side));
                // Triangles holds three indices per triangle, so the budget is 200 to 4000
                // triangles for each half.
                Assert.InRange(mesh.Triangles.Length / 3, 200, 4000);
                Assert.NotNull(mesh.Colors);
                Bounds b = mesh.Bounds;
                Assert.True(side * b.Min.X >= SceneryMeshes.NearEdge - 1f || side * b.Max.X <= -(SceneryMeshes.NearEdge - 1f), theme + " reaches into the maps' corridor: " + b.Min + " " + b.Max);
                // Side -1 lies at negative x and side 1 at positive x, with the middle of the mesh
                // beyond the near edge.
                Assert.True(MathF.Abs(b.Center.X) > SceneryMeshes.NearEdge && Math.Sign(b.Center.X) == side);
                // Each half must reach across z = 0 and may stick out past half the strip's length
                // by at most 2 units at either end.
                Assert.InRange(b.Min.Z, -SceneryMeshes.StripLength * 0.5f - 2f, 0f);
                Assert.InRange(b.Max.Z, 0f, SceneryMeshes.StripLength * 0.5f + 2f);
                meshes.Add(mesh);
            }
        }

        // Every half its own layout, and every theme its own kinds of piece.
        Assert.Equal(meshes.Count, meshes.Select(m => m.Bounds).Distinct().Count());
        // Meshes were added theme by theme, side -1 before side 1, so the odd indices 1, 3, 5 and
        // 7 are one side of each theme; differing vertex counts stand for differing pieces.
        Assert.Equal(Themes.Length, meshes.Where((_, i) => i % 2 == 1).Select(m => m.VertexCount).Distinct().Count());
        Vector3 crater = SceneryMeshes.CraterOf(1);
        Assert.True(crater.X > SceneryMeshes.NearEdge && crater.Y > 10f);
    }

    [Fact]
    public void The_shipped_strip_has_every_themes_scenery_hidden_until_chosen_and_makes_no_mesh_before_it_is_shown()
    {
        ThemedBackgroundGeometry strip = GameObject.Instantiate(SceneryContent.Strip);
        Assert.Equal(Themes, strip.pairs.Select(p => p.theme));
        foreach (ThemeGFXpair pair in strip.pairs)
        {
            Assert.False(pair.gfx!.ActiveSelf);
            var pieces = new List<MeshRenderer>();
            pair.gfx.GetComponentsInChildren(pieces, true);
            // DeferredMesh tells the two scenery halves from the other renderers, such as
            // \"Land\".
            List<MeshRenderer> halves = pieces.Where(p => p.GetComponent<DeferredMesh>() is not null).ToList();
            Assert.Equal(2, halves.Count);
            Assert.Single(pieces, p => p.GameObject.Name == "Land");
            Assert.All(halves, h => Assert.Null(h.Mesh));
            pair.gfx.SetActive(true);
            // No host step runs between activation and this check, so the mesh has to be set
            // during SetActive itself.
            Assert.All(halves, h => Assert.Same(SceneryMeshes.For(pair.theme, h.GameObject.Name == "Left" ? -1 : 1), h.Mesh));
        }

        var smoke = new List<ParticleSystem>();
        strip.pairs[3].gfx!.GetComponentsInChildren(smoke, true);
        Assert.Equal(2, smoke.Count);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_built_map_draws_its_floor_walls_and_wall_tops_with_its_palettes_copies()
    {
        MapCatalog catalog = MapCatalog.Load();
        MapData map = GameObject.Instantiate(catalog.NormalMaps[0]);
        RandomizeColorPalette palette = map.GetComponent<RandomizeColorPalette>()!;
        // These are the shared surface materials; the renderers checked below must carry the
        // palette's own instances instead, so colouring one map leaves the shared ones alone.
        Assert.Same(MapVisuals.MaterialOf(MapSurface.Ground), palette.groundMaterial);
        Assert.Same(MapVisuals.MaterialOf(MapSurface.Sill), palette.sillMaterial);
        Assert.Same(ThemePalettes.ByTheme, palette.schemeByTheme);

        MeshRenderer floor = map.Transform.Find("Floor")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(2, floor.Mesh!.SubMeshCount);
        // Materials pair with submeshes by index: 0 is the ground, 1 the ramps.
        Assert.Equal(new Material?[] { palette.GroundMaterialInstance, palette.RampMaterialInstance }, floor.SharedMaterials);
        Transform walls = map.Transform.Find("Walls")!;
        Assert.Same(palette.WallMaterialInstance, walls.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);

        // One cap per wall, merged in one mesh, every one of them in the map's sill colour.
        MergedFadeGroup sills = map.Transform.Find("Sills")!.GameObject.GetComponent<MergedFadeGroup>()!;
        Assert.Same(palette.SillMaterialInstance, sills.merged!.SharedMaterial);
        Assert.Equal(walls.ChildCount, sills.parts.Count);
        Assert.All(sills.parts, p => Assert.Same(palette.SillMaterialInstance, p.SharedMaterial));
        for (int i = 0; i < walls.ChildCount; i++)
        {
            // The walls' children, pieces and parts run in parallel: index i means the same wall
            // in all three.
            Assert.Same(walls.GetChild(i).GameObject.GetComponent<MeshRenderer>(), sills.pieces[i]);
            // The top is the wall's position plus half its collider's height, so a wall at y = 1
            // with size 2 ends at y = 2. This holds for an unscaled wall with its collider centred
            // on it.
            Vector3 top = walls.GetChild(i).Position + new Vector3(0f, walls.GetChild(i).GameObject.GetComponent<BoxCollider>()!.Size.Y * 0.5f, 0f);
            Assert.True(Vector3.Distance(top, sills.parts[i].Transform.Position) < MapVisuals.SillHeight);
        }

        // Without a game manager there is no theme: the default palette's first look.
        Assert.True(ThemePalettes.Default.GetSchemeColor(0, 1, out SchemeColors expected));
        Assert.Equal(expected, palette.SchemeColors);
        // Reads the colour back from the material, which shows that the scheme was applied and not
        // just chosen.
        Assert.Equal(expected.groundColor, palette.GroundMaterialInstance!.GetColor(MaterialUniforms.BaseColor));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The Rec. 709 weights add up to 1, so a grey's luminance is its own value (0.6 for 0.6, 0.6,
    /// 0.6), and green counts the most.
    /// </summary>
    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);

    /// <summary>
    /// Straight-line distance in RGB with alpha left out: 0 for equal colours, about 1.73 from
    /// black to white.
    /// </summary>
    private static float Distance(Color a, Color b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B));
}
