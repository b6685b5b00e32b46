namespace Conesight.Game.Tests.Fixtures;

/// <summary>The drawings the AI tests play on (x grows to the right, z upwards; one unit a cell).</summary>
public static class AiMaps
{
    /// <summary>
    /// An open 20 x 12 field: hiding places in the four corners, (±8.5, ±4.5), all within 10 of the centre;
    /// one plain navigation point at (−0.5, 1.5); AI spawns along z = −0.5 from x = −8.5 to −1.5; the user's
    /// spawn at (−0.5, −2.5).
    /// </summary>
    public const string Field = @"
####################
#h................h#
#..................#
#..................#
#........n.........#
#..................#
#SSSSSSSS..........#
#..................#
#........P.........#
#..................#
#h................h#
####################";

    /// <summary>The field with a single hiding place, (−8.5, 4.5), and plain points at (8.5, ±4.5).</summary>
    public const string OneHidingPlace = @"
####################
#h................n#
#..................#
#..................#
#..................#
#..................#
#SSSSSSSS..........#
#..................#
#........P.........#
#..................#
#.................n#
####################";

    /// <summary>The field without any navigation point.</summary>
    public const string NoPoints = @"
####################
#..................#
#..................#
#..................#
#..................#
#..................#
#SSSSSSSS..........#
#..................#
#........P.........#
#..................#
#..................#
####################";

    /// <summary>
    /// A corridor three wide, x from −10 to 10, with its one navigation point at the far end, (9.5, 0); AI spawns
    /// down its start, (−9.5, 0) first (the second row of spawns, sealed off, only makes up the count a map needs).
    /// </summary>
    public const string Corridor = @"
######################
#S..................P#
#S..................n#
#S...................#
######################
#SSSSS################
######################";
}
