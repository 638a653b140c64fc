using System.Numerics;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Desktop.Gallery;

/// <summary>A line of text drawn in the world, centred on its object; the gallery's captions. Height is in world units.</summary>
public sealed class GalleryLabel : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of one line in world units.</summary>
    public float Height { get; set; } = 0.3f;

    public Color Color { get; set; } = new(0.35f, 0.25f, 0.2f);

    public bool Bold { get; set; }

    public override Bounds Bounds => new(Transform.Position, new Vector3(Height * Math.Max(1, Text.Length) * 0.6f, Height, 0f));
}
