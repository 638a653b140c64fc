namespace Playhouse.Engine.Core;

/// <summary>
/// A class-wide value that belongs to the active scene: it goes back to its initial value each time a scene replaces
/// the active one (after the old scene's objects are destroyed, before the new scene is built), so it never keeps
/// anything of an unloaded scene. A scene's singleton takes <see cref="SceneInstance{T}"/>, which is one of these.
/// Objects that survive scene loads keep theirs in a <see cref="RunValue{T}"/>.
/// </summary>
public sealed class SceneValue<T> : WorldValue<T>
{
    /// <summary>A value that starts at the type's default (null, 0, false) in every scene.</summary>
    public SceneValue()
        : this(default(T)!)
    {
    }

    public SceneValue(T initial)
        : base(_ => initial, ofScene: true)
    {
    }

    public SceneValue(Func<World, T> initial)
        : base(initial, ofScene: true)
    {
    }
}
