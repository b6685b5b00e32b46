namespace Conesight.Game.Presentation.Characters;

/// <summary>The kinds of value an <see cref="Animator"/> parameter holds.</summary>
public enum AnimatorParameterKind
{
    Float = 0,
    Int = 1,
    Bool = 2,
    Trigger = 3,
}
