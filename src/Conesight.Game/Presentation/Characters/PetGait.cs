namespace Conesight.Game.Presentation.Characters;

/// <summary>How a pet's model moves while it walks (see <see cref="PetPoses"/>).</summary>
public enum PetGait
{
    /// <summary>Four legs in diagonal pairs, the body bobbing.</summary>
    Trot = 0,

    /// <summary>Bounds along, the body squashing as it lands.</summary>
    Hop,

    /// <summary>Two feet, rocking from side to side.</summary>
    Waddle,
}
