using Playhouse.Engine.Core;
using SkiaSharp;

namespace Playhouse.Engine.Desktop.Art;

/// <summary>
/// Draws strings into premultiplied RGBA pixels with a rounded, child-friendly system font, picked through the
/// font manager from <see cref="FamilyChain"/> (the first family installed wins; the system default ends the chain).
/// Lines split at '\n' are left-aligned inside the picture; callers place the picture.
/// </summary>
public sealed class TextRasterizer : IDisposable
{
    /// <summary>Rounded families first, then plain ones that every desktop has.</summary>
    public static readonly string[] FamilyChain = ["Comic Neue", "Fredoka", "Nunito", "Baloo 2", "Quicksand", "Andika", "DejaVu Sans", "Liberation Sans"];

    private readonly SKTypeface _regular;
    private readonly SKTypeface _bold;

    public TextRasterizer()
    {
        (_regular, FamilyName) = Match(SKFontStyle.Normal);
        (_bold, _) = Match(SKFontStyle.Bold);
        Log.Info($"Text uses the font '{FamilyName}'.");
    }

    /// <summary>The family that was found.</summary>
    public string FamilyName { get; }

    /// <summary>Draws <paramref name="text"/> at <paramref name="sizePx"/> pixels; an outline is drawn under the fill when its alpha is above 0.</summary>
    public RasterImage Render(string text, float sizePx, SKColor color, bool bold, SKColor outline = default)
    {
        sizePx = Math.Clamp(sizePx, 1f, 512f);
        using var font = new SKFont(bold ? _bold : _regular, sizePx) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var lines = text.Split('\n');
        var metrics = font.Metrics;
        var lineHeight = metrics.Descent - metrics.Ascent + metrics.Leading;
        var outlineWidth = outline.Alpha > 0 ? MathF.Max(1f, sizePx * 0.12f) : 0f;
        var pad = MathF.Ceiling(outlineWidth + 2f);
        var widest = 1f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, font.MeasureText(line));
        }

        var width = Math.Clamp((int)MathF.Ceiling(widest + pad * 2f), 1, 4096);
        var height = Math.Clamp((int)MathF.Ceiling(lineHeight * lines.Length + pad * 2f), 1, 4096);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var fill = new SKPaint { Color = color, IsAntialias = true };
            using var stroke = new SKPaint { Color = outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth * 2f, StrokeJoin = SKStrokeJoin.Round };
            var y = pad - metrics.Ascent;
            foreach (var line in lines)
            {
                if (outlineWidth > 0f)
                {
                    canvas.DrawText(line, pad, y, SKTextAlign.Left, font, stroke);
                }

                canvas.DrawText(line, pad, y, SKTextAlign.Left, font, fill);
                y += lineHeight;
            }
        }

        return new RasterImage(width, height, bitmap.Bytes);
    }

    private static (SKTypeface Face, string Family) Match(SKFontStyle style)
    {
        var manager = SKFontManager.Default;
        foreach (var family in FamilyChain)
        {
            var face = manager.MatchFamily(family, style);
            if (face is not null && string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase))
            {
                return (face, face.FamilyName);
            }

            face?.Dispose();
        }

        var fallback = SKTypeface.FromFamilyName(null, style) ?? SKTypeface.Default;
        return (fallback, fallback.FamilyName);
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
