using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Game.App;
using Playhouse.Game.Content.Scenes;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>F5 rebuilds the open scene from its description as it is now in the descriptions' folder.</summary>
public sealed class SceneReloadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("scenes-").FullName;
    private readonly string _file;
    private readonly HeadlessHost _host = new();

    public SceneReloadTests()
    {
        SceneDescriptions.SourceFolder = _folder;
        _file = Path.Combine(_folder, StreetScene.File);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", SceneDescriptions.FolderName, StreetScene.File), _file);
        GameSetup.Configure(_host.World);
        _host.LoadScene(StreetScene.Name, StreetScene.Build);
        _host.RunFrames(2);
    }

    public void Dispose()
    {
        SceneDescriptions.SourceFolder = null;
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void PressF5()
    {
        _host.ClearLog();
        _host.World.Input.FeedKey(Key.F5, true);
        _host.Step();
        _host.World.Input.FeedKey(Key.F5, false);
        _host.RunFrames(2);
    }

    private void Edit(string from, string to)
    {
        var text = File.ReadAllText(_file);
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(_file, text.Replace(from, to, StringComparison.Ordinal));
    }

    [Fact]
    public void F5ShowsAChangedLayoutInTheSameWorldWithTheCameraWhereItWas()
    {
        var world = _host.World;
        var camera = Engine.Rendering.Camera.Main!.Transform;
        camera.Position = camera.Position with { X = 6f };
        Edit("{\"name\": \"bus stop\", \"art\": \"bus_stop\", \"x\": -3.4", "{\"name\": \"bus stop\", \"art\": \"bus_stop\", \"x\": -1.5");

        PressF5();

        Assert.Same(world, World.Current);
        Assert.Equal(StreetScene.Name, world.Scenes.Active.Name);
        Assert.Equal(-1.5f, SceneObject.Find("bus stop")!.Transform.Position.X, 3);
        Assert.Equal(6f, Engine.Rendering.Camera.Main!.Transform.Position.X, 3);
        Assert.Contains($"Scene '{StreetScene.Name}' rebuilt from 'scenes/{StreetScene.File}'.", _host.LogLines);
        Assert.Single(world.Scenes.Active.RootObjects, r => r.Name == "SceneReload");

        // A second change shows on the next press as well.
        Edit("\"x\": -1.5", "\"x\": -2.5");
        PressF5();
        Assert.Equal(-2.5f, SceneObject.Find("bus stop")!.Transform.Position.X, 3);
    }

    [Fact]
    public void ADescriptionWithErrorsLeavesTheOpenSceneAsItWasAndLogsEachError()
    {
        var busStop = SceneObject.Find("bus stop")!;
        Edit("\"name\": \"bus stop\", \"art\": \"bus_stop\"", "\"name\": \"bus stop\", \"art\": \"bus_stopp\"");
        Edit("\"name\": \"tree\", \"art\": \"tree\", \"x\": -15.4", "\"name\": \"tree\", \"art\": \"trea\", \"x\": -15.4");

        PressF5();

        Assert.False(busStop.IsDestroyed);
        Assert.Same(busStop, SceneObject.Find("bus stop"));
        Assert.Contains(_host.LogLines, l => l.StartsWith($"Error: Scene description 'scenes/{StreetScene.File}', picture 'bus stop': shows art 'street/bus_stopp'", StringComparison.Ordinal));
        Assert.Contains(_host.LogLines, l => l.StartsWith($"Error: Scene description 'scenes/{StreetScene.File}', picture 'tree': shows art 'street/trea'", StringComparison.Ordinal));
        Assert.Contains($"Warning: Scene '{StreetScene.Name}' is kept as it was: 'scenes/{StreetScene.File}' has 2 errors.", _host.LogLines);
    }
}
