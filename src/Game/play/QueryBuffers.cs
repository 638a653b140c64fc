using Playhouse.Engine.Physics;

namespace Playhouse.Game.Play;

/// <summary>
/// Reused buffers for the physics queries of drops, so a drop allocates nothing once warm. A buffer goes back cleared,
/// so it keeps no collider of a scene that has since been unloaded; searches may nest (a drop that drops another item).
/// </summary>
internal static class QueryBuffers
{
    private const int Size = 64;

    private static readonly Stack<Collider2D[]> FreeColliders = new();
    private static readonly Stack<RaycastHit2D[]> FreeHits = new();

    public static Collider2D[] RentColliders() => FreeColliders.Count > 0 ? FreeColliders.Pop() : new Collider2D[Size];

    public static RaycastHit2D[] RentHits() => FreeHits.Count > 0 ? FreeHits.Pop() : new RaycastHit2D[Size];

    /// <summary>Clears the first <paramref name="used"/> entries and keeps the buffer for the next query.</summary>
    public static void Return(Collider2D[] buffer, int used)
    {
        Array.Clear(buffer, 0, used);
        FreeColliders.Push(buffer);
    }

    /// <summary>Clears the first <paramref name="used"/> entries and keeps the buffer for the next query.</summary>
    public static void Return(RaycastHit2D[] buffer, int used)
    {
        Array.Clear(buffer, 0, used);
        FreeHits.Push(buffer);
    }
}
