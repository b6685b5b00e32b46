namespace Conesight.Game.Gameplay.Roster;

/// <summary>The layouts the roster's flags are drawn from.</summary>
public enum FlagPattern
{
    /// <summary>Equal bands, top to bottom, one per colour.</summary>
    HorizontalStripes = 0,

    /// <summary>Equal bands, hoist to fly, one per colour.</summary>
    VerticalStripes = 1,

    /// <summary>A cross shifted toward the hoist: background, cross, optional inner cross.</summary>
    NordicCross = 2,

    /// <summary>A short square cross in the middle: background, cross.</summary>
    CentredCross = 3,

    /// <summary>Diagonal cross corner to corner: background, cross.</summary>
    Saltire = 4,

    /// <summary>A disc, centred or toward the hoist: background, disc.</summary>
    Disc = 5,

    /// <summary>Horizontal bands with a triangle from the hoist: the band colours, then the triangle.</summary>
    HoistTriangle = 6,

    /// <summary>Thirteen stripes with a starred canton: stripe, second stripe, canton, stars.</summary>
    StarsAndStripes = 7,
}
