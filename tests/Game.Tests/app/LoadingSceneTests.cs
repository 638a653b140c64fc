/*
 * Sends the headless game through its loading scene and checks where it ends up, how long the bar
 * waits and whether an advert is asked for. The tests start from the fixture's plain play scene
 * and leave it through SceneManagerHandler, Loading or the settings panel's home button.
 * LoadingSceneHandler.AdsCounter carries over from one arrival to the next, so the advert test
 * makes its six trips in order on one host. The last test covers a scene number that is not in the
 * build list.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Network;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Tests.Minigames;

namespace Playhouse.Game.Tests.App;

public class LoadingSceneTests
{
    /// <summary>
    /// Entry i of the array belongs to arrival i + 1. Being offline or having declined adverts
    /// turns all six entries off, though the arrivals are still counted.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { false, true, false, false, false, true })]
    [InlineData(false, true, new[] { false, false, false, false, false, false })]
    [InlineData(true, false, new[] { false, false, false, false, false, false })]
    public void EverySecondArrivalHoldsTheBarAndAsksForAnAdvertOnlyWhenOneCanReallyShow(bool online, bool allowed, bool[] advert)
    {
        using var host = FlowFixture.Host(online);
        host.StartWithAdverts(allowed);
        host.Open("PlayScene");

        for (var arrival = 0; arrival < advert.Length; arrival++)
        {
            // The fourth arrival comes too soon after the advert of the second; the sixth comes two minutes later.
            if (arrival == 4)
            {
                // Runs before the fifth trip, so by the sixth the gap since the second trip's
                // advert has passed.
                host.Idle(MobAdsNetwork.FullScreenGapSeconds);
            }

            // Cleared for each trip, so lines from an earlier advert cannot decide this trip's
            // checks.
            host.ClearLog();
            SceneManagerHandler.instance!.Scenefunction(FlowFixture.PlaySceneNumber);
            Assert.True(host.RunUntilScene("LoadingScene", 1f));
            host.Step();

            Assert.Equal(arrival + 1, LoadingSceneHandler.AdsCounter);
            Assert.Equal(advert[arrival], SceneObject.Find("BlackBg") is not null);
            var bar = FlowFixture.Find<Image>("BarFill");
            // Still inside the three-second hold. Without a hold the bar is most of the way by
            // now, and the 0.6 seconds allowed below bring the total to 3.1, just past a full bar.
            host.RunSeconds(2.5f);
            Assert.Equal(advert[arrival], bar.FillAmount == 0f);
            Assert.False(host.Logged("Show Interstitial in Loading Panel"));

            if (advert[arrival])
            {
                // Held for three seconds, then the advert is asked for and shows, and the bar fills in three more.
                host.RunSeconds(1f);
                Assert.True(host.Logged("Show Interstitial in Loading Panel"));
                Assert.True(host.Logged("Interstitial opened."));
                Assert.Null(SceneObject.Find("BlackBg"));
                // At 3.5 seconds the bar has been filling for about 0.5 of its 3 seconds, or
                // roughly 0.17.
                Assert.InRange(bar.FillAmount, 0.05f, 0.3f);
                Assert.Equal("LoadingScene", host.World.Scenes.Active.Name);
                Assert.True(host.RunUntilScene("PlayScene", 2.8f));
                // The advert outlives the scene change and lies over the play scene. Its countdown
                // has to run out before the close button is tapped.
                host.RunSeconds(AdNetwork.Settings.InterstitialCountdown);
                host.TapUI(AdStage.Current!.Full!.CloseButton);
            }
            else
            {
                // Straight to the bar, as offline: no black screen and nothing asked for that cannot come.
                Assert.True(host.RunUntilScene("PlayScene", 0.6f));
                Assert.False(host.Logged("Show Interstitial in Loading Panel"));
            }

            // An advert left open would cover the next trip, so each one must end with none.
            Assert.Null(AdStage.Current?.Full);
        }
    }

    [Fact]
    public void TheHomeButtonLeadsBackToTheMenuAndFreesTheGame()
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        host.Open("PlayScene");
        // Starts from a value other than zero, so the zero below can only come from the home
        // button.
        Preferences.SetInt("levelCount", 4);
        var panel = SettingPopup.Current!;
        var home = SceneObject.Find("HomeBtn");
        // The home button cannot be found until the settings panel opens, so it has to be looked
        // up again after that tap.
        Assert.Null(home);

        host.TapUI(panel.SettingOpenButton!);
        host.TapUI(FlowFixture.Find<Button>("HomeBtn"));

        // Read before any more time runs, so the tap itself must restore the time scale and clear
        // the count, not the loading that follows.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Preferences.GetInt("levelCount"));
        Assert.True(host.RunUntilScene("LoadingScene", 1f));
        Assert.True(host.RunUntilScene("MainMenu", 4f));
        host.Step();
        Assert.False(GameManager.Instance.ForUI);
        Assert.False(SettingPopup.Current!.SettingPanelPopup!.ActiveSelf);
        Assert.Null(SceneObject.Find("HomeBtn"));
    }

    /// <summary>
    /// Both ways into a scene change are tried with 42, a number the build list lacks, and must
    /// refuse it in the same way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEntranceToASceneTheGameDoesNotHaveKeepsTheChildWhereTheyAreAndSaysComingSoon(bool throughTheHandler)
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");
        var chime = Content.Sounds.GameSounds.Get("comingSoon")!;

        if (throughTheHandler)
        {
            SceneManagerHandler.instance!.Scenefunction(42);
        }
        else
        {
            Loading.LoadingScene(42);
        }

        host.RunFrames(2);
        Assert.True(host.World.Audio.IsSounding(chime));
        var sign = SceneObject.Find(ComingSoonSign.OnScreenName);
        Assert.NotNull(sign);
        Assert.Equal(ComingSoonSign.Caption, sign.GetComponentInChildren<Engine.UI.Text>()!.Value);

        // Half a second beyond the sign's showing time, so it must have removed itself, with the
        // play scene still active.
        host.RunSeconds(ComingSoonSign.ShowSeconds + 0.5f);
        Assert.Equal("PlayScene", host.World.Scenes.Active.Name);
        Assert.Null(SceneObject.Find(ComingSoonSign.OnScreenName));
        Assert.Single(host.LogLines, l => l.Contains("Scene number 42 is not in the game yet", StringComparison.Ordinal));
    }

}
