using Microsoft.Xna.Framework.Graphics;
using Playhouse.Engine.Desktop.Art;
using Playhouse.Engine.Mathematics;
using SkiaSharp;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// GPU pictures of strings, kept by (text, pixel size, colour, bold, outline) so that a label costs one rasterising
/// until it changes. When more than <see cref="Capacity"/> strings are kept, the oldest half is dropped.
/// </summary>
public sealed class TextCache : IDisposable
{
    public const int Capacity = 512;

    private readonly GraphicsDevice _device;
    private readonly TextRasterizer _text;
    private readonly Dictionary<Key, Item> _items = [];
    private readonly List<Key> _drop = [];
    private long _clock;

    public TextCache(GraphicsDevice device, TextRasterizer text)
    {
        _device = device;
        _text = text;
    }

    /// <summary>The picture of a string; its size in pixels is the texture's size.</summary>
    public Texture2D Get(string text, int sizePx, Color color, bool bold, Color outline)
    {
        var key = new Key(text, sizePx, color, bold, outline);
        _clock++;
        if (_items.TryGetValue(key, out var item))
        {
            item.LastUse = _clock;
            return item.Texture;
        }

        if (_items.Count >= Capacity)
        {
            DropOldest();
        }

        var image = _text.Render(text, sizePx, ToSk(color), bold, ToSk(outline));
        var gpu = new Texture2D(_device, image.Width, image.Height);
        gpu.SetData(image.Pixels);
        _items[key] = new Item(gpu) { LastUse = _clock };
        return gpu;
    }

    private void DropOldest()
    {
        var threshold = _clock - Capacity / 2;
        foreach (var (k, v) in _items)
        {
            if (v.LastUse < threshold)
            {
                _drop.Add(k);
            }
        }

        if (_drop.Count == 0)
        {
            _drop.AddRange(_items.Keys);
        }

        foreach (var k in _drop)
        {
            _items[k].Texture.Dispose();
            _items.Remove(k);
        }

        _drop.Clear();
    }

    private static SKColor ToSk(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var v in _items.Values)
        {
            v.Texture.Dispose();
        }

        _items.Clear();
    }

    private readonly record struct Key(string Text, int Size, Color Color, bool Bold, Color Outline);

    private sealed class Item(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public long LastUse { get; set; }
    }
}
