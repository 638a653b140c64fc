using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Physics;

/// <summary>
/// A rectangle in its object's local XY plane that 3D rays can hit (both faces), centred on the origin plus
/// <see cref="Offset"/>. Texture coordinate (0,0) is its local bottom-left corner and (1,1) its top-right.
/// </summary>
public sealed class QuadCollider : Component
{
    /// <summary>Full width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre of the rectangle relative to the object's origin, in local units.</summary>
    public Vector2 Offset { get; set; }

    internal long EnableSequence { get; set; }

    /// <summary>Intersects a ray with the rectangle; the distance is in world units along the ray.</summary>
    internal bool Intersect(in Ray ray, float maxDistance, out float distance, out Vector2 textureCoord)
    {
        distance = 0f;
        textureCoord = default;
        if (Size.X == 0f || Size.Y == 0f)
        {
            return false;
        }

        var toLocal = Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (MathF.Abs(direction.Z) < 1e-9f)
        {
            return false;
        }

        // The ray parameter is the same in local and world space because the mapping is affine.
        var t = -origin.Z / direction.Z;
        if (t < 0f)
        {
            return false;
        }

        var local = origin + direction * t;
        var u = (local.X - Offset.X) / Size.X + 0.5f;
        var v = (local.Y - Offset.Y) / Size.Y + 0.5f;
        if (u is < 0f or > 1f || v is < 0f or > 1f)
        {
            return false;
        }

        distance = t * ray.Direction.Length();
        if (distance > maxDistance)
        {
            return false;
        }

        textureCoord = new Vector2(u, v);
        return true;
    }

    protected internal override void OnEnable() => World.Current.Physics.Add(this);

    protected internal override void OnDisable() => World.Current.Physics.Remove(this);
}
