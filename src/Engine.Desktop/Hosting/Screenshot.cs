using Microsoft.Xna.Framework.Graphics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using SkiaSharp;
using XColor = Microsoft.Xna.Framework.Color;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>Writes what the window shows to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>Reads the back buffer (call after drawing, before it is shown) and writes it; false (and a log line) when that fails.</summary>
    public static bool Save(GraphicsDevice device, string path)
    {
        ArgumentNullException.ThrowIfNull(device);
        var pp = device.PresentationParameters;
        var w = pp.BackBufferWidth;
        var h = pp.BackBufferHeight;
        var data = new XColor[w * h];
        device.GetBackBufferData(data);
        var bytes = new byte[w * h * 4];
        for (var i = 0; i < data.Length; i++)
        {
            var c = data[i];
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = 255;
        }

        return WritePng(path, w, h, bytes);
    }

    /// <summary>
    /// Reads the game view out of the back buffer (call after drawing, before it is shown): the letterboxed area only,
    /// RGBA rows from the bottom as the game's textures keep them; null (and a log line) when it cannot be read.
    /// </summary>
    public static ScreenCapture? Capture(GraphicsDevice device, Letterbox box)
    {
        ArgumentNullException.ThrowIfNull(device);
        try
        {
            var pp = device.PresentationParameters;
            var x0 = Math.Clamp(box.X, 0, pp.BackBufferWidth - 1);
            var y0 = Math.Clamp(box.Y, 0, pp.BackBufferHeight - 1);
            var w = Math.Min(box.Width, pp.BackBufferWidth - x0);
            var h = Math.Min(box.Height, pp.BackBufferHeight - y0);
            var data = new XColor[w * h];
            device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(x0, y0, w, h), data, 0, data.Length);
            var rgba = new byte[w * h * 4];
            for (var y = 0; y < h; y++)
            {
                // The back buffer's first row is the top of the screen; the picture's is the bottom.
                var from = y * w;
                var to = (h - 1 - y) * w;
                for (var x = 0; x < w; x++)
                {
                    var c = data[from + x];
                    var i = (to + x) * 4;
                    rgba[i] = c.R;
                    rgba[i + 1] = c.G;
                    rgba[i + 2] = c.B;
                    rgba[i + 3] = 255;
                }
            }

            return new ScreenCapture(rgba, w, h);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The picture of the screen could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes RGBA rows from the top as an opaque PNG.</summary>
    public static bool WritePng(string path, int width, int height, byte[] rgba)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
            using var image = SKImage.FromPixelCopy(info, rgba, info.RowBytes);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            using var file = File.Create(path);
            png.SaveTo(file);
            Log.Info($"Screenshot written to '{path}' ({width}x{height}).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NullReferenceException)
        {
            Log.Error($"The screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
