using System.Diagnostics;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>Runs the built executable, under xvfb-run when a virtual screen is wanted.</summary>
internal static class VirtualScreen
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool Available => FindOnPath("xvfb-run") is not null;

    public sealed record Result(int ExitCode, string Output);

    /// <summary>Starts Playhouse with the arguments; with a screen it runs under xvfb-run, without one the display variables are removed.</summary>
    public static Result RunPlayhouse(bool withScreen, TimeSpan timeout, params string[] args) => Run(withScreen, null, timeout, args);

    /// <summary>Starts Playhouse without a screen but with DISPLAY naming one that does not answer.</summary>
    public static Result RunPlayhouseOnDeadDisplay(string display, TimeSpan timeout, params string[] args) => Run(false, display, timeout, args);

    private static Result Run(bool withScreen, string? deadDisplay, TimeSpan timeout, string[] args)
    {
        var dll = BuildPaths.PlayhouseDll;
        Assert.True(File.Exists(dll), $"The executable was not built at {dll}.");
        ProcessStartInfo start;
        if (withScreen)
        {
            var xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed; CI must install it (.ci/run does).");
            start = new ProcessStartInfo(xvfb);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", dll })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start = new ProcessStartInfo("dotnet");
            start.ArgumentList.Add(dll);
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.Environment.Remove("SDL_VIDEODRIVER");
            if (deadDisplay is not null)
            {
                start.Environment["DISPLAY"] = deadDisplay;
            }
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.WorkingDirectory = Path.GetDirectoryName(dll)!;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"Playhouse did not finish within {timeout.TotalSeconds} s.\n{stdout.Result}\n{stderr.Result}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }
}
