namespace Conesight.Engine.UI;

/// <summary>A label's readability effect behind its letters.</summary>
public enum LabelEffect
{
    None = 0,

    /// <summary>The letters drawn again around themselves in <see cref="Label.EffectColor"/>.</summary>
    Outline = 1,

    /// <summary>The letters drawn once more, offset by <see cref="Label.EffectDistance"/>.</summary>
    Shadow = 2,
}
