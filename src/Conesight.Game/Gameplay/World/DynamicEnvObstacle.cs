using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>
/// Marks a piece of scenery that moves about (a floating crate, a swinging sign): like a
/// <see cref="DynamicObstacle"/>, it is left out of the navigation grid.
/// </summary>
public class DynamicEnvObstacle : Component
{
}
