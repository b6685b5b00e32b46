using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>A destination of the AI characters on a map; the ones flagged as hiding places are where AI hiders go.</summary>
public class NavigationPoint : Component
{
    public bool isHidePoint;

    public bool IsHidePoint => isHidePoint;

    public Vector3 Position => Transform.Position;
}
