/*
 * Runs render components on a headless host at 60 steps a second and reads back the textures,
 * volumes, shader globals and buffer scales they leave behind. Most tests build a camera or
 * component, advance the host by a counted number of frames and compare the state with figures
 * worked out from the frame length. Shader keywords, the screen size, post-process volumes and
 * buffer scales are static, so the class sits in the Runtime collection, whose tests xUnit does
 * not run in parallel with each other. Host and log are made anew for each case and released in
 * Dispose.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Rendering;
using Conesight.Engine.Rendering.PostProcessing;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Presentation.Render;

/// <summary>Camera textures, the directional blur's fades and the sane ranges of the screen effects, on a 1080 x 2340 phone screen.</summary>
[Collection("Runtime")]
public sealed class RenderTexturesTests : IDisposable
{
    private readonly HeadlessHost host = new(4, 1f / 60f);
    private readonly LogCapture log = new();

    /// <summary>
    /// The field initialisers have run by now, so the host exists before the virtual screen size is
    /// set.
    /// </summary>
    public RenderTexturesTests() => Screen.SetVirtualSize(1080, 2340);

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Relative sizes are fractions of the screen: half of 1080 x 2340 is 540 x 1170. Keeping the
    /// aspect derives the height from the width and ignores the given y: 256 x 2340 / 1080 is
    /// 554.7, cut to 554, where y asked for 100. In the last row the main camera covers half the
    /// width, a shape of 540 x 2340, so a width of 540 gives a height of 2340 and not 1170.
    /// </summary>
    [Theory]
    [InlineData(CameraRenderTexture.DimentionType.Relative, 1f, 1f, true, 1f, 1080, 2340)]
    [InlineData(CameraRenderTexture.DimentionType.Relative, 0.5f, 0.5f, false, 1f, 540, 1170)]
    [InlineData(CameraRenderTexture.DimentionType.Absolute, 256f, 100f, true, 1f, 256, 554)]
    [InlineData(CameraRenderTexture.DimentionType.Absolute, 256f, 100f, false, 1f, 256, 100)]
    [InlineData(CameraRenderTexture.DimentionType.Relative, 0.5f, 1f, true, 0.5f, 540, 2340)]
    public void A_texture_takes_its_size_from_the_screen_and_the_main_cameras_shape(
        CameraRenderTexture.DimentionType kind, float x, float y, bool keepAspect, float mainViewportWidth, int width, int height)
    {
        // Set before Setup, which reads the main camera's shape. TextureCamera below finds this
        // same camera through MainCamera and does not replace it.
        MainCamera().Rect = new ViewportRect(0f, 0f, mainViewportWidth, 1f);
        var settings = new CameraRenderTexture { dimentionType = kind, dimention = new Vector2(x, y), keepScreenAspectRatio = keepAspect };
        Camera camera = TextureCamera("Shot");

        settings.Setup(camera);

        Assert.NotNull(settings.RT);
        Assert.Equal((width, height), (settings.RT!.Width, settings.RT.Height));
        Assert.Same(settings.RT, camera.TargetTexture);
    }

    [Fact]
    public void A_texture_of_no_area_is_not_made()
    {
        // A width of 0.4 is cut to 0 pixels. The aspect is not kept, so the height stays 300 and
        // the warning can name both numbers.
        var settings = new CameraRenderTexture { dimentionType = CameraRenderTexture.DimentionType.Absolute, dimention = new Vector2(0.4f, 300f), keepScreenAspectRatio = false };
        Camera camera = TextureCamera("Empty");

        settings.Setup(camera);

        Assert.Null(settings.RT);
        Assert.Null(camera.TargetTexture);
        Assert.True(log.Contains(LogLevel.Warning, "Invalid Size 0 x 300"));
    }

    [Fact]
    public void A_second_setup_only_warns_and_clear_then_setup_makes_it_again_under_its_name()
    {
        var settings = new CameraRenderTexture { shaderUniform = "_GlobalRenderTexture", dimention = new Vector2(0.25f, 0.25f) };
        Camera camera = TextureCamera("Shot");
        settings.Setup(camera);
        RenderTexture first = settings.RT!;

        // A repeated Setup keeps the existing texture, so references to it elsewhere stay valid;
        // only Clear makes room for a new one.
        settings.Setup(camera);
        Assert.Same(first, settings.RT);
        Assert.True(log.Contains(LogLevel.Warning, "There is already a RenderTexture setup [_GlobalRenderTexture]. Call Clear() and Setup() if you want to recreate it."));

        // Clear has to let go of the camera as well as the texture, or the camera would go on
        // targeting a texture that the settings no longer hold.
        settings.Clear();
        Assert.Null(settings.RT);
        Assert.Null(camera.TargetTexture);
        Assert.Null(settings.AssignedCamera);

        settings.Setup(camera);
        Assert.NotNull(settings.RT);
        Assert.NotSame(first, settings.RT);
        Assert.Same(settings.RT, camera.TargetTexture);
        Assert.Same(settings.RT, Shader.GetGlobalTexture("_GlobalRenderTexture"));
        Assert.Equal("_GlobalRenderTexture", settings.RT!.Name);
        // The keyword is the prefix SUPPORTED_FORMAT_ followed by the uniform name, whose own
        // leading underscore makes the double one.
        Assert.True(Shader.IsKeywordEnabled("SUPPORTED_FORMAT__GlobalRenderTexture"));
    }

    [Fact]
    public void An_unsupported_format_falls_back_to_the_default_and_turns_its_format_keyword_off()
    {
        // Turned on beforehand, so that finding it off at the end shows Setup cleared it and not
        // merely that nobody had set it.
        Shader.EnableKeyword("SUPPORTED_FORMAT__Lightmap");
        var settings = new CameraRenderTexture { shaderUniform = "_Lightmap", format = RenderTextureFormat.ARGBHalf, depth = CameraRenderTexture.Depth.Depth24, anisoLevel = 4 };

        settings.Setup(TextureCamera("Baker"));

        Assert.Equal(RenderTextureFormat.Default, settings.RT!.Format);
        Assert.Equal(24, settings.RT.DepthBits);
        Assert.Equal(0, settings.RT.AnisoLevel);
        Assert.False(Shader.IsKeywordEnabled("SUPPORTED_FORMAT__Lightmap"));
        Assert.True(log.Contains(LogLevel.Error, "Unsupported RT format ARGBHalf on " + Graphics.PlatformName + ". Forcing Default"));
    }

    [Fact]
    public void A_render_to_texture_component_owns_its_cameras_texture_until_it_is_destroyed()
    {
        Camera camera = TextureCamera("Padded");
        EdgePadding padding = camera.GameObject.AddComponent<EdgePadding>();
        padding.amount = 3f;
        // The component makes its textures during the step. While there is padding the camera
        // draws into the temporary texture, which matches the component's own texture in size.
        host.Step();
        RenderTexture rt = padding.Texture!;
        Assert.Equal((1080, 2340), (padding.ScreenWidth, padding.ScreenHeight));
        Assert.Same(padding.Temporary, camera.TargetTexture);
        Assert.Equal((rt.Width, rt.Height), (padding.Temporary!.Width, padding.Temporary.Height));

        // Without padding the temporary texture is dropped and the camera draws straight into the
        // component's texture.
        padding.amount = 0f;
        host.Step();
        Assert.Same(rt, camera.TargetTexture);
        Assert.Null(padding.Temporary);

        GameObject.Destroy(padding);
        // Destroy is carried out by the host's step, so the camera is checked only after it.
        host.Step();
        Assert.Null(camera.TargetTexture);
    }

    [Fact]
    public void The_blur_stopped_half_way_fades_out_over_half_its_fade_and_then_removes_its_volume()
    {
        DirectionalBlurFX blur = new GameObject("Blur").AddComponent<DirectionalBlurFX>();
        blur.blurAmount = 0.8f;
        blur.fadeDuration = 1f;
        blur.Play();
        PostProcessVolume volume = blur.Volume!;
        Assert.Equal(100f, volume.Priority);
        Assert.True(volume.Profile!.TryGetSettings(out DirectionalBlur? settings));

        // Thirty frames are half a second, half of the one-second fade: the fade is 0.5 and the
        // amount shown is 0.8 x 0.5 = 0.4.
        host.Step(30);
        Assert.Equal(0.5f, blur.Fade, 3);
        Assert.Equal(0.4f, settings!.blurAmount, 3);

        blur.Stop();
        // Fading out runs at the same rate from where the fade stood. 27 frames take off 0.45 and
        // leave about 0.05, so the volume is still there; four more pass zero and it is removed.
        host.Step(27);
        Assert.Same(volume, blur.Volume);
        Assert.InRange(blur.Fade, 0.01f, 0.06f);
        host.Step(4);
        Assert.Null(blur.Volume);
        Assert.Equal(0, PostProcessManager.VolumeCount);
    }

    [Fact]
    public void The_blur_shows_nothing_on_a_tier_its_group_leaves_out_and_goes_at_once_when_disabled()
    {
        DirectionalBlurFX blur = new GameObject("Blur").AddComponent<DirectionalBlurFX>();
        // Play still counts as playing on an excluded tier; only the volume is withheld.
        blur.tiersGroup.Tier3 = false;
        blur.Play();
        Assert.True(blur.IsPlaying);
        Assert.Null(blur.Volume);

        blur.Stop();
        blur.tiersGroup.Tier3 = true;
        blur.Play();
        host.Step(10);
        Assert.NotNull(blur.Volume);
        // Disabling skips the fade: the volume is gone in the same call, with no step in between.
        blur.Enabled = false;
        Assert.Null(blur.Volume);
        Assert.Equal(0, PostProcessManager.VolumeCount);
    }

    [Fact]
    public void Every_blur_padding_and_resolution_scale_is_kept_within_a_sane_range()
    {
        Assert.Equal(DirectionalBlur.MaxBlurAmount, new DirectionalBlur { blurAmount = 500f }.EffectiveBlurAmount);
        Assert.Equal(0f, new DirectionalBlur { blurAmount = float.NaN }.EffectiveBlurAmount);
        // A negative amount switches the effect off altogether.
        Assert.False(new DirectionalBlur { blurAmount = -1f }.IsEnabledAndSupported(new PostProcessRenderContext()));

        EdgePadding padding = new GameObject("Padding").AddComponent<EdgePadding>();
        padding.amount = 1e6f;
        Assert.Equal(EdgePadding.MaxAmount, padding.EffectiveAmount);
        padding.amount = float.NaN;
        Assert.Equal(0f, padding.EffectiveAmount);

        // The sweep's default curve runs from 0: the buffers never go below half size all the same.
        new GameObject("Sweep").AddComponent<DynamicResScaling>();
        // The lowest factor over ten frames is kept because the sweep moves on; a single reading
        // could miss its low point.
        float smallest = 1f;
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            smallest = Math.Min(smallest, ScalableBufferManager.WidthScaleFactor);
        }

        Assert.Equal(ScalableBufferManager.MinScale, smallest);
        // Direct calls are held to the upper bound too: 7 and infinity both become 1.
        ScalableBufferManager.ResizeBuffers(7f, float.PositiveInfinity);
        Assert.Equal((1f, 1f), (ScalableBufferManager.WidthScaleFactor, ScalableBufferManager.HeightScaleFactor));
    }

    [Fact]
    public void The_main_cameras_scale_drops_while_presented_frames_run_long_and_comes_back_with_room()
    {
        Camera camera = MainCamera();
        AdaptiveRenderScale scale = camera.GameObject.AddComponent<AdaptiveRenderScale>();
        // The component allows dynamic resolution on its camera during its first step.
        host.Step();
        Assert.True(camera.AllowDynamicResolution);

        // Frames are recorded by the window host as it presents them; here the test plays the window.
        for (int i = 0; i < 120; i++)
        {
            FrameTimingManager.Record(30.0, 30.0);
            host.Step();
        }

        Assert.True(scale.Scale < 1f);
        Assert.Equal(scale.Scale, ScalableBufferManager.WidthScaleFactor);

        // 1800 frames, thirty seconds at this frame length, leave ample time for the climb, which
        // is slower than the drop.
        for (int i = 0; i < 60 * 30; i++)
        {
            FrameTimingManager.Record(4.0, 16.7);
            host.Step();
        }

        Assert.Equal(1f, ScalableBufferManager.WidthScaleFactor);
    }

    [Fact]
    public void A_fading_blur_and_the_render_scale_following_the_frames_allocate_nothing_per_frame()
    {
        MainCamera().GameObject.AddComponent<AdaptiveRenderScale>();
        DirectionalBlurFX blur = new GameObject("Blur").AddComponent<DirectionalBlurFX>();
        // Two seconds of fade outlast the 65 frames run here, about 1.1 seconds, so the blur is
        // still fading throughout the measurement.
        blur.fadeDuration = 2f;
        blur.Play();
        // Five unmeasured frames let one-time set-up allocate before counting begins.
        for (int i = 0; i < 5; i++)
        {
            FrameTimingManager.Record(30.0, 30.0);
            host.Step();
        }

        long start = ThreadAllocations.Start();
        for (int i = 0; i < 60; i++)
        {
            FrameTimingManager.Record(30.0, 30.0);
            host.Step();
        }

        Assert.Equal(0, ThreadAllocations.Since(start));
        // These two checks show that the blur and the scale were really at work; an idle frame
        // would allocate nothing either.
        Assert.NotNull(blur.Volume);
        Assert.True(ScalableBufferManager.WidthScaleFactor < 1f);
    }

    /// <summary>
    /// Reuses the main camera if there is one, so repeated calls in a test never make a second.
    /// </summary>
    private static Camera MainCamera()
    {
        Camera? main = Camera.Main;
        return main ?? new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    /// <summary>
    /// The main camera is made first because texture sizes can depend on its shape.
    /// </summary>
    private static Camera TextureCamera(string name)
    {
        MainCamera();
        return new GameObject(name).AddComponent<Camera>();
    }
}
