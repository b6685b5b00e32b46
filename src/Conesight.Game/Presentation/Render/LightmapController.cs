using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>Publishes a map's lighting values to every shader when it starts: its lightmap, matcap, tint and the scene's reflection.</summary>
public class LightmapController : CachedComponent
{
    /// <summary>Share of the scene's ambient intensity the matcap light takes.</summary>
    public const float MatCapShareOfAmbient = 0.7f;

    public Texture? lightmap;
    public Color ambientTint = Color.White;
    public float multiplier = 1f;
    public Texture? matcap;

    protected override void Start() => Publish();

    /// <summary>Sends the values again (after the scene's lighting changed).</summary>
    public void Publish()
    {
        Shader.SetGlobalTexture(MaterialUniforms.Lightmap, lightmap);
        Shader.SetGlobalColor(MaterialUniforms.LightmapAmbientTint, ambientTint);
        Shader.SetGlobalFloat(MaterialUniforms.LightmapMult, multiplier);
        Shader.SetGlobalTexture(MaterialUniforms.LightMatCap, matcap);
        Shader.SetGlobalFloat(MaterialUniforms.LightMatCapMult, RenderSettings.AmbientIntensity * MatCapShareOfAmbient);
        Shader.SetGlobalTexture(MaterialUniforms.CubeMap, RenderSettings.CustomReflection);
        Shader.SetGlobalFloat(MaterialUniforms.CubeMap_Intensity, RenderSettings.ReflectionIntensity);
    }
}
