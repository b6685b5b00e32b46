using Conesight.Engine.Rendering;

namespace Conesight.Game.Core.Localization;

/// <summary>The shared material of the renderer on its own object, per language.</summary>
public class Localization_Renderer : Localization_Object<Material>
{
    protected override void UpdateProperties()
    {
        Renderer? renderer = GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.SharedMaterial = Value;
        }
    }
}
