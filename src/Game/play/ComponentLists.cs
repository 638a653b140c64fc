namespace Playhouse.Game.Play;

/// <summary>
/// Reused lists of components (an item's sprites, the areas it carries), so sorting, picking and dropping allocate
/// nothing once warm. A list goes back empty, so it keeps nothing of an unloaded scene; operations may nest.
/// </summary>
internal static class ComponentLists<T>
    where T : class
{
    private static readonly Stack<List<T>> Free = new();

    public static List<T> Rent() => Free.Count > 0 ? Free.Pop() : new List<T>(16);

    public static void Return(List<T> list)
    {
        list.Clear();
        Free.Push(list);
    }
}
