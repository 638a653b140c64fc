/*
 * Checks that F5 reloads the open scene, using a headless host whose description settings point at
 * a temporary folder made for the test, so the scene's file can be edited while it is open. A test
 * calls Open, then Edit, then PressF5, and reads the world and the log afterwards. Open has to
 * come first, because it sets the path that Edit reads and writes. One test applies two good edits
 * in a row, the other an edit with two errors that must leave the scene untouched.
 */
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>F5 rebuilds the open scene from its description as it is now in the descriptions' folder.</summary>
public sealed class SceneReloadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("scenes-").FullName;
    private readonly HeadlessHost _host;
    private string _file = "";

    public SceneReloadTests() => _host = new HeadlessHost(new WorldOptions { Settings = [new SceneDescriptionSettings(_folder)] });

    /// <summary>Opens the scene from the build list, its description copied into the test's own folder.</summary>
    private void Open(string file, int number)
    {
        // Kept in a field because Edit changes this same copy later; the file in the build output
        // stays as it is for other tests.
        _file = Path.Combine(_folder, file);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", SceneDescriptions.FolderName, file), _file);
        GameSetup.Configure(_host.World);
        _host.World.Scenes.Load(number);
        _host.RunFrames(2);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void PressF5()
    {
        // Emptied first, so that the lines a test finds afterwards come from this press and not
        // from loading.
        _host.ClearLog();
        _host.World.Input.FeedKey(Key.F5, true);
        _host.Step();
        // The key is let go again, so that a second call feeds a new press instead of a key still
        // held.
        _host.World.Input.FeedKey(Key.F5, false);
        _host.RunFrames(2);
    }

    private void Edit(string from, string to)
    {
        var text = File.ReadAllText(_file);
        // Replace does nothing when the text is missing, and the test would then reload an
        // unchanged file; this stops it with a clear failure.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(_file, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// The entry ends with the x in the file and the moved text stops just before it, so any number
    /// can be appended: the bus stop goes from -3.4 to -1.5, and that result is what the second
    /// edit looks for.
    /// </summary>
    [Theory]
    [InlineData(StreetScene.File, StreetScene.Number, "bus stop", "{\"name\": \"bus stop\", \"art\": \"bus_stop\", \"x\": -3.4", "{\"name\": \"bus stop\", \"art\": \"bus_stop\", \"x\": ")]
    [InlineData(GroundFloorScene.File, GroundFloorScene.Number, "SinkUnit", "{ \"name\": \"SinkUnit\", \"art\": \"sink_unit\", \"x\": -23.2", "{ \"name\": \"SinkUnit\", \"art\": \"sink_unit\", \"x\": ")]
    public void F5ShowsAChangedLayoutInTheSameWorldWithTheCameraWhereItWas(string file, int number, string thing, string entry, string moved)
    {
        Open(file, number);
        var world = _host.World;
        var name = world.Scenes.Active.Name;
        var camera = Engine.Rendering.Camera.Main!.Transform;
        // Set away from where the scene opened, so that a camera put back to its start would be
        // noticed.
        camera.Position = camera.Position with { X = 6f };
        Edit(entry, moved + "-1.5");

        PressF5();

        Assert.Same(world, World.Current);
        Assert.Equal(name, world.Scenes.Active.Name);
        Assert.Equal(-1.5f, SceneObject.Find(thing)!.Transform.Position.X, 3);
        Assert.Equal(6f, Engine.Rendering.Camera.Main!.Transform.Position.X, 3);
        Assert.Contains($"Scene '{name}' rebuilt from 'descriptions/{file}'.", _host.LogLines);
        // Exactly one must remain: a rebuild that lost it would end F5, and one that doubled it
        // would add another on each press.
        Assert.Single(world.Scenes.Active.RootObjects, r => r.Name == "SceneReload");

        // A second change shows on the next press as well.
        Edit(moved + "-1.5", moved + "-2.5");
        PressF5();
        Assert.Equal(-2.5f, SceneObject.Find(thing)!.Transform.Position.X, 3);
    }

    [Fact]
    public void ADescriptionWithErrorsLeavesTheOpenSceneAsItWasAndLogsEachError()
    {
        Open(StreetScene.File, StreetScene.Number);
        var busStop = SceneObject.Find("bus stop")!;
        // Two wrong art names in one file, so that the test also shows that checking goes on after
        // the first error.
        Edit("\"name\": \"bus stop\", \"art\": \"bus_stop\"", "\"name\": \"bus stop\", \"art\": \"bus_stopp\"");
        Edit("\"name\": \"tree\", \"art\": \"tree\", \"x\": -15.4", "\"name\": \"tree\", \"art\": \"trea\", \"x\": -15.4");

        PressF5();

        Assert.False(busStop.IsDestroyed);
        // Finding an equal bus stop is not enough: the same instance must still be there, which a
        // rebuilt scene could not give.
        Assert.Same(busStop, SceneObject.Find("bus stop"));
        Assert.Contains(_host.LogLines, l => l.StartsWith($"Error: Scene description 'descriptions/{StreetScene.File}', picture 'bus stop': shows art 'street/bus_stopp'", StringComparison.Ordinal));
        Assert.Contains(_host.LogLines, l => l.StartsWith($"Error: Scene description 'descriptions/{StreetScene.File}', picture 'tree': shows art 'street/trea'", StringComparison.Ordinal));
        Assert.Contains($"Warning: Scene '{StreetScene.Name}' is kept as it was: 'descriptions/{StreetScene.File}' has 2 errors.", _host.LogLines);
    }
}
