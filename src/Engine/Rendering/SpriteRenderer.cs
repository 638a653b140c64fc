using System.Numerics;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform with a colour tint, flips and a draw mode.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private Vector2 _size;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value is not null && (DrawMode == SpriteDrawMode.Simple || _size == Vector2.Zero))
            {
                _size = value.Size;
            }
        }
    }

    /// <summary>Tint multiplied with the sprite's pixels; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in local units for sliced and tiled drawing (the sprite's size when simple).</summary>
    public Vector2 Size
    {
        get => DrawMode == SpriteDrawMode.Simple && _sprite is not null ? _sprite.Size : _size;
        set => _size = value;
    }

    /// <summary>The local box of the drawing around the pivot.</summary>
    public Bounds LocalBounds
    {
        get
        {
            if (_sprite is null)
            {
                return new Bounds(Vector3.Zero, Vector3.Zero);
            }

            var size = Size;
            var pivot = _sprite.Pivot;
            var center = new Vector2((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y);
            if (FlipX)
            {
                center.X = -center.X;
            }

            if (FlipY)
            {
                center.Y = -center.Y;
            }

            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>World box holding the drawn sprite (corners transformed, so rotation grows it).</summary>
    public override Bounds Bounds
    {
        get
        {
            var local = LocalBounds;
            var m = Transform.World;
            var min = local.Min;
            var max = local.Max;
            var a = Vector3.Transform(min, m);
            var b = Vector3.Transform(new Vector3(max.X, min.Y, 0f), m);
            var c = Vector3.Transform(new Vector3(min.X, max.Y, 0f), m);
            var d = Vector3.Transform(max, m);
            var lo = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var hi = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            return Bounds.FromMinMax(lo, hi);
        }
    }
}
