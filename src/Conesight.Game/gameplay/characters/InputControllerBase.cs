using Conesight.Game.Core.Managers;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>The controller every character carries, the user's and the AI ones.</summary>
public abstract class InputControllerBase : CachedComponent
{
}
