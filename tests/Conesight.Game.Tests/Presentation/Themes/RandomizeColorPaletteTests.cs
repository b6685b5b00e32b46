/*
 * Checks how a map picks its colour scheme and what it does with it: which palette is chosen, how
 * combinations are drawn, which materials are coloured and how the fog follows. PaletteMaps loads
 * maps with a default palette and a list of palettes by theme, and each test runs them in its own
 * RoundScene. The number of completed levels decides the kind of draw: with none the look is
 * fixed, otherwise it is random without repeats. A palette keeps its unfinished cycle in
 * clonnedPairs from one load to the next.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Presentation.Themes;
using Conesight.Game.Tests.Fixtures;
using static Conesight.Game.Core.Game.GameManager;
using static Conesight.Game.Tests.Fixtures.PaletteMaps;

namespace Conesight.Game.Tests.Presentation.Themes;

/// <summary>
/// Fog colours and the fog driver are static, so these tests must not run in parallel with others
/// that use the runtime.
/// </summary>
[Collection("Runtime")]
public sealed class RandomizeColorPaletteTests
{
    private readonly PaletteMaps maps = new();

    /// <summary>
    /// Rows hold the name of the palette expected, the palettes by theme and the warning, if any.
    /// The current theme is Abstract. An entry without a palette is passed over for a later one of
    /// the same theme, and having none at all is no fault; a palette with one hollow pair is
    /// refused whole, even though its other pair is usable.
    /// </summary>
    public static TheoryData<string, SchemeByTheme[], string?> Choices()
    {
        EnvColorScheme desert = TwoByThree("Desert", 3);
        EnvColorScheme abstractOne = TwoByThree("Abstract", 6);
        return new TheoryData<string, SchemeByTheme[], string?>
        {
            { "Abstract", new[] { For(Theme.Desert, desert), For(Theme.Abstract, null), For(Theme.Abstract, abstractOne) }, null },
            { "Default", new[] { For(Theme.Desert, desert) }, null },
            { "Default", new[] { For(Theme.Abstract, null) }, null },
            { "Default", new[] { For(Theme.Abstract, new EnvColorScheme("Bare")) }, "The Abstract palette 'Bare' has no background and wall pairs: refused, the default palette is used." },
            {
                "Default",
                new[] { For(Theme.Abstract, new EnvColorScheme("Hollow", new BackgroundWallPair(Color.White), TwoByThree().backgroundWallPairs[0])) },
                "The Abstract palette 'Hollow' has a background and wall pair (1) without wall and sill pairs: refused, the default palette is used."
            },
        };
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Six_combinations_come_once_each_over_six_loads_before_any_repeats(int seed)
    {
        using var scene = new RoundScene(new RoundScene.Options { Seed = seed });
        // One completed level is enough to leave the fixed look of a new player and draw at
        // random.
        scene.SetCompletedLevels(1);
        EnvColorScheme palette = TwoByThree();
        var seen = new List<(Color, Color, Color)>();
        // Twelve loads are two full cycles of the 2 x 3 combinations, all from one palette object
        // so that the cycle carries over.
        for (int load = 0; load < 12; load++)
        {
            seen.Add(Colours(maps.Load(null, For(Theme.Abstract, palette))));
        }

        Assert.Equal(6, seen.Take(6).Distinct().Count());
        Assert.Equal(6, seen.Skip(6).Distinct().Count());
        // Sorting removes the order of drawing, which may differ, and leaves the question whether
        // both cycles held the same six.
        Assert.Equal(seen.Take(6).OrderBy(c => c.ToString()), seen.Skip(6).OrderBy(c => c.ToString()));

        // The palette itself is whole: draws come from its working copy.
        Assert.Equal(6, palette.CombinationCount);
    }

    [Fact]
    public void A_new_player_always_gets_the_second_look_of_the_first_ground_and_draws_nothing()
    {
        using var scene = new RoundScene();
        EnvColorScheme palette = TwoByThree();
        BackgroundWallPair first = palette.backgroundWallPairs[0];
        for (int load = 0; load < 4; load++)
        {
            RandomizeColorPalette map = maps.Load(null, For(Theme.Abstract, palette));
            Assert.Equal(SchemeColors.From(first, first.wallSillPairs[1]), map.SchemeColors);
        }

        // The working copy is made by the first random draw, so its absence shows that the fixed
        // look used none up.
        Assert.Null(palette.clonnedPairs);
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_current_themes_palette_is_used_and_otherwise_the_default(string expected, SchemeByTheme[] byTheme, string? warning)
    {
        using var scene = new RoundScene();
        EnvColorScheme fallback = TwoByThree("Default", 9);

        RandomizeColorPalette map = maps.Load(fallback, byTheme);
        // A second map with the same palettes gives a repeated warning its chance to appear.
        maps.Load(fallback, byTheme);

        Assert.Equal(expected, map.colorTheme!.name);
        EnvColorScheme used = map.colorTheme!;
        // No level is completed here, so the look is the fixed one: the first ground with its
        // second wall and sill pair.
        Assert.Equal(SchemeColors.From(used.backgroundWallPairs[0], used.backgroundWallPairs[0].wallSillPairs[1]), map.SchemeColors);
        if (warning is null)
        {
            Assert.Equal(0, scene.Log.Count(LogLevel.Warning));
        }
        else
        {
            Assert.True(scene.Log.Contains(LogLevel.Warning, "[Conesight.Game.Presentation.Themes.RandomizeColorPalette]->PaletteMap  " + warning), string.Join("\n", scene.Log.Entries));

            // Reported once, not at every map that would have used it.
            Assert.Equal(1, scene.Log.Count(LogLevel.Warning));
        }
    }

    [Fact]
    public void A_default_palette_without_combinations_leaves_the_map_its_own_colours()
    {
        using var scene = new RoundScene();
        scene.SetCompletedLevels(3);

        // Both choices fail: the theme's palette is refused, and the default it falls back to is
        // empty too.
        RandomizeColorPalette map = maps.Load(new EnvColorScheme("Empty"), For(Theme.Abstract, new EnvColorScheme("Bare")));

        Assert.False(map.HasSchemeColors);
        // The map still makes its own copy of the ground material, but the copy keeps the grey it
        // started with.
        Assert.Equal(Color.Gray, map.GroundMaterialInstance!.Color);
        Assert.True(scene.Log.Contains(LogLevel.Error, "The default palette 'Empty' has no background and wall pairs: the map keeps its own colours."));
    }

    [Fact]
    public void Draws_from_a_palette_without_combinations_give_nothing_and_fixed_draws_wrap_any_index()
    {
        using var scene = new RoundScene();
        var empty = new EnvColorScheme("Empty");
        // One palette has no pairs at all, the other a pair with nothing to combine it with; both
        // count as having no combinations.
        var hollow = new EnvColorScheme("Hollow", new BackgroundWallPair(Color.Red));
        foreach (EnvColorScheme palette in new[] { empty, hollow })
        {
            Assert.False(palette.RandomSchemeColor(out _));
            Assert.False(palette.GetSchemeColor(0, 1, out _));
            Assert.NotNull(palette.Problem);
        }

        EnvColorScheme full = TwoByThree();
        Assert.Null(full.Problem);
        // Indices wrap around the list lengths: -1 of two grounds is 1, and -2 of three wall and
        // sill pairs is 1.
        Assert.True(full.GetSchemeColor(-1, -2, out SchemeColors wrapped));
        BackgroundWallPair last = full.backgroundWallPairs[1];
        Assert.Equal(SchemeColors.From(last, last.wallSillPairs[1]), wrapped);

        // Once draws have begun, the fixed draw reads what is left of the cycle.
        Assert.True(full.RandomSchemeColor(out _));
        // One of six combinations has been taken. The fixed draw that follows must read without
        // taking another, so the count stays at 5.
        Assert.Equal(5, full.clonnedPairs!.Sum(p => p.wallSillPairs.Count));
        Assert.True(full.GetSchemeColor(7, 7, out _));
        Assert.Equal(5, full.clonnedPairs!.Sum(p => p.wallSillPairs.Count));
    }

    [Fact]
    public void The_map_colours_its_own_copies_and_the_camera_and_gives_the_copies_up_with_itself()
    {
        using var scene = new RoundScene();
        Camera camera = MainCamera();
        EnvColorScheme palette = TwoByThree();

        RandomizeColorPalette map = maps.Load(null, For(Theme.Abstract, palette));
        SchemeColors colours = map.SchemeColors;

        // The floor carries two materials, ground in the first slot and ramp in the second, and
        // each has to be replaced in its own slot.
        Material?[] floor = Renderer(map, "Floor").SharedMaterials;
        Assert.Same(map.GroundMaterialInstance, floor[0]);
        Assert.Same(map.RampMaterialInstance, floor[1]);
        Assert.Same(map.WallMaterialInstance, Renderer(map, "Wall").SharedMaterial);
        Assert.Same(map.SillMaterialInstance, Renderer(map, "Sills").SharedMaterial);
        // The crate's material is not one the scheme colours, so it stays shared and uncopied.
        Assert.Same(maps.Crate, Renderer(map, "Crate").SharedMaterial);
        Assert.Equal("Ground_Instance", map.GroundMaterialInstance!.Name);

        Assert.Equal(colours.groundColor, map.GroundMaterialInstance.GetColor(MaterialUniforms.BaseColor));
        Assert.Equal(colours.groundColor, map.GroundMaterialInstance.Color);
        Assert.Equal(colours.wallColor, map.WallMaterialInstance!.GetColor(MaterialUniforms.BaseColor));
        // The ramp takes the wall's colour, not the ground's.
        Assert.Equal(colours.wallColor, map.RampMaterialInstance!.GetColor(MaterialUniforms.BaseColor));
        Assert.Equal(colours.sillColor, map.SillMaterialInstance!.GetColor(MaterialUniforms.BaseColor));
        Assert.Equal(colours.backgroundColor, camera.BackgroundColor);
        // The shared source material must stay grey, or the colours of one map would leak into the
        // next.
        Assert.Equal(Color.Gray, maps.Ground.Color);

        // Held separately, as the map is gone by the time the copy is checked.
        Material copy = map.GroundMaterialInstance;
        EngineObject.Destroy(map.GameObject);
        scene.Host.Step();
        Assert.True(copy.IsDisposed);
        Assert.Null(RandomizeColorPalette.FogDriver);
    }

    [Fact]
    public void The_fog_eases_five_percent_of_the_way_each_frame_toward_the_map_made_last()
    {
        using var scene = new RoundScene();
        scene.SetCompletedLevels(2);
        RandomizeColorPalette first = maps.Load(null, For(Theme.Abstract, TwoByThree()));

        // Nothing to ease from at the start of a run: the first map's air is there at once.
        Assert.Equal(first.SchemeColors.backgroundColor, Shader.GetGlobalColor(MaterialUniforms.FogUniformColor));
        scene.Host.Step(3);
        // With the fog already at its target, further steps do not move it.
        Assert.Equal(first.SchemeColors.fogColor, Shader.GetGlobalColor(MaterialUniforms.FogColor));

        RandomizeColorPalette second = maps.Load(null, For(Theme.Abstract, TwoByThree("Other", 7)));
        Assert.Same(second, RandomizeColorPalette.FogDriver);
        Vector4 from = first.SchemeColors.fogColor.ToVector4(), to = second.SchemeColors.fogColor.ToVector4();
        float influenceFrom = first.SchemeColors.lightingInfluence, influenceTo = second.SchemeColors.lightingInfluence;
        // After n frames 0.95 to the power n of the distance is left: eight frames cover about 34
        // percent of it and fifty about 92. Since from is carried on, each batch starts where the
        // last one ended.
        foreach (int frames in new[] { 1, 1, 8, 50 })
        {
            scene.Host.Step(frames);
            from = Vector4.Lerp(from, to, 1f - MathF.Pow(0.95f, frames));
            influenceFrom += (influenceTo - influenceFrom) * (1f - MathF.Pow(0.95f, frames));
            AssertClose(from, Shader.GetGlobalVector(MaterialUniforms.FogColor));
            Assert.Equal(influenceFrom, Shader.GetGlobalFloat(MaterialUniforms.FogLightingInfluence), 4);
        }

        // The older map, no longer the one the fog follows, pulls it nowhere; without a map it stays.
        EngineObject.Destroy(second.GameObject);
        // One step lets the destruction take effect before the colour is noted; the twenty after
        // it must leave the fog where it stood, although the first map is still alive.
        scene.Host.Step();
        Vector4 left = Shader.GetGlobalVector(MaterialUniforms.FogUniformColor);
        scene.Host.Step(20);
        Assert.Equal(left, Shader.GetGlobalVector(MaterialUniforms.FogUniformColor));
    }

    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Many small float steps are compared with a single power, so the two agree only closely.
    /// </summary>
    private static void AssertClose(Vector4 expected, Vector4 actual)
    {
        Assert.True(Vector4.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
