namespace Conesight.Engine.Core;

/// <summary>A loaded scene: the set of root objects that are destroyed together when another scene loads.</summary>
public sealed class Scene
{
    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene of objects kept across loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; }

    public override string ToString() => Name;
}
