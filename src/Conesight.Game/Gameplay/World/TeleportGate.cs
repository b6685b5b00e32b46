using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// One of a pair of gates: a character walking in comes out in the other gate. The arriving character stands
/// inside the other gate's volume, so that gate keeps a list of who it is expecting and lets them arrive
/// instead of sending them straight back; once they have left, walking in again sends them on.
/// </summary>
public class TeleportGate : CachedComponent
{
    public TeleportGate? target;

    /// <summary>The pair's colour; both gates of a pair share it so the user sees where a gate leads.</summary>
    public Color color = new(0.2f, 0.4f, 1f);

    public readonly SceneEvent onArive = new();
    public readonly SceneEvent onTeleport = new();

    /// <summary>Characters sent here that have not yet entered this gate's volume.</summary>
    public readonly List<ITeleportable> newArivals = new();

    private CapsuleCollider? capsule;

    /// <summary>The centre of the gate's volume: where characters arrive.</summary>
    public Vector3 TeleportLocation
    {
        get
        {
            CapsuleCollider? c = Cached(ref capsule);
            return c != null ? c.Bounds.Center : CachedTransform.Position;
        }
    }

    protected override void OnEnable()
    {
        newArivals.Clear();
        if (RemoteSettings?.settingsConfig?.gameplaySettings is { enableTeleportGates: false })
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisable() => newArivals.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (target == null)
        {
            return;
        }

        ITeleportable? traveller = FindTeleportable(other);
        if (traveller is null)
        {
            return;
        }

        if (newArivals.Remove(traveller))
        {
            onArive.Invoke();
            traveller.OnPostTeleport(this);
            return;
        }

        if (target.newArivals.Contains(traveller))
        {
            Log.Warning(logFlag + string.Format("{0}->newArivals already contains {1}. How did it happen?", target.Name, NameOf(traveller)));
        }
        else
        {
            target.newArivals.Add(traveller);
        }

        traveller.OnPreTeleport(this, target);
        traveller.Teleport(this, target);
        onTeleport.Invoke();
    }

    private static ITeleportable? FindTeleportable(Collider other)
    {
        Rigidbody? body = other.AttachedRigidbody;
        GameObject owner = body != null ? body.GameObject : other.GameObject;
        return owner.GetComponent<ITeleportable>() ?? other.GameObject.GetComponent<ITeleportable>();
    }

    private static string NameOf(ITeleportable traveller) => traveller is Component c ? c.Name : traveller.ToString() ?? string.Empty;
}
