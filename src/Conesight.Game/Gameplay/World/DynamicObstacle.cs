using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// Marks a solid that does not stay where the map put it (it breaks, opens or moves), so the navigation grid is
/// baked as if it were not there.
/// </summary>
public class DynamicObstacle : Component
{
}
