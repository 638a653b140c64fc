using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// Draws the UI over the world, in game-view pixels: canvases back to front, and in each its images (plain, sliced
/// or filled: bars and clock-hand sweeps) and texts in hierarchy order.
/// </summary>
internal sealed class CanvasPainter
{
    private readonly DesktopRenderer _r;
    private readonly List<Graphic> _graphics = [];
    private readonly LocalQuad[] _quads = new LocalQuad[9];

    public CanvasPainter(DesktopRenderer renderer) => _r = renderer;

    /// <summary>Rasterises the art of every image on the canvases at the size it is drawn.</summary>
    public void Prepare(World world)
    {
        foreach (var canvas in world.UI.Canvases)
        {
            _graphics.Clear();
            world.UI.CollectDrawList(canvas, _graphics);
            foreach (var g in _graphics)
            {
                if (g is Image { Sprite: { } sprite } image)
                {
                    _r.Textures.Prepare(sprite.Texture, Density(image, sprite));
                }
            }
        }

        _graphics.Clear();
    }

    // Screen pixels per art pixel: the drawn height over the sprite's height in pixels.
    private static float Density(Image image, Sprite sprite) => image.DrawRect.Height / MathF.Max(1f, sprite.Region.Height);

    public void Draw(World world, int width, int height)
    {
        var canvases = world.UI.Canvases;
        if (canvases.Count == 0)
        {
            return;
        }

        _r.Batch.Begin(XMatrix.CreateOrthographicOffCenter(0, width, 0, height, -1f, 1f), BlendState.AlphaBlend);
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            _graphics.Clear();
            world.UI.CollectDrawList(canvas, _graphics);
            var scale = canvas.ScaleFactor;
            foreach (var g in _graphics)
            {
                switch (g)
                {
                    case Image image:
                        DrawImage(image, scale);
                        break;
                    case Text text:
                        DrawText(text, scale);
                        break;
                }
            }
        }

        _graphics.Clear();
        _r.Batch.Flush();
    }

    private void DrawImage(Image image, float canvasScale)
    {
        var color = image.DrawColor;
        if (color.A <= 0f)
        {
            return;
        }

        var tint = DesktopRenderer.Premultiply(color);
        var sprite = image.Sprite is { Texture.IsReleased: false } s ? s : null;
        var gpu = sprite is null ? _r.Batch.White : _r.Textures.Get(sprite.Texture, Density(image, sprite));
        var (uvMin, uvMax) = RegionUv(sprite);
        var rect = image.DrawRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(gpu, sprite, rect, canvasScale, tint);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(gpu, rect, uvMin, uvMax, image.FillOrigin, image.FillAmount, tint);
                break;
            case ImageType.Filled:
                var (fMin, fMax) = ShapeGeometry.BarUv(image.FillMethod, image.FillOrigin, image.FillAmount);
                var filled = image.FilledRect;
                if (filled.Width > 0f && filled.Height > 0f)
                {
                    var size = uvMax - uvMin;
                    Box(gpu, filled, uvMin + size * fMin, uvMin + size * fMax, tint);
                }

                break;
            default:
                Box(gpu, rect, uvMin, uvMax, tint);
                break;
        }
    }

    private void DrawSliced(GpuPicture gpu, Sprite sprite, Rect rect, float canvasScale, XColor tint)
    {
        // Lay the slices out in the sprite's own units, then scale them so one border pixel is one reference pixel.
        var pixelsPerUnit = sprite.PixelsPerUnit * MathF.Max(canvasScale, 1e-4f);
        var units = rect.Size / pixelsPerUnit;
        var count = SpriteGeometry.Layout(sprite, SpriteDrawMode.Sliced, units, false, false, _quads);
        // The layout sits around the sprite's pivot; move that pivot to its place in the rectangle.
        var pivot = sprite.Pivot;
        var m = Matrix4x4.CreateScale(pixelsPerUnit) * Matrix4x4.CreateTranslation(rect.X + rect.Width * pivot.X, rect.Y + rect.Height * pivot.Y, 0f);
        for (var i = 0; i < count; i++)
        {
            _r.WorldQuad(gpu, in m, _quads[i], tint);
        }
    }

    private void DrawRadial(GpuPicture gpu, Rect rect, Vector2 uvMin, Vector2 uvMax, int origin, float amount, XColor tint)
    {
        Span<Vector2> fan = stackalloc Vector2[ShapeGeometry.MaxRadialPoints];
        var n = ShapeGeometry.RadialFan(origin, amount, fan);
        var uvSize = uvMax - uvMin;
        for (var i = 2; i < n; i++)
        {
            _r.Batch.Triangle(gpu,
                At(rect, fan[0]), At(rect, fan[i - 1]), At(rect, fan[i]),
                Gpu(uvMin + uvSize * fan[0]), Gpu(uvMin + uvSize * fan[i - 1]), Gpu(uvMin + uvSize * fan[i]),
                tint, tint, tint);
        }
    }

    private void DrawText(Text text, float canvasScale)
    {
        var color = text.DrawColor;
        if (string.IsNullOrEmpty(text.Value) || color.A <= 0f)
        {
            return;
        }

        var px = Math.Clamp((int)MathF.Round(text.FontSize * canvasScale), 4, 512);
        Texture2D gpu;
        XColor tint;
        if (text.OutlineColor is { } outline)
        {
            // Two colours cannot share one tint: draw them in, and fade with the alpha alone.
            gpu = _r.Text.Get(text.Value, px, color with { A = 1f }, text.Bold, outline);
            tint = new XColor(color.A, color.A, color.A, color.A);
        }
        else
        {
            // White letters tinted when drawn, so colour tweens reuse one picture.
            gpu = _r.Text.Get(text.Value, px, Color.White, text.Bold, Color.Clear);
            tint = DesktopRenderer.Premultiply(color);
        }

        var size = new Vector2(gpu.Width, gpu.Height);
        var at = ShapeGeometry.Align(text.Rect.ScreenRect, size, text.Alignment);
        Box(gpu, new Rect(at.X, at.Y, size.X, size.Y), Vector2.Zero, Vector2.One, tint);
    }

    /// <summary>A texture part (texture coordinates from the bottom left) over a y-up pixel rectangle.</summary>
    private void Box(GpuPicture gpu, Rect rect, Vector2 uvMin, Vector2 uvMax, XColor tint) =>
        _r.Batch.Quad(gpu,
            new XVector2(rect.X, rect.Y), new XVector2(rect.XMax, rect.Y), new XVector2(rect.XMax, rect.YMax), new XVector2(rect.X, rect.YMax),
            Gpu(uvMin), Gpu(new Vector2(uvMax.X, uvMin.Y)), Gpu(uvMax), Gpu(new Vector2(uvMin.X, uvMax.Y)), tint);

    private static (Vector2 Min, Vector2 Max) RegionUv(Sprite? sprite)
    {
        if (sprite is null)
        {
            return (Vector2.Zero, Vector2.One);
        }

        var w = (float)Math.Max(1, sprite.Texture.Width);
        var h = (float)Math.Max(1, sprite.Texture.Height);
        return (new Vector2(sprite.Region.X / w, sprite.Region.Y / h), new Vector2(sprite.Region.XMax / w, sprite.Region.YMax / h));
    }

    private static XVector2 At(Rect rect, Vector2 unit) => new(rect.X + rect.Width * unit.X, rect.Y + rect.Height * unit.Y);

    // GPU texture rows run from the top.
    private static XVector2 Gpu(Vector2 uv) => new(uv.X, 1f - uv.Y);
}
