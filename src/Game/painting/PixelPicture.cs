using System.Numerics;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Painting;

/// <summary>
/// Draws smooth shapes into RGBA pixels (rows from the bottom), for the pictures a canvas must read on the CPU:
/// colouring pages, scratch covers, brushes and patterns. Shapes are filled or outlined with soft, anti-aliased edges
/// and laid over what is already drawn.
/// </summary>
public sealed class PixelPicture
{
    public PixelPicture(int width, int height, Color32 background)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan()).Fill(background.Packed);
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Fills the inside of a closed shape.</summary>
    public PixelPicture Fill(PictureShape shape, Color32 colour) => Paint(shape, 0f, colour, (d, _) => 0.5f - d);

    /// <summary>Draws the outline of a shape, <paramref name="width"/> pixels wide.</summary>
    public PixelPicture Stroke(PictureShape shape, float width, Color32 colour) =>
        Paint(shape, width * 0.5f + 1f, colour, (d, half) => half + 0.5f - MathF.Abs(d));

    /// <summary>Fills the whole picture with a vertical blend from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public PixelPicture Gradient(Color32 bottom, Color32 top)
    {
        for (var y = 0; y < Height; y++)
        {
            var t = Height > 1 ? y / (float)(Height - 1) : 0f;
            var c = new Color32(Mix(bottom.R, top.R, t), Mix(bottom.G, top.G, t), Mix(bottom.B, top.B, t), Mix(bottom.A, top.A, t));
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan(y * Width * 4, Width * 4)).Fill(c.Packed);
        }

        return this;
    }

    /// <summary>
    /// Paints over, in <paramref name="ink"/>, every light area (red, green and blue all at least 127, as a page's fill
    /// tells paper from outline) that has no pixel <paramref name="depth"/> steps from its edge, counting steps along
    /// rows and columns: slivers between shapes and specks too small to colour become part of the outline.
    /// </summary>
    public PixelPicture InkThinAreas(int depth, Color32 ink)
    {
        int w = Width, h = Height;
        var light = new bool[w * h];
        var steps = new int[w * h];
        for (var p = 0; p < light.Length; p++)
        {
            light[p] = Pixels[p * 4] >= 127 && Pixels[(p * 4) + 1] >= 127 && Pixels[(p * 4) + 2] >= 127;
            steps[p] = light[p] ? int.MaxValue / 2 : 0;
        }

        // steps to the nearest outline pixel, in two sweeps (the picture's own edge is no outline)
        for (var p = 0; p < steps.Length; p++)
        {
            if (p % w > 0)
            {
                steps[p] = Math.Min(steps[p], steps[p - 1] + 1);
            }

            if (p >= w)
            {
                steps[p] = Math.Min(steps[p], steps[p - w] + 1);
            }
        }

        for (var p = steps.Length - 1; p >= 0; p--)
        {
            if (p % w < w - 1)
            {
                steps[p] = Math.Min(steps[p], steps[p + 1] + 1);
            }

            if (p + w < steps.Length)
            {
                steps[p] = Math.Min(steps[p], steps[p + w] + 1);
            }
        }

        var area = new List<int>();
        var queue = new Queue<int>();
        var seen = new bool[w * h];
        for (var start = 0; start < light.Length; start++)
        {
            if (!light[start] || seen[start])
            {
                continue;
            }

            area.Clear();
            var deepest = 0;
            seen[start] = true;
            queue.Enqueue(start);
            while (queue.TryDequeue(out var p))
            {
                area.Add(p);
                deepest = Math.Max(deepest, steps[p]);
                int x = p % w, y = p / w;
                Visit(x > 0, p - 1);
                Visit(x < w - 1, p + 1);
                Visit(y > 0, p - w);
                Visit(y < h - 1, p + w);
            }

            if (deepest < depth)
            {
                foreach (var p in area)
                {
                    Pixels[p * 4] = ink.R;
                    Pixels[(p * 4) + 1] = ink.G;
                    Pixels[(p * 4) + 2] = ink.B;
                    Pixels[(p * 4) + 3] = 255;
                }
            }
        }

        return this;

        void Visit(bool inside, int n)
        {
            if (inside && light[n] && !seen[n])
            {
                seen[n] = true;
                queue.Enqueue(n);
            }
        }
    }

    /// <summary>A CPU texture holding a copy of the picture.</summary>
    public Texture ToTexture(string name)
    {
        var t = Texture.CreateWritable(name, Width, Height);
        Pixels.CopyTo(t.Pixels!, 0);
        t.Apply();
        return t;
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    private PixelPicture Paint(PictureShape shape, float reach, Color32 colour, Func<float, float, float> coverage)
    {
        var (min, max) = shape.Bounds;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - reach - 1f));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - reach - 1f));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X + reach + 1f));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y + reach + 1f));
        var half = reach - 1f;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var a = Math.Clamp(coverage(shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), half), 0f, 1f) * (colour.A / 255f);
                if (a <= 0f)
                {
                    continue;
                }

                var p = (x + y * Width) * 4;
                var under = Pixels[p + 3] / 255f;
                var outA = a + under * (1f - a);
                for (var c = 0; c < 3; c++)
                {
                    var src = c switch { 0 => colour.R, 1 => colour.G, _ => colour.B };
                    Pixels[p + c] = (byte)MathF.Round((src * a + Pixels[p + c] * under * (1f - a)) / outA);
                }

                Pixels[p + 3] = (byte)MathF.Round(outA * 255f);
            }
        }

        return this;
    }
}
