using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Presentation.Themes;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// Tiny maps that carry a palette: a floor in the ground and ramp materials, a wall and its sill, and a crate
/// in a material of its own that the palette must leave alone. The four shared materials are the fixture's.
/// </summary>
public sealed class PaletteMaps
{
    public Material Ground { get; } = new(Shader.Default, "Ground") { Color = Color.Gray };

    public Material Ramp { get; } = new(Shader.Default, "Ramp") { Color = Color.Gray };

    public Material Wall { get; } = new(Shader.Default, "Wall") { Color = Color.Gray };

    public Material Sill { get; } = new(Shader.Default, "Sill") { Color = Color.Gray };

    public Material Crate { get; } = new(Shader.Default, "Crate") { Color = Color.Black };

    /// <summary>Two ground colours of three wall looks each; every colour differs.</summary>
    public static EnvColorScheme TwoByThree(string name = "Test", int salt = 0)
    {
        Color Tone(int i, int k) => new((i + salt) / 20f, k / 10f, 0.5f);
        WallSillPair Look(int i, int j) => new(Tone(i, j), Tone(i, j + 3), Tone(i, j + 6), Tone(i + 10, j + 6), 0.1f * (j + 1));
        return new EnvColorScheme(
            name,
            new BackgroundWallPair(Tone(1, 9), Look(1, 0), Look(1, 1), Look(1, 2)),
            new BackgroundWallPair(Tone(2, 9), Look(2, 0), Look(2, 1), Look(2, 2)));
    }

    /// <summary>Builds a palette map; <paramref name="byTheme"/> lists the palettes of the themes (none by default).</summary>
    public RandomizeColorPalette Load(EnvColorScheme? fallback, params SchemeByTheme[] byTheme) =>
        GameObject.Instantiate(new Template<RandomizeColorPalette>("PaletteMap", () =>
        {
            var root = new GameObject("PaletteMap");
            MeshRenderer floor = Piece(root, "Floor");
            floor.SharedMaterials = new[] { Ground, Ramp };
            Piece(root, "Wall").SharedMaterial = Wall;
            Piece(root, "Sills").SharedMaterial = Sill;
            Piece(root, "Crate").SharedMaterial = Crate;
            RandomizeColorPalette palette = root.AddComponent<RandomizeColorPalette>();
            palette.groundMaterial = Ground;
            palette.rampMaterial = Ramp;
            palette.wallMaterial = Wall;
            palette.sillMaterial = Sill;
            palette.envColorScheme = fallback;
            palette.schemeByTheme = new List<SchemeByTheme>(byTheme);
            root.GetComponentsInChildren(palette.cachedMeshRenderers, true);
            return palette;
        }));

    public static MeshRenderer Renderer(RandomizeColorPalette map, string piece) => map.Transform.Find(piece)!.GameObject.GetComponent<MeshRenderer>()!;

    public static (Color Ground, Color Wall, Color Sill) Colours(RandomizeColorPalette map) =>
        (map.SchemeColors.groundColor, map.SchemeColors.wallColor, map.SchemeColors.sillColor);

    public static SchemeByTheme For(GameManager.Theme theme, EnvColorScheme? scheme) => new(theme, scheme);

    private static MeshRenderer Piece(GameObject root, string name)
    {
        var go = new GameObject(name, root.Transform);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateBox(1f);
        return renderer;
    }
}
