using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>Lets a character be marked by paint puddles.</summary>
public class PaintInteractable : Component
{
}
