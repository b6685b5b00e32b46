using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Input;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;
using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Animation;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Sdk;

/// <summary>
/// One sponsored break on screen: a card that counts down a few seconds of real time (the game is paused
/// meanwhile), then reports its reward, shows it for a moment and closes itself. Esc or the close button
/// closes it at any time, before the end without a reward; once the reward is in, Enter, Space or Esc close it
/// at once. Every part of its look is optional, so a break without one runs the same, unseen.
/// </summary>
public sealed class SponsoredBreak : CachedComponent
{
    /// <summary>Closes the break at any time: before the end without the reward.</summary>
    public const Key CloseKey = Key.Escape;

    /// <summary>Closes the break once its reward is in (so does Space).</summary>
    public const Key ContinueKey = Key.Enter;

    /// <summary>The longest frame the countdown advances by, so a stalled window does not skip the break.</summary>
    public const float MaxStepTime = 0.1f;

    /// <summary>Seconds the card shows its reward before it closes itself.</summary>
    public float rewardedHoldSeconds = 1.2f;

    /// <summary>The seconds left, as a large number.</summary>
    public Label? countdownLabel;

    /// <summary>"Reward in N s", then "Reward earned!".</summary>
    public Label? statusLabel;

    /// <summary>The keys that work now.</summary>
    public Label? hintLabel;

    /// <summary>A round timer that empties as the break runs.</summary>
    public Image? progressRing;

    /// <summary>A bar that fills as the break runs.</summary>
    public Image? progressBar;

    public Button? closeButton;

    /// <summary>The advertised picture: a press on it is the ad's click.</summary>
    public Button? artButton;

    /// <summary>Bobs and sways on a loop, so the card is alive.</summary>
    public Transform? bobbing;

    /// <summary>Shown once the reward is in.</summary>
    public GameObject? rewardBadge;

    /// <summary>The card's coming and going; without it the break simply disappears.</summary>
    public UIAnimation? appear;

    private LocalAdMediationSdk? sdk;
    private Vector3 bobbingRest;
    private Action? closeAction;
    private Action? clickAction;

    // The texts for every whole second the countdown can show, made when the break starts and again after a
    // language switch: nothing is formatted while the countdown runs.
    private string[] secondsTexts = [];
    private string[] rewardInTexts = [];
    private Languages textsLanguage;
    private int shownSecond = -1;
    private bool shownRewarded;

    public string PlacementName { get; private set; } = string.Empty;

    /// <summary>Seconds of countdown before the reward.</summary>
    public float Duration { get; private set; }

    /// <summary>Real seconds the break has run (held while the app is paused).</summary>
    public float Elapsed { get; private set; }

    public float Remaining => MathF.Max(0f, Duration - Elapsed);

    /// <summary>Watched to the end: the reward was reported.</summary>
    public bool IsRewarded { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>Ends the break now: before the end without the reward. A second call does nothing.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        if (appear != null)
        {
            appear.disappearAction = UIAnimation.Action.Destroy;
            appear.Out();
        }
        else
        {
            Destroy(GameObject);
        }

        sdk?.ReportClosed(this);
    }

    internal void Begin(LocalAdMediationSdk owner, string placementName, float seconds)
    {
        sdk = owner;
        PlacementName = placementName;
        Duration = seconds;
        if (closeButton != null)
        {
            closeButton.OnClick.AddListener(closeAction ??= Close);
        }

        if (artButton != null)
        {
            artButton.OnClick.AddListener(clickAction ??= ReportClick);
        }

        if (bobbing != null)
        {
            bobbingRest = bobbing.LocalPosition;
        }

        rewardBadge?.SetActive(false);
        appear?.In();
        MakeTexts();
        UpdateView();
    }

    protected override void Update()
    {
        if (IsClosed || sdk is null)
        {
            return;
        }

        if (Input.GetKeyDown(CloseKey) || (IsRewarded && (Input.GetKeyDown(ContinueKey) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Space))))
        {
            Close();
            return;
        }

        if (!sdk.IsAppPaused)
        {
            Elapsed += MathF.Min(Time.UnscaledDeltaTime, MaxStepTime);
        }

        if (!IsRewarded && Elapsed >= Duration)
        {
            IsRewarded = true;
            sdk.ReportWatched(this);
        }
        else if (IsRewarded && Elapsed >= Duration + rewardedHoldSeconds)
        {
            Close();
            return;
        }

        UpdateView();
    }

    protected override void OnDestroy()
    {
        // Taken away by anything else (a scene unloaded): the video is over for the mediation too.
        if (!IsClosed)
        {
            IsClosed = true;
            sdk?.ReportClosed(this);
        }
    }

    private void ReportClick() => sdk?.ReportClicked(this);

    private void MakeTexts()
    {
        int count = (int)MathF.Ceiling(Duration) + 1;
        if (secondsTexts.Length != count)
        {
            secondsTexts = new string[count];
            rewardInTexts = new string[count];
        }

        textsLanguage = LocalizationManager.CurrentLanguage;
        for (int i = 0; i < count; i++)
        {
            secondsTexts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rewardInTexts[i] = LocalizationManager.Format(Keys.Ads__REWARD_IN, i, 0);
        }

        shownSecond = -1;
    }

    private void UpdateView()
    {
        if (textsLanguage != LocalizationManager.CurrentLanguage)
        {
            MakeTexts();
            shownRewarded = !IsRewarded;
        }

        float progress = Duration > 0f ? MathUtil.Clamp01(Elapsed / Duration) : 1f;
        if (progressRing != null)
        {
            progressRing.FillAmount = 1f - progress;
        }

        if (progressBar != null)
        {
            progressBar.FillAmount = progress;
        }

        if (bobbing != null)
        {
            float t = Elapsed * MathF.Tau;
            bobbing.LocalPosition = bobbingRest + new Vector3(0f, MathF.Abs(MathF.Sin(t * 0.75f)) * 40f, 0f);
            bobbing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t * 0.5f) * 0.12f);
        }

        int second = Math.Min((int)MathF.Ceiling(Remaining), secondsTexts.Length - 1);
        if (second == shownSecond && IsRewarded == shownRewarded)
        {
            return;
        }

        shownSecond = second;
        shownRewarded = IsRewarded;
        if (countdownLabel != null)
        {
            countdownLabel.Text = secondsTexts[second];
        }

        if (statusLabel != null)
        {
            statusLabel.Text = IsRewarded ? LocalizationManager.GetValue(Keys.Ads__REWARD_EARNED) : rewardInTexts[second];
        }

        if (hintLabel != null)
        {
            hintLabel.Text = LocalizationManager.GetValue(IsRewarded ? Keys.Ads__CONTINUE_HINT : Keys.Ads__CLOSE_HINT);
        }

        rewardBadge?.SetActive(IsRewarded);
    }
}
