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
}
