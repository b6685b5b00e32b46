using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>Material set-up the game repeats: the blend modes, and the albedo, mask and normal maps with their keywords.</summary>
public static class MaterialUtils
{
    /// <summary>The keyword of cutout materials, whose shaders discard pixels below the alpha threshold.</summary>
    public const string ALPHATEST_ON = "_ALPHATEST_ON";

    private const string RenderTypeTag = "RenderType";
    private static readonly int SrcBlend = Shader.PropertyToID("_SrcBlend");
    private static readonly int DstBlend = Shader.PropertyToID("_DstBlend");
    private static readonly int ZWrite = Shader.PropertyToID("_ZWrite");

    public enum BlendMode
    {
        Opaque = 0,
        Cutout = 1,
        Transparent = 2,
        Transparent_DepthOn = 3,
        Premultiply = 4,
    }

    /// <summary>
    /// Gives <paramref name="material"/> the render type, blend factors, depth writing, alpha-test keyword and
    /// render queue of <paramref name="blendMode"/>, the queue raised by <paramref name="renderQueueOffset"/>. A
    /// value outside the modes, or no material, changes nothing.
    /// </summary>
    public static void SetupMaterialWithBlendMode(Material? material, BlendMode blendMode, int renderQueueOffset = 0)
    {
        if (material is null)
        {
            return;
        }

        switch (blendMode)
        {
            case BlendMode.Opaque:
                Apply(material, "Opaque", BlendFactor.One, BlendFactor.Zero, true, false, 2020 + renderQueueOffset);
                break;
            case BlendMode.Cutout:
                Apply(material, "TransparentCutout", BlendFactor.One, BlendFactor.Zero, true, true, 2450 + renderQueueOffset);
                break;
            case BlendMode.Transparent:
                Apply(material, "Transparent", BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, false, false, 2453 + renderQueueOffset);
                break;
            case BlendMode.Transparent_DepthOn:
                Apply(material, "Opaque", BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, true, false, 2452 + renderQueueOffset);
                break;
            case BlendMode.Premultiply:
                Apply(material, "Transparent", BlendFactor.One, BlendFactor.OneMinusSrcAlpha, false, false, 2453 + renderQueueOffset);
                break;
        }
    }

    /// <summary>"_Albedo" = <paramref name="texture"/>, with "_ALBEDO_MAP" on exactly when there is one.</summary>
    public static void SetAlbedo(Material? material, Texture? texture) => SetMap(material, MaterialKeywords.ALBEDO_MAP, MaterialUniforms.Albedo, texture);

    /// <summary>As <see cref="SetAlbedo(Material?, Texture?)"/>, and "_AlbedoColor" = <paramref name="color"/>.</summary>
    public static void SetAlbedo(Material? material, Texture? texture, Color color)
    {
        SetAlbedo(material, texture);
        material?.SetColor(MaterialUniforms.AlbedoColor, color);
    }

    /// <summary>"_Mask" = <paramref name="texture"/>, with "_PROPERTIES_MASK" on exactly when there is one.</summary>
    public static void SetMask(Material? material, Texture? texture) => SetMap(material, MaterialKeywords.PROPERTIES_MASK, MaterialUniforms.Mask, texture);

    /// <summary>"_NormalMap" = <paramref name="texture"/>, with "_NORMAL_MAP" on exactly when there is one.</summary>
    public static void SetNormalMap(Material? material, Texture? texture) => SetMap(material, MaterialKeywords.NORMAL_MAP, MaterialUniforms.NormalMap, texture);

    private static void SetMap(Material? material, string keyword, int property, Texture? texture)
    {
        if (material is null)
        {
            return;
        }

        MaterialKeywords.SetKeyword(material, keyword, texture is not null);
        material.SetTexture(property, texture);
    }

    private static void Apply(Material material, string renderType, BlendFactor source, BlendFactor destination, bool zWrite, bool alphaTest, int queue)
    {
        material.SetOverrideTag(RenderTypeTag, renderType);
        material.SetFloat(SrcBlend, (float)source);
        material.SetFloat(DstBlend, (float)destination);
        material.SetFloat(ZWrite, zWrite ? 1f : 0f);
        MaterialKeywords.SetKeyword(material, ALPHATEST_ON, alphaTest);
        material.RenderQueue = queue;
    }
}
