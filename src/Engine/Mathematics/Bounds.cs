using System.Numerics;

namespace Playhouse.Engine.Mathematics;

/// <summary>An axis-aligned box in world units given by centre and full size (z is kept for 3D rays).</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains2D(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Intersects2D(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;

    /// <summary>Grows the box so that it also holds <paramref name="p"/>.</summary>
    public Bounds Encapsulate(Vector3 p) => FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Bounds Encapsulate(Bounds b) => FromMinMax(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));
}
