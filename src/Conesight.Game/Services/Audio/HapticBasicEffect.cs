using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Services.Audio;

/// <summary>A haptic feedback played as an effect: whenever its object becomes active, or when asked.</summary>
public class HapticBasicEffect : CachedComponent, IBasicEffect
{
    public bool playOnEnable;

    public iOSHapticFeedbackManager.Type feedbackType = iOSHapticFeedbackManager.Type.None;

    /// <summary>A feedback is over the moment it is handed out.</summary>
    public bool IsPlaying => false;

    public void Play()
    {
        iOSHapticFeedbackManager? haptics = iOSHapticFeedbackManager;
        if (IsActiveAndEnabled && haptics != null)
        {
            haptics!.Trigger(feedbackType);
        }
    }

    /// <summary>A feedback cannot be taken back.</summary>
    public void Stop()
    {
    }

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
    }
}
