using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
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
        Assert.True(f.Host.RunUntil(() => f.Form is not null, 60));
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
    public void DecliningParentGetsTheMenuWithoutAnyAdvertRequested()
    {
        using var f = new AdsFixture();
        f.Start();
        f.Host.RunUntil(() => f.Form is not null, 60);
        f.Tap(f.Form!.DeclineButton);

        f.Host.RunSeconds(MobAdsNetwork.MenuDelay - 0.1f);
        Assert.Equal("StartUpScene", f.ActiveScene);
        f.Host.RunSeconds(0.2f);
        Assert.Equal("MainMenu", f.ActiveScene);

        f.Ads.ShowBanner();
        f.Host.RunSeconds(2f);
        Assert.False(f.Ads.initialized);
        Assert.False(f.Ads.Banner!.IsLoaded);
        Assert.Contains("Error: Banner view failed to load an ad with error : The advert network is not initialised.", f.Host.LogLines);
    }

    [Fact]
    public void WithConsentGivenBeforeEachInitialisationLoadsTheMenu()
    {
        using var f = new AdsFixture();
        f.AnsweredBefore(true);
        f.Start();
        Assert.Null(f.Form);
        f.Host.RunSeconds(3f);
        Assert.Equal(2, f.Count("Advert network initialised."));
        Assert.Equal(["StartUpScene", "MainMenu", "MainMenu"], f.Loaded);
    }
}
