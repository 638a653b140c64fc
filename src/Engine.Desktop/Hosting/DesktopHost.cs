using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Gallery;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>
/// Runs the game in a desktop window and turns the outcome into an exit code: 0 after a normal quit or a written
/// screenshot, 1 for a bad command line or a failed screenshot, 2 when no window can be opened (no display, no OpenGL),
/// 3 when the game stopped because of an error (written to the run's log file).
/// </summary>
public static class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitCrashed = 3;

    /// <summary>
    /// Runs the game: <paramref name="configure"/> wires it into the new world; <paramref name="sounds"/> are the clips
    /// the gallery plays; <paramref name="settings"/> go into the world's options for the game's systems to read.
    /// </summary>
    public static int Run(string[] args, Action<World>? configure, GallerySounds? sounds = null, IReadOnlyList<object>? settings = null)
    {
        var options = DesktopOptions.Parse(args);
        if (options.ShowHelp)
        {
            Console.WriteLine(Usage(configure));
            return ExitOk;
        }

        if (options.Error is { } error)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage(configure));
            return ExitFailed;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Pocket Playhouse {VersionInfo.Text}");
            return ExitOk;
        }

        if (options.IconPath is { } iconPath)
        {
            return WindowIcon.Export(Path.Combine(AppContext.BaseDirectory, "icon.svg"), options.IconSize, iconPath) ? ExitOk : ExitFailed;
        }

        if (OperatingSystem.IsLinux() && !HasDisplay())
        {
            Console.Error.WriteLine("Pocket Playhouse needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are not set).");
            return ExitNoDisplay;
        }

        using var logFile = LogFile.Start(LogFile.DefaultFolder(), options.Verbose);
        UnhandledExceptionEventHandler onWorkerCrash = (_, e) =>
        {
            if (e.ExceptionObject is Exception crash)
            {
                logFile.Crash(crash);
            }
        };
        AppDomain.CurrentDomain.UnhandledException += onWorkerCrash;
        // Loading the SVG library and the fonts takes a while; it happens on workers while the window opens.
        Art.SvgRasterizer.WarmUp();
        Art.TextRasterizer.WarmUp();
        DesktopGame? game = null;
        try
        {
            game = new DesktopGame(options, configure, sounds, settings);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (game is null || !game.Started)
        {
            Console.Error.WriteLine($"Pocket Playhouse could not open its window: {e.Message}");
            return ExitNoDisplay;
        }
        catch (Exception e)
        {
            logFile.Crash(e);
            Console.Error.WriteLine($"Pocket Playhouse stopped because of an error: {e.Message}");
            Console.Error.WriteLine(logFile.Path is { } log ? $"The details are at the end of its log, \"{log}\"." : e.ToString());
            return ExitCrashed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onWorkerCrash;
            game?.Dispose();
        }
    }

    /// <summary>The help text: the options, the log folder, the scenes' names and their short names.</summary>
    public static string Usage(Action<World>? configure)
    {
        var world = Configured(configure);
        return DesktopOptions.UsageWith(SceneNames(world), world.Scenes.ShortNames);
    }

    /// <summary>The names <c>--scene</c> takes: the game's build list, then the gallery.</summary>
    public static IReadOnlyList<string> SceneNames(Action<World>? configure)
    {
        return SceneNames(Configured(configure));
    }

    private static World Configured(Action<World>? configure)
    {
        // A world that is only asked for its build list: no preferences file, no window, no sound.
        var world = new World(new WorldOptions());
        configure?.Invoke(world);
        return world;
    }

    /// <summary>The names <c>--scene</c> takes in <paramref name="world"/>: its build list, then the gallery.</summary>
    public static IReadOnlyList<string> SceneNames(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return [.. world.Scenes.BuildList.Select(d => d.Name), GalleryScene.Name];
    }

    /// <summary>
    /// Which display variable was read and what it held, for the message when that display cannot be reached:
    /// DISPLAY when it is set, else WAYLAND_DISPLAY.
    /// </summary>
    public static string DisplayReadFrom(string? display, string? waylandDisplay) =>
        !string.IsNullOrEmpty(display) ? $"DISPLAY is '{display}'" : $"WAYLAND_DISPLAY is '{waylandDisplay}'";

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
