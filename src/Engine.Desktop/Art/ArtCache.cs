using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Desktop.Art;

/// <summary>
/// Rasterised art kept on disk between runs, so that a scene seen before is on screen without drawing its SVGs again.
/// An entry is named by the SVG file's content and the pixel size it was drawn at, so an edited file or a new size
/// simply misses; each entry carries its size and a checksum of its pixels, and one that does not match (cut short,
/// damaged, from another version) is ignored and drawn again. The cache is never required: a folder that cannot be
/// used logs one line and the art is drawn as if there were none. Safe to use from several threads.
/// </summary>
public sealed class ArtCache
{
    // Bump when the rasteriser or the entry layout changes, so that older entries miss.
    private const int Version = 1;
    private const uint Magic = 0x43415050; // "PPAC"
    private const int HeaderBytes = 32;

    private readonly Dictionary<string, string?> _contentKeys = new(StringComparer.Ordinal);
    private int _failed;

    /// <summary>A cache in <paramref name="folder"/>, made when first written to.</summary>
    public ArtCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>
    /// The folder for rasterised art in the user's cache: <c>$XDG_CACHE_HOME</c> (or <c>~/.cache</c>) on Linux and
    /// other Unix systems, the local application data folder on Windows; null when there is no such folder.
    /// </summary>
    public static string? DefaultFolder() => OperatingSystem.IsWindows()
        ? InCacheRoot(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify))
        : DefaultFolder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetEnvironmentVariable("HOME"));

    /// <summary>The Unix rule: <paramref name="xdgCacheHome"/> when it is an absolute path, else <c>.cache</c> in <paramref name="home"/>.</summary>
    public static string? DefaultFolder(string? xdgCacheHome, string? home) =>
        !string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome) ? InCacheRoot(xdgCacheHome)
        : !string.IsNullOrEmpty(home) ? InCacheRoot(Path.Combine(home, ".cache")) : null;

    private static string? InCacheRoot(string? root) => string.IsNullOrEmpty(root) ? null : Path.Combine(root, "PocketPlayhouse", "art");

    /// <summary>The kept picture of <paramref name="svgPath"/> at this size, or null when there is none that is whole and current.</summary>
    public RasterImage? TryLoad(string svgPath, int width, int height)
    {
        var file = EntryPath(svgPath, width, height);
        if (file is null || !File.Exists(file))
        {
            return null;
        }

        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            Span<byte> header = stackalloc byte[HeaderBytes];
            stream.ReadExactly(header);
            var fields = MemoryMarshal.Cast<byte, int>(header);
            var pixelBytes = (long)width * height * 4;
            if ((uint)fields[0] != Magic || fields[1] != Version || fields[2] != width || fields[3] != height || fields[4] != pixelBytes)
            {
                return null;
            }

            var sum = MemoryMarshal.Read<ulong>(header[24..]);
            var pixels = new byte[pixelBytes];
            using (var inflate = new DeflateStream(stream, CompressionMode.Decompress))
            {
                inflate.ReadExactly(pixels);
            }

            return Checksum(pixels) == sum ? new RasterImage(width, height, pixels) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Cut short or damaged: drawn again, and the new picture replaces it.
            return null;
        }
    }

    /// <summary>Keeps the picture of <paramref name="svgPath"/> for later runs; a failure logs once and is otherwise ignored.</summary>
    public void Store(string svgPath, RasterImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var file = Volatile.Read(ref _failed) == 0 ? EntryPath(svgPath, image.Width, image.Height) : null;
        if (file is null)
        {
            return;
        }

        var temporary = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                header.Clear();
                var fields = MemoryMarshal.Cast<byte, int>(header);
                fields[0] = unchecked((int)Magic);
                fields[1] = Version;
                fields[2] = image.Width;
                fields[3] = image.Height;
                fields[4] = image.Pixels.Length;
                MemoryMarshal.Write(header[24..], Checksum(image.Pixels));
                stream.Write(header);
                using var deflate = new DeflateStream(stream, CompressionLevel.Fastest);
                deflate.Write(image.Pixels);
            }

            // Whole entries only: another run reading at the same time sees the old one or the new one.
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref _failed, 1) == 0)
            {
                Log.Warning($"Art cannot be kept in '{Folder}' ({e.Message}); it is drawn afresh each run.");
            }
        }
    }

    /// <summary>The entry's file: the SVG's content hash and the size; null when the SVG cannot be read.</summary>
    private string? EntryPath(string svgPath, int width, int height)
    {
        string? key;
        lock (_contentKeys)
        {
            if (!_contentKeys.TryGetValue(svgPath, out key))
            {
                key = ContentKey(svgPath);
                _contentKeys[svgPath] = key;
            }
        }

        return key is null ? null : Path.Combine(Folder, $"{key}-{width}x{height}.art");
    }

    private static string? ContentKey(string svgPath)
    {
        try
        {
            return Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(svgPath)).AsSpan(0, 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A 64-bit FNV-1a over the pixels, eight bytes at a time.</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var w in words)
        {
            hash = (hash ^ w) * 1099511628211UL;
        }

        for (var i = words.Length * 8; i < bytes.Length; i++)
        {
            hash = (hash ^ bytes[i]) * 1099511628211UL;
        }

        return hash;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next successful write of the entry does not depend on it.
        }
    }
}
