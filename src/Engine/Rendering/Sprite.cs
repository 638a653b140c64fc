using System.Numerics;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// A region of a texture drawn in the world: its rectangle in texture pixels, its pivot (0..1 of the region,
/// (0.5, 0) is the bottom centre), its pixels per world unit and, for sliced drawing, its border in pixels.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit <= 0f ? 100f : pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Region { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top border in pixels for sliced drawing.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>The local bounds of the sprite around its pivot, in world units.</summary>
    public Bounds LocalBounds
    {
        get
        {
            var size = Size;
            var center = new Vector2((0.5f - Pivot.X) * size.X, (0.5f - Pivot.Y) * size.Y);
            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }

    public override string ToString() => Name;
}
