/*
 * Drives FrameTimes with made-up timestamps in milliseconds, so the results do not depend on the
 * speed of the machine. Record takes the time a frame ended and derives its length from the
 * previous call; LastSecond sums up recent frames, and a file path adds a CSV line for each.
 */
using Playhouse.Engine.Desktop.Hosting;
using Playhouse.Engine.Hosting;

namespace Playhouse.Desktop.Tests.Hosting;

public class FrameTimesTests
{
    [Fact]
    public void TheDisplayShowsTheMedianAndWorstOfTheLastSecondOnly()
    {
        using var times = new FrameTimes();
        // A slow frame more than a second ago, then frames of 10, 20, 30 and 90 ms.
        foreach (var at in new[] { 100.0, 990, 1000, 1020, 1050, 1140 })
        {
            times.Record(at, 0, 0, 0, "A");
        }

        var (median, worst) = times.LastSecond(2000);

        // From 1000 on, the lengths are 10, 20, 30 and 90, so the median is (20 + 30) / 2 = 25.
        // The 890 ms frame ended at 990, just outside the second before 2000.
        Assert.Equal(25, median, 6);
        Assert.Equal(90, worst, 6);
        Assert.Equal((0.0, 0.0), times.LastSecond(5000));
    }

    [Fact]
    public void EveryFrameBecomesALineOfTheCsvFile()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The inner block disposes the writer before the file is read, so buffered lines are
            // on disk by then.
            using (var times = new FrameTimes(file))
            {
                times.Record(480.5, 12.25, 40, 120, "");
                times.Record(497.25, 3.5, 41, 122, "GroundFloorScene");
            }

            Assert.Equal(
                [FrameTimes.Header, "1,480.50,480.50,12.25,40,120,", "2,497.25,16.75,3.50,41,122,GroundFloorScene"],
                File.ReadAllLines(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsReportedAndTheRunGoesOn()
    {
        using var host = new HeadlessHost();
        var folder = Directory.CreateTempSubdirectory("frame-times-");
        try
        {
            // A folder's path cannot be opened as a file, which forces the error on any system.
            using var times = new FrameTimes(folder.FullName);
            times.Record(10, 1, 1, 1, "A");

            Assert.Equal(1, times.Frames);
            Assert.Contains(host.LogLines, l => l.StartsWith($"Error: Frame times cannot be written to '{folder.FullName}'", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete();
        }
    }
}
