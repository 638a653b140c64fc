/*
 * Answers point, overlap and ray queries for one box or circle held in world space. Box and Circle
 * build the value, and the queries branch on IsCircle. Overlaps compares radii for two circles,
 * finds the box's nearest point for a mixed pair and looks for a separating axis between two
 * boxes. Raycast settles a start inside the shape first, then solves a quadratic or clips against
 * the box's two slabs.
 */
using System.Numerics;

namespace Playhouse.Engine.Physics;

/// <summary>A collider's shape placed in the world: an oriented box (centre, unit axes, half size) or a circle.</summary>
internal readonly struct Shape2D
{
    public readonly Vector2 Center;
    public readonly Vector2 AxisX;
    public readonly Vector2 AxisY;
    public readonly Vector2 HalfSize;
    public readonly float Radius;
    public readonly bool IsCircle;

    private Shape2D(Vector2 center, Vector2 axisX, Vector2 halfSize, float radius, bool isCircle)
    {
        Center = center;
        AxisX = axisX;
        // A quarter turn counter-clockwise: (1, 0) gives (0, 1). It is unit length only if AxisX
        // is, and the projections below rely on that.
        AxisY = new Vector2(-axisX.Y, axisX.X);
        HalfSize = halfSize;
        Radius = radius;
        IsCircle = isCircle;
    }

    /// <summary>
    /// The caller passes axisX at unit length, as nothing here normalises it. A negative half size
    /// is made positive because Contains would otherwise reject every point.
    /// </summary>
    public static Shape2D Box(Vector2 center, Vector2 axisX, Vector2 halfSize) => new(center, axisX, Vector2.Abs(halfSize), 0f, false);

    public static Shape2D Circle(Vector2 center, float radius) => new(center, Vector2.UnitX, Vector2.Zero, MathF.Abs(radius), true);

    /// <summary>Half the size of the axis-aligned box around the shape.</summary>
    public Vector2 AabbExtents => IsCircle
        ? new Vector2(Radius, Radius)
        : new Vector2(
            MathF.Abs(AxisX.X) * HalfSize.X + MathF.Abs(AxisY.X) * HalfSize.Y,
            MathF.Abs(AxisX.Y) * HalfSize.X + MathF.Abs(AxisY.Y) * HalfSize.Y);

    public bool Contains(Vector2 p)
    {
        var d = p - Center;
        if (IsCircle)
        {
            return d.LengthSquared() <= Radius * Radius;
        }

        return MathF.Abs(Vector2.Dot(d, AxisX)) <= HalfSize.X && MathF.Abs(Vector2.Dot(d, AxisY)) <= HalfSize.Y;
    }

    /// <summary>True when the two shapes touch or overlap (touching edges count).</summary>
    public bool Overlaps(in Shape2D other)
    {
        if (IsCircle && other.IsCircle)
        {
            var r = Radius + other.Radius;
            return (other.Center - Center).LengthSquared() <= r * r;
        }

        if (IsCircle)
        {
            return other.OverlapsCircle(Center, Radius);
        }

        if (other.IsCircle)
        {
            return OverlapsCircle(other.Center, other.Radius);
        }

        // Two rectangles are apart exactly when one of their four edge directions shows a gap, so
        // all four must fail to separate them.
        return !Separates(other, AxisX) && !Separates(other, AxisY) && !Separates(other, other.AxisX) && !Separates(other, other.AxisY);
    }

    /// <summary>
    /// Casts a ray (unit direction) against the shape. A ray starting inside hits at distance 0 with the normal facing
    /// back along the ray.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        // These values serve a start inside the shape. The helpers overwrite them only on a hit,
        // so after a miss they mean nothing and the result must be checked.
        distance = 0f;
        normal = -direction;
        if (Contains(origin))
        {
            return true;
        }

        return IsCircle ? RaycastCircle(origin, direction, maxDistance, ref distance, ref normal) : RaycastBox(origin, direction, maxDistance, ref distance, ref normal);
    }

    private bool OverlapsCircle(Vector2 center, float radius)
    {
        var d = center - Center;
        var local = new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
        // Clamping gives the box point nearest the circle's centre. With half size (2, 1), local
        // (5, 5) and radius 5 the gap is (3, 4), and 25 <= 25 counts as touching.
        var closest = Vector2.Clamp(local, -HalfSize, HalfSize);
        return (local - closest).LengthSquared() <= radius * radius;
    }

    private float ProjectedRadius(Vector2 axis) =>
        HalfSize.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + HalfSize.Y * MathF.Abs(Vector2.Dot(AxisY, axis));

    private bool Separates(in Shape2D other, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(other.Center - Center, axis)) > ProjectedRadius(axis) + other.ProjectedRadius(axis);

    private bool RaycastCircle(Vector2 origin, Vector2 direction, float maxDistance, ref float distance, ref Vector2 normal)
    {
        var m = origin - Center;
        var b = Vector2.Dot(m, direction);
        var c = m.LengthSquared() - Radius * Radius;
        // Solves t² + 2bt + c = 0, which needs a unit direction. From (-5, 0) towards +x at radius
        // 2 around the origin, b = -5, c = 21 and disc = 4, so the nearer root is 3.
        var disc = b * b - c;
        if (b > 0f || disc < 0f)
        {
            return false;
        }

        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance)
        {
            return false;
        }

        distance = MathF.Max(t, 0f);
        var n = origin + direction * distance - Center;
        // A zero radius puts the hit point on the centre, where normalising would give NaN.
        normal = n.LengthSquared() > 0f ? Vector2.Normalize(n) : -direction;
        return true;
    }

    private bool RaycastBox(Vector2 origin, Vector2 direction, float maxDistance, ref float distance, ref Vector2 normal)
    {
        var d = origin - Center;
        var lo = new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
        var ld = new Vector2(Vector2.Dot(direction, AxisX), Vector2.Dot(direction, AxisY));
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var hitNormal = Vector2.Zero;
        if (!Slab(lo.X, ld.X, HalfSize.X, AxisX, ref tMin, ref tMax, ref hitNormal) ||
            !Slab(lo.Y, ld.Y, HalfSize.Y, AxisY, ref tMin, ref tMax, ref hitNormal))
        {
            return false;
        }

        if (tMin > tMax || tMax < 0f || tMin > maxDistance)
        {
            return false;
        }

        distance = MathF.Max(tMin, 0f);
        normal = hitNormal;
        return true;
    }

    private static bool Slab(float origin, float dir, float half, Vector2 axis, ref float tMin, ref float tMax, ref Vector2 normal)
    {
        // A ray parallel to this slab never crosses its faces, so the origin alone decides whether
        // it is inside.
        if (MathF.Abs(dir) < 1e-9f)
        {
            return MathF.Abs(origin) <= half;
        }

        var t1 = (-half - origin) / dir;
        var t2 = (half - origin) / dir;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        // The latest entry decides the face hit. Origin -5, dir 1 and half 1 give entry 4, exit 6
        // and normal -axis; on a tie the face found first stays.
        if (t1 > tMin)
        {
            tMin = t1;
            normal = dir > 0f ? -axis : axis;
        }

        tMax = MathF.Min(tMax, t2);
        return true;
    }
}
