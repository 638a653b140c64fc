/*
 * Checks BuildPaths.ExecutableProblem, which VirtualScreen consults before it starts the game.
 * Null means that the executable can be run; otherwise the text becomes the message of the failed
 * test.
 */
namespace Playhouse.Desktop.Tests.Platform;

public class BuildPathsTests
{
    [Fact]
    public void TheWindowTestsFindTheExecutableThisBuildMade()
    {
        Assert.Null(BuildPaths.ExecutableProblem());
    }

    [Theory]
    [InlineData(false, "was not built")]
    [InlineData(true, "older than this build")]
    public void AMissingExecutableOrOneLeftFromAnOlderBuildIsReportedClearly(bool leftOver, string said)
    {
        var folder = Directory.CreateTempSubdirectory("playhouse-old-build-").FullName;
        try
        {
            // Without the copies below, this path names a file that does not exist, which is the
            // case reported as not built.
            var dll = Path.Combine(folder, "Playhouse.dll");
            if (leftOver)
            {
                // An executable whose engine beside it is not the engine these tests were built with.
                File.Copy(BuildPaths.PlayhouseDll, dll);
                File.Copy(typeof(Xunit.Assert).Assembly.Location, Path.Combine(folder, "Playhouse.Engine.Desktop.dll"));
            }

            Assert.Contains(said, BuildPaths.ExecutableProblem(dll), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
