using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;

namespace Playhouse.Game.Tests.App;

public class CameraOnTheWayInTests
{
    // The street's camera where a way to that scene stands, kept within the street's edges.
    private static float StreetView(string wayTo)
    {
        var street = SceneDescriptions.Load(StreetScene.File).Description!;
        var x = street.Props.Single(p => p.To == wayTo).X;
        var camera = CameraController.instance!;
        return Math.Clamp(x, camera.minimum_CameraX, camera.maximum_CameraX);
    }

    [Theory]
    [InlineData("MallScene")]
    [InlineData("GroundFloorScene")]
    [InlineData("MiniGameLevelSelection")]
    public void BackFromASceneTheStreetOpensWithThatScenesDoorInView(string from)
    {
        using var host = FlowFixture.Host();
        host.Open("LevelSelection");
        var start = Camera.Main!.Transform.Position.X;
        var door = StreetView(from);
        Assert.NotEqual(start, door, 1);

        host.Open(from);
        SceneManagerHandler.instance!.LevelSelection();
        Assert.True(host.RunUntilScene("LevelSelection", 8f));
        host.Step();
        Assert.Equal(door, Camera.Main!.Transform.Position.X, 2);

        // A scene opened afresh (the menu's play button) starts where it always starts.
        host.Open("MainMenu");
        host.Open("LevelSelection");
        Assert.Equal(start, Camera.Main!.Transform.Position.X, 2);
    }
}
