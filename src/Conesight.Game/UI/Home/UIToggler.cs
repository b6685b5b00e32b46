using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The animated on/off switch of the settings: the knob slides across, the fill follows it from the left and
/// the on and off icons cross-fade, over <see cref="duration"/> seconds of real time. Flipped again before it
/// has arrived, it turns back from where it is. A press of the push button on the switch (or above it) flips it.
/// </summary>
public class UIToggler : ToggleBase
{
    /// <summary>The sliding knob (optional); its position is kept relative to this element's left edge.</summary>
    public RectNode? knob;

    /// <summary>The fill stretched over the track (optional); its right edge follows the knob.</summary>
    public RectNode? fillBar;

    public Graphic? iconOn;

    public Graphic? iconOff;

    /// <summary>Seconds from off to on.</summary>
    public float duration = 0.1f;

    /// <summary>Alpha of the icon that does not apply.</summary>
    public float minFade = 0.25f;

    /// <summary>Where the knob is, 0 (off) … <see cref="duration"/> (on).</summary>
    public float elapsedTime;

    /// <summary>Forces one step even when the knob has arrived (the first frame places it).</summary>
    public bool isDirty = true;

    private Button? button;
    private Action? toggle;

    /// <summary>0 with the knob off, 1 with it on, in between while it moves.</summary>
    public float Progress => duration > 0f ? elapsedTime / duration : (isEnabled ? 1f : 0f);

    protected override void Start()
    {
        button = GetComponentInParent<Button>();
        if (button != null)
        {
            toggle = Toggle;
            button!.OnClick.AddListener(toggle);
        }
    }

    protected override void OnDestroy()
    {
        if (button != null && toggle is not null)
        {
            button!.OnClick.RemoveListener(toggle);
        }
    }

    protected override void LateUpdate()
    {
        bool on = isEnabled;
        bool arrived = on ? elapsedTime >= duration : elapsedTime <= 0f;
        if (!isDirty && arrived)
        {
            return;
        }

        isDirty = false;
        float step = on ? Time.UnscaledDeltaTime : -Time.UnscaledDeltaTime;
        elapsedTime = MathUtil.Clamp(elapsedTime + step, 0f, MathF.Max(0f, duration));
        float a = duration > 0f ? elapsedTime / duration : (on ? 1f : 0f);
        float width = CachedRectNode != null ? CachedRectNode!.Width : 0f;

        if (knob != null)
        {
            knob!.LocalPosition = new Vector2((a * width) + 3f - (knob.Width * 0.5f), 0f);
        }

        if (fillBar != null)
        {
            fillBar!.OffsetMax = new Vector2(-MathUtil.Lerp(width, 0f, a), fillBar.OffsetMax.Y);
        }

        if (iconOn != null)
        {
            iconOn!.Color = iconOn.Color.WithAlpha(MathUtil.Lerp(minFade, 1f, a));
        }

        if (iconOff != null)
        {
            iconOff!.Color = iconOff.Color.WithAlpha(MathUtil.Lerp(1f, minFade, a));
        }
    }
}
