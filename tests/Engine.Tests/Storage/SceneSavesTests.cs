/*
 * Checks that scene saves survive a restart, a damaged file, an interrupted write and a folder
 * that cannot be written. A restart is played by making a second SceneSaves over the same folder,
 * so what it reads must have come from disk. Each test works in a temporary folder of its own, and
 * a headless host collects the log lines that the tests count.
 */
using System.Text;
using System.Text.Json.Nodes;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Storage;

namespace Playhouse.Engine.Tests.Storage;

public sealed class SceneSavesTests : IDisposable
{
    /// <summary>
    /// Only a path at this point: the folder comes into being when a save is written or a test
    /// creates it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "playhouse-saves-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        // A test whose saves were all refused may leave no folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static JsonObject State(int cups) => new() { ["objects"] = new JsonObject { ["@cup"] = new JsonObject { ["cups"] = cups } } };

    /// <summary>
    /// Gives null if the state or any step on the way to the number is missing, so a scene without
    /// a save compares as null and not as 0.
    /// </summary>
    private static int? Cups(JsonObject? state) => (int?)state?["objects"]?["@cup"]?["cups"];

    /// <summary>
    /// Writes the given scenes and flushes before returning, so that a new SceneSaves over the same
    /// folder finds the files.
    /// </summary>
    private SceneSaves Saved(params (string Scene, int Cups)[] scenes)
    {
        var saves = new SceneSaves(_folder, version: 2);
        foreach (var (scene, cups) in scenes)
        {
            saves.Write(scene, State(cups));
        }

        saves.Flush();
        return saves;
    }

    [Fact]
    public void A_saved_scene_is_read_back_by_the_next_run_and_each_scene_has_a_file_of_its_own()
    {
        Saved(("GroundFloor", 3), ("Street", 5));
        var next = new SceneSaves(_folder, version: 2);
        Assert.Equal(3, Cups(next.Read("GroundFloor")));
        Assert.Equal(5, Cups(next.Read("Street")));
        Assert.Null(next.Read("Mall"));
        Assert.True(File.Exists(Path.Combine(_folder, "GroundFloor.json")));

        // Clearing is flushed as well before the folder is looked at, and a third instance then
        // confirms that no scene is listed.
        next.Clear();
        next.Flush();
        Assert.Empty(Directory.GetFiles(_folder));
        Assert.Empty(new SceneSaves(_folder, version: 2).Scenes);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("")]
    public void A_scene_name_that_could_reach_outside_the_folder_is_never_written(string name)
    {
        var saves = Saved((name, 1));
        Assert.Null(saves.Read(name));
        // The folder may be missing or empty, but may hold nothing. The first half guards the
        // second, since listing a missing folder would throw.
        Assert.False(Directory.Exists(_folder) && Directory.EnumerateFileSystemEntries(_folder).Any());
        Assert.Contains(_host.LogLines, l => l.StartsWith("Error: A scene named", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a label, shown when the check for the set-aside file fails, with the text put
    /// in the ground floor's file. The reader is made with version 2, so version 3 counts as later.
    /// The last row is well-formed JSON with the right kind, version and scene, and only its 40
    /// nested objects make it unreadable.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles()
    {
        var data = new TheoryData<string, string>
        {
            { "not JSON", "{ this is not json" },
            { "an array", "[1, 2, 3]" },
            { "another kind of file", """{ "kind": "a shopping list", "version": 1, "scene": "GroundFloor", "state": {} }""" },
            { "a later version", """{ "kind": "Pocket Playhouse scene", "version": 3, "scene": "GroundFloor", "state": {} }""" },
            { "a version of the wrong type", """{ "kind": "Pocket Playhouse scene", "version": "two", "scene": "GroundFloor", "state": {} }""" },
            { "the save of another scene", """{ "kind": "Pocket Playhouse scene", "version": 2, "scene": "Street", "state": {} }""" },
            { "a state of the wrong type", """{ "kind": "Pocket Playhouse scene", "version": 2, "scene": "GroundFloor", "state": [] }""" },
            { "nested too deep", """{ "kind": "Pocket Playhouse scene", "version": 2, "scene": "GroundFloor", "state": """ + string.Concat(Enumerable.Repeat("""{"a":""", 40)) + "1" + new string('}', 40) + "}" },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_save_that_cannot_be_read_is_set_aside_with_one_log_line_and_the_scene_starts_afresh(string what, string text)
    {
        // This save creates the folder that the broken file is written into, and shows later that
        // one bad file does not cost another scene its state.
        Saved(("Street", 5));
        File.WriteAllText(Path.Combine(_folder, "GroundFloor.json"), text);
        // Drops what was logged so far, so that the single line counted below comes from reading
        // the broken file.
        _host.ClearLog();

        var next = new SceneSaves(_folder, version: 2);
        Assert.Null(next.Read("GroundFloor"));
        Assert.Equal(5, Cups(next.Read("Street")));
        Assert.True(File.Exists(Path.Combine(_folder, "GroundFloor.json.corrupt")), what);
        Assert.Single(_host.LogLines, l => l.Contains("\"GroundFloor\" could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_cut_short_at_any_tenth_byte_is_set_aside_and_never_half_read()
    {
        // Encode gives the bytes of a save without putting a file in the folder, so the loop can
        // write any part of them.
        var bytes = new SceneSaves(_folder, version: 2).Encode("GroundFloor", State(3));
        // Tries lengths 0, 10, 20 and so on. Length 0 is an empty file, and the full length is
        // left out because that save would be whole.
        for (var length = 0; length < bytes.Length; length += 10)
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllBytes(Path.Combine(_folder, "GroundFloor.json"), bytes[..length]);
            Assert.Null(new SceneSaves(_folder, version: 2).Read("GroundFloor"));
            Assert.False(File.Exists(Path.Combine(_folder, "GroundFloor.json")));
            // Removes the set-aside copy too, so that each length starts from an empty folder.
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_file_over_the_size_cap_is_not_read()
    {
        Directory.CreateDirectory(_folder);
        var text = new StringBuilder("""{ "kind": "Pocket Playhouse scene", "version": 2, "scene": "GroundFloor", "state": { "pad": " """);
        // The padding alone is as many one-byte characters as the cap allows, so the text around
        // it pushes the file over. The JSON is closed properly, which leaves size as the reason
        // for refusing it.
        text.Append('x', SceneSaves.MaxFileBytes).Append("\" } }");
        File.WriteAllText(Path.Combine(_folder, "GroundFloor.json"), text.ToString());
        Assert.Null(new SceneSaves(_folder, version: 2).Read("GroundFloor"));
        Assert.Contains(_host.LogLines, l => l.Contains("more than the", StringComparison.Ordinal));
    }

    /// <summary>
    /// Private to these tests, so the saving code cannot catch it by name as it could an ordinary
    /// file error.
    /// </summary>
    private sealed class PowerCut : Exception;

    [Theory]
    [InlineData("created")]
    [InlineData("half written")]
    [InlineData("written")]
    [InlineData("flushed")]
    [InlineData("moved")]
    public void A_write_stopped_at_any_step_leaves_the_old_save_or_the_new_one(string step)
    {
        Saved(("GroundFloor", 3));
        var saves = new SceneSaves(_folder, version: 2);
        // The hook is called with the name of each step of a write. Throwing at the chosen one
        // stops the write there, and neither Write nor Flush may let the exception reach the test.
        saves.WriteStep = at =>
        {
            if (at == step)
            {
                throw new PowerCut();
            }
        };
        saves.Write("GroundFloor", State(4));
        saves.Flush();

        // The next run finds one whole save, the old or the new one, and no litter.
        var next = new SceneSaves(_folder, version: 2);
        // The move is what puts the new save in place: stopped at "flushed" the next run still
        // reads 3 cups, stopped at "moved" it reads 4.
        Assert.Equal(step == "moved" ? 4 : 3, Cups(next.Read("GroundFloor")));
        Assert.Equal(["GroundFloor.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_saves_in_memory_and_says_so_once()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "blocker"), "");
        // "blocker" is a file, so no folder can be made beneath it and writing must fail on any
        // platform.
        var saves = new SceneSaves(Path.Combine(_folder, "blocker", "world"), version: 2);
        saves.Write("GroundFloor", State(3));
        saves.Write("GroundFloor", State(4));
        saves.Flush();
        // The later of the two writes is the one kept in memory, and two writes still give a
        // single log line.
        Assert.Equal(4, Cups(saves.Read("GroundFloor")));
        Assert.Single(_host.LogLines, l => l.Contains("could not be written", StringComparison.Ordinal));
    }
}
