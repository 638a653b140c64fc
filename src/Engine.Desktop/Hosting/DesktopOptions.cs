using System.Globalization;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>
/// What the command line asks of the desktop host: the start scene, a screenshot taken after some seconds of game
/// time, a file of frame times, sound, network, window mode and the art gallery. <see cref="Parse"/> never throws; problems land in <see cref="Error"/>.
/// </summary>
public sealed record DesktopOptions
{
    public const string Usage =
        """
        Pocket Playhouse

        Usage: Playhouse [options]
          --scene NAME        start at the scene with this name
          --gallery           open the art and sound gallery
          --screenshot FILE   write a PNG of the window after --after seconds, then quit
          --after SECONDS     seconds of game time before the screenshot (default 3)
          --frame-times FILE  write every frame's time to a CSV file
          --mute              no sound
          --offline           act as if there were no network
          --windowed          start in a window (default)
          --fullscreen        start full screen (F11 switches while playing)
          --verbose           also print the behaviours' trace lines
          --help              show this text
        """;

    /// <summary>The usage text followed by the names <c>--scene</c> takes.</summary>
    public static string UsageWith(IEnumerable<string> sceneNames) => Usage + Environment.NewLine + Environment.NewLine + SceneList(sceneNames);

    /// <summary>What the game says when <c>--scene</c> names a scene it does not have.</summary>
    public static string UnknownScene(string name, IEnumerable<string> sceneNames) =>
        $"There is no scene '{name}'; starting at the first scene instead. {SceneList(sceneNames)}";

    private static string SceneList(IEnumerable<string> sceneNames) =>
        $"Scene names, matched exactly (capitals and spaces count): {string.Join(", ", sceneNames)}.";

    public string? Scene { get; init; }

    public bool Gallery { get; init; }

    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfterSeconds { get; init; } = 3f;

    /// <summary>Where to write every frame's time as CSV; null for nowhere.</summary>
    public string? FrameTimesPath { get; init; }

    public bool Mute { get; init; }

    public bool Offline { get; init; }

    public bool Fullscreen { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Trace lines go to the console too.</summary>
    public bool Verbose { get; init; }

    /// <summary>Why the command line could not be understood; null when it was.</summary>
    public string? Error { get; init; }

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (arg)
            {
                case "--scene":
                    o = Value() is { } scene ? o with { Scene = scene } : Fail(o, "--scene needs a scene name.");
                    break;
                case "--screenshot":
                    o = Value() is { } file ? o with { ScreenshotPath = file } : Fail(o, "--screenshot needs a file name.");
                    break;
                case "--after":
                    var text = Value();
                    o = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0f && float.IsFinite(seconds)
                        ? o with { ScreenshotAfterSeconds = seconds }
                        : Fail(o, $"--after needs a number of seconds, not '{text}'.");
                    break;
                case "--frame-times":
                    o = Value() is { } times ? o with { FrameTimesPath = times } : Fail(o, "--frame-times needs a file name.");
                    break;
                case "--gallery":
                    o = o with { Gallery = true };
                    break;
                case "--mute":
                    o = o with { Mute = true };
                    break;
                case "--offline":
                    o = o with { Offline = true };
                    break;
                case "--windowed":
                    o = o with { Fullscreen = false };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--help" or "-h" or "-?":
                    o = o with { ShowHelp = true };
                    break;
                default:
                    o = Fail(o, $"Unknown option '{arg}'.");
                    break;
            }
        }

        return o;
    }

    /// <summary>Gives the world what the switches ask of it: silence for --mute, no network for --offline, trace lines for --verbose.</summary>
    public void ApplyTo(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Log.ConsoleShowsTrace = Verbose;
        world.Audio.Muted = Mute;
        world.App.ReachabilityOverride = Offline ? false : null;
    }

    private static DesktopOptions Fail(DesktopOptions o, string message) => o.Error is null ? o with { Error = message } : o;
}
