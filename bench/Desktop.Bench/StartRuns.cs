using System.Diagnostics;
using System.Globalization;

namespace Playhouse.Desktop.Bench;

/// <summary>
/// Starts the game itself as a new process, again and again, and reads its frame-time file: the time from process start
/// to the first frame that shows a scene, with an empty art cache (cold) and then with the cache that run left (warm),
/// the worst frame after that one, and the peak resident memory of the run. Every run gets its own home, data and cache
/// folders, so the benchmark never touches the player's own.
/// </summary>
internal sealed class StartRuns(string game)
{
    /// <summary>One run: first scene frame in ms since process start, the worst later frame and the most work a later frame took (updating and drawing it), peak resident MiB.</summary>
    public readonly record struct Run(double FirstFrameMs, double WorstLaterFrameMs, double PeakMiB, string Scenes, double WorstLaterWorkMs = double.NaN);

    /// <summary>
    /// The published build in <paramref name="folder"/>, or, without one, the game published precompiled into a scratch
    /// folder from the source next to <paramref name="contentRoot"/>; null when publishing fails.
    /// </summary>
    public static StartRuns? Published(string? folder, string contentRoot)
    {
        if (folder is null)
        {
            folder = Path.Combine(Path.GetTempPath(), "playhouse-bench-published");
            var project = Path.GetFullPath(Path.Combine(contentRoot, "..", "..", "Playhouse"));
            var publish = new ProcessStartInfo("dotnet") { UseShellExecute = false };
            foreach (var a in new[] { "publish", project, "-c", "Release", "--self-contained", "-nologo", "-v", "q", "-o", folder })
            {
                publish.ArgumentList.Add(a);
            }

            using var process = Process.Start(publish);
            process?.WaitForExit();
            if (process is not { ExitCode: 0 })
            {
                Console.WriteLine("Publishing the game failed; the published build's starts are left out.");
                return null;
            }
        }

        var game = Path.Combine(folder, OperatingSystem.IsWindows() ? "Playhouse.exe" : "Playhouse");
        return File.Exists(game) ? new StartRuns(game) : null;
    }

    public Run Once(string cacheFolder, float seconds, params string[] args)
    {
        var scratch = Directory.CreateTempSubdirectory("playhouse-bench-");
        try
        {
            var csv = Path.Combine(scratch.FullName, "frames.csv");
            var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (game.EndsWith(".dll", StringComparison.Ordinal))
            {
                start.FileName = "dotnet";
                start.ArgumentList.Add(game);
            }

            foreach (var a in args.Concat(["--mute", "--screenshot", Path.Combine(scratch.FullName, "shot.png"),
                         "--after", seconds.ToString(CultureInfo.InvariantCulture), "--frame-times", csv]))
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["HOME"] = scratch.FullName;
            start.Environment["XDG_DATA_HOME"] = Path.Combine(scratch.FullName, "data");
            start.Environment["XDG_CACHE_HOME"] = cacheFolder;
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {game}");
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            long peak = 0;
            while (!process.WaitForExit(100))
            {
                try
                {
                    process.Refresh();
                    peak = Math.Max(peak, process.PeakWorkingSet64);
                }
                catch (InvalidOperationException)
                {
                    break;
                }
            }

            process.WaitForExit();
            return Read(csv, peak / (1024.0 * 1024.0));
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static Run Read(string csv, double peakMiB)
    {
        if (!File.Exists(csv))
        {
            return new Run(double.NaN, double.NaN, peakMiB, "(no frame times written)", double.NaN);
        }

        var first = double.NaN;
        var worst = 0.0;
        var worstWork = 0.0;
        var scenes = new List<string>();
        foreach (var line in File.ReadLines(csv).Skip(1))
        {
            var f = line.Split(',');
            if (f.Length < 7 || f[6].Length == 0)
            {
                continue;
            }

            if (scenes.Count == 0 || scenes[^1] != f[6])
            {
                scenes.Add(f[6]);
            }

            if (double.IsNaN(first))
            {
                first = double.Parse(f[1], CultureInfo.InvariantCulture);
                continue;
            }

            worst = Math.Max(worst, double.Parse(f[2], CultureInfo.InvariantCulture));
            worstWork = Math.Max(worstWork, double.Parse(f[3], CultureInfo.InvariantCulture));
        }

        return new Run(first, worst, peakMiB, string.Join(" > ", scenes), worstWork);
    }

    /// <summary>Cold and warm start, <paramref name="repeats"/> times each, for the game's default start and for a scene; prints medians.</summary>
    public void Report(int repeats, float seconds, string label, params string[] args)
    {
        var cold = new List<Run>();
        var warm = new List<Run>();
        for (var i = 0; i < repeats; i++)
        {
            var cache = Directory.CreateTempSubdirectory("playhouse-bench-cache-");
            try
            {
                cold.Add(Once(cache.FullName, seconds, args));
                warm.Add(Once(cache.FullName, seconds, args));
            }
            finally
            {
                cache.Delete(recursive: true);
            }
        }

        Console.WriteLine($"start to first frame, {label,-26} cold median {Median(cold, r => r.FirstFrameMs),5:F0} ms, warm median {Median(warm, r => r.FirstFrameMs),5:F0} ms" +
                          $" (cold {Each(cold)}; warm {Each(warm)});");
        Console.WriteLine($"    worst later frame cold {Median(cold, r => r.WorstLaterFrameMs):F0} ms, warm {Median(warm, r => r.WorstLaterFrameMs):F0} ms" +
                          $" (most work in one: cold {Median(cold, r => r.WorstLaterWorkMs):F0} ms, warm {Median(warm, r => r.WorstLaterWorkMs):F0} ms); scenes shown: {warm[0].Scenes}");
    }

    public static double Median(List<Run> runs, Func<Run, double> value)
    {
        var sorted = runs.Select(value).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    private static string Each(List<Run> runs) => string.Join(", ", runs.Select(r => r.FirstFrameMs.ToString("F0", CultureInfo.InvariantCulture)));
}
