using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>The scene's ambient light and fog, read by the lit and unlit shaders every frame.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.42f, 0.44f, 0.5f);
    private static readonly Color DefaultFogColor = new(0.62f, 0.7f, 0.8f);

    static RenderSettings() => RenderingStatics.EnsureRegistered();

    public static Color AmbientLight { get; set; } = DefaultAmbient;

    /// <summary>Scales <see cref="AmbientLight"/>.</summary>
    public static float AmbientIntensity { get; set; } = 1f;

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; } = DefaultFogColor;

    public static FogMode FogMode { get; set; } = FogMode.Linear;

    public static float FogStartDistance { get; set; } = 20f;

    public static float FogEndDistance { get; set; } = 80f;

    public static float FogDensity { get; set; } = 0.02f;

    /// <summary>The light the shaders use; when unset, the brightest enabled light.</summary>
    public static Light? Sun { get; set; }

    /// <summary>The scene's reflection cube map, for game shaders that read one (none by default).</summary>
    public static Texture? CustomReflection { get; set; }

    public static float ReflectionIntensity { get; set; } = 1f;

    internal static void Reset()
    {
        AmbientLight = DefaultAmbient;
        AmbientIntensity = 1f;
        Fog = false;
        FogColor = DefaultFogColor;
        FogMode = FogMode.Linear;
        FogStartDistance = 20f;
        FogEndDistance = 80f;
        FogDensity = 0.02f;
        Sun = null;
        CustomReflection = null;
        ReflectionIntensity = 1f;
    }
}
