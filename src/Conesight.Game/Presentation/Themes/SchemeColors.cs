using Conesight.Engine.Mathematics;

namespace Conesight.Game.Presentation.Themes;

/// <summary>The colours a map is given: the ground from its ground pair, the rest from the wall look drawn with it.</summary>
public readonly record struct SchemeColors(
    Color groundColor,
    Color backgroundColor,
    Color fogColor,
    Color wallColor,
    Color sillColor,
    float lightingInfluence)
{
    public static SchemeColors From(BackgroundWallPair set, WallSillPair pair) =>
        new(set.groundColor, pair.backgroundColor, pair.fogColor, pair.wallColor, pair.sillColor, pair.lightInfluence);
}
