using System.Numerics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// Lays out the quads that draw a sprite around its pivot: one for simple drawing, up to nine for sliced drawing
/// (corners keep their size, shrunk evenly when the drawn size is smaller than the borders), and a grid for tiled
/// drawing, from the bottom-left corner with the last row and column cut to fit. Flips mirror around the pivot.
/// </summary>
public static class SpriteGeometry
{
    /// <summary>Most tiles drawn for one tiled sprite; a bigger grid is drawn with larger tiles.</summary>
    public const int MaxTiles = 1024;

    /// <summary>
    /// Screen pixels per art pixel for art placed by a world matrix: the larger of its x and y scales, times the screen
    /// pixels per world unit, over the art's pixels per unit.
    /// </summary>
    public static float Density(in Matrix4x4 world, float screenPixelsPerUnit, float artPixelsPerUnit)
    {
        var sx = new Vector2(world.M11, world.M12).Length();
        var sy = new Vector2(world.M21, world.M22).Length();
        return MathF.Max(sx, sy) * screenPixelsPerUnit / MathF.Max(artPixelsPerUnit, 1e-4f);
    }

    /// <summary>Fills <paramref name="quads"/> and returns how many it wrote (0 when there is nothing to draw).</summary>
    public static int Layout(Sprite sprite, SpriteDrawMode mode, Vector2 size, bool flipX, bool flipY, Span<LocalQuad> quads)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var tex = sprite.Texture;
        var texW = (float)Math.Max(1, tex.Width);
        var texH = (float)Math.Max(1, tex.Height);
        var region = sprite.Region;
        var uvMin = new Vector2(region.X / texW, region.Y / texH);
        var uvMax = new Vector2(region.XMax / texW, region.YMax / texH);
        if (mode == SpriteDrawMode.Simple)
        {
            size = sprite.Size;
        }

        if (size.X <= 0f || size.Y <= 0f || quads.Length == 0)
        {
            return 0;
        }

        var min = -sprite.Pivot * size;
        var max = min + size;
        int count = mode switch
        {
            SpriteDrawMode.Sliced => Sliced(sprite, min, max, uvMin, uvMax, texW, texH, quads),
            SpriteDrawMode.Tiled => Tiled(sprite.Size, min, max, uvMin, uvMax, quads),
            _ => Single(min, max, uvMin, uvMax, quads),
        };

        if (flipX || flipY)
        {
            for (var i = 0; i < count; i++)
            {
                var q = quads[i];
                quads[i] = q with
                {
                    Min = new Vector2(flipX ? -q.Min.X : q.Min.X, flipY ? -q.Min.Y : q.Min.Y),
                    Max = new Vector2(flipX ? -q.Max.X : q.Max.X, flipY ? -q.Max.Y : q.Max.Y),
                };
            }
        }

        return count;
    }

    private static int Single(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Span<LocalQuad> quads)
    {
        quads[0] = new LocalQuad(min, max, uvMin, uvMax);
        return 1;
    }

    private static int Sliced(Sprite sprite, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, float texW, float texH, Span<LocalQuad> quads)
    {
        var b = sprite.Border;
        if (b == Vector4.Zero || quads.Length < 9)
        {
            return Single(min, max, uvMin, uvMax, quads);
        }

        var ppu = sprite.PixelsPerUnit;
        var size = max - min;
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;
        var fitX = left + right > size.X ? size.X / (left + right) : 1f;
        var fitY = bottom + top > size.Y ? size.Y / (bottom + top) : 1f;
        Span<float> xs = [min.X, min.X + left * fitX, max.X - right * fitX, max.X];
        Span<float> ys = [min.Y, min.Y + bottom * fitY, max.Y - top * fitY, max.Y];
        Span<float> us = [uvMin.X, uvMin.X + b.X / texW, uvMax.X - b.Z / texW, uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y + b.Y / texH, uvMax.Y - b.W / texH, uvMax.Y];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 1e-6f || ys[row + 1] - ys[row] <= 1e-6f)
                {
                    continue;
                }

                quads[count++] = new LocalQuad(
                    new Vector2(xs[col], ys[row]),
                    new Vector2(xs[col + 1], ys[row + 1]),
                    new Vector2(us[col], vs[row]),
                    new Vector2(us[col + 1], vs[row + 1]));
            }
        }

        return count;
    }

    private static int Tiled(Vector2 tile, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Span<LocalQuad> quads)
    {
        if (tile.X <= 0f || tile.Y <= 0f)
        {
            return 0;
        }

        var size = max - min;
        var cols = (int)MathF.Ceiling(size.X / tile.X - 1e-4f);
        var rows = (int)MathF.Ceiling(size.Y / tile.Y - 1e-4f);
        var limit = Math.Min(quads.Length, MaxTiles);
        while ((long)cols * rows > limit)
        {
            // Too many tiles: draw fewer, larger ones rather than nothing.
            tile *= 2f;
            cols = (int)MathF.Ceiling(size.X / tile.X - 1e-4f);
            rows = (int)MathF.Ceiling(size.Y / tile.Y - 1e-4f);
        }

        var uvSize = uvMax - uvMin;
        var count = 0;
        for (var row = 0; row < rows; row++)
        {
            var y0 = min.Y + row * tile.Y;
            var y1 = MathF.Min(y0 + tile.Y, max.Y);
            var fy = (y1 - y0) / tile.Y;
            for (var col = 0; col < cols; col++)
            {
                var x0 = min.X + col * tile.X;
                var x1 = MathF.Min(x0 + tile.X, max.X);
                var fx = (x1 - x0) / tile.X;
                quads[count++] = new LocalQuad(new Vector2(x0, y0), new Vector2(x1, y1), uvMin, uvMin + uvSize * new Vector2(fx, fy));
            }
        }

        return count;
    }
}
