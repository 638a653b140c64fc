using Playhouse.Engine.Core;

namespace Playhouse.Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. A load requested during a frame happens at the start of the next frame:
/// the old scene's objects are destroyed (disabled, then destroyed), what it owned is released and the scene's
/// class-wide values are forgotten, the new scene's builder makes its objects, and then every new object is created
/// in hierarchy order.
/// </summary>
public sealed class SceneSystem
{
    private readonly List<SceneDefinition> _buildList = [];
    private readonly Dictionary<string, string> _shortNames = new(StringComparer.OrdinalIgnoreCase);
    private (SceneDefinition Definition, int Index, SceneLoadOperation Operation)? _pending;
    private Scene? _building;
    private Scene? _starting;

    internal SceneSystem()
    {
        Active = new Scene("Untitled", -1);
        Persistent = new Scene("KeptAcrossLoads", -1);
    }

    /// <summary>The scene that plays now.</summary>
    public Scene Active { get; private set; }

    /// <summary>What the active scene was built from, so it can be built again as it was (null before the first load).</summary>
    public SceneDefinition? ActiveDefinition { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The scenes of the build list, each with its build number (see <see cref="SceneDefinition.Number"/>).</summary>
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>Raised after a new scene is in place and its objects are created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised once in the frame a new scene loads, after its objects have run their first-frame step.</summary>
    public event Action<Scene>? SceneStarted;

    /// <summary>Raised just before the old scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Raised once the old scene's objects are gone, before the new scene is built.</summary>
    public event Action<Scene>? SceneUnloaded;

    internal Scene SceneForNewObjects => _building ?? Active;

    public bool IsLoadPending => _pending is not null;

    /// <summary>Installs the build list; a scene without its own number takes its place in the list. Numbers must be unique.</summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        foreach (var scene in scenes)
        {
            var numbered = scene.Number >= 0 ? scene : scene with { Number = _buildList.Count };
            if (_buildList.Exists(d => d.Number == numbered.Number || d.Name == numbered.Name))
            {
                throw new ArgumentException($"Scene '{numbered.Name}' (number {numbered.Number}) is in the build list twice.", nameof(scenes));
            }

            _buildList.Add(numbered);
        }
    }

    /// <summary>Other names people may use for the scenes (a short word for each), each mapped to a scene's own name.</summary>
    public IReadOnlyDictionary<string, string> ShortNames => _shortNames;

    /// <summary>Sets the short names; each must lead to a scene of the build list, and none may be a scene's own name.</summary>
    public void SetShortNames(IEnumerable<KeyValuePair<string, string>> shortNames)
    {
        ArgumentNullException.ThrowIfNull(shortNames);
        _shortNames.Clear();
        foreach (var (shortName, sceneName) in shortNames)
        {
            if (IndexOf(sceneName) < 0)
            {
                throw new ArgumentException($"Short name '{shortName}' leads to '{sceneName}', which is not in the build list.", nameof(shortNames));
            }

            if (IndexOf(shortName) >= 0 || !_shortNames.TryAdd(shortName, sceneName))
            {
                throw new ArgumentException($"Short name '{shortName}' is a scene's own name or is given twice.", nameof(shortNames));
            }
        }
    }

    /// <summary>
    /// The scene a person means by <paramref name="name"/>: a scene's own name, matched exactly, else a short name,
    /// matched without regard to capitals; null when it is neither.
    /// </summary>
    public string? Resolve(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (IndexOf(name) >= 0)
        {
            return name;
        }

        return _shortNames.TryGetValue(name.Trim(), out var sceneName) ? sceneName : null;
    }

    /// <summary>The build number of the scene with this name, or -1.</summary>
    public int IndexOf(string name) => _buildList.Find(d => d.Name == name)?.Number ?? -1;

    /// <summary>True when the build list has a scene with this number.</summary>
    public bool HasScene(int buildIndex) => _buildList.Exists(d => d.Number == buildIndex);

    /// <summary>Asks for the scene with this build number; it replaces the active scene at the start of the next frame.</summary>
    public SceneLoadOperation? Load(int buildIndex)
    {
        var definition = _buildList.Find(d => d.Number == buildIndex);
        if (definition is null)
        {
            Log.Error($"Scene number {buildIndex} is not in the build list; staying in '{Active.Name}'.");
            return null;
        }

        return Request(definition, buildIndex);
    }

    /// <summary>Asks for the scene with this name; it replaces the active scene at the start of the next frame.</summary>
    public SceneLoadOperation? Load(string name)
    {
        var definition = _buildList.Find(d => d.Name == name);
        if (definition is null)
        {
            Log.Error($"Scene '{name}' is not in the build list; staying in '{Active.Name}'.");
            return null;
        }

        return Request(definition, definition.Number);
    }

    /// <summary>
    /// Asks for the scene that <paramref name="definition"/> builds, under its own number, in place of the active scene
    /// at the start of the next frame (a tool rebuilding the open scene from a changed layout).
    /// </summary>
    public SceneLoadOperation Load(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return Request(definition, definition.Number);
    }

    /// <summary>Builds a scene that is not in the build list right now (tests and tools).</summary>
    public void LoadNow(SceneDefinition definition) => Replace(definition, -1, null);

    private SceneLoadOperation Request(SceneDefinition definition, int index)
    {
        var op = new SceneLoadOperation(definition.Name);
        _pending = (definition, index, op);
        return op;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is not { } p)
        {
            return;
        }

        if (!p.Operation.AllowSceneActivation)
        {
            p.Operation.WaitedFrames++;
            return;
        }

        _pending = null;
        Replace(p.Definition, p.Index, p.Operation);
    }

    private void Replace(SceneDefinition definition, int index, SceneLoadOperation? op)
    {
        var world = World.Current;
        var old = Active;
        SceneUnloading?.Invoke(old);
        foreach (var root in old.Roots.ToArray())
        {
            world.Lifecycle.DestroyNow(root);
        }

        old.ReleaseOwned();
        old.IsLoaded = false;
        world.Input.SceneChanged();
        SceneUnloaded?.Invoke(old);
        world.State.ForgetScene();

        var scene = new Scene(definition.Name, index);
        Active = scene;
        ActiveDefinition = definition;
        _building = scene;
        world.Lifecycle.BeginDefer();
        try
        {
            definition.Build();
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{definition.Name}' failed: {e}");
        }
        finally
        {
            world.Lifecycle.EndDefer();
            _building = null;
        }

        foreach (var root in scene.Roots.ToArray())
        {
            world.Lifecycle.CreateHierarchy(root);
        }

        _starting = scene;
        Log.Info($"Scene '{scene.Name}' loaded.");
        op?.Complete();
        SceneLoaded?.Invoke(scene);
    }

    internal void RaiseStarted()
    {
        if (_starting is { } scene)
        {
            _starting = null;
            if (scene == Active)
            {
                SceneStarted?.Invoke(scene);
            }
        }
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        if (obj.Scene != Persistent)
        {
            obj.SetSceneForRoot(Persistent);
        }
    }

    /// <summary>Every root of the active scene and then of the kept objects.</summary>
    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in Active.Roots)
        {
            yield return r;
        }

        foreach (var r in Persistent.Roots)
        {
            yield return r;
        }
    }

    internal SceneObject? FindActive(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var root in AllRoots())
            {
                if (root.Name == rootName && root.ActiveInHierarchy)
                {
                    var t = root.Transform.Find(name[(slash + 1)..]);
                    if (t is not null && t.SceneObject.ActiveInHierarchy)
                    {
                        return t.SceneObject;
                    }
                }
            }

            return null;
        }

        foreach (var root in AllRoots())
        {
            var found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindIn(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal List<SceneObject> FindWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var root in AllRoots())
        {
            CollectTag(root, tag, results);
        }

        return results;
    }

    private static void CollectTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.Tag == tag)
        {
            results.Add(obj);
        }

        foreach (var child in obj.Transform.ChildList)
        {
            CollectTag(child.SceneObject, tag, results);
        }
    }
}
