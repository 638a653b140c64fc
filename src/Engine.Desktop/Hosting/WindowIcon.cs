using System.Runtime.InteropServices;
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Art;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>Gives the window its icon: an SVG rasterised at start-up, handed to SDL (which MonoGame's window runs on).</summary>
public static unsafe class WindowIcon
{
    // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on little-endian machines.
    private const uint PixelFormatRgba = 0x16762004;

    /// <summary>Sets the icon; a missing SDL or icon file logs one line and leaves the default icon.</summary>
    public static void Apply(nint sdlWindow, string svgPath, SvgRasterizer svg)
    {
        ArgumentNullException.ThrowIfNull(svg);
        if (sdlWindow == 0 || !File.Exists(svgPath))
        {
            Log.Warning($"No window icon: '{svgPath}' is missing.");
            return;
        }

        try
        {
            if (!Sdl.TryLoad(out var sdl))
            {
                Log.Warning("No window icon: the SDL library was not found.");
                return;
            }

            var create = (delegate* unmanaged<void*, int, int, int, int, uint, nint>)NativeLibrary.GetExport(sdl, "SDL_CreateRGBSurfaceWithFormatFrom");
            var setIcon = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(sdl, "SDL_SetWindowIcon");
            var free = (delegate* unmanaged<nint, void>)NativeLibrary.GetExport(sdl, "SDL_FreeSurface");
            var image = svg.Rasterize(svgPath, 128, 128);
            Unpremultiply(image.Pixels);
            fixed (byte* p = image.Pixels)
            {
                var surface = create(p, image.Width, image.Height, 32, image.Width * 4, PixelFormatRgba);
                if (surface == 0)
                {
                    Log.Warning("No window icon: SDL could not make the picture.");
                    return;
                }

                setIcon(sdlWindow, surface);
                free(surface);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException)
        {
            Log.Warning($"No window icon: {e.Message}");
        }
    }

    private static void Unpremultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is > 0 and < 255)
            {
                rgba[i] = (byte)Math.Min(255, rgba[i] * 255 / a);
                rgba[i + 1] = (byte)Math.Min(255, rgba[i + 1] * 255 / a);
                rgba[i + 2] = (byte)Math.Min(255, rgba[i + 2] * 255 / a);
            }
        }
    }
}
