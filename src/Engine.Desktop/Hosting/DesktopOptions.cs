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
          --scene NAME        start at the scene with this name (or its short name, below)
          --gallery           open the art and sound gallery
          --screenshot FILE   write a PNG of the window after --after seconds, then quit
          --after SECONDS     seconds of game time before the screenshot (default 3)
          --frame-times FILE  write every frame's time to a CSV file
          --mute              no sound
          --offline           act as if there were no network
          --windowed          start in a window (default)
          --fullscreen        start full screen (F11 switches while playing)
          --verbose           also print the behaviours' trace lines (the log file gets them too)
          --export-icon SIZE FILE
                              write the game's icon as a SIZE x SIZE PNG, then quit (for packaging)
          --version           print the game's version and the commit it was built from
          --fresh             start without the saved world (the saved files stay)
          --help              show this text

        Each run keeps its log in the "logs" folder beside the preferences (the last five runs):
          {logs}
        """;

    /// <summary>
    /// The usage text (with the log folder filled in) followed by the names <c>--scene</c> takes and the short names
    /// that lead to them.
    /// </summary>
    public static string UsageWith(IEnumerable<string> sceneNames, IReadOnlyDictionary<string, string>? shortNames = null, string? logFolder = null) =>
        Usage.Replace("{logs}", logFolder ?? LogFile.DefaultFolder(), StringComparison.Ordinal) + Environment.NewLine + Environment.NewLine +
        SceneList(sceneNames, shortNames);

    /// <summary>What the game says when <c>--scene</c> names a scene it does not have.</summary>
    public static string UnknownScene(string name, IEnumerable<string> sceneNames, IReadOnlyDictionary<string, string>? shortNames = null) =>
        $"There is no scene '{name}'; starting at the first scene instead. {SceneList(sceneNames, shortNames)}";

    private static string SceneList(IEnumerable<string> sceneNames, IReadOnlyDictionary<string, string>? shortNames)
    {
        var list = $"Scene names, matched exactly (capitals and spaces count): {string.Join(", ", sceneNames)}.";
        return shortNames is null || shortNames.Count == 0
            ? list
            : list + Environment.NewLine + "Short names, in any capitals: " +
              string.Join(", ", shortNames.Select(p => $"{p.Key} ({p.Value})")) + ".";
    }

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

    /// <summary>Print the version and quit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Write the icon at <see cref="IconSize"/> pixels to this PNG and quit; null for a normal run.</summary>
    public string? IconPath { get; init; }

    public int IconSize { get; init; }

    /// <summary>Trace lines go to the console too.</summary>
    public bool Verbose { get; init; }

    /// <summary>The house starts as it is built, without the saved world, and nothing of this run is saved.</summary>
    public bool Fresh { get; init; }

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
                case "--version":
                    o = o with { ShowVersion = true };
                    break;
                case "--export-icon":
                    var size = Value();
                    var path = Value();
                    o = int.TryParse(size, NumberStyles.None, CultureInfo.InvariantCulture, out var pixels) && pixels is >= 8 and <= 1024 && path is not null
                        ? o with { IconSize = pixels, IconPath = path }
                        : Fail(o, "--export-icon needs a size in pixels (8 to 1024) and a file name.");
                    break;
                case "--fresh":
                    o = o with { Fresh = true };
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
