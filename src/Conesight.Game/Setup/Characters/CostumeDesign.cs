using Conesight.Engine.Mathematics;
using Conesight.Game.Customization;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Setup.Characters;

/// <summary>One costume of the catalog: its price and how it goes on sale, and what it puts on the character.</summary>
public sealed class CostumeDesign
{
    public CostumeDesign(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public int Cost { get; init; }

    public PurchaseState State { get; init; } = PurchaseState.Locked;

    /// <summary>Completed levels from which a locked costume is on sale; below 0, never (a reward or a boss).</summary>
    public int Level { get; init; } = -1;

    /// <summary>Bought by watching a video.</summary>
    public bool Video { get; init; }

    /// <summary>The body's colour; none keeps the character's own.</summary>
    public Color? Body { get; init; }

    /// <summary>The coat's colour; none: no coat.</summary>
    public Color? Coat { get; init; }

    public HeadPiece Head { get; init; }

    public Color HeadMain { get; init; } = Color.White;

    public Color HeadAccent { get; init; } = Color.White;

    public NeckPiece Neck { get; init; }

    public Color NeckMain { get; init; } = Color.White;

    public Color NeckAccent { get; init; } = Color.White;

    public float Scale { get; init; } = 1f;
}
