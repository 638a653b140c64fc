/*
 * Checks PixelConversion, which turns RGBA rows stored from the bottom up into premultiplied rows
 * from the top down. PremultiplyFlipped converts one region into a buffer and returns where that
 * region lies when counted from the top, while Clip cuts a region to the texture. Small hand-made
 * pictures pin the layout, and a large one compares the arithmetic with a plain floating-point
 * formula.
 */
using Playhouse.Engine.Desktop.Rendering;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Desktop.Tests.Rendering;

public class PixelConversionTests
{
    // 2x3 texture, rows from the bottom: row 0 red opaque, row 1 green half transparent, row 2 blue transparent.
    private static byte[] Fixture()
    {
        var p = new byte[2 * 3 * 4];
        for (var x = 0; x < 2; x++)
        {
            Set(p, x, 0, 255, 0, 0, 255);
            Set(p, x, 1, 0, 200, 0, 128);
            Set(p, x, 2, 0, 0, 255, 0);
        }

        return p;
    }

    private static void Set(byte[] p, int x, int y, byte r, byte g, byte b, byte a) => Set(p, 2, x, y, r, g, b, a);

    private static void Set(byte[] p, int width, int x, int y, byte r, byte g, byte b, byte a)
    {
        // Four bytes a pixel, with y counted from the bottom row because that is how the source is
        // stored.
        var i = (x + y * width) * 4;
        (p[i], p[i + 1], p[i + 2], p[i + 3]) = (r, g, b, a);
    }

    [Fact]
    public void TheWholeTextureComesOutPremultipliedWithItsTopRowFirst()
    {
        var dst = new byte[2 * 3 * 4];

        var target = PixelConversion.PremultiplyFlipped(Fixture(), 2, 3, new RectInt(0, 0, 2, 3), dst);

        Assert.Equal(new RectInt(0, 0, 2, 3), target);
        // One pixel is read from each output row of eight bytes. In the middle row, green 200 at
        // alpha 128 becomes 200 * 128 / 255 = 100.4, stored as 100; in the top row alpha 0 clears
        // the blue.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, dst[0..4]);
        Assert.Equal(new byte[] { 0, 100, 0, 128 }, dst[8..12]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, dst[16..20]);
    }

    [Fact]
    public void ARegionIsConvertedAloneAndPlacedFromTheTop()
    {
        var dst = new byte[4];

        var target = PixelConversion.PremultiplyFlipped(Fixture(), 2, 3, new RectInt(1, 0, 1, 1), dst);

        // The bottom row of three is row 3 - 0 - 1 = 2 from the top. The buffer holds the region
        // alone, so its pixel starts at byte 0.
        Assert.Equal(new RectInt(1, 2, 1, 1), target);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, dst);
    }

    [Fact]
    public void EveryColourAndAlphaPairRoundsToTheNearestPremultipliedValue()
    {
        // 261 pixels a row: 32 blocks of eight pixels, one of four and a single pixel, so every path of the conversion
        // runs; over 256 rows every colour meets every alpha.
        const int w = 261, h = 256;
        var src = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Red rises and green falls along a row while alpha is the row number. The casts
                // wrap past 255, so columns 256 to 260 repeat the first reds.
                Set(src, w, x, y, (byte)x, (byte)(255 - x), (byte)(x * 7 + y), (byte)y);
            }
        }

        var dst = new byte[src.Length];
        PixelConversion.PremultiplyFlipped(src, w, h, new RectInt(0, 0, w, h), dst);

        for (var row = 0; row < h; row++)
        {
            // Output row 0 is compared with source row 255, the top one.
            var y = h - 1 - row;
            for (var x = 0; x < w; x++)
            {
                var s = (x + y * w) * 4;
                var d = (x + row * w) * 4;
                var a = src[s + 3];
                Assert.Equal(new[] { Exact(src[s], a), Exact(src[s + 1], a), Exact(src[s + 2], a), a }, dst[d..(d + 4)]);
            }
        }
    }

    /// <summary>
    /// The reference result, one colour at a time. An exact half cannot occur, as 255 is odd, so
    /// the choice of midpoint rule does not affect it.
    /// </summary>
    private static byte Exact(byte colour, byte alpha) => (byte)Math.Round(colour * alpha / 255.0, MidpointRounding.AwayFromZero);

    [Theory]
    [InlineData(-5, -5, 10, 10, 0, 0, 4, 4)]
    [InlineData(2, 1, 5, 1, 2, 1, 2, 1)]
    [InlineData(9, 9, 3, 3, 4, 4, 0, 0)]
    public void DirtyRegionsAreCutToTheTexture(int x, int y, int w, int h, int cx, int cy, int cw, int ch)
    {
        // The texture is 4x4. A region from -5 to 5 is cut to all of it, and one wholly outside
        // ends at the far corner with no size.
        Assert.Equal(new RectInt(cx, cy, cw, ch), PixelConversion.Clip(new RectInt(x, y, w, h), 4, 4));
    }
}
