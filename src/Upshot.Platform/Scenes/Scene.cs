namespace Upshot.Platform;

/// <summary>
/// A running scene: its objects, registries of live behaviours, scheduler, routines and physics.
/// One step (<see cref="Step"/>) runs the lifecycle in the order <see cref="Behaviour"/> documents.
/// Lists are never changed while they are iterated: additions wait for the next pass, removals
/// leave a hole that is compacted afterwards, so callbacks may create, activate, deactivate and
/// destroy anything at any point.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = new();
    readonly SlotList<Behaviour> updaters = new(static (b, i) => b.updateSlot = i);
    readonly SlotList<Behaviour> lateUpdaters = new(static (b, i) => b.lateSlot = i);
    readonly SlotList<Behaviour> starters = new(static (b, i) => b.startSlot = i);
    readonly List<Behaviour> startBatch = new();
    readonly List<SceneObject> destroyObjects = new();
    readonly List<Behaviour> destroyBehaviours = new();
    readonly Dictionary<string, SlotList<SceneObject>> tagged = new();
    readonly List<SlotList<SceneObject>> tagLists = new();
    readonly List<SceneObject> buildQueue = new();
    // A callback run while a build goes live may build again, so each build takes its own batch.
    readonly Stack<List<SceneObject>> spareBatches = new();
    int buildDepth;
    int nextId;

    internal Scene(string name, int buildIndex, GameRuntime runtime)
    {
        Name = name;
        BuildIndex = buildIndex;
        Runtime = runtime;
        Clock = runtime.Clock;
        Services = runtime.Services;
        Scheduler = new Scheduler(Clock, runtime);
        Routines = new RoutineRunner(Clock, runtime);
        Physics = new PhysicsWorld(this);
        LoadTime = Clock.Time;
    }

    public string Name { get; }
    /// <summary>Place in the catalogue, or −1 for a scene built outside it.</summary>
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
    /// <summary>Seconds since the scene was loaded; 0 in its first step.</summary>
    public double SceneTime => Clock.Time - LoadTime;
    /// <summary>False once the scene has been replaced by another.</summary>
    public bool IsLoaded { get; internal set; } = true;
    /// <summary>How many objects and behaviours have been added to the scene so far.</summary>
    public int Additions { get; private set; }
    /// <summary>Told of every behaviour attached to an object of the scene, as it is attached
    /// (before it is created), so a watcher can tell which additions matter to it.</summary>
    public event Action<Behaviour>? BehaviourAdded;
    /// <summary>Every object of the scene, inactive ones included, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Live renderers, widgets and audio sources, for the backend.</summary>
    public RenderRegistry Render { get; } = new();

    // ---- building --------------------------------------------------------------------------

    /// <summary>Creates an object. While a scene or template is being built, lifecycle calls wait
    /// until the build ends; otherwise a new active object goes live at once (under an active
    /// parent, or at the root).</summary>
    public SceneObject Create(string name, SceneObject? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name, nextId++);
        objects.Add(obj);
        Additions++;
        BeginBuild();
        try
        {
            if (!active) obj.SetActive(false);
            if (parent != null) obj.SetParent(parent);
            buildQueue.Add(obj);
        }
        finally
        {
            EndBuild();
        }
        return obj;
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0 || buildQueue.Count == 0) return;
        var batch = spareBatches.Count > 0 ? spareBatches.Pop() : new List<SceneObject>();
        batch.AddRange(buildQueue);
        buildQueue.Clear();
        for (int i = 0; i < batch.Count; i++) batch[i].built = true;
        // In creation order; an object only goes live once its parent is, so children always
        // follow their parents whatever order the build made them in.
        for (int i = 0; i < batch.Count; i++) Refresh(batch[i]);
        batch.Clear();
        spareBatches.Push(batch);
    }

    /// <summary>Copies a template at a position and rotation. The copy is active if the template
    /// is; a copy of an inactive template stays inactive until activated.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        SceneObject root;
        BeginBuild();
        try
        {
            root = template.Build(this);
            root.Position = position;
            root.Rotation = rotation;
            if (!template.StartsActive) root.SetActive(false);
        }
        finally
        {
            EndBuild();
        }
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
        Additions++;
        BehaviourAdded?.Invoke(b);
        if (buildDepth > 0 || !obj.built || !obj.activeInHierarchy) return;
        Wake(b);
    }

    /// <summary>Brings an object and its subtree in line with their active-in-hierarchy state.
    /// Activation reaches parents before children, deactivation children before parents.</summary>
    void Refresh(SceneObject root)
    {
        bool want = !root.destroying && root.ActiveSelf && root.ParentChainActive && root.built;
        var behaviours = root.BehaviourList;
        var children = root.ChildList;
        // Callbacks may attach behaviours or children (appended, and picked up by these index
        // loops); nothing is removed from these lists before the end of the step.
        if (want == root.activeInHierarchy)
        {
            for (int i = 0; i < children.Count; i++) Refresh(children[i]);
            return;
        }
        root.activeInHierarchy = want;
        if (want)
        {
            IndexTag(root, root.Tag, true);
            for (int i = 0; i < behaviours.Count; i++) Wake(behaviours[i]);
            for (int i = 0; i < children.Count; i++) Refresh(children[i]);
        }
        else
        {
            for (int i = 0; i < children.Count; i++) Refresh(children[i]);
            IndexTag(root, root.Tag, false);
            for (int i = 0; i < behaviours.Count; i++) RefreshLive(behaviours[i]);
            for (int i = 0; i < behaviours.Count; i++) Routines.StopAll(behaviours[i]);
        }
    }

    /// <summary>A behaviour whose object is active: created the first time (enabled or not),
    /// then activated if enabled.</summary>
    void Wake(Behaviour b)
    {
        if (!b.created && !b.destroying && b.Object.activeInHierarchy)
        {
            b.created = true;
            try { b.OnCreate(); }
            catch (Exception e) when (Runtime.Absorb(b, nameof(Behaviour.OnCreate), e)) { }
        }
        RefreshLive(b);
    }

    internal void RefreshLive(Behaviour b)
    {
        var obj = b.Object;
        if (obj == null || obj.Scene != this) return;
        bool want = b.created && !b.destroying && b.Enabled && obj.activeInHierarchy;
        if (want == b.live) return;
        b.live = want;
        if (want)
        {
            b.Register(this);
            if (b.traits.Contacts) Physics.RefreshListening(obj);
            if (b.traits.Updates) updaters.Add(b, ref b.updateSlot);
            if (b.traits.LateUpdates) lateUpdaters.Add(b, ref b.lateSlot);
            if (!b.started) starters.Add(b, ref b.startSlot);
            try { b.OnActivate(); }
            catch (Exception e) when (Runtime.Absorb(b, nameof(Behaviour.OnActivate), e)) { }
        }
        else
        {
            Unlist(b);
            Deactivated(b);
        }
    }

    void Deactivated(Behaviour b)
    {
        try { b.OnDeactivate(); }
        catch (Exception e) when (Runtime.Absorb(b, nameof(Behaviour.OnDeactivate), e)) { }
    }

    void Unlist(Behaviour b)
    {
        updaters.Remove(ref b.updateSlot);
        lateUpdaters.Remove(ref b.lateSlot);
        starters.Remove(ref b.startSlot);
        b.Unregister(this);
        if (b.traits.Contacts && b.Object.activeInHierarchy) Physics.RefreshListening(b.Object);
    }

    // ---- tags ------------------------------------------------------------------------------

    internal void OnTagChanged(SceneObject obj, string oldTag)
    {
        if (!obj.activeInHierarchy) return;
        IndexTag(obj, oldTag, false);
        IndexTag(obj, obj.Tag, true);
    }

    void IndexTag(SceneObject obj, string tag, bool add)
    {
        if (add)
        {
            if (!tagged.TryGetValue(tag, out var list))
            {
                tagged[tag] = list = new SlotList<SceneObject>(static (o, i) => o.tagSlot = i);
                tagLists.Add(list);
            }
            list.Add(obj, ref obj.tagSlot);
        }
        else if (tagged.TryGetValue(tag, out var list)) list.Remove(ref obj.tagSlot);
    }

    // ---- lookups ---------------------------------------------------------------------------

    /// <summary>The first active object with this tag (in activation order), or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!tagged.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } o) return o;
        return null;
    }

    /// <summary>Every active object with this tag, in activation order, as a new list the caller may keep.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        FindAllWithTag(tag, result);
        return result;
    }

    /// <summary>Adds every active object with this tag to <paramref name="into"/>, allocating nothing.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        if (!tagged.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } o) into.Add(o);
    }

    /// <summary>Every live behaviour of type <typeparamref name="T"/> on an active object.</summary>
    public List<T> FindAllLive<T>() where T : class
    {
        var result = new List<T>();
        FindAllLive(result);
        return result;
    }

    /// <summary>Adds every live behaviour of type <typeparamref name="T"/> to <paramref name="into"/>.</summary>
    public void FindAllLive<T>(List<T> into) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.activeInHierarchy) continue;
            var behaviours = o.BehaviourList;
            for (int k = 0; k < behaviours.Count; k++)
                if (behaviours[k] is T t && behaviours[k].live) into.Add(t);
        }
    }

    /// <summary>Adds every behaviour of type <typeparamref name="T"/> not being destroyed, live or
    /// not, in the order of <see cref="FindAllLive{T}(List{T})"/>. Such a list stays in that order
    /// while <see cref="Additions"/> stays the same.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var behaviours = objects[i].BehaviourList;
            for (int k = 0; k < behaviours.Count; k++)
                if (behaviours[k] is T t && !behaviours[k].destroying) into.Add(t);
        }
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
        // Mark the whole tree first, so no callback of the teardown can bring part of it back.
        MarkTree(obj);
        TearDown(obj);
        destroyObjects.Add(obj);
    }

    static void MarkTree(SceneObject o)
    {
        o.destroying = true;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) MarkTree(children[i]);
    }

    void TearDown(SceneObject o)
    {
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) TearDown(children[i]);
        if (o.activeInHierarchy)
        {
            o.activeInHierarchy = false;
            IndexTag(o, o.Tag, false);
        }
        var behaviours = o.BehaviourList;
        for (int i = 0; i < behaviours.Count; i++) MarkDestroying(behaviours[i]);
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
        b.destroying = true;
        if (b.traits.Contacts)
        {
            b.Object.contactHearers--;
            Physics.HearersChanged(b.Object);
        }
        Scheduler.CancelAll(b);
        Routines.StopAll(b);
        if (b.live)
        {
            b.live = false;
            Unlist(b);
            Deactivated(b);
        }
        else
        {
            starters.Remove(ref b.startSlot);
            if (b.traits.Contacts && b.Object.activeInHierarchy) Physics.RefreshListening(b.Object);
        }
    }

    void FlushDestruction()
    {
        if (destroyBehaviours.Count > 0)
        {
            for (int i = 0; i < destroyBehaviours.Count; i++) destroyBehaviours[i].Object.RemoveBehaviour(destroyBehaviours[i]);
            destroyBehaviours.Clear();
        }
        if (destroyObjects.Count == 0) return;
        for (int i = 0; i < destroyObjects.Count; i++)
        {
            var root = destroyObjects[i];
            if (root.Parent is { destroying: false } parent) parent.RemoveChild(root);
        }
        objects.RemoveAll(static o => o.destroying);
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
        // Start steps of behaviours that went live before this step; those that go live while
        // these run start in the next step.
        starters.Snapshot(startBatch);
        for (int i = 0; i < startBatch.Count; i++)
        {
            var b = startBatch[i];
            if (!b.live || b.started) continue;
            starters.Remove(ref b.startSlot);
            b.started = true;
            try { b.OnStart(); }
            catch (Exception e) when (Runtime.Absorb(b, nameof(Behaviour.OnStart), e)) { }
        }
        startBatch.Clear();
        starters.Compact();

        Physics.Step(Clock.DeltaTime);

        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updaters[i];
            if (b == null || !b.started || !b.live) continue;
            try { b.OnUpdate(); }
            catch (Exception e) when (Runtime.Absorb(b, nameof(Behaviour.OnUpdate), e)) { }
        }
        updaters.Compact();

        Scheduler.RunDue();
        Routines.RunDue();

        n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateUpdaters[i];
            if (b == null || !b.started || !b.live) continue;
            try { b.OnLateUpdate(); }
            catch (Exception e) when (Runtime.Absorb(b, nameof(Behaviour.OnLateUpdate), e)) { }
        }
        lateUpdaters.Compact();

        FlushDestruction();
        Physics.FlushRemovals();
        for (int i = 0; i < tagLists.Count; i++) tagLists[i].Compact();
    }
}
