/*
 * Checks how pictures are packed onto a square atlas page and how their borders are filled.
 * ShelfPacker hands out positions that leave room for a gutter on each side, and
 * TextureStore.PadWithEdges fills such a gutter with copies of the picture's edge pixels.
 */
using Playhouse.Engine.Desktop.Art;
using Playhouse.Engine.Desktop.Rendering;

namespace Playhouse.Desktop.Tests.Rendering;

public class AtlasTests
{
    [Theory]
    [InlineData(64, new[] { 10, 10, 20, 5, 30, 12, 62, 3, 8, 40 })]
    [InlineData(256, new[] { 100, 40, 100, 60, 100, 20, 54, 54, 1, 1, 254, 10, 7, 200 })]
    public void PicturesPlacedOnAPageNeverOverlapWithTheirGuttersAndStayOnIt(int side, int[] sizes)
    {
        var packer = new ShelfPacker(side);
        var placed = new List<(int X0, int Y0, int X1, int Y1)>();
        // The sizes come as width and height pairs; a refused picture is skipped, and the final
        // check makes sure that some were placed.
        for (var i = 0; i < sizes.Length; i += 2)
        {
            int w = sizes[i], h = sizes[i + 1];
            if (!packer.TryPlace(w, h, out var x, out var y))
            {
                continue;
            }

            var box = (x - ShelfPacker.Gutter, y - ShelfPacker.Gutter, x + w + ShelfPacker.Gutter, y + h + ShelfPacker.Gutter);
            Assert.True(box.Item1 >= 0 && box.Item2 >= 0 && box.Item3 <= side && box.Item4 <= side, $"{w}x{h} at {x},{y} leaves the page");
            // The comparisons are strict, so two boxes may share an edge but no pixel.
            Assert.DoesNotContain(placed, p => p.X0 < box.Item3 && box.Item1 < p.X1 && p.Y0 < box.Item4 && box.Item2 < p.Y1);
            placed.Add(box);
        }

        Assert.NotEmpty(placed);
    }

    [Fact]
    public void AFullPageOrAPictureLargerThanThePageTakesNoMore()
    {
        var packer = new ShelfPacker(32);

        // With a gutter of 1 on both sides, 31 needs 33 of the 32 pixels, while 30 fills the page
        // exactly.
        Assert.False(packer.TryPlace(31, 4, out _, out _));
        Assert.True(packer.TryPlace(30, 30, out var x, out var y));
        Assert.Equal((ShelfPacker.Gutter, ShelfPacker.Gutter), (x, y));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }

    [Fact]
    public void TheGutterRepeatsTheNearestEdgePixel()
    {
        // A 2x2 picture whose four pixels are 1, 2 (top row) and 3, 4 (bottom row).
        var image = new RasterImage(2, 2, [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4]);
        // The 2-pixel side plus a gutter of 1 at both ends makes 4 by 4 pixels, of 4 bytes each.
        var padded = new byte[4 * 4 * 4];

        TextureStore.PadWithEdges(image, 1, padded);

        byte[] expected =
        [
            1, 1, 2, 2,
            1, 1, 2, 2,
            3, 3, 4, 4,
            3, 3, 4, 4,
        ];
        // All four bytes of a source pixel are equal, so the first byte of each is enough to
        // compare.
        Assert.Equal(expected, Enumerable.Range(0, 16).Select(i => padded[i * 4]).ToArray());
    }
}
