using System.Collections;
using Conesight.Engine.Logging;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Services.Analytics;

namespace Conesight.Game.Services.Notifications;

/// <summary>
/// Keeps the player's answer to the notification permission request and the local notifications that were
/// scheduled, each with its fire date and whether its reward was handed out, in "apns-processed.bin". The
/// platform's notification layer (asking, scheduling, reporting an opened notification) calls in through
/// <see cref="OnPushNotificationsResponse"/>, <see cref="ScheduleLocalNotification"/> and
/// <see cref="HandleNotification(string?)"/>; a desktop has none, so nothing asks and nothing fires.
/// </summary>
public partial class APNManager : PersistentMonoManager, ISavableObject
{
    public const string SaveFileName = "apns-processed.bin";

    /// <summary>The notifications to schedule, set up in the scene; handed to the platform's layer, not read here.</summary>
    public List<PushNotification> notificationsToSchedule = new();

    private readonly List<ScheduledNotification> savedSchaduledNotification = new();
    private readonly WaitForSecondsRealtime firstCheck = new(0.25f);
    private readonly WaitForSecondsRealtime everyCheck = new(0.5f);
    private Permission permission = Permission.NotDetermined;
    private SaveData? saveData;
    private Routine? consentRoutine;
    private Routine? checkLoop;

    [Engine.Serialization.NrbfRecord("Conesight.Saves", "Conesight.Saves.NotificationPermission")]
    public enum Permission
    {
        NotDetermined = 0,
        Authorized = 1,
        Denied = 2,
    }

    /// <summary>The local time notifications are scheduled from; tests may set a clock of their own.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public Permission CurrentPermission => permission;

    /// <summary>True once the player has answered the permission request.</summary>
    public bool AskedForConsent => permission != Permission.NotDetermined;

    public IReadOnlyList<ScheduledNotification> ScheduledNotifications => savedSchaduledNotification;

    /// <summary>True while the check loop runs.</summary>
    public bool IsCheckLoopRunning => checkLoop is not null && checkLoop.IsRunning;

    public string FileName => SaveFileName;

    /// <summary>The permission and a copy of the scheduled list, in the one record this manager writes.</summary>
    public ISaveData? DataToSave
    {
        get
        {
            saveData ??= new SaveData();
            saveData.savedSchaduledNotification ??= new List<ScheduledNotification?>();
            saveData.savedSchaduledNotification.Clear();
            saveData.permission = permission;
            saveData.savedSchaduledNotification.AddRange(savedSchaduledNotification);
            return saveData;
        }
    }

    public void Save() => ManagersHandler.Get<SaveDataManager>()?.Save(this, false);

    public bool Load() => ManagersHandler.Get<SaveDataManager>()?.Load(this) ?? false;

    /// <summary>Takes over the local record, then the cloud one, then makes sure the check loop runs.</summary>
    public void OnLoadData(ISaveData? local, ISaveData? cloud)
    {
        TransferLoadedData(local);
        TransferLoadedData(cloud);
        StartCheckLoop();
    }

    /// <summary>Asks the player for permission again; on a desktop nothing is shown and the answer stays as it was.</summary>
    public void ShowConsentPopup()
    {
        StopCachedRoutine(ref consentRoutine);
        if (IsActiveAndEnabled)
        {
            StartCachedRoutine(ref consentRoutine, ConsentRoutine());
        }
    }

    /// <summary>The player's answer to the permission request: kept, saved and reported.</summary>
    public void OnPushNotificationsResponse(bool accepted)
    {
        permission = accepted ? Permission.Authorized : Permission.Denied;
        Save();
        if (accepted)
        {
            StartCheckLoop();
        }

        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new APNSEvent(permission == Permission.Authorized));
    }

    /// <summary>
    /// Records a scheduled notification and saves it; false for none or one whose id is already scheduled.
    /// Saved at once, so a notification scheduled in one run is known, and not scheduled twice, in the next.
    /// </summary>
    public bool ScheduleLocalNotification(PushNotification? notification)
    {
        if (notification is null || Find(notification.ID) is not null)
        {
            return false;
        }

        savedSchaduledNotification.Add(ScheduledNotification.From(notification, Now()));
        Save();
        return true;
    }

    /// <summary>An opened notification: rewards it the first time; false when unknown or already rewarded.</summary>
    public bool HandleNotification(PushNotification? notification) => HandleNotification(notification?.ID);

    /// <inheritdoc cref="HandleNotification(PushNotification?)"/>
    public bool HandleNotification(string? id)
    {
        ScheduledNotification? scheduled = Find(id);
        if (scheduled is null || scheduled.deliveredReward)
        {
            return false;
        }

        // Saved before the reward goes out: a reward must never be handed out a second time after a restart.
        scheduled.deliveredReward = true;
        Save();
        GiveReward(scheduled.RewardData);
        return true;
    }

    /// <summary>Hands out a notification's reward; there is no kind of reward to hand out yet.</summary>
    protected virtual void GiveReward(IReadOnlyDictionary<string, string?>? rewardData)
    {
        Log.Info("Notification reward: " + (rewardData?.Count ?? 0) + " entries, nothing to grant");
    }

    protected override void Start()
    {
        if (IsRegisteredManager)
        {
            Load();
        }
    }

    private void TransferLoadedData(ISaveData? loaded)
    {
        if (loaded is not SaveData data)
        {
            return;
        }

        // An answer wins over no answer, so a cloud copy that has one replaces a local one without.
        if (data.permission != Permission.NotDetermined && Enum.IsDefined(data.permission))
        {
            permission = data.permission;
        }

        if (data.savedSchaduledNotification is null)
        {
            return;
        }

        foreach (ScheduledNotification? scheduled in data.savedSchaduledNotification)
        {
            if (scheduled is not null && !savedSchaduledNotification.Contains(scheduled))
            {
                savedSchaduledNotification.Add(scheduled);
            }
        }
    }

    private ScheduledNotification? Find(string? id)
    {
        if (id is null)
        {
            return null;
        }

        foreach (ScheduledNotification scheduled in savedSchaduledNotification)
        {
            if (string.Equals(scheduled.id, id, StringComparison.Ordinal))
            {
                return scheduled;
            }
        }

        return null;
    }

    private void StartCheckLoop()
    {
        if (!IsCheckLoopRunning && IsActiveAndEnabled)
        {
            checkLoop = StartRoutine(CheckLoop());
        }
    }

    private IEnumerator CheckLoop()
    {
        yield return firstCheck;
        while (true)
        {
            // Opened notifications arrive through the platform's layer; there is nothing to poll here.
            yield return everyCheck;
        }
    }

    private static IEnumerator ConsentRoutine()
    {
        // There is no consent prompt on a desktop: the request ends at once, without an answer.
        yield break;
    }
}
