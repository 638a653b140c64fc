using System.Diagnostics;
using System.Reflection;
using Playhouse.Desktop.Bench;
using Playhouse.Engine.Desktop.Art;

// Desktop drawing cost, in a real window (run under a virtual screen):
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Desktop.Bench
// 1. Frame times of empty MonoGame frames (clear and present), then of a scene with 300 sprites, 3 particle effects and
//    a 1024x1024 canvas texture rewritten every frame, then of the same scene with only a brush-sized patch of the
//    canvas changing each frame (how painting uses it), then that with full-screen bloom, all in one window and one run.
//    `-- --screenshot FILE` also writes a picture of the busy scene with bloom. Then, in the same window, the game's
//    frames of the busy scene, the ground floor and the street, each interleaved frame by frame with a plain MonoGame
//    SpriteBatch replay of the very same draw list, and the ratio of the two.
// 2. The game started as a new process: time to its first frame with an empty art cache and with a warm one, for the
//    default start and for the ground floor (median of several runs), the worst frame of a later scene change (the bus's
//    loading scene handing over), and the peak memory of 20 s of the ground floor; the same starts again for the build
//    to ship, published precompiled (`-- --published DIR` names one, else it is published into a scratch folder; given
//    more than once, each of those builds is started in turn, side by side in one run). `-- --no-start` leaves this
//    out; `-- --start-only` runs only this part.
// `-- --audio-soak SECONDS` instead plays the roof top at night with rain and fireworks into the default sound device,
//    with every core kept busy, that long with the sound fed once a frame and that long fed from its own thread, and
//    counts the under-runs of each.
// 3. Rasterising 100 of the game's SVG sprites, with a fresh rasterizer (files parsed) and again with parsed pictures,
//    and premultiplying and flipping a whole 1024x1024 canvas for upload against a plain copy of it.
var contentRoot = typeof(BenchGame).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
    .First(a => a.Key == "ContentRoot").Value!;
contentRoot = Path.GetFullPath(contentRoot);

if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
    string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("The desktop benchmark draws in a real window and needs a display; run it under xvfb-run.");
    return 2;
}

if (args.SkipWhile(a => a != "--audio-soak").Skip(1).FirstOrDefault() is { } soakSeconds)
{
    using var soak = new AudioSoak(contentRoot, double.Parse(soakSeconds, System.Globalization.CultureInfo.InvariantCulture));
    soak.Run();
    return soak.Finished ? 0 : 1;
}

var startOnly = args.Contains("--start-only");
var screenshot = args.SkipWhile(a => a != "--screenshot").Skip(1).FirstOrDefault();
if (!startOnly)
{
    using var game = new BenchGame(contentRoot) { ScreenshotPath = screenshot };
    game.Run();
    if (!game.Finished)
    {
        return 1;
    }
}

if (!args.Contains("--no-start"))
{
    var game = typeof(BenchGame).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "Game").Value!;
    game = File.Exists(Path.ChangeExtension(game, null)) ? Path.ChangeExtension(game, null) : game;
    var runs = new StartRuns(game);
    // The same starts of the build to ship (published precompiled), given with `-- --published DIR` or published here.
    var folders = args.Zip(args.Skip(1)).Where(p => p.First == "--published").Select(p => p.Second).ToArray();
    var builds = new List<(StartRuns? Build, string Label)> { (runs, "plain") };
    builds.AddRange(folders.Length == 0
        ? [(StartRuns.Published(null, contentRoot), "published")]
        : folders.Select(f => (StartRuns.Published(f, contentRoot), $"published ({f})")));
    foreach (var (build, label) in builds)
    {
        if (build is null)
        {
            continue;
        }

        Console.WriteLine($"The {label} build:");
        build.Report(5, 1f, "default start");
        build.Report(5, 1f, "--scene GroundFloorScene", "--scene", "GroundFloorScene");
        build.Report(5, 1f, "--scene MallScene", "--scene", "MallScene");
        // The bus's loading scene hands over to the next scene after three seconds: a scene change in a running game.
        build.Report(3, 6f, "--scene LoadingScene", "--scene", "LoadingScene");
    }

    var cache = Directory.CreateTempSubdirectory("playhouse-bench-cache-");
    var memory = new List<StartRuns.Run>();
    for (var i = 0; i < 3; i++)
    {
        memory.Add(runs.Once(cache.FullName, 20f, "--scene", "GroundFloorScene"));
    }

    cache.Delete(recursive: true);
    Console.WriteLine($"peak resident memory of 20 s of the ground floor: median {StartRuns.Median(memory, r => r.PeakMiB):F0} MiB " +
                      $"({string.Join(", ", memory.Select(r => r.PeakMiB.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))}); " +
                      $"worst frame after the first: {StartRuns.Median(memory, r => r.WorstLaterFrameMs):F0} ms");
}

if (!startOnly)
{
    RasteriseSprites(contentRoot, 100);
    TimeCanvasUpload(BenchGame.CanvasSide);
}

return 0;

// What uploading a whole painted canvas costs on the CPU: premultiplying and flipping it against a plain copy.
static void TimeCanvasUpload(int side)
{
    var source = new byte[side * side * 4];
    new Random(5).NextBytes(source);
    var target = new byte[source.Length];
    var region = new Playhouse.Engine.Mathematics.RectInt(0, 0, side, side);
    double Median(Action run)
    {
        var times = new double[200];
        for (var i = 0; i < times.Length; i++)
        {
            var watch = Stopwatch.StartNew();
            run();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        return times[times.Length / 2];
    }

    var convert = Median(() => Playhouse.Engine.Desktop.Rendering.PixelConversion.PremultiplyFlipped(source, side, side, region, target));
    var copy = Median(() => source.AsSpan().CopyTo(target));
    Console.WriteLine($"premultiply and flip a {side}x{side} canvas: median {convert:F3} ms; a plain copy {copy:F3} ms");
}

static void RasteriseSprites(string root, int count)
{
    var files = Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories)
        .Where(f => !f.EndsWith("background.svg", StringComparison.Ordinal))
        .Order(StringComparer.Ordinal)
        .ToArray();
    if (files.Length == 0)
    {
        Console.WriteLine($"No SVG art under {root}.");
        return;
    }

    var sizes = files.Select(Playhouse.Engine.Rendering.ContentLibrary.ReadSvgSize).ToArray();
    foreach (var density in new[] { 1f, 1.5f })
    {
        using var svg = new SvgRasterizer();
        var cold = TimeRasterising(svg, files, sizes, count, density, out var pixels);
        var warm = TimeRasterising(svg, files, sizes, count, density, out _);
        Console.WriteLine($"rasterise {count} sprites ({files.Length} files, {pixels / count / 1000.0:F0} kpx each on average) at density {density:F1}: " +
                          $"{cold:F0} ms with parsing ({cold / count:F2} ms each), {warm:F0} ms parsed ({warm / count:F2} ms each)");
    }
}

static double TimeRasterising(SvgRasterizer svg, string[] files, (int W, int H)[] sizes, int count, float density, out long pixels)
{
    pixels = 0;
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < count; i++)
    {
        var k = i % files.Length;
        var (w, h) = SvgRasterizer.SizeAt(sizes[k].W, sizes[k].H, density);
        var image = svg.Rasterize(files[k], w, h);
        pixels += (long)image.Width * image.Height;
    }

    return watch.Elapsed.TotalMilliseconds;
}
