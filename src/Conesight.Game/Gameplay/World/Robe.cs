using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Timing;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// A cape that trails behind: each bone lags after its resting place under its parent and swings back into it,
/// pointing at its parent. A jump of the whole character (a teleport) puts every bone straight back to rest.
/// </summary>
public class Robe : Component
{
    /// <summary>Moving this far in one frame (squared) counts as a jump, not a swing.</summary>
    public const float JumpDistanceSquared = 25f;

    /// <summary>Seconds a bone takes to swing back to rest.</summary>
    public float elasticity = 0.5f;

    public List<Transform> bones = new();
    public readonly Dictionary<Transform, RobeBone> cachedTransforms = new();
    public Vector3 lastPosition;

    protected override void OnEnable()
    {
        for (int i = 0; i < bones.Count; i++)
        {
            Transform bone = bones[i];
            if (bone == null)
            {
                continue;
            }

            if (!cachedTransforms.TryGetValue(bone, out RobeBone? state))
            {
                state = new RobeBone();
                cachedTransforms[bone] = state;
            }

            state.position = bone.Position;
            state.localPosition = bone.LocalPosition;
            state.velocity = Vector3.Zero;
        }

        lastPosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        Vector3 now = Transform.Position;
        float moved = Vector3.DistanceSquared(now, lastPosition);
        lastPosition = now;
        float dt = Time.DeltaTime;
        for (int i = 0; i < bones.Count; i++)
        {
            Transform bone = bones[i];
            Transform? parent = bone != null ? bone.Parent : null;
            if (parent == null || !cachedTransforms.TryGetValue(bone!, out RobeBone? state))
            {
                continue;
            }

            Vector3 rest = parent.TransformPoint(state.localPosition);
            if (moved > JumpDistanceSquared)
            {
                state.position = rest;
                state.velocity = Vector3.Zero;
            }
            else
            {
                state.position = MathUtil.SmoothDamp(state.position, rest, ref state.velocity, elasticity, dt, float.PositiveInfinity);
            }

            bone!.Position = state.position;
            Vector3 toParent = parent.Position - state.position;
            if (toParent.LengthSquared() > 1e-10f)
            {
                bone.Rotation = MathUtil.LookRotation(Vector3.Normalize(toParent), parent.Up);
            }
        }
    }
}
