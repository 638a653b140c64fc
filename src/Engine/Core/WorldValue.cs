namespace Playhouse.Engine.Core;

/// <summary>
/// A class-wide value kept by the running world instead of by its class: <see cref="RunValue{T}"/> for the whole run,
/// <see cref="SceneValue{T}"/> for the active scene. Reading or writing it allocates nothing after its first use.
/// </summary>
public abstract class WorldValue<T>
{
    private readonly int _slot = RunState.NewSlot();
    private readonly Func<World, T> _initial;
    private readonly bool _ofScene;

    private protected WorldValue(Func<World, T> initial, bool ofScene)
    {
        ArgumentNullException.ThrowIfNull(initial);
        _initial = initial;
        _ofScene = ofScene;
    }

    /// <summary>The value in the running world.</summary>
    public T Value
    {
        get => Cell.Value;
        set => Cell.Value = value;
    }

    private RunState.Cell<T> Cell => World.Current.State.Get(_slot, _initial, _ofScene);
}
