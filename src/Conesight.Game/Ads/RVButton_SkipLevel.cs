using Conesight.Game.Services.Analytics;

namespace Conesight.Game.Ads;

/// <summary>A video that skips the level: the skip is reported to every analytics channel, then the next level comes.</summary>
public sealed class RVButton_SkipLevel : RVButtonCore
{
    public override RVPlacement Placement => RVPlacement.RV_SKIP_LEVEL;

    protected override void OnWatchedVideo()
    {
        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new LevelSkippedEvent());
        GameManager?.NextLevel();
    }
}
