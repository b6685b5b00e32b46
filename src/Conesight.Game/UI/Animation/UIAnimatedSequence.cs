using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>
/// A flipbook: plays the frames of a grid in one texture (frame 0 at the top left, row by row) through the
/// raw image on the same element, once, clamped on its last frame, or looping. Runs on real frame time.
/// </summary>
public sealed class UIAnimatedSequence : CachedComponent, IBasicEffect
{
    /// <summary>Seconds from the first frame to the last.</summary>
    public float duration = 1f;

    public WrapMode wrap = WrapMode.PlayOnce;

    public bool playOnEnable;

    /// <summary>Columns and rows of the frame grid.</summary>
    public FrameGrid textureSequence = new(1, 1);

    /// <summary>Progress through the frames by time, both 0 … 1.</summary>
    public AnimationCurve distribution = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public SceneEvent onAnimationFinish = new();

    public float elapsedTime;

    private RawImage? _rawImage;

    public enum WrapMode
    {
        PlayOnce = 0,
        Clamp = 1,
        Loop = 2,
    }

    public bool IsPlaying { get; private set; }

    public WrapMode Wrap => wrap;

    public RawImage? RawImage => Cached(ref _rawImage);

    public void Play()
    {
        if (RawImage != null)
        {
            RawImage!.Enabled = true;
        }

        elapsedTime = 0f;
        IsPlaying = true;
        Advance(0f);
    }

    public void Stop()
    {
        IsPlaying = false;
        if (wrap == WrapMode.PlayOnce && RawImage != null)
        {
            RawImage!.Enabled = false;
        }
    }

    /// <summary>The UV rectangle of <paramref name="frame"/> in a grid; false for a grid with no cells.</summary>
    public static bool TryGetFrameRect(int frame, int columns, int rows, out UIRect rect)
    {
        if (columns <= 0 || rows <= 0)
        {
            rect = default;
            return false;
        }

        float w = 1f / columns;
        float h = 1f / rows;
        rect = new UIRect((frame % columns) * w, 1f - ((frame / columns) * h) - h, w, h);
        return true;
    }

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (IsPlaying)
        {
            Advance(Time.UnscaledDeltaTime);
        }
    }

    private void Advance(float dt)
    {
        if (elapsedTime > duration)
        {
            if (wrap != WrapMode.Loop)
            {
                return;
            }

            elapsedTime = duration > 0f ? elapsedTime % duration : 0f;
        }

        elapsedTime += dt;
        float t = duration > 0f ? MathUtil.Clamp01(elapsedTime / duration) : 1f;
        int columns = textureSequence.Columns;
        int rows = textureSequence.Rows;
        RawImage? image = RawImage;
        if (!TryGetFrameRect(FrameAt(t, columns, rows), columns, rows, out UIRect uv))
        {
            // A grid without cells has nothing to show.
            if (image != null)
            {
                image!.Enabled = false;
            }
        }
        else if (image != null)
        {
            image!.UvRect = uv;
        }

        if (t == 1f && wrap != WrapMode.Loop)
        {
            onAnimationFinish.Invoke();
            Stop();
        }
    }

    private int FrameAt(float t, int columns, int rows)
    {
        int count = columns * rows;
        if (count <= 0)
        {
            return 0;
        }

        float progress = distribution.Evaluate(t) * count;
        int frame = float.IsNaN(progress) ? 0 : (int)MathF.Floor(MathUtil.Clamp(progress, 0f, count - 1));
        return frame;
    }

    /// <summary>Columns and rows of a flipbook's frame grid.</summary>
    public readonly record struct FrameGrid(int Columns, int Rows);
}
