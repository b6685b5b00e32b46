using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// How the screens come and go: a short fade of the whole screen with its content growing into place, and on
/// leaving a fade as the content shrinks a little. Quick enough not to keep a player waiting for a button.
/// </summary>
internal static class ScreenMotion
{
    public const float ScreenDuration = 0.25f;
    public const float PopupDuration = 0.2f;

    /// <summary>Makes <paramref name="screen"/> fade in and out as a whole, and <paramref name="content"/> scale with it.</summary>
    public static void FadeAndScale(UIAnimation animation, GameObject screen, GameObject content, float grownFrom)
    {
        if (screen.GetComponent<CanvasGroup>() is null)
        {
            screen.AddComponent<CanvasGroup>();
        }

        GroupFadeAnimation fade = screen.AddComponent<GroupFadeAnimation>();
        fade.inAnimation = AnimationCurve.EaseInOut(0f, 0f, 0.8f, 1f);
        fade.outAnimation = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);

        ScaleAnimation scale = content.AddComponent<ScaleAnimation>();

        // In: grows past its size a touch and settles; out: eases back, never all the way to nothing.
        scale.inAnimation = AnimationCurve.Smooth((0f, grownFrom), (0.65f, 1.015f), (1f, 1f));
        scale.outAnimation = AnimationCurve.EaseInOut(0f, 1f, 1f, grownFrom + ((1f - grownFrom) * 0.5f));
        if (!ReferenceEquals(content, animation.GameObject))
        {
            animation.rootAnimationObjects.Add(content);
        }

        if (!ReferenceEquals(screen, animation.GameObject))
        {
            animation.rootAnimationObjects.Add(screen);
        }
    }
}
