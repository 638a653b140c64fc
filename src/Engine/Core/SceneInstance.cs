namespace Playhouse.Engine.Core;

/// <summary>
/// The scene's one <typeparamref name="T"/>: a <see cref="SceneValue{T}"/> for the usual class-wide <c>instance</c> of a
/// scene's singleton, forgotten when the scene is unloaded. One line gives a behaviour its <c>instance</c>:
/// <c>public static SoundManager? instance { get => SceneInstance&lt;SoundManager&gt;.Value; set => SceneInstance&lt;SoundManager&gt;.Value = value; }</c>.
/// </summary>
public static class SceneInstance<T>
    where T : class
{
    private static readonly SceneValue<T?> Current = new();

    /// <summary>The one registered in the active scene, or null.</summary>
    public static T? Value
    {
        get => Current.Value;
        set => Current.Value = value;
    }
}
