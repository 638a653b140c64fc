using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Gallery;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>
/// Runs the game in a desktop window and turns the outcome into an exit code: 0 after a normal quit or a written
/// screenshot, 1 for a bad command line or a failed screenshot, 2 when no window can be opened (no display, no OpenGL).
/// </summary>
public static class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;

    /// <summary>Runs the game: <paramref name="configure"/> wires it into the new world; <paramref name="sounds"/> are the clips the gallery plays.</summary>
    public static int Run(string[] args, Action<World>? configure, GallerySounds? sounds = null)
    {
        var options = DesktopOptions.Parse(args);
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitOk;
        }

        if (options.Error is { } error)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitFailed;
        }

        if (OperatingSystem.IsLinux() && !HasDisplay())
        {
            Console.Error.WriteLine("Pocket Playhouse needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are not set).");
            return ExitNoDisplay;
        }

        DesktopGame? game = null;
        try
        {
            game = new DesktopGame(options, configure, sounds);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (game is null || !game.Started)
        {
            Console.Error.WriteLine($"Pocket Playhouse could not open its window: {e.Message}");
            return ExitNoDisplay;
        }
        finally
        {
            game?.Dispose();
        }
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
