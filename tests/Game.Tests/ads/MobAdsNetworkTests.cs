/*
 * Checks the advert manager from the question about consent through loading, showing and closing
 * each kind of advert. The tests run on AdsFixture, whose network initialises in 0.2 seconds and
 * loads an advert in 0.5, so the seconds they run decide whether an advert is still loading or
 * ready. Most first store an earlier answer and start the game, then act through the manager and
 * read the result from its slots, the advert on screen and the log. Time passes only when the host
 * is stepped or run, so checks made straight after a call see its immediate effect.
 */
using Playhouse.Engine.Core;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Network;

namespace Playhouse.Game.Tests.Ads;

public class MobAdsNetworkTests
{
    [Fact]
    public void FirstRunAsksAParentThenInitialisesOnceAndOpensTheMenuAfterwards()
    {
        using var f = new AdsFixture();
        f.Start();
        f.OpenConsentForm();
        // The open form holds everything back: with no answer given, neither the network nor the
        // menu may start by itself.
        f.Host.RunSeconds(3f);
        Assert.Equal("StartUpScene", f.ActiveScene);
        Assert.False(f.Ads.initialized);

        f.Tap(f.Form!.AllowButton);
        Assert.Equal(1, f.Host.World.Preferences.GetInt(ConsentController.AnswerKey));
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == "MainMenu", 200));
        Assert.Equal(1, f.Count("Advert network initialised."));
        Assert.Equal(1, f.Count("Consent information updated."));

        // The manager survived the load and fills every advert.
        f.Host.RunSeconds(1f);
        Assert.True(f.Ads.initialized);
        Assert.All(new[] { 1, 2, 3 }, n => Assert.NotNull(f.Ads.Slot(n)));
        Assert.NotNull(f.Ads.Rewarded);
        Assert.NotNull(f.Ads.AppOpen);
        Assert.True(f.Ads.Banner!.IsLoaded);
    }

    [Fact]
    public void DecliningParentGetsTheMenuAndPlaysOnWithoutAnyAdvertRequestedOrErrorLogged()
    {
        using var f = new AdsFixture();
        f.Start();
        f.Tap(f.OpenConsentForm().DeclineButton);

        // Brackets the delay: 0.1 seconds before it ends the start-up scene is still active, and
        // 0.1 seconds after it the menu is.
        f.Host.RunSeconds(MobAdsNetwork.MenuDelay - 0.1f);
        Assert.Equal("StartUpScene", f.ActiveScene);
        f.Host.RunSeconds(0.2f);
        Assert.Equal("MainMenu", f.ActiveScene);

        // What the scenes ask for in play: a banner, an interstitial between scenes, a rewarded advert for a lock.
        var failed = 0;
        f.Ads.ShowBanner();
        f.Ads.ShowInterstitial();
        f.Ads.ShowRewardedAd(() => { }, () => failed++);
        f.Host.RunSeconds(2f);
        // A caller waiting on a rewarded advert must hear that it failed, or a lock in the game
        // would be left without an answer.
        Assert.Equal(1, failed);
        Assert.False(f.Ads.initialized);
        // The banner is not just hidden: even after ShowBanner none has been made.
        Assert.Null(f.Ads.Banner);
        Assert.Null(f.Screen);
        Assert.Empty(AdStage.Current!.Banners);
        Assert.DoesNotContain(f.Host.LogLines, l => l.StartsWith("Error:", StringComparison.Ordinal));
    }

    [Fact]
    public void WithConsentGivenBeforeTheNetworkStartsOnceAndTheMenuOpensOnce()
    {
        using var f = new AdsFixture();
        f.AnsweredBefore(true);
        f.Start();
        Assert.Null(f.Form);
        Assert.True(f.Host.RunUntil(() => f.Ads.initialized, 60));
        // Kept to compare with the banner after the menu has loaded. The same object there means
        // the change of scene did not create a second one.
        var firstBanner = f.Ads.Banner;
        Assert.NotNull(firstBanner);

        f.Host.RunSeconds(3f);
        Assert.Equal(1, f.Count("Consent information updated."));
        Assert.Equal(1, f.Count("Advert network initialised."));
        // The whole list of loads is compared, so a menu opened twice would fail here.
        Assert.Equal(["StartUpScene", "MainMenu"], f.Loaded);
        Assert.Same(firstBanner, f.Ads.Banner);
        Assert.True(f.Ads.Banner!.IsLoaded);
    }

    [Fact]
    public void OfflineFirstRunWarnsThatConsentCouldNotBeGatheredAndStillReachesTheMenu()
    {
        using var f = new AdsFixture(online: false);
        f.Start();
        f.Host.RunSeconds(0.3f);
        Assert.Null(f.Form);
        Assert.Contains("Warning: Failed to gather consent with error: Consent information could not be updated: the internet cannot be reached.", f.Host.LogLines);
        // The default of -1 tells a stored 0 from a key that was not written. That 0 is no answer
        // from a parent, as the next check shows.
        Assert.Equal(0, f.Host.World.Preferences.GetInt("Consent", -1));
        Assert.False(ConsentController.HasAnswer);

        f.Host.RunSeconds(MobAdsNetwork.MenuDelay);
        Assert.Equal(["StartUpScene", "MainMenu"], f.Loaded);
        Assert.False(f.Ads.initialized);
    }

    [Fact]
    public void ShowInterstitialUsesTheFirstReadySlot()
    {
        // An empty identifier makes the first slot fail while the other two load, so the search
        // for a ready slot has to pass over it.
        using var f = new AdsFixture(configure: m => m.Admob_Interstitial1 = "");
        f.StartWithAdsLoaded();
        Assert.Null(f.Ads.Slot(1));
        Assert.Contains("Error: interstitial ad1 failed to load an ad with error : Invalid request: the ad-unit identifier is empty.", f.Host.LogLines);

        f.Ads.ShowInterstitial();
        Assert.Same(f.Ads.Slot(2), f.Screen?.Ad);
        Assert.Contains("Interstitial opened.", f.Host.LogLines);
    }

    [Fact]
    public void ShowInterstitialWithNoSlotReadyShowsNothingAndReloadsAllThree()
    {
        using var f = new AdsFixture(online: false);
        // The network cannot be reached here, so in spite of the method's name this start ends
        // with three empty slots.
        f.StartWithAdsLoaded();
        Assert.All(new[] { 1, 2, 3 }, n => Assert.Null(f.Ads.Slot(n)));
        Assert.Contains("Warning: interstitial ad3 failed to load an ad with error : Network error: the internet cannot be reached.", f.Host.LogLines);
        // Being online again does not fill the slots at once, so the call below still finds none
        // ready.
        f.Online = true;

        f.Ads.ShowInterstitial();
        Assert.Null(f.Screen);
        // Runs 0.6 seconds against a loading time of 0.5, so the reloads started by the failed
        // request are done.
        f.Host.RunSeconds(AdsFixture.LoadSeconds + 0.1f);
        Assert.All(new[] { 1, 2, 3 }, n => Assert.NotNull(f.Ads.Slot(n)));
        // The adverts that arrive late wait in their slots. The earlier request must not make one
        // pop up in the middle of play.
        Assert.Null(f.Screen);
    }

    [Fact]
    public void InterstitialClosesOnlyAfterItsCountdownAndItsSlotReloads()
    {
        using var f = new AdsFixture();
        f.StartWithAdsLoaded();
        var first = f.Ads.Slot(1);
        f.Ads.ShowInterstitial();
        // The countdown is 2 seconds and none of it has passed, so this tap on the close button
        // must do nothing.
        f.Tap(f.Screen!.CloseButton);
        Assert.NotNull(f.Screen);

        f.Host.RunSeconds(2f);
        f.Tap(f.Screen!.CloseButton);
        Assert.Null(f.Screen);
        Assert.Contains("Interstitial ad1 full screen content closed.", f.Host.LogLines);
        // A shown advert is used up: it is destroyed on closing, and the slot gets a new object
        // and not the old one again.
        Assert.True(first!.IsDestroyed);
        f.Host.RunSeconds(AdsFixture.LoadSeconds + 0.1f);
        Assert.NotNull(f.Ads.Slot(1));
        Assert.NotSame(first, f.Ads.Slot(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABannerThatLoadsObeysTheLastWish(bool hideBeforeLoad)
    {
        using var f = new AdsFixture();
        f.AnsweredBefore(true);
        f.Start();
        Assert.True(f.Host.RunUntil(() => f.Ads.initialized, 60));
        // Initialising is over but the half second of loading is not, which is the gap in which a
        // wish to hide must be remembered.
        Assert.False(f.Ads.Banner!.IsLoaded);
        if (hideBeforeLoad)
        {
            f.Ads.HideBanner();
        }

        f.Host.RunSeconds(1f);
        var banner = f.Ads.Banner!;
        Assert.True(banner.IsLoaded);
        // With hideBeforeLoad true the banner loads but its object stays inactive. With false it
        // appears without a further call.
        Assert.Equal(!hideBeforeLoad, AdStage.Current!.Banners[banner].ActiveSelf);
        Assert.Equal(hideBeforeLoad ? BannerStatus.Hide : BannerStatus.Show, f.Ads.statusOfBanner);
    }

    [Fact]
    public void RewardedWithNoAdvertLoadedFailsAtOnceAndStartsALoad()
    {
        using var f = new AdsFixture(configure: m => m.Admob_Rewarded = "");
        f.StartWithAdsLoaded();
        // The empty identifier kept the first load from succeeding. A valid one now lets the load
        // started by the failed request succeed.
        f.Ads.Admob_Rewarded = SampleAdUnits.Rewarded;
        var calls = new List<string>();

        f.Ads.ShowRewardedAd(() => calls.Add("success"), () => calls.Add("fail"));
        // No frame has run since the request, so the failure must have been reported within the
        // call itself.
        Assert.Equal(["fail"], calls);
        Assert.Null(f.Screen);

        f.Host.RunSeconds(AdsFixture.LoadSeconds + 0.1f);
        Assert.NotNull(f.Ads.Rewarded);
        // The advert that loads afterwards is kept for the next request and does not turn the
        // reported failure into a success.
        Assert.Equal(["fail"], calls);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void RewardIsEarnedOnlyWhenTheVideoRanToTheEnd(bool watchToEnd, int rewards)
    {
        using var f = new AdsFixture();
        f.StartWithAdsLoaded();
        var earned = 0;
        var failed = 0;
        f.Ads.ShowRewardedAd(() => earned++, () => failed++);
        Assert.IsType<RewardedAd>(f.Screen?.Ad);

        // The video lasts 3 seconds: 3.1 reaches its end and earns the reward, 1 does not.
        f.Host.RunSeconds(watchToEnd ? 3.1f : 1f);
        f.Tap(f.Screen!.CloseButton);
        Assert.Null(f.Screen);
        Assert.Equal(rewards, earned);
        // Closing early is not a failure. The player gets no reward, but the fail action is kept
        // for adverts that could not be shown.
        Assert.Equal(0, failed);
        Assert.Contains("Rewarded ad full screen content closed.", f.Host.LogLines);
    }

    [Fact]
    public void RewardedRequestWhileTheReplacementLoadsCallsNeitherAction()
    {
        using var f = new AdsFixture();
        f.StartWithAdsLoaded();
        // Uses up the loaded advert, so that closing it starts the load of a replacement.
        f.Ads.ShowRewardedAd(() => { }, () => { });
        f.Host.RunSeconds(3.1f);
        f.Tap(f.Screen!.CloseButton);

        var calls = 0;
        f.Ads.ShowRewardedAd(() => calls++, () => calls++);
        // Only 0.1 of the 0.5 seconds of loading pass. A request made while a load is under way is
        // dropped without a call, unlike one made with no advert and no load, which fails at once.
        f.Host.RunSeconds(0.1f);
        Assert.Null(f.Screen);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void AppOpenAdvertShowsOnReturnButNotAfterAnInterstitialClosedNorWithinTwoMinutesOfIt()
    {
        using var f = new AdsFixture(configure: m => m.AppOpenRequired = true);
        f.StartWithAdsLoaded();
        f.Ads.ShowInterstitial();
        // The interstitial's countdown is 2 seconds, so from here its close button works.
        f.Host.RunSeconds(2f);
        f.Tap(f.Screen!.CloseButton);
        Assert.Null(f.Screen);
        Assert.False(f.Ads.IsAdClosed);

        // Nor within two minutes of it: the game shows a full-screen advert by itself at most once in two minutes.
        f.LeaveAndReturn();
        Assert.Null(f.Screen);
        // Waits out the full gap after the interstitial, so the next return is free to show the
        // app-open advert.
        f.Host.RunSeconds(MobAdsNetwork.FullScreenGapSeconds);
        f.LeaveAndReturn();
        Assert.IsType<AppOpenAd>(f.Screen?.Ad);
        Assert.Contains("Showing app open ad.", f.Host.LogLines);
        Assert.Contains("App open ad full screen content opened.", f.Host.LogLines);
    }

    [Fact]
    public void WithoutAppOpenRequiredReturningShowsNothing()
    {
        using var f = new AdsFixture(configure: m => m.AppOpenRequired = false);
        f.StartWithAdsLoaded();
        // An advert is loaded and ready, so the setting alone is what keeps it off the screen
        // below.
        Assert.NotNull(f.Ads.AppOpen);
        f.LeaveAndReturn();
        Assert.Null(f.Screen);
    }

    [Fact]
    public void ASecondAdManagerDestroysItselfAndDoesNotAskForConsentAgain()
    {
        using var f = new AdsFixture();
        f.StartWithAdsLoaded();
        var first = f.Ads;
        var gathered = f.Count("Consent information updated.");
        f.Host.LoadScene("Later", () => new SceneObject("MobAdsNetwork").AddComponent<MobAdsNetwork>());
        // Counted after the scene with the second manager was requested, so any load beyond this
        // number would come from that manager opening the menu again.
        var loads = f.Loaded.Count;
        f.Host.RunSeconds(3f);
        Assert.Same(first, MobAdsNetwork.instance);
        Assert.Equal(gathered, f.Count("Consent information updated."));
        Assert.Equal(loads, f.Loaded.Count);
        // Looks through the roots of all scenes, so it would also find a second manager that lived
        // on without being the instance.
        Assert.Single(f.Host.World.Scenes.AllRoots(), r => r.GetComponent<MobAdsNetwork>() is not null);
    }

    [Fact]
    public void NoBannerShowsBeforeThePrivacyNoticeIsAcceptedEvenWhereAScenesWishIsToShowIt()
    {
        using var f = new AdsFixture();
        f.AnsweredBefore(true);
        // AnsweredBefore marks the notice as accepted, so that has to be taken back before the
        // game starts.
        f.Host.World.Preferences.SetInt("Privacy", 0);
        f.Start();
        f.Host.RunSeconds(2f);
        f.Ads.ShowBanner();
        f.Ads.ShowCustomBanner();
        f.Host.RunSeconds(1f);
        var banner = f.Ads.Banner!;
        var rectangle = f.Ads.CustomBanner!;
        // Both are loaded, so it is the notice that keeps them hidden below and not a missing
        // advert.
        Assert.True(banner.IsLoaded && rectangle.IsLoaded);
        Assert.False(AdStage.Current!.Banners[banner].ActiveSelf);
        Assert.False(AdStage.Current.Banners[rectangle].ActiveSelf);

        f.Host.World.Preferences.SetInt("Privacy", 1);
        // After the notice is accepted the test asks again for each banner, and both must appear
        // within the call, without a frame in between.
        f.Ads.ShowBanner();
        f.Ads.ShowCustomBanner();
        Assert.True(AdStage.Current.Banners[banner].ActiveSelf);
        Assert.True(AdStage.Current.Banners[rectangle].ActiveSelf);
    }

    [Fact]
    public void ABannerThatCouldNotBeFilledAsksAgainLater()
    {
        using var f = new AdsFixture(online: false);
        f.StartWithAdsLoaded();
        Assert.False(f.Ads.Banner!.IsLoaded);
        f.Online = true;

        // No call asks for the banner here. The manager's first attempt failed during start-up,
        // and the retry has to come by itself within this time.
        f.Host.RunSeconds(AdNetwork.Settings.BannerRetrySeconds);
        Assert.True(f.Ads.Banner!.IsLoaded);
        // The wish to show outlives the failed load, so the banner is visible as soon as it is
        // filled.
        Assert.True(AdStage.Current!.Banners[f.Ads.Banner].ActiveSelf);
    }

    /// <summary>
    /// Two ways to get no advert: the network cannot be reached, or it can but refuses each request
    /// with a fail rate of 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void OfflineOrWithoutFillEveryAdvertFailsWithAWarningAndNoError(bool online, float failRate)
    {
        using var f = new AdsFixture(online, failRate);
        f.StartWithAdsLoaded();
        var failed = 0;
        f.Ads.ShowBanner();
        f.Ads.ShowInterstitial();
        f.Ads.ShowRewardedAd(() => { }, () => failed++);
        f.Host.RunSeconds(2f);

        // Of the three requests only the rewarded one takes a fail action, and it must be called
        // exactly once.
        Assert.Equal(1, failed);
        // Having no advert to show is an ordinary event and is logged as a warning. Errors are
        // left for mistakes such as an empty identifier.
        Assert.DoesNotContain(f.Host.LogLines, l => l.StartsWith("Error:", StringComparison.Ordinal));
        Assert.Contains(f.Host.LogLines, l => l.StartsWith("Warning: interstitial ad1 failed to load an ad with error : ", StringComparison.Ordinal));
        Assert.Contains(f.Host.LogLines, l => l.StartsWith("Warning: Rewarded ad failed to load an ad with error : ", StringComparison.Ordinal));
    }
}
