using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// A picture. Art textures come from SVG files of the content folder (the host rasterises them at the density it
/// needs; <see cref="Width"/> and <see cref="Height"/> are the art's own size in pixels). CPU textures hold RGBA bytes
/// that behaviours write, rows from the bottom (v = 0), and are uploaded by the host after <see cref="Apply()"/>.
/// </summary>
public sealed class Texture : IDisposable
{
    private RectInt _dirty;

    private Texture(string name, int width, int height, string? artPath, byte[]? pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        ArtPath = artPath;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The SVG file of an art texture; null for a CPU texture.</summary>
    public string? ArtPath { get; }

    /// <summary>RGBA bytes of a CPU texture, index (x + y × width) × 4; null for art.</summary>
    public byte[]? Pixels { get; }

    public bool IsWritable => Pixels is not null;

    /// <summary>Bumped by every <see cref="Apply()"/>; the host re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>Makes a CPU texture, cleared to transparent.</summary>
    public static Texture CreateWritable(string name, int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} pixels cannot be made.");
        }

        return new Texture(name, width, height, null, new byte[width * height * 4]);
    }

    internal static Texture CreateArt(string name, int width, int height, string path) => new(name, width, height, path, null);

    /// <summary>Marks the whole texture changed.</summary>
    public void Apply() => Apply(new RectInt(0, 0, Width, Height));

    /// <summary>Marks a region changed, so that the host uploads only that part.</summary>
    public void Apply(RectInt region)
    {
        _dirty = _dirty.Union(region);
        Version++;
    }

    /// <summary>Takes the changed region since the last call (empty when nothing changed).</summary>
    public RectInt TakeDirtyRegion()
    {
        var d = _dirty;
        _dirty = default;
        return d;
    }

    public Color GetPixel(int x, int y)
    {
        if (Pixels is null || x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return Color.Clear;
        }

        var i = (x + y * Width) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (Pixels is null || x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        var i = (x + y * Width) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Frees the texture; the host drops its GPU copy.</summary>
    public void Dispose() => IsReleased = true;

    public override string ToString() => $"{Name} ({Width}x{Height})";

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
