/*
 * Drives components through their callbacks, using flags kept on each component and lists held
 * here. Creation and enabling happen at once when an object is active; enabling also queues the
 * first-frame step and registers the component for the per-frame passes its hooks name. The Run
 * methods walk those lists and skip whatever is disabled, not yet started or destroyed. Destroy
 * requests are only queued, and FlushDestroys later runs the teardown callbacks and prunes the
 * lists. Callbacks may add, toggle or destroy things while a pass is under way, so most loops work
 * on copies or a fixed count.
 */
namespace Playhouse.Engine.Core;

/// <summary>Runs the component lifecycle written down on <see cref="Behaviour"/>: created, enabled, first frame, per frame, disabled, destroyed.</summary>
public sealed class Lifecycle
{
    private readonly List<Component> _starts = [];
    private readonly List<Component> _startsRunning = [];
    private readonly List<Component> _updates = [];
    private readonly List<Component> _lateUpdates = [];
    private readonly List<Component> _fixedUpdates = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    /// <summary>
    /// Left is the remaining time, reduced by each TickDelayedDestroys; the target stays fully
    /// alive until it runs out.
    /// </summary>
    private readonly List<(SceneObject Target, float Left)> _delayedDestroys = [];
    private readonly List<Component> _scratch = [];
    private readonly List<Action> _afterStarts = [];
    private readonly List<Action> _afterStartsRunning = [];
    private bool _startsUnderWay;
    /// <summary>
    /// A depth rather than a flag, so a copy made inside a scene build does not end the build's
    /// deferral: 1, 2, 1, then 0.
    /// </summary>
    private int _deferDepth;
    /// <summary>
    /// Set by Teardown, so FlushDestroys scans the lists only when a component has been torn down
    /// since the last scan.
    /// </summary>
    private bool _listsNeedCompaction;

    /// <summary>Number of components that take part in the per-frame step.</summary>
    public int UpdateCount => _updates.Count;

    /// <summary>While deferred (a scene build or a copy in progress) added components wait to be created together.</summary>
    internal bool Deferred => _deferDepth > 0;

    internal void BeginDefer() => _deferDepth++;

    /// <summary>
    /// Creates nothing itself: components added meanwhile stay uncreated until CreateHierarchy or a
    /// later activation reaches them.
    /// </summary>
    internal void EndDefer() => _deferDepth--;

    internal void ComponentAdded(Component c)
    {
        // A component skipped here for inactivity is created by Activate once its object becomes
        // active.
        if (Deferred || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Create(c);
    }

    /// <summary>Creates every component below <paramref name="root"/> that is active in the hierarchy and not yet created, in hierarchy order.</summary>
    internal void CreateHierarchy(SceneObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return;
        }

        // The array is needed besides the shared scratch list: OnCreate may add components to this
        // object, and the recursive calls refill the scratch list.
        _scratch.Clear();
        _scratch.AddRange(root.Components);
        var components = _scratch.ToArray();
        foreach (var c in components)
        {
            if (!c.Created && !c.Destroyed && c is not Transform)
            {
                Create(c);
            }
        }

        var children = root.Transform.ChildList.ToArray();
        foreach (var child in children)
        {
            CreateHierarchy(child.SceneObject);
        }
    }

    internal void EnabledChanged(Component c)
    {
        // Before creation a changed flag needs no callback, because Create reads the current state
        // itself.
        if (!c.Created)
        {
            return;
        }

        if (c.IsActiveAndEnabled && !c.EnabledCalled)
        {
            Enable(c);
        }
        else if (!c.IsActiveAndEnabled && c.EnabledCalled)
        {
            Disable(c);
        }
    }

    internal void HierarchyActiveChanged(SceneObject obj)
    {
        if (Deferred)
        {
            return;
        }

        if (obj.ActiveInHierarchy)
        {
            Activate(obj);
        }
        else
        {
            Deactivate(obj);
        }
    }

    private void Activate(SceneObject obj)
    {
        // Checked again at each level: this keeps inactive children out, and also an object that a
        // callback higher up has just switched off.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in obj.Components.ToArray())
        {
            if (c is Transform || c.Destroyed)
            {
                continue;
            }

            if (!c.Created)
            {
                Create(c);
            }
            else if (c.IsActiveAndEnabled && !c.EnabledCalled)
            {
                Enable(c);
            }
        }

        foreach (var child in obj.Transform.ChildList.ToArray())
        {
            Activate(child.SceneObject);
        }
    }

    private void Deactivate(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            // Goes by EnabledCalled, so OnDisable reaches only components whose OnEnable was
            // called, including none that were disabled on their own.
            if (c.EnabledCalled)
            {
                Disable(c);
            }
        }

        foreach (var child in obj.Transform.ChildList.ToArray())
        {
            Deactivate(child.SceneObject);
        }
    }

    private void Create(Component c)
    {
        // Set before the callback, so that if OnCreate toggles the object, Activate does not
        // create this component a second time. Such a toggle may already have enabled it, hence
        // the EnabledCalled check below.
        c.Created = true;
        c.OnCreate();
        if (c.IsActiveAndEnabled && !c.EnabledCalled)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        c.EnabledCalled = true;
        // Registration happens once and outlasts disabling; Run skips disabled entries, so a
        // component keeps its place in the order when enabled again.
        if (!c.InUpdateList && c.Hooks != FrameHooks.None)
        {
            c.InUpdateList = true;
            if ((c.Hooks & FrameHooks.Update) != 0)
            {
                _updates.Add(c);
            }

            if ((c.Hooks & FrameHooks.LateUpdate) != 0)
            {
                _lateUpdates.Add(c);
            }

            if ((c.Hooks & FrameHooks.FixedUpdate) != 0)
            {
                _fixedUpdates.Add(c);
            }
        }

        // Disabling and enabling before the first frame queues the component twice; RunStarts
        // checks Started, so OnStart still runs once.
        if (!c.Started)
        {
            _starts.Add(c);
        }

        c.OnEnable();
    }

    private static void Disable(Component c)
    {
        c.EnabledCalled = false;
        c.OnDisable();
    }

    /// <summary>
    /// Runs <paramref name="action"/> once every first-frame step of the pass under way has run (before the frame's
    /// updates), so that work many behaviours ask for on their first frame is done once for all of them; outside a
    /// pass it runs at once.
    /// </summary>
    public void AfterStarts(Action action)
    {
        if (!_startsUnderWay)
        {
            action();
            return;
        }

        _afterStarts.Add(action);
    }

    internal void RunStarts()
    {
        if (_starts.Count == 0)
        {
            return;
        }

        // The queue is moved aside first, so components enabled by an OnStart land in the emptied
        // queue and start in the next pass.
        _startsRunning.AddRange(_starts);
        _starts.Clear();
        _startsUnderWay = true;
        try
        {
            foreach (var c in _startsRunning)
            {
                // A component disabled by now leaves the queue unstarted; Enable queues it again
                // later.
                if (!c.Started && c.IsActiveAndEnabled)
                {
                    c.Started = true;
                    c.OnStart();
                }
            }
        }
        finally
        {
            _startsUnderWay = false;
            _startsRunning.Clear();
        }

        _afterStartsRunning.AddRange(_afterStarts);
        _afterStarts.Clear();
        // The under-way flag is already down, so an action that calls AfterStarts runs its own
        // action at once instead of growing this list.
        foreach (var action in _afterStartsRunning)
        {
            action();
        }

        _afterStartsRunning.Clear();
    }

    internal void RunUpdates() => Run(_updates, FrameHooks.Update);

    internal void RunLateUpdates() => Run(_lateUpdates, FrameHooks.LateUpdate);

    internal void RunFixedUpdates() => Run(_fixedUpdates, FrameHooks.FixedUpdate);

    private static void Run(List<Component> list, FrameHooks hook)
    {
        // Components added during the loop are appended and wait for the next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // The object's flag matters as well: a destroy request marks the object immediately,
            // while its components are marked only at the flush.
            if (!c.Started || !c.EnabledCalled || c.Destroyed || c.SceneObject.IsDestroyed)
            {
                continue;
            }

            switch (hook)
            {
                case FrameHooks.Update:
                    c.OnUpdate();
                    break;
                case FrameHooks.LateUpdate:
                    c.OnLateUpdate();
                    break;
                default:
                    c.OnFixedUpdate();
                    break;
            }
        }
    }

    internal void RequestDestroy(SceneObject target, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, delay));
            return;
        }

        // Marking now makes the whole hierarchy count as inactive for the rest of the frame;
        // OnDisable and OnDestroy wait for the flush.
        MarkDestroyed(target);
        _destroyObjects.Add(target);
    }

    internal void RequestDestroy(Component c)
    {
        // The component is not marked until the flush, so repeated requests in one frame get this
        // far and are dropped here.
        if (!_destroyComponents.Contains(c))
        {
            _destroyComponents.Add(c);
        }
    }

    internal void TickDelayedDestroys(float scaled)
    {
        // Runs backwards because entries are removed on the way. With a delay of 0.5 and steps of
        // 0.2, 0.3 and then 0.1 remain, and the third step requests the destroy.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, left) = _delayedDestroys[i];
            left -= scaled;
            if (left > 0f && !target.IsDestroyed)
            {
                _delayedDestroys[i] = (target, left);
                continue;
            }

            _delayedDestroys.RemoveAt(i);
            if (!target.IsDestroyed)
            {
                RequestDestroy(target, 0f);
            }
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.ChildList)
        {
            MarkDestroyed(child.SceneObject);
        }
    }

    /// <summary>Removes what was destroyed during the frame: disabled, then destroyed, children after parents.</summary>
    internal void FlushDestroys()
    {
        if (_destroyComponents.Count > 0)
        {
            // Copied and cleared first, so a component request made by a teardown callback stays
            // queued for the next flush.
            var components = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in components)
            {
                Teardown(c);
                c.SceneObject.RemoveComponent(c);
            }
        }

        // Repeats because OnDestroy may request further objects, which then go in this same flush.
        // A child queued beside its parent passes through twice, but Teardown ignores components
        // already destroyed.
        while (_destroyObjects.Count > 0)
        {
            var objects = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var obj in objects)
            {
                DestroyNow(obj);
            }
        }

        if (_listsNeedCompaction)
        {
            _listsNeedCompaction = false;
            _updates.RemoveAll(static c => c.Destroyed);
            _lateUpdates.RemoveAll(static c => c.Destroyed);
            _fixedUpdates.RemoveAll(static c => c.Destroyed);
            _starts.RemoveAll(static c => c.Destroyed);
        }
    }

    /// <summary>Destroys an object and its hierarchy right away (scene unloads, the end-of-frame flush).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        // The whole hierarchy is marked before any callback, so OnDisable and OnDestroy already
        // see every object in it as destroyed.
        MarkDestroyed(obj);
        TeardownHierarchy(obj);
        var parent = obj.Transform.Parent;
        if (parent is not null)
        {
            parent.RemoveChildForDestroy(obj.Transform);
            obj.Transform.ClearParentForDestroy();
        }
        else
        {
            obj.DetachFromRoots();
        }
    }

    private void TeardownHierarchy(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            Teardown(c);
        }

        foreach (var child in obj.Transform.ChildList.ToArray())
        {
            TeardownHierarchy(child.SceneObject);
        }
    }

    private void Teardown(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        if (c.EnabledCalled)
        {
            Disable(c);
        }

        // A component that was never created, such as one on an object that was never active, goes
        // without OnDestroy.
        if (c.Created)
        {
            c.OnDestroy();
        }

        // Set after the callbacks, so GetComponent still finds this component while its own
        // OnDestroy runs.
        c.Destroyed = true;
        _listsNeedCompaction = true;
    }

    /// <summary>
    /// Forgets all queued and registered work without calling OnDisable or OnDestroy on anything.
    /// </summary>
    internal void Clear()
    {
        _starts.Clear();
        _afterStarts.Clear();
        _updates.Clear();
        _lateUpdates.Clear();
        _fixedUpdates.Clear();
        _destroyObjects.Clear();
        _destroyComponents.Clear();
        _delayedDestroys.Clear();
    }
}
