/*
 * Checks the path from command-line words to a running world: Parse turns the words into options
 * or an error text, and ApplyTo carries the switches over to a World. The help, version and
 * display texts are checked as plain strings, so no window is opened here.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Hosting;

namespace Playhouse.Desktop.Tests.Hosting;

public class DesktopOptionsTests
{
    [Fact]
    public void EveryOptionIsReadFromTheCommandLine()
    {
        var o = DesktopOptions.Parse(["--scene", "Roof Top", "--screenshot", "out.png", "--after", "1.5", "--mute", "--offline", "--fullscreen", "--gallery", "--frame-times", "t.csv"]);

        Assert.Null(o.Error);
        Assert.Equal("t.csv", o.FrameTimesPath);
        Assert.Equal("Roof Top", o.Scene);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal(1.5f, o.ScreenshotAfterSeconds);
        Assert.True(o.Mute && o.Offline && o.Fullscreen && o.Gallery);
    }

    [Fact]
    public void NoArgumentsMeanAWindowWithSoundAndAThreeSecondScreenshotDelay()
    {
        var o = DesktopOptions.Parse([]);

        Assert.Equal(3f, o.ScreenshotAfterSeconds);
        Assert.False(o.Fullscreen);
    }

    [Fact]
    public void TheLastWindowModeWins()
    {
        // The same two switches in both orders, so neither a fixed preference nor the default can
        // pass both lines.
        Assert.False(DesktopOptions.Parse(["--fullscreen", "--windowed"]).Fullscreen);
        Assert.True(DesktopOptions.Parse(["--windowed", "--fullscreen"]).Fullscreen);
    }

    [Fact]
    public void VersionAndIconExportAreRead()
    {
        Assert.True(DesktopOptions.Parse(["--version"]).ShowVersion);
        // The option takes two values, the size and then the path.
        var icon = DesktopOptions.Parse(["--export-icon", "48", "icon.png"]);
        Assert.Equal((48, "icon.png"), (icon.IconSize, icon.IconPath));
    }

    /// <summary>
    /// What follows the plus sign is the commit. Without one the version still shows, with the
    /// commit as unknown; null gives a text of its own.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+fa6f912", "1.0.0 (commit fa6f912)")]
    [InlineData("1.0.0", "1.0.0 (commit unknown)")]
    [InlineData(null, "(version unknown)")]
    public void TheVersionNamesTheCommitItWasBuiltFrom(string? informational, string expected)
    {
        Assert.Equal(expected, VersionInfo.Describe(informational));
    }

    [Fact]
    public void HelpListsTheShortNamesBesideTheScenesTheyOpenAndWhereTheLogsAre()
    {
        // Usage gets its names from a callback that sets up the scenes of a world, as a game
        // would. The scene's action is empty because only its name matters here.
        var help = DesktopHost.Usage(w =>
        {
            w.Scenes.SetBuildList([new("GroundFloorScene", () => { })]);
            w.Scenes.SetShortNames([new("house", "GroundFloorScene")]);
        });

        Assert.Contains("house (GroundFloorScene)", help, StringComparison.Ordinal);
        Assert.Contains(LogFile.DefaultFolder(), help, StringComparison.Ordinal);
        // The folder must take the place of the {logs} mark in the text, not stand beside it.
        Assert.DoesNotContain("{logs}", help, StringComparison.Ordinal);
    }

    /// <summary>
    /// Values that are no number (big, soon), out of range (4000, -1) or missing, and an unknown
    /// option. In "--screenshot --mute" the second switch must not be taken for the file name.
    /// </summary>
    [Theory]
    [InlineData("--export-icon", "big", "icon.png")]
    [InlineData("--export-icon", "4000", "icon.png")]
    [InlineData("--export-icon", "48")]
    [InlineData("--scene")]
    [InlineData("--screenshot", "--mute")]
    [InlineData("--frame-times")]
    [InlineData("--after", "soon")]
    [InlineData("--after", "-1")]
    [InlineData("--colour", "blue")]
    public void ABadCommandLineIsReportedNotThrown(params string[] args)
    {
        Assert.NotNull(DesktopOptions.Parse(args).Error);
    }

    [Fact]
    public void HelpIsRecognised()
    {
        Assert.True(DesktopOptions.Parse(["--help"]).ShowHelp);
    }

    [Fact]
    public void HelpAndAnUnknownSceneListTheGamesSceneNamesAndSayTheyAreMatchedExactly()
    {
        // The build list holds two scenes; Gallery is added after them, so it can be asked for by
        // name too.
        var names = DesktopHost.SceneNames(w => w.Scenes.SetBuildList([new("MainMenu", () => { }), new("Roof Top", () => { })]));

        Assert.Equal(["MainMenu", "Roof Top", "Gallery"], names);
        // Asking for "roof top" fails although "Roof Top" exists, so both texts have to say that
        // case counts and list the names as they are written.
        foreach (var text in new[] { DesktopOptions.UsageWith(names), DesktopOptions.UnknownScene("roof top", names) })
        {
            Assert.Contains("matched exactly", text, StringComparison.Ordinal);
            Assert.Contains("MainMenu, Roof Top, Gallery.", text, StringComparison.Ordinal);
        }

        Assert.StartsWith("There is no scene 'roof top'", DesktopOptions.UnknownScene("roof top", names), StringComparison.Ordinal);
    }

    /// <summary>
    /// DISPLAY is named whenever it holds something, even with WAYLAND_DISPLAY set; null and an
    /// empty string both count as not set.
    /// </summary>
    [Theory]
    [InlineData(":87", null, "DISPLAY is ':87'")]
    [InlineData(":87", "wayland-9", "DISPLAY is ':87'")]
    [InlineData(null, "wayland-9", "WAYLAND_DISPLAY is 'wayland-9'")]
    [InlineData("", "wayland-9", "WAYLAND_DISPLAY is 'wayland-9'")]
    public void AnUnreachableDisplayIsNamedByTheVariableThatWasRead(string? display, string? wayland, string expected)
    {
        Assert.Equal(expected, DesktopHost.DisplayReadFrom(display, wayland));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheSwitchesReachTheWorld(bool mute, bool offline)
    {
        var world = new World();
        // Starts from true, which neither outcome expects: ApplyTo has to write false when offline
        // and null otherwise, so a call that left the override alone would fail in every case.
        world.App.ReachabilityOverride = true;

        DesktopOptions.Parse([.. mute ? ["--mute"] : Array.Empty<string>(), .. offline ? ["--offline"] : Array.Empty<string>()]).ApplyTo(world);

        Assert.Equal(mute, world.Audio.Muted);
        Assert.Equal(offline ? false : null, world.App.ReachabilityOverride);
        if (offline)
        {
            Assert.False(world.App.InternetReachable);
        }
    }
}
