namespace Conesight.Game.Setup.Maps;

/// <summary>The looks a map's pieces are drawn with; each has one shared material (<see cref="MapVisuals"/>).</summary>
public enum MapSurface
{
    Ground = 0,
    Wall,
    Crate,
    Door,
    BreakableWall,
    Water,
    Paint,
    TallGrass,
    Coin,
    Gate,
    Key,

    /// <summary>Slopes, and the edges of the slab a map stands on: drawn in the wall colour.</summary>
    Ramp,

    /// <summary>The caps along the wall tops, which the high camera sees most of a wall.</summary>
    Sill,
}
