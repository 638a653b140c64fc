using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Engine.Core;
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
/// Art asked for with <see cref="Prepare"/> is made together on several cores (<see cref="StartPreparing"/>), from the
/// art cache on disk when it has the picture, and uploaded a few at a time by <see cref="UploadMade"/>, so that a frame
/// never waits for a whole scene's art; art first needed while drawing is made the same way and shows a frame or two
/// later (a smaller copy of it stands in meanwhile when there is one).
/// </summary>
public sealed class TextureStore : IDisposable
{
    /// <summary>Densities are rounded to steps of this size.</summary>
    public const float DensityStep = 0.25f;

    /// <summary>Most worker threads that make art at once.</summary>
    public const int MaxWorkers = 4;

    private const long CollectEveryBytes = 16L << 20;

    private readonly GraphicsDevice _device;
    private readonly SvgRasterizer _svg;
    private readonly ArtCache? _cache;
    private readonly Dictionary<Texture, Entry> _entries = [];
    private readonly Dictionary<Texture, float> _wanted = [];
    private readonly Dictionary<Texture, float> _making = [];
    private readonly ConcurrentQueue<Made> _made = new();
    private readonly List<Task> _batches = [];
    private readonly List<Texture> _released = [];
    private int _inFlight;
    private Texture2D? _blank;
    private long _uploadedSinceCollect;
    private byte[] _staging = new byte[4 * 256 * 256];
    private float _density = 1f;
    private int _generation;

    /// <summary>A store that draws art with <paramref name="svg"/>, keeping and reusing pictures in <paramref name="cache"/> when given.</summary>
    public TextureStore(GraphicsDevice device, SvgRasterizer svg, ArtCache? cache = null)
    {
        _device = device;
        _svg = svg;
        _cache = cache;
    }

    /// <summary>Pictures asked for with <see cref="Prepare"/> that are not uploaded yet (queued, being made or made).</summary>
    public int Preparing => _wanted.Count + _inFlight;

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
    /// The GPU texture to draw <paramref name="texture"/> with; art is drawn at <paramref name="density"/> screen pixels
    /// per art pixel (0: <see cref="Density"/>). Art with no copy at that density yet is asked for (call
    /// <see cref="StartPreparing"/> after the frame) and drawn meanwhile with the copy there is, or not at all.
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

        // Made on a worker like prepared art (see StartPreparing); until it arrives the copy there is stands in, or
        // nothing shows for a frame or two.
        Prepare(texture, wanted);
        return entry?.Gpu ?? Blank;
    }

    /// <summary>A fully transparent texture: what art not made yet is drawn with.</summary>
    private Texture2D Blank
    {
        get
        {
            if (_blank is null)
            {
                _blank = new Texture2D(_device, 1, 1);
                _blank.SetData(new byte[4]);
            }

            return _blank;
        }
    }

    /// <summary>
    /// Asks for the texture at least at <paramref name="density"/> (0: <see cref="Density"/>) without drawing anything:
    /// CPU textures upload now, art waits for <see cref="StartPreparing"/>.
    /// </summary>
    public void Prepare(Texture texture, float density = 0f)
    {
        if (texture.IsReleased)
        {
            return;
        }

        if (texture.IsWritable)
        {
            Get(texture);
            return;
        }

        var wanted = Step(density > 0f ? density : _density);
        if (_entries.TryGetValue(texture, out var entry) && entry.Generation == _generation)
        {
            if (entry.Density >= wanted)
            {
                return;
            }

            wanted = MathF.Max(wanted, entry.Density);
        }

        if (_making.TryGetValue(texture, out var making) && making >= wanted)
        {
            return;
        }

        if (!_wanted.TryGetValue(texture, out var asked) || asked < wanted)
        {
            _wanted[texture] = wanted;
        }
    }

    /// <summary>Asks for every texture in the list that has no GPU copy yet, at <see cref="Density"/>.</summary>
    public void PrepareMissing(IEnumerable<Texture> textures)
    {
        foreach (var t in textures)
        {
            if (!t.IsReleased && !_entries.ContainsKey(t) && !_wanted.ContainsKey(t) && !_making.ContainsKey(t))
            {
                Prepare(t);
            }
        }
    }

    /// <summary>Starts making every picture asked for so far, on worker threads (all cores but one, at most <see cref="MaxWorkers"/>).</summary>
    public void StartPreparing()
    {
        if (_wanted.Count == 0)
        {
            return;
        }

        var jobs = new Job[_wanted.Count];
        var n = 0;
        foreach (var (texture, density) in _wanted)
        {
            var (w, h) = SvgRasterizer.SizeAt(texture.Width, texture.Height, density);
            jobs[n++] = new Job(texture, texture.ArtPath, w, h, density, _generation);
            _making[texture] = MathF.Max(density, _making.GetValueOrDefault(texture));
        }

        _wanted.Clear();
        _inFlight += jobs.Length;
        // A few cores are enough for a scene's art and leave the rest to the main thread and anything else running.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, MaxWorkers) };
        _batches.RemoveAll(t => t.IsCompleted);
        _batches.Add(Task.Run(() => Parallel.ForEach(jobs, options, job => _made.Enqueue(new Made(job, MakeImage(job.Path, job.Width, job.Height))))));
    }

    /// <summary>
    /// Uploads made pictures until <paramref name="budget"/> is spent (at least one), handing each new GPU texture to
    /// <paramref name="uploaded"/> when given; true when nothing asked for is left.
    /// </summary>
    public bool UploadMade(TimeSpan budget, Action<Texture2D>? uploaded = null)
    {
        var start = Stopwatch.GetTimestamp();
        while (_made.TryDequeue(out var made))
        {
            _inFlight--;
            var job = made.Job;
            if (_making.TryGetValue(job.Texture, out var making) && making <= job.Density)
            {
                _making.Remove(job.Texture);
            }

            var stale = job.Texture.IsReleased || job.Generation != _generation ||
                        (_entries.TryGetValue(job.Texture, out var entry) && entry.Generation == _generation && entry.Density >= job.Density);
            if (!stale)
            {
                var gpu = Install(job.Texture, made.Image, job.Density);
                uploaded?.Invoke(gpu);
            }

            // Uploaded pixels are garbage at once; a background collection every few megabytes lets the next
            // pictures reuse their memory instead of the process growing by a whole scene's art while it loads.
            _uploadedSinceCollect += made.Image.Pixels.Length;
            if (_uploadedSinceCollect >= CollectEveryBytes)
            {
                _uploadedSinceCollect = 0;
                GC.Collect(2, GCCollectionMode.Optimized, blocking: false);
            }

            if (Stopwatch.GetElapsedTime(start) >= budget)
            {
                break;
            }
        }

        return Preparing == 0;
    }

    /// <summary>Makes every picture asked for, on several cores, and uploads them all before returning.</summary>
    public void PrepareNow()
    {
        StartPreparing();
        Task.WaitAll(_batches);
        _batches.Clear();
        UploadMade(TimeSpan.MaxValue);
    }

    private Texture2D Install(Texture texture, RasterImage image, float density)
    {
        if (_entries.TryGetValue(texture, out var old))
        {
            old.Gpu.Dispose();
        }

        var gpu = new Texture2D(_device, image.Width, image.Height);
        gpu.SetData(image.Pixels);
        _entries[texture] = new Entry(gpu, density, 0) { Generation = _generation };
        return gpu;
    }

    /// <summary>The picture of an art file at a size: from the art cache when it has it, else rasterised (and kept there). Any thread.</summary>
    private RasterImage MakeImage(string? path, int width, int height)
    {
        if (path is null)
        {
            return new RasterImage(1, 1, new byte[4]);
        }

        try
        {
            (width, height) = (Math.Clamp(width, 1, SvgRasterizer.MaxSide), Math.Clamp(height, 1, SvgRasterizer.MaxSide));
            if (_cache?.TryLoad(path, width, height) is { } kept)
            {
                return kept;
            }

            // With a cache on disk the parsed art is let go once drawn: the next run reads the cache, and a second size
            // (rare) parses the file again.
            var image = _svg.Rasterize(path, width, height, keep: _cache is null);
            _cache?.Store(path, image);
            return image;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Art '{path}' could not be drawn at {width}x{height} ({e.Message}); it stays blank.");
            return new RasterImage(1, 1, new byte[4]);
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
        Task.WaitAll(_batches);
        _blank?.Dispose();
        foreach (var e in _entries.Values)
        {
            e.Gpu.Dispose();
        }

        _entries.Clear();
    }

    private readonly record struct Job(Texture Texture, string? Path, int Width, int Height, float Density, int Generation);

    private readonly record struct Made(Job Job, RasterImage Image);

    private sealed class Entry(Texture2D gpu, float density, int version)
    {
        public Texture2D Gpu { get; } = gpu;

        public float Density { get; } = density;

        public int Generation { get; init; }

        public int Version { get; set; } = version;
    }
}
