using System.Collections;
using System.Globalization;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Routines;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.Core.Loading;

/// <summary>
/// The start-up screen: a progress bar and its percentage over the background build of the main scene. The bar
/// follows the build's own progress but stops short of the end (at <see cref="maxDisplayProgress"/>) until the
/// screen leaves, which it does once the main scene is active and the publisher SDK is ready. Its object carries
/// <see cref="KeepAcrossScenes"/>, so it stays over the main scene while that takes the start-up scene's place.
/// </summary>
public sealed class AppLoadingScreen : CachedComponent
{
    /// <summary>Seconds of real time between a check of the build and the next.</summary>
    public const float LoadCheckInterval = 0.2f;

    /// <summary>Seconds of real time between a look at the publisher SDK's ready flag and the next.</summary>
    public const float ReadyCheckInterval = 0.1f;

    /// <summary>The share of the distance to its goal the bar covers in a 60th of a second.</summary>
    public const float FollowPerSixtieth = 0.1f;

    private static readonly string[] PercentTexts = MakePercentTexts();

    /// <summary>Real seconds the screen is shown before the build of the main scene starts.</summary>
    public float prePoadDuration = 1f;

    /// <summary>Real seconds waited once the main scene is active, before the SDK is looked at.</summary>
    public float postLoadDuration = 1f;

    /// <summary>Build index of the main scene.</summary>
    public int sceneIndex = 1;

    public UIAnimation? uiAnimation;

    public Image? progressBar;

    public Label? progressLabel;

    /// <summary>What blocks the pointer and the keys from the screens under this one while it is up.</summary>
    public CanvasGroup? inputBlocker;

    public SceneLoad? asyncLoad;

    /// <summary>The displayed progress, 0 … 1.</summary>
    public float interpolatedProgress;

    /// <summary>How far the displayed progress may go while the main scene is loading.</summary>
    public float maxDisplayProgress;

    private int shownPercent = -1;

    static AppLoadingScreen()
    {
        Runtime.RegisterStaticReset(static () => current = null);
    }

    private static AppLoadingScreen? current;

    /// <summary>A start-up screen is up and not yet leaving: the home screen under it is out of reach.</summary>
    public static bool IsCovering => current != null && !current.IsLeaving;

    /// <summary>The screen has begun to leave: what is under it takes input.</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>The text the label shows for a progress: its percentage, rounded, then " %".</summary>
    public static string PercentText(float progress) => PercentTexts[(int)MathF.Round(MathUtil.Clamp01(progress) * 100f, MidpointRounding.AwayFromZero)];

    protected override void Awake()
    {
        current = this;
        if (progressBar != null && progressLabel != null)
        {
            progressBar!.FillAmount = 0f;
            progressLabel!.Text = PercentTexts[0];
            shownPercent = 0;
        }

        StartRoutine(LoadingSequence());
    }

    protected override void Update()
    {
        if (asyncLoad is null || progressBar == null || progressLabel == null)
        {
            return;
        }

        // Eased on real time, so the bar moves alike at any frame rate.
        float goal = MathF.Min(asyncLoad.Progress, maxDisplayProgress);
        float follow = 1f - MathF.Pow(1f - FollowPerSixtieth, Time.UnscaledDeltaTime * 60f);
        interpolatedProgress = MathUtil.Lerp(interpolatedProgress, goal, follow);
        ShowProgress();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    private void ShowProgress()
    {
        if (progressBar == null || progressLabel == null)
        {
            return;
        }

        if (progressBar!.FillAmount != interpolatedProgress)
        {
            progressBar.FillAmount = interpolatedProgress;
        }

        int percent = (int)MathF.Round(MathUtil.Clamp01(interpolatedProgress) * 100f, MidpointRounding.AwayFromZero);
        if (percent != shownPercent)
        {
            shownPercent = percent;
            progressLabel!.Text = PercentTexts[percent];
        }
    }

    private IEnumerator LoadingSequence()
    {
        maxDisplayProgress = LoadingRandom.Range(0.95f, 0.999f);
        uiAnimation?.In();
        if (prePoadDuration > 0f)
        {
            yield return new WaitForSecondsRealtime(prePoadDuration);
        }

        asyncLoad = Runtime.Current.Scenes.LoadAsync(sceneIndex);
        if (asyncLoad is not null)
        {
            var loadCheck = new WaitForSecondsRealtime(LoadCheckInterval);
            while (!asyncLoad.IsDone)
            {
                yield return loadCheck;
            }

            // The engine has made the main scene the active one as it finished building it.
            if (postLoadDuration > 0f)
            {
                yield return new WaitForSecondsRealtime(postLoadDuration);
            }
        }

        var readyCheck = new WaitForSecondsRealtime(ReadyCheckInterval);
        while (!AdsManager.IsOrreryReady)
        {
            yield return readyCheck;
        }

        Leave();

        // The object goes once its fade has played out, never in the middle of it.
        float hideDuration = uiAnimation != null ? uiAnimation!.Duration : 0f;
        yield return new WaitForSecondsRealtime(MathF.Max(LoadingRandom.Range(0f, 1f), hideDuration));
        Destroy(GameObject);
    }

    private void Leave()
    {
        IsLeaving = true;
        if (inputBlocker != null)
        {
            // The home screen takes input from the moment the screen starts to fade, not once it is gone.
            inputBlocker!.BlocksRaycasts = false;
            inputBlocker.Interactable = false;
        }

        uiAnimation?.Out();
        interpolatedProgress = 1f;
        maxDisplayProgress = 1f;
        ShowProgress();
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        }

        return texts;
    }
}
