using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// Collects textured, coloured triangles in submission order and draws them in as few calls as the texture changes
/// allow. Colours are premultiplied, like every texture the host makes. The vertex store grows once and is reused.
/// </summary>
public sealed class VertexBatch : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[6 * 2048];
    private int _count;
    private Texture2D? _texture;
    private XMatrix _projection = XMatrix.Identity;

    public VertexBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = XMatrix.Identity,
            View = XMatrix.Identity,
        };
        White = new Texture2D(device, 1, 1);
        White.SetData([XColor.White]);
    }

    /// <summary>A 1x1 white texture for untextured shapes (lines).</summary>
    public Texture2D White { get; }

    /// <summary>Draw calls made since <see cref="Begin"/>; the benchmark reports it.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draw calls made since the batch was made (the frame-time display counts a frame's by difference).</summary>
    public long TotalDrawCalls { get; private set; }

    /// <summary>Quads added since the batch was made.</summary>
    public long TotalQuads { get; private set; }

    /// <summary>
    /// When set, hears of every quad as it is added: its texture, its corners in back-buffer pixels (y down) in the
    /// order given to <see cref="Quad"/>, their texture coordinates and the colour. The benchmark replays a frame with it.
    /// </summary>
    public Action<Texture2D, ReadOnlySpan<XVector2>, ReadOnlySpan<XVector2>, XColor>? QuadListener { get; set; }

    /// <summary>Starts a batch with a projection from the caller's units to clip space, a blend state and (default: no culling, no scissor) a rasterizer state.</summary>
    public void Begin(XMatrix projection, BlendState blend, RasterizerState? rasterizer = null)
    {
        _effect.Projection = projection;
        _projection = projection;
        _device.BlendState = blend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = rasterizer ?? RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _count = 0;
        _texture = null;
        DrawCalls = 0;
    }

    /// <summary>Draws what is batched so far and goes on with another blend state.</summary>
    public void SetBlend(BlendState blend)
    {
        Flush();
        _device.BlendState = blend;
    }

    /// <summary>Adds a quad given its corners bottom-left, bottom-right, top-right, top-left and their texture coordinates (GPU: v down).</summary>
    public void Quad(Texture2D texture, XVector2 p0, XVector2 p1, XVector2 p2, XVector2 p3, XVector2 t0, XVector2 t1, XVector2 t2, XVector2 t3, XColor color)
    {
        if (QuadListener is { } listener)
        {
            Tell(listener, texture, p0, p1, p2, p3, t0, t1, t2, t3, color);
        }

        var v = Reserve(texture, 6);
        TotalQuads++;
        v[0] = new VertexPositionColorTexture(new XVector3(p0, 0f), color, t0);
        v[1] = new VertexPositionColorTexture(new XVector3(p1, 0f), color, t1);
        v[2] = new VertexPositionColorTexture(new XVector3(p2, 0f), color, t2);
        v[3] = v[0];
        v[4] = v[2];
        v[5] = new VertexPositionColorTexture(new XVector3(p3, 0f), color, t3);
    }

    /// <summary>As the quad of a texture, for a picture that may be a part of an atlas page: the coordinates are over the picture.</summary>
    public void Quad(GpuPicture picture, XVector2 p0, XVector2 p1, XVector2 p2, XVector2 p3, XVector2 t0, XVector2 t1, XVector2 t2, XVector2 t3, XColor color) =>
        Quad(picture.Texture, p0, p1, p2, p3, picture.Map(t0), picture.Map(t1), picture.Map(t2), picture.Map(t3), color);

    /// <summary>As the triangle of a texture, for a picture that may be a part of an atlas page.</summary>
    public void Triangle(GpuPicture picture, XVector2 a, XVector2 b, XVector2 c, XVector2 ta, XVector2 tb, XVector2 tc, XColor ca, XColor cb, XColor cc) =>
        Triangle(picture.Texture, a, b, c, picture.Map(ta), picture.Map(tb), picture.Map(tc), ca, cb, cc);

    /// <summary>Adds a whole texture stretched over a rectangle of a y-down pixel space (x0, y0 is the top left).</summary>
    public void Rectangle(Texture2D texture, float x0, float y0, float x1, float y1, XColor color) =>
        Quad(texture, new XVector2(x0, y1), new XVector2(x1, y1), new XVector2(x1, y0), new XVector2(x0, y0),
            new XVector2(0, 1), new XVector2(1, 1), new XVector2(1, 0), new XVector2(0, 0), color);

    /// <summary>Adds one triangle with a colour per corner.</summary>
    public void Triangle(Texture2D texture, XVector2 a, XVector2 b, XVector2 c, XVector2 ta, XVector2 tb, XVector2 tc, XColor ca, XColor cb, XColor cc)
    {
        var v = Reserve(texture, 3);
        v[0] = new VertexPositionColorTexture(new XVector3(a, 0f), ca, ta);
        v[1] = new VertexPositionColorTexture(new XVector3(b, 0f), cb, tb);
        v[2] = new VertexPositionColorTexture(new XVector3(c, 0f), cc, tc);
    }

    /// <summary>Draws what is pending; call before changing device state or at the end of a pass.</summary>
    public void Flush()
    {
        if (_count == 0 || _texture is null)
        {
            _count = 0;
            return;
        }

        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, _count / 3);
        DrawCalls++;
        TotalDrawCalls++;
        _count = 0;
    }

    private void Tell(Action<Texture2D, ReadOnlySpan<XVector2>, ReadOnlySpan<XVector2>, XColor> listener, Texture2D texture,
        XVector2 p0, XVector2 p1, XVector2 p2, XVector2 p3, XVector2 t0, XVector2 t1, XVector2 t2, XVector2 t3, XColor color)
    {
        Span<XVector2> corners = [ToPixels(p0), ToPixels(p1), ToPixels(p2), ToPixels(p3)];
        Span<XVector2> uvs = [t0, t1, t2, t3];
        listener(texture, corners, uvs, color);
    }

    private XVector2 ToPixels(XVector2 p)
    {
        var clip = XVector2.Transform(p, _projection);
        var vp = _device.Viewport;
        return new XVector2(vp.X + ((clip.X + 1f) * 0.5f * vp.Width), vp.Y + ((1f - clip.Y) * 0.5f * vp.Height));
    }

    private Span<VertexPositionColorTexture> Reserve(Texture2D texture, int n)
    {
        if (!ReferenceEquals(texture, _texture))
        {
            Flush();
            _texture = texture;
        }

        if (_count + n > _vertices.Length)
        {
            if (_vertices.Length >= 6 * 65536)
            {
                Flush();
            }
            else
            {
                Array.Resize(ref _vertices, _vertices.Length * 2);
            }
        }

        var span = _vertices.AsSpan(_count, n);
        _count += n;
        return span;
    }

    public void Dispose()
    {
        _effect.Dispose();
        White.Dispose();
    }
}
