using Playhouse.Engine.Core;
using SkiaSharp;
using Svg.Skia;

namespace Playhouse.Engine.Desktop.Art;

/// <summary>
/// Draws SVG art into premultiplied RGBA pixels at any size. Parsed pictures are kept per file so that drawing the
/// same art at a new density costs only the rasterising. A missing or broken file logs one line and draws a soft stand-in.
/// Any number of threads may rasterise at once; each file is parsed once.
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    /// <summary>No side of a rasterised picture is larger than this.</summary>
    public const int MaxSide = 2048;

    private const string WarmUpArt =
        """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><defs><linearGradient id="g"><stop offset="0" stop-color="#f4a261"/><stop offset="1" stop-color="#e76f51"/></linearGradient></defs><circle cx="4" cy="4" r="3" fill="url(#g)" stroke="#8a5a44" stroke-width="0.5"/><path d="M1 7 Q4 5 7 7" fill="none" stroke="#2a9d8f"/></svg>""";

    private static Task? _warmUp;
    private readonly Dictionary<string, Lazy<SKPicture?>> _pictures = new(StringComparer.Ordinal);

    /// <summary>
    /// Rasterises the art file to <paramref name="width"/> x <paramref name="height"/> pixels (each capped to
    /// <see cref="MaxSide"/>). With <paramref name="keep"/> false a file not parsed yet is parsed for this picture only
    /// and let go at once (art that is kept on disk is rarely drawn twice, and its parsed form is large).
    /// </summary>
    public RasterImage Rasterize(string path, int width, int height, bool keep = true)
    {
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        if (keep || IsParsed(path))
        {
            return Draw(Picture(path), width, height);
        }

        using var once = Load(path);
        return Draw(once, width, height);
    }

    private bool IsParsed(string path)
    {
        lock (_pictures)
        {
            return _pictures.ContainsKey(path);
        }
    }

    private static RasterImage Draw(SKPicture? picture, int width, int height)
    {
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

    /// <summary>
    /// Parses and draws a tiny picture once on a worker thread, so that the SVG library is loaded and compiled while
    /// the window opens rather than when the first scene's art is drawn. Later calls do nothing.
    /// </summary>
    public static Task WarmUp()
    {
        lock (WarmUpArt)
        {
            return _warmUp ??= Task.Run(static () =>
            {
                try
                {
                    using var svg = new SKSvg();
                    using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(WarmUpArt));
                    using var picture = svg.Load(stream);
                    var info = new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Premul);
                    using var surface = SKSurface.Create(info);
                    if (picture is not null)
                    {
                        surface?.Canvas.DrawPicture(picture);
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Warning($"Warming up the SVG library failed ({e.Message}); the first art drawn will be slower.");
                }
            });
        }
    }

    private SKPicture? Picture(string path)
    {
        Lazy<SKPicture?> picture;
        lock (_pictures)
        {
            if (!_pictures.TryGetValue(path, out picture!))
            {
                picture = new Lazy<SKPicture?>(() => Load(path), LazyThreadSafetyMode.ExecutionAndPublication);
                _pictures[path] = picture;
            }
        }

        return picture.Value;
    }

    private static SKPicture? Load(string path)
    {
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
        lock (_pictures)
        {
            foreach (var p in _pictures.Values)
            {
                if (p.IsValueCreated)
                {
                    p.Value?.Dispose();
                }
            }

            _pictures.Clear();
        }
    }
}
