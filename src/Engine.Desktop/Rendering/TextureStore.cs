using Microsoft.Xna.Framework.Graphics;
using Playhouse.Engine.Desktop.Art;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Texture = Playhouse.Engine.Rendering.Texture;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures. Art is rasterised at the current density (rounded to a bucket, so a
/// slight resize does not redraw everything) and redrawn only when the bucket changes; CPU textures upload just their
/// changed region when their version moves. Released textures drop their GPU copy on the next sweep.
/// </summary>
public sealed class TextureStore : IDisposable
{
    /// <summary>Densities are rounded to steps of this size.</summary>
    public const float DensityStep = 0.25f;

    private readonly GraphicsDevice _device;
    private readonly SvgRasterizer _svg;
    private readonly Dictionary<Texture, Entry> _entries = [];
    private readonly List<Texture> _released = [];
    private byte[] _staging = new byte[4 * 256 * 256];
    private float _density = 1f;

    public TextureStore(GraphicsDevice device, SvgRasterizer svg)
    {
        _device = device;
        _svg = svg;
    }

    /// <summary>Pixels per art pixel: game-view height / 720, rounded to <see cref="DensityStep"/>.</summary>
    public float Density => _density;

    /// <summary>Bytes uploaded for CPU textures since the counter was last reset (the benchmark reads it).</summary>
    public long UploadedBytes { get; set; }

    public int Count => _entries.Count;

    public static float BucketFor(int viewHeight) => MathF.Max(DensityStep, MathF.Round(viewHeight / 720f / DensityStep) * DensityStep);

    public void SetViewHeight(int viewHeight) => _density = BucketFor(viewHeight);

    /// <summary>The GPU texture to draw <paramref name="texture"/> with, made or refreshed as needed.</summary>
    public Texture2D Get(Texture texture)
    {
        _entries.TryGetValue(texture, out var entry);
        if (texture.IsWritable)
        {
            if (entry is null)
            {
                entry = new Entry(new Texture2D(_device, texture.Width, texture.Height), 0f, int.MinValue);
                _entries[texture] = entry;
                texture.TakeDirtyRegion();
                Upload(texture, entry.Gpu, new RectInt(0, 0, texture.Width, texture.Height));
                entry.Version = texture.Version;
            }
            else if (entry.Version != texture.Version)
            {
                var dirty = PixelConversion.Clip(texture.TakeDirtyRegion(), texture.Width, texture.Height);
                if (!dirty.IsEmpty)
                {
                    Upload(texture, entry.Gpu, dirty);
                }

                entry.Version = texture.Version;
            }

            return entry.Gpu;
        }

        if (entry is not null && entry.Density == _density)
        {
            return entry.Gpu;
        }

        entry?.Gpu.Dispose();
        var (w, h) = SvgRasterizer.SizeAt(texture.Width, texture.Height, _density);
        var image = texture.ArtPath is { } path ? _svg.Rasterize(path, w, h) : new RasterImage(1, 1, new byte[4]);
        var gpu = new Texture2D(_device, image.Width, image.Height);
        gpu.SetData(image.Pixels);
        _entries[texture] = new Entry(gpu, _density, 0);
        return gpu;
    }

    /// <summary>Makes every texture in the list ready now (a scene's art, before its first frame shows).</summary>
    public void Prepare(IEnumerable<Texture> textures)
    {
        foreach (var t in textures)
        {
            if (!t.IsReleased)
            {
                Get(t);
            }
        }
    }

    /// <summary>Drops GPU copies of textures the game released.</summary>
    public void Sweep()
    {
        foreach (var (texture, entry) in _entries)
        {
            if (texture.IsReleased)
            {
                entry.Gpu.Dispose();
                _released.Add(texture);
            }
        }

        foreach (var t in _released)
        {
            _entries.Remove(t);
        }

        _released.Clear();
    }

    private void Upload(Texture texture, Texture2D gpu, RectInt region)
    {
        var bytes = region.Width * region.Height * 4;
        if (_staging.Length < bytes)
        {
            _staging = new byte[bytes];
        }

        var target = PixelConversion.PremultiplyFlipped(texture.Pixels, texture.Width, texture.Height, region, _staging);
        gpu.SetData(0, new XRectangle(target.X, target.Y, target.Width, target.Height), _staging, 0, bytes);
        UploadedBytes += bytes;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            e.Gpu.Dispose();
        }

        _entries.Clear();
    }

    private sealed class Entry(Texture2D gpu, float density, int version)
    {
        public Texture2D Gpu { get; } = gpu;

        public float Density { get; } = density;

        public int Version { get; set; } = version;
    }
}
