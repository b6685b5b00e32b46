namespace Conesight.Game.Presentation.Characters;

/// <summary>A pet's model: its own materials and the outline it copies from its owner.</summary>
public class VisualInterface_Pet : VisualInterface
{
}
