/*
 * Checks the alpha count and the region fill of CanvasKernels against slow, plain reference code
 * on seeded random images. Each fill runs from many start pixels and is compared with BreadthFirst
 * in its count, its mask and its tally of painted pixels, so a failure can be repeated from the
 * seed.
 */
using Playhouse.Game.Painting;

namespace Playhouse.Game.Tests.Painting;

public class CanvasKernelsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 5)]
    [InlineData(64, 64)]
    public void TheAlphaCountMatchesAPixelByPixelCount(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        new Random(width * height).NextBytes(rgba);
        // A step of 8 bytes clears the alpha of every second pixel, since random bytes alone would
        // give few zeros. The 1x1 case becomes one transparent pixel with a balance of 1 - 0 = 1.
        for (var p = 3; p < rgba.Length; p += 8)
        {
            rgba[p] = 0;
        }

        var zero = Enumerable.Range(0, width * height).Count(p => rgba[p * 4 + 3] == 0);

        Assert.Equal(zero - (width * height - zero), CanvasKernels.AlphaBalance(rgba));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheRegionSearchMarksTheSameRegionAsABreadthFirstWalk(int seed)
    {
        const int w = 41, h = 23;
        var rng = new Random(seed);
        // two colours in blobs, so that regions have holes, fingers and diagonal-only contacts
        var image = new byte[w * h * 4];
        for (var p = 0; p < w * h; p++)
        {
            image[p * 4] = (byte)(rng.NextDouble() < 0.38 ? 0 : 255);
            image[p * 4 + 3] = 255;
        }

        for (var start = 0; start < w * h; start += 37)
        {
            int sx = start % w, sy = start / w;
            var mask = new byte[w * h * 4];
            // Four entries are far fewer than a large region needs; the ref lets Fill replace the
            // array.
            var stack = new int[4];
            var start0 = BitConverter.ToUInt32(image, start * 4);
            var count = CanvasKernels.Fill(image, mask, w, h, sx, sy, new CanvasKernels.StartOrPaint(start0, start0), image, 0x0000FF, out var filled, ref stack);
            var expected = BreadthFirst(image, w, h, sx, sy);

            Assert.Equal(expected.Count, count);
            Assert.All(Enumerable.Range(0, w * h), p => Assert.Equal(expected.Contains(p), mask[p * 4] == 1));
            // A region has one colour, so this expects the whole count when the start's first byte
            // is 255, and 0 otherwise.
            Assert.Equal(expected.Count(p => image[p * 4] == 255), filled);
        }
    }

    // The region as the game defines it: neighbours with the start's colour, reached one step at a time; the start
    // itself only when a neighbour finds it.
    private static HashSet<int> BreadthFirst(byte[] image, int w, int h, int x, int y)
    {
        var colour = image[(x + y * w) * 4];
        var marked = new HashSet<int>();
        var queue = new Queue<int>([x + y * w]);
        while (queue.Count > 0)
        {
            var p = queue.Dequeue();
            int cx = p % w, cy = p / w;
            foreach (var (nx, ny) in new[] { (cx, cy - 1), (cx + 1, cy), (cx - 1, cy), (cx, cy + 1) })
            {
                var n = nx + ny * w;
                // The range checks must come before the pixel is read: at the left edge nx is -1
                // and n would name the last pixel of the row above. A start with no matching
                // neighbour gives an empty set, while a pair gives 2.
                if (nx >= 0 && ny >= 0 && nx < w && ny < h && !marked.Contains(n) && image[n * 4] == colour)
                {
                    marked.Add(n);
                    queue.Enqueue(n);
                }
            }
        }

        return marked;
    }
}
