using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>Turns a region of a CPU texture (straight RGBA, rows from the bottom) into premultiplied rows from the top for upload.</summary>
public static class PixelConversion
{
    /// <summary>
    /// Writes the region, premultiplied and with its rows flipped, into <paramref name="destination"/> (region width × height × 4 bytes)
    /// and returns the same region in GPU coordinates (origin top left).
    /// </summary>
    public static RectInt PremultiplyFlipped(ReadOnlySpan<byte> source, int textureWidth, int textureHeight, RectInt region, Span<byte> destination)
    {
        var rowBytes = region.Width * 4;
        for (var row = 0; row < region.Height; row++)
        {
            // The region's top row (highest y) comes first on the GPU.
            var srcY = region.YMax - 1 - row;
            var src = source.Slice((srcY * textureWidth + region.X) * 4, rowBytes);
            var dst = destination.Slice(row * rowBytes, rowBytes);
            for (var i = 0; i < rowBytes; i += 4)
            {
                var a = src[i + 3];
                if (a == 255)
                {
                    dst[i] = src[i];
                    dst[i + 1] = src[i + 1];
                    dst[i + 2] = src[i + 2];
                    dst[i + 3] = 255;
                }
                else if (a == 0)
                {
                    dst[i] = 0;
                    dst[i + 1] = 0;
                    dst[i + 2] = 0;
                    dst[i + 3] = 0;
                }
                else
                {
                    dst[i] = (byte)((src[i] * a + 127) / 255);
                    dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                    dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
                    dst[i + 3] = a;
                }
            }
        }

        return new RectInt(region.X, textureHeight - region.YMax, region.Width, region.Height);
    }

    /// <summary>The region cut to the texture; empty when nothing is left.</summary>
    public static RectInt Clip(RectInt region, int width, int height)
    {
        var x0 = Math.Clamp(region.X, 0, width);
        var y0 = Math.Clamp(region.Y, 0, height);
        var x1 = Math.Clamp(region.XMax, 0, width);
        var y1 = Math.Clamp(region.YMax, 0, height);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
