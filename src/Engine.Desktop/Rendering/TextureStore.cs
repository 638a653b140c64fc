using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Art;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Texture = Playhouse.Engine.Rendering.Texture;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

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
/// Pictures up to <see cref="MaxAtlasSide"/> pixels a side go onto shared atlas pages of <see cref="PageSide"/> pixels,
/// each in a place kept for it when it is asked for (a scene asks in drawing order, so what is drawn one after another
/// shares a page), so that a scene's art is a few textures and draws in a few calls; a picture made again (sharper,
/// or for a new window size) takes a new place, and a page is dropped once every picture on it has gone. The pictures
/// themselves come from the art cache as before; a page is filled from them as they arrive.
/// </summary>
public sealed class TextureStore : IDisposable
{
    /// <summary>Densities are rounded to steps of this size.</summary>
    public const float DensityStep = 0.25f;

    /// <summary>Most worker threads that make art at once.</summary>
    public const int MaxWorkers = 4;

    /// <summary>Side of an atlas page: a size every OpenGL 3 driver takes.</summary>
    public const int PageSide = 2048;

    /// <summary>Pictures larger than this on a side keep a texture of their own.</summary>
    public const int MaxAtlasSide = 1024;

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
    private readonly List<Page> _pages = [];
    private readonly bool _atlas;
    private byte[] _padded = [];
    private int _inFlight;
    private Texture2D? _blank;
    private long _uploadedSinceCollect;
    private byte[] _staging = new byte[4 * 256 * 256];
    private float _density = 1f;
    private int _generation;

    /// <summary>
    /// A store that draws art with <paramref name="svg"/>, keeping and reusing pictures in <paramref name="cache"/> when
    /// given, and putting them on atlas pages unless <paramref name="atlas"/> is false (one texture per picture).
    /// </summary>
    public TextureStore(GraphicsDevice device, SvgRasterizer svg, ArtCache? cache = null, bool atlas = true)
    {
        _device = device;
        _svg = svg;
        _cache = cache;
        _atlas = atlas;
    }

    /// <summary>Atlas pages in use.</summary>
    public int Pages => _pages.Count;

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
    public GpuPicture Get(Texture texture, float density = 0f)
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
            return entry.Picture;
        }

        // Made on a worker like prepared art (see StartPreparing); until it arrives the copy there is stands in, or
        // nothing shows for a frame or two.
        Prepare(texture, wanted);
        return entry?.Picture ?? Blank;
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
            (w, h) = (Math.Clamp(w, 1, SvgRasterizer.MaxSide), Math.Clamp(h, 1, SvgRasterizer.MaxSide));
            jobs[n++] = new Job(texture, texture.ArtPath, w, h, density, _generation, Reserve(w, h));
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
    public bool UploadMade(TimeSpan budget, Action<GpuPicture>? uploaded = null)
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
                var gpu = Install(job, made.Image);
                uploaded?.Invoke(gpu);
            }
            else if (job.Slot is { } slot)
            {
                Release(slot.Page);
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

    private GpuPicture Install(Job job, RasterImage image)
    {
        if (_entries.TryGetValue(job.Texture, out var old))
        {
            Drop(old);
        }

        Entry entry;
        if (job.Slot is { } slot && image.Width == job.Width && image.Height == job.Height)
        {
            WriteWithGutter(slot.Page.Gpu, image, slot.X, slot.Y);
            var picture = new GpuPicture(slot.Page.Gpu, new XVector2((float)slot.X / PageSide, (float)slot.Y / PageSide),
                new XVector2((float)image.Width / PageSide, (float)image.Height / PageSide));
            entry = new Entry(slot.Page.Gpu, job.Density, 0) { Generation = _generation, Page = slot.Page, Picture = picture };
        }
        else
        {
            // Too large for a page, or not the picture its place was kept for (art that could not be drawn).
            if (job.Slot is { } unused)
            {
                Release(unused.Page);
            }

            var gpu = new Texture2D(_device, image.Width, image.Height);
            gpu.SetData(image.Pixels);
            entry = new Entry(gpu, job.Density, 0) { Generation = _generation, Picture = gpu };
        }

        _entries[job.Texture] = entry;
        return entry.Picture;
    }

    /// <summary>
    /// Keeps a place on the newest page for a picture about to be made, when it is small enough: pictures take their
    /// places in the order they were asked for (a scene asks in drawing order), so things drawn one after another
    /// share a page and the page changes seldom while a frame is drawn.
    /// </summary>
    private Slot? Reserve(int width, int height)
    {
        if (!_atlas || width > MaxAtlasSide || height > MaxAtlasSide)
        {
            return null;
        }

        if (_pages.Count == 0 || !_pages[^1].Packer.TryPlace(width, height, out var x, out var y))
        {
            _pages.Add(new Page(new Texture2D(_device, PageSide, PageSide), new ShelfPacker(PageSide)));
            _pages[^1].Packer.TryPlace(width, height, out x, out y);
        }

        var page = _pages[^1];
        page.Pictures++;
        return new Slot(page, x, y);
    }

    /// <summary>Writes the picture at (x, y) with a gutter of its own edge pixels around it, so filtering at its edge sees the picture itself.</summary>
    private void WriteWithGutter(Texture2D page, RasterImage image, int x, int y)
    {
        const int g = ShelfPacker.Gutter;
        var bytes = (image.Width + 2 * g) * (image.Height + 2 * g) * 4;
        if (_padded.Length < bytes)
        {
            _padded = new byte[bytes];
        }

        PadWithEdges(image, g, _padded);
        page.SetData(0, new XRectangle(x - g, y - g, image.Width + 2 * g, image.Height + 2 * g), _padded, 0, bytes);
    }

    /// <summary>The picture's pixels with <paramref name="gutter"/> more on every side, each a copy of the nearest edge pixel, into <paramref name="padded"/>.</summary>
    internal static void PadWithEdges(RasterImage image, int gutter, byte[] padded)
    {
        int w = image.Width, h = image.Height, pw = w + 2 * gutter;
        var src = image.Pixels;
        for (var row = 0; row < h + 2 * gutter; row++)
        {
            var from = Math.Clamp(row - gutter, 0, h - 1) * w * 4;
            var to = row * pw * 4;
            Array.Copy(src, from, padded, to + gutter * 4, w * 4);
            for (var k = 0; k < gutter; k++)
            {
                Array.Copy(src, from, padded, to + k * 4, 4);
                Array.Copy(src, from + (w - 1) * 4, padded, to + (gutter + w + k) * 4, 4);
            }
        }
    }

    /// <summary>Lets go of a picture's GPU copy: its own texture, or its place on a page.</summary>
    private void Drop(Entry entry)
    {
        if (entry.Page is { } page)
        {
            Release(page);
        }
        else
        {
            entry.Gpu.Dispose();
        }
    }

    /// <summary>One picture (or kept place) less on the page; the page goes when it holds none.</summary>
    private void Release(Page page)
    {
        if (--page.Pictures == 0)
        {
            page.Gpu.Dispose();
            _pages.Remove(page);
        }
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
                Drop(entry);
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
            if (e.Page is null)
            {
                e.Gpu.Dispose();
            }
        }

        foreach (var page in _pages)
        {
            page.Gpu.Dispose();
        }

        _entries.Clear();
        _pages.Clear();
    }

    private readonly record struct Job(Texture Texture, string? Path, int Width, int Height, float Density, int Generation, Slot? Slot);

    /// <summary>A place kept on an atlas page: where the picture's top-left pixel goes.</summary>
    private readonly record struct Slot(Page Page, int X, int Y);

    private readonly record struct Made(Job Job, RasterImage Image);

    /// <summary>An atlas page: its texture, where the next picture goes, and how many pictures are on it.</summary>
    private sealed class Page(Texture2D gpu, ShelfPacker packer)
    {
        public Texture2D Gpu { get; } = gpu;

        public ShelfPacker Packer { get; } = packer;

        public int Pictures { get; set; }
    }

    private sealed class Entry(Texture2D gpu, float density, int version)
    {
        /// <summary>The texture drawn with: the picture's own, or its page.</summary>
        public Texture2D Gpu { get; } = gpu;

        /// <summary>Where the picture lies on <see cref="Gpu"/>.</summary>
        public GpuPicture Picture { get; init; } = gpu;

        /// <summary>The page the picture is on, if it is on one.</summary>
        public Page? Page { get; init; }

        public float Density { get; } = density;

        public int Generation { get; init; }

        public int Version { get; set; } = version;
    }
}
