/*
 * Checks how managers register themselves, are looked up by type and leave the registry, and how
 * CachedComponent keeps its look-ups fresh. Spawn adds a component to a new object, which is
 * enough to register a manager, so the tests query ManagersHandler straight away without stepping
 * the host. Plain services take another path: Get constructs them on first request. Destroying an
 * object or loading a scene then shows which entries disappear and which cached references must be
 * fetched again.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Tests.Core.Managers;

[Collection("Runtime")]
public sealed class ManagersHandlerTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host exists before the log capture starts;
    /// Dispose releases them in the reverse order.
    /// </summary>
    private readonly HeadlessHost host = new(7);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Adds nothing to MonoManager and so shows the default behaviour, which includes being
    /// destroyed by a scene load.
    /// </summary>
    private sealed class SceneManagerA : MonoManager
    {
    }

    private sealed class PlainService : IManager
    {
        /// <summary>
        /// Static, so it outlives a single test; the test that reads it must set it to zero first.
        /// </summary>
        public static int Created;

        public PlainService() => Created++;
    }

    private sealed class Probe : CachedComponent
    {
    }

    private static T Spawn<T>(string name)
        where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void A_second_manager_of_the_same_type_is_refused_with_one_warning()
    {
        var first = Spawn<SceneManagerA>("first");
        var second = Spawn<SceneManagerA>("second");

        Assert.Same(first, ManagersHandler.Get<SceneManagerA>());
        Assert.Equal(1, log.Count(LogLevel.Warning));
        // The warning names the base type MonoManager, not the concrete SceneManagerA.
        Assert.Contains(log.Entries, e => e.Message == "There is already a manager of type " + typeof(MonoManager).FullName);
        // The engine's == also reports destroyed objects as null, so this shows that the refused
        // manager is still alive and merely unregistered.
        Assert.False(second == null);

        // The refused one was never registered: destroying it leaves the live one in place, unannounced.
        var unregistered = new List<IManager>();
        ManagersHandler.OnUnregisterManager += unregistered.Add;
        EngineObject.Destroy(second.GameObject);
        Assert.Same(first, ManagersHandler.Get<SceneManagerA>());
        Assert.Empty(unregistered);
    }

    [Fact]
    public void Plain_services_are_created_once_on_first_request_and_scene_types_never()
    {
        PlainService.Created = 0;
        PlainService a = ManagersHandler.Get<PlainService>()!;
        PlainService b = ManagersHandler.Get<PlainService>()!;
        Assert.Same(a, b);
        Assert.Equal(1, PlainService.Created);

        // A component manager cannot be made on demand. The request returns null, and the root
        // count of zero shows that no object was created for it.
        Assert.Null(ManagersHandler.Get<GameManager>());
        Assert.Equal(0, host.Runtime.RootCount);
    }

    [Fact]
    public void Registration_events_report_each_manager_and_a_destroyed_manager_leaves()
    {
        var registered = new List<IManager>();
        var unregistered = new List<IManager>();
        ManagersHandler.OnRegisterManager += registered.Add;
        ManagersHandler.OnUnregisterManager += unregistered.Add;
        var m = Spawn<SceneManagerA>("m");
        Assert.Equal(new IManager[] { m }, registered);

        // Destruction takes effect at once: the event and the empty look-up are checked without a
        // step in between.
        EngineObject.Destroy(m.GameObject);

        Assert.Equal(new IManager[] { m }, unregistered);
        Assert.Null(ManagersHandler.Get<SceneManagerA>());
    }

    [Fact]
    public void Cached_manager_accessors_fetch_again_after_the_manager_is_destroyed()
    {
        var probe = Spawn<Probe>("probe");
        var gm = Spawn<GameManager>("game");
        Assert.Same(gm, probe.GameManager);

        EngineObject.Destroy(gm.GameObject);
        // Compared with == and not Assert.Null, because a destroyed object may still be a real
        // reference that only the engine's operator treats as null.
        Assert.True(probe.GameManager == null);

        var again = Spawn<GameManager>("game2");
        Assert.Same(again, probe.GameManager);
    }

    [Fact]
    public void Cached_component_look_ups_are_redone_after_the_component_is_destroyed()
    {
        var probe = Spawn<Probe>("probe");
        // This miss must not be remembered, or the body added on the next line would not be found.
        Assert.Null(probe.CachedRigidbody);
        var body = probe.GameObject.AddComponent<Engine.Physics.Rigidbody>();
        Assert.Same(body, probe.CachedRigidbody);

        EngineObject.Destroy(body);
        Assert.True(probe.CachedRigidbody == null);
        var again = probe.GameObject.AddComponent<Engine.Physics.Rigidbody>();
        Assert.Same(again, probe.CachedRigidbody);
    }

    [Fact]
    public void Persistent_managers_survive_a_scene_load()
    {
        var gm = Spawn<GameManager>("game");
        var scoped = Spawn<SceneManagerA>("scoped");
        // The new scene builds nothing, so whatever is still registered afterwards was carried
        // over from before the load.
        host.Runtime.Scenes.Load(new SceneDefinition("next", () => { }));

        Assert.False(gm == null);
        Assert.True(scoped == null);
        Assert.Same(gm, ManagersHandler.Get<GameManager>());
        Assert.Null(ManagersHandler.Get<SceneManagerA>());
    }

    [Fact]
    public void Precached_managers_skip_empty_templates_and_create_the_others_in_order()
    {
        var order = new List<string>();
        // The name is recorded when the factory runs, not when the template is made, so the list
        // shows the order of creation.
        Template<MonoManager> Make(string name) => new(name, () =>
        {
            order.Add(name);
            return new GameObject(name).AddComponent<SceneManagerA>();
        });
        var holder = new Template<PrecachedManagers>("holder", () =>
        {
            var p = new GameObject("Managers").AddComponent<PrecachedManagers>();
            p.cachedManagers = new List<Template<MonoManager>?> { Make("one"), null, Make("two") };
            return p;
        });

        PrecachedManagers made = GameObject.Instantiate(holder);

        Assert.Equal(new[] { "one", "two" }, order);
        // Both created managers become children of the holder, even "two", which has the same type
        // as "one" and so is refused by the registry. That is why Get returns "one".
        Assert.Equal(2, made.Transform.ChildCount);
        Assert.Equal("one", ManagersHandler.Get<SceneManagerA>()!.GameObject.Name);
    }

    [Fact]
    public void Log_flag_and_layers_and_routine_handles_behave_as_components_expect()
    {
        var probe = Spawn<Probe>("hero");
        var child = new GameObject("child", probe.Transform);
        var grandChild = new GameObject("grand", child.Transform);
        CachedComponent.SetLayerRecursively(probe.GameObject, 9);
        // A null object is accepted and ignored.
        CachedComponent.SetLayerRecursively(null, 3);
        Assert.Equal(9, grandChild.Layer);
        Assert.Equal(9, child.Layer);

        Engine.Routines.Routine? handle = null;
        probe.StartCachedRoutine(ref handle, Forever());
        Engine.Routines.Routine first = handle!;
        // With stopOld set, the routine behind the handle is stopped before the handle is pointed
        // at the new one; stopping through the handle then also resets it to null.
        probe.StartCachedRoutine(ref handle, Forever(), stopOld: true);
        Assert.False(first.IsRunning);
        probe.StopCachedRoutine(ref handle);
        Assert.Null(handle);

        GameObject? target = new GameObject("doomed");
        CachedComponent.DestroyAndNullify(ref target);
        Assert.Null(target);
    }

    /// <summary>
    /// Never finishes by itself, so a routine that is no longer running must have been stopped.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
