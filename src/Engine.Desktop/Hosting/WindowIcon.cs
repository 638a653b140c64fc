using System.Runtime.InteropServices;
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Art;
using Playhouse.Engine.Storage;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>Gives the window its icon: an SVG rasterised at start-up (on any thread), handed to SDL (which MonoGame's window runs on).</summary>
public static unsafe class WindowIcon
{
    // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on little-endian machines.
    private const uint PixelFormatRgba = 0x16762004;

    /// <summary>The icon's picture, straight (not premultiplied) RGBA; null (and a log line) when the file is missing.</summary>
    public static RasterImage? Picture(string svgPath, SvgRasterizer svg, int size = 128)
    {
        ArgumentNullException.ThrowIfNull(svg);
        if (!File.Exists(svgPath))
        {
            Log.Warning($"No window icon: '{svgPath}' is missing.");
            return null;
        }

        var image = svg.Rasterize(svgPath, size, size);
        Unpremultiply(image.Pixels);
        return image;
    }

    /// <summary>
    /// Writes the icon as a <paramref name="size"/>-pixel square PNG (for a package's icon theme); false, with a line on
    /// the console, when the picture is missing or the file cannot be written.
    /// </summary>
    public static bool Export(string svgPath, int size, string pngPath)
    {
        using var svg = new SvgRasterizer();
        if (Picture(svgPath, svg, size) is not { } image)
        {
            Console.Error.WriteLine($"The icon \"{svgPath}\" is missing.");
            return false;
        }

        // The PNG writer takes rows from the bottom, as textures keep them; the rasteriser gives them from the top.
        var rows = new byte[image.Pixels.Length];
        var stride = image.Width * 4;
        for (var y = 0; y < image.Height; y++)
        {
            Array.Copy(image.Pixels, y * stride, rows, (image.Height - 1 - y) * stride, stride);
        }

        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(pngPath)) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(pngPath, PngFile.Encode(rows, image.Width, image.Height));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The icon could not be written to \"{pngPath}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Sets the icon from <see cref="Picture"/> (on the window's thread); a missing SDL logs one line and leaves the default icon.</summary>
    public static void Apply(nint sdlWindow, RasterImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (sdlWindow == 0)
        {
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
