namespace Conesight.Game.Core.Settings;

public partial class GameplaySettings
{
    /// <summary>How stiffly the character follows the finger, per platform.</summary>
    [Serializable]
    public class ControlsProperties : RemoteSetting
    {
        public bool overrideStiffness;

        public float inputStiffnessIos = 0.31f;

        public float inputStiffnessAndroid = 0.31f;

        /// <summary>The desktop build plays like the Android one.</summary>
        public float inputStiffness => inputStiffnessAndroid;
    }
}
