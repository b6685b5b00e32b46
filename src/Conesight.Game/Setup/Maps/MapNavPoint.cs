namespace Conesight.Game.Setup.Maps;

/// <summary>A navigation point of a map and whether AI hiders may use it as a hiding place.</summary>
public readonly record struct MapNavPoint(GridPoint Cell, bool IsHidePoint);
