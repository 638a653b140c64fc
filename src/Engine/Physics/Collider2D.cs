using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Physics;

/// <summary>
/// A 2D collider (box or circle) on a scene object. It takes part in queries, trigger contacts and pointer presses
/// while enabled and active, and follows its transform (world position, z rotation, lossy scale) on every query.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps through the trigger callbacks of the behaviours on both sides.</summary>
    public bool IsTrigger { get; set; }

    private Shape2D _shape;
    private long _shapeVersion = -1;
    private Vector2 _offset;

    /// <summary>Centre of the shape relative to the object's origin, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Order in which colliders were enabled; queries and contacts list earlier ones first.</summary>
    internal long EnableSequence { get; set; }

    /// <summary>The world-space axis-aligned box around the collider (z is the object's world z).</summary>
    public Bounds Bounds
    {
        get
        {
            var shape = WorldShape();
            var e = shape.AabbExtents;
            return new Bounds(new Vector3(shape.Center, Transform.Position.Z), new Vector3(e * 2f, 0f));
        }
    }

    /// <summary>The rigid body on this object or the nearest parent that has one.</summary>
    public Rigidbody2D? AttachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>True when the world point lies inside or on the edge of the collider.</summary>
    public bool OverlapPoint(Vector2 world) => WorldShape().Contains(world);

    /// <summary>True when this collider and <paramref name="other"/> touch or overlap, wherever they are enabled or not.</summary>
    public bool IsTouching(Collider2D other)
    {
        var a = WorldShape();
        var b = other.WorldShape();
        return a.Overlaps(b);
    }

    /// <summary>The shape where the transform puts it now; worked out again only after the object or a parent moved.</summary>
    internal Shape2D WorldShape()
    {
        var version = Transform.Version;
        if (version != _shapeVersion)
        {
            _shape = PlaceShape();
            _shapeVersion = version;
        }

        return _shape;
    }

    /// <summary>Works the shape out from the transform.</summary>
    private protected abstract Shape2D PlaceShape();

    /// <summary>The size or the offset changed: the next query places the shape again.</summary>
    private protected void ShapeChanged()
    {
        _shapeVersion = -1;
        Transform.NoteChange();
    }

    /// <summary>World centre of the offset point and the object's unit x axis in the plane.</summary>
    private protected void Placement(out Vector2 center, out Vector2 axisX, out Vector2 scale)
    {
        var t = Transform;
        var c = t.TransformPoint(new Vector3(_offset, 0f));
        center = new Vector2(c.X, c.Y);
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        var planar = new Vector2(right.X, right.Y);
        axisX = planar.LengthSquared() > 1e-12f ? Vector2.Normalize(planar) : Vector2.UnitX;
        var lossy = t.LossyScale;
        scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
    }

    /// <summary>A copy stands where its own transform puts it, never where the template's shape was.</summary>
    protected internal override void OnCopied(Component original, Func<object?, object?> remap) => _shapeVersion = -1;

    protected internal override void OnEnable() => World.Current.Physics.Add(this);

    protected internal override void OnDisable() => World.Current.Physics.Remove(this);
}
