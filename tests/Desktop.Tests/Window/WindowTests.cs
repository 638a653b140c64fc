using Playhouse.Engine.Desktop.Hosting;
using SkiaSharp;

namespace Playhouse.Desktop.Tests.Window;

public class WindowTests
{
    [WindowFact]
    public void TheGalleryScreenshotShowsDrawnArtAtTheDefaultWindowSize()
    {
        var png = Path.Combine(Path.GetTempPath(), $"playhouse-window-{Environment.ProcessId}.png");
        File.Delete(png);
        try
        {
            var run = VirtualScreen.RunPlayhouse(true, TimeSpan.FromSeconds(60), "--gallery", "--screenshot", png, "--after", "1", "--windowed", "--mute");

            Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}:\n{run.Output}");
            Assert.True(File.Exists(png), $"No screenshot was written:\n{run.Output}");
            // The game keeps its preferences in the data folder it was given, not in the player's own.
            var preferences = Path.Combine(run.DataFolder, "PocketPlayhouse", "preferences.json");
            Assert.Contains($"No preferences file at \"{preferences}\"", run.Output, StringComparison.Ordinal);
            using var bitmap = SKBitmap.Decode(png);
            Assert.Equal(DesktopGame.DefaultWidth, bitmap.Width);
            Assert.Equal(DesktopGame.DefaultHeight, bitmap.Height);

            var counts = new Dictionary<uint, int>();
            foreach (var c in bitmap.Pixels)
            {
                counts[(uint)c] = counts.GetValueOrDefault((uint)c) + 1;
            }

            // Anti-aliased art and text give thousands of colours; a blank or one-colour window gives a handful.
            Assert.True(counts.Count > 500, $"Only {counts.Count} distinct colours: the window looks blank.");
            var mostCommon = counts.Values.Max();
            Assert.True(mostCommon < bitmap.Width * bitmap.Height * 0.9, "One colour covers over 90% of the window.");
        }
        finally
        {
            File.Delete(png);
        }
    }

    // A left swipe with the button held, the pointer moved to absolute positions in 40 px steps (as remote desktops
    // and input tools move it), then released.
    private const string SwipeFrom900To500 = """
        xdotool mousemove 900 400
        sleep 0.3
        xdotool mousedown 1
        for x in 860 820 780 740 700 660 620 580 540 500; do xdotool mousemove "$x" 400; sleep 0.1; done
        sleep 0.5
        xdotool mouseup 1
        """;

    [MouseWindowFact]
    public void AHeldSwipeOfFourHundredPixelsPansTheStreetAsFar()
    {
        using var still = StreetAfter(null);
        using var swiped = StreetAfter(SwipeFrom900To500);

        // Input is read once a frame: when a slow frame folds the press or the release together with a 40 px step,
        // that step is not panned, so a busy machine may see a few steps fewer. A pointer whose moves are lost while
        // held pans nothing at all.
        Assert.InRange(HorizontalShift(still, swiped, maxShift: 600), 200, 430);
    }

    private static SKBitmap StreetAfter(string? mouseScript)
    {
        var png = Path.Combine(Path.GetTempPath(), $"playhouse-street-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            string[] args = ["--scene", "LevelSelection", "--screenshot", png, "--after", "10", "--windowed", "--mute"];
            var run = mouseScript is null
                ? VirtualScreen.RunPlayhouse(true, TimeSpan.FromSeconds(90), args)
                : VirtualScreen.RunPlayhouseWithMouse(mouseScript, TimeSpan.FromSeconds(90), args);
            Assert.True(run.ExitCode == 0 && File.Exists(png), $"Exit code {run.ExitCode}, no screenshot:\n{run.Output}");
            return SKBitmap.Decode(png);
        }
        finally
        {
            File.Delete(png);
        }
    }

    /// <summary>How many pixels the street's props (the band above the kerb) moved left from one picture to the other.</summary>
    private static int HorizontalShift(SKBitmap before, SKBitmap after, int maxShift)
    {
        var best = 0;
        var bestDiff = double.MaxValue;
        for (var s = 0; s <= maxShift; s++)
        {
            long diff = 0;
            for (var y = 300; y < 560; y += 4)
            {
                for (var x = 0; x + maxShift < after.Width; x += 2)
                {
                    var a = after.GetPixel(x, y);
                    var b = before.GetPixel(x + s, y);
                    diff += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
                }
            }

            if (diff < bestDiff)
            {
                bestDiff = diff;
                best = s;
            }
        }

        return best;
    }

    [Fact]
    public void WithoutADisplayTheExecutableExitsWithCodeTwoAndSaysWhy()
    {
        var run = VirtualScreen.RunPlayhouse(false, TimeSpan.FromSeconds(30), "--gallery", "--mute");

        Assert.Equal(DesktopHost.ExitNoDisplay, run.ExitCode);
        Assert.Contains("needs a display", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void ADisplayThatCannotBeReachedAlsoEndsWithCodeTwoInsteadOfAnInvisibleWindow()
    {
        var run = VirtualScreen.RunPlayhouseOnDeadDisplay(":87", TimeSpan.FromSeconds(30), "--gallery", "--mute");

        Assert.Equal(DesktopHost.ExitNoDisplay, run.ExitCode);
        Assert.Contains("no display could be reached", run.Output, StringComparison.Ordinal);
    }
}
