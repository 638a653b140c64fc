/*
 * Checks the loading screen by asking for a scene by number through Loading.LoadingScene and
 * stepping a headless host until the screen is up. Its captions, its bar and the scene it ends in
 * are then read back. The bar follows game time, so the time scale matters as much as the seconds
 * run.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Core;

namespace Playhouse.Game.Tests.App;

public class LoadingTests
{
    [Theory]
    [InlineData(true, new[] { false, true, false, true })]
    [InlineData(false, new[] { false, false, false, false })]
    public void TheAdvertCaptionShowsOnEverySecondLoadWhenOnline(bool online, bool[] advertCaption)
    {
        using var host = FlowFixture.Host(online);
        host.Open("PlayScene");

        for (var load = 0; load < advertCaption.Length; load++)
        {
            Loading.LoadingScene(FlowFixture.PlaySceneNumber);
            host.RunFrames(2);

            Assert.Equal("Loading", host.World.Scenes.Active.Name);
            var loading = FlowFixture.Find<Loading>("LoadingCanvas");
            Assert.Equal(advertCaption[load], loading.LoadingAdText!.ActiveSelf);
            Assert.Equal(!advertCaption[load], loading.LoadingText!.ActiveSelf);
            // Each pass has to end back in PlayScene before the next load is asked for; six
            // seconds leave room for the five-second bar.
            Assert.True(host.RunUntilScene("PlayScene", 6f));
        }
    }

    [Fact]
    public void TheBarFillsInFiveSecondsOfGameTimeAndStandsStillWhilePaused()
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");
        Loading.LoadingScene(FlowFixture.PlaySceneNumber);
        host.RunFrames(2);
        var bar = FlowFixture.Find<Image>("BarFill");

        host.RunSeconds(2f);
        Time.TimeScale = 0f;
        var held = bar.FillAmount;
        host.RunSeconds(3f);
        Assert.Equal(held, bar.FillAmount);
        // Two of five seconds give a fill near 2 / 5 = 0.4, with slack for the frames already run.
        Assert.InRange(held, 0.38f, 0.44f);

        Time.TimeScale = 1f;
        // The three paused seconds do not count: 2 + 2.8 = 4.8 keeps the bar just short of full,
        // and the 0.3 below carries it past 5.
        host.RunSeconds(2.8f);
        Assert.Equal("Loading", host.World.Scenes.Active.Name);
        // Set by hand so that the check at the end shows the load clearing it.
        GameManager.Instance.ForUI = true;
        host.RunSeconds(0.3f);

        Assert.Equal("PlayScene", host.World.Scenes.Active.Name);
        Assert.False(GameManager.Instance.ForUI);
        Assert.True(Loading.AdsDisplayed);
    }

    [Fact]
    public void ALoadToASceneTheGameDoesNotHaveStaysWhereItIsWithOneLine()
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");

        Loading.LoadingScene(42);
        host.RunFrames(3);

        Assert.Equal("PlayScene", host.World.Scenes.Active.Name);
        Assert.Equal(0, Loading.CounterforDisplayAds);
        Assert.Single(host.LogLines, l => l.Contains("Scene number 42 is not in the game yet", StringComparison.Ordinal));
    }
}
