using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;
using EngineCamera = Conesight.Engine.Rendering.Camera;

namespace Conesight.Game.Gameplay.Cameras;

/// <summary>
/// Places a camera above a target point so that a fixed width of the scene fills the screen, widened on
/// screens narrower than the reference so that nothing of that width is cut off.
/// </summary>
public class FitUnitsIntoView : CachedComponent
{
    /// <summary>Height over width of the screen the view was designed for.</summary>
    public float referenceAspectRatio = 1.777f;

    /// <summary>World units that fill the screen's width on the reference screen.</summary>
    public float unitsIntoView = 6f;

    public Transform? targetPoint;

    /// <summary>How much wider than <see cref="unitsIntoView"/> the view is on a screen of this shape (1 or more).</summary>
    public static float Widening(float screenWidth, float screenHeight, float referenceAspectRatio)
    {
        if (!(screenWidth > 0f) || !(screenHeight > 0f) || !(referenceAspectRatio > 0f))
        {
            return 1f;
        }

        // The screen's shape over the reference's, so that it is the narrower screens that widen (a 2 : 1
        // screen against 1.777 by 1.125); the reference over the screen's shape would never exceed 1 for them.
        return MathF.Max(1f, screenHeight / screenWidth / referenceAspectRatio);
    }

    protected override void Awake()
    {
        EngineCamera? camera = CachedCamera;
        if (Screen.Width <= 0 || Screen.Height <= 0 || targetPoint == null || camera == null)
        {
            return;
        }

        Transform self = CachedTransform;
        Vector3 centre = targetPoint.Position;
        self.LookAt(centre);
        float k = Widening(Screen.Width, Screen.Height, referenceAspectRatio);

        // Where the middle of the screen's right edge meets the target's ground plane: half the visible width.
        Vector3 origin = self.Position;
        Vector3 direction = camera.ScreenPointToRay(new Vector2(Screen.Width, Screen.Height * 0.5f)).Direction;
        Vector3 up = targetPoint.Up;
        float along = Vector3.Dot(direction, up);
        if (MathF.Abs(along) < 1e-6f)
        {
            return;
        }

        float t = Vector3.Dot(centre - origin, up) / along;
        if (!(t >= 0f))
        {
            return;
        }

        Vector3 hit = origin + (direction * t);
        float w = Vector3.Distance(centre, hit);
        float d = Vector3.Distance(centre, origin);
        if (w > 0f)
        {
            self.Position = centre + (up * (d * (k * unitsIntoView * 0.5f) / w));
        }
    }
}
