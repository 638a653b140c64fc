/*
 * Converts between bottom-up RGBA pixels and PNG bytes, wholly in memory. Encode filters and
 * compresses the rows, then has WriteChunk frame each part with its length and checksum. TryDecode
 * walks those chunks, checks each with the same Crc, joins and inflates the picture data, lets
 * Unfilter restore the bytes in place, and finally flips the rows and widens RGB to RGBA. Encode
 * throws on a bad size, while TryDecode reports bad data through its problem text. Nothing is kept
 * between calls except constant tables.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Playhouse.Engine.Storage;

/// <summary>
/// Reads and writes PNG pictures of CPU texture pixels (RGBA bytes, rows from the bottom). Writing makes 8-bit RGBA;
/// reading takes 8-bit RGBA or RGB without interlacing, which is what the game writes.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>No side of a picture read is larger than this.</summary>
    public const int MaxSide = 4096;

    /// <summary>Encodes <paramref name="width"/> x <paramref name="height"/> RGBA pixels whose first row is the bottom one.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        // A longer buffer is accepted; bytes past width * height * 4 are not read.
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes do not hold a {width}x{height} picture.", nameof(rgba));
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Bit depth 8 and colour type 6 (RGBA), the pair TryDecode maps back to four channels.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Disposing the compressor writes its last bytes, so this block must close before raw
            // is read; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                var stride = width * 4;
                var line = new byte[stride + 1];
                // Starts as zeros, so the first row written is stored unchanged, matching the zero
                // that Unfilter uses above row 0.
                var previous = new byte[stride];
                // PNG stores the top row first and the pixels start at the bottom, hence the count
                // down.
                for (var row = height - 1; row >= 0; row--)
                {
                    // The "up" filter: nearly free and it shrinks the flat areas of a painting well.
                    var src = rgba.Slice(row * stride, stride);
                    line[0] = 2;
                    for (var i = 0; i < stride; i++)
                    {
                        // The difference wraps modulo 256: 10 below 250 is stored as 16, and 250 +
                        // 16 wraps back to 10 on reading.
                        line[i + 1] = (byte)(src[i] - previous[i]);
                    }

                    src.CopyTo(previous);
                    z.Write(line);
                }
            }

            WriteChunk(file, "IDAT", raw.ToArray());
        }

        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Decodes a PNG into RGBA bytes whose first row is the bottom one; false with the reason when it cannot.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba, out string problem)
    {
        width = height = 0;
        rgba = [];
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature))
        {
            problem = "it is not a PNG picture";
            return false;
        }

        var channels = 0;
        using var compressed = new MemoryStream();
        var at = 8;
        while (true)
        {
            // The smallest chunk takes 12 bytes: length, type and checksum, four each. Only IEND
            // ends the loop, so a file without it ends up here.
            if (at + 12 > data.Length)
            {
                problem = "the picture is cut short";
                return false;
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(data[at..]);
            // Summing as long keeps a huge length from overflowing past this check.
            if (length < 0 || at + 12 + (long)length > data.Length)
            {
                problem = "a chunk runs past the end of the file";
                return false;
            }

            var type = data.Slice(at + 4, 4);
            var body = data.Slice(at + 8, length);
            // The checksum covers the type and body but not the length.
            if (Crc(data.Slice(at + 4, length + 4)) != BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + length)..]))
            {
                problem = "a chunk's checksum is wrong";
                return false;
            }

            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13)
                {
                    problem = "the header is malformed";
                    return false;
                }

                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // 0 marks an unsupported colour type here, and after the loop a header that never
                // came.
                channels = body[9] switch { 6 => 4, 2 => 3, _ => 0 };
                if (body[8] != 8 || channels == 0 || body[12] != 0)
                {
                    problem = "only 8-bit RGB or RGBA pictures without interlacing are read";
                    return false;
                }

                // The limit also keeps the int sizes below in range: 4096 x 4096 x 4 is 67,108,864
                // bytes.
                if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
                {
                    problem = $"a {width}x{height} picture is larger than {MaxSide}x{MaxSide}";
                    return false;
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The picture data may be split over several chunks that form one zlib stream, so
                // the bodies are joined before inflating.
                compressed.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }

        if (channels == 0)
        {
            problem = "the header is missing";
            return false;
        }

        var stride = width * channels;
        var rows = new byte[(stride + 1) * height];
        try
        {
            compressed.Position = 0;
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            // Too little data throws EndOfStreamException, which is reported as damage just like a
            // corrupt stream.
            z.ReadExactly(rows);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            problem = "the picture data is damaged";
            return false;
        }

        if (!Unfilter(rows, stride, height, channels))
        {
            problem = "a row has an unknown filter";
            return false;
        }

        rgba = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            var src = rows.AsSpan(row * (stride + 1) + 1, stride);
            // Row 0 of the file is the top, so it goes to the last row of the result.
            var dst = rgba.AsSpan((height - 1 - row) * width * 4, width * 4);
            for (int x = 0, s = 0, d = 0; x < width; x++, s += channels, d += 4)
            {
                dst[d] = src[s];
                dst[d + 1] = src[s + 1];
                dst[d + 2] = src[s + 2];
                dst[d + 3] = channels == 4 ? src[s + 3] : (byte)255;
            }
        }

        problem = "";
        return true;
    }

    /// <summary>
    /// Works top to bottom and left to right because each byte is rebuilt from neighbours already
    /// restored; bpp is bytes per pixel.
    /// </summary>
    private static bool Unfilter(byte[] rows, int stride, int height, int bpp)
    {
        for (var row = 0; row < height; row++)
        {
            var start = row * (stride + 1);
            var filter = rows[start];
            var line = rows.AsSpan(start + 1, stride);
            // Skips the previous row's filter byte: with stride 8, row 1 starts at 9 and the
            // pixels above it at 1.
            var up = row > 0 ? rows.AsSpan(start - stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                // a is the same channel one pixel left, b the byte above, c the one above left;
                // outside the picture they count as 0.
                int a = i >= bpp ? line[i - bpp] : 0;
                int b = row > 0 ? up[i] : 0;
                int c = row > 0 && i >= bpp ? up[i - bpp] : 0;
                line[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) / 2),
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
            }

            if (filter > 4)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a=10, b=20, c=12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Precomputes the CRC-32 step for each byte value, lowest bit first, so Crc needs one lookup
    /// per byte instead of eight shifts.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// The type must be at least four ASCII characters, of which the first four are written. An
    /// empty body is valid, as for IEND.
    /// </summary>
    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        file.Write(word);
        // Type and body are joined in one buffer because the checksum runs over both.
        var typeAndBody = new byte[4 + body.Length];
        for (var i = 0; i < 4; i++)
        {
            typeAndBody[i] = (byte)type[i];
        }

        body.CopyTo(typeAndBody.AsSpan(4));
        file.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndBody));
        file.Write(word);
    }
}
