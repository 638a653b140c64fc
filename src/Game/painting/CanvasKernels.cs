using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Game.Painting;

/// <summary>The whole-picture loops of the canvases: the alpha count and the region search, on RGBA pixel buffers.</summary>
internal static class CanvasKernels
{
    /// <summary>The number of pixels whose alpha is 0 minus the number of all others.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        /// <summary>The start pixel's colour, which always matches.</summary>
        uint Start { get; }

        bool Matches(uint pixel);
    }

    /// <summary>Each channel equals the start colour's or the paint colour's.</summary>
    public readonly struct StartOrPaint(uint start, uint paint) : IPixelMatch
    {
        public uint Start => start;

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

        public uint Start => _start;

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
        where TMatch : struct, IPixelMatch =>
        Fill(image, lockMask, width, height, x, y, match, measure, paintRgb, out filled, out _, ref stack);

    /// <summary>As the other overload, and also gives the rectangle that holds every marked pixel (empty when none).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Fill<TMatch>(ReadOnlySpan<byte> image, Span<byte> lockMask, int width, int height, int x, int y, TMatch match,
        ReadOnlySpan<byte> measure, uint paintRgb, out int filled, out RectInt bounds, ref int[] stack)
        where TMatch : struct, IPixelMatch
    {
        // Runs of the region are found, marked and pushed row by row; a popped run looks for open runs in the rows
        // next to it. Marking writes whole words: 1 in the first byte and 0 in the three unused ones, as a fresh mask
        // has them.
        var fill = new Spans<TMatch>(image, lockMask, measure, width, match, paintRgb);
        var top = 0;
        fill.Run(y, x, x, 0, 0, -1, ref stack, ref top);
        while (top > 0)
        {
            top -= Spans<TMatch>.Entry;
            var ry = stack[top];
            var left = stack[top + 1];
            var right = stack[top + 2];
            var dir = stack[top + 3];
            var parentLeft = stack[top + 4];
            var parentRight = stack[top + 5];
            // Away from the run it was found from, the whole width; back towards it, only where it reaches past
            // that run, whose own pixels are all marked.
            foreach (var step in (ReadOnlySpan<int>)[-1, 1])
            {
                var ny = ry + step;
                if (ny < 0 || ny >= height)
                {
                    continue;
                }

                if (dir == 0 || step == dir)
                {
                    fill.Scan(ny, left, right, ry, left, right, ref stack, ref top);
                }
                else
                {
                    fill.Scan(ny, left, Math.Min(right, parentLeft - 1), ry, left, right, ref stack, ref top);
                    fill.Scan(ny, Math.Max(left, parentRight + 1), right, ry, left, right, ref stack, ref top);
                }
            }
        }

        filled = fill.Filled;
        bounds = fill.Bounds;
        if (fill.Marked == 1)
        {
            // The start pixel joins its region only through a matching neighbour.
            fill.Unmark(x, y);
            filled = 0;
            bounds = default;
            return 0;
        }

        return fill.Marked;
    }

    private ref struct Spans<TMatch>
        where TMatch : struct, IPixelMatch
    {
        /// <summary>Ints per pushed run: its row, first and last pixel, the step from the row it was found from (0 for the start) and that run's first and last pixel.</summary>
        public const int Entry = 6;

        private readonly ReadOnlySpan<uint> _px;
        private readonly Span<uint> _marks;
        private readonly ReadOnlySpan<uint> _painted;
        private readonly int _width;
        private readonly TMatch _match;
        private readonly uint _paintRgb;

        public Spans(ReadOnlySpan<byte> image, Span<byte> lockMask, ReadOnlySpan<byte> measure, int width, TMatch match, uint paintRgb)
        {
            _px = MemoryMarshal.Cast<byte, uint>(image);
            _marks = MemoryMarshal.Cast<byte, uint>(lockMask);
            _painted = MemoryMarshal.Cast<byte, uint>(measure);
            _width = width;
            _match = match;
            _paintRgb = paintRgb;
        }

        public int Marked { get; private set; }

        public int Filled { get; private set; }

        public RectInt Bounds { get; private set; }

        public readonly void Unmark(int x, int y) => _marks[x + y * _width] = 0;

        /// <summary>Marks the open run through [from, to] of row y (grown left from from, right from to) and pushes it with the run it was found from.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(int y, int from, int to, int dir, int parentLeft, int parentRight, ref int[] stack, ref int top)
        {
            var row = y * _width;
            var line = _px.Slice(row, _width);
            var marks = _marks.Slice(row, _width);
            var left = from;
            while (left > 0 && Open(line, marks, left - 1, _match))
            {
                left--;
            }

            var right = NextClosed(line, marks, to + 1, _width - 1, _match) - 1;
            var length = right - left + 1;
            marks.Slice(left, length).Fill(1u);
            Marked += length;
            Bounds = Bounds.Union(new RectInt(left, y, length, 1));
            if (!_painted.IsEmpty)
            {
                var filled = 0;
                foreach (var w in _painted.Slice(row + left, length))
                {
                    if ((w & 0xFFFFFF) == _paintRgb)
                    {
                        filled++;
                    }
                }

                Filled += filled;
            }

            if (top + Entry > stack.Length)
            {
                Array.Resize(ref stack, Math.Max(Entry * 32, stack.Length * 2));
            }

            stack[top] = y;
            stack[top + 1] = left;
            stack[top + 2] = right;
            stack[top + 3] = dir;
            stack[top + 4] = parentLeft;
            stack[top + 5] = parentRight;
            top += Entry;
        }

        /// <summary>Marks every open run of row y that touches [left, right], looking from the run [runLeft, runRight] of row <paramref name="from"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Scan(int y, int left, int right, int from, int runLeft, int runRight, ref int[] stack, ref int top)
        {
            var row = y * _width;
            var line = _px.Slice(row, _width);
            var marks = _marks.Slice(row, _width);
            var i = left;
            while (i <= right)
            {
                i = NextOpen(line, marks, i, right, _match);
                if (i > right)
                {
                    return;
                }

                Run(y, i, i, y - from, runLeft, runRight, ref stack, ref top);
                // the run ends before a closed pixel, so the search goes on after it
                i = stack[top - Entry + 2] + 2;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Open<TMatch>(ReadOnlySpan<uint> line, ReadOnlySpan<uint> marks, int i, TMatch match)
        where TMatch : struct, IPixelMatch => marks[i] == 0 && match.Matches(line[i]);

    // The first pixel from i on (up to last) that is marked or does not match; last + 1 when there is none. Whole
    // vectors of unmarked start-coloured pixels are passed at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int NextClosed<TMatch>(ReadOnlySpan<uint> line, ReadOnlySpan<uint> marks, int i, int last, TMatch match)
        where TMatch : struct, IPixelMatch
    {
        var n = Vector<uint>.Count;
        var start = new Vector<uint>(match.Start);
        while (i <= last)
        {
            if (i + n - 1 <= last && Vector.EqualsAll(new Vector<uint>(line.Slice(i, n)), start) &&
                Vector.EqualsAll(new Vector<uint>(marks.Slice(i, n)), Vector<uint>.Zero))
            {
                i += n;
                continue;
            }

            if (!Open(line, marks, i, match))
            {
                return i;
            }

            i++;
        }

        return i;
    }

    // The first open pixel from i on (up to last); last + 1 when there is none. Whole vectors of marked pixels are passed at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int NextOpen<TMatch>(ReadOnlySpan<uint> line, ReadOnlySpan<uint> marks, int i, int last, TMatch match)
        where TMatch : struct, IPixelMatch
    {
        var n = Vector<uint>.Count;
        while (i <= last)
        {
            if (i + n - 1 <= last && !Vector.EqualsAny(new Vector<uint>(marks.Slice(i, n)), Vector<uint>.Zero))
            {
                i += n;
                continue;
            }

            if (Open(line, marks, i, match))
            {
                return i;
            }

            i++;
        }

        return i;
    }
}
