using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>Draws its object's render-to-texture camera once, when it starts: for a picture that never changes (a baked shadow).</summary>
public class ShadowRenderer : CachedComponent
{
    protected override void Start()
    {
        if (CachedCamera != null)
        {
            CachedCamera.Enabled = false;
            CachedCamera.Render();
        }
    }
}
