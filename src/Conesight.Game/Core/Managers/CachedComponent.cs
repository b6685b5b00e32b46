using Conesight.Engine.Core;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Settings;
using Conesight.Game.Services.Audio;

namespace Conesight.Game.Core.Managers;

/// <summary>
/// Base of the game's scene components. It caches the look-ups per-frame code would otherwise repeat: its
/// own engine components and the managers asked for most. A cached object that has been destroyed is looked
/// up again.
/// </summary>
public abstract class CachedComponent : Component
{
    private static GameManager? _gameManager;
    private static RemoteSettingsManager? _remoteSettings;
    private static iOSHapticFeedbackManager? _iOSHapticFeedbackManager;

    private Transform? cachedTransform;
    private RectNode? cachedRectNode;
    private Camera? cachedCamera;
    private Rigidbody? cachedRigidbody;
    private Collider? cachedCollider;
    private Presentation.Characters.Animator? cachedAnimator;
    private string? cachedLogFlag;

    /// <summary>Cached look-ups that derived components may also fill themselves.</summary>
    protected ParticleSystem? cachedParticleSystem;
    protected Renderer? cachedRenderer;
    protected TrailRenderer? cachedTrailRenderer;

    public GameManager? GameManager
    {
        get
        {
            if (_gameManager == null)
            {
                _gameManager = ManagersHandler.Get<GameManager>();
            }

            return _gameManager;
        }
    }

    public RemoteSettingsManager? RemoteSettings
    {
        get
        {
            if (_remoteSettings == null)
            {
                _remoteSettings = ManagersHandler.Get<RemoteSettingsManager>();
            }

            return _remoteSettings;
        }
    }

    public iOSHapticFeedbackManager? iOSHapticFeedbackManager
    {
        get
        {
            if (_iOSHapticFeedbackManager == null)
            {
                _iOSHapticFeedbackManager = ManagersHandler.Get<iOSHapticFeedbackManager>();
            }

            return _iOSHapticFeedbackManager;
        }
    }

    /// <summary>The object's own spatial node.</summary>
    public Transform CachedTransform => cachedTransform ??= Transform;

    /// <summary>The object's own UI rectangle node, if it has one.</summary>
    public RectNode? CachedRectNode => Cached(ref cachedRectNode);

    public ParticleSystem? CachedParticleSystem => Cached(ref cachedParticleSystem);

    public Renderer? CachedRenderer => Cached(ref cachedRenderer);

    public TrailRenderer? CachedTrailRenderer => Cached(ref cachedTrailRenderer);

    public Camera? CachedCamera => Cached(ref cachedCamera);

    public Rigidbody? CachedRigidbody => Cached(ref cachedRigidbody);

    public Collider? CachedCollider => Cached(ref cachedCollider);

    public Presentation.Characters.Animator? CachedAnimator => Cached(ref cachedAnimator);

    /// <summary>"[" + full type name + "]->" + object name + two spaces: the start of this component's warnings.</summary>
    protected string logFlag => cachedLogFlag ??= "[" + GetType().FullName + "]->" + GameObject.Name + "  ";

    /// <summary>Looks a component up on this object once, and again only after the cached one is destroyed.</summary>
    protected T? Cached<T>(ref T? cache)
        where T : Component
    {
        if (cache == null)
        {
            cache = GetComponent<T>();
        }

        return cache;
    }

    /// <summary>Sets the layer of an object and then, depth first, of every live descendant.</summary>
    public static void SetLayerRecursively(GameObject? obj, int layer)
    {
        if (obj == null)
        {
            return;
        }

        obj!.Layer = layer;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Transform child = obj.Transform.GetChild(i);
            if (child != null)
            {
                SetLayerRecursively(child.GameObject, layer);
            }
        }
    }

    public void StopCachedRoutine(ref Routine? handle)
    {
        if (handle is not null && handle.IsRunning && ReferenceEquals(handle.Owner, this))
        {
            StopRoutine(handle);
            handle = null;
        }
    }

    public void StartCachedRoutine(ref Routine? handle, System.Collections.IEnumerator routine, bool stopOld = true)
    {
        if (stopOld)
        {
            StopCachedRoutine(ref handle);
        }

        handle = StartRoutine(routine);
    }

    /// <summary>Destroys the referenced object when it exists and clears the reference.</summary>
    public static void DestroyAndNullify<T>(ref T? obj)
        where T : EngineObject
    {
        if (obj != null)
        {
            Destroy(obj);
            obj = null;
        }
    }

    /// <summary>Clears the shared manager caches; only a host starting a new run calls this.</summary>
    internal static void ResetSharedCaches()
    {
        _gameManager = null;
        _remoteSettings = null;
        _iOSHapticFeedbackManager = null;
    }
}
