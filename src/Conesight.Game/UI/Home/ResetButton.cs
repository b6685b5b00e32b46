using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.Services.Analytics;

namespace Conesight.Game.UI.Home;

/// <summary>Abandons the level: tells the analytics channels, then goes back to the home screen.</summary>
public sealed class ResetButton : CachedComponent
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new LevelResetEvent());
        GameManager?.GoToHomeScreen();
    }
}
