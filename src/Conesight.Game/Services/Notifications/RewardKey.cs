namespace Conesight.Game.Services.Notifications;

/// <summary>The kinds of reward a notification can carry.</summary>
public enum RewardKey
{
    None = 0,
}
