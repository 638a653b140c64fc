using System.Diagnostics;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// Runs the built executable, on a virtual X screen of its own when a screen is wanted (Xvfb picks a free display
/// number itself, so runs can go on side by side). Each run gets a home folder of its own (HOME and the XDG data,
/// config and cache folders), deleted afterwards, so the player's preferences are never touched.
/// </summary>
internal static class VirtualScreen
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool Available => FindOnPath("Xvfb") is not null;

    /// <summary>True when the mouse can be driven on the virtual screen.</summary>
    public static bool CanDriveMouse => Available && FindOnPath("xdotool") is not null;

    /// <summary>How the run ended, what it printed, and the data folder it was given (gone by now).</summary>
    public sealed record Result(int ExitCode, string Output, string DataFolder);

    /// <summary>Starts Playhouse with the arguments; with a screen it runs on a virtual screen, without one the display variables are removed.</summary>
    public static Result RunPlayhouse(bool withScreen, TimeSpan timeout, params string[] args) => Run(withScreen, null, null, timeout, args);

    /// <summary>Starts Playhouse without a screen but with DISPLAY naming one that does not answer.</summary>
    public static Result RunPlayhouseOnDeadDisplay(string display, TimeSpan timeout, params string[] args) => Run(false, display, null, timeout, args);

    /// <summary>
    /// Starts Playhouse on a virtual screen and, a few seconds after its first scene has loaded, runs the bash lines of
    /// <paramref name="mouseScript"/> (xdotool commands) against its window while it goes on running.
    /// </summary>
    public static Result RunPlayhouseWithMouse(string mouseScript, TimeSpan timeout, params string[] args)
    {
        Assert.True(CanDriveMouse, "Xvfb and xdotool are needed to drive the mouse; CI must install them (.ci/run does).");
        return Run(true, null, mouseScript, timeout, args);
    }

    private static Result Run(bool withScreen, string? deadDisplay, string? mouseScript, TimeSpan timeout, string[] args)
    {
        var dll = BuildPaths.PlayhouseDll;
        var problem = BuildPaths.ExecutableProblem();
        Assert.True(problem is null, problem);
        ProcessStartInfo start;
        if (withScreen)
        {
            Assert.True(Available, "Xvfb is not installed; CI must install it (.ci/run does).");
            start = new ProcessStartInfo("bash");
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(OnOwnScreen(mouseScript));
            start.ArgumentList.Add("bash");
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

    // Xvfb writes the display number it took to descriptor 3 once it listens. With a mouse script, the game's output
    // goes to a file that the script watches for the first scene, and is passed on at the end. The script ends with
    // the game's exit code.
    private static string OnOwnScreen(string? mouseScript) => $$"""
        set -u
        Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$HOME/display" >"$HOME/xvfb.log" 2>&1 &
        xvfb=$!
        for _ in $(seq 1 200); do
          [ -s "$HOME/display" ] && break
          kill -0 "$xvfb" 2>/dev/null || break
          sleep 0.05
        done
        read -r number <"$HOME/display" || number=""
        if [ -z "$number" ]; then
          echo "Xvfb did not start:"; cat "$HOME/xvfb.log"; kill "$xvfb" 2>/dev/null; exit 97
        fi
        export DISPLAY=":$number"
        {{(mouseScript is null ? RunGame : RunGameWithMouse(mouseScript))}}
        kill "$xvfb" 2>/dev/null
        wait "$xvfb" 2>/dev/null
        exit "$code"
        """;

    private const string RunGame = """
        "$@"
        code=$?
        """;

    private static string RunGameWithMouse(string mouseScript) => $$"""
        log="$HOME/playhouse.log"
        "$@" >"$log" 2>&1 &
        game=$!
        for _ in $(seq 1 600); do
          grep -q "Scene '.*' loaded" "$log" && break
          kill -0 "$game" 2>/dev/null || break
          sleep 0.05
        done
        {{mouseScript}}
        wait "$game"
        code=$?
        cat "$log"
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
