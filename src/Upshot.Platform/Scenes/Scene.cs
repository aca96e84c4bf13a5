using System.Collections;

namespace Upshot.Platform;

/// <summary>
/// A running scene: its objects, registries of live behaviours, scheduler, routines and physics.
/// One step (<see cref="Step"/>) runs: start steps, physics and contacts, per-frame steps, due
/// delayed calls then routines, late per-frame steps, end-of-step destruction. Lists are never
/// changed while they are iterated: additions wait for the next pass, removals leave a hole
/// that is compacted afterwards.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = new();
    readonly SlotList<Behaviour> updaters = new((b, i) => b.updateSlot = i);
    readonly SlotList<Behaviour> lateUpdaters = new((b, i) => b.lateSlot = i);
    readonly SlotList<Behaviour> starters = new((b, i) => b.startSlot = i);
    readonly List<Behaviour> startBatch = new();
    readonly List<SceneObject> destroyObjects = new();
    readonly List<Behaviour> destroyBehaviours = new();
    readonly Dictionary<string, List<SceneObject>> tagged = new();
    readonly List<SceneObject> buildQueue = new();
    readonly List<SceneObject> scratch = new();
    int buildDepth;
    int nextId;

    internal Scene(string name, int buildIndex, GameRuntime runtime)
    {
        Name = name;
        BuildIndex = buildIndex;
        Runtime = runtime;
        Clock = runtime.Clock;
        Services = runtime.Services;
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Physics = new PhysicsWorld(this);
        LoadTime = Clock.Time;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public GameRuntime Runtime { get; }
    public Clock Clock { get; }
    public GameServices Services { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public Camera Camera { get; } = new();
    public Resources Resources => Runtime.Resources;
    /// <summary>Clock time at which the scene was loaded.</summary>
    public double LoadTime { get; }
    /// <summary>Seconds since the scene was loaded.</summary>
    public double SceneTime => Clock.Time - LoadTime;
    /// <summary>False once the scene has been replaced by another.</summary>
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Live renderers, widgets and audio sources, for the backend.</summary>
    public RenderRegistry Render { get; } = new();

    // ---- building --------------------------------------------------------------------------

    /// <summary>Creates an object. While a scene or template is being built, lifecycle calls wait
    /// until the build ends; otherwise a new active root object goes live at once.</summary>
    public SceneObject Create(string name, SceneObject? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name, nextId++);
        objects.Add(obj);
        BeginBuild();
        if (!active) obj.SetActive(false);
        if (parent != null) obj.SetParent(parent);
        buildQueue.Add(obj);
        EndBuild();
        return obj;
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Objects go live in creation order, parents before children.
        scratch.Clear();
        scratch.AddRange(buildQueue);
        buildQueue.Clear();
        foreach (var o in scratch) o.built = true;
        foreach (var o in scratch) Refresh(o);
        scratch.Clear();
    }

    /// <summary>Copies a template at a position and rotation. The copy is active if the template is.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        BeginBuild();
        var root = template.Build(this);
        root.Position = position;
        root.Rotation = rotation;
        if (!template.StartsActive) root.SetActive(false);
        EndBuild();
        return root;
    }

    // ---- activation ------------------------------------------------------------------------

    internal void OnActiveChanged(SceneObject obj)
    {
        if (buildDepth > 0 || !obj.built) return;
        Refresh(obj);
    }

    internal void OnBehaviourAdded(SceneObject obj, Behaviour b)
    {
        if (buildDepth > 0 || !obj.built) return;
        RefreshLive(b);
    }

    /// <summary>Brings an object and its subtree in line with their active-in-hierarchy state.
    /// Deactivation reaches children before parents; activation parents before children.</summary>
    void Refresh(SceneObject root)
    {
        bool want = !root.destroying && root.ActiveSelf && root.ParentChainActive && root.built;
        // Callbacks may attach behaviours (appended, and refreshed on their own) but nothing is
        // removed from these lists before the end of the step, so index loops stay valid.
        if (want == root.activeInHierarchy)
        {
            for (int i = 0; i < root.Children.Count; i++) Refresh(root.Children[i]);
            return;
        }
        root.activeInHierarchy = want;
        if (want)
        {
            IndexTag(root, true);
            for (int i = 0; i < root.Behaviours.Count; i++) RefreshLive(root.Behaviours[i]);
            for (int i = 0; i < root.Children.Count; i++) Refresh(root.Children[i]);
        }
        else
        {
            for (int i = 0; i < root.Children.Count; i++) Refresh(root.Children[i]);
            IndexTag(root, false);
            for (int i = 0; i < root.Behaviours.Count; i++) RefreshLive(root.Behaviours[i]);
            for (int i = 0; i < root.Behaviours.Count; i++) Routines.StopAll(root.Behaviours[i]);
        }
    }

    internal void RefreshLive(Behaviour b)
    {
        var obj = b.Object;
        if (obj == null || obj.Scene != this) return;
        bool want = !b.destroying && b.Enabled && obj.activeInHierarchy;
        if (want == b.live) return;
        b.live = want;
        if (want)
        {
            b.Register(this);
            if (b.traits.Contacts) Physics.RefreshListening(obj);
            if (b.traits.Updates) updaters.Add(b, ref b.updateSlot);
            if (b.traits.LateUpdates) lateUpdaters.Add(b, ref b.lateSlot);
            if (!b.started && b.startSlot < 0) starters.Add(b, ref b.startSlot);
            if (!b.created) { b.created = true; b.OnCreate(); }
            if (b.live) b.OnActivate();
        }
        else
        {
            updaters.Remove(ref b.updateSlot);
            lateUpdaters.Remove(ref b.lateSlot);
            starters.Remove(ref b.startSlot);
            b.Unregister(this);
            b.OnDeactivate();
        }
    }

    internal void OnTagChanged(SceneObject obj, string oldTag)
    {
        if (!obj.activeInHierarchy) return;
        IndexTag(obj, oldTag, false);
        IndexTag(obj, obj.Tag, true);
    }

    void IndexTag(SceneObject obj, bool add) => IndexTag(obj, obj.Tag, add);

    void IndexTag(SceneObject obj, string tag, bool add)
    {
        if (tag == "Untagged") return;
        if (!tagged.TryGetValue(tag, out var list)) tagged[tag] = list = new List<SceneObject>();
        if (add) list.Add(obj); else list.Remove(obj);
    }

    // ---- lookups ---------------------------------------------------------------------------

    /// <summary>The first active object with this tag (in activation order), or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!tagged.TryGetValue(tag, out var list)) return null;
        foreach (var o in list) if (o.activeInHierarchy && o.Tag == tag) return o;
        return null;
    }

    /// <summary>Every active object with this tag, as a new list the caller may keep.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        if (tagged.TryGetValue(tag, out var list))
            foreach (var o in list) if (o.activeInHierarchy && o.Tag == tag) result.Add(o);
        return result;
    }

    /// <summary>Every live behaviour of type <typeparamref name="T"/> on an active object.</summary>
    public List<T> FindAllLive<T>() where T : class
    {
        var result = new List<T>();
        foreach (var o in objects)
            if (o.activeInHierarchy)
                foreach (var b in o.Behaviours)
                    if (b.live && b is T t) result.Add(t);
        return result;
    }

    public SceneObject? FindByName(string name)
    {
        foreach (var o in objects) if (o.Name == name && !o.destroying) return o;
        return null;
    }

    // ---- destruction -----------------------------------------------------------------------

    internal void Destroy(SceneObject obj)
    {
        if (obj.destroying) return;
        var doomed = new List<SceneObject> { obj };
        obj.CollectChildren(doomed);
        foreach (var o in doomed) o.destroying = true;
        foreach (var o in doomed)
        {
            for (int i = 0; i < o.Behaviours.Count; i++) MarkDestroying(o.Behaviours[i]);
            if (o.activeInHierarchy) { o.activeInHierarchy = false; IndexTag(o, false); }
        }
        destroyObjects.Add(obj);
    }

    internal void Destroy(Behaviour b)
    {
        if (b.destroying) return;
        MarkDestroying(b);
        destroyBehaviours.Add(b);
    }

    void MarkDestroying(Behaviour b)
    {
        if (b.destroying) return;
        bool wasLive = b.live;
        b.destroying = true;
        Scheduler.CancelAll(b);
        Routines.StopAll(b);
        if (wasLive)
        {
            b.live = false;
            updaters.Remove(ref b.updateSlot);
            lateUpdaters.Remove(ref b.lateSlot);
            starters.Remove(ref b.startSlot);
            b.Unregister(this);
            b.OnDeactivate();
        }
        else starters.Remove(ref b.startSlot);
        if (b.traits.Contacts && b.Object.activeInHierarchy) Physics.RefreshListening(b.Object);
    }

    void FlushDestruction()
    {
        if (destroyBehaviours.Count > 0)
        {
            foreach (var b in destroyBehaviours) b.Object.RemoveBehaviour(b);
            destroyBehaviours.Clear();
        }
        if (destroyObjects.Count == 0) return;
        foreach (var root in destroyObjects) root.Parent?.RemoveChild(root);
        objects.RemoveAll(o => o.destroying);
        destroyObjects.Clear();
    }

    /// <summary>Destroys everything at once; used when the scene is replaced.</summary>
    internal void Unload()
    {
        foreach (var o in objects.ToArray()) if (o.Parent == null) Destroy(o);
        FlushDestruction();
        IsLoaded = false;
    }

    // ---- the step --------------------------------------------------------------------------

    internal void Step()
    {
        // 2. start steps of behaviours that went live before this step
        starters.Snapshot(startBatch);
        foreach (var b in startBatch)
        {
            if (!b.live || b.started) continue;
            starters.Remove(ref b.startSlot);
            b.started = true;
            b.OnStart();
        }
        startBatch.Clear();
        starters.Compact();

        // 3. physics and contacts
        Physics.Step(Clock.DeltaTime);

        // 4. per-frame steps
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updaters[i];
            if (b != null && b.started && b.live) b.OnUpdate();
        }
        updaters.Compact();

        // 5. delayed calls, then routines
        Scheduler.RunDue();
        Routines.RunDue();

        // 6. late per-frame steps
        n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateUpdaters[i];
            if (b != null && b.started && b.live) b.OnLateUpdate();
        }
        lateUpdaters.Compact();

        // 7. end-of-step destruction
        FlushDestruction();
        Physics.FlushRemovals();
    }
}

