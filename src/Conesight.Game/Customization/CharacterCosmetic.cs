using Conesight.Engine.Core;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Customization;

/// <summary>A costume for a character: body and coat materials, a head piece, a cape, an effect and a scale.</summary>
public class CharacterCosmetic : UnlockablePreset, ICosmeticLook
{
    /// <summary>Character scale multiplier.</summary>
    public float scaleMult = 1f;

    /// <summary>The body's material; none keeps the body as it is.</summary>
    public Material? material;

    /// <summary>The coat's material; none: no coat.</summary>
    public Material? coatMaterial;

    /// <summary>Worn on the head socket.</summary>
    public Template<Transform>? head;

    /// <summary>Worn on the neck socket.</summary>
    public Template<Transform>? cape;

    /// <summary>An effect that goes with the character.</summary>
    public Template<Transform>? vfx;

    public CharacterCosmetic(string name)
        : base(name)
    {
    }

    public Material? BodyMaterial => material;

    public Material? CoatMaterial => coatMaterial;

    public Template<Transform>? Head => head;

    public Template<Transform>? Cape => cape;

    public Template<Transform>? Vfx => vfx;

    public float ScaleMultiplier => scaleMult;
}
