namespace Conesight.Engine.Core;

/// <summary>
/// The active scene, the scene of objects kept across loads, and the scene being built in the background.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private SceneLoad? loading;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Active = new Scene("Untitled", false) { IsLoaded = true };
        Persistent = new Scene("DontDestroyOnLoad", true) { IsLoaded = true };
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    /// <summary>The load in progress, if any.</summary>
    public SceneLoad? Loading => loading;

    /// <summary>The scenes of the build by their build index, for <see cref="LoadAsync(int)"/>: the first is the one started with.</summary>
    public List<SceneDefinition> BuildScenes { get; } = new();

    /// <summary>
    /// Starts building the scene at <paramref name="buildIndex"/> of <see cref="BuildScenes"/> as
    /// <see cref="LoadAsync(SceneDefinition)"/> does; an index the build does not have is logged and gives null.
    /// </summary>
    public SceneLoad? LoadAsync(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)BuildScenes.Count)
        {
            Logging.Log.Error("No scene with build index " + buildIndex + " (the build has " + BuildScenes.Count + ")");
            return null;
        }

        return LoadAsync(BuildScenes[buildIndex]);
    }

    /// <summary>
    /// Starts building <paramref name="definition"/> one step per frame; the current scene stays until the
    /// build is finished and <see cref="SceneLoad.AllowActivation"/> is set. A load already under way is
    /// abandoned (its objects are destroyed).
    /// </summary>
    public SceneLoad LoadAsync(SceneDefinition definition)
    {
        AbandonLoading();
        var load = new SceneLoad(definition, new Scene(definition.Name, false));
        load.Steps = definition.Build().GetEnumerator();
        loading = load;
        return load;
    }

    /// <summary>Builds and activates a scene at once (at the end of the frame when called during one).</summary>
    public SceneLoad Load(SceneDefinition definition)
    {
        SceneLoad load = LoadAsync(definition);
        if (!runtime.InFrame)
        {
            while (!load.IsDone && ReferenceEquals(loading, load))
            {
                Step(int.MaxValue);
            }
        }
        else
        {
            loadAllAtEndOfFrame = true;
        }

        return load;
    }

    private bool loadAllAtEndOfFrame;

    internal void MakePersistent(EngineObject? obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        go.Transform.Root.GameObject.OwnScene = Persistent;
    }

    /// <summary>Runs one builder step (or all of them when asked to finish in this frame).</summary>
    internal void StepAtEndOfFrame() => Step(loadAllAtEndOfFrame ? int.MaxValue : 1);

    private void Step(int maxSteps)
    {
        SceneLoad? load = loading;
        if (load is null)
        {
            return;
        }

        for (int i = 0; i < maxSteps && load.Steps is not null; i++)
        {
            bool more;
            runtime.PushHold(load.HeldComponents, load.Scene);
            try
            {
                more = load.Steps.MoveNext();
                if (more)
                {
                    load.Progress = Math.Clamp(load.Steps.Current, load.Progress, 1f);
                }
            }
            catch (Exception e)
            {
                Logging.Log.Error("Loading scene '" + load.Definition.Name + "' failed: " + e);
                more = false;
            }
            finally
            {
                runtime.PopHold(false);
            }

            if (!more)
            {
                load.Steps.Dispose();
                load.Steps = null;
                load.Progress = 1f;
            }
        }

        if (load.Steps is null && load.AllowActivation)
        {
            Activate(load);
        }
    }

    private void Activate(SceneLoad load)
    {
        loading = null;
        loadAllAtEndOfFrame = false;
        Scene old = Active;
        runtime.DestroyScene(old);
        old.IsLoaded = false;
        Active = load.Scene;
        Active.IsLoaded = true;
        runtime.Clock.MarkLevelLoaded();
        runtime.AwakenHeld(load.HeldComponents);
        load.HeldComponents.Clear();
        load.IsDone = true;
        load.RaiseCompleted();
    }

    private void AbandonLoading()
    {
        if (loading is null)
        {
            return;
        }

        SceneLoad old = loading;
        loading = null;
        old.Steps?.Dispose();
        runtime.DestroyScene(old.Scene);
    }
}
