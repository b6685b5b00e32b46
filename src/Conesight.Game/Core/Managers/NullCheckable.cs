namespace Conesight.Game.Core.Managers;

/// <summary>A plain object whose truth value says it exists, so it reads like the scene objects in conditions.</summary>
public abstract class NullCheckable
{
    public static implicit operator bool(NullCheckable? value) => value is not null;
}
