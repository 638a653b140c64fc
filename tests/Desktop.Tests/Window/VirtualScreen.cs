using System.Diagnostics;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// Runs the built executable, under xvfb-run when a virtual screen is wanted. Each run gets a home folder of its own
/// (HOME and the XDG data, config and cache folders), deleted afterwards, so the player's preferences are never touched.
/// </summary>
internal static class VirtualScreen
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool Available => FindOnPath("xvfb-run") is not null;

    /// <summary>True when the mouse can be driven on the virtual screen.</summary>
    public static bool CanDriveMouse => Available && FindOnPath("xdotool") is not null;

    /// <summary>How the run ended, what it printed, and the data folder it was given (gone by now).</summary>
    public sealed record Result(int ExitCode, string Output, string DataFolder);

    /// <summary>Starts Playhouse with the arguments; with a screen it runs under xvfb-run, without one the display variables are removed.</summary>
    public static Result RunPlayhouse(bool withScreen, TimeSpan timeout, params string[] args) => Run(withScreen, null, null, timeout, args);

    /// <summary>Starts Playhouse without a screen but with DISPLAY naming one that does not answer.</summary>
    public static Result RunPlayhouseOnDeadDisplay(string display, TimeSpan timeout, params string[] args) => Run(false, display, null, timeout, args);

    /// <summary>
    /// Starts Playhouse on a virtual screen and, a few seconds after its first scene has loaded, runs the bash lines of
    /// <paramref name="mouseScript"/> (xdotool commands) against its window while it goes on running.
    /// </summary>
    public static Result RunPlayhouseWithMouse(string mouseScript, TimeSpan timeout, params string[] args)
    {
        Assert.True(CanDriveMouse, "xvfb-run and xdotool are needed to drive the mouse; CI must install them (.ci/run does).");
        return Run(true, null, mouseScript, timeout, args);
    }

    private static Result Run(bool withScreen, string? deadDisplay, string? mouseScript, TimeSpan timeout, string[] args)
    {
        var dll = BuildPaths.PlayhouseDll;
        Assert.True(File.Exists(dll), $"The executable was not built at {dll}.");
        ProcessStartInfo start;
        if (withScreen)
        {
            var xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed; CI must install it (.ci/run does).");
            start = new ProcessStartInfo(xvfb);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" })
            {
                start.ArgumentList.Add(a);
            }

            if (mouseScript is not null)
            {
                start.ArgumentList.Add("bash");
                start.ArgumentList.Add("-c");
                start.ArgumentList.Add(WithMouse(mouseScript));
                start.ArgumentList.Add("bash");
            }

            start.ArgumentList.Add("dotnet");
            start.ArgumentList.Add(dll);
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

        var home = Directory.CreateTempSubdirectory("playhouse-home-").FullName;
        var data = Path.Combine(home, ".local", "share");
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, ".cache");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.WorkingDirectory = Path.GetDirectoryName(dll)!;
        try
        {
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
            return new Result(process.ExitCode, stdout.Result + stderr.Result, data);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // The game's output goes to a file that the script watches for the first scene, then is passed on; the script
    // ends with the game's exit code.
    private static string WithMouse(string mouseScript) => $$"""
        set -u
        log="$HOME/playhouse.log"
        "$@" >"$log" 2>&1 &
        game=$!
        for _ in $(seq 1 300); do
          grep -q "Scene '.*' loaded" "$log" && break
          kill -0 "$game" 2>/dev/null || break
          sleep 0.1
        done
        # The first frames rasterise the scene's art; input polled meanwhile would only see the final mouse state.
        sleep 3
        {{mouseScript}}
        wait "$game"
        code=$?
        cat "$log"
        exit "$code"
        """;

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
