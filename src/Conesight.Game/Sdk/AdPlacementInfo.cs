namespace Conesight.Game.Sdk;

/// <summary>A placement as the ad mediation's configuration describes it: its name and its reward.</summary>
public sealed record AdPlacementInfo(string PlacementName, string RewardName, int RewardAmount);
