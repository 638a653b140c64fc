using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Playhouse.Game.Painting;

/// <summary>The whole-picture loops of the canvases: the alpha count and the region search, on RGBA pixel buffers.</summary>
internal static class CanvasKernels
{
    /// <summary>The number of pixels whose alpha is 0 minus the number of all others.</summary>
    public static int AlphaBalance(ReadOnlySpan<byte> rgba)
    {
        var words = MemoryMarshal.Cast<byte, uint>(rgba);
        var total = words.Length;
        var zero = 0;
        var i = 0;
        if (Vector.IsHardwareAccelerated && total >= Vector<uint>.Count)
        {
            var alpha = new Vector<uint>(0xFF000000u);
            var counts = Vector<uint>.Zero;
            var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(words);
            // Equals gives all ones (that is, −1) per transparent pixel; subtracting counts them. Flushed before the
            // lanes could overflow.
            var pending = 0;
            for (var v = 0; v < vectors.Length; v++)
            {
                counts -= Vector.Equals(vectors[v] & alpha, Vector<uint>.Zero);
                if (++pending == 1 << 30)
                {
                    zero += (int)Vector.Sum(counts);
                    counts = Vector<uint>.Zero;
                    pending = 0;
                }
            }

            zero += (int)Vector.Sum(counts);
            i = vectors.Length * Vector<uint>.Count;
        }

        for (; i < total; i++)
        {
            if ((words[i] & 0xFF000000u) == 0)
            {
                zero++;
            }
        }

        return zero - (total - zero);
    }

    /// <summary>Whether a pixel (as a little-endian word, R lowest) belongs to the region being searched.</summary>
    public interface IPixelMatch
    {
        bool Matches(uint pixel);
    }

    /// <summary>Each channel equals the start colour's or the paint colour's.</summary>
    public readonly struct StartOrPaint(uint start, uint paint) : IPixelMatch
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Matches(uint pixel)
        {
            if (pixel == start)
            {
                return true;
            }

            var a = pixel ^ start;
            var b = pixel ^ paint;
            // A channel matches when either difference is zero in that byte.
            return ((a & 0xFF) == 0 || (b & 0xFF) == 0) && ((a & 0xFF00) == 0 || (b & 0xFF00) == 0) &&
                   ((a & 0xFF0000) == 0 || (b & 0xFF0000) == 0) && ((a & 0xFF000000) == 0 || (b & 0xFF000000) == 0);
        }
    }

    /// <summary>Each channel lies within a threshold of the start colour's (or, when given, of the paint colour's).</summary>
    public readonly struct WithinThreshold : IPixelMatch
    {
        private readonly uint _start;
        private readonly ulong[] _table;

        /// <summary>Builds per channel a table of the byte values that match.</summary>
        public WithinThreshold(uint start, uint? paint, byte threshold)
        {
            _start = start;
            // 4 channels x 256 values, one bit each.
            _table = new ulong[16];
            for (var c = 0; c < 4; c++)
            {
                var s = (int)(start >> (c * 8)) & 0xFF;
                var p = paint is { } pc ? (int)(pc >> (c * 8)) & 0xFF : -1000;
                for (var v = 0; v < 256; v++)
                {
                    if (Math.Abs(v - s) <= threshold || Math.Abs(v - p) <= threshold)
                    {
                        _table[c * 4 + (v >> 6)] |= 1ul << (v & 63);
                    }
                }
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Matches(uint pixel)
        {
            if (pixel == _start)
            {
                return true;
            }

            var t = _table;
            return Has(t, 0, pixel & 0xFF) && Has(t, 1, (pixel >> 8) & 0xFF) && Has(t, 2, (pixel >> 16) & 0xFF) && Has(t, 3, pixel >> 24);
        }

        private static bool Has(ulong[] t, int channel, uint v) => (t[channel * 4 + (int)(v >> 6)] & (1ul << (int)(v & 63))) != 0;
    }

    /// <summary>
    /// Marks in <paramref name="lockMask"/> (first byte of each 4-byte pixel set to 1) the pixels of
    /// <paramref name="image"/> that match and are 4-connected to (x, y) through matching pixels. The mask must be all
    /// 0 before; a start pixel without a matching neighbour leaves it so. When <paramref name="measure"/> holds a
    /// pixel buffer, the marked pixels whose red, green and blue equal <paramref name="paintRgb"/> there are counted.
    /// Returns the number of marked pixels. <paramref name="stack"/> is working space that may be replaced by a larger one.
    /// </summary>
    public static int Fill<TMatch>(ReadOnlySpan<byte> image, Span<byte> lockMask, int width, int height, int x, int y, TMatch match,
        ReadOnlySpan<byte> measure, uint paintRgb, out int filled, ref int[] stack)
        where TMatch : struct, IPixelMatch
    {
        var px = MemoryMarshal.Cast<byte, uint>(image);
        var painted = MemoryMarshal.Cast<byte, uint>(measure);
        var counting = !measure.IsEmpty;
        var marked = 0;
        filled = 0;
        var top = 0;
        Push(ref stack, ref top, x, y);
        while (top > 0)
        {
            top -= 2;
            var sx = stack[top];
            var sy = stack[top + 1];
            var row = sy * width;
            if (lockMask[(row + sx) * 4] != 0 || !match.Matches(px[row + sx]))
            {
                continue;
            }

            var left = sx;
            while (left > 0 && lockMask[(row + left - 1) * 4] == 0 && match.Matches(px[row + left - 1]))
            {
                left--;
            }

            var right = sx;
            while (right < width - 1 && lockMask[(row + right + 1) * 4] == 0 && match.Matches(px[row + right + 1]))
            {
                right++;
            }

            for (var i = left; i <= right; i++)
            {
                lockMask[(row + i) * 4] = 1;
                if (counting && (painted[row + i] & 0xFFFFFF) == paintRgb)
                {
                    filled++;
                }
            }

            marked += right - left + 1;
            if (sy > 0)
            {
                SeedRow(px, lockMask, width, sy - 1, left, right, match, ref stack, ref top);
            }

            if (sy < height - 1)
            {
                SeedRow(px, lockMask, width, sy + 1, left, right, match, ref stack, ref top);
            }
        }

        if (marked == 1)
        {
            // The start pixel joins its region only through a matching neighbour.
            lockMask[(y * width + x) * 4] = 0;
            marked = 0;
            filled = 0;
        }

        return marked;
    }

    // Pushes one seed per run of unmarked matching pixels of the row between left and right.
    private static void SeedRow<TMatch>(ReadOnlySpan<uint> px, Span<byte> lockMask, int width, int y, int left, int right, TMatch match,
        ref int[] stack, ref int top)
        where TMatch : struct, IPixelMatch
    {
        var row = y * width;
        var inRun = false;
        for (var i = left; i <= right; i++)
        {
            var open = lockMask[(row + i) * 4] == 0 && match.Matches(px[row + i]);
            if (open && !inRun)
            {
                Push(ref stack, ref top, i, y);
            }

            inRun = open;
        }
    }

    private static void Push(ref int[] stack, ref int top, int x, int y)
    {
        if (top + 2 > stack.Length)
        {
            Array.Resize(ref stack, Math.Max(64, stack.Length * 2));
        }

        stack[top] = x;
        stack[top + 1] = y;
        top += 2;
    }
}
