using Conesight.Engine.Core;
using Conesight.Engine.Physics;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// Hands its object's contacts and trigger overlaps to code elsewhere (a parent that has no collider of its
/// own, for example). The physics reports no continuing solid contact and 3D objects take no pointer events,
/// so those lists are there for the callers that wire them and stay silent for now.
/// </summary>
public class ContactEventsRelay : Component
{
    public Action<Collision>? onCollisionEnter;
    public Action<Collision>? onCollisionExit;
    public Action<Collision>? onCollisionStay;
    public Action<Collider>? onTriggerEnter;
    public Action<Collider>? onTriggerExit;
    public Action<Collider>? onTriggerStay;

    protected override void OnCollisionEnter(Collision collision) => onCollisionEnter?.Invoke(collision);

    protected override void OnCollisionExit(Collision collision) => onCollisionExit?.Invoke(collision);

    protected override void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => onTriggerExit?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => onTriggerStay?.Invoke(other);
}
