/*
 * Drives a component from creation to destruction and calls its hooks in a fixed order each frame.
 * An added component wakes at once, or waits in the innermost hold while a template or scene is
 * being built; waking leads to enabling, which queues it for Start, and only after Start does it
 * join the per-frame hook lists. Disabling takes it off those lists, and destroying disables it
 * first. Hooks can re-enter most of these paths, so the loops use indexes, queues, copies or depth
 * counters. The shared lists have no locks, so calls must come from one thread.
 */
using System.Numerics;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Routines;
using Conesight.Engine.Timing;

namespace Conesight.Engine.Core;

/// <summary>
/// One run of the game: its clock, random source, objects, routines, physics and scenes, and the frame loop
/// that drives them. Hosts make a fresh one with <see cref="StartNew"/>; everything else reaches it through
/// <see cref="Current"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>Most physics steps one frame may run; a longer stall drops the excess time.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>
    /// These two statics outlive a run: the resets must be there for the next StartNew, and the
    /// overrides of a class do not change while the process lives.
    /// </summary>
    private static readonly List<Action> StaticResets = new();
    private static readonly Dictionary<Type, HookMask> HookCache = new();
    private static Runtime? current;

    /// <summary>
    /// Objects without a parent, in the order they became roots. Children are reached only through
    /// their parents' transforms, so an object missing here is invisible to FindObject,
    /// DestroyScene and Dispose.
    /// </summary>
    private readonly List<GameObject> roots = new(256);
    private readonly HookList updates = new();
    private readonly HookList fixedUpdates = new();
    private readonly HookList lateUpdates = new();
    /// <summary>
    /// Components that were enabled but have not had Start yet. The PendingStart flag on the
    /// component mirrors membership, which keeps one from being queued twice.
    /// </summary>
    private readonly List<Component> pendingStarts = new(64);
    private readonly List<EngineObject> pendingDestroys = new(32);
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = new(32);
    /// <summary>
    /// A stack with the innermost hold last. While it is not empty, new components are collected in
    /// the last entry instead of waking, and new objects take that entry's scene if it has one.
    /// </summary>
    private readonly List<(List<Component> Held, Scene? Scene)> holds = new(4);
    private readonly List<Transform> scratchTransforms = new(64);
    private readonly Stack<List<Transform>> activationBatches = new(4);
    /// <summary>
    /// Game time in seconds that physics has not stepped through yet; the remainder carries over to
    /// the next frame.
    /// </summary>
    private float fixedAccumulator;
    /// <summary>
    /// How many OnDestroy calls are on the stack. It is a count and not a flag because an OnDestroy
    /// hook may destroy another object at once, and the inner call's end must not lift the ban on
    /// Instantiate for the outer one.
    /// </summary>
    private int destroyHookDepth;

    private Runtime(int seed)
    {
        Clock = new Clock();
        Random = new RandomSource(seed);
        Routines = new RoutineScheduler(Clock);
        Physics = new PhysicsWorld();
        // The scene manager is handed this run directly because Current is not set until the
        // constructor returns. Anything built here that asked for Current would set off the
        // construction of another run.
        Scenes = new SceneManager(this);
    }

    /// <summary>The run in progress; a default one is made on first use so plain code and tests can run.</summary>
    public static Runtime Current => current ??= new Runtime(0);

    public Clock Clock { get; }

    public RandomSource Random { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public Layers Layers => Physics.Layers;

    public SceneManager Scenes { get; }

    /// <summary>True while <see cref="Frame"/> runs; destroys requested meanwhile wait for the frame's end.</summary>
    public bool InFrame { get; private set; }

    public int RootCount => roots.Count;

    /// <summary>Called during each frame between <see cref="Component.LateUpdate"/> and the end of the frame.</summary>
    public Action? Draw { get; set; }

    /// <summary>
    /// Drawn by a window host after the 3D cameras, in list order (the UI canvases register here). Ignored by
    /// the headless host, which does not draw.
    /// </summary>
    public List<Action> OverlayDrawers { get; } = new();

    /// <summary>Called at the start of each frame, right after time advances: the host polls input here.</summary>
    public Action? PollInput { get; set; }

    /// <summary>
    /// Lets a layer above the engine clear its own process-wide state (registries, event hubs) whenever a
    /// host starts a new run.
    /// </summary>
    public static void RegisterStaticReset(Action reset)
    {
        // Delegates to the same method on the same target compare equal, so registering a static
        // method twice leaves one entry and it runs once per new run.
        if (!StaticResets.Contains(reset))
        {
            StaticResets.Add(reset);
        }
    }

    /// <summary>The one reset entry point: ends the current run, clears static state, starts a fresh run.</summary>
    public static Runtime StartNew(int seed)
    {
        // The old run is still Current while it is disposed, so code reached from there sees the
        // run that is ending and not a fresh one.
        current?.Dispose();
        current = null;
        foreach (Action reset in StaticResets)
        {
            reset();
        }

        current = new Runtime(seed);
        return current;
    }

    /// <summary>
    /// Ends the run: its routines stop, its physics goes, and its objects read as destroyed from then on (no hooks
    /// run), so a reference kept past the run, in a cache or a static, compares equal to null like any destroyed
    /// object and is looked up afresh in the next run.
    /// </summary>
    public void Dispose()
    {
        Routines.StopAll();
        Physics.Dispose();
        for (int i = 0; i < roots.Count; i++)
        {
            // Starting from the roots is enough, since MarkEnded descends through the children and
            // flags each object with its components.
            MarkEnded(roots[i].Transform);
        }
    }

    private static void MarkEnded(Transform t)
    {
        GameObject go = t.GameObject;
        go.IsDestroyed = true;
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            comps[i].IsDestroyed = true;
        }

        List<Transform> children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            MarkEnded(children[i]);
        }
    }

    /// <summary>
    /// Runs one frame: advance time, fixed steps with physics, starts, updates, routines, late updates,
    /// drawing, end-of-frame routines, due destroys and one step of a background scene load.
    /// </summary>
    public void Frame(float unscaledDeltaTime, double realtimeSinceStartup)
    {
        InFrame = true;
        try
        {
            Clock.Advance(unscaledDeltaTime, realtimeSinceStartup);
            PollInput?.Invoke();

            // Starts what was enabled since the last start pass, for example by the host between
            // frames, so it can already take part in this frame's fixed steps. The second pass
            // below the loop does the same for components enabled during those steps, which then
            // get their first Update this frame.
            RunPendingStarts();
            fixedAccumulator += Clock.FrameDeltaTime;
            int steps = 0;
            // The small tolerance lets a step run when rounding leaves the accumulator just short
            // of a full one. With a step of 0.02 s, a frame of 0.05 s runs two steps and carries
            // 0.01 s over. A step length of zero runs none, where the loop would otherwise never
            // use up the time.
            while (fixedAccumulator >= Clock.FixedDeltaTime - 1e-6f && Clock.FixedDeltaTime > 0f)
            {
                // Reached only when a sixth step would be due. With 0.02 s steps, a stall of 0.2 s
                // runs five steps and throws away the remaining 0.1 s; catching up in full could
                // make each slow frame cause a slower one.
                if (steps == MaxFixedStepsPerFrame)
                {
                    fixedAccumulator = 0f;
                    break;
                }

                // Done once, ahead of the first step, and skipped in frames without a step. It
                // pairs with InterpolatePoses below: the steps must go on from the simulated poses
                // and not from the blended ones shown last frame.
                if (steps == 0)
                {
                    Physics.RestoreSimulatedPoses();
                }

                fixedAccumulator -= Clock.FixedDeltaTime;
                steps++;
                Clock.FixedStepCount++;
                Clock.InFixedStep = true;
                RunHook(fixedUpdates, HookMask.FixedUpdate);
                Physics.Step(Clock.FixedDeltaTime);
                Clock.InFixedStep = false;
            }

            // The share of a step left over, used to blend poses: 0.01 s left of a 0.02 s step
            // gives 0.5. The clamp matters because the loop's tolerance can leave the accumulator
            // slightly below zero.
            Clock.FixedStepAlpha = Clock.FixedDeltaTime > 0f ? Math.Clamp(fixedAccumulator / Clock.FixedDeltaTime, 0f, 1f) : 0f;
            Physics.InterpolatePoses(Clock.FixedStepAlpha);

            RunPendingStarts();
            RunHook(updates, HookMask.Update);
            Routines.TickUpdate();
            RunHook(lateUpdates, HookMask.LateUpdate);

            if (Draw is not null)
            {
                // Caught here so that a failing draw still lets the end-of-frame routines,
                // destroys and scene step below run.
                try
                {
                    Draw();
                }
                catch (Exception e)
                {
                    Log.Error("Drawing failed: " + e);
                }
            }

            // Routines come before the destroys, so an object they destroy goes in this same
            // frame. The scene step comes last and still counts as in the frame, so a plain
            // Destroy call made during it is queued until the end of the next one.
            Routines.TickEndOfFrame();
            ProcessDestroys();
            Scenes.StepAtEndOfFrame();
        }
        finally
        {
            // An exception out of the physics step skips the reset inside the loop. Leaving
            // InFrame set would be as bad: destroys requested between frames would be queued
            // instead of done at once.
            Clock.InFixedStep = false;
            InFrame = false;
        }
    }

    internal static void ReportHookFailure(Component c, string hook, Exception e)
    {
        Log.Error(hook + " of " + c.GetType().FullName + " on '" + SafeName(c) + "' failed: " + e);
    }

    private static string SafeName(Component c)
    {
        // Component.Name copes with a missing object, but a subclass may override it and read
        // GameObject, which throws when unattached. Reporting one failure must not raise another.
        try
        {
            return c.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    // ---- creation ----

    internal void OnObjectCreated(GameObject go)
    {
        // An object has no parent yet when its constructor calls this, so it starts as a root;
        // giving it a parent takes it off the list again in OnParentChanged.
        roots.Add(go);
        if (holds.Count > 0 && holds[^1].Scene is Scene s)
        {
            go.OwnScene = s;
        }
    }

    internal void OnParentChanged(GameObject go, bool wasRoot)
    {
        // Only crossing between root and child matters; a move from one parent to another changes
        // nothing here. A child carries no scene of its own, since GameObject.Scene asks its root,
        // and an object that becomes a root joins the active scene, whichever scene its former
        // root was in.
        bool isRoot = go.Transform.Parent is null;
        if (wasRoot && !isRoot)
        {
            roots.Remove(go);
            go.OwnScene = null;
        }
        else if (!wasRoot && isRoot)
        {
            roots.Add(go);
            go.OwnScene = Scenes.Active;
        }
    }

    internal void OnComponentAdded(Component c)
    {
        // Found before the hold check, because a held component is woken later without passing
        // through here again.
        c.Hooks = HooksOf(c);
        if (holds.Count > 0)
        {
            holds[^1].Held.Add(c);
            return;
        }

        // On an inactive object the component stays unwoken; WalkActiveChange wakes it when the
        // object first becomes active.
        if (c.GameObject.ActiveInHierarchy)
        {
            Awaken(c);
        }
    }

    internal void PushHold(List<Component> held, Scene? scene) => holds.Add((held, scene));

    /// <summary>Ends a hold; its components join an outer hold, or wake up when <paramref name="awaken"/>.</summary>
    internal void PopHold(bool awaken)
    {
        (List<Component> held, _) = holds[^1];
        holds.RemoveAt(holds.Count - 1);
        // Without awaken the components are neither woken nor passed to an outer hold. They stay
        // in the list given to PushHold, whose owner can wake them later with AwakenHeld.
        if (!awaken)
        {
            return;
        }

        if (holds.Count > 0)
        {
            // A template built inside another build must wait for the outer one, so that no Awake
            // runs while the whole is half built.
            holds[^1].Held.AddRange(held);
            return;
        }

        AwakenHeld(held);
    }

    internal void AwakenHeld(List<Component> held)
    {
        for (int i = 0; i < held.Count; i++)
        {
            Component c = held[i];
            // Checked for each component just before its turn, since the Awake of an earlier one
            // may have destroyed, woken or deactivated it.
            if (!c.IsDestroyed && !c.Awoken && c.GameObject.ActiveInHierarchy)
            {
                Awaken(c);
            }
        }
    }

    public T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent, bool setPose)
        where T : Component
    {
        // Thrown from within OnDestroy, this is caught and logged as that hook's failure, and the
        // destruction goes on. OnDisable runs before the depth is raised, so it is not covered by
        // this check alone.
        if (destroyHookDepth > 0)
        {
            throw new InvalidOperationException("Objects cannot be created from a destroy hook (template '" + template.Name + "').");
        }

        var held = new List<Component>();
        // The hold delays Awake until parent and pose are set, so the hooks see the object in its
        // final place. A nested build inherits the scene of the hold around it.
        PushHold(held, holds.Count > 0 ? holds[^1].Scene : null);
        T root;
        try
        {
            root = template.Build();
            Transform t = root.Transform;
            if (parent is not null)
            {
                t.SetParent(parent, false);
            }

            if (setPose)
            {
                t.Position = position;
                t.Rotation = rotation;
            }
        }
        finally
        {
            // Must run even when the build throws: a hold left on the stack would catch every
            // component added afterwards, and none of them would wake.
            PopHold(true);
        }

        return root;
    }

    internal GameObject? FindObject(string name)
    {
        foreach (GameObject root in roots)
        {
            Transform? t = FindIn(root.Transform, name);
            if (t is not null)
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private static Transform? FindIn(Transform t, string name)
    {
        // An inactive object hides its whole subtree from the search. The object itself is tested
        // before its children, so a parent wins over a descendant with the same name.
        if (!t.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        if (t.GameObject.Name == name)
        {
            return t;
        }

        foreach (Transform c in t.ChildList)
        {
            Transform? f = FindIn(c, name);
            if (f is not null)
            {
                return f;
            }
        }

        return null;
    }

    // ---- activation ----

    private void Awaken(Component c)
    {
        // Set before the call, so that an Awake which re-enters activation does not wake the
        // component a second time. It stays set if Awake throws, and the component is still
        // enabled.
        c.Awoken = true;
        try
        {
            c.Awake();
        }
        catch (Exception e)
        {
            ReportHookFailure(c, "Awake", e);
        }

        // Awake may have destroyed or disabled the component, or switched its object off, so all
        // three are checked again.
        if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        if (c.HookEnabled)
        {
            return;
        }

        c.HookEnabled = true;
        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            ReportHookFailure(c, "OnEnable", e);
        }

        // OnEnable may have switched the component off again or destroyed it, in which case it
        // must be neither queued nor registered.
        if (!c.HookEnabled || c.IsDestroyed)
        {
            return;
        }

        // The first time round the component waits for Start, and RunPendingStarts registers its
        // hooks. Later it has started, so the hooks are registered right here.
        if (!c.Started)
        {
            if (!c.PendingStart)
            {
                c.PendingStart = true;
                pendingStarts.Add(c);
            }
        }
        else
        {
            RegisterHooks(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c.HookEnabled)
        {
            return;
        }

        c.HookEnabled = false;
        // A component that has not started is in no hook list. It may still be in pendingStarts,
        // where RunPendingStarts passes over it because HookEnabled is now false.
        if (c.Started)
        {
            UnregisterHooks(c);
        }

        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            ReportHookFailure(c, "OnDisable", e);
        }
    }

    private void RegisterHooks(Component c)
    {
        if ((c.Hooks & HookMask.Update) != 0)
        {
            updates.Add(c);
        }

        if ((c.Hooks & HookMask.FixedUpdate) != 0)
        {
            fixedUpdates.Add(c);
        }

        if ((c.Hooks & HookMask.LateUpdate) != 0)
        {
            lateUpdates.Add(c);
        }
    }

    private void UnregisterHooks(Component c)
    {
        if ((c.Hooks & HookMask.Update) != 0)
        {
            updates.Remove(c);
        }

        if ((c.Hooks & HookMask.FixedUpdate) != 0)
        {
            fixedUpdates.Remove(c);
        }

        if ((c.Hooks & HookMask.LateUpdate) != 0)
        {
            lateUpdates.Remove(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // On an inactive object only the flag changes; activation reads Enabled later and acts on
        // it then. An unwoken component is likewise left to Awaken, which checks the flag itself.
        if (!c.Awoken || c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled)
        {
            Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        scratchTransforms.Clear();
        CollectActiveChange(go.Transform, true);

        // Hooks below may re-enter activation, so each activation walks its own copy; the copies are reused,
        // so showing or hiding an object allocates nothing.
        List<Transform> batch = activationBatches.Count > 0 ? activationBatches.Pop() : new List<Transform>(16);
        batch.AddRange(scratchTransforms);
        try
        {
            WalkActiveChange(batch, nowActive);
        }
        finally
        {
            batch.Clear();
            activationBatches.Push(batch);
        }
    }

    private void WalkActiveChange(List<Transform> batch, bool nowActive)
    {
        for (int b = 0; b < batch.Count; b++)
        {
            Transform t = batch[b];
            List<Component> comps = t.GameObject.ComponentList;
            // The count is read on each turn, so components that a hook adds to this object are
            // visited too.
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c.IsDestroyed)
                {
                    continue;
                }

                if (nowActive)
                {
                    if (!c.Awoken)
                    {
                        Awaken(c);
                    }
                    else if (c.Enabled)
                    {
                        Enable(c);
                    }
                }
                else
                {
                    Disable(c);
                    // Only deactivating the object stops routines. Turning off Enabled goes
                    // through Disable alone and leaves them running.
                    Routines.StopAll(c);
                }
            }
        }
    }

    private void CollectActiveChange(Transform t, bool isTop)
    {
        // If A is switched and has a child B that is on and a child C that is off, A and B are
        // collected and C is left out with everything below it. The top object is exempt, because
        // its own flag is what has just changed.
        if (!isTop && !t.GameObject.ActiveSelf)
        {
            return; // stays inactive either way
        }

        scratchTransforms.Add(t);
        foreach (Transform c in t.ChildList)
        {
            CollectActiveChange(c, false);
        }
    }

    // ---- per-frame ----

    private void RunPendingStarts()
    {
        // The count is read again each turn, so a component enabled by another's Start is appended
        // and starts in this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            Component c = pendingStarts[i];
            // Cleared even when the component is skipped below, so one that was disabled before
            // its turn can be queued again by a later Enable.
            c.PendingStart = false;
            if (c.IsDestroyed || c.Started || !c.HookEnabled)
            {
                continue;
            }

            // Set whether or not the class overrides Start, and before the call, so Start counts
            // as done even if it throws.
            c.Started = true;
            if ((c.Hooks & HookMask.Start) != 0)
            {
                try
                {
                    c.Start();
                }
                catch (Exception e)
                {
                    ReportHookFailure(c, "Start", e);
                }
            }

            if (c.HookEnabled && !c.IsDestroyed)
            {
                RegisterHooks(c);
            }
        }

        pendingStarts.Clear();
    }

    private static void RunHook(HookList list, HookMask hook)
    {
        // Taken once, so components that join during the pass get their first call in the next
        // one. It stays a valid bound because Remove only empties a slot; the slots close up in
        // the sweep after the loop.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c is null)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case HookMask.Update:
                        c.Update();
                        break;
                    case HookMask.FixedUpdate:
                        c.FixedUpdate();
                        break;
                    case HookMask.LateUpdate:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportHookFailure(c, hook.ToString(), e);
            }
        }

        list.Sweep();
    }

    /// <summary>
    /// The hooks a component's class overrides, found once per class. Each hook is bound to the component and
    /// the bound method's class asked for: the runtime has already resolved the override, so this costs a
    /// handful of delegates per class where a search of the class's methods by name and signature cost a
    /// walk of its whole hierarchy for each hook, the largest part of building the main scene's objects.
    /// </summary>
    private static HookMask HooksOf(Component c)
    {
        Type type = c.GetType();
        if (HookCache.TryGetValue(type, out HookMask mask))
        {
            return mask;
        }

        mask = HookMask.None;
        // For a class that overrides Update and Start, the bound methods report a declaring class
        // other than Component, giving 1 | 8 = 9. An override inherited from a class in between
        // counts as well.
        if (Overrides((Action)c.Update))
        {
            mask |= HookMask.Update;
        }

        if (Overrides((Action)c.FixedUpdate))
        {
            mask |= HookMask.FixedUpdate;
        }

        if (Overrides((Action)c.LateUpdate))
        {
            mask |= HookMask.LateUpdate;
        }

        if (Overrides((Action)c.Start))
        {
            mask |= HookMask.Start;
        }

        // The five contact hooks share one bit, and it puts the component in none of the three
        // per-frame lists.
        if (Overrides((Action<Collider>)c.OnTriggerEnter) ||
            Overrides((Action<Collider>)c.OnTriggerStay) ||
            Overrides((Action<Collider>)c.OnTriggerExit) ||
            Overrides((Action<Collision>)c.OnCollisionEnter) ||
            Overrides((Action<Collision>)c.OnCollisionExit))
        {
            mask |= HookMask.Contacts;
        }

        HookCache[type] = mask;
        return mask;
    }

    private static bool Overrides(Delegate hook) => hook.Method.DeclaringType != typeof(Component);

    // ---- destruction ----

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        // Zero, negative and NaN delays all fall through to the undelayed branches. The due time
        // is in game time, so it moves no closer while that clock stands still.
        if (delay > 0f && !float.IsNaN(delay))
        {
            delayedDestroys.Add((obj, Clock.Time + delay));
        }
        else if (InFrame)
        {
            pendingDestroys.Add(obj);
        }
        else
        {
            DestroyNow(obj);
        }
    }

    internal void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case GameObject go:
                DestroyGameObject(go);
                break;
            // A transform cannot go without its object, so destroying it destroys the object. This
            // case has to precede the Component one, which would match a transform too.
            case Transform t:
                DestroyGameObject(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var subtree = new List<Transform>();
        CollectAll(go.Transform, subtree);
        // The whole subtree is disabled before the first OnDestroy runs, and the destroyed flags
        // are set only after the last one, so these hooks can still use the other objects of the
        // subtree.
        foreach (Transform t in subtree)
        {
            foreach (Component c in t.GameObject.ComponentList)
            {
                if (!c.IsDestroyed)
                {
                    Disable(c);
                }
            }
        }

        destroyHookDepth++;
        try
        {
            foreach (Transform t in subtree)
            {
                List<Component> comps = t.GameObject.ComponentList;
                for (int i = 0; i < comps.Count; i++)
                {
                    Component c = comps[i];
                    if (c.IsDestroyed)
                    {
                        continue;
                    }

                    Routines.StopAll(c);
                    // A component that never woke gets no OnDestroy, which keeps the hook paired
                    // with Awake.
                    if (c.Awoken)
                    {
                        try
                        {
                            c.OnDestroy();
                        }
                        catch (Exception e)
                        {
                            ReportHookFailure(c, "OnDestroy", e);
                        }
                    }
                }
            }
        }
        finally
        {
            destroyHookDepth--;
        }

        foreach (Transform t in subtree)
        {
            foreach (Component c in t.GameObject.ComponentList)
            {
                c.IsDestroyed = true;
            }

            t.GameObject.IsDestroyed = true;
        }

        // Read before detaching, which clears the parent and would make a child look like a root.
        // Only the top object is detached; the rest of the subtree stays linked below it.
        bool wasRoot = go.Transform.Parent is null;
        go.Transform.DetachFromParentForDestroy();
        if (wasRoot)
        {
            roots.Remove(go);
        }
    }

    private static void CollectAll(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (Transform c in t.ChildList)
        {
            CollectAll(c, into);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Disable(c);
        Routines.StopAll(c);
        if (c.Awoken)
        {
            destroyHookDepth++;
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                ReportHookFailure(c, "OnDestroy", e);
            }
            finally
            {
                destroyHookDepth--;
            }
        }

        c.IsDestroyed = true;
        // Taken off the list because its object lives on. DestroyGameObject leaves its lists
        // alone, as the object goes with them.
        c.GameObject.ComponentList.Remove(c);
    }

    private void ProcessDestroys()
    {
        // Destroys requested by hooks in this loop are appended and handled in the same pass. An
        // object queued twice does no harm, since the second attempt finds it already destroyed.
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            DestroyNow(pendingDestroys[i]);
        }

        pendingDestroys.Clear();

        if (delayedDestroys.Count == 0)
        {
            return;
        }

        // Walking backwards keeps the indexes still to come valid after a removal. The entry is
        // removed before the destroy, whose hooks may append new entries to the list.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Clock.Time >= delayedDestroys[i].Due - 1e-9)
            {
                EngineObject target = delayedDestroys[i].Target;
                delayedDestroys.RemoveAt(i);
                DestroyNow(target);
            }
        }
    }

    /// <summary>Destroys every root object of <paramref name="scene"/> (used when another scene replaces it).</summary>
    internal void DestroyScene(Scene scene)
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            // One destroy can take several roots away through its hooks, so the index may now lie
            // past the end. Removals only shift unvisited roots to lower indexes, which the
            // backward walk still reaches. A root without a scene counts as part of the active
            // one.
            if (i < roots.Count && ReferenceEquals(roots[i].OwnScene ?? Scenes.Active, scene))
            {
                DestroyNow(roots[i]);
            }
        }
    }
}
