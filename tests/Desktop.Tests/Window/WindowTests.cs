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
