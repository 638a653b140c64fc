using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Play;

/// <summary>Reused lists of an item's sprites, so sorting and picking allocate nothing once warm; operations may nest.</summary>
internal static class SpriteLists
{
    private static readonly Stack<List<SpriteRenderer>> Free = new();

    public static List<SpriteRenderer> Rent() => Free.Count > 0 ? Free.Pop() : new List<SpriteRenderer>(16);

    public static void Return(List<SpriteRenderer> list)
    {
        list.Clear();
        Free.Push(list);
    }
}
