using Playhouse.Engine.Core;
using SkiaSharp;

namespace Playhouse.Engine.Desktop.Art;

/// <summary>
/// Draws strings into premultiplied RGBA pixels with a rounded, child-friendly system font, picked through the
/// font manager from <see cref="FamilyChain"/> (the first family installed wins; the system default ends the chain).
/// Letters that font lacks are drawn with the installed font the font manager offers for them. Lines split at '\n'
/// are left-aligned inside the picture; callers place the picture.
/// </summary>
public sealed class TextRasterizer : IDisposable
{
    /// <summary>Rounded families first, then plain ones that every desktop has.</summary>
    public static readonly string[] FamilyChain = ["Comic Neue", "Fredoka", "Nunito", "Baloo 2", "Quicksand", "Andika", "DejaVu Sans", "Liberation Sans"];

    private readonly SKTypeface _regular;
    private readonly SKTypeface _bold;
    private readonly Dictionary<(int CodePoint, bool Bold), SKTypeface?> _fallbacks = [];
    private readonly List<SKTypeface> _owned = [];
    private readonly SKFont _regularProbe;
    private readonly SKFont _boldProbe;

    private static Task? _warmUp;

    public TextRasterizer()
        : this(announce: true)
    {
    }

    private TextRasterizer(bool announce)
    {
        (_regular, FamilyName) = Match(SKFontStyle.Normal);
        (_bold, _) = Match(SKFontStyle.Bold);
        _regularProbe = new SKFont(_regular);
        _boldProbe = new SKFont(_bold);
        if (announce)
        {
            Log.Info($"Text uses the font '{FamilyName}'.");
        }
    }

    /// <summary>
    /// Finds the fonts and draws a few letters once on a worker thread, so that the font machinery is loaded and
    /// compiled while the window opens rather than when the first caption is drawn. Later calls do nothing.
    /// </summary>
    public static Task WarmUp()
    {
        lock (FamilyChain)
        {
            return _warmUp ??= Task.Run(static () =>
            {
                try
                {
                    using var text = new TextRasterizer(announce: false);
                    text.Render("Hello, grown-ups! 123", 24f, SKColors.White, true, SKColors.Black);
                    text.Render("Aa", 16f, SKColors.White, false);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Warning($"Warming up the text drawing failed ({e.Message}); the first caption drawn will be slower.");
                }
            });
        }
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
            widest = MathF.Max(widest, DrawLine(null, line, 0f, 0f, font, bold, null));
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
                    DrawLine(canvas, line, pad, y, font, bold, stroke);
                }

                DrawLine(canvas, line, pad, y, font, bold, fill);
                y += lineHeight;
            }
        }

        return new RasterImage(width, height, bitmap.Bytes);
    }

    /// <summary>
    /// The line cut into runs that one typeface can draw: the chosen font wherever it has the letters, else the font
    /// the font manager finds for them (the chosen font again when none has them).
    /// </summary>
    public List<(string Text, SKTypeface Face)> Runs(string line, bool bold)
    {
        var runs = new List<(string, SKTypeface)>();
        var primary = bold ? _bold : _regular;
        var start = 0;
        SKTypeface? current = null;
        for (var i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
        {
            var codePoint = char.ConvertToUtf32(line, i);
            var face = FaceFor(codePoint, primary, bold);
            if (current is not null && !ReferenceEquals(face, current))
            {
                runs.Add((line[start..i], current));
                start = i;
            }

            current = face;
        }

        if (current is not null)
        {
            runs.Add((line[start..], current));
        }

        return runs;
    }

    // Draws (or with no canvas only measures) one line run by run; returns its width.
    private float DrawLine(SKCanvas? canvas, string line, float x, float y, SKFont font, bool bold, SKPaint? paint)
    {
        var start = x;
        foreach (var (run, face) in Runs(line, bold))
        {
            using var runFont = ReferenceEquals(face, font.Typeface) ? null : new SKFont(face, font.Size) { Edging = font.Edging, Subpixel = font.Subpixel };
            var f = runFont ?? font;
            if (canvas is not null && paint is not null)
            {
                canvas.DrawText(run, x, y, SKTextAlign.Left, f, paint);
            }

            x += f.MeasureText(run);
        }

        return x - start;
    }

    private SKTypeface FaceFor(int codePoint, SKTypeface primary, bool bold)
    {
        if (codePoint < 0x20 || (bold ? _boldProbe : _regularProbe).ContainsGlyph(codePoint))
        {
            return primary;
        }

        if (!_fallbacks.TryGetValue((codePoint, bold), out var face))
        {
            face = SKFontManager.Default.MatchCharacter(null, bold ? SKFontStyle.Bold : SKFontStyle.Normal, null, codePoint);
            if (face is not null)
            {
                _owned.Add(face);
            }

            _fallbacks[(codePoint, bold)] = face;
        }

        return face ?? primary;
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
        foreach (var face in _owned)
        {
            face.Dispose();
        }

        _owned.Clear();
        _fallbacks.Clear();
        _regularProbe.Dispose();
        _boldProbe.Dispose();
        _regular.Dispose();
        _bold.Dispose();
    }
}
