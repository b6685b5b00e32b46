using Conesight.Engine.Mathematics;

namespace Conesight.Game.Setup.Characters;

/// <summary>The body colours of the characters: bright, saturated, and far enough apart to tell players apart.</summary>
public static class CharacterPalette
{
    /// <summary>The user's own colour when no costume is worn.</summary>
    public static readonly Color Player = new(0.26f, 0.6f, 1f);

    public static readonly Color[] Bodies =
    {
        new(0.97f, 0.36f, 0.33f), // coral
        new(1f, 0.76f, 0.2f), // sunflower
        new(0.33f, 0.8f, 0.52f), // mint
        new(0.66f, 0.46f, 0.95f), // violet
        new(1f, 0.5f, 0.72f), // pink
        new(1f, 0.56f, 0.2f), // tangerine
        new(0.2f, 0.76f, 0.8f), // teal
        new(0.62f, 0.84f, 0.3f), // lime
    };
}
