/*
 * Drives the queue depth by hand, with no sound device: Observe is told what is still queued, and
 * Report is told the time in seconds. What comes back is checked in the buffer and under-run
 * counts and in the headless host's log.
 */
using Playhouse.Engine.Desktop.Devices;
using Playhouse.Engine.Hosting;

namespace Playhouse.Desktop.Tests.Devices;

public class OutputQueueDepthTests
{
    /// <summary>
    /// Each 0 adds one buffer to the starting 2, but the depth stops at 4 while the count goes on:
    /// five zeros give 4 buffers and 5 under-runs.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2, 1 }, 2, 0)]
    [InlineData(new[] { 1, 0, 1, 1 }, 3, 1)]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 4, 5)]
    public void AnEmptyQueueIsAnUnderRunThatDeepensTheQueueUpToItsLimit(int[] pending, int buffers, int underRuns)
    {
        var depth = new OutputQueueDepth();

        foreach (var p in pending)
        {
            depth.Observe(p);
        }

        Assert.Equal(buffers, depth.Buffers);
        Assert.Equal(underRuns, depth.UnderRuns);
    }

    [Fact]
    public void UnderRunsAreLoggedAtMostOnceAMinuteWithHowManyThereWere()
    {
        using var host = new HeadlessHost();
        var depth = new OutputQueueDepth();
        List<string> Lines() => [.. host.LogLines.Where(l => l.Contains("Audio under-run", StringComparison.Ordinal))];

        // A device that runs dry ten times a second for three minutes, reported on every frame.
        for (var frame = 0; frame < 60 * 180; frame++)
        {
            if (frame % 6 == 0)
            {
                depth.Observe(0);
            }

            // Observing comes first, so the report at 0 s already has 1 under-run and the one at
            // 60 s has 600 more. The next would fall due at 180 s, just after the last frame.
            depth.Report(frame / 60.0);
        }

        var lines = Lines();
        Assert.Equal(3, lines.Count);
        Assert.Contains("ran dry 1 time ", lines[0], StringComparison.Ordinal);
        Assert.Contains("600 more since the last report (601 in all)", lines[1], StringComparison.Ordinal);
        Assert.Contains("(1201 in all)", lines[2], StringComparison.Ordinal);

        // Without new under-runs nothing more is said, however long it plays.
        var quiet = new OutputQueueDepth();
        quiet.Report(0);
        quiet.Report(1000);
        Assert.Equal(3, Lines().Count);
    }
}
