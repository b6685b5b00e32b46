using Conesight.Engine.Core;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// What a costume brings to a character's model: the body and coat materials, a head piece, a cape, an
/// effect and a scale. The cosmetic items of the shop implement it; the model only needs these.
/// </summary>
public interface ICosmeticLook
{
    string Name { get; }

    Material? BodyMaterial { get; }

    /// <summary>None: the costume has no coat and the coat is hidden.</summary>
    Material? CoatMaterial { get; }

    Template<Transform>? Head { get; }

    Template<Transform>? Cape { get; }

    Template<Transform>? Vfx { get; }

    float ScaleMultiplier { get; }
}
