using System.Numerics;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// A flat textured rectangle in the object's local XY plane, <see cref="Size"/> local units large and centred on
/// <see cref="Offset"/>, showing <see cref="Material"/>'s main texture tinted by its colour. Texture coordinates run
/// from (0, 0) at the bottom-left corner to (1, 1) at the top-right, matching texture rows that start at the bottom.
/// </summary>
public sealed class QuadMesh : Renderer
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Where the rectangle's centre sits in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The texture drawn: the material's "_MainTex"; null draws nothing.</summary>
    public Texture? Texture => Material?.MainTexture;

    /// <summary>The tint: the material's colour, white without a material.</summary>
    public Color Color => Material?.Color ?? Color.White;

    /// <summary>The corner in local units for texture coordinates <paramref name="uv"/> (0..1 across the rectangle).</summary>
    public Vector2 LocalPointOf(Vector2 uv) => Offset + (uv - new Vector2(0.5f)) * Size;

    /// <summary>Texture coordinates of a local point (0..1 inside the rectangle, beyond it outside).</summary>
    public Vector2 UVOf(Vector2 localPoint) =>
        new(Size.X != 0f ? (localPoint.X - Offset.X) / Size.X + 0.5f : 0.5f, Size.Y != 0f ? (localPoint.Y - Offset.Y) / Size.Y + 0.5f : 0.5f);

    /// <summary>Writes the four world corners: bottom-left, bottom-right, top-right, top-left (texture coordinates (0,0), (1,0), (1,1), (0,1)).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var m = Transform.World;
        corners[0] = Vector3.Transform(new Vector3(LocalPointOf(new Vector2(0f, 0f)), 0f), m);
        corners[1] = Vector3.Transform(new Vector3(LocalPointOf(new Vector2(1f, 0f)), 0f), m);
        corners[2] = Vector3.Transform(new Vector3(LocalPointOf(new Vector2(1f, 1f)), 0f), m);
        corners[3] = Vector3.Transform(new Vector3(LocalPointOf(new Vector2(0f, 1f)), 0f), m);
    }

    /// <summary>The world box holding the four corners.</summary>
    public override Bounds Bounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = Vector3.Min(Vector3.Min(c[0], c[1]), Vector3.Min(c[2], c[3]));
            var max = Vector3.Max(Vector3.Max(c[0], c[1]), Vector3.Max(c[2], c[3]));
            return Bounds.FromMinMax(min, max);
        }
    }
}
