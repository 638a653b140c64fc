using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Playhouse.Desktop.Bench;

/// <summary>
/// What a plain MonoGame program would do to show the same frame: it hears every quad the game's renderer draws (in
/// back-buffer pixels), turns each into one SpriteBatch sprite (texture, source rectangle, position, rotation, scale,
/// flip and tint) and draws the list straight into the back buffer with one SpriteBatch.
/// </summary>
internal sealed class PlainReplay : IDisposable
{
    private readonly SpriteBatch _batch;
    private Entry[] _entries = new Entry[4096];

    public PlainReplay(GraphicsDevice device) => _batch = new SpriteBatch(device);

    /// <summary>Sprites in the list.</summary>
    public int Count { get; private set; }

    /// <summary>Quads of the last list that no sprite can show (skewed); they are left out of the replay.</summary>
    public int Skipped { get; private set; }

    /// <summary>The colour the frame starts from (the game's camera background).</summary>
    public XColor Background { get; set; } = XColor.Black;

    public void Clear()
    {
        Count = 0;
        Skipped = 0;
    }

    /// <summary>Takes one of the game's quads; the picture of the game view itself (an off-screen target) is not a sprite of the scene.</summary>
    public void Hear(Texture2D texture, ReadOnlySpan<XVector2> corners, ReadOnlySpan<XVector2> uvs, XColor color)
    {
        if (texture is RenderTarget2D)
        {
            return;
        }

        float uMin = MathF.Min(MathF.Min(uvs[0].X, uvs[1].X), MathF.Min(uvs[2].X, uvs[3].X));
        float uMax = MathF.Max(MathF.Max(uvs[0].X, uvs[1].X), MathF.Max(uvs[2].X, uvs[3].X));
        float vMin = MathF.Min(MathF.Min(uvs[0].Y, uvs[1].Y), MathF.Min(uvs[2].Y, uvs[3].Y));
        float vMax = MathF.Max(MathF.Max(uvs[0].Y, uvs[1].Y), MathF.Max(uvs[2].Y, uvs[3].Y));
        var i00 = Nearest(uvs, uMin, vMin);
        var i10 = Nearest(uvs, uMax, vMin);
        var i01 = Nearest(uvs, uMin, vMax);
        var source = new Rectangle((int)MathF.Round(uMin * texture.Width), (int)MathF.Round(vMin * texture.Height),
            Math.Max(1, (int)MathF.Round((uMax - uMin) * texture.Width)), Math.Max(1, (int)MathF.Round((vMax - vMin) * texture.Height)));
        var x = corners[i10] - corners[i00];
        var y = corners[i01] - corners[i00];
        var cross = (x.X * y.Y) - (x.Y * y.X);
        var dot = XVector2.Dot(x, y);
        if (i00 == i10 || i00 == i01 || MathF.Abs(dot) > 0.01f * x.Length() * y.Length())
        {
            Skipped++;
            return;
        }

        var scale = new XVector2(x.Length() / source.Width, y.Length() / source.Height);
        var mirrored = cross < 0f;
        var at = mirrored ? corners[i10] : corners[i00];
        var axis = mirrored ? -x : x;
        if (Count == _entries.Length)
        {
            Array.Resize(ref _entries, Count * 2);
        }

        _entries[Count++] = new Entry(texture, source, at, MathF.Atan2(axis.Y, axis.X), scale,
            mirrored ? SpriteEffects.FlipHorizontally : SpriteEffects.None, color);
    }

    /// <summary>Draws the list into the whole back buffer.</summary>
    public void Draw(GraphicsDevice device)
    {
        device.SetRenderTarget(null);
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        device.Clear(Background);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (var i = 0; i < Count; i++)
        {
            ref readonly var e = ref _entries[i];
            _batch.Draw(e.Texture, e.Position, e.Source, e.Color, e.Rotation, XVector2.Zero, e.Scale, e.Effects, 0f);
        }

        _batch.End();
    }

    private static int Nearest(ReadOnlySpan<XVector2> uvs, float u, float v)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < uvs.Length; i++)
        {
            var d = MathF.Abs(uvs[i].X - u) + MathF.Abs(uvs[i].Y - v);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    public void Dispose() => _batch.Dispose();

    private readonly record struct Entry(Texture2D Texture, Rectangle Source, XVector2 Position, float Rotation, XVector2 Scale, SpriteEffects Effects, XColor Color);
}
