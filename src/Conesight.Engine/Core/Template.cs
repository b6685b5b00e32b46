namespace Conesight.Engine.Core;

/// <summary>
/// A template is a builder: a function that makes a fresh object tree and returns its main component.
/// While it runs, the awakening of the new components is held back, so the builder can set their fields
/// first; they all wake up (in creation order) when it returns.
/// </summary>
public sealed class Template<T>
    where T : Component
{
    private readonly Func<T> build;

    public Template(string name, Func<T> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal T Build() => build();

    public override string ToString() => Name;
}
