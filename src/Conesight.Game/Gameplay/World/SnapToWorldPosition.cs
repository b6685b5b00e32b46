using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>Holds the chosen world coordinates of its object fixed, whatever its parent does.</summary>
public class SnapToWorldPosition : Component
{
    public Vector3 position;
    public bool x;
    public bool y;
    public bool z;

    protected override void LateUpdate()
    {
        Vector3 at = Transform.Position;
        Transform.Position = new Vector3(x ? position.X : at.X, y ? position.Y : at.Y, z ? position.Z : at.Z);
    }
}
