using Microsoft.Xna.Framework.Graphics;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// Where a picture lies on the GPU: a texture of its own, or its part of an atlas page. Texture coordinates over the
/// picture (0..1, v down) become coordinates on the texture with <see cref="Map"/>.
/// </summary>
public readonly record struct GpuPicture(Texture2D Texture, XVector2 Offset, XVector2 Scale)
{
    /// <summary>A whole texture.</summary>
    public static implicit operator GpuPicture(Texture2D texture) => new(texture, XVector2.Zero, XVector2.One);

    public XVector2 Map(XVector2 uv) => Offset + uv * Scale;
}
