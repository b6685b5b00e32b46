using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.LevelEnd;

/// <summary>
/// The gift progress bar: it glides toward its value, closing a share of the gap each frame, and glows while it
/// moves. The fill is a filled image; the glow graphics brighten by their colour's opacity.
/// </summary>
public sealed class ProgressBar : CachedComponent
{
    public float animationSmoothness = 0.8f;

    /// <summary>A filled image whose fill shows the progress.</summary>
    public Image? fillBar;

    public float glowIntensity = 2f;

    public float minGlowIntensity;

    public Image?[] glowRenderers = Array.Empty<Image?>();

    private float currentValue;
    private float lastValue;
    private float glowMultiplier;
    private float _value;

    /// <summary>The target, held within 0 and 1.</summary>
    public float Value
    {
        get => _value;
        set => _value = MathUtil.Clamp01(value);
    }

    /// <summary>Jumps the shown value to <paramref name="value"/>; the target never goes below it.</summary>
    public float StartFrom
    {
        set
        {
            currentValue = value;
            Value = MathF.Max(value, _value);
        }
    }

    public float CurrentValue => currentValue;

    public float GlowMultiplier => glowMultiplier;

    protected override void Update()
    {
        currentValue = _value + ((currentValue - _value) * (animationSmoothness * 0.975f));
        if (fillBar != null)
        {
            fillBar.FillAmount = currentValue;
        }

        glowMultiplier = currentValue != lastValue ? glowIntensity : glowMultiplier * 0.9f;
        float glow = MathF.Max(minGlowIntensity, glowMultiplier);
        float alpha = glowIntensity > 0f ? MathUtil.Clamp01(glow / glowIntensity) : 0f;
        for (int i = 0; i < glowRenderers.Length; i++)
        {
            Image? g = glowRenderers[i];
            if (g != null)
            {
                g.Color = g.Color.WithAlpha(alpha);
            }
        }

        lastValue = currentValue;
    }
}
