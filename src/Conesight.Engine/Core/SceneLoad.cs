namespace Conesight.Engine.Core;

/// <summary>A scene being built in the background, one builder step per frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition, Scene scene)
    {
        Definition = definition;
        Scene = scene;
    }

    public SceneDefinition Definition { get; }

    public Scene Scene { get; }

    /// <summary>The builder's own progress, 0 … 1.</summary>
    public float Progress { get; internal set; }

    /// <summary>The scene is built and active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>While false, a finished build waits before replacing the current scene.</summary>
    public bool AllowActivation { get; set; } = true;

    public event Action<SceneLoad>? Completed;

    internal IEnumerator<float>? Steps { get; set; }

    internal List<Component> HeldComponents { get; } = new();

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
