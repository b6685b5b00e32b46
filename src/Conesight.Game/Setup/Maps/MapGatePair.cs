namespace Conesight.Game.Setup.Maps;

/// <summary>Two teleport gates that send characters to each other; <see cref="Id"/> is their digit in the file.</summary>
public readonly record struct MapGatePair(int Id, GridPoint First, GridPoint Second);
