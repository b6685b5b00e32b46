using Conesight.Engine.Rendering.PostProcessing;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// The directional blur as an effect: playing fades it in over <see cref="fadeDuration"/>, stopping fades it
/// out again, through a temporary post-processing volume of priority 100 on <see cref="postProcessLayer"/> that
/// exists only while the blur shows. On graphics tiers its group leaves out, playing shows nothing.
/// </summary>
public class DirectionalBlurFX : CachedComponent, IBasicEffect
{
    public const float VolumePriority = 100f;

    /// <summary>Shortest fade taken: a zero fade would divide by zero, and a blur that snaps on reads as a glitch.</summary>
    public const float MinFadeDuration = 0.05f;

    public float blurAmount = 1f;
    public float fadeDuration = 1f;

    /// <summary>The layer the volume is made on.</summary>
    public int postProcessLayer;

    public DeviceTiersGroup tiersGroup = new();

    private Action? addVolume;
    private PostProcessVolume? volume;
    private DirectionalBlur? settings;
    private bool isPlaying;
    private float fade;

    public bool IsPlaying => isPlaying;

    /// <summary>0 … 1: how far the blur has faded in.</summary>
    public float Fade => fade;

    /// <summary>The temporary volume, while the blur shows.</summary>
    public PostProcessVolume? Volume => volume;

    public void Play()
    {
        if (isPlaying || !IsActiveAndEnabled)
        {
            return;
        }

        isPlaying = true;
        if (volume == null)
        {
            tiersGroup.TryExecute(addVolume ??= AddVolume);
        }
    }

    /// <summary>Only stops playing: the blur then fades out, and its volume goes when it is gone.</summary>
    public void Stop() => isPlaying = false;

    protected override void Update()
    {
        if (volume == null || settings is null)
        {
            return;
        }

        float duration = float.IsNaN(fadeDuration) ? 1f : Math.Max(fadeDuration, MinFadeDuration);
        float delta = Time.DeltaTime / duration;
        fade = Math.Clamp(isPlaying ? fade + delta : fade - delta, 0f, 1f);
        if (fade <= 0f && !isPlaying)
        {
            RemoveVolume();
            return;
        }

        settings.blurAmount = fade * blurAmount;
    }

    protected override void OnDisable()
    {
        isPlaying = false;
        RemoveVolume();
    }

    protected override void OnDestroy() => RemoveVolume();

    private void AddVolume()
    {
        settings = new DirectionalBlur { Enabled = true, blurAmount = fade * blurAmount };
        volume = PostProcessManager.QuickVolume(postProcessLayer, VolumePriority, settings);
    }

    private void RemoveVolume()
    {
        if (volume != null)
        {
            PostProcessManager.DestroyVolume(volume, true);
        }

        volume = null;
        settings = null;
        fade = 0f;
    }
}
