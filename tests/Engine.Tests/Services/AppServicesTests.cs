/*
 * Checks the services that reach outside the game: opening links, quitting, vibrating and asking
 * about the network. Start pairs a headless host with a RecordingPlatform, which notes the calls
 * it gets, so the tests can tell what passed through and what was stopped earlier. Some calls go
 * through the static Application and Device classes and others through the host's World.App; both
 * end at the same platform. The log is checked as well, since a refused or failed link must leave
 * one line there.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Services;

namespace Playhouse.Engine.Tests.Services;

public class AppServicesTests
{
    private sealed class RecordingPlatform : IPlatform
    {
        public List<Uri> Opened { get; } = [];

        public int Quits { get; private set; }

        public List<int> Vibrations { get; } = [];

        /// <summary>
        /// Set by the test and returned unchanged by IsNetworkReachable.
        /// </summary>
        public bool? Reachable { get; set; }

        public bool OpenUrl(Uri uri)
        {
            Opened.Add(uri);
            return true;
        }

        public void Quit() => Quits++;

        public void Vibrate(int milliseconds) => Vibrations.Add(milliseconds);

        public bool? IsNetworkReachable() => Reachable;
    }

    /// <summary>
    /// The caller owns the host and must dispose it, which is why the tests wrap it in a using
    /// block after taking the tuple apart.
    /// </summary>
    private static (HeadlessHost Host, RecordingPlatform Platform) Start()
    {
        var platform = new RecordingPlatform();
        return (new HeadlessHost(new WorldOptions { Platform = platform }), platform);
    }

    /// <summary>
    /// The second column is the parsed form: surrounding spaces are dropped, scheme and host become
    /// lower case, and a web address without a path gains a slash.
    /// </summary>
    [Theory]
    [InlineData("https://pocketplayhouse.example/privacy", "https://pocketplayhouse.example/privacy")]
    [InlineData("http://pocketplayhouse.example", "http://pocketplayhouse.example/")]
    [InlineData("  HTTPS://Example.com/a?b=c  ", "https://example.com/a?b=c")]
    [InlineData("mailto:hello@pocketplayhouse.example", "mailto:hello@pocketplayhouse.example")]
    public void WebAndMailLinksReachThePlatform(string url, string opened)
    {
        var (host, platform) = Start();
        using (host)
        {
            Assert.True(Application.OpenURL(url));
            Assert.Equal(opened, Assert.Single(platform.Opened).AbsoluteUri);
            Assert.Empty(host.LogLines);
        }
    }

    [Theory]
    [InlineData("market://details?id=com.pocketplayhouse.game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/home/player/page.html")]
    [InlineData("privacy.html")]
    [InlineData("http://")]
    [InlineData("not a link at all ::")]
    [InlineData("")]
    [InlineData("ftp://files.example.com/a")]
    public void OtherLinksAreRefusedWithOneLogLineAndNeverReachThePlatform(string url)
    {
        var (host, platform) = Start();
        using (host)
        {
            Assert.False(host.World.App.OpenUrl(url));
            Assert.Empty(platform.Opened);
            // The warning quotes the text as it was passed in, even when it is empty.
            Assert.StartsWith($"Warning: Not opening \"{url}\"", Assert.Single(host.LogLines), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void WithoutAPlatformALinkIsNotOpened()
    {
        using var host = new HeadlessHost();

        Assert.False(Application.OpenURL("https://example.com/"));
        // The address is acceptable, so the single log line comes from the missing platform.
        Assert.Single(host.LogLines);
    }

    [Fact]
    public void AFailingPlatformIsLoggedAndReportedAsNotOpened()
    {
        using var host = new HeadlessHost(new WorldOptions { Platform = new ThrowingPlatform() });

        // The platform's exception must not escape to the caller; it becomes a false result and
        // one error line.
        Assert.False(Application.OpenURL("https://example.com/"));
        Assert.StartsWith("Error: Opening \"https://example.com/\" failed", Assert.Single(host.LogLines), StringComparison.Ordinal);
    }

    /// <summary>
    /// A null override means that the platform is asked. False must count as a set value too, as
    /// the row with false against true shows.
    /// </summary>
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void TheOverrideWinsOverThePlatformsAnswer(bool? overrideValue, bool? platformAnswer, bool expected)
    {
        var (host, platform) = Start();
        using (host)
        {
            platform.Reachable = platformAnswer;
            host.World.App.ReachabilityOverride = overrideValue;

            Assert.Equal(expected, Application.InternetReachable);
        }
    }

    [Fact]
    public void QuittingSetsTheFlagAndTellsThePlatformOnce()
    {
        var (host, platform) = Start();
        using (host)
        {
            Assert.False(host.World.App.QuitRequested);

            Application.Quit();
            // The second request finds the flag already set and must not reach the platform again.
            Application.Quit();

            Assert.True(host.World.App.QuitRequested);
            Assert.Equal(1, platform.Quits);
        }
    }

    [Fact]
    public void VibratingCallsThePlatformAndRaisesTheEventWithoutLogging()
    {
        var (host, platform) = Start();
        using (host)
        {
            var shown = new List<int>();
            host.World.App.Vibrated += shown.Add;

            // Without an argument the length is 200 ms. A length of 0 is dropped before both the
            // platform and the event, so the two lists stay equal.
            Device.Vibrate();
            host.World.App.Vibrate(50);
            host.World.App.Vibrate(0);

            Assert.Equal([200, 50], platform.Vibrations);
            Assert.Equal([200, 50], shown);
            Assert.Empty(host.LogLines);
        }
    }

    /// <summary>
    /// Throws on opening a link and does nothing elsewhere, so a logged error can come from that
    /// call alone.
    /// </summary>
    private sealed class ThrowingPlatform : IPlatform
    {
        public bool OpenUrl(Uri uri) => throw new InvalidOperationException("no browser");

        public void Quit()
        {
        }

        public void Vibrate(int milliseconds)
        {
        }

        public bool? IsNetworkReachable() => null;
    }
}
