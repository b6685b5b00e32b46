using System.Globalization;
using System.Numerics;
using Conesight.Engine.Logging;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// The settings of a texture a camera draws into, and the texture they make: its size (in pixels or as a
/// share of the screen, optionally kept to the screen's shape), depth, format and sampling. When it has a name
/// the texture is published to every shader under it, with the keyword "SUPPORTED_FORMAT_" + name telling
/// the shaders whether the format asked for could be had.
/// </summary>
[Serializable]
public class CameraRenderTexture
{
    /// <summary>Longest side a texture is made with: far beyond any screen, and a typo of a size stays harmless.</summary>
    public const int MaxSide = 8192;

    public const string SupportedFormatKeywordPrefix = "SUPPORTED_FORMAT_";

    public string shaderUniform = string.Empty;
    public bool keepScreenAspectRatio = true;
    public DimentionType dimentionType = DimentionType.Relative;
    public Vector2 dimention = Vector2.One;
    public Depth depth = Depth.None;
    public RenderTextureFormat format = RenderTextureFormat.Default;
    public bool useMipMap;
    public bool autoGenerateMips = true;
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;
    public int anisoLevel;

    public enum DimentionType
    {
        Absolute = 0,
        Relative = 1,
    }

    public enum Depth
    {
        None = 0,
        Depth16 = 16,
        Depth24 = 24,
    }

    public Camera? AssignedCamera { get; private set; }

    public RenderTexture? RT { get; private set; }

    /// <summary>Remembers the camera, makes the texture when there is none, and has the camera draw into it.</summary>
    public void Setup(Camera? camera)
    {
        AssignedCamera = camera;
        CreateRT();
        if (camera != null && RT is not null)
        {
            camera.TargetTexture = RT;
        }
    }

    /// <summary>Detaches the camera and frees the texture.</summary>
    public void Clear()
    {
        if (AssignedCamera != null && RT is not null && ReferenceEquals(AssignedCamera.TargetTexture, RT))
        {
            AssignedCamera.TargetTexture = null;
        }

        AssignedCamera = null;
        RT?.Release();
        RT = null;
    }

    /// <summary>The pixel size these settings ask for on a screen of that size; zero or less when they ask for nothing.</summary>
    public (int Width, int Height) SizeFor(int screenWidth, int screenHeight, ViewportRect? mainViewport)
    {
        double w = dimentionType == DimentionType.Absolute ? dimention.X : (double)dimention.X * screenWidth;
        double h = dimentionType == DimentionType.Absolute ? dimention.Y : (double)dimention.Y * screenHeight;
        int width = Cut(w);
        int height = Cut(h);
        if (width <= 0 || height <= 0 || !keepScreenAspectRatio || screenWidth <= 0 || screenHeight <= 0)
        {
            return (width, height);
        }

        double aspect = (double)screenWidth / screenHeight;
        if (mainViewport is { } v && v.Width > 0f && v.Height > 0f)
        {
            aspect *= (double)v.Width / v.Height;
        }

        return (width, Cut(width / aspect));
    }

    private void CreateRT()
    {
        if (RT is not null)
        {
            Log.Warning("There is already a RenderTexture setup [" + shaderUniform + "]. Call Clear() and Setup() if you want to recreate it.");
            return;
        }

        Camera? main = Camera.Main;
        (int width, int height) = SizeFor(Screen.Width, Screen.Height, main != null ? main.Rect : null);
        if (width <= 0 || height <= 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid Size {0} x {1}", width, height));
            return;
        }

        width = Math.Min(width, MaxSide);
        height = Math.Min(height, MaxSide);
        bool supported = Graphics.SupportsRenderTextureFormat(format);
        RenderTextureFormat made = format;
        if (!supported)
        {
            made = RenderTextureFormat.Default;
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Unsupported RT format {0} on {1}. Forcing {2}", format, Graphics.PlatformName, made));
        }

        try
        {
            RT = new RenderTexture(width, height, (int)depth, made, shaderUniform)
            {
                UseMipMap = useMipMap,
                AutoGenerateMips = useMipMap && autoGenerateMips,
                FilterMode = filterMode,
                WrapMode = wrapMode,
                AnisoLevel = depth != Depth.None ? 0 : Math.Clamp(anisoLevel, 0, 16),
            };
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            RT = null;
        }

        // Without a window the texture is only its size until it is first drawn into; with one it is made now.
        if (RT is null || (Graphics.HasDevice && !RT.Create()))
        {
            Log.Warning("There was an error while creating RT " + shaderUniform);
            RT?.Release();
            RT = null;
            return;
        }

        if (!string.IsNullOrEmpty(shaderUniform))
        {
            RT.Name = shaderUniform;
            Shader.SetGlobalTexture(shaderUniform, RT);
            MaterialKeywords.SetGlobalKeyword(SupportedFormatKeywordPrefix + shaderUniform, supported);
        }
    }

    // Whole pixels, with room for the rounding of a division that should come out even (1080 / (1080 / 2340)).
    private static int Cut(double v) => double.IsFinite(v) ? (int)Math.Clamp(Math.Floor(v + 1e-6), int.MinValue, int.MaxValue) : 0;
}
