using Playhouse.Engine.Scenes;

namespace Playhouse.Engine.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a physics layer, an active flag, a transform and an ordered list of components.
/// New objects go into the scene being built, or else the active scene, at the root.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform { SceneObject = this };
        _components.Add(Transform);
        var world = World.Current;
        Scene = parent?.SceneObject.Scene ?? world.Scenes.SceneForNewObjects;
        if (parent is null)
        {
            Scene.Roots.Add(this);
        }
        else
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }

        Transform.Created = true;
    }

    public string Name { get; set; }

    /// <summary>The object's tag; "Untagged" when none was given.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer number (0 to 31), see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object's own active flag; components below are enabled or disabled at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var before = ActiveInHierarchy;
        _activeSelf = active;
        if (before != ActiveInHierarchy)
        {
            World.Current.Lifecycle.HierarchyActiveChanged(this);
        }
    }

    /// <summary>Adds a component at the end of the list. On an active object outside a scene build it is created (and enabled) at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component whose fields <paramref name="configure"/> sets before it is created (as scene data would).</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        component.SceneObject = this;
        configure(component);
        return (T)Attach(component);
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component component, bool runLifecycle = true)
    {
        component.SceneObject = this;
        component.Hooks = Component.HooksOf(component.GetType());
        _components.Add(component);
        if (runLifecycle)
        {
            World.Current.Lifecycle.ComponentAdded(component);
        }

        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>The first component of type <typeparamref name="T"/> (subclasses and interfaces included), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (!c.Destroyed && c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (!c.Destroyed && c is T t)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the named operation on every component of this object that has one by that name.</summary>
    public void SendMessage(string operation) => Send(operation, null);

    public void SendMessage(string operation, int argument) => Send(operation, argument);

    private void Send(string operation, int? argument)
    {
        // By index: an operation may add components (they are not called this time) and removals wait for the frame's end.
        var handled = false;
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.Destroyed)
            {
                handled |= NamedOperations.TryCall(c, operation, argument);
            }
        }

        if (!handled)
        {
            Log.Warning($"'{Name}' has no operation named '{operation}'.");
        }
    }

    /// <summary>Marks the object to stay when another scene is loaded (only root objects can).</summary>
    public void SurviveSceneLoads()
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        World.Current.Scenes.MoveToPersistent(this);
    }

    public override string ToString() => $"{Name} (SceneObject)";

    /// <summary>Finds an active object by name in the loaded scenes; a path "A/B" finds B under a root A.</summary>
    public static SceneObject? Find(string name) => World.Current.Scenes.FindActive(name);

    /// <summary>Finds every active object with the tag, in hierarchy order.</summary>
    public static List<SceneObject> FindWithTag(string tag) => World.Current.Scenes.FindWithTag(tag);

    /// <summary>Copies an object with its whole hierarchy; references inside the copy point to the copy.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCopier.Copy(template, parent, worldPositionStays);

    /// <summary>Copies an object and places the copy at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(template, parent, worldPositionStays: false, position, rotation);
        return copy;
    }

    /// <summary>Destroys the object (and everything below it) at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        World.Current.Lifecycle.RequestDestroy(target, delay);
    }

    /// <summary>Destroys one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.Destroyed)
        {
            return;
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        }

        World.Current.Lifecycle.RequestDestroy(component);
    }

    internal int RootIndex() => Scene.Roots.IndexOf(this);

    internal void SetRootIndex(int index)
    {
        Scene.Roots.Remove(this);
        Scene.Roots.Insert(Math.Clamp(index, 0, Scene.Roots.Count), this);
    }

    internal void DetachFromRoots() => Scene.Roots.Remove(this);

    internal void AttachToRoots()
    {
        if (!Scene.Roots.Contains(this))
        {
            Scene.Roots.Add(this);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene)
        {
            return;
        }

        Scene = scene;
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.MoveToScene(scene);
        }
    }

    internal void SetSceneForRoot(Scene scene)
    {
        Scene.Roots.Remove(this);
        MoveToScene(scene);
        scene.Roots.Add(this);
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;
}
