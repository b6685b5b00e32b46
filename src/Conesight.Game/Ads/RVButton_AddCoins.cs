using System.Globalization;
using Conesight.Engine.UI;
using Conesight.Game.Sdk;

namespace Conesight.Game.Ads;

/// <summary>A video for coins: the amount the mediation's configuration gives the placement, or the setting.</summary>
public sealed class RVButton_AddCoins : RVButtonCore
{
    public int amount = 100;

    /// <summary>Shows the amount.</summary>
    public Label? label;

    /// <summary>The coins a video brings: the mediation's reward for the placement (at least 1), else <see cref="amount"/>.</summary>
    public int Amount
    {
        get
        {
            AdPlacementInfo? info = AdMediationSdk.Current.GetPlacementInfo(AdsManager.PlacementName(RVPlacement.RV_ADD_COINS));
            return info is not null ? Math.Max(1, info.RewardAmount) : amount;
        }
    }

    public override RVPlacement Placement => RVPlacement.RV_ADD_COINS;

    protected override void OnBecameActive()
    {
        if (label != null)
        {
            label.Text = Amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnWatchedVideo()
    {
        GameManager?.AddPoints(Amount, false, true);
        CloseEnclosingPopup();
    }
}
