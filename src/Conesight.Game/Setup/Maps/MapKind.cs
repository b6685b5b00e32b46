namespace Conesight.Game.Setup.Maps;

/// <summary>Which list of the maps manager a map belongs to.</summary>
public enum MapKind
{
    /// <summary>A hide-and-seek round with AI characters.</summary>
    Normal = 0,

    /// <summary>A coin run without seekers.</summary>
    Bonus = 1,
}
