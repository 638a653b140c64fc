/*
 * Runs the game's configuration on a fresh headless world and compares how many scenes it
 * installed, not which ones.
 */
using Playhouse.Engine.Hosting;
using Playhouse.Game.App;

namespace Playhouse.Game.Tests;

public class SetupTests
{
    [Fact]
    public void ConfigureInstallsTheGamesBuildList()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        Assert.Equal(GameSetup.BuildList.Count, host.World.Scenes.BuildList.Count);
    }
}
