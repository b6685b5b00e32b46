/*
 * Leaves for the home screen directly, or during a round hands that same step to a popup as a
 * callback.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Popups;

namespace Conesight.Game.UI.Home;

/// <summary>Back to the home screen: at once outside a round, after a confirmation during one.</summary>
public sealed class HomeButton : CachedComponent
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        GameManager? game = GameManager;
        if (game == null)
        {
            return;
        }

        PopupsManager? popups = ManagersHandler.Get<PopupsManager>();
        // With no popup manager there is no way to ask, so even a running round is left at once.
        if (game!.State != GameManager.GameState.Playing || popups == null)
        {
            game.GoToHomeScreen();
            return;
        }

        // GoToHomeScreen is passed uncalled, so opening the popup doesn't itself end the round.
        popups!.Open(LocalizationManager.Popup__HOME_SCREEN, LocalizationManager.Popup__LOSE_PROGRESS, game.GoToHomeScreen, null, true, true, true, null);
    }
}
