using Playhouse.Engine.Core;

namespace Playhouse.Engine.Scenes;

/// <summary>A loaded scene: its name, build number and root objects. Things it owns are released when it is unloaded.</summary>
public sealed class Scene
{
    private readonly List<IDisposable> _owned = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Number in the build list, or -1 for scenes outside it (the kept-objects scene, test scenes).</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> Roots { get; } = [];

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>Hands a resource (a texture made at run time) to the scene; it is disposed when the scene is unloaded.</summary>
    public void Own(IDisposable resource) => _owned.Add(resource);

    internal void ReleaseOwned()
    {
        foreach (var r in _owned)
        {
            r.Dispose();
        }

        _owned.Clear();
    }
}
