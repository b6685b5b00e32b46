using Conesight.Engine.Serialization;
using Conesight.Game.Core.Persistence;

namespace Conesight.Game.Core.Game;

public partial class GameManager
{
    /// <summary>The record of "game-info-settings.bin"; the field order is the file's.</summary>
    [NrbfRecord("Conesight.Saves", "Conesight.Saves.GameInfoSaveData")]
    public sealed class SaveData : ISaveData
    {
        public int Coins;
        public int TotalPurchases;
        public int AllGainedPoints;

        /// <summary>Always written as 0 and never read; kept so the file keeps its shape.</summary>
        public int TriedLevelsCount;

        public int CompletedLevelsCount;
        public int KeysAmount;
        public bool IsFirstPlaySession = true;
        public bool AskedForPlayerReview;
        public string? PlayerName = "Player";

        /// <summary>Round-trip ISO 8601 local time with its offset, or null.</summary>
        public string? FirstLaunchDateTime;

        public void Clear()
        {
        }
    }
}
