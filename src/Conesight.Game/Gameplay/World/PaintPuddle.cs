using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>A puddle of paint that marks the characters stepping into it.</summary>
public class PaintPuddle : Component
{
}
