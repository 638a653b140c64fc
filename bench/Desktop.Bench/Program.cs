using System.Diagnostics;
using System.Reflection;
using Playhouse.Desktop.Bench;
using Playhouse.Engine.Desktop.Art;

// Desktop drawing cost, in a real window (run under a virtual screen):
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Desktop.Bench
// 1. Frame times of empty MonoGame frames (clear and present), then of a scene with 300 sprites, 3 particle effects and
//    a 1024x1024 canvas texture rewritten every frame, then of the same scene with only a brush-sized patch of the
//    canvas changing each frame (how painting uses it), then that with full-screen bloom, all in one window and one run.
//    `-- --screenshot FILE` also writes a picture of the busy scene with bloom.
// 2. Rasterising 100 of the game's SVG sprites, with a fresh rasterizer (files parsed) and again with parsed pictures.
var contentRoot = typeof(BenchGame).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
    .First(a => a.Key == "ContentRoot").Value!;
contentRoot = Path.GetFullPath(contentRoot);

if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
    string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("The desktop benchmark draws in a real window and needs a display; run it under xvfb-run.");
    return 2;
}

var screenshot = args.Length == 2 && args[0] == "--screenshot" ? args[1] : null;
using (var game = new BenchGame(contentRoot) { ScreenshotPath = screenshot })
{
    game.Run();
    foreach (var line in game.Report)
    {
        Console.WriteLine(line);
    }

    if (!game.Finished)
    {
        return 1;
    }
}

RasteriseSprites(contentRoot, 100);
return 0;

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
