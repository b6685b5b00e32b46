using Conesight.Engine.Input;
using Conesight.Engine.Logging;
using Conesight.Engine.Platform;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Ads;
using Conesight.Game.Core.Managers;
using Conesight.Game.Sdk;
using Conesight.Game.Services.Sdk;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Popups;
using InputState = Conesight.Engine.Input.Input;

namespace Conesight.Game.UI.Home;

/// <summary>
/// What a desktop player expects beyond the touch screen. Escape (or the gamepad's back or start button) backs
/// out of the top-most popup or panel, and in a round with nothing open brings up the pause menu. The game
/// pauses while the window has lost the focus (a round also opens its pause menu, to be resumed on return), and
/// the outside SDKs hear of it as the app going to the background and coming back.
/// F11 switches the window to the whole screen and back. The keys and the gamepad work the screens' buttons; in
/// a running round the arrows, Space and the stick steer, and Tab, Enter and the d-pad still reach the round's
/// buttons.
/// </summary>
public class DesktopControls : CachedComponent
{
    public const Key FullscreenKey = Key.F11;

    public PauseMenu? pauseMenu;

    /// <summary>Panels that back out on Escape, the one drawn on top of the others first.</summary>
    public List<BasicMenu> panels = new();

    /// <summary>Screens that work the keys themselves (a shop with its own ring): while one is open the focus ring and Escape stand aside.</summary>
    public List<BasicMenu> keyboardOwners = new();

    /// <summary>Told when the app goes to the background and comes back (optional).</summary>
    public FacebookInit? socialSdk;

    private Action<bool>? focusChanged;
    private bool focusLost;
    private bool focusRegained;
    private bool holdingPause;
    private bool keysTakenLastFrame;

    /// <summary>Backs out of the top-most open popup or panel, or pauses a running round; false when there was nothing to do.</summary>
    public bool Back()
    {
        PopupMenu? popup = TopPopup();
        if (popup != null)
        {
            return BackOutOf(popup!);
        }

        for (int i = 0; i < panels.Count; i++)
        {
            BasicMenu panel = panels[i];
            if (panel != null && panel.IsActiveAndEnabled && panel.IsPlaying)
            {
                // A panel still on its way in or out is left to arrive first.
                if (panel.CurrentState == UIAnimation.State.Active)
                {
                    panel.Close();
                }

                return true;
            }
        }

        if (pauseMenu != null && GameManager != null && GameManager!.State == GameManager.GameState.Playing)
        {
            pauseMenu!.Open();
            return true;
        }

        return false;
    }

    protected override void OnEnable()
    {
        focusChanged ??= HandleFocusChanged;
        AppWindow.FocusChanged += focusChanged;
    }

    protected override void OnDisable()
    {
        AppWindow.FocusChanged -= focusChanged;
        ReleasePause();
    }

    protected override void Update()
    {
        if (InputState.GetKeyDown(FullscreenKey))
        {
            AppWindow.ToggleFullscreen();
        }

        if (focusLost)
        {
            focusLost = false;
            OnFocusLost();
        }

        if (focusRegained)
        {
            focusRegained = false;
            Log.Info("The window has the focus again.");
            ReleasePause();
            ManagersHandler.Get<AdsManager>()?.OnApplicationPause(false);
            socialSdk?.OnApplicationPause(false);
        }

        // A sponsored break on screen has keys of its own (Escape closes it, Enter once its reward is in), and so
        // may a screen. Either may have closed on this very Escape before this update ran, so one seen last frame
        // counts too.
        bool keysTaken = BreakShowing() || OwnerOpen();
        bool keysElsewhere = keysTaken || keysTakenLastFrame;
        keysTakenLastFrame = keysTaken;
        GameManager? game = GameManager;
        bool steering = game != null && game!.State == GameManager.GameState.Playing && !GameManager.IsGamePaused && TopPopup() == null;
        UINavigation.Enabled = !keysElsewhere;
        UINavigation.SteeringKeys = steering;

        if ((UINavigation.BackPressed || UINavigation.MenuPressed) && !keysElsewhere)
        {
            Back();
        }
    }

    private bool OwnerOpen()
    {
        for (int i = 0; i < keyboardOwners.Count; i++)
        {
            BasicMenu owner = keyboardOwners[i];
            if (owner != null && owner.IsActiveAndEnabled && owner.IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    private static bool BreakShowing() =>
        AdMediationSdk.Current is LocalAdMediationSdk local && local.CurrentBreak != null && !local.CurrentBreak.IsClosed;

    private static PopupMenu? TopPopup()
    {
        PopupsManager? popups = ManagersHandler.Get<PopupsManager>();
        if (popups == null)
        {
            return null;
        }

        PopupMenu? top = null;
        int topOrder = int.MinValue;
        List<PopupMenu> list = popups!.cachedPopups;
        for (int i = 0; i < list.Count; i++)
        {
            PopupMenu p = list[i];
            if (p == null || !p.IsOpen)
            {
                continue;
            }

            int order = p.canvas != null ? p.canvas!.SortOrder : 0;
            if (order >= topOrder)
            {
                top = p;
                topOrder = order;
            }
        }

        return top;
    }

    /// <summary>As its close button would (its cancel), else as a tap beside it would; only once it is fully up.</summary>
    private static bool BackOutOf(PopupMenu popup)
    {
        if (popup.CurrentState != UIAnimation.State.Active)
        {
            return true;
        }

        if (popup.closeButton != null && popup.closeButton!.GameObject.ActiveInHierarchy)
        {
            popup.closeButton.Press();
        }
        else if (popup.raycastBlocker != null && popup.raycastBlocker!.GameObject.ActiveInHierarchy)
        {
            popup.raycastBlocker.Press();
        }
        else
        {
            popup.Close();
        }

        return true;
    }

    private void HandleFocusChanged(bool focused)
    {
        // Acted on in the next frame's update, with the rest of the game's logic.
        focusLost = !focused;
        focusRegained = focused;
    }

    private void OnFocusLost()
    {
        Log.Info("The window lost the focus: the game holds still until it is back.");
        if (!holdingPause)
        {
            holdingPause = true;
            GameManager.SetPaused(true, this);
        }

        if (pauseMenu != null && GameManager != null && GameManager!.State == GameManager.GameState.Playing)
        {
            pauseMenu!.Open();
        }

        ManagersHandler.Get<AdsManager>()?.OnApplicationPause(true);
        socialSdk?.OnApplicationPause(true);
    }

    private void ReleasePause()
    {
        if (holdingPause)
        {
            holdingPause = false;
            GameManager.SetPaused(false, this);
        }
    }
}
