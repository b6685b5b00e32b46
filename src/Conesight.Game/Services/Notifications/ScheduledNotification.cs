namespace Conesight.Game.Services.Notifications;

/// <summary>A local notification that was scheduled, with its reward.</summary>
public class ScheduledNotification
{
}
