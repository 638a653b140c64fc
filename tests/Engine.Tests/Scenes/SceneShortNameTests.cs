/*
 * Checks how the scene list turns a typed name into a scene, and which short names it refuses to
 * register.
 */
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Scenes;
using Xunit;

namespace Playhouse.Engine.Tests.Scenes;

public class SceneShortNameTests
{
    [Theory]
    [InlineData("GroundFloorScene", "GroundFloorScene")]
    [InlineData("house", "GroundFloorScene")]
    [InlineData("HOUSE", "GroundFloorScene")]
    [InlineData(" house ", "GroundFloorScene")]
    [InlineData("groundfloorscene", null)]
    [InlineData("kitchen", null)]
    public void ASceneIsFoundByItsOwnNameExactlyOrByAShortNameInAnyCapitals(string asked, string? expected)
    {
        using var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        scenes.SetBuildList([new SceneDefinition("GroundFloorScene", () => { }), new SceneDefinition("MallScene", () => { })]);
        scenes.SetShortNames([new("house", "GroundFloorScene"), new("mall", "MallScene")]);

        // Short names ignore capitals and outer spaces, but a scene's own name must match exactly:
        // "HOUSE" finds the ground floor, "groundfloorscene" finds nothing.
        Assert.Equal(expected, scenes.Resolve(asked));
    }

    [Theory]
    [InlineData("attic", "AtticScene")]
    [InlineData("MallScene", "GroundFloorScene")]
    [InlineData("house", "MallScene")]
    public void AShortNameThatLeadsNowhereOrHidesASceneIsRefused(string shortName, string sceneName)
    {
        using var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        scenes.SetBuildList([new SceneDefinition("GroundFloorScene", () => { }), new SceneDefinition("MallScene", () => { })]);

        // The first pair is valid, so the second causes the refusal: "attic" leads to a scene
        // outside the build list, "MallScene" is already a scene's own name, and "house" is given
        // twice.
        Assert.Throws<ArgumentException>(() => scenes.SetShortNames([new("house", "GroundFloorScene"), new(shortName, sceneName)]));
    }
}
