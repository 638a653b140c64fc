/*
 * Checks that a tap on an advert leads to the parents' gate and reaches the advert's page only
 * after a grown-up passes. Menu starts a run with adverts loaded and a browser that records the
 * pages it is asked to open. Show then puts up one kind of advert and gives the point to tap, and
 * the tests follow that tap through the gate, the browser record and the log.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Network;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Tests.App;

namespace Playhouse.Game.Tests.Ads;

public class AdvertTapTests
{
    /// <summary>The menu of a later run with adverts allowed and loaded, and a browser that keeps what it was asked to open.</summary>
    private static (HeadlessHost Host, Browser Browser) Menu()
    {
        var browser = new Browser(true);
        var host = FlowFixture.Host(options: new WorldOptions { Platform = browser });
        host.StartWithAdverts(allowed: true);
        // Without a creative in the banner there would be nothing to tap, so a failed start shows
        // up here and not in a later check.
        Assert.NotNull(MobAdsNetwork.instance!.Banner?.Creative);
        return (host, browser);
    }

    private static Vector2 Middle(SceneObject obj) => obj.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>Where a tap on the advert of this kind lands: the strip, the box, or the full-screen advert's picture or words.</summary>
    private static Vector2 Show(HeadlessHost host, string kind)
    {
        // The strip is already up in the menu, so only the box and the full-screen advert have to
        // be shown. Each gets one step before its place on the screen is read.
        var ads = MobAdsNetwork.instance!;
        switch (kind)
        {
            case "box":
                ads.ShowCustomBanner();
                host.Step();
                return Middle(AdStage.Current!.Banners[ads.CustomBanner!]);
            case "picture" or "more":
                ads.ShowInterstitial();
                host.Step();
                var full = AdStage.Current!.Full!;
                // "picture" and "more" open the same interstitial and differ only in the element
                // tapped. Single fails if the advert has no element of that name or more than one.
                return Middle(full.Root.GetComponentsInChildren<UIRect>().Single(r => r.Name == (kind == "more" ? "More" : "Picture")).SceneObject);
            default:
                return Middle(AdStage.Current!.Banners[ads.Banner!]);
        }
    }

    [Theory]
    [InlineData("strip")]
    [InlineData("box")]
    [InlineData("picture")]
    [InlineData("more")]
    public void ATapOnAnAdvertOpensTheGateFirstAndTheAdvertLeavesOnlyOnceAGrownUpPassesIt(string kind)
    {
        var (host, browser) = Menu();
        // Menu hands over a running host, and this disposes of it when the test ends.
        using var _ = host;
        var ads = MobAdsNetwork.instance!;
        var at = Show(host, kind);
        // Looked up after Show, because the box and the full-screen advert exist only from then
        // on.
        var advert = HouseAdverts.Find(kind is "picture" or "more" ? AdStage.Current!.Full!.Ad.Creative : kind == "box" ? ads.CustomBanner!.Creative : ads.Banner!.Creative);

        // A child's tap: the gate, and nothing else.
        host.Tap(at);
        var gate = ParentsGate.instance!;
        Assert.True(gate.IsOpen);
        Assert.Contains("advert's page", gate.purpose!.Value, StringComparison.Ordinal);
        Assert.Empty(browser.Opened);
        // Closing the gate counts as a refusal: the page must stay unopened after it as well as
        // before.
        host.TapUI(gate.closeButton!);
        Assert.False(gate.IsOpen);
        Assert.Empty(browser.Opened);

        // A grown-up's: the gate is drawn over the advert and answers first; passed, the advert's page opens.
        host.Tap(at);
        Assert.True(gate.IsOpen);
        // The topmost graphic at the close button must be the button itself. If the advert were
        // drawn above the gate, it would take the tap instead.
        Assert.Same(gate.closeButton!.GetComponent<Graphic>(), host.World.UI.Raycast(Middle(gate.closeButton.SceneObject)));
        host.PassGate();
        // The list holds one page although the advert was tapped twice, so the refused tap leaves
        // nothing waiting to open later.
        Assert.Equal([advert.Page], browser.Opened);
        Assert.Contains($"A grown-up let house advert \"{advert.Title}\" open its page.", host.LogLines);
    }

    [Fact]
    public void TheBannerStaysUnderTheSettingsAndTheGateAndTakesNoTapWhileTheyAreUp()
    {
        var (host, browser) = Menu();
        using var _ = host;
        var banner = AdStage.Current!.Banners[MobAdsNetwork.instance!.Banner!];
        var at = Middle(banner);
        var bannerGraphic = banner.GetComponent<Graphic>();
        // Shows that the banner takes taps at this point while nothing covers it, which gives the
        // checks below their meaning.
        Assert.Same(bannerGraphic, host.World.UI.Raycast(at));

        host.TapUI(SettingPopup.Current!.SettingOpenButton!);
        Assert.NotSame(bannerGraphic, host.World.UI.Raycast(at));
        // The same point as the banner's middle, now under the settings. A tap that got through
        // would open the gate.
        host.Tap(at);
        Assert.False(ParentsGate.instance!.IsOpen);
        host.TapUI(SettingPopup.Current!.SettingCloseButton!);
        host.RunSeconds(0.6f);

        // Asked for directly and not through an advert, so the log stays free of advert taps.
        ParentsGate.Ask(() => { });
        Assert.NotSame(bannerGraphic, host.World.UI.Raycast(at));
        host.Tap(at);
        Assert.Empty(browser.Opened);
        // Looks at the whole log, so it covers both the tap under the settings and the one under
        // the gate.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("was tapped", StringComparison.Ordinal));
    }
}
