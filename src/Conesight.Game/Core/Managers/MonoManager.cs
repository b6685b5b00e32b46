namespace Conesight.Game.Core.Managers;

/// <summary>A manager that lives in a scene: registered while it exists.</summary>
public abstract class MonoManager : CachedComponent, IManager
{
    /// <summary>
    /// This instance is the one the registry hands out. A second manager of a type already registered is
    /// refused and stays idle: it handles no notification and runs no start-up of its own. Decided once, when
    /// the manager is created.
    /// </summary>
    protected bool IsRegisteredManager { get; private set; }

    /// <summary>Registers under the concrete type. Overrides call this base.</summary>
    protected override void Awake()
    {
        if (Application.IsPlaying)
        {
            ManagersHandler.Register<MonoManager>(this);
            IsRegisteredManager = ManagersHandler.IsRegistered(this);
        }
    }

    /// <summary>Leaves the registry. Overrides call this base.</summary>
    protected override void OnDestroy()
    {
        if (Application.IsPlaying)
        {
            ManagersHandler.Unregister<MonoManager>(this);
        }

        IsRegisteredManager = false;
    }
}
