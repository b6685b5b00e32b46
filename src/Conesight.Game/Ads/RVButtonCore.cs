using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Ads;

/// <summary>
/// A button that offers a rewarded video. A press asks the rewarded-video manager for a video under the button's
/// placement; when the video's reward is reported the button grants its own reward and then raises
/// <see cref="onWatchedVideo"/>. The button's look follows <see cref="SetActive"/>, never the mediation's
/// availability.
/// </summary>
public abstract class RVButtonCore : CachedComponent
{
    /// <summary>Raised after the button's own reward, once per rewarded video.</summary>
    public SceneEvent onWatchedVideo = new();

    public SceneEvent onActivate = new();

    public SceneEvent onDeactivate = new();

    private Button? button;
    private CanvasGroup? group;
    private AdsManager? adsManager;
    private Action? pressAction;
    private Action? watchedAction;

    /// <summary>Whether the button is offered.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>The placement a press asks a video for.</summary>
    public abstract RVPlacement Placement { get; }

    /// <summary>The push button this sits on, looked up on first use.</summary>
    public Button? UIButton => Cached(ref button);

    /// <summary>The group on the same object that sets the button's opacity and input, looked up on first use.</summary>
    public CanvasGroup? Group => Cached(ref group);

    public AdsManager? AdsManager
    {
        get
        {
            if (adsManager == null)
            {
                adsManager = ManagersHandler.Get<AdsManager>();
            }

            return adsManager;
        }
    }

    public void Activate() => SetActive(true);

    public void Deactivate() => SetActive(false);

    /// <summary>Offers or withdraws the button: its input, its opacity, then <see cref="onActivate"/> or <see cref="onDeactivate"/>.</summary>
    public void SetActive(bool enable)
    {
        IsActive = enable;
        Button? uiButton = UIButton;
        if (uiButton != null)
        {
            uiButton.Enabled = enable;
        }

        CanvasGroup? canvasGroup = Group;
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = enable ? 1f : 0f;
            canvasGroup.Interactable = enable;
            canvasGroup.BlocksRaycasts = enable;
        }

        if (enable)
        {
            onActivate.Invoke();
        }
        else
        {
            onDeactivate.Invoke();
        }
    }

    /// <summary>Does what a press of the button does: asks for the video (the answer is not needed).</summary>
    public void Press()
    {
        OnPressed();
        AdsManager?.ShowRewardVideo(Placement, watchedAction ??= HandleWatchedVideo);
    }

    /// <summary>The button's own reward, granted when its video's reward is reported.</summary>
    protected virtual void OnWatchedVideo()
    {
    }

    /// <summary>Runs on a press, before the video is asked for.</summary>
    protected virtual void OnPressed()
    {
    }

    /// <summary>Runs whenever the button becomes active in the scene.</summary>
    protected virtual void OnBecameActive()
    {
    }

    protected override void OnEnable() => OnBecameActive();

    /// <summary>First frame: a press of the push button asks for the video.</summary>
    protected override void Start() => UIButton?.OnClick.AddListener(pressAction ??= Press);

    /// <summary>Closes the nearest popup holding the button, when the button is still there and offered.</summary>
    protected void CloseEnclosingPopup()
    {
        if (IsDestroyed || !IsActive || !Enabled)
        {
            return;
        }

        UI.Popups.PopupMenu? popup = GameObject.GetComponentInParent<UI.Popups.PopupMenu>();
        popup?.Close();
    }

    private void HandleWatchedVideo()
    {
        OnWatchedVideo();
        onWatchedVideo.Invoke();
    }
}
