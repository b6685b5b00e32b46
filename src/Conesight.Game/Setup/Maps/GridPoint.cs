namespace Conesight.Game.Setup.Maps;

/// <summary>A cell of a map's grid: column from the left edge, row from the top line of the file.</summary>
public readonly record struct GridPoint(int Column, int Row);
