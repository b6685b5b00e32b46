namespace Conesight.Game.Setup.Maps;

/// <summary>What stands on one cell of a map's grid; each value has one character in the map files.</summary>
public enum MapTile : byte
{
    /// <summary>Open floor ('.').</summary>
    Floor = 0,

    /// <summary>A tall wall that blocks walking and sight ('#').</summary>
    Wall,

    /// <summary>A crate or bench: blocks walking, but a seeker looks over it ('x').</summary>
    LowObstacle,

    /// <summary>A wall piece that may be missing in a round ('D').</summary>
    Door,

    /// <summary>A tall wall that bursts when a character bumps into it ('B').</summary>
    BreakableWall,

    /// <summary>Shallow water the characters swim through ('~').</summary>
    Water,

    /// <summary>A paint puddle that stains the feet of hiders ('*').</summary>
    Paint,

    /// <summary>Tall grass that narrows the cone of a seeker standing in it ('"').</summary>
    TallGrass,

    /// <summary>Where the user's character starts ('P').</summary>
    PlayerSpawn,

    /// <summary>Where an AI character starts ('S').</summary>
    AiSpawn,

    /// <summary>A destination of the AI characters ('n').</summary>
    NavigationPoint,

    /// <summary>A destination flagged as a hiding place ('h').</summary>
    HidePoint,

    /// <summary>A coin to pick up ('c').</summary>
    Coin,

    /// <summary>A place where a key may appear ('k').</summary>
    KeySpot,

    /// <summary>A place where the round's power-up may appear ('u').</summary>
    PowerupSpot,

    /// <summary>One end of a teleport gate pair ('1' … '9'; the two cells with the same digit are paired).</summary>
    Gate,
}
