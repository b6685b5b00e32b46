using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>Sets the screen's exposure (the global "_Exposure") once, when it starts.</summary>
public class ExposureController : CachedComponent
{
    public float exposure = 1f;

    protected override void Start() => Shader.SetGlobalFloat(MaterialUniforms.Exposure, exposure);
}
