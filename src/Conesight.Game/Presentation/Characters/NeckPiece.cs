namespace Conesight.Game.Presentation.Characters;

/// <summary>The pieces a costume can hang on a character's neck socket (see <see cref="CostumePieces"/>).</summary>
public enum NeckPiece
{
    None = 0,
    Cape,
    Wings,
    DinoTail,
    DevilTail,
    Scarf,
    Backpack,
}
