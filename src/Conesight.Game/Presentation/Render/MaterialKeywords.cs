using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>The shader keywords the game switches, per material or for every material at once.</summary>
public static class MaterialKeywords
{
    public const string SEEKER_VISION = "_SEEKER_VISION";
    public const string ALBEDO_MAP = "_ALBEDO_MAP";
    public const string PROPERTIES_MASK = "_PROPERTIES_MASK";
    public const string NORMAL_MAP = "_NORMAL_MAP";
    public const string PAINT_ONLY = "_PAINT_ONLY";
    public const string UI_MATERIAL = "UI_MATERIAL";
    public const string MULTI_COLOR_BG = "MULTI_COLOR_BG";
    public const string VOL_LIGHT = "VOL_LIGHT";
    public const string PLANAR_REFL_ENABLED = "PLANAR_REFL_ENABLED";
    public const string TEMPORAL_BLEND = "TEMPORAL_BLEND";
    public const string PAINT_WITH_DOUBLE_COAT = "PAINT_WITH_DOUBLE_COAT";
    public const string FLUORESCENT_PAINT = "FLUORESCENT_PAINT";
    public const string CHAMELEON_PAINT = "CHAMELEON_PAINT";
    public const string ALPHA_TEST = "ALPHA_TEST";
    public const string ALPHA_BLEND = "ALPHA_BLEND";
    public const string FLIP = "FLIP";

    /// <summary>Switches a keyword on one material; nothing without a material or a keyword.</summary>
    public static void SetKeyword(Material? material, string? keyword, bool state)
    {
        if (material is null || string.IsNullOrEmpty(keyword))
        {
            return;
        }

        material.SetKeyword(keyword, state);
    }

    /// <summary>Switches a keyword for every material; nothing without a keyword.</summary>
    public static void SetGlobalKeyword(string? keyword, bool state)
    {
        if (string.IsNullOrEmpty(keyword))
        {
            return;
        }

        Shader.SetKeyword(keyword, state);
    }
}
