/*
 * Feeds a row of pending-buffer counts to OutputQueueDepth, then checks its depth, its under-run
 * total and what was logged. With no zero the depth stays two, one zero makes it three, and five
 * or 250 zeros leave it at four, while the total counts on and far fewer lines are written.
 */
using Playhouse.Engine.Desktop.Devices;
using Playhouse.Engine.Hosting;

namespace Playhouse.Desktop.Tests.Devices;

public class OutputQueueDepthTests
{
    [Theory]
    [InlineData(new[] { 1, 1, 2, 1 }, 2, 0, 0)]
    [InlineData(new[] { 1, 0, 1, 1 }, 3, 1, 1)]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 4, 5, 3)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 4, 12, 4)]
    [InlineData(null, 4, 250, 14)]
    public void AnEmptyQueueIsAnUnderRunThatIsLoggedAndDeepensTheQueue(int[]? pending, int buffers, int underRuns, int lines)
    {
        using var host = new HeadlessHost();
        var depth = new OutputQueueDepth();

        // No list stands for a device that runs dry on every frame.
        foreach (var p in pending ?? new int[underRuns])
        {
            depth.Observe(p);
        }

        Assert.Equal(buffers, depth.Buffers);
        Assert.Equal(underRuns, depth.UnderRuns);
        Assert.Equal(lines, host.LogLines.Count(l => l.Contains("Audio under-run", StringComparison.Ordinal)));
    }
}
