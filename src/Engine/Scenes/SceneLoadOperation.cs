namespace Playhouse.Engine.Scenes;

/// <summary>The progress of an asynchronous scene load: done once the new scene has replaced the old one.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 until the load happens, then 1.</summary>
    public float Progress => IsDone ? 1f : 0.9f * (WaitedFrames > 0 ? 1f : 0f);

    public bool IsDone { get; internal set; }

    /// <summary>When false the load waits (at 0.9 progress) until it is set true again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal int WaitedFrames { get; set; }

    /// <summary>Raised once the new scene is in place.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
