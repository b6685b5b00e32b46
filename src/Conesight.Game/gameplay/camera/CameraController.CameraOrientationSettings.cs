using System.Numerics;

namespace Conesight.Game.Gameplay.Cameras;

public partial class CameraController
{
    /// <summary>Where the camera sits and looks in one phase of the round, relative to the followed point.</summary>
    [Serializable]
    public class CameraOrientationSettings
    {
        /// <summary>The camera's position relative to the followed point.</summary>
        public Vector3 targetOffset;

        /// <summary>The point looked at, relative to the followed point.</summary>
        public Vector3 focusOffset;

        /// <summary>Smoothing time of the glide, seconds.</summary>
        public float elasticity = 0.5f;

        public CameraOrientationSettings()
        {
        }

        public CameraOrientationSettings(Vector3 targetOffset, Vector3 focusOffset, float elasticity)
        {
            this.targetOffset = targetOffset;
            this.focusOffset = focusOffset;
            this.elasticity = elasticity;
        }
    }
}
