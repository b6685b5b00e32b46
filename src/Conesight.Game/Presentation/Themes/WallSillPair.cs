using Conesight.Engine.Mathematics;

namespace Conesight.Game.Presentation.Themes;

/// <summary>
/// One look of a map's walls and of the air around it: the camera's background, the fog, the wall sides and
/// their sills (the wall tops), and how much the sun still shades what the fog covers.
/// <para>Two pairs are the same look when their wall colour, sill colour and light influence agree; the
/// background and fog do not tell looks apart.</para>
/// </summary>
public sealed class WallSillPair : IEquatable<WallSillPair>
{
    public Color backgroundColor = Color.White;
    public Color fogColor = Color.White;
    public Color wallColor = Color.White;
    public Color sillColor = Color.White;
    public float lightInfluence = 0.2f;

    public WallSillPair()
    {
    }

    public WallSillPair(Color background, Color fog, Color wall, Color sill, float lightInfluence = 0.2f)
    {
        backgroundColor = background;
        fogColor = fog;
        wallColor = wall;
        sillColor = sill;
        this.lightInfluence = lightInfluence;
    }

    public WallSillPair Clone() => new(backgroundColor, fogColor, wallColor, sillColor, lightInfluence);

    public bool Equals(WallSillPair? other) =>
        other is not null && wallColor == other.wallColor && sillColor == other.sillColor && lightInfluence.Equals(other.lightInfluence);

    public override bool Equals(object? obj) => obj is WallSillPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(wallColor, sillColor, lightInfluence);
}
