using System.Numerics;

namespace Playhouse.Engine.Physics;

/// <summary>A rectangle collider; rotated with its object it is an oriented box.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Full width and height in local units (scaled by the object's lossy scale).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    private protected override Shape2D PlaceShape()
    {
        Placement(out var center, out var axisX, out var scale);
        return Shape2D.Box(center, axisX, _size * scale * 0.5f);
    }
}
