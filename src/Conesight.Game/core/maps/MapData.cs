using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core.Maps;

/// <summary>The root component of every map, with its spawn and navigation points.</summary>
public class MapData : CachedComponent
{
}
