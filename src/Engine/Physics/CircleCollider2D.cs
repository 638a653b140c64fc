namespace Playhouse.Engine.Physics;

/// <summary>A circle collider.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units, scaled by the larger of the object's |lossy scale x| and |y|.</summary>
    public float Radius { get; set; } = 0.5f;

    internal override Shape2D WorldShape()
    {
        Placement(out var center, out _, out var scale);
        return Shape2D.Circle(center, Radius * MathF.Max(scale.X, scale.Y));
    }
}
