using System.Runtime.InteropServices;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>The few calls the host makes into SDL (the library MonoGame's window runs on) itself.</summary>
internal static unsafe class Sdl
{
    /// <summary>Video drivers that open no window anyone can see.</summary>
    private static readonly string[] Invisible = ["offscreen", "dummy", "evdev"];

    /// <summary>Loads the SDL library that ships with MonoGame (or the system's); false when there is none.</summary>
    public static bool TryLoad(out nint handle)
    {
        string[] candidates =
        [
            Path.Combine(AppContext.BaseDirectory, "libSDL2-2.0.so.0"),
            Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", "libSDL2-2.0.so.0"),
            "libSDL2-2.0.so.0",
            Path.Combine(AppContext.BaseDirectory, "SDL2.dll"),
            Path.Combine(AppContext.BaseDirectory, "libSDL2.dylib"),
        ];
        foreach (var c in candidates)
        {
            if (NativeLibrary.TryLoad(c, out handle))
            {
                return true;
            }
        }

        handle = 0;
        return false;
    }

    /// <summary>The video driver SDL opened the window with, or null when that cannot be asked.</summary>
    public static string? CurrentVideoDriver()
    {
        if (!TryLoad(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_GetCurrentVideoDriver", out var export))
        {
            return null;
        }

        var name = ((delegate* unmanaged<nint>)export)();
        return name == 0 ? null : Marshal.PtrToStringUTF8(name);
    }

    /// <summary>Lets the screen saver (and screen blanking) come on, or keeps it off while the game asks the screen to stay awake.</summary>
    public static void AllowScreenSaver(bool allowed)
    {
        if (TryLoad(out var sdl) && NativeLibrary.TryGetExport(sdl, allowed ? "SDL_EnableScreenSaver" : "SDL_DisableScreenSaver", out var export))
        {
            ((delegate* unmanaged<void>)export)();
        }
    }

    /// <summary>
    /// True when SDL fell back to a driver without a visible window (a display that cannot be reached leads there),
    /// unless SDL_VIDEODRIVER asked for it on purpose.
    /// </summary>
    public static bool FellBackToInvisibleWindow(string? driver, string? requestedDriver) =>
        driver is not null && string.IsNullOrEmpty(requestedDriver) && Invisible.Contains(driver, StringComparer.OrdinalIgnoreCase);

    private static nint _getMouseState = -1;

    /// <summary>
    /// The pointer in window pixels and the left button, as SDL tracks them from the window's own mouse events; false
    /// when SDL cannot be asked.
    /// </summary>
    public static bool TryGetWindowMouse(out int x, out int y, out bool left)
    {
        if (_getMouseState == -1)
        {
            _getMouseState = TryLoad(out var sdl) && NativeLibrary.TryGetExport(sdl, "SDL_GetMouseState", out var export) ? export : 0;
        }

        if (_getMouseState == 0)
        {
            x = y = 0;
            left = false;
            return false;
        }

        int wx, wy;
        var buttons = ((delegate* unmanaged<int*, int*, uint>)_getMouseState)(&wx, &wy);
        x = wx;
        y = wy;
        left = (buttons & LeftButtonMask) != 0;
        return true;
    }

    private const uint LeftButtonMask = 1;
}
