using System.Text;
using System.Text.Json;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Storage;

/// <summary>
/// Integers under string keys, kept in a small JSON object in a file. Changes are written at the end of the frame
/// (or at once with <see cref="Save"/>) by writing a temporary file beside it and moving it over the old one, so a
/// crash never leaves half a file. A file that cannot be read is set aside as "&lt;name&gt;.corrupt" before the next
/// save and the game starts from defaults; a file that cannot be written leaves the values in memory. Each problem
/// is logged once.
/// </summary>
public sealed class PreferencesStore
{
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _setAsideBadFile;
    private bool _saveFailureLogged;

    /// <summary>Loads the file at <paramref name="path"/>; null keeps the values in memory only.</summary>
    public PreferencesStore(string? path)
    {
        Path = string.IsNullOrWhiteSpace(path) ? null : System.IO.Path.GetFullPath(path);
        if (Path is not null)
        {
            Load(Path);
        }
    }

    /// <summary>The file, or null when the values live in memory only.</summary>
    public string? Path { get; }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Sets the value; it is written at the end of the frame.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _dirty |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the values to the file now (atomically).</summary>
    public void Save()
    {
        _dirty = false;
        if (Path is null)
        {
            return;
        }

        try
        {
            Write(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureLogged)
            {
                _saveFailureLogged = true;
                Log.Error($"Preferences could not be saved to \"{Path}\" ({e.Message}); they are kept in memory for this run");
            }
        }
    }

    /// <summary>Writes the values if they changed since the last write; the world calls this at the end of each frame.</summary>
    internal void FlushIfDirty()
    {
        if (_dirty)
        {
            Save();
        }
    }

    /// <summary>
    /// Where the game keeps its preferences: "PocketPlayhouse/preferences.json" in the user's data folder of the
    /// platform (on Linux $XDG_DATA_HOME, by default ~/.local/share), or in the temporary folder when the user has none.
    /// </summary>
    public static string DefaultPath() => DefaultPath(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        System.IO.Path.GetTempPath());

    /// <summary>The preferences file under <paramref name="dataFolder"/>, or under <paramref name="tempFolder"/> when the data folder is empty.</summary>
    public static string DefaultPath(string? dataFolder, string tempFolder)
    {
        ArgumentNullException.ThrowIfNull(tempFolder);
        var root = string.IsNullOrWhiteSpace(dataFolder) ? tempFolder : dataFolder;
        return System.IO.Path.Combine(root, "PocketPlayhouse", "preferences.json");
    }

    private void Load(string path)
    {
        if (Directory.Exists(path))
        {
            Unreadable(path, "there is a folder at that path");
            return;
        }

        if (!File.Exists(path))
        {
            Log.Info($"No preferences file at \"{path}\" yet; starting from defaults");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unreadable(path, e.Message);
            return;
        }

        var problem = Parse(bytes, _values);
        if (problem is not null)
        {
            _values.Clear();
            Unreadable(path, problem);
        }
    }

    /// <summary>Reads a JSON object of integers into <paramref name="values"/>; returns what is wrong, or null.</summary>
    private static string? Parse(byte[] bytes, SortedDictionary<string, int> values)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    return $"the value of \"{property.Name}\" is not a whole number";
                }

                values[property.Name] = value;
            }

            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or DecoderFallbackException)
        {
            return "it is not valid JSON";
        }
    }

    private void Unreadable(string path, string reason)
    {
        _setAsideBadFile = true;
        Log.Error($"Preferences file \"{path}\" could not be read ({reason}); starting from defaults and keeping it as \"{path}.corrupt\"");
    }

    private void Write(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        if (_setAsideBadFile)
        {
            SetAside(path);
            _setAsideBadFile = false;
        }

        if (IsReadOnlyFile(path))
        {
            throw new UnauthorizedAccessException("the file is read-only");
        }

        var temp = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in _values)
                    {
                        writer.WriteNumber(key, value);
                    }

                    writer.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Moves the unreadable file (or folder) out of the way, to the first free "&lt;name&gt;.corrupt" name.</summary>
    private static void SetAside(string path)
    {
        var target = path + ".corrupt";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.corrupt.{n}";
        }

        if (Directory.Exists(path))
        {
            Directory.Move(path, target);
        }
        else if (File.Exists(path))
        {
            File.Move(path, target);
        }
    }

    private static bool IsReadOnlyFile(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            return (File.GetAttributes(path) & FileAttributes.ReadOnly) != 0;
        }

        // Replacing the file by a rename would succeed even when it is read-only; the player meant it to stay as it is.
        return (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is only litter; the error that matters is already on its way up.
        }
    }
}
