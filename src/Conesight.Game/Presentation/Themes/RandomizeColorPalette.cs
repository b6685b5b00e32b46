using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Cameras;
using Conesight.Game.Presentation.Render;
using Application = Conesight.Game.Core.Managers.Application;

namespace Conesight.Game.Presentation.Themes;

/// <summary>
/// Colours one map when it is made: draws a combination from the palette of the current theme and puts it on
/// the map's own copies of its ground, ramp, wall and sill materials and on the camera's background. The map
/// made last also eases the fog toward its colours, a little every frame, so a new map's air blends in rather
/// than switching.
/// </summary>
public class RandomizeColorPalette : CachedComponent
{
    /// <summary>The share of the remaining way the fog moves toward the palette each frame.</summary>
    public const float FogEasing = 0.05f;

    public Material? groundMaterial;
    public Material? rampMaterial;
    public Material? wallMaterial;
    public Material? sillMaterial;

    /// <summary>The palette used when the current theme has none of its own.</summary>
    public EnvColorScheme? envColorScheme;

    public List<SchemeByTheme> schemeByTheme = new();

    /// <summary>The map's renderers; those drawing with one of the four shared materials get the map's copy.</summary>
    public List<Renderer> cachedMeshRenderers = new();

    // The map that drives the fog: the one made last.
    private static RandomizeColorPalette? fogDriver;

    // No palette has set the fog since the run began: the first one sets it at once, having nothing to ease from.
    private static bool fogSet;

    // Palettes refused in this run: each is reported once, not at every map that would have used it.
    private static readonly HashSet<EnvColorScheme> Refused = new();

    private Material? groundMaterialInstance;
    private Material? rampMaterialInstance;
    private Material? wallMaterialInstance;
    private Material? sillMaterialInstance;
    private SchemeColors schemeColors;
    private bool hasSchemeColors;

    static RandomizeColorPalette() => Runtime.RegisterStaticReset(ResetStatics);

    /// <summary>The map whose palette the fog follows, if any.</summary>
    public static RandomizeColorPalette? FogDriver => fogDriver;

    /// <summary>The colours this map was given (only meaningful when <see cref="HasSchemeColors"/>).</summary>
    public SchemeColors SchemeColors => schemeColors;

    public bool HasSchemeColors => hasSchemeColors;

    public Material? GroundMaterialInstance => groundMaterialInstance;

    public Material? RampMaterialInstance => rampMaterialInstance;

    public Material? WallMaterialInstance => wallMaterialInstance;

    public Material? SillMaterialInstance => sillMaterialInstance;

    /// <summary>
    /// The palette this map draws from: the first one listed for the current theme, else the default one. A
    /// palette that cannot colour a map (no ground pairs, or a ground pair without wall looks) is refused with
    /// a warning (once a run) and the default one is used; when the default cannot either, none is (an error),
    /// and the map keeps its materials' own colours.
    /// </summary>
    public EnvColorScheme? colorTheme
    {
        get
        {
            GameManager? game = GameManager;
            EnvColorScheme? chosen = null;
            if (game != null && schemeByTheme is not null)
            {
                GameManager.Theme theme = game.CurrentTheme;
                for (int i = 0; i < schemeByTheme.Count; i++)
                {
                    SchemeByTheme? entry = schemeByTheme[i];
                    if (entry is not null && entry.theme == theme && entry.scheme is not null)
                    {
                        chosen = entry.scheme;
                        break;
                    }
                }

                if (chosen is not null && chosen.Problem is string problem)
                {
                    if (Refused.Add(chosen))
                    {
                        Log.Warning(logFlag + "The " + theme + " palette '" + chosen.name + "' " + problem + ": refused, the default palette is used.");
                    }

                    chosen = null;
                }
            }

            chosen ??= envColorScheme;
            if (chosen is null)
            {
                Log.Warning(logFlag + "No palette is set: the map keeps its own colours.");
                return null;
            }

            if (chosen.Problem is string defaultProblem)
            {
                if (Refused.Add(chosen))
                {
                    Log.Error(logFlag + "The default palette '" + chosen.name + "' " + defaultProblem + ": the map keeps its own colours.");
                }

                return null;
            }

            return chosen;
        }
    }

    protected override void Awake()
    {
        if (!Application.IsPlaying)
        {
            return;
        }

        fogDriver = this;
        MakeMaterialInstances();
        Randomize();
    }

    protected override void Update()
    {
        if (!ReferenceEquals(fogDriver, this) || !hasSchemeColors)
        {
            return;
        }

        Shader.SetGlobalVector(MaterialUniforms.FogUniformColor, Vector4.Lerp(Shader.GetGlobalVector(MaterialUniforms.FogUniformColor), schemeColors.backgroundColor.ToVector4(), FogEasing));
        Shader.SetGlobalVector(MaterialUniforms.FogColor, Vector4.Lerp(Shader.GetGlobalVector(MaterialUniforms.FogColor), schemeColors.fogColor.ToVector4(), FogEasing));
        Shader.SetGlobalFloat(MaterialUniforms.FogLightingInfluence, MathUtil.Lerp(Shader.GetGlobalFloat(MaterialUniforms.FogLightingInfluence), schemeColors.lightingInfluence, FogEasing));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(fogDriver, this))
        {
            fogDriver = null;
        }

        groundMaterialInstance?.Dispose();
        rampMaterialInstance?.Dispose();
        wallMaterialInstance?.Dispose();
        sillMaterialInstance?.Dispose();
        groundMaterialInstance = rampMaterialInstance = wallMaterialInstance = sillMaterialInstance = null;
    }

    private static void ResetStatics()
    {
        fogDriver = null;
        fogSet = false;
        Refused.Clear();
    }

    // The lit shaders draw "_Color"; the palette's own name for it, "_BaseColor", carries the same colour.
    private static void SetBaseColor(Material? material, Color color)
    {
        if (material is null)
        {
            return;
        }

        material.SetColor(MaterialUniforms.BaseColor, color);
        material.Color = color;
    }

    private static Material? Instance(Material? shared) => shared is null ? null : new Material(shared) { Name = shared.Name + "_Instance" };

    private void MakeMaterialInstances()
    {
        groundMaterialInstance = Instance(groundMaterial);
        rampMaterialInstance = Instance(rampMaterial);
        wallMaterialInstance = Instance(wallMaterial);
        sillMaterialInstance = Instance(sillMaterial);
        if (cachedMeshRenderers is null)
        {
            return;
        }

        foreach (Renderer renderer in cachedMeshRenderers)
        {
            if (renderer == null)
            {
                continue;
            }

            Material?[] materials = renderer.SharedMaterials;
            bool changed = false;
            for (int i = 0; i < materials.Length; i++)
            {
                Material? copy = InstanceOf(materials[i]);
                if (copy is not null)
                {
                    materials[i] = copy;
                    changed = true;
                }
            }

            if (changed)
            {
                renderer.SharedMaterials = materials;
            }
        }
    }

    private Material? InstanceOf(Material? shared)
    {
        if (shared is null)
        {
            return null;
        }

        return ReferenceEquals(shared, groundMaterial) ? groundMaterialInstance
            : ReferenceEquals(shared, rampMaterial) ? rampMaterialInstance
            : ReferenceEquals(shared, wallMaterial) ? wallMaterialInstance
            : ReferenceEquals(shared, sillMaterial) ? sillMaterialInstance
            : null;
    }

    private void Randomize()
    {
        EnvColorScheme? palette = colorTheme;
        if (palette is null)
        {
            return;
        }

        // A new player always meets the same, chosen first look.
        GameManager? game = GameManager;
        bool newPlayer = game == null || game.CompletedLevelsCount <= 0;
        bool drawn = newPlayer ? palette.GetSchemeColor(0, 1, out SchemeColors colors) : palette.RandomSchemeColor(out colors);
        if (!drawn)
        {
            return;
        }

        schemeColors = colors;
        hasSchemeColors = true;
        SetBaseColor(groundMaterialInstance, colors.groundColor);
        SetBaseColor(wallMaterialInstance, colors.wallColor);
        SetBaseColor(rampMaterialInstance, colors.wallColor);
        SetBaseColor(sillMaterialInstance, colors.sillColor);
        Camera? camera = CameraController.MainCamera;
        if (camera != null)
        {
            camera.BackgroundColor = colors.backgroundColor;
        }

        if (!fogSet)
        {
            fogSet = true;
            Shader.SetGlobalColor(MaterialUniforms.FogUniformColor, colors.backgroundColor);
            Shader.SetGlobalColor(MaterialUniforms.FogColor, colors.fogColor);
            Shader.SetGlobalFloat(MaterialUniforms.FogLightingInfluence, colors.lightingInfluence);
        }
    }
}
