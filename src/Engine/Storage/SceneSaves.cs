using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Storage;

/// <summary>
/// The saved world: one JSON file per scene in a folder of its own ("&lt;name&gt;.json"), each an envelope with the
/// format's version and the scene's name around the state the game keeps for it. Files are read once, when the
/// store is made, so entering a scene never waits for the disk. Writing happens on a worker, one file after the
/// other in the order asked: the file is written under a temporary name, flushed to the disk and moved over the old
/// one, so a crash or a power cut at any moment leaves either the old save or the new one. A file that cannot be
/// read (damaged, cut short, over <see cref="MaxFileBytes"/>, of a later version, not a save of that scene) is set
/// aside as "&lt;name&gt;.json.corrupt" with one log line and the scene starts without it. Scene names that could
/// reach outside the folder are refused.
/// </summary>
public sealed class SceneSaves
{
    /// <summary>The largest save read or written (4 MB); the biggest scene's save holds a few tens of kilobytes.</summary>
    public const int MaxFileBytes = 4 << 20;

    private const string Extension = ".json";
    private const string Kind = "Pocket Playhouse scene";

    private readonly Dictionary<string, JsonObject> _saved = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly HashSet<string> _finishing = new(StringComparer.Ordinal);
    private int _cleared;
    private Task _writes = Task.CompletedTask;
    private bool _writeFailureLogged;

    /// <summary>Opens the saved world in <paramref name="folder"/> (made at the first write) for saves of <paramref name="version"/>.</summary>
    public SceneSaves(string folder, int version)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        Version = version;
        ReadAll();
    }

    /// <summary>The folder the scenes' files live in.</summary>
    public string Folder { get; }

    /// <summary>The version of the format the game writes; files of a later one are set aside.</summary>
    public int Version { get; }

    /// <summary>Called at each step of a write (a test stands in for a crash there); null in the game.</summary>
    internal Action<string>? WriteStep { get; set; }

    /// <summary>True when <paramref name="scene"/> is a name a save may have: letters, digits, '_' and '-'.</summary>
    public static bool IsSaveName(string scene) =>
        scene.Length is > 0 and <= 64 && scene.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>The file of <paramref name="scene"/>'s save.</summary>
    public string FileOf(string scene) => Path.Combine(Folder, scene + Extension);

    /// <summary>The names of the scenes that have a save.</summary>
    public IReadOnlyCollection<string> Scenes
    {
        get
        {
            lock (_gate)
            {
                return [.. _saved.Keys];
            }
        }
    }

    /// <summary>The state kept for <paramref name="scene"/> (a copy the caller may change), or null when there is none.</summary>
    public JsonObject? Read(string scene)
    {
        WaitIfFinishing(scene);
        lock (_gate)
        {
            return _saved.TryGetValue(scene, out var state) ? (JsonObject)state.DeepClone() : null;
        }
    }

    /// <summary>What <paramref name="look"/> reads of <paramref name="scene"/>'s kept state (which it must not change), or the default when there is none.</summary>
    public T? Look<T>(string scene, Func<JsonObject, T> look)
    {
        ArgumentNullException.ThrowIfNull(look);
        WaitIfFinishing(scene);
        lock (_gate)
        {
            return _saved.TryGetValue(scene, out var state) ? look(state) : default;
        }
    }

    /// <summary>
    /// A save still being finished on the worker (its pictures packed) is waited for: rarely, as the way between two
    /// scenes takes longer than that.
    /// </summary>
    private void WaitIfFinishing(string scene)
    {
        bool finishing;
        lock (_gate)
        {
            finishing = _finishing.Contains(scene);
        }

        if (finishing)
        {
            Flush();
        }
    }

    /// <summary>
    /// Keeps <paramref name="state"/> as <paramref name="scene"/>'s save and writes it to its file on the worker;
    /// <paramref name="finish"/>, when given, completes the state there first (packing pictures, say). The state
    /// belongs to the store from now on.
    /// </summary>
    public void Write(string scene, JsonObject state, Action<JsonObject>? finish = null)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!IsSaveName(scene))
        {
            Log.Error($"A scene named \"{scene}\" cannot be saved: a save's name holds only letters, digits, '_' and '-'");
            return;
        }

        lock (_gate)
        {
            if (finish is null)
            {
                _saved[scene] = state;
            }
            else
            {
                _finishing.Add(scene);
            }

            var cleared = _cleared;
            _writes = _writes.ContinueWith(_ =>
            {
                if (finish is not null)
                {
                    Finish(scene, state, finish, cleared);
                }

                WriteFile(scene, state);
            }, TaskScheduler.Default);
        }
    }

    private void Finish(string scene, JsonObject state, Action<JsonObject> finish, int cleared)
    {
        try
        {
            finish(state);
        }
        finally
        {
            lock (_gate)
            {
                // A save asked for before the house was started afresh is not brought back by finishing late.
                if (cleared == _cleared)
                {
                    _saved[scene] = state;
                }

                _finishing.Remove(scene);
            }
        }
    }

    /// <summary>Forgets every scene's save and deletes the files (on the worker, after the writes asked before).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            var scenes = _saved.Keys.Concat(_finishing).Distinct().ToArray();
            _saved.Clear();
            _cleared++;
            _writes = _writes.ContinueWith(_ => DeleteFiles(scenes), TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every write asked so far is on the disk (the game calls it before it quits).</summary>
    public void Flush()
    {
        Task writes;
        lock (_gate)
        {
            writes = _writes;
        }

        try
        {
            writes.Wait();
        }
        catch (AggregateException e)
        {
            Log.Error($"Writing the saved world failed: {e.InnerException?.Message}");
        }
    }

    /// <summary>The bytes of a scene's save file, as written.</summary>
    public byte[] Encode(string scene, JsonObject state)
    {
        var envelope = new JsonObject
        {
            ["kind"] = Kind,
            ["version"] = Version,
            ["scene"] = scene,
            ["state"] = state.DeepClone(),
        };
        return Encoding.UTF8.GetBytes(envelope.ToJsonString());
    }

    /// <summary>Reads a save file's bytes; returns the state, or null with what is wrong with the file.</summary>
    public JsonObject? Decode(string scene, ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"it is {bytes.Length} bytes, more than the {MaxFileBytes} a save may hold";
            return null;
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(bytes.ToArray(), documentOptions: new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            problem = "it is not valid JSON";
            return null;
        }

        if (root is not JsonObject envelope || Text(envelope["kind"]) != Kind)
        {
            problem = "it is not a saved scene";
            return null;
        }

        if (envelope["version"] is not JsonValue v || !v.TryGetValue<int>(out var version) || version < 1)
        {
            problem = "its version is missing";
            return null;
        }

        if (version > Version)
        {
            problem = $"it is of version {version}, and this game reads up to version {Version}";
            return null;
        }

        if (Text(envelope["scene"]) != scene)
        {
            problem = $"it is the save of \"{Text(envelope["scene"])}\"";
            return null;
        }

        if (envelope["state"] is not JsonObject state)
        {
            problem = "its state is missing";
            return null;
        }

        envelope.Remove("state");
        problem = "";
        return state;
    }

    private static string? Text(JsonNode? node) => node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    private void ReadAll()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }

        string[] files;
        try
        {
            // What a write cut short left behind; the save it was meant to replace is still in place.
            foreach (var litter in Directory.GetFiles(Folder, ".*.tmp"))
            {
                TryDelete(litter);
            }

            files = Directory.GetFiles(Folder, "*" + Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The saved world in \"{Folder}\" could not be read ({e.Message}); every scene starts afresh");
            return;
        }

        foreach (var file in files)
        {
            var scene = Path.GetFileNameWithoutExtension(file);
            if (!IsSaveName(scene))
            {
                continue;
            }

            if (ReadFile(scene, file) is { } state)
            {
                _saved[scene] = state;
            }
        }
    }

    private JsonObject? ReadFile(string scene, string file)
    {
        byte[] bytes;
        try
        {
            var length = new FileInfo(file).Length;
            if (length > MaxFileBytes)
            {
                SetAside(scene, file, $"it is {length} bytes, more than the {MaxFileBytes} a save may hold");
                return null;
            }

            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The saved scene \"{scene}\" could not be read ({e.Message}); it starts afresh this time");
            return null;
        }

        var state = Decode(scene, bytes, out var problem);
        if (state is null)
        {
            SetAside(scene, file, problem);
        }

        return state;
    }

    private static void SetAside(string scene, string file, string reason)
    {
        var target = file + ".corrupt";
        try
        {
            for (var n = 1; File.Exists(target); n++)
            {
                target = $"{file}.corrupt.{n}";
            }

            File.Move(file, target);
            Log.Error($"The saved scene \"{scene}\" could not be read ({reason}); it starts afresh, and the file is kept as \"{target}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The saved scene \"{scene}\" could not be read ({reason}) nor moved aside ({e.Message}); it starts afresh");
        }
    }

    private void WriteFile(string scene, JsonObject state)
    {
        var file = FileOf(scene);
        var temp = Path.Combine(Folder, $".{scene}{Extension}.{Environment.ProcessId}.tmp");
        try
        {
            byte[] bytes;
            lock (_gate)
            {
                // The state may be read for a scene entered meanwhile; the copy is taken while no one changes it.
                bytes = Encode(scene, state);
            }

            if (bytes.Length > MaxFileBytes)
            {
                Log.Error($"The save of \"{scene}\" would be {bytes.Length} bytes, more than the {MaxFileBytes} a save may hold; the last one stays");
                return;
            }

            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteStep?.Invoke("created");
                stream.Write(bytes, 0, bytes.Length / 2);
                WriteStep?.Invoke("half written");
                stream.Write(bytes, bytes.Length / 2, bytes.Length - bytes.Length / 2);
                WriteStep?.Invoke("written");
                stream.Flush(flushToDisk: true);
                WriteStep?.Invoke("flushed");
            }

            File.Move(temp, file, overwrite: true);
            WriteStep?.Invoke("moved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                Log.Error($"The saved world could not be written to \"{Folder}\" ({e.Message}); it is kept in memory for this run");
            }
        }
    }

    private void DeleteFiles(IEnumerable<string> scenes)
    {
        foreach (var scene in scenes)
        {
            TryDelete(FileOf(scene));
        }

        Log.Info($"The saved world in \"{Folder}\" was cleared");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"\"{path}\" could not be deleted ({e.Message})");
        }
    }

    /// <summary>Where the game keeps its saved world: "PocketPlayhouse/world" beside the preferences.</summary>
    public static string DefaultFolder() => Path.Combine(Path.GetDirectoryName(PreferencesStore.DefaultPath())!, "world");
}
