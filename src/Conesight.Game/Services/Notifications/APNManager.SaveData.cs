using Conesight.Engine.Serialization;
using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Services.Notifications;

public partial class APNManager
{
    /// <summary>The record of "apns-processed.bin"; the field order is the file's.</summary>
    [NrbfRecord("Conesight.Saves", "Conesight.Saves.NotificationsSaveData")]
    public sealed class SaveData : ISaveData
    {
        public Permission permission;

        /// <summary>The notifications scheduled so far (the name is the file's).</summary>
        public List<ScheduledNotification?>? savedSchaduledNotification = new();

        public void Clear()
        {
        }
    }
}
