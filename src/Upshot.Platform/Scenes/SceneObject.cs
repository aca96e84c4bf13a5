namespace Upshot.Platform;

/// <summary>
/// An entity of a running scene: a transform (local position, rotation and scale under an
/// optional parent), an active flag, a tag and attached behaviours. It is active in the
/// hierarchy only if it and every parent are active.
/// </summary>
public sealed class SceneObject
{
    readonly List<Behaviour> behaviours = new(4);
    readonly List<SceneObject> children = new(0);
    // The physics step moves root objects through this field directly. The runtime packs the
    // small fields together after the references, so the position, scale and parent flag that
    // passes over thousands of objects read (bodies, colliders, behaviours) share a line or two.
    internal Vector3 localPosition;
    internal Vector3 localScale = Vector3.One;
    Quaternion localRotation = Quaternion.Identity;
    // Parent != null, kept beside the position for the same reason.
    internal bool hasParent;
    bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroying;
    internal bool built;
    internal int tagSlot = -1;
    // The registered colliders, chained, so the physics step reaches them from the object's body.
    internal Collider2D? firstCollider;
    // The same chain's first slot in the physics world, which links the rest by slot.
    internal int firstColliderSlot = -1;
    // Attached behaviours that hear contacts and are not being destroyed.
    internal int contactHearers;

    internal SceneObject(Scene scene, string name, int id)
    {
        Scene = scene;
        Name = name;
        Id = id;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    /// <summary>Creation order within the scene; stable and unique.</summary>
    public int Id { get; }
    string tag = "Untagged";

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            var old = tag;
            tag = value;
            Scene.OnTagChanged(this, old);
        }
    }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Behaviour> Behaviours => behaviours;
    // The concrete lists, for engine loops that must not allocate an enumerator.
    internal List<Behaviour> BehaviourList => behaviours;
    internal List<SceneObject> ChildList => children;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroying;

    public bool CompareTag(string tag) => Tag == tag;

    // ---- activation ------------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        Scene.OnActiveChanged(this);
    }

    internal bool ParentChainActive => Parent == null || Parent.activeInHierarchy;

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Hangs this object under <paramref name="parent"/>, keeping its local transform.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (Parent == parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new ArgumentException($"{this} cannot hang under itself or its own child {parent}");
        if (parent != null && parent.Scene != Scene) throw new ArgumentException($"{parent} belongs to another scene");
        Parent?.children.Remove(this);
        Parent = parent;
        hasParent = parent != null;
        parent?.children.Add(this);
        Scene.OnActiveChanged(this);
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var deeper = c.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    // ---- behaviours ------------------------------------------------------------------------

    /// <summary>Attaches a new behaviour; on a live object it is created and activated at once.</summary>
    public T Add<T>() where T : Behaviour, new() => Add(new T());

    public T Add<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Object != null) throw new InvalidOperationException("behaviour already attached");
        behaviour.Object = this;
        behaviour.traits = BehaviourTraits.Of(behaviour);
        if (behaviour.traits.Contacts)
        {
            contactHearers++;
            Scene.Physics.HearersChanged(this);
        }
        behaviours.Add(behaviour);
        Scene.OnBehaviourAdded(this, behaviour);
        return behaviour;
    }

    /// <summary>The first attached behaviour of type <typeparamref name="T"/> not marked for destruction.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var b in behaviours)
            if (b is T t && !b.destroying) return t;
        return null;
    }

    /// <summary>What <c>Get&lt;Collider2D&gt;()</c> finds, by a plain type test: a generic one is
    /// a slow runtime call in shared code, and this is asked of every enemy each step.</summary>
    public Collider2D? Collider
    {
        get
        {
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is Collider2D c && !c.destroying) return c;
            return null;
        }
    }

    public T? GetInChildren<T>() where T : class
    {
        var own = Get<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetAll<T>(List<T> into) where T : class
    {
        foreach (var b in behaviours)
            if (b is T t && !b.destroying) into.Add(t);
    }

    internal void RemoveBehaviour(Behaviour b) => behaviours.Remove(b);

    internal void AttachCollider(Collider2D c)
    {
        c.nextOnObject = firstCollider;
        firstCollider = c;
    }

    internal void DetachCollider(Collider2D c)
    {
        if (firstCollider == c) firstCollider = c.nextOnObject;
        else
            for (var p = firstCollider; p != null; p = p.nextOnObject)
                if (p.nextOnObject == c) { p.nextOnObject = c.nextOnObject; break; }
        c.nextOnObject = null;
    }
    internal void RemoveChild(SceneObject c) => children.Remove(c);

    // ---- transform -------------------------------------------------------------------------

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    public Quaternion LocalRotation { get => localRotation; set => localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => hasParent ? Parent!.TransformPoint(localPosition) : localPosition;
        set => localPosition = hasParent ? Parent!.InverseTransformPoint(value) : value;
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set
        {
            var v = Quaternion.Normalize(value);
            localRotation = Parent == null ? v : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * v);
        }
    }

    /// <summary>World scale (ignores rotation shear; the game only scales uniformly).</summary>
    public Vector3 LossyScale => hasParent ? Parent!.LossyScale * localScale : localScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>The object's own up direction in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    /// <summary>The object's own right direction in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Euler angles in degrees, each in [0, 360), for rotations composed z, then x, then y.</summary>
    public Vector3 EulerAngles => Rotations.ToEuler(Rotation);

    /// <summary>Turns the object relative to its own orientation by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>Turns the object about the world depth axis by <paramref name="degrees"/>.</summary>
    public void RotateZ(float degrees) => Rotate(new Vector3(0, 0, degrees));

    /// <summary>Moves by <paramref name="delta"/> in the object's own axes.</summary>
    public void Translate(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    public override string ToString() => $"{Name}#{Id}";
}
