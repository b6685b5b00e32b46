namespace Conesight.Game.Tests.Fixtures;

/// <summary>Drawings with level objects on them, for <see cref="AiScene"/> (x grows to the right, z upwards).</summary>
public static class WorldMaps
{
    /// <summary>
    /// A 20 x 12 field: a gate pair at (−6.5, 3.5) and (5.5, 3.5), a free-standing breakable wall of two cells
    /// around (−3, 1.5), a coin at (1.5, −1.5), a key spot at (−5.5, −3.5), a puddle at (1.5, −4.5) and eight AI
    /// spawns along z = −0.5.
    /// </summary>
    public const string Furnished = @"
####################
#..................#
#..1...........1...#
#..................#
#.....BB...........#
#..................#
#SSSSSSSS..........#
#..........c.......#
#........P.........#
#...k..............#
#..h.......*......n#
####################";
}
