using System.Numerics;

namespace Playhouse.Engine.Physics;

/// <summary>A rectangle collider; rotated with its object it is an oriented box.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Full width and height in local units (scaled by the object's lossy scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Shape2D WorldShape()
    {
        Placement(out var center, out var axisX, out var scale);
        return Shape2D.Box(center, axisX, Size * scale * 0.5f);
    }
}
