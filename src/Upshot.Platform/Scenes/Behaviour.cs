using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Upshot.Platform;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>: game behaviours, renderers,
/// colliders, bodies, audio sources and widgets.
///
/// Lifecycle. A behaviour is <em>live</em> while its object is active in the hierarchy (it and
/// every parent active) and the behaviour is enabled. The engine calls:
/// <list type="number">
/// <item><see cref="OnCreate"/> — once, the first time its object is active in the hierarchy,
///   enabled or not, before anything else; for objects placed in a scene, when the scene loads.
///   A behaviour added to an active object is created at once; one added to an inactive object
///   waits for the object's activation.</item>
/// <item><see cref="OnActivate"/> — every time it becomes live, the first time included, right
///   after <see cref="OnCreate"/>. Activation reaches parents before children.</item>
/// <item><see cref="OnStart"/> — once, at the start of the step after it first became live (or
///   of the same step, for objects built by a scene load), before its first
///   <see cref="OnUpdate"/>. An object activated mid-step therefore gets activation now and start
///   at the beginning of the next step.</item>
/// <item><see cref="OnContact"/> — in the physics phase that follows, when one of its object's
///   trigger colliders begins to overlap another collider; it receives the other collider. Every
///   contact collected in a step is delivered, even if an earlier contact of the same step
///   deactivated this side.</item>
/// <item><see cref="OnUpdate"/> — each step while live and started.</item>
/// <item>Delayed and repeating calls that have fallen due, in due-time order, then timed routines
///   whose wait is over.</item>
/// <item><see cref="OnLateUpdate"/> — each step while live and started, after every behaviour's
///   <see cref="OnUpdate"/> and after the due calls and routines.</item>
/// <item><see cref="OnDeactivate"/> — every time it stops being live (disabled, object or a parent
///   deactivated, or destroyed), only after an <see cref="OnActivate"/>. Deactivation reaches
///   children before parents. Deactivating the object also ends the behaviour's timed routines;
///   its delayed and repeating calls keep running.</item>
/// </list>
/// At the end of each step, objects and behaviours marked with <c>Destroy</c> leave the scene.
/// Marking one calls <see cref="OnDeactivate"/> at once if it was live, ends its delayed calls
/// and routines, and it gets no further calls of any kind.
///
/// Different behaviours receive the same point of a step in a stable order (the order they went
/// live), which nothing should rely on. A subclass that overrides a step replaces the base's
/// step; call <c>base</c> to extend it. Steps a subclass does not override are inherited.
/// </summary>
// Every behaviour type keeps its fields and non-public methods through trimming: the state hash
// reads the fields and the frame loop looks for the steps a type overrides.
[DynamicallyAccessedMembers(Reflected)]
public abstract class Behaviour
{
    internal const DynamicallyAccessedMemberTypes Reflected = DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.NonPublicFields | DynamicallyAccessedMemberTypes.NonPublicMethods;

    bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool live;
    internal bool destroying;
    internal int updateSlot = -1;
    internal int lateSlot = -1;
    internal int startSlot = -1;
    internal List<ScheduledCall>? calls;
    internal List<Routine>? routines;
    internal BehaviourTraits traits = null!;

    /// <summary>The scene object this behaviour is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public Scene Scene => Object.Scene;
    public Clock Clock => Object.Scene.Clock;
    public GameServices Services => Object.Scene.Services;
    public IRandom Random => Object.Scene.Services.Random;

    /// <summary>Frame time of the current step, seconds.</summary>
    public float DeltaTime => Object.Scene.Clock.DeltaTime;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Object?.Scene.RefreshLive(this);
        }
    }

    /// <summary>True while the object is active in the hierarchy, the behaviour enabled and created.</summary>
    public bool IsLive => live;
    public bool IsDestroyed => destroying;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnContact(Collider2D other) { }

    /// <summary>Called by the engine when the behaviour joins the scene's registries.</summary>
    internal virtual void Register(Scene scene) { }
    internal virtual void Unregister(Scene scene) { }

    // ---- delayed and repeating calls -------------------------------------------------------

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(Action operation, float delay) =>
        Scene.Scheduler.Schedule(this, operation, delay, -1);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="first"/> seconds, then every
    /// <paramref name="interval"/> seconds until cancelled.</summary>
    public void InvokeRepeating(Action operation, float first, float interval) =>
        Scene.Scheduler.Schedule(this, operation, first, interval);

    /// <summary>Cancels every delayed and repeating call of this behaviour.</summary>
    public void CancelInvokes() => Scene.Scheduler.CancelAll(this);

    public int PendingCallCount => calls?.Count ?? 0;

    // ---- timed routines --------------------------------------------------------------------

    /// <summary>Starts a timed routine on this behaviour; it runs at once up to its first wait.
    /// On an inactive object nothing runs and the routine is already done.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => Scene.Routines.Stop(routine);

    /// <summary>Ends every timed routine of this behaviour.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    public int RunningRoutineCount => routines?.Count ?? 0;

    // ---- helpers ---------------------------------------------------------------------------

    public T? Get<T>() where T : class => Object.Get<T>();

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation) =>
        Scene.Instantiate(template, position, rotation);

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position) =>
        Scene.Instantiate(template, position, Quaternion.Identity);

    /// <summary>Marks an object for destruction at the end of the step.</summary>
    public static void Destroy(SceneObject obj) => obj.Scene.Destroy(obj);

    /// <summary>Marks one behaviour for destruction at the end of the step.</summary>
    public static void Destroy(Behaviour behaviour) => behaviour.Object.Scene.Destroy(behaviour);
}
