using Playhouse.Engine.Desktop.Hosting;
using SkiaSharp;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// Runs of the real game on virtual screens. The runs the tests look at all start together when the first of these
/// tests begins, each on its own screen, so the tests wait for the slowest run instead of for every run in turn.
/// </summary>
[Trait("Category", "Window")]
public class WindowTests(WindowTests.Runs runs) : IClassFixture<WindowTests.Runs>
{
    [WindowFact]
    public void TheGalleryScreenshotShowsDrawnArtAtTheDefaultWindowSize()
    {
        var (run, png) = runs.Gallery!.GetAwaiter().GetResult();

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

    [MouseWindowFact]
    public void AHeldSwipeOfFourHundredPixelsPansTheStreetAsFar()
    {
        using var still = Street(runs.StreetStill!);
        using var swiped = Street(runs.StreetSwiped!);

        // The window's own events arrive in order and a press is seen where it was made, so even a slow frame that
        // folds steps together loses none of them: a lost press step shows as 360, moves lost while held as no pan.
        Assert.InRange(HorizontalShift(still, swiped, maxShift: 600), 395, 405);
    }

    private static SKBitmap Street(Task<(VirtualScreen.Result Run, string Png)> street)
    {
        var (run, png) = street.GetAwaiter().GetResult();
        Assert.True(run.ExitCode == 0 && File.Exists(png), $"Exit code {run.ExitCode}, no screenshot:\n{run.Output}");
        return SKBitmap.Decode(png);
    }

    /// <summary>The game runs of the window tests, started side by side; their screenshots are deleted at the end.</summary>
    public sealed class Runs : IDisposable
    {
        // Seconds of game time before the street's screenshots: the swipe below is done well before, even on a busy
        // machine (slow frames only make the game's time lag behind).
        private const string StreetSeconds = "4";

        // A left swipe with the button held, the pointer moved to absolute positions in 40 px steps (as remote desktops
        // and input tools move it), then released. It starts once the street is on screen and its character bar has
        // slid shut (0.8 s, during which the street does not pan).
        private const string SwipeFrom900To500 = """
            for _ in $(seq 1 600); do grep -q "Scene 'LevelSelection' is on screen" "$log" && break; sleep 0.05; done
            sleep 1.2
            xdotool mousemove 900 400
            sleep 0.2
            xdotool mousedown 1
            for x in 860 820 780 740 700 660 620 580 540 500; do xdotool mousemove "$x" 400; sleep 0.05; done
            sleep 0.3
            xdotool mouseup 1
            """;

        private readonly List<string> _pngs = [];

        public Runs()
        {
            if (VirtualScreen.Available || VirtualScreen.InCi)
            {
                Gallery = Start(png => VirtualScreen.RunPlayhouse(true, TimeSpan.FromSeconds(60), "--gallery", "--screenshot", png, "--after", "1", "--windowed", "--mute"));
            }

            if (VirtualScreen.CanDriveMouse || VirtualScreen.InCi)
            {
                StreetStill = Start(png => VirtualScreen.RunPlayhouse(true, TimeSpan.FromSeconds(60), StreetArgs(png)));
                StreetSwiped = Start(png => VirtualScreen.RunPlayhouseWithMouse(SwipeFrom900To500, TimeSpan.FromSeconds(60), StreetArgs(png)));
            }
        }

        internal Task<(VirtualScreen.Result Run, string Png)>? Gallery { get; }

        internal Task<(VirtualScreen.Result Run, string Png)>? StreetStill { get; }

        internal Task<(VirtualScreen.Result Run, string Png)>? StreetSwiped { get; }

        // With a sound server of its own to play into (CI starts one with a silent sink), the street plays its sound;
        // elsewhere it stays muted, so a test run never sounds through the developer's speakers.
        private static string[] StreetArgs(string png) =>
            ["--scene", "LevelSelection", "--screenshot", png, "--after", StreetSeconds, "--windowed", .. string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")) ? new[] { "--mute" } : []];

        private Task<(VirtualScreen.Result, string)> Start(Func<string, VirtualScreen.Result> run)
        {
            var png = Path.Combine(Path.GetTempPath(), $"playhouse-window-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
            _pngs.Add(png);
            return Task.Factory.StartNew(() => (run(png), png), TaskCreationOptions.LongRunning);
        }

        public void Dispose()
        {
            foreach (var t in new[] { Gallery, StreetStill, StreetSwiped })
            {
                // A run nobody looked at (its test was left out) still ends before its screenshot goes.
                try
                {
                    t?.Wait();
                }
                catch (AggregateException)
                {
                }
            }

            foreach (var png in _pngs)
            {
                File.Delete(png);
            }
        }
    }

    /// <summary>How many pixels the street's props (the band above the kerb) moved left from one picture to the other.</summary>
    private static int HorizontalShift(SKBitmap before, SKBitmap after, int maxShift)
    {
        var a = after.Pixels;
        var b = before.Pixels;
        var width = after.Width;
        var best = 0;
        var bestDiff = long.MaxValue;
        for (var s = 0; s <= maxShift; s++)
        {
            long diff = 0;
            for (var y = 300; y < 560; y += 4)
            {
                var row = y * width;
                for (var x = 0; x + maxShift < width; x += 2)
                {
                    var p = a[row + x];
                    var q = b[row + x + s];
                    diff += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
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
