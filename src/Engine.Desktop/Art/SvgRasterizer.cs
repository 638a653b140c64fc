using Playhouse.Engine.Core;
using SkiaSharp;
using Svg.Skia;

namespace Playhouse.Engine.Desktop.Art;

/// <summary>
/// Draws SVG art into premultiplied RGBA pixels at any size. Parsed pictures are kept per file so that drawing the
/// same art at a new density costs only the rasterising. A missing or broken file logs one line and draws a soft stand-in.
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    /// <summary>No side of a rasterised picture is larger than this.</summary>
    public const int MaxSide = 2048;

    private readonly Dictionary<string, SKPicture?> _pictures = new(StringComparer.Ordinal);

    /// <summary>Rasterises the art file to <paramref name="width"/> x <paramref name="height"/> pixels (each capped to <see cref="MaxSide"/>).</summary>
    public RasterImage Rasterize(string path, int width, int height)
    {
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        var picture = Picture(path);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        using (var bitmap = new SKBitmap())
        {
            var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
            try
            {
                bitmap.InstallPixels(info, handle.AddrOfPinnedObject(), info.RowBytes);
                using var canvas = new SKCanvas(bitmap);
                canvas.Clear(SKColors.Transparent);
                if (picture is null)
                {
                    DrawStandIn(canvas, width, height);
                }
                else
                {
                    var cull = picture.CullRect;
                    if (cull.Width > 0 && cull.Height > 0)
                    {
                        canvas.Scale(width / cull.Width, height / cull.Height);
                        canvas.Translate(-cull.Left, -cull.Top);
                    }

                    canvas.DrawPicture(picture);
                }

                canvas.Flush();
            }
            finally
            {
                handle.Free();
            }
        }

        return new RasterImage(width, height, pixels);
    }

    /// <summary>Pixel size for art of logical size (w, h) at a density, capped so that no side passes <see cref="MaxSide"/>.</summary>
    public static (int Width, int Height) SizeAt(int logicalWidth, int logicalHeight, float density)
    {
        var scale = MathF.Max(density, 0.05f);
        var longest = MathF.Max(logicalWidth, logicalHeight) * scale;
        if (longest > MaxSide)
        {
            scale *= MaxSide / longest;
        }

        return (Math.Max(1, (int)MathF.Ceiling(logicalWidth * scale)), Math.Max(1, (int)MathF.Ceiling(logicalHeight * scale)));
    }

    private SKPicture? Picture(string path)
    {
        if (_pictures.TryGetValue(path, out var cached))
        {
            return cached;
        }

        SKPicture? picture = null;
        try
        {
            if (!File.Exists(path))
            {
                Log.Error($"Art '{path}' is missing; drawing a blank stand-in.");
            }
            else
            {
                var svg = new SKSvg();
                picture = svg.Load(path);
                if (picture is null)
                {
                    Log.Error($"Art '{path}' could not be read as SVG; drawing a blank stand-in.");
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Art '{path}' could not be read as SVG ({e.Message}); drawing a blank stand-in.");
            picture = null;
        }

        _pictures[path] = picture;
        return picture;
    }

    private static void DrawStandIn(SKCanvas canvas, int width, int height)
    {
        using var fill = new SKPaint { Color = new SKColor(0xE8, 0xDC, 0xCC, 0xC0), IsAntialias = true };
        using var edge = new SKPaint { Color = new SKColor(0xB0, 0x9A, 0x84), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, width / 24f) };
        var r = new SKRect(edge.StrokeWidth, edge.StrokeWidth, width - edge.StrokeWidth, height - edge.StrokeWidth);
        var corner = Math.Min(width, height) / 6f;
        canvas.DrawRoundRect(r, corner, corner, fill);
        canvas.DrawRoundRect(r, corner, corner, edge);
    }

    public void Dispose()
    {
        foreach (var p in _pictures.Values)
        {
            p?.Dispose();
        }

        _pictures.Clear();
    }
}
