using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>Where a 2D ray met a collider: the point and surface normal in world units and the distance along the ray.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit, or null when the ray hit nothing.</summary>
    public Collider2D? Collider { get; }

    public Vector2 Point { get; }

    public Vector2 Normal { get; }

    /// <summary>World units from the ray's origin; 0 when it started inside the collider.</summary>
    public float Distance { get; }

    public Transform? Transform => Collider?.Transform;

    public bool Hit => Collider is not null;
}
