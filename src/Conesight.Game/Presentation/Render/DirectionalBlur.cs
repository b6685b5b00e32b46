using Conesight.Engine.Rendering;
using Conesight.Engine.Rendering.PostProcessing;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// A screen-wide blur along a flow: each pixel is smeared along the direction its <see cref="flowMap"/> gives
/// (red and green, 0.5 for none), or, without a flow map, outwards from the middle of the screen, more towards
/// the edges, as speed smears the picture while the middle stays sharp.
/// </summary>
public class DirectionalBlur : PostProcessEffectSettings
{
    public const string ShaderName = "Hidden/Custom/DirectionalBlur";

    /// <summary>Strongest blur taken: past it the taps spread apart and the picture breaks into copies.</summary>
    public const float MaxBlurAmount = 2f;

    /// <summary>How strong the blur is: 0 none, 1 full.</summary>
    public float blurAmount = 1f;

    public Texture? flowMap;

    /// <summary><see cref="blurAmount"/> kept within 0 … <see cref="MaxBlurAmount"/>.</summary>
    public float EffectiveBlurAmount => float.IsNaN(blurAmount) ? 0f : Math.Clamp(blurAmount, 0f, MaxBlurAmount);

    /// <summary>No blur to draw costs nothing: the effect is then left out of the frame.</summary>
    public override bool IsEnabledAndSupported(PostProcessRenderContext context) => Enabled && EffectiveBlurAmount > 0f;

    protected override PostProcessEffectRenderer CreateRenderer() => new DirectionalBlurRenderer();
}
