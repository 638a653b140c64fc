using System.Collections.Concurrent;
using System.Reflection;

namespace Playhouse.Engine.Core;

/// <summary>
/// A part attached to a <see cref="SceneObject"/>. Every component has the lifecycle described on
/// <see cref="Behaviour"/>; engine components (renderers, colliders, sources) use it to register with their system.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> HookCache = new();
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal bool InUpdateList;
    internal FrameHooks Hooks;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>True once the component was destroyed or its object was.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>The component's own enabled switch; it takes part in the frame only while enabled and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Destroyed || SceneObject is null)
            {
                return;
            }

            World.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called once when the component comes to life (its object first active, after the whole scene was built).</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the first per-frame step in which the component is enabled.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Called every frame while enabled and active.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Called every frame after tweens, animations and sequences have run.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Called every physics step, before trigger callbacks.</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>Called each time the component stops being enabled and active (also before it is destroyed).</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on a copy made by <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/> after its fields were copied and
    /// remapped; <paramref name="remap"/> turns a reference into the template's hierarchy into the matching copy. Components
    /// with private working objects make fresh ones here.
    /// </summary>
    protected internal virtual void OnCopied(Component original, Func<object?, object?> remap)
    {
    }

    internal static FrameHooks HooksOf(Type type) => HookCache.GetOrAdd(type, static t =>
    {
        var hooks = FrameHooks.None;
        if (Overrides(t, nameof(OnUpdate)))
        {
            hooks |= FrameHooks.Update;
        }

        if (Overrides(t, nameof(OnLateUpdate)))
        {
            hooks |= FrameHooks.LateUpdate;
        }

        if (Overrides(t, nameof(OnFixedUpdate)))
        {
            hooks |= FrameHooks.FixedUpdate;
        }

        return hooks;
    });

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>Which per-frame steps a component type takes part in.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
