using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// A map's baked lighting as it was stored with it: sky, sun, ambient, reflection, lightmaps, fog and each
/// renderer's place in the lightmaps. Our maps are lit live by the sun and the ambient colour, so applying the
/// record changes nothing; it is kept so that map data carrying it loads whole.
/// </summary>
[Serializable]
public class BakedLightingData
{
    public Material? skybox;
    public Light? sun;
    public AmbientMode ambientMode = AmbientMode.Custom;
    public Color ambientSkyColor = new Color(0f, 1f, 1f);
    public Color ambientEquatorColor = new Color(0f, 1f, 1f);
    public Color ambientGroundColor = new Color(0f, 1f, 1f);
    public float ambientIntensity = 1f;
    public Color ambientLight = Color.White;
    public Color subtractiveShadowColor = Color.Blue;
    public ReflectionMode reflectionMode = ReflectionMode.Custom;
    public float reflectionIntensity = 1f;
    public LightmapsMode lightmapsMode = LightmapsMode.CombinedDirectional;
    public List<Texture> lightmaps = new();
    public bool fog;
    public Color fogColor = Color.Black;
    public FogMode fogMode = FogMode.Exponential;
    public float fogDensity;
    public float fogStart;
    public float fogEnd;
    public List<RendererLightmap> renderers = new();

    public enum AmbientMode
    {
        Skybox = 0,
        Trilight = 1,
        Flat = 3,
        Custom = 4,
    }

    public enum ReflectionMode
    {
        Skybox = 0,
        Custom = 1,
    }

    public enum LightmapsMode
    {
        NonDirectional = 0,
        CombinedDirectional = 1,
    }

    /// <summary>Does nothing: the maps' light is live, not baked.</summary>
    public void Apply()
    {
    }
}
