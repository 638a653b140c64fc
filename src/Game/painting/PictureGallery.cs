using System.Globalization;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;

namespace Playhouse.Game.Painting;

/// <summary>
/// The pictures a child kept, as PNG files in the game's data folder next to the preferences. Every picture is named
/// "&lt;kind&gt;-&lt;number&gt;.png": a kind of lowercase letters ("painting" for the studio's paintings, "photo" for
/// camera photos, ...), a dash and four or more digits, numbered within its kind by the game alone, so no input can
/// choose a name or a place. The studio's wall shows the pictures of every kind, newest first. A picture is written
/// beside its final name first and then moved there, so a failing save leaves every picture kept before untouched.
/// </summary>
public sealed class PictureGallery
{
    /// <summary>The kind of the studio's own paintings.</summary>
    public const string Paintings = "painting";

    public const string Extension = ".png";

    /// <summary>A gallery that writes pictures of <paramref name="kind"/> (and shows those of every kind).</summary>
    public PictureGallery(string? folder, string kind = Paintings)
    {
        if (kind.Length == 0 || !kind.All(char.IsAsciiLetterLower))
        {
            throw new ArgumentException($"A kind of kept picture is lowercase letters, not \"{kind}\".", nameof(kind));
        }

        Folder = folder;
        Kind = kind;
    }

    /// <summary>The folder of the running world's preferences file; null when preferences live in memory only.</summary>
    public static PictureGallery OfWorld(string kind = Paintings)
    {
        var path = World.Current.Preferences.Path;
        return new PictureGallery(path is null ? null : Path.GetDirectoryName(path), kind);
    }

    public string? Folder { get; }

    /// <summary>The kind of picture <see cref="Save"/> writes.</summary>
    public string Kind { get; }

    /// <summary>The kept pictures' files of every kind, oldest first (by the time each was kept, then by name).</summary>
    public IReadOnlyList<string> Files()
    {
        if (Folder is null || !Directory.Exists(Folder))
        {
            return [];
        }

        try
        {
            return [.. new DirectoryInfo(Folder).EnumerateFiles("*-*" + Extension)
                .Where(f => NameOf(f.Name) is not null)
                .OrderBy(f => f.LastWriteTimeUtc)
                .ThenBy(f => NameOf(f.Name)!.Value.Kind, StringComparer.Ordinal)
                .ThenBy(f => NameOf(f.Name)!.Value.Number)
                .Select(f => f.FullName)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The kept pictures in \"{Folder}\" cannot be listed ({e.Message})");
            return [];
        }
    }

    /// <summary>Writes a picture (RGBA, rows from the bottom) under the next free number of its kind; its path, or null after one log line.</summary>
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
            var next = Files().Select(f => NameOf(Path.GetFileName(f))!.Value).Where(n => n.Kind == Kind).Select(n => n.Number).DefaultIfEmpty(0).Max() + 1;
            var path = Path.Combine(Folder, Kind + "-" + next.ToString("D4", CultureInfo.InvariantCulture) + Extension);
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

    /// <summary>
    /// Up to <paramref name="count"/> pictures as CPU textures, newest first, after skipping the <paramref name="skip"/>
    /// newest; a file that does not read is skipped with one log line.
    /// </summary>
    public List<Texture> Load(int skip, int count)
    {
        var pictures = new List<Texture>();
        var files = Files();
        for (var i = files.Count - 1 - Math.Max(0, skip); i >= 0 && pictures.Count < count; i--)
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

    /// <summary>The kind and number of a kept picture's file name ("photo-0012.png": photo, 12); null for any other name.</summary>
    public static (string Kind, int Number)? NameOf(string fileName)
    {
        if (!fileName.EndsWith(Extension, StringComparison.Ordinal))
        {
            return null;
        }

        var stem = fileName[..^Extension.Length];
        var dash = stem.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0)
        {
            return null;
        }

        var kind = stem[..dash];
        var digits = stem[(dash + 1)..];
        return kind.All(char.IsAsciiLetterLower) && digits.Length >= 4 && digits.All(char.IsAsciiDigit) &&
               int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? (kind, n)
            : null;
    }
}
