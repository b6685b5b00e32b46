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

        /// <summary>
        /// Hold the followed point back from the map's edges so that the picture stays on the map (the
        /// overview phases); close-ups that see the horizon leave it off.
        /// </summary>
        public bool keepInsideMap;

        /// <summary>
        /// Grow both offsets with the followed character's size (a seeker is half as big again), so that a
        /// close-up framed for a hider holds a bigger character the same way.
        /// </summary>
        public bool scaleWithTarget;

        public CameraOrientationSettings()
        {
        }

        public CameraOrientationSettings(Vector3 targetOffset, Vector3 focusOffset, float elasticity, bool keepInsideMap = false, bool scaleWithTarget = false)
        {
            this.targetOffset = targetOffset;
            this.focusOffset = focusOffset;
            this.elasticity = elasticity;
            this.keepInsideMap = keepInsideMap;
            this.scaleWithTarget = scaleWithTarget;
        }
    }
}
