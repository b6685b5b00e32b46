namespace Conesight.Game.Services.Notifications;

/// <summary>A reward read from a notification's data; no kind of reward is handed out yet, so none is valid.</summary>
public readonly record struct Reward(RewardKey Key, string? Value)
{
    public bool IsValid => false;
}
