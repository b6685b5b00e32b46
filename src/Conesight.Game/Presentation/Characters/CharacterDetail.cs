namespace Conesight.Game.Presentation.Characters;

/// <summary>How finely a character model's parts are tessellated.</summary>
public enum CharacterDetail
{
    /// <summary>
    /// What the game draws: segment counts chosen for the sizes the framings show a character at, about a
    /// third of the full set's triangles with the same outline on screen.
    /// </summary>
    Standard = 0,

    /// <summary>The dense meshes the model was first made with: kept to compare the standard set against.</summary>
    Full = 1,
}
