using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>Gives its light the shadow kind of the device's graphics tier, when it is created.</summary>
public class ShadowPlatformHandler : CachedComponent
{
    public LightShadows tier1 = LightShadows.None;
    public LightShadows tier2 = LightShadows.Hard;
    public LightShadows tier3 = LightShadows.Hard;

    protected override void Awake()
    {
        Light? light = GetComponent<Light>();
        if (light == null)
        {
            return;
        }

        light.Shadows = Graphics.Tier switch
        {
            0 => tier1,
            1 => tier2,
            _ => tier3,
        };
    }
}
