using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Core;

/// <summary>
/// Base class of the game's behaviours.
/// <para>Lifecycle, in this order and at these points of a frame:</para>
/// <list type="number">
/// <item><b>Created</b> (<see cref="Component.OnCreate"/>) once, when the object is first active in the hierarchy.
/// For a loaded scene this happens after the scene builder has made every object, object by object in hierarchy
/// order (parents before children, siblings in order), components in the order they were added; each component's
/// <see cref="Component.OnEnable"/> follows its own created step directly. A component added to an active object
/// outside a scene build, or a copy made with <see cref="SceneObject.Instantiate"/>, is created at once (for a copy: after
/// the whole copied hierarchy exists).</item>
/// <item><b>Enabled</b> each time it becomes enabled and active; <b>disabled</b> each time that ends.</item>
/// <item><b>First frame</b> (<see cref="Component.OnStart"/>) once, at the start of the next frame's update phase, before any
/// per-frame step of that frame. Every object of a newly loaded scene is created before any of them gets its first frame.</item>
/// <item><b>Per frame</b>, each frame: physics steps (<see cref="Component.OnFixedUpdate"/>, then trigger callbacks), pointer
/// callbacks on colliders and UI, <see cref="Component.OnUpdate"/>, delayed calls and sequences, tweens, animation and
/// particles, then <see cref="Component.OnLateUpdate"/>.</item>
/// <item><b>Destroyed</b>: <see cref="SceneObject.Destroy(SceneObject, float)"/> marks the object at once (it gets no further
/// per-frame steps) and removes it at the end of the frame, calling disabled then <see cref="Component.OnDestroy"/>.</item>
/// </list>
/// Components added during a frame take part in per-frame steps from the next frame on. Deactivating an object stops
/// its sequences and disables its components; delayed calls keep running, as they belong to the behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Called when a pointer presses on a collider of this object (the top-most one under the pointer).</summary>
    protected internal virtual void OnPointerDown()
    {
    }

    /// <summary>Called every frame while the pointer that pressed this object's collider is held.</summary>
    protected internal virtual void OnPointerDrag()
    {
    }

    /// <summary>Called when the pointer that pressed this object's collider is released, wherever it is.</summary>
    protected internal virtual void OnPointerUp()
    {
    }

    /// <summary>
    /// Called, after <see cref="OnPointerUp"/>, when the pointer that pressed this object's collider comes up as a tap:
    /// close to where it went down and soon after. A press that wanders further is a swipe and gets no tap.
    /// </summary>
    protected internal virtual void OnPointerTap()
    {
    }

    /// <summary>Called when a pointer presses on a UI element of this object.</summary>
    protected internal virtual void OnUIPointerDown()
    {
    }

    /// <summary>Called when the pointer that pressed a UI element of this object is released.</summary>
    protected internal virtual void OnUIPointerUp()
    {
    }

    /// <summary>Called in the physics step in which another collider starts overlapping a trigger of this object (or this object's collider enters a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other)
    {
    }

    /// <summary>Called every physics step while the overlap goes on.</summary>
    protected internal virtual void OnTriggerStay(Collider2D other)
    {
    }

    /// <summary>Called in the physics step in which the overlap ends (also when one side is disabled or destroyed).</summary>
    protected internal virtual void OnTriggerExit(Collider2D other)
    {
    }

    /// <summary>Called when the application goes to the background (true) or returns (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Calls the named operation of this behaviour after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string operation, float delay) => World.Current.Timers.Add(this, operation, delay, -1f);

    /// <summary>Calls the named operation after <paramref name="delay"/> seconds and then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string operation, float delay, float interval) =>
        World.Current.Timers.Add(this, operation, delay, MathF.Max(interval, 0.0001f));

    /// <summary>Cancels every pending delayed call of this behaviour with that name.</summary>
    public void CancelInvoke(string operation) => World.Current.Timers.Cancel(this, operation);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => World.Current.Timers.Cancel(this, null);

    public bool IsInvoking(string operation) => World.Current.Timers.IsPending(this, operation);

    /// <summary>Starts a timed sequence; it advances once per frame after the per-frame step, waiting as the steps it yields say.</summary>
    public Sequence StartSequence(IEnumerator<Wait?> steps) => World.Current.Sequences.Start(this, steps);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => World.Current.Sequences.StopAll(this);

    /// <summary>Calls the named operation on every component of this object that has it.</summary>
    public void SendMessage(string operation) => SceneObject.SendMessage(operation);

    public void SendMessage(string operation, int argument) => SceneObject.SendMessage(operation, argument);
}
