namespace Conesight.Game.Setup.Maps;

/// <summary>A block of cells of one kind, merged so that a straight wall becomes one box, not one per cell.</summary>
public readonly record struct TileRect(int Column, int Row, int Columns, int Rows);
