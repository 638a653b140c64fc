using System.Globalization;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;

namespace Playhouse.Game.Painting;

/// <summary>
/// The pictures a child kept, as PNG files in the game's data folder next to the preferences: "painting-0001.png",
/// "painting-0002.png", ... numbered by the game alone, so no input can choose a name or a place. A picture is written
/// beside its final name first and then moved there, so a failing save leaves every picture kept before untouched.
/// </summary>
public sealed class PictureGallery
{
    public const string Prefix = "painting-";
    public const string Extension = ".png";

    public PictureGallery(string? folder) => Folder = folder;

    /// <summary>The folder of the running world's preferences file; null when preferences live in memory only.</summary>
    public static PictureGallery OfWorld()
    {
        var path = World.Current.Preferences.Path;
        return new PictureGallery(path is null ? null : Path.GetDirectoryName(path));
    }

    public string? Folder { get; }

    /// <summary>The kept pictures' files, oldest first.</summary>
    public IReadOnlyList<string> Files()
    {
        if (Folder is null || !Directory.Exists(Folder))
        {
            return [];
        }

        try
        {
            return [.. Directory.EnumerateFiles(Folder, Prefix + "*" + Extension)
                .Select(f => (File: f, Number: NumberOf(Path.GetFileName(f))))
                .Where(f => f.Number > 0)
                .OrderBy(f => f.Number)
                .Select(f => f.File)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The kept pictures in \"{Folder}\" cannot be listed ({e.Message})");
            return [];
        }
    }

    /// <summary>Writes a picture (RGBA, rows from the bottom) under the next free number; its path, or null after one log line.</summary>
    public string? Save(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (Folder is null)
        {
            Log.Error("The picture cannot be kept: the game has no data folder in this run");
            return null;
        }

        string? part = null;
        try
        {
            Directory.CreateDirectory(Folder);
            var next = Files().Select(f => NumberOf(Path.GetFileName(f))).DefaultIfEmpty(0).Max() + 1;
            var path = Path.Combine(Folder, Prefix + next.ToString("D4", CultureInfo.InvariantCulture) + Extension);
            part = path + ".part";
            File.WriteAllBytes(part, PngFile.Encode(rgba, width, height));
            File.Move(part, path, overwrite: false);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The picture could not be kept in \"{Folder}\" ({e.Message}); the pictures kept before are unchanged");
            if (part is not null)
            {
                try
                {
                    File.Delete(part);
                }
                catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
                {
                    // nothing more to tidy; the half-written file has no picture name
                }
            }

            return null;
        }
    }

    /// <summary>The newest <paramref name="count"/> pictures as CPU textures, newest first; a file that does not read is skipped with one log line.</summary>
    public List<Texture> LoadNewest(int count)
    {
        var pictures = new List<Texture>();
        var files = Files();
        for (var i = files.Count - 1; i >= 0 && pictures.Count < count; i--)
        {
            try
            {
                var bytes = File.ReadAllBytes(files[i]);
                if (!PngFile.TryDecode(bytes, out var w, out var h, out var rgba, out var problem))
                {
                    Log.Warning($"The kept picture \"{Path.GetFileName(files[i])}\" is not shown: {problem}");
                    continue;
                }

                var t = Texture.CreateWritable(Path.GetFileName(files[i]), w, h);
                rgba.CopyTo(t.Pixels!, 0);
                t.Apply();
                pictures.Add(t);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The kept picture \"{Path.GetFileName(files[i])}\" cannot be read ({e.Message})");
            }
        }

        return pictures;
    }

    // The number in "painting-0012.png"; 0 for any other name.
    private static int NumberOf(string fileName)
    {
        if (!fileName.StartsWith(Prefix, StringComparison.Ordinal) || !fileName.EndsWith(Extension, StringComparison.Ordinal))
        {
            return 0;
        }

        var digits = fileName[Prefix.Length..^Extension.Length];
        return digits.Length >= 4 && digits.All(char.IsAsciiDigit) && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
