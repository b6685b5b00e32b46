namespace Conesight.Engine.Core;

/// <summary>
/// A scene is a builder too. It makes the scene's objects step by step and yields its progress after each
/// step (0 … 1), so a loading screen can show real progress while fonts, meshes and maps are prepared.
/// </summary>
public sealed class SceneDefinition
{
    private readonly Func<IEnumerable<float>> build;

    public SceneDefinition(string name, Func<IEnumerable<float>> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>A scene built in a single step.</summary>
    public SceneDefinition(string name, Action build)
        : this(name, () => Once(build))
    {
    }

    public string Name { get; }

    internal IEnumerable<float> Build() => build();

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }
}
