/*
 * Holds one static number per shader property, each obtained from Shader.PropertyToID when the
 * class is initialised. Code such as VisualInterface passes these numbers to a material's SetColor
 * and SetFloat in place of strings. The quoted text is the real link to the shaders, so a field
 * can be renamed freely in C#, but changing its string makes it point at another property without
 * any compile error. The fields are readonly rather than const because the numbers exist only at
 * run time, which also rules them out as case labels.
 */
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// The shader property names the game sets, turned into the engine's numbers once, on first use. Materials and
/// global values are always set through these, so a name is typed in one place and looked up only once.
/// </summary>
public static class MaterialUniforms
{
    public static readonly int MainTex = Shader.PropertyToID("_MainTex");

    /// <summary>
    /// Separate from AlbedoColor, BaseColor and MainTex: each has its own name, so setting one does
    /// not set the others.
    /// </summary>
    public static readonly int Albedo = Shader.PropertyToID("_Albedo");

    public static readonly int Mask = Shader.PropertyToID("_Mask");

    /// <summary>
    /// The similarly named MaterialKeywords.NORMAL_MAP is a keyword, passed as a string and
    /// switched by its own call, not through this number.
    /// </summary>
    public static readonly int NormalMap = Shader.PropertyToID("_NormalMap");

    public static readonly int FresnelLUT = Shader.PropertyToID("_FresnelLUT");

    public static readonly int Reflection = Shader.PropertyToID("_Reflection");

    public static readonly int Highlight = Shader.PropertyToID("_Highlight");

    public static readonly int Current = Shader.PropertyToID("_Current");

    public static readonly int Target = Shader.PropertyToID("_Target");

    public static readonly int BlobMatCap = Shader.PropertyToID("_BlobMatCap");

    public static readonly int PowerupMatCap = Shader.PropertyToID("_PowerupMatCap");

    public static readonly int ColorGradingLUT = Shader.PropertyToID("_ColorGradingLUT");

    public static readonly int SplatCookie = Shader.PropertyToID("_SplatCookie");

    public static readonly int PaintMask = Shader.PropertyToID("_PaintMask");

    public static readonly int BlendTexture = Shader.PropertyToID("_BlendTexture");

    /// <summary>
    /// Easily confused with LightMatCap; their multipliers, LightmapMult and LightMatCapMult, are
    /// separate properties as well.
    /// </summary>
    public static readonly int Lightmap = Shader.PropertyToID("_Lightmap");

    public static readonly int LightMatCap = Shader.PropertyToID("_LightMatCap");

    public static readonly int CubeMap = Shader.PropertyToID("_CubeMap");

    public static readonly int ChameleonLUT = Shader.PropertyToID("_ChameleonLUT");

    public static readonly int UIPreviewGlow = Shader.PropertyToID("_UIPreviewGlow");

    public static readonly int GlobalRenderTexture = Shader.PropertyToID("_GlobalRenderTexture");

    public static readonly int MulticolorLUT = Shader.PropertyToID("_MulticolorLUT");

    public static readonly int FlowMap = Shader.PropertyToID("_FlowMap");

    /// <summary>
    /// VisualInterface.UpdateOutlines writes the outline colour here. A model's outline copies
    /// share one material, so a single write recolours them all.
    /// </summary>
    public static readonly int Color = Shader.PropertyToID("_Color");

    public static readonly int XRaysOverrideColor = Shader.PropertyToID("_XRaysOverrideColor");

    public static readonly int FogColor = Shader.PropertyToID("_FogColor");

    public static readonly int BakerClearColor = Shader.PropertyToID("_BakerClearColor");

    public static readonly int InnerShadowColor = Shader.PropertyToID("_InnerShadowColor");

    public static readonly int AlbedoColor = Shader.PropertyToID("_AlbedoColor");

    public static readonly int BaseColor = Shader.PropertyToID("_BaseColor");

    /// <summary>
    /// The paint_ names have no leading underscore, unlike the rest of the list; adding one would
    /// name a different property.
    /// </summary>
    public static readonly int PaintColor = Shader.PropertyToID("paint_Color");

    /// <summary>
    /// The four gradient keys are separate properties, not an array, so each has to be set through
    /// its own number.
    /// </summary>
    public static readonly int GradientKey1 = Shader.PropertyToID("_GradientKey1");

    public static readonly int GradientKey2 = Shader.PropertyToID("_GradientKey2");

    public static readonly int GradientKey3 = Shader.PropertyToID("_GradientKey3");

    public static readonly int GradientKey4 = Shader.PropertyToID("_GradientKey4");

    /// <summary>
    /// The underscore inside the field name mirrors the shader's name, here and in the G, B and A
    /// entries, which are likewise set one by one.
    /// </summary>
    public static readonly int R_Color = Shader.PropertyToID("_R_Color");

    public static readonly int G_Color = Shader.PropertyToID("_G_Color");

    public static readonly int B_Color = Shader.PropertyToID("_B_Color");

    public static readonly int A_Color = Shader.PropertyToID("_A_Color");

    public static readonly int GlobalTileColor = Shader.PropertyToID("_GlobalTileColor");

    public static readonly int AmbientSkyColor = Shader.PropertyToID("_AmbientSkyColor");

    public static readonly int FogUniformColor = Shader.PropertyToID("_FogUniformColor");

    public static readonly int GoThroughWallsColor = Shader.PropertyToID("_GoThroughWallsColor");

    public static readonly int GlobalTimeScale = Shader.PropertyToID("_GlobalTimeScale");

    /// <summary>
    /// The camera names, like _aspectRatios and _tanHalfFOV, start in lower case after the
    /// underscore, while the fields start in upper case. Copying the field's casing into the string
    /// would break the match.
    /// </summary>
    public static readonly int CameraForward = Shader.PropertyToID("_cameraForward");

    public static readonly int CameraUp = Shader.PropertyToID("_cameraUp");

    public static readonly int CameraRight = Shader.PropertyToID("_cameraRight");

    public static readonly int AspectRatios = Shader.PropertyToID("_aspectRatios");

    /// <summary>
    /// Not the same property as ShadowOffset below, despite the close name.
    /// </summary>
    public static readonly int InnerShadowOffset = Shader.PropertyToID("_InnerShadowOffset");

    public static readonly int ShadowOffset = Shader.PropertyToID("_ShadowOffset");

    public static readonly int ShadowProperties = Shader.PropertyToID("_ShadowProperties");

    public static readonly int Pivot = Shader.PropertyToID("_Pivot");

    public static readonly int ProjectionDir = Shader.PropertyToID("_ProjectionDir");

    public static readonly int IntersectionPoint = Shader.PropertyToID("_IntersectionPoint");

    public static readonly int LightmapAmbientTint = Shader.PropertyToID("_LightmapAmbientTint");

    public static readonly int WorldPedestalLocation = Shader.PropertyToID("_WorldPedestalLocation");

    public static readonly int SplatIdParams = Shader.PropertyToID("_SplatIdParams");

    public static readonly int ProjectileProperties = Shader.PropertyToID("_ProjectileProperties");

    public static readonly int SprayDirection = Shader.PropertyToID("_SprayDirection");

    public static readonly int SprayOrigin = Shader.PropertyToID("_SprayOrigin");

    public static readonly int PlayerPosition = Shader.PropertyToID("_PlayerPosition");

    public static readonly int SeekerPositionWS = Shader.PropertyToID("_SeekerPositionWS");

    public static readonly int VisionFieldColor = Shader.PropertyToID("_VisionFieldColor");

    public static readonly int SeekerViewWS = Shader.PropertyToID("_SeekerViewWS");

    public static readonly int SeekerProperties = Shader.PropertyToID("_SeekerProperties");

    public static readonly int UnscaledTime = Shader.PropertyToID("_UnscaledTime");

    public static readonly int OccludersShadowInfo = Shader.PropertyToID("_OccludersShadowInfo");

    public static readonly int Ratio = Shader.PropertyToID("_Ratio");

    /// <summary>
    /// VisualInterface.UpdateOutlines writes the width here, together with Color. GenerateOutline
    /// ignores a width that is not above 0, so such a call leaves the previous value in place.
    /// </summary>
    public static readonly int OutlineWidth = Shader.PropertyToID("_OutlineWidth");

    public static readonly int BlurAmount = Shader.PropertyToID("_BlurAmount");

    public static readonly int Exposure = Shader.PropertyToID("_Exposure");

    public static readonly int Amount = Shader.PropertyToID("_Amount");

    public static readonly int TanHalfFOV = Shader.PropertyToID("_tanHalfFOV");

    public static readonly int Radius = Shader.PropertyToID("_Radius");

    public static readonly int HighlightIntensity = Shader.PropertyToID("_HighlightIntensity");

    /// <summary>
    /// PowerupBlend is a property of its own; writing this one leaves it unchanged.
    /// </summary>
    public static readonly int Blend = Shader.PropertyToID("_Blend");

    public static readonly int BaseThreshold = Shader.PropertyToID("_BaseThreshold");

    public static readonly int Seed = Shader.PropertyToID("_Seed");

    public static readonly int PowerupBlend = Shader.PropertyToID("_PowerupBlend");

    public static readonly int DynamicLightProjSize = Shader.PropertyToID("_DynamicLightProjSize");

    public static readonly int LightmapMult = Shader.PropertyToID("_LightmapMult");

    public static readonly int LightMatCapMult = Shader.PropertyToID("_LightMatCapMult");

    public static readonly int Roughness = Shader.PropertyToID("_Roughness");

    public static readonly int Metalness = Shader.PropertyToID("_Metalness");

    public static readonly int EmissiveIntensity = Shader.PropertyToID("_EmissiveIntensity");

    public static readonly int PaintRoughness = Shader.PropertyToID("paint_Roughness");

    public static readonly int PaintMetalness = Shader.PropertyToID("paint_Metalness");

    public static readonly int PaintEmissive = Shader.PropertyToID("paint_Emissive");

    public static readonly int Progress = Shader.PropertyToID("_Progress");

    public static readonly int GlowMult = Shader.PropertyToID("_GlowMult");

    /// <summary>
    /// Keeps the inner underscore of the shader's name, unlike LightmapMult or GlowMult.
    /// </summary>
    public static readonly int CubeMap_Intensity = Shader.PropertyToID("_CubeMap_Intensity");

    public static readonly int VolLightFadeFactor = Shader.PropertyToID("_VolLightFadeFactor");

    public static readonly int FadeFactor = Shader.PropertyToID("_FadeFactor");

    public static readonly int ColorfulBgInfluenceFactor = Shader.PropertyToID("_ColorfulBgInfluenceFactor");

    public static readonly int ImpactCookieRTInfluence = Shader.PropertyToID("_ImpactCookieRTInfluence");

    /// <summary>
    /// The spelling matches the string, which is what the lookup uses; correcting the string alone
    /// would ask for another property.
    /// </summary>
    public static readonly int NiddleValue = Shader.PropertyToID("_NiddleValue");

    public static readonly int Value = Shader.PropertyToID("_Value");

    public static readonly int Zones = Shader.PropertyToID("_Zones");

    public static readonly int LanesParams = Shader.PropertyToID("_LanesParams");

    public static readonly int FogOfWarMult = Shader.PropertyToID("_FogOfWarMult");

    /// <summary>
    /// VisualInterface.SetInvisiblityFactor writes this beside the _INVISIBILITY keyword, on the
    /// controlled renderers' materials and on the outline material if there is one. A value of 0.3
    /// turns the keyword on and keeps shadows; 0.5 turns shadows off; 0 turns the keyword off
    /// again.
    /// </summary>
    public static readonly int InvisibleFactor = Shader.PropertyToID("_InvisibleFactor");

    public static readonly int FogLightingInfluence = Shader.PropertyToID("_FogLightingInfluence");

    /// <summary>
    /// VisualInterface.SetAbstractGridFactor writes this beside the _GO_THROUGH_WALLS keyword,
    /// which is on for values above 0. Unlike InvisibleFactor, it is not written to the outline
    /// material.
    /// </summary>
    public static readonly int AbstractGrid = Shader.PropertyToID("_AbstractGrid");

    public static readonly int XRaysRadius = Shader.PropertyToID("_XRaysRadius");

    /// <summary>
    /// The field and the shader name differ here: searching shaders for the field's name will not
    /// find the property, which is looked up as _BakerViewProjMat.
    /// </summary>
    public static readonly int ShadowsViewProjMat = Shader.PropertyToID("_BakerViewProjMat");
}
