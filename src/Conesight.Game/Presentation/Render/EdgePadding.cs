using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// A camera texture whose drawn shapes are grown outwards by <see cref="amount"/> pixels into the empty
/// (transparent) pixels around them, so that sampling it with filtering or mip maps never bleeds the
/// background into their edges. The camera draws into a temporary texture of the same kind, which is then drawn
/// into the texture through the padding shader.
/// </summary>
public class EdgePadding : RenderToTexture
{
    public const string DefaultShaderName = "edge_padding";

    /// <summary>Most pixels of padding taken: beyond this the shader's few taps would leave gaps anyway.</summary>
    public const float MaxAmount = 16f;

    public Shader? paddingShader;

    /// <summary>Pixels of padding; 0 or less draws straight into the texture.</summary>
    public float amount = 2f;

    private Material? material;
    private RenderTexture? temporary;

    /// <summary>The padding that is used: <see cref="amount"/> kept within 0 … <see cref="MaxAmount"/>.</summary>
    public float EffectiveAmount => float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, MaxAmount);

    /// <summary>The texture the camera draws into before padding, while there is one.</summary>
    public RenderTexture? Temporary => temporary;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    protected override void OnDisable()
    {
        if (CachedCamera != null && cameraRenderTexture.RT is { } rt)
        {
            CachedCamera.TargetTexture = rt;
        }

        RenderTexture.ReleaseTemporary(temporary);
        temporary = null;
    }

    protected override void OnDestroy()
    {
        OnDisable();
        material?.Dispose();
        material = null;
        base.OnDestroy();
    }

    protected override void AfterRender()
    {
        RenderTexture? rt = cameraRenderTexture.RT;
        if (temporary is not null && rt is not null)
        {
            material ??= new Material(paddingShader ?? Shader.Find(DefaultShaderName), "EdgePadding") { ZWrite = false, ZTest = false, Cull = CullMode.Off };
            material.SetFloat(MaterialUniforms.Amount, EffectiveAmount / (temporary.Height * temporary.AntiAliasing));
            Graphics.Blit(temporary, rt, material);
        }

        base.AfterRender();
    }

    /// <summary>Has the camera draw where the amount asks: into the texture, or into a temporary to pad from.</summary>
    private void Refresh()
    {
        Camera? camera = CachedCamera;
        RenderTexture? rt = cameraRenderTexture.RT;
        if (camera == null || rt is null)
        {
            return;
        }

        if (EffectiveAmount <= 0f)
        {
            if (temporary is not null)
            {
                OnDisable();
            }

            return;
        }

        if (temporary is null || temporary.Width != rt.Width || temporary.Height != rt.Height)
        {
            RenderTexture.ReleaseTemporary(temporary);
            temporary = RenderTexture.GetTemporary(rt.Width, rt.Height, rt.DepthBits, rt.Format, rt.AntiAliasing);
        }

        camera.TargetTexture = temporary;
    }
}
