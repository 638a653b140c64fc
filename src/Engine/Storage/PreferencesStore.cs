using System.Text;
using System.Text.Json;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Storage;

/// <summary>
/// Integers under string keys, kept in a small JSON object in a file. Changes are written at the end of the frame
/// (or at once with <see cref="Save"/>) by writing a temporary file beside it and moving it over the old one, so a
/// crash never leaves half a file. Reading keeps what can be read: a key whose name cannot be decoded or whose value
/// is not a whole number is dropped (one warning names them all), a leading byte-order mark is accepted. A file that
/// cannot be read at all (not a JSON object, over <see cref="MaxFileBytes"/>, a folder) is set aside at once as
/// "&lt;name&gt;.corrupt" and the game starts from defaults; a file that cannot be written leaves the values in
/// memory. Each problem is logged once.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>The largest preferences file read (1 MB); the game's own file holds a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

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
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                Unreadable(path, $"it is {length} bytes, more than the {MaxFileBytes} a preferences file may hold");
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unreadable(path, e.Message);
            return;
        }

        var dropped = new List<string>();
        var problem = Parse(bytes, _values, dropped);
        if (problem is not null)
        {
            _values.Clear();
            Unreadable(path, problem);
            return;
        }

        if (dropped.Count > 0)
        {
            Log.Warning($"Preferences file \"{path}\": dropped {string.Join(", ", dropped)} (not a whole number or not a readable name); the other {_values.Count} values are kept");
        }
    }

    /// <summary>
    /// Reads a JSON object of integers into <paramref name="values"/>, adding the names of keys it cannot take to
    /// <paramref name="dropped"/>; returns what is wrong with the file as a whole, or null.
    /// </summary>
    private static string? Parse(byte[] bytes, SortedDictionary<string, int> values, List<string> dropped)
    {
        ReadOnlySpan<byte> json = bytes;
        // Text editors may start a UTF-8 file with a byte-order mark.
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json[3..];
        }

        try
        {
            var reader = new Utf8JsonReader(json);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return "it is not a JSON object";
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = KeyName(ref reader, out var readable);
                reader.Read();
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    reader.Skip();
                }

                if (readable && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value))
                {
                    values[name] = value;
                }
                else
                {
                    dropped.Add($"\"{name}\"");
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                return "it is not valid JSON";
            }

            return null;
        }
        catch (JsonException)
        {
            return "it is not valid JSON";
        }
    }

    /// <summary>The key's name; a name that is not valid UTF-8 comes back with its bad bytes replaced, and not readable.</summary>
    private static string KeyName(ref Utf8JsonReader reader, out bool readable)
    {
        try
        {
            readable = true;
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            readable = false;
            return Encoding.UTF8.GetString(reader.ValueSpan);
        }
    }

    private void Unreadable(string path, string reason)
    {
        // Set aside now, so the next start does not meet the same file again even if nothing is ever saved.
        try
        {
            var target = SetAside(path);
            Log.Error($"Preferences file \"{path}\" could not be read ({reason}); starting from defaults and keeping it as \"{target}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _setAsideBadFile = true;
            Log.Error($"Preferences file \"{path}\" could not be read ({reason}) nor moved aside ({e.Message}); starting from defaults, and it is kept as \"{path}.corrupt\" at the first save");
        }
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

    /// <summary>Moves the unreadable file (or folder) out of the way, to the first free "&lt;name&gt;.corrupt" name, and returns that name.</summary>
    private static string SetAside(string path)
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

        return target;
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
