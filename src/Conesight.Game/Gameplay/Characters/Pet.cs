using System.Collections;
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Physics;
using Conesight.Engine.Routines;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>
/// A small animal that trots after its owner on the navigation mesh, floats a little higher in water,
/// follows its owner through teleport gates and is shown or hidden with it.
/// </summary>
public class Pet : CachedComponent
{
    public const string normalizedVelocityKey = "NormalizedVelocity";
    public const float LOGIC_LOOP_STEP = 0.25f;

    /// <summary>Where a pet is put when it warps with its owner, in the owner's frame: beside it and a little behind.</summary>
    public static readonly Vector3 WarpOffset = new(0.7f, 0f, -0.5f);

    private static readonly WaitForSeconds FirstWait = new(0.5f);
    private static readonly WaitForSeconds StepWait = new(LOGIC_LOOP_STEP);

    public VisualInterface_Pet? visualInterface;

    /// <summary>Height lift while standing in water; 0 turns the water test off.</summary>
    public float waterOffset;

    private Vector3 lastPosition;
    private float currentOffset;
    private float targetOffset;
    private NavMeshAgent? agent;
    private MovementController? ownerMovement;
    private Action? warpToOwner;

    public InputControllerBase? Owner { get; private set; }

    public VisualInterface_Pet? VisualInterface => visualInterface;

    public NavMeshAgent? Agent => Cached(ref agent);

    public void SetOwner(InputControllerBase? owner)
    {
        // Must run before the fields change, because ownerMovement still points at the previous
        // owner's controller; setting the same owner twice therefore leaves one subscription.
        RemoveTeleportListener();
        Owner = owner;
        if (owner == null)
        {
            return;
        }

        ownerMovement = owner.MovementController;
        if (ownerMovement != null)
        {
            warpToOwner ??= WarpToOwner;
            ownerMovement.onPostTeleport += warpToOwner;
        }

        NavMeshAgent? a = Agent;
        if (a != null && owner is PlayerController)
        {
            // The user's pet has to keep up with the user.
            a.Speed *= 1.5f;
        }

        VisualInterface_Character? ownerLook = owner.VisualInterface;
        // The outline is copied only at this moment, so the owner has to be wearing it already.
        if (ownerLook != null && ownerLook.HasOutline && visualInterface != null)
        {
            visualInterface.GenerateOutline(ownerLook.CurrentOutlineData!.Value);
        }
    }

    /// <summary>
    /// Puts the pet at once beside an owner placed at <paramref name="position"/> facing <paramref name="rotation"/>
    /// (on the nearest walkable spot), rather than inside the owner, where it would stay hidden until the owner
    /// walked off.
    /// </summary>
    public void WarpBeside(Vector3 position, Quaternion rotation)
    {
        NavMeshAgent? a = Agent;
        Vector3 spot = position + Vector3.Transform(WarpOffset, rotation);
        if (a != null && !a.Warp(spot))
        {
            a.Warp(position);
        }

        lastPosition = CachedTransform.Position;
    }

    public void SetVisible(bool visible)
    {
        if (visualInterface != null)
        {
            visualInterface.GameObject.SetActive(visible);
        }
    }

    protected override void Start()
    {
        // Seeds the speed measurement, so the first frame does not count the distance from the
        // world origin as movement.
        lastPosition = CachedTransform.Position;
        StartRoutine(LogicLoop());
    }

    protected override void LateUpdate()
    {
        Vector3 position = CachedTransform.Position;
        float dt = Time.UnscaledDeltaTime;
        Vector3 velocity = dt > 0f ? (position - lastPosition) / dt : Vector3.Zero;
        lastPosition = position;
        NavMeshAgent? a = Agent;
        if (visualInterface != null)
        {
            float agentSpeed = a != null ? a.Speed : 0f;
            // Speed is measured from the distance covered, as a fraction of the agent's speed: 1.5
            // units per second at speed 3 gives 0.5.
            visualInterface.SetAnimationFloat(normalizedVelocityKey, MathUtil.SafeDivide(velocity.Length(), agentSpeed));
            // Closes a fifth of the remaining gap per frame: from 0 towards 1 it goes 0.2, 0.36,
            // 0.488.
            currentOffset = MathUtil.Lerp(currentOffset, targetOffset, 0.2f);
            visualInterface.Transform.LocalPosition = new Vector3(0f, currentOffset, 0f);
        }
    }

    protected override void OnDestroy() => RemoveTeleportListener();

    private IEnumerator LogicLoop()
    {
        // Adds to the first step wait, so following starts about 0.75 s after Start.
        yield return FirstWait;
        while (true)
        {
            yield return StepWait;
            FollowOwner();
            TestWater();
        }
    }

    private void FollowOwner()
    {
        NavMeshAgent? a = Agent;
        if (Owner == null || a == null)
        {
            return;
        }

        float s = a.StoppingDistance;
        Vector3 ownerPosition = Owner.Transform.Position;
        if (Vector3.Distance(ownerPosition, CachedTransform.Position) <= s)
        {
            return;
        }

        // Scatters the target around the owner by up to the stopping distance on x and z, at the
        // owner's height.
        Vector3 target = ownerPosition + (s * new Vector3(Rng.Range(-1f, 1f), 0f, Rng.Range(-1f, 1f)));
        if (a.IsOnNavMesh)
        {
            a.SetDestination(target);
        }
    }

    private void TestWater()
    {
        if (waterOffset == 0f)
        {
            return;
        }

        MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
        Vector3 origin = CachedTransform.Position + Vector3.UnitY;
        // The ray starts one unit above the pet and so reaches two below it; a first hit on a
        // non-water layer means no lift.
        bool inWater = PhysicsQuery.Raycast(origin, -Vector3.UnitY, 3f, CharacterLayers.WaterProbe(maps), out RaycastHit hit)
            && CharacterLayers.Water(maps).Contains(hit.Collider.GameObject.Layer);
        float lift = inWater ? waterOffset : 0f;
        // The offset is applied as a local position, hence the division by scale: a lift of 0.3 at
        // scale 0.5 becomes 0.6.
        targetOffset = MathUtil.SafeDivide(lift, CachedTransform.LocalScale.Y);
    }

    private void WarpToOwner()
    {
        if (Owner != null)
        {
            VisualsController_Character? looks = ownerMovement != null ? ownerMovement.VisualsController : null;
            WarpBeside(Owner.Transform.Position, looks != null ? looks.Rotation : Owner.Transform.Rotation);
        }
    }

    private void RemoveTeleportListener()
    {
        if (ownerMovement != null && warpToOwner is not null)
        {
            ownerMovement.onPostTeleport -= warpToOwner;
        }

        // Forgetting the controller makes a repeated call harmless.
        ownerMovement = null;
    }
}
