using Microsoft.Xna.Framework.Graphics;
using Playhouse.Engine.Desktop.Art;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Texture = Playhouse.Engine.Rendering.Texture;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures. Art is rasterised at the density it is drawn at (screen pixels per art
/// pixel, rounded up to a step so that slight changes do not redraw it): a texture drawn larger than its copy is
/// redrawn sharper, and a resized window starts every texture afresh. CPU textures upload just their changed region
/// when their version moves. Released textures drop their GPU copy on the next sweep.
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
    private int _generation;

    public TextureStore(GraphicsDevice device, SvgRasterizer svg)
    {
        _device = device;
        _svg = svg;
    }

    /// <summary>The density of art drawn without a known size: game-view height / 720, rounded to <see cref="DensityStep"/>.</summary>
    public float Density => _density;

    /// <summary>Bytes uploaded for CPU textures since the counter was last reset (the benchmark reads it).</summary>
    public long UploadedBytes { get; set; }

    public int Count => _entries.Count;

    public static float BucketFor(int viewHeight) => MathF.Max(DensityStep, MathF.Round(viewHeight / 720f / DensityStep) * DensityStep);

    /// <summary>A wanted density rounded up to a <see cref="DensityStep"/> (so art is never drawn softer than asked), at least one step.</summary>
    public static float Step(float density) =>
        float.IsFinite(density) ? MathF.Max(DensityStep, MathF.Ceiling(density / DensityStep - 1e-3f) * DensityStep) : DensityStep;

    public void SetViewHeight(int viewHeight)
    {
        var density = BucketFor(viewHeight);
        if (density != _density)
        {
            _density = density;
            _generation++;
        }
    }

    /// <summary>
    /// The GPU texture to draw <paramref name="texture"/> with, made or refreshed as needed; art is drawn at
    /// <paramref name="density"/> screen pixels per art pixel (0: <see cref="Density"/>).
    /// </summary>
    public Texture2D Get(Texture texture, float density = 0f)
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

        var wanted = Step(density > 0f ? density : _density);
        var current = entry is not null && entry.Generation == _generation;
        if (current && entry!.Density >= wanted)
        {
            return entry.Gpu;
        }

        // Within one window size a copy only grows, so art drawn at two sizes settles on the larger.
        wanted = current ? MathF.Max(wanted, entry!.Density) : wanted;
        entry?.Gpu.Dispose();
        var (w, h) = SvgRasterizer.SizeAt(texture.Width, texture.Height, wanted);
        var image = texture.ArtPath is { } path ? _svg.Rasterize(path, w, h) : new RasterImage(1, 1, new byte[4]);
        var gpu = new Texture2D(_device, image.Width, image.Height);
        gpu.SetData(image.Pixels);
        _entries[texture] = new Entry(gpu, wanted, 0) { Generation = _generation };
        return gpu;
    }

    /// <summary>Makes the texture ready at least at <paramref name="density"/> (0: <see cref="Density"/>) without drawing anything.</summary>
    public void Prepare(Texture texture, float density = 0f)
    {
        if (!texture.IsReleased)
        {
            Get(texture, density);
        }
    }

    /// <summary>Makes every texture in the list that has no GPU copy yet ready at <see cref="Density"/>.</summary>
    public void PrepareMissing(IEnumerable<Texture> textures)
    {
        foreach (var t in textures)
        {
            if (!t.IsReleased && !_entries.ContainsKey(t))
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

        public int Generation { get; init; }

        public int Version { get; set; } = version;
    }
}
