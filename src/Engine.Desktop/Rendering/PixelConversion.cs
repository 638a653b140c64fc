using System.Runtime.Intrinsics;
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
            PremultiplyRow(source.Slice((srcY * textureWidth + region.X) * 4, rowBytes), destination.Slice(row * rowBytes, rowBytes));
        }

        return new RectInt(region.X, textureHeight - region.YMax, region.Width, region.Height);
    }

    /// <summary>Premultiplies one row of straight RGBA pixels: each colour becomes round(colour × alpha / 255), alpha stays.</summary>
    public static void PremultiplyRow(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            // Eight pixels at a time where the machine has 256-bit vectors; the rest goes on below.
            var alphaIndex = Vector256.Create((byte)3, 3, 3, 3, 7, 7, 7, 7, 11, 11, 11, 11, 15, 15, 15, 15, 19, 19, 19, 19, 23, 23, 23, 23, 27, 27, 27, 27, 31, 31, 31, 31);
            var alphaLanes = Vector256.Create(0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, (byte)0xFF);
            var half = Vector256.Create((ushort)128);
            for (; i + 32 <= src.Length; i += 32)
            {
                var pixels = Vector256.Create(src.Slice(i, 32));
                var alpha = Vector256.Shuffle(pixels, alphaIndex);
                var (pLo, pHi) = Vector256.Widen(pixels);
                var (aLo, aHi) = Vector256.Widen(alpha);
                var lo = DivideBy255(pLo * aLo + half);
                var hi = DivideBy255(pHi * aHi + half);
                Vector256.ConditionalSelect(alphaLanes, pixels, Vector256.Narrow(lo, hi)).CopyTo(dst.Slice(i, 32));
            }
        }

        if (Vector128.IsHardwareAccelerated)
        {
            // Four pixels at a time: widen to 16 bits, multiply by each pixel's alpha, divide by 255 exactly.
            var alphaIndex = Vector128.Create((byte)3, 3, 3, 3, 7, 7, 7, 7, 11, 11, 11, 11, 15, 15, 15, 15);
            var alphaLanes = Vector128.Create(0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, (byte)0xFF);
            var half = Vector128.Create((ushort)128);
            for (; i + 16 <= src.Length; i += 16)
            {
                var pixels = Vector128.Create(src.Slice(i, 16));
                var alpha = Vector128.Shuffle(pixels, alphaIndex);
                var (pLo, pHi) = Vector128.Widen(pixels);
                var (aLo, aHi) = Vector128.Widen(alpha);
                var lo = DivideBy255(pLo * aLo + half);
                var hi = DivideBy255(pHi * aHi + half);
                var result = Vector128.ConditionalSelect(alphaLanes, pixels, Vector128.Narrow(lo, hi));
                result.CopyTo(dst.Slice(i, 16));
            }
        }

        for (; i + 4 <= src.Length; i += 4)
        {
            var a = src[i + 3];
            dst[i] = (byte)((src[i] * a + 127) / 255);
            dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            dst[i + 3] = a;
        }
    }

    // x is colour × alpha + 128 (at most 65153); (x + (x >> 8)) >> 8 is then (colour × alpha + 127) / 255 rounded down, exactly.
    private static Vector128<ushort> DivideBy255(Vector128<ushort> x) => Vector128.ShiftRightLogical(x + Vector128.ShiftRightLogical(x, 8), 8);

    private static Vector256<ushort> DivideBy255(Vector256<ushort> x) => Vector256.ShiftRightLogical(x + Vector256.ShiftRightLogical(x, 8), 8);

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
