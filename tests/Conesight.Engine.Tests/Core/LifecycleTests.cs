/*
 * Checks when component hooks run, how activation, templates and destruction affect them, and how
 * transforms combine along a parent chain. Small private components record or count their hook
 * calls; a test builds objects under a HeadlessHost, steps frames and compares the records. Work
 * done between steps takes effect at once, while a Destroy made inside a frame waits for the
 * frame's end. Recorder keeps its calls in one static list, which the constructor empties before
 * each test.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;

namespace Conesight.Engine.Tests.Core;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests need that, because the
/// current run and Recorder.Calls are static and shared.
/// </summary>
[Collection("Runtime")]
public sealed class LifecycleTests
{
    /// <summary>
    /// Writes its hook calls, from whichever instance, into one list, so the order between objects
    /// can be checked too.
    /// </summary>
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();

        /// <summary>
        /// Read at the moment of each call. Outside a template, Awake and OnEnable have already
        /// been recorded as "r" by the time a caller can change it.
        /// </summary>
        public string Tag2 = "r";

        protected internal override void Awake() => Calls.Add(Tag2 + ".Awake");

        protected internal override void OnEnable() => Calls.Add(Tag2 + ".OnEnable");

        protected internal override void Start() => Calls.Add(Tag2 + ".Start");

        protected internal override void Update() => Calls.Add(Tag2 + ".Update");

        protected internal override void FixedUpdate() => Calls.Add(Tag2 + ".FixedUpdate");

        protected internal override void LateUpdate() => Calls.Add(Tag2 + ".LateUpdate");

        protected internal override void OnDisable() => Calls.Add(Tag2 + ".OnDisable");

        protected internal override void OnDestroy() => Calls.Add(Tag2 + ".OnDestroy");
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Tries to create an object while its own is being destroyed, which the engine must refuse.
    /// </summary>
    private sealed class SpawnOnDestroy : Component
    {
        public static readonly Template<Counter> Template = new("c", () => new GameObject("c").AddComponent<Counter>());

        protected internal override void OnDestroy() => GameObject.Instantiate(Template);
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before each one.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    // A bubble shown over a head or a marker hidden again happens in the middle of play; it must not allocate.
    [Fact]
    public void Showing_and_hiding_an_object_with_children_allocates_nothing_once_it_has_run()
    {
        using var host = new HeadlessHost(1);
        var bubble = new GameObject("bubble");
        var face = new GameObject("face");
        face.Transform.SetParent(bubble.Transform);
        var counter = face.AddComponent<EnableCounter>();
        host.Step();
        // One hide and show before measuring, so that anything allocated on first use is not
        // counted.
        bubble.SetActive(false);
        bubble.SetActive(true);

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 10; i++)
        {
            bubble.SetActive(false);
            bubble.SetActive(true);
        }

        long allocated = ThreadAllocations.Since(before);
        Assert.Equal(0L, allocated);
        Assert.True(face.ActiveInHierarchy);
        // One enable from AddComponent, one from the warm-up and ten from the loop. This proves
        // that the child's hooks did run during the measured part.
        Assert.Equal(12, counter.Enables);
    }

    private sealed class EnableCounter : Component
    {
        public int Enables;

        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_start_waits_for_the_first_frame()
    {
        // A 0.02 s frame is exactly one fixed step, so FixedUpdate appears once, between Start and
        // Update.
        using var host = new HeadlessHost(1, 0.02f);
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);

        host.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // No frame is running, so the hooks run before Destroy returns and no Step is needed.
        EngineObject.Destroy(go);
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, Recorder.Calls);
        // The variable still holds its reference; the engine's own == reports a destroyed object
        // as null. A plain reference check such as Assert.Null would fail here.
        Assert.True(go == null);
    }

    [Fact]
    public void Inactive_objects_do_not_wake_until_activated_and_their_hooks_stop()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.SetActive(false);
        // Active itself but under an inactive parent, so its components stay asleep: no Awake, no
        // OnEnable and no updates until the parent is activated.
        var child = new GameObject("c", parent.Transform);
        var counter = child.AddComponent<Counter>();
        child.AddComponent<Recorder>();
        host.Step(3);
        Assert.Empty(Recorder.Calls);
        Assert.Equal(0, counter.Updates);

        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);
        host.Step(2);
        Assert.Equal(2, counter.Updates);

        parent.SetActive(false);
        host.Step(2);
        Assert.Equal(2, counter.Updates);
        Assert.Contains("r.OnDisable", Recorder.Calls);

        // Switches off this component only. Activating the parent again must not switch it back
        // on, so the count stays at 2.
        counter.Enabled = false;
        parent.SetActive(true);
        host.Step();
        Assert.Equal(2, counter.Updates);
    }

    [Fact]
    public void Template_components_wake_after_the_builder_has_set_their_fields()
    {
        using var host = new HeadlessHost();
        // Inside the builder AddComponent does not wake the component, which is why the records
        // below carry "root" and "child" and not the default "r".
        var template = new Template<Recorder>("t", () =>
        {
            var root = new GameObject("root");
            var r = root.AddComponent<Recorder>();
            r.Tag2 = "root";
            var child = new GameObject("child", root.Transform);
            child.AddComponent<Recorder>().Tag2 = "child";
            return r;
        });
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        Recorder made = GameObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        // An object finishes both Awake and OnEnable before its child begins.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Recorder.Calls);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        Assert.Same(parent.Transform, made.Transform.Parent);
        // The position passed to Instantiate is in world space: (1, 2, 3) less the parent's (10,
        // 0, 0) gives (-9, 2, 3).
        Assert.Equal(new Vector3(-9, 2, 3), made.Transform.LocalPosition);
    }

    [Fact]
    public void Destroy_during_a_frame_waits_for_its_end_and_delayed_destroy_uses_game_time()
    {
        using var host = new HeadlessHost(0, 0.1f);
        var a = new GameObject("a");
        var b = new GameObject("b");
        // Due at 0.5 s of game time. The first step uses 0.1 s, the 20 paused frames nothing and
        // the next three bring it to 0.4 s, so b goes on the one after.
        EngineObject.Destroy(b, 0.5f);
        var killer = new GameObject("k").AddComponent<Killer>();
        killer.Target = a;

        host.Step();
        Assert.True(killer.SawTargetAliveAfterDestroy);
        Assert.True(a == null);

        host.Runtime.Clock.TimeScale = 0f;
        host.Step(20);
        Assert.False(b == null);
        host.Runtime.Clock.TimeScale = 1f;
        host.Step(3);
        Assert.False(b == null);
        host.Step(1);
        Assert.True(b == null);
    }

    private sealed class Killer : Component
    {
        public GameObject? Target;
        public bool SawTargetAliveAfterDestroy;

        protected internal override void Update()
        {
            if (Target != null)
            {
                Destroy(Target);
                // Looks again in the same Update, before the frame's end, where the target must
                // still read as alive.
                SawTargetAliveAfterDestroy = Target != null;
                Target = null;
            }
        }
    }

    [Fact]
    public void A_failing_hook_is_logged_with_names_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        new GameObject("bad").AddComponent<Thrower>();
        var counter = new GameObject("good").AddComponent<Counter>();

        host.Step(3);

        // The thrower was created first and fails in all three frames, yet the counter misses
        // none. Three errors also mean that a failing component goes on being called.
        Assert.Equal(3, counter.Updates);
        Assert.Equal(3, log.Count(LogLevel.Error));
        Assert.Contains(log.Entries, e => e.Message.Contains("Thrower") && e.Message.Contains("'bad'") && e.Message.Contains("boom"));
    }

    [Fact]
    public void Instantiate_from_a_destroy_hook_is_refused_and_logged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var go = new GameObject("x");
        go.AddComponent<SpawnOnDestroy>();
        int roots = host.Runtime.RootCount;

        EngineObject.Destroy(go);

        // Only x is gone. If the hook's Instantiate had worked, the new root would have brought
        // the count back to its old value.
        Assert.Equal(roots - 1, host.Runtime.RootCount);
        Assert.True(log.Contains(LogLevel.Error, "destroy hook"));
    }

    [Fact]
    public void World_pose_follows_the_parent_chain()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The quarter turn about Y takes the local offset (0, 0, 1) to (1, 0, 0), scale doubles
        // it, and the parent's position adds 1 to give (3, 0, 0).
        AssertNear(new Vector3(3, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(1, 4, 0);
        // The world offset (0, 4, 0) lies on the turning axis, so only the scale of 2 is undone.
        AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // Without a parent, the child must take over its scale of 2 to keep the same look in the
        // world.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(1, 4, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void The_objects_of_an_ended_run_read_as_destroyed_without_running_their_hooks()
    {
        Recorder.Calls.Clear();
        GameObject root, child;
        Recorder recorder;
        // Leaving this block disposes the host and ends the run with the objects still alive.
        using (new HeadlessHost())
        {
            root = new GameObject("root");
            child = new GameObject("child", root.Transform);
            recorder = child.AddComponent<Recorder>();
            Assert.False(child == null);
        }

        Assert.True(root == null);
        Assert.True(child == null);
        Assert.True(recorder == null);
        Assert.DoesNotContain("r.OnDestroy", Recorder.Calls);
    }

    /// <summary>
    /// Rotation by a float angle leaves small rounding errors, so exact equality would fail.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
