using Conesight.Engine.Core;
using Conesight.Engine.Logging;

namespace Conesight.Game.Core.Managers;

/// <summary>
/// The process-wide registry of managers, keyed by each manager's concrete type. Scene managers register
/// themselves when created; plain services are created here on their first request.
/// </summary>
public static class ManagersHandler
{
    private static readonly Dictionary<Type, IManager?> managers = new();

    public static event Action<IManager>? OnRegisterManager;

    public static event Action<IManager>? OnUnregisterManager;

    /// <summary>Adds a manager under its run-time type; a second one of the same type is refused with a warning.</summary>
    public static void Register<T>(T? manager)
        where T : class, IManager
    {
        if (manager is null)
        {
            return;
        }

        Type key = manager.GetType();
        if (managers.ContainsKey(key))
        {
            Log.Warning("There is already a manager of type " + typeof(T).FullName);
            return;
        }

        managers.Add(key, manager);
        OnRegisterManager?.Invoke(manager);
    }

    /// <summary>
    /// Removes the entry that holds this very manager. A refused duplicate was never registered, so destroying
    /// it leaves the live manager of its type in place.
    /// </summary>
    public static void Unregister<T>(T? manager)
        where T : class, IManager
    {
        if (manager is null || !IsRegistered(manager))
        {
            return;
        }

        OnUnregisterManager?.Invoke(manager);
        managers.Remove(manager.GetType());
    }

    /// <summary>Whether the entry of the manager's run-time type holds this instance (and not another one).</summary>
    public static bool IsRegistered(IManager? manager) =>
        manager is not null && managers.TryGetValue(manager.GetType(), out IManager? entry) && ReferenceEquals(entry, manager);

    /// <summary>
    /// The manager registered under exactly <typeparamref name="T"/>. A scene component type that is not
    /// registered gives null; a plain service is created on first request.
    /// </summary>
    public static T? Get<T>()
        where T : class, IManager
    {
        Type key = typeof(T);
        if (managers.TryGetValue(key, out IManager? existing) && existing is not null)
        {
            return (T)existing;
        }

        if (typeof(Component).IsAssignableFrom(key))
        {
            return null;
        }

        T created = Activator.CreateInstance<T>();
        if (managers.ContainsKey(key))
        {
            managers[key] = created;
        }
        else
        {
            Register(created);
        }

        return created;
    }

    /// <summary>Forgets every manager; only a host starting a new run calls this.</summary>
    internal static void Reset()
    {
        managers.Clear();
        OnRegisterManager = null;
        OnUnregisterManager = null;
    }
}
