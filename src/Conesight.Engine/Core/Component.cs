using System.Collections;
using Conesight.Engine.Physics;
using Conesight.Engine.Routines;

namespace Conesight.Engine.Core;

/// <summary>
/// A piece of behaviour attached to a <see cref="Core.GameObject"/>. The runtime calls the hooks below in
/// the frame order: fixed steps (with contact callbacks), then <see cref="Start"/> of newly enabled
/// components, <see cref="Update"/>, routines, <see cref="LateUpdate"/>, drawing, end-of-frame work.
/// A hook that throws is logged with the component and object names; the frame goes on for the others.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    /// <summary>
    /// Whether the component's per-frame hooks run. Turning it off calls <see cref="OnDisable"/>, on again
    /// <see cref="OnEnable"/> (when its object is active). Routines keep running, as they belong to the object.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Runtime.Current.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is not null && gameObject.ActiveInHierarchy && !IsDestroyed;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool HookEnabled { get; set; }

    internal bool PendingStart { get; set; }

    internal HookMask Hooks { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called once, when the component is created on an active object (or its object first becomes
    /// active). For objects made from a template, after the whole template has been built.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called after <see cref="Awake"/> and every time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once, on the frame after the component was first enabled, before its first
    /// <see cref="Update"/>.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called once per frame while active and enabled.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called once per physics step (50 per second of game time) before the world is stepped.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called once per frame after every component's <see cref="Update"/> and the routines.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Called when the component stops being active and enabled, and before it is destroyed.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called when the component or its object is destroyed, after <see cref="OnDisable"/>.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A collider of this object started to overlap a trigger volume, or a collider entered this
    /// object's trigger. Called after the physics step.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Called every physics step while a trigger overlap lasts (after the step it began in).</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid contact with another collider began. Called after the physics step.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    public T? GetComponent<T>()
        where T : class => gameObject?.GetComponent<T>();

    public bool TryGetComponent<T>(out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject?.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject?.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine on this component. It runs at once up to its first wait. Waits are <c>null</c>
    /// (next frame) or the instructions in <see cref="Routines"/>; a nested enumerator or routine is awaited.
    /// Logs a warning and returns a finished handle when the object is inactive.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Current.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => Runtime.Current.Routines.Stop(routine);

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);
}
