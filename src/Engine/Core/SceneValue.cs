namespace Playhouse.Engine.Core;

/// <summary>
/// A class-wide value that belongs to the active scene: it goes back to its initial value each time a scene replaces
/// the active one (after the old scene's objects are destroyed, before the new scene is built), so it never keeps
/// anything of an unloaded scene. The scene's singletons (<c>instance</c>) are the usual ones:
/// <c>private static readonly SceneValue&lt;SoundManager?&gt; Instance = new(null);</c>
/// <c>public static SoundManager? instance { get => Instance.Value; set => Instance.Value = value; }</c>.
/// Objects that survive scene loads keep theirs in a <see cref="RunValue{T}"/>.
/// </summary>
public sealed class SceneValue<T>
{
    private readonly int _slot = RunState.NewSlot();
    private readonly Func<World, T> _initial;

    /// <summary>A value that starts at the type's default (null, 0, false) in every scene.</summary>
    public SceneValue()
        : this(default(T)!)
    {
    }

    public SceneValue(T initial) => _initial = _ => initial;

    public SceneValue(Func<World, T> initial) => _initial = initial;

    /// <summary>The value in the running world's active scene.</summary>
    public T Value
    {
        get => World.Current.State.Scene(_slot, _initial).Value;
        set => World.Current.State.Scene(_slot, _initial).Value = value;
    }
}
