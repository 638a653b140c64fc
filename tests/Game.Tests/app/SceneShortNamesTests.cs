/*
 * Resolves scene names against the game's configured build list, without loading a scene, so that
 * the short names stay tied to the scenes they open.
 */
using Playhouse.Engine.Hosting;
using Playhouse.Game.App;
using Xunit;

namespace Playhouse.Game.Tests.App;

public class SceneShortNamesTests
{
    /// <summary>
    /// The last row passes a full scene name, which must come back unchanged, so short names do not
    /// replace the real ones.
    /// </summary>
    [Theory]
    [InlineData("street", "LevelSelection")]
    [InlineData("house", "GroundFloorScene")]
    [InlineData("upstairs", "_1stFloorScene")]
    [InlineData("roof", "RoofTopScene")]
    [InlineData("garden", "RoofGardenScene")]
    [InlineData("mall", "MallScene")]
    [InlineData("studio", "PaintStudioScene")]
    [InlineData("games", "MiniGameLevelSelection")]
    [InlineData("pairs", "MatchingPuzzleScene")]
    [InlineData("differences", "FindObjectScene")]
    [InlineData("menu", "MainMenu")]
    [InlineData("RoofTopScene", "RoofTopScene")]
    public void EachShortNameOpensTheSceneAPersonWouldGuess(string name, string scene)
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);

        Assert.Equal(scene, host.World.Scenes.Resolve(name));
    }
}
