namespace Playhouse.Engine.Core;

/// <summary>
/// The class-wide state of one run, owned by its world: the values behind every <see cref="RunValue{T}"/> (kept for
/// the whole run) and <see cref="SceneValue{T}"/> (forgotten each time the active scene is replaced). Each world
/// makes its own, so a new world starts with every class-wide value at its initial value, by construction.
/// </summary>
public sealed class RunState
{
    private static int _slots;

    private readonly World _world;
    private object?[] _run = new object?[Math.Max(Volatile.Read(ref _slots), 16)];
    private object?[] _scene = new object?[Math.Max(Volatile.Read(ref _slots), 16)];

    internal RunState(World world) => _world = world;

    /// <summary>How many scene values hold something other than nothing (null, 0, false) now.</summary>
    public int SceneValuesHeld => _scene.Count(v => v is IHeld { Holds: true });

    internal static int NewSlot() => Interlocked.Increment(ref _slots) - 1;

    internal Cell<T> Get<T>(int slot, Func<World, T> initial, bool ofScene) =>
        ofScene ? Get(ref _scene, slot, initial) : Get(ref _run, slot, initial);

    /// <summary>Drops every scene value; the scene system calls it once the old scene is gone and before the new one is built.</summary>
    internal void ForgetScene() => Array.Clear(_scene);

    private Cell<T> Get<T>(ref object?[] slots, int slot, Func<World, T> initial)
    {
        if (slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        }

        if (slots[slot] is Cell<T> cell)
        {
            return cell;
        }

        cell = new Cell<T>(initial(_world));
        slots[slot] = cell;
        return cell;
    }

    private interface IHeld
    {
        bool Holds { get; }
    }

    internal sealed class Cell<T>(T value) : IHeld
    {
        public T Value = value;

        public bool Holds => !EqualityComparer<T>.Default.Equals(Value, default!);
    }
}
