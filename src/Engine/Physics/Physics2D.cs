using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>
/// 2D queries against the colliders of the running world. They fill the caller's buffer and return how many they
/// wrote; what does not fit is dropped. Only active, enabled colliders on a layer in the mask count; triggers count.
/// Overlap queries list colliders in the order they were enabled (earliest first); ray queries by distance, ties in
/// enable order. Positions and distances are world units.
/// </summary>
public static class Physics2D
{
    private static PhysicsWorld World => Core.World.Current.Physics;

    /// <summary>Every collider touching the circle, in enable order.</summary>
    public static int OverlapCircleAll(Vector2 point, float radius, Collider2D[] results, int layerMask = Layers.AllMask) =>
        World.OverlapCircleAll(point, radius, results, layerMask);

    /// <summary>The earliest-enabled collider touching the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Layers.AllMask) =>
        World.OverlapCircle(point, radius, layerMask);

    /// <summary>Every collider containing the point, in enable order.</summary>
    public static int OverlapPointAll(Vector2 point, Collider2D[] results, int layerMask = Layers.AllMask) =>
        World.OverlapPointAll(point, results, layerMask);

    /// <summary>The earliest-enabled collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.AllMask) => World.OverlapPoint(point, layerMask);

    /// <summary>Every other collider touching <paramref name="collider"/> (itself excluded), in enable order.</summary>
    public static int OverlapCollider(Collider2D collider, Collider2D[] results, int layerMask = Layers.AllMask) =>
        World.OverlapCollider(collider, results, layerMask);

    /// <summary>Every collider the ray meets within <paramref name="distance"/>, nearest first; a ray starting inside a collider hits it at distance 0.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, RaycastHit2D[] results, int layerMask = Layers.AllMask) =>
        World.RaycastAll(origin, direction, distance, results, layerMask);

    /// <summary>The nearest collider the ray meets (the earliest enabled on a tie); <see cref="RaycastHit2D.Hit"/> is false when none.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.AllMask) =>
        World.Raycast(origin, direction, distance, layerMask);
}
