using System.Collections;
using Conesight.Engine.Rendering;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// Removes an object that has flown well above the camera and out of its view, checking once a second.
/// </summary>
public class DestroyIfNotVisible : CachedComponent
{
    /// <summary>How far above the camera an object must be before it may go.</summary>
    public const float HeightAboveCamera = 20f;

    private static readonly WaitForSeconds OneSecond = new(1f);

    public Renderer? targetRenderer;

    /// <summary>Set once the object was found out of sight, just before it goes.</summary>
    public bool IsSafeToDestroy { get; private set; }

    /// <summary>Called when the object is found out of sight, before it is removed.</summary>
    public virtual void OnInvisible()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return OneSecond;
            Camera? camera = Camera.Main;
            if (camera == null || CachedTransform.Position.Y <= camera.Transform.Position.Y + HeightAboveCamera)
            {
                continue;
            }

            if (targetRenderer == null || !targetRenderer.IsVisibleFrom(camera))
            {
                IsSafeToDestroy = true;
                OnInvisible();
                Destroy(GameObject);
                yield break;
            }
        }
    }
}
