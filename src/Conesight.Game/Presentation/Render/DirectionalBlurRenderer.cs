/*
 * Init builds the material, Render hands it the current settings and draws with it, and Release
 * disposes it.
 */
using Conesight.Engine.Rendering;
using Conesight.Engine.Rendering.PostProcessing;

namespace Conesight.Game.Presentation.Render;

/// <summary>Draws the <see cref="DirectionalBlur"/> as one full-screen pass of its shader.</summary>
public sealed class DirectionalBlurRenderer : PostProcessEffectRenderer<DirectionalBlur>
{
    public static readonly int UseFlowMapId = Shader.PropertyToID("_UseFlowMap");

    private Material? material;

    public override void Init() =>
        material = new Material(Shader.Find(DirectionalBlur.ShaderName), "DirectionalBlur") { ZWrite = false, ZTest = false, Cull = CullMode.Off };

    public override void Render(PostProcessRenderContext context)
    {
        if (material is null)
        {
            return;
        }

        // Takes the clamped amount: a blurAmount of 5 reaches the shader as 2, and NaN as 0.
        material.SetFloat(MaterialUniforms.BlurAmount, Settings.EffectiveBlurAmount);
        material.SetTexture(MaterialUniforms.FlowMap, Settings.flowMap);
        // 1 with a flow map, 0 without, set every time because the map may change between frames.
        material.SetFloat(UseFlowMapId, Settings.flowMap is null ? 0f : 1f);
        context.BlitFullScreen(material);
    }

    public override void Release()
    {
        material?.Dispose();
        // Cleared so that a later Render returns early rather than using a disposed material.
        material = null;
    }
}
