using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>
/// The common base of the round roles a character takes: it joins the maps manager's registry for the round and
/// keeps the character's power-ups, which are switched on through the role.
/// </summary>
public abstract class RoleCore : CachedComponent
{
    /// <summary>The character's power-ups by their own type; the first component of each type wins.</summary>
    protected readonly Dictionary<Type, IRolePowerup> powerups = new();

    private static readonly List<IRolePowerup> PowerupScratch = new();

    private InputControllerBase? inputControllerBase;

    /// <summary>The character's controller, looked up again after the cached one is destroyed.</summary>
    public InputControllerBase? InputControllerBase => Cached(ref inputControllerBase);

    /// <summary>
    /// Switches on the power-up component of exactly <paramref name="type"/> for <paramref name="duration"/>
    /// seconds. A non-positive duration or a type that is not a power-up does nothing; a character without that
    /// power-up logs an error.
    /// </summary>
    public void ActivatePowerup(Type? type, float duration)
    {
        if (duration <= 0f || type is null || !IsPowerupType(type))
        {
            return;
        }

        IRolePowerup? found = FindPowerupComponent(type);
        if (found is null)
        {
            Log.Error(logFlag + "No power-up of type " + type.Name + " on this character.");
            return;
        }

        if (!powerups.TryGetValue(type, out IRolePowerup? entry) || !IsAlive(entry))
        {
            entry = found;
            powerups[type] = entry;
        }

        entry.Enable(duration);
    }

    public void ActivatePowerup<T>(float duration)
        where T : class, IRolePowerup => ActivatePowerup(typeof(T), duration);

    /// <summary>
    /// Whether a power-up of <typeparamref name="T"/> is running. <typeparamref name="T"/> may also be one of the
    /// roles' power-up interfaces (<see cref="IInvisibilityPowerup"/>, <see cref="IXRaysPowerup"/>), which match
    /// any kept power-up implementing them.
    /// </summary>
    public bool IsPowerupActive<T>()
        where T : class, IRolePowerup => FindActivePowerup<T>() is not null;

    /// <summary>The running kept power-up of <typeparamref name="T"/> (or implementing it), or none.</summary>
    public T? FindActivePowerup<T>()
        where T : class, IRolePowerup
    {
        if (powerups.TryGetValue(typeof(T), out IRolePowerup? exact))
        {
            return IsAlive(exact) && exact.IsEnabled ? (T)exact : null;
        }

        foreach (IRolePowerup powerup in powerups.Values)
        {
            if (powerup is T match && IsAlive(powerup) && powerup.IsEnabled)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The power-up component of <typeparamref name="T"/> on the character, with true when found.</summary>
    public bool TryGetPowerup<T>(out T? powerup)
        where T : class, IRolePowerup
    {
        powerup = GetComponent<T>();
        return powerup is not null;
    }

    /// <summary>First frame: joins the round's registry, then keeps the character's power-ups by type.</summary>
    protected override void Start()
    {
        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        if (maps != null)
        {
            maps.Register(this);
        }

        PowerupScratch.Clear();
        GameObject.GetComponents(PowerupScratch);
        for (int i = 0; i < PowerupScratch.Count; i++)
        {
            IRolePowerup powerup = PowerupScratch[i];
            powerups.TryAdd(powerup.GetType(), powerup);
        }

        PowerupScratch.Clear();
    }

    /// <summary>Destruction: no power-up outlives its round, and the role leaves the registry.</summary>
    protected override void OnDestroy()
    {
        try
        {
            foreach (IRolePowerup powerup in powerups.Values)
            {
                if (IsAlive(powerup))
                {
                    powerup.Disable();
                }
            }

            MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
            if (maps != null)
            {
                maps.Unregister(this);
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private static bool IsPowerupType(Type type) =>
        typeof(Component).IsAssignableFrom(type) && typeof(IRolePowerup).IsAssignableFrom(type);

    private static bool IsAlive(IRolePowerup powerup) => powerup is not EngineObject obj || EngineObject.IsAlive(obj);

    private IRolePowerup? FindPowerupComponent(Type type)
    {
        PowerupScratch.Clear();
        GameObject.GetComponents(PowerupScratch);
        IRolePowerup? found = null;
        for (int i = 0; i < PowerupScratch.Count; i++)
        {
            if (PowerupScratch[i].GetType() == type)
            {
                found = PowerupScratch[i];
                break;
            }
        }

        PowerupScratch.Clear();
        return found;
    }
}
