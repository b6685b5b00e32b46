namespace Conesight.Game.Core.Settings;

public partial class GameplaySettings
{
    /// <summary>Round lengths that a preset may impose on every map.</summary>
    [Serializable]
    public class LevelProperties : RemoteSetting
    {
        public bool overrideDuration;

        public float playerRoundDuration = 30f;

        public float aiRoundDuration = 30f;
    }
}
