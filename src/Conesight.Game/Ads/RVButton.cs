namespace Conesight.Game.Ads;

/// <summary>A rewarded-video button whose placement is a setting; whoever listens to its watched event grants the reward.</summary>
public sealed class RVButton : RVButtonCore
{
    public RVPlacement placement;

    public override RVPlacement Placement => placement;
}
