using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Presentation.Themes;

namespace Conesight.Game.Setup.Themes;

/// <summary>
/// The scenery beyond the maps as scene data: the strip template (every theme's scenery on both sides of the
/// maps' corridor, each theme hidden until it is the current one) and the endless row of strips in the scene.
/// </summary>
public static class SceneryContent
{
    public const string ShaderName = "scenery";

    /// <summary>How wide the land of a strip is: its far edges lie well inside the fade into the background.</summary>
    public const float LandWidth = 300f;

    private static Template<ThemedBackgroundGeometry>? strip;
    private static Mesh? land;
    private static Material? material;
    private static Gradient? smokeFade;

    /// <summary>One strip: an object per theme, each with a left and a right half (the volcano's also smokes).</summary>
    public static Template<ThemedBackgroundGeometry> Strip => strip ??= new Template<ThemedBackgroundGeometry>("SceneryStrip", BuildStrip);

    /// <summary>The scenery's material: lit, vertex-coloured, melting into the palette's fog and background.</summary>
    public static Material Material => material ??= new Material(Shader.Find(ShaderName), "Scenery");

    /// <summary>
    /// Places the row of strips so that the first map of a run (at the world's origin) has scenery on both sides
    /// and well ahead, and every later map, further along the world's forward axis, too.
    /// </summary>
    public static MapBackground Install() => GameObject.Instantiate(new Template<MapBackground>("MapBackground", () =>
    {
        var go = new GameObject("MapBackground");
        go.Transform.Position = new Vector3(0f, 0f, -SceneryMeshes.StripLength);
        MapBackground background = go.AddComponent<MapBackground>();
        background.spacing = SceneryMeshes.StripLength;
        background.gfx = Strip;
        return background;
    }));

    private static ThemedBackgroundGeometry BuildStrip()
    {
        var root = new GameObject("SceneryStrip");
        ThemedBackgroundGeometry themed = root.AddComponent<ThemedBackgroundGeometry>();

        foreach (GameManager.Theme theme in new[] { GameManager.Theme.Abstract, GameManager.Theme.Desert, GameManager.Theme.Mountain, GameManager.Theme.Volcano })
        {
            var group = new GameObject(theme.ToString(), root.Transform);
            group.SetActive(false);
            AddLand(group);
            AddHalf(group, theme, -1);
            AddHalf(group, theme, 1);
            if (theme == GameManager.Theme.Volcano)
            {
                AddSmoke(group, SceneryMeshes.CraterOf(-1));
                AddSmoke(group, SceneryMeshes.CraterOf(1));
            }

            themed.pairs.Add(new ThemeGFXpair(theme, group));
        }

        return themed;
    }

    // The land under the scenery, level with the underside of the maps, drawn in the palette's haze. It belongs
    // to each theme's scenery rather than to the strip, so nothing of the scenery draws (or has its shader made)
    // before the strips have picked their theme, after the game's first frames.
    private static void AddLand(GameObject group)
    {
        var ground = new GameObject("Land", group.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, SceneryMeshes.GroundY, 0f);
        MeshRenderer renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = land ??= BuildLand();
        renderer.SharedMaterial = Material;
        renderer.ShadowCasting = false;
    }

    private static Mesh BuildLand()
    {
        var assembly = new MeshAssembly();
        assembly.Add(Mesh.CreatePlane(LandWidth, SceneryMeshes.StripLength), Matrix4x4.Identity, Color.White);
        return assembly.Build("Land");
    }

    private static void AddHalf(GameObject group, GameManager.Theme theme, int side)
    {
        var half = new GameObject(side < 0 ? "Left" : "Right", group.Transform);
        MeshRenderer renderer = half.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Material;
        renderer.ShadowCasting = false;
        half.AddComponent<DeferredMesh>().source = () => SceneryMeshes.For(theme, side);
    }

    // Slow, thick puffs rising out of the crater and thinning as they spread.
    private static void AddSmoke(GameObject group, Vector3 crater)
    {
        var go = new GameObject("Smoke", group.Transform);
        go.Transform.LocalPosition = crater;
        go.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        ParticleSystem smoke = go.AddComponent<ParticleSystem>();
        smoke.Loop = true;
        smoke.Duration = 4f;
        smoke.EmissionRate = 2.5f;
        smoke.MaxParticles = 40;
        smoke.Shape = ParticleShape.Cone;
        smoke.ShapeRadius = 1.2f;
        smoke.ShapeAngle = 14f;
        smoke.StartLifetime = new ParticleRange(5f, 7.5f);
        smoke.StartSpeed = new ParticleRange(0.8f, 1.6f);
        smoke.StartSize = new ParticleRange(3f, 5.5f);
        smoke.StartRotation = new ParticleRange(0f, MathF.Tau);
        smoke.StartColorMode = ParticleColorMode.TwoColors;
        smoke.StartColor = Color.FromBytes(70, 62, 64);
        smoke.StartColorMax = Color.FromBytes(110, 98, 96);
        smoke.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.8f);
        smoke.ColorOverLifetime = smokeFade ??= new Gradient(
            new GradientColorKey(0f, new Color(1f, 1f, 1f, 0f)),
            new GradientColorKey(0.15f, new Color(1f, 1f, 1f, 0.55f)),
            new GradientColorKey(1f, new Color(1f, 1f, 1f, 0f)));
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        smoke.ShadowCasting = false;
    }
}
