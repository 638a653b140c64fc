namespace Playhouse.Engine.Physics;

/// <summary>A circle collider.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units, scaled by the larger of the object's |lossy scale x| and |y|.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private protected override Shape2D PlaceShape()
    {
        Placement(out var center, out _, out var scale);
        return Shape2D.Circle(center, _radius * MathF.Max(scale.X, scale.Y));
    }
}
