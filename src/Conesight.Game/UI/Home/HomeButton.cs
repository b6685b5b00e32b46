/*
 * Listens to the Button on its own object and either goes home directly or leaves the decision to
 * a popup.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Popups;

namespace Conesight.Game.UI.Home;

/// <summary>Back to the home screen: at once outside a round, after a confirmation during one.</summary>
public sealed class HomeButton : CachedComponent
{
    public const string ConfirmTitle = "Home Screen";
    public const string ConfirmMessage = "If you proceed, the current map progress will be lost. Continue?";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        GameManager? game = GameManager;
        if (game == null)
        {
            return;
        }

        PopupsManager? popups = ManagersHandler.Get<PopupsManager>();
        // Without a popup manager nobody could confirm, so the button then goes home even during a
        // round.
        if (game!.State != GameManager.GameState.Playing || popups == null)
        {
            game.GoToHomeScreen();
            return;
        }

        // GoToHomeScreen is passed as a callback, so the round is left only when the popup calls
        // it.
        popups!.Open(ConfirmTitle, ConfirmMessage, game.GoToHomeScreen, null, true, true, true, null);
    }
}
