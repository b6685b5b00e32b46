using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Gameplay.Roles;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Ads;

/// <summary>
/// A video that continues a lost round: freedom and invisibility for a found hider, more time for a seeker or a
/// bonus run. It offers itself only when the round can be continued, and its placement follows the round.
/// </summary>
public sealed class RVButton_Continue : RVButtonCore
{
    /// <summary>Set up on the screen of a seeker that won (extra time to find the rest).</summary>
    public bool seekerWin;

    public float extraTime = 15f;

    public float powerupDuration = 7f;

    public Label? label;

    private Action<Languages>? onLanguageChanged;
    private Keys? labelKey;

    public override RVPlacement Placement
    {
        get
        {
            GameManager? game = GameManager;
            RoleCore? role = game != null && game.PlayerController != null ? game.PlayerController.Role : null;
            if (role == null)
            {
                return RVPlacement.NONE;
            }

            if (game!.IsBonusLevel)
            {
                return RVPlacement.RV_BONUS_EXTRA_TIME;
            }

            if (role is Hider)
            {
                return RVPlacement.RV_HIDER_INVISIBILITY;
            }

            return seekerWin ? RVPlacement.RV_SEEKER_WIN_EXTRA_TIME : RVPlacement.RV_SEEKER_EXTRA_TIME;
        }
    }

    protected override void OnEnable()
    {
        onLanguageChanged ??= HandleLanguageChanged;
        LocalizationManager.OnLanguageChanged += onLanguageChanged;
        base.OnEnable();
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageChanged -= onLanguageChanged;

    protected override void OnBecameActive()
    {
        GameManager? game = GameManager;
        RoleCore? role = game != null && game.PlayerController != null ? game.PlayerController.Role : null;
        if (game == null || role == null || game.MapsManager == null || !game.CanContinue)
        {
            labelKey = null;
            SetActive(false);
            return;
        }

        SetActive(true);
        labelKey = role is Hider ? Keys.Button__INVISIBILITY : seekerWin ? Keys.Button__EXTRA_TIME : Keys.Button__ACTIVATE_XRAYS;
        ShowLabel();
    }

    protected override void OnWatchedVideo() => GameManager?.ContinuePlaying(extraTime, powerupDuration);

    private void HandleLanguageChanged(Languages language) => ShowLabel();

    private void ShowLabel()
    {
        if (label != null && labelKey is Keys key)
        {
            label.Text = LocalizationManager.GetValue(key);
        }
    }
}
