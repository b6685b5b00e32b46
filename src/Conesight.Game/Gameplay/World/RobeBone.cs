using System.Numerics;

namespace Conesight.Game.Gameplay.World;

/// <summary>What a cape remembers of one of its bones: where it is, where it rests and how fast it swings.</summary>
public sealed class RobeBone
{
    public Vector3 position;
    public Vector3 localPosition;
    public Vector3 velocity;
}
