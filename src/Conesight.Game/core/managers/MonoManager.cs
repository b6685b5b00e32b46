namespace Conesight.Game.Core.Managers;

/// <summary>A manager that lives in a scene: registered while it exists.</summary>
public abstract class MonoManager : CachedComponent, IManager
{
    /// <summary>Registers under the concrete type. Overrides call this base.</summary>
    protected override void Awake()
    {
        if (Application.IsPlaying)
        {
            ManagersHandler.Register<MonoManager>(this);
        }
    }

    /// <summary>Leaves the registry. Overrides call this base.</summary>
    protected override void OnDestroy()
    {
        if (Application.IsPlaying)
        {
            ManagersHandler.Unregister<MonoManager>(this);
        }
    }
}
