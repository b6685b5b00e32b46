using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Conesight.Game.Core.Loading;
using Conesight.Game.UI.Animation;
using static Conesight.Game.Setup.Screens.UiBuilder;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// The start-up screen, over everything: the game's title over its hiders and seeker, and the loading bar with
/// its percentage under them.
/// </summary>
public static class StartupScreen
{
    /// <summary>Drawn over every other screen, the sponsored break's included, while the game starts.</summary>
    public const int SortOrder = 6000;

    /// <summary>Seconds of the screen's fade as it leaves.</summary>
    public const float FadeDuration = 0.3f;

    public static readonly Color Backdrop = Color.FromBytes(30, 34, 48);

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The screen with its <see cref="AppLoadingScreen"/>, which starts the load of build index <paramref name="sceneIndex"/>.</summary>
    /// <param name="preLoad">Seconds the screen shows before the main scene's build starts.</param>
    /// <param name="postLoad">Seconds waited once the main scene is active.</param>
    public static AppLoadingScreen Build(int sceneIndex, float preLoad, float postLoad)
    {
        var root = new GameObject("AppLoadingScreen");
        root.AddComponent<KeepAcrossScenes>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MatchWidthOrHeight = 0.5f;

        GameObject screen = Stretched(root.Transform, "Startup Screen");
        CanvasGroup group = screen.AddComponent<CanvasGroup>();

        // The backdrop takes every press while the screen is up, so nothing under it can be reached.
        Image back = screen.AddComponent<Image>();
        back.Color = Backdrop;
        GameObject content = Stretched(screen.Transform, "Content");
        Characters(content.Transform);
        Label title = Text(content.Transform, "Title", Keys.Home__TITLE, 150f, Color.White, Center, new Vector2(900f, 220f), new Vector2(0f, 180f));
        title.Bold = true;
        Text(content.Transform, "Subtitle", Keys.Home__SUBTITLE, 52f, Color.FromBytes(200, 206, 224), Center, new Vector2(1000f, 100f), new Vector2(0f, 40f));

        Image track = Panel(content.Transform, "Progress Back", Center, new Vector2(720f, 56f), new Vector2(0f, -170f), Color.FromBytes(58, 64, 88), 28f);
        track.RaycastTarget = false;
        Image fill = Panel(track.Transform, "Progress Fill", Center, new Vector2(720f, 56f), Vector2.Zero, GameScreens.HiderColor, 28f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        Label percent = Text(content.Transform, "Progress Label", "0 %", 56f, Color.White, Center, new Vector2(400f, 90f), new Vector2(0f, -260f));
        percent.Bold = true;

        AppLoadingScreen loading = root.AddComponent<AppLoadingScreen>();
        UIAnimation animation = screen.AddComponent<UIAnimation>();
        animation.duration = FadeDuration;
        animation.disappearAction = UIAnimation.Action.None;
        GroupFadeAnimation fade = screen.AddComponent<GroupFadeAnimation>();

        // On the first frame already whole: the fade is only for leaving.
        fade.inAnimation = AnimationCurve.Constant(1f);
        fade.outAnimation = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        ScaleAnimation scale = content.AddComponent<ScaleAnimation>();
        scale.inAnimation = AnimationCurve.Constant(1f);
        scale.outAnimation = AnimationCurve.EaseInOut(0f, 1f, 1f, 1.04f);
        animation.rootAnimationObjects.Add(content);

        loading.uiAnimation = animation;
        loading.progressBar = fill;
        loading.progressLabel = percent;
        loading.inputBlocker = group;
        loading.sceneIndex = sceneIndex;
        loading.prePoadDuration = preLoad;
        loading.postLoadDuration = postLoad;
        return loading;
    }

    /// <summary>Two hiders and a seeker standing over the title.</summary>
    private static void Characters(Transform parent)
    {
        Color[] colors = [GameScreens.HiderColor, GameScreens.SeekerColor, GameScreens.HiderColor];
        for (int i = 0; i < colors.Length; i++)
        {
            float size = i == 1 ? 150f : 110f;
            Image person = Node(parent, "Character " + i, Center, new Vector2(size, size), new Vector2((i - 1) * 150f, 370f + (i == 1 ? 20f : 0f))).AddComponent<Image>();
            person.Sprite = HudArt.Person;
            person.Color = colors[i];
            person.RaycastTarget = false;
        }
    }
}
