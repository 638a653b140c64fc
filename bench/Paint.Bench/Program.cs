/*
 * Times the painting code and prints the figures to the console in three parts: the flood fill and
 * coverage kernels, whole strokes through a headless host, and the studio's pages with their undo
 * steps. The reference script runs first, and its figures, keyed by picture side, are set beside
 * the kernel figures for the same side. The kernels and the studio work are timed by Median, while
 * Stroke times its own frames because it also counts uploaded and allocated bytes. Each measuring
 * function builds its own input and returns plain numbers, so they can be changed or reordered
 * independently.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Painting;

// `dotnet run -c Release --project bench/Paint.Bench` measures the painting kernels beside the reference figures
// of shared/tools/paint-reference.py (OpenCV's flood fill, numpy's alpha count), run on this machine in this run.
// `-- --reference PATH` names the script when it is not found above the current folder.
var script = ReferenceScript(args);
// Empty when there is no script or the interpreter cannot start; the lookup below then misses and
// only the figures measured here are printed.
var reference = RunReference(script);

Console.WriteLine();
Console.WriteLine("Painting kernels (median of 15 runs after one warm-up)");
foreach (var side in new[] { 1024, 2048 })
{
    var (region, fillMs) = FloodFill(side);
    // Pixels per millisecond divided by 1000 is megapixels per second: 1,000,000 px in 10 ms gives
    // 100.
    var fillRate = region / fillMs / 1e3;
    var count = CoverageCount(side);
    var countRate = side * (double)side / count / 1e3;
    Console.WriteLine($"{side}x{side}: flood fill region {region} px in {fillMs:F2} ms ({fillRate:F1} Mpx/s); coverage count {count:F2} ms ({countRate:F0} Mpx/s)");
    if (reference.TryGetValue(side, out var r))
    {
        Console.WriteLine($"    reference: OpenCV floodFill region {r.Region} px in {r.FillMs:F2} ms ({r.Region / r.FillMs / 1e3:F1} Mpx/s); " +
                          $"numpy count {r.CountMs:F2} ms, strided view {r.StridedMs:F2} ms");
        // OpenCV's count includes the one-pixel frame it sets around its mask: 4 (side + 1) pixels.
        var same = r.Region - 4 * (side + 1) == region ? "same region, less OpenCV's mask frame" : "regions differ!";
        // The ratios are reference time over the time measured here, so above 1 means faster than
        // the reference: 20 ms against 10 ms prints 2.00x.
        Console.WriteLine($"    ratio: flood fill {r.FillMs / fillMs:F2}x OpenCV's speed on the same picture ({same}); " +
                          $"coverage count {r.CountMs / count:F2}x numpy, {r.StridedMs / count:F2}x numpy's strided view");
    }
}

Console.WriteLine();
Console.WriteLine("60-frame strokes on a 1024x1024 canvas (radius 24, 12 px per frame, through the headless host)");
foreach (var scratch in new[] { false, true })
{
    var s = Stroke(scratch);
    Console.WriteLine($"{(scratch ? "scratch  " : "colouring")}: {s.MicrosPerFrame:F1} us a frame (median {s.MedianMicros:F1} us), " +
                      $"{s.UploadPerFrame / 1024.0:F1} KiB uploaded a frame ({s.UploadPerFrame / (1024.0 * 1024 * 4):P2} of a whole-texture upload), " +
                      $"{s.AllocatedPerFrame:F0} bytes allocated a frame");
}

Console.WriteLine();
Console.WriteLine("The studio's colouring pages (560x420) and its undo steps");
{
    using var host = new HeadlessHost();
    // Disposing the pages is part of the timed action, so the figure covers drawing and releasing
    // them.
    var pages = Median(() =>
    {
        foreach (var name in Playhouse.Game.Content.Studio.StudioPictures.PageNames)
        {
            Playhouse.Game.Content.Studio.StudioPictures.Page(name).Dispose();
        }
    }, 5);
    var flower = new PixelPicture(560, 420, new Color32(255, 255, 255));
    // All six calls, warm-up included, get the same picture, so whatever one call changes is there
    // for the next.
    var ink = Median(() => flower.InkThinAreas(Playhouse.Game.Content.Studio.StudioPictures.MinimumAreaDepth, new Color32(74, 51, 40)), 5);
    var history = new PaintHistory(10);
    var picture = new byte[560 * 420 * 4];
    history.Start(picture);
    var step = Median(() => history.Record(picture));
    // The buffer is 560 * 420 * 4 = 940,800 bytes, which the integer division prints as 918 KiB;
    // ten such steps would come to 9.0 MiB.
    Console.WriteLine($"all six pages drawn in {pages:F1} ms, of which inking the thin areas of one page {ink:F1} ms; one undo step kept in {step:F3} ms " +
                      $"({picture.Length / 1024} KiB, {history.Steps} steps at the most: {history.Steps * picture.Length / (1024 * 1024.0):F1} MiB)");
}

// The exit code is 0 even when the reference script failed or the regions differ; those outcomes
// are only printed.
return 0;

// Calls the action n + 1 times, so it must bear repeating. The middle of the sorted times keeps
// one slow run from moving the result: index 7 of 15, or 2 of 5. An even n would give the upper of
// the two middle times.
static double Median(Action run, int n = 15)
{
    // Untimed, so that JIT compilation and first-use set-up stay out of the figures.
    run();
    var times = new double[n];
    for (var i = 0; i < n; i++)
    {
        var t = Stopwatch.GetTimestamp();
        run();
        times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    Array.Sort(times);
    return times[n / 2];
}

// The reference picture: white, a 3-pixel black line down the middle and a black ring in the left half; the fill
// starts at (5, 5) on the mask, as a press would.
static (int Region, double Ms) FloodFill(int side)
{
    var mask = Texture.CreateWritable("reference", side, side);
    var px = mask.Pixels!;
    for (var y = 0; y < side; y++)
    {
        for (var x = 0; x < side; x++)
        {
            // For side 1024 the ring is centred on (256, 512) with radius 170 and is nearly 4 px
            // thick. With the line at x = 512 to 514 it cuts the start at (5, 5) off from the
            // ring's inside and from the right half.
            var ring = Math.Abs(Math.Sqrt((double)(x - side / 4) * (x - side / 4) + (double)(y - side / 2) * (y - side / 2)) - side / 6) < 2.0;
            var black = (x >= side / 2 && x < side / 2 + 3) || ring;
            var p = (x + y * side) * 4;
            px[p] = px[p + 1] = px[p + 2] = black ? (byte)0 : (byte)255;
            px[p + 3] = 255;
        }
    }

    using var host = new HeadlessHost();
    Masking canvas = null!;
    host.LoadScene("bench", () =>
    {
        _ = new SceneObject("EventSystem");
        var obj = new SceneObject("Canvas");
        obj.AddComponent<QuadMesh>(q => q.Material = new Material("CanvasWithMask"));
        obj.AddComponent<QuadCollider>();
        canvas = obj.AddComponent<Masking>(c =>
        {
            c.PaintSolidColor = true;
            c.useMaskImage = true;
            c.useMaskLayerOnly = true;
            c.useLockArea = true;
            c.maskTex = mask;
            c.paintColor = new Color32(10, 20, 30, 255);
        });
    });
    // Each run fills again from the same point; the count below reads the mask left by the last
    // one.
    var ms = Median(() => canvas.CreateAreaLockMask(5, 5));
    var region = 0;
    for (var p = 0; p < canvas.lockMaskPixels!.Length; p += 4)
    {
        // The sum equals the number of filled pixels only as long as a filled pixel holds 1 in its
        // first byte and others hold 0.
        region += canvas.lockMaskPixels[p];
    }

    return (region, ms);
}

static double CoverageCount(int side)
{
    // the reference's canvas: every byte 0 or 1 at random
    var rgba = new byte[side * side * 4];
    // The fixed seed gives the same bytes on every run. Next(2) excludes its upper bound, so about
    // half the alpha bytes are zero.
    var rng = new Random(1);
    for (var i = 0; i < rgba.Length; i++)
    {
        rgba[i] = (byte)rng.Next(2);
    }

    var sink = 0;
    // Adding up the results and keeping the sum alive stops the JIT from dropping a call whose
    // result would go unused.
    var ms = Median(() => sink += CanvasKernels.AlphaBalance(rgba));
    GC.KeepAlive(sink);
    return ms;
}

// Colouring paints an opaque colour on a canvas without a texture; scratching paints a fully
// transparent colour over a filled cover and adds the completion listener. The returned figures
// come from the second of two identical strokes.
static (double MicrosPerFrame, double MedianMicros, double UploadPerFrame, double AllocatedPerFrame) Stroke(bool scratch)
{
    const int side = 1024;
    using var host = new HeadlessHost(new WorldOptions { ScreenWidth = 1280, ScreenHeight = 1280 });
    Masking canvas = null!;
    host.LoadScene("bench", () =>
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        // Half height 6.4 makes 12.8 units over 1280 screen pixels, or 100 px a unit. The
        // 10.24-unit canvas therefore covers 1024 px, from 128 to 1152 on both axes. Screen size,
        // this value and the canvas size must change together.
        cam.AddComponent<Camera>(c => c.OrthographicSize = 6.4f);
        _ = new SceneObject("EventSystem");
        var obj = new SceneObject("Canvas");
        var size = new Vector2(side / 100f);
        var cover = Texture.CreateWritable("cover", side, side);
        Array.Fill(cover.Pixels!, (byte)200);
        obj.AddComponent<QuadMesh>(q =>
        {
            q.Size = size;
            q.Material = new Material("CanvasWithMask") { MainTexture = scratch ? cover : null };
        });
        obj.AddComponent<QuadCollider>(c => c.Size = size);
        canvas = obj.AddComponent<Masking>(c =>
        {
            c.PaintSolidColor = !scratch;
            c.overrideResolution = !scratch;
            c.overrideWidth = side;
            c.overrideHeight = side;
            c.enableTouch = true;
            c.paintColor = scratch ? new Color32(0, 0, 0, 0) : new Color32(230, 40, 30, 255);
            c.Complete = 200f;
        });
        if (scratch)
        {
            obj.AddComponent<EventListenerForCompleting>();
        }
    });
    canvas.SetBrushSize(24);
    var texture = canvas.DrawingTexture!;
    // Discards the changes left by set-up, which would otherwise count as the first frame's
    // upload.
    texture.TakeDirtyRegion();

    // Screen pixels are canvas pixels here; the stroke goes 12 px a frame, a brisk finger.
    Vector2 At(int frame) => new(640f - 360f + frame * 12f, 640f - 200f + frame * 6f);
    double total = 0;
    var frames = new double[60];
    long uploaded = 0, allocated = 0;
    // The first pass is a warm-up: the totals are reset and the frame times overwritten by the
    // second.
    for (var run = 0; run < 2; run++)
    {
        total = 0;
        uploaded = allocated = 0;
        // The stroke runs from (280, 440) to (988, 794), inside the canvas throughout.
        for (var frame = 0; frame < 60; frame++)
        {
            if (frame == 0)
            {
                host.Press(At(0));
            }
            else
            {
                host.MoveTo(At(frame));
            }

            // Taken after the input is fed, so only the host's step is measured. The counter
            // covers this thread alone; allocations on other threads are not seen.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            host.Step();
            var elapsed = Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000.0;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            frames[frame] = elapsed;
            total += elapsed;
            // what the host uploads: the changed rectangle since the last frame
            var dirty = texture.TakeDirtyRegion();
            // An empty region, even one with a negative size, counts as zero bytes. Otherwise it
            // is four bytes a pixel: a 60x54 rectangle adds 12,960.
            uploaded += (long)Math.Max(0, dirty.Width) * Math.Max(0, dirty.Height) * 4;
        }

        // Ends the stroke and lets its last changes land outside the measurements, so the next
        // pass starts with the pointer up and no pending region.
        host.Release();
        host.Step();
        host.Step();
        texture.TakeDirtyRegion();
    }

    Array.Sort(frames);
    return (total / 60, frames[30], uploaded / 60.0, allocated / 60.0);
}

// A path after --reference wins and is returned as given. When the flag is absent, or last with no
// value, the search starts in the current folder and climbs to the root; the nearest match is
// taken.
static string? ReferenceScript(string[] args)
{
    var i = Array.IndexOf(args, "--reference");
    if (i >= 0 && i + 1 < args.Length)
    {
        return args[i + 1];
    }

    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "shared", "tools", "paint-reference.py");
        if (File.Exists(candidate))
        {
            return candidate;
        }
    }

    return null;
}

static Dictionary<int, (int Region, double FillMs, double CountMs, double StridedMs)> RunReference(string? script)
{
    var figures = new Dictionary<int, (int, double, double, double)>();
    if (script is null)
    {
        Console.WriteLine("Reference script shared/tools/paint-reference.py not found; pass --reference PATH. Only our figures follow.");
        return figures;
    }

    // The script names the interpreter that has numpy and OpenCV (Debian's); a python3 of its own may lack them.
    var firstLine = File.ReadLines(script).FirstOrDefault() ?? "";
    // Everything after "#!" must be an existing file. "#!/usr/bin/python3" is used where that file
    // exists, while "#!/usr/bin/env python3" names no file as a whole and falls back to python3
    // from the path.
    var interpreter = firstLine.StartsWith("#!", StringComparison.Ordinal) && File.Exists(firstLine[2..].Trim()) ? firstLine[2..].Trim() : "python3";
    Console.WriteLine($"Reference: {interpreter} {script}");
    try
    {
        using var python = Process.Start(new ProcessStartInfo(interpreter, [script]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = python.StandardOutput.ReadToEnd();
        var errors = python.StandardError.ReadToEnd();
        python.WaitForExit();
        Console.Write(output);
        if (python.ExitCode != 0)
        {
            // A failed script is reported but not discarded: lines it printed before failing are
            // still parsed below.
            Console.WriteLine($"The reference script failed ({python.ExitCode}): {errors.Trim()}");
        }

        // The pattern must stay in step with the script's wording, since a line that does not
        // match is skipped silently. The groups are side, region, fill, count and strided times,
        // so a line starting "1024x1024:" fills the entry for 1024.
        var line = new Regex(@"^(\d+)x\d+: opencv floodFill region (\d+) px in ([\d.]+) ms .*numpy alpha==0 count ([\d.]+) ms \(strided view ([\d.]+) ms",
            RegexOptions.Multiline);
        foreach (Match m in line.Matches(output))
        {
            // The script writes a decimal point, which a culture with decimal commas would
            // misread.
            double D(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            figures[int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)] = (int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), D(3), D(4), D(5));
        }
    }
    catch (System.ComponentModel.Win32Exception e)
    {
        Console.WriteLine($"python3 could not be started ({e.Message}); only our figures follow.");
    }

    return figures;
}
