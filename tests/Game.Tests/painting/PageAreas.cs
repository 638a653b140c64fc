using Playhouse.Game.Content.Studio;

namespace Playhouse.Game.Tests.Painting;

/// <summary>
/// The areas of a colouring page as the paint bucket and the brush find them: the 4-connected parts of the page whose
/// every channel is within the fill's threshold (128) of paper white, each with its size and its deepest pixel (the
/// one farthest from anything that is not the area, in pixels, counting steps along rows and columns and the page's
/// edge as the area's own).
/// </summary>
internal static class PageAreas
{
    public sealed record Area(int Size, int X, int Y, int Depth, HashSet<int> Pixels);

    public static List<Area> Of(byte[] mask, int w = StudioPictures.PageWidth, int h = StudioPictures.PageHeight)
    {
        bool Light(int p) => mask[p * 4] >= 127 && mask[(p * 4) + 1] >= 127 && mask[(p * 4) + 2] >= 127;

        // depth: steps to the nearest pixel that is not light, spreading out from all of them at once
        var depth = new int[w * h];
        var front = new Queue<int>();
        for (var p = 0; p < w * h; p++)
        {
            depth[p] = Light(p) ? -1 : 0;
            if (depth[p] == 0)
            {
                front.Enqueue(p);
            }
        }

        while (front.TryDequeue(out var p))
        {
            int x = p % w, y = p / w;
            foreach (var n in new[] { x > 0 ? p - 1 : -1, x < w - 1 ? p + 1 : -1, y > 0 ? p - w : -1, y < h - 1 ? p + w : -1 })
            {
                if (n >= 0 && depth[n] < 0)
                {
                    depth[n] = depth[p] + 1;
                    front.Enqueue(n);
                }
            }
        }

        var seen = new bool[w * h];
        var areas = new List<Area>();
        for (var start = 0; start < w * h; start++)
        {
            if (seen[start] || !Light(start))
            {
                continue;
            }

            var pixels = new HashSet<int>();
            var queue = new Queue<int>([start]);
            seen[start] = true;
            var deepest = start;
            while (queue.Count > 0)
            {
                var p = queue.Dequeue();
                pixels.Add(p);
                if (depth[p] > depth[deepest])
                {
                    deepest = p;
                }

                int x = p % w, y = p / w;
                foreach (var n in new[] { x > 0 ? p - 1 : -1, x < w - 1 ? p + 1 : -1, y > 0 ? p - w : -1, y < h - 1 ? p + w : -1 })
                {
                    if (n >= 0 && !seen[n] && Light(n))
                    {
                        seen[n] = true;
                        queue.Enqueue(n);
                    }
                }
            }

            areas.Add(new Area(pixels.Count, deepest % w, deepest / w, depth[deepest], pixels));
        }

        return areas;
    }
}
