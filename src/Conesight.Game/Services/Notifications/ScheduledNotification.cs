using Conesight.Engine.Serialization;

namespace Conesight.Game.Services.Notifications;

/// <summary>A local notification that was scheduled, with its fire date and its reward.</summary>
[NrbfRecord("Conesight.Saves", "Conesight.Saves.ScheduledNotification")]
public sealed class ScheduledNotification
{
    /// <summary>The <see cref="PushNotification.ID"/> it was made from.</summary>
    public string? id;

    /// <summary>Local time of scheduling plus the notification's delay.</summary>
    public DateTime fireDate;

    /// <summary>The reward was handed out.</summary>
    public bool deliveredReward;

    public List<string?>? rewardKeys = new();
    public List<string?>? rewardValues = new();

    /// <summary>
    /// The reward data as a map, walking the keys in order with the value at the same place; a key seen
    /// before keeps its first value, and a key without a value (or a null key) is skipped. Null when there
    /// are no keys.
    /// </summary>
    public Dictionary<string, string?>? RewardData
    {
        get
        {
            if (rewardKeys is null || rewardKeys.Count == 0)
            {
                return null;
            }

            var data = new Dictionary<string, string?>(StringComparer.Ordinal);
            for (int i = 0; i < rewardKeys.Count; i++)
            {
                string? key = rewardKeys[i];
                if (key is null || rewardValues is null || i >= rewardValues.Count)
                {
                    continue;
                }

                data.TryAdd(key, rewardValues[i]);
            }

            return data;
        }
    }

    /// <summary>A record of <paramref name="notification"/> scheduled at <paramref name="now"/>.</summary>
    public static ScheduledNotification From(PushNotification notification, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var scheduled = new ScheduledNotification { id = notification.ID, fireDate = FireDate(now, notification.hours) };
        if (notification.userInfo is not null)
        {
            foreach (KeyValuePair<string, string?> entry in notification.userInfo)
            {
                scheduled.rewardKeys!.Add(entry.Key);
                scheduled.rewardValues!.Add(entry.Value);
            }
        }

        return scheduled;
    }

    /// <summary>
    /// <paramref name="now"/> plus <paramref name="hours"/>; a delay that is not a number counts as none, and
    /// one that would run past the calendar stops at its end rather than failing the scheduling.
    /// </summary>
    private static DateTime FireDate(DateTime now, float hours)
    {
        if (float.IsNaN(hours) || hours == 0f)
        {
            return now;
        }

        double ticks = (double)now.Ticks + (hours * (double)TimeSpan.TicksPerHour);
        if (ticks >= DateTime.MaxValue.Ticks)
        {
            return new DateTime(DateTime.MaxValue.Ticks, now.Kind);
        }

        if (ticks <= 0)
        {
            return new DateTime(0, now.Kind);
        }

        return now.AddTicks((long)Math.Round(hours * (double)TimeSpan.TicksPerHour));
    }
}
