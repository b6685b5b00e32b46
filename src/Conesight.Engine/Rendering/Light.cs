using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// A directional light: it shines along its object's forward axis with <see cref="Color"/> ×
/// <see cref="Intensity"/>. The shaders use <see cref="RenderSettings.Sun"/>, or else the brightest
/// enabled light.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light the shaders use this frame, or null when there is none.</summary>
    public static Light? Main
    {
        get
        {
            Light? sun = RenderSettings.Sun;
            if (sun is not null && sun.IsActiveAndEnabled)
            {
                return sun;
            }

            Light? best = null;
            List<Light> lights = RenderRegistry.Lights;
            for (int i = 0; i < lights.Count; i++)
            {
                if (best is null || lights[i].Intensity > best.Intensity)
                {
                    best = lights[i];
                }
            }

            return best;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Lights.Remove(this);
}
