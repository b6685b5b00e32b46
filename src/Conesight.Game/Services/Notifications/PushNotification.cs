namespace Conesight.Game.Services.Notifications;

/// <summary>A local notification the game may schedule, as set up in the scene.</summary>
[Serializable]
public class PushNotification
{
    /// <summary>Hours from scheduling to firing.</summary>
    public float hours;

    public string? alertTitle;
    public string? alertBody;
    public string? alertAction;
    public string? alertLaunchImage;
    public string? soundName;
    public int applicationIconBadgeNumber = 1;
    public bool hasAction;

    /// <summary>Key-value entries handed on to the scheduled notification as its reward data.</summary>
    public List<KeyValuePair<string, string?>>? userInfo = new();

    /// <summary>The title's text hash followed by the body's (see <see cref="NotificationId"/>).</summary>
    public string ID => NotificationId.Of(alertTitle, alertBody);
}
