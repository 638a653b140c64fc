/*
 * Walks through the start-up and menu popups: the advert question, the privacy notice, the door
 * button's dialog and the rate request. Stored preferences decide which of them appear, so a test
 * sets or leaves out the consent answer before loading a scene. From scene 0 the path runs through
 * the gate and the consent form, when no answer is stored, to the menu with its notice. The advert
 * network and its banner are checked along that path, as they depend on the answer given and on
 * whether the notice is showing.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Network;
using Playhouse.Game.App;
using Playhouse.Game.Core;

namespace Playhouse.Game.Tests.App;

public class PrivacyPanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNoticeWaitsForAGrownUpAndAcceptingItHonoursTheConsentAnswer(bool adsAllowed)
    {
        using var host = FlowFixture.Host();
        // Stored before scene 0 loads, because the start-up reads the answer: 1 lets the network
        // start and 0 keeps it off, and with either the run reaches the menu without passing a
        // gate.
        Preferences.SetInt(ConsentController.AnswerKey, adsAllowed ? 1 : 0);
        host.World.Scenes.Load(0);
        Assert.True(host.RunUntilScene("MainMenu", 5f));
        host.Step();
        var ads = MobAdsNetwork.instance!;

        Assert.True(Notice().ActiveSelf);
        Assert.Equal(BannerStatus.Hide, ads.statusOfBanner);
        Assert.Equal(adsAllowed, ads.initialized);

        // Loading the menu has already written log lines; clearing them makes the later checks
        // cover just what accepting the notice causes.
        host.ClearLog();
        host.TapUI(FlowFixture.Find<Button>("PrivacyOkayBtn"));
        Assert.Equal(1, Preferences.GetInt("Privacy"));
        Assert.False(Notice().ActiveSelf);

        // The menu stays as it is: no second start of the network and no reload, with or without adverts.
        host.RunSeconds(2f);
        Assert.Equal(adsAllowed, ads.initialized);
        Assert.DoesNotContain("Scene 'MainMenu' loaded.", host.LogLines);
        Assert.DoesNotContain("Advert network initialised.", host.LogLines);
        // The right side is true only for a loaded banner whose object is active. With adverts
        // refused, a missing, unloaded or inactive banner gives false and so matches.
        Assert.Equal(adsAllowed, ads.Banner is { IsLoaded: true } banner && AdStage.Current!.Banners[banner].ActiveSelf);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Error:", StringComparison.Ordinal));

        host.TapUI(FlowFixture.Find<Button>("PolicyBtn"));
        host.TapUI(FlowFixture.Find<Button>("NoticeBtn"));
        Assert.True(Notice().ActiveSelf);
        // Opening the notice again must hide a banner that is already showing, so the notice is
        // not read with an advert beside it.
        Assert.Equal(BannerStatus.Hide, ads.statusOfBanner);
        Assert.False(ads.Banner is { } hidden && AdStage.Current!.Banners[hidden].ActiveSelf);

        host.TapUI(FlowFixture.Find<Button>("PrivacyOkayBtn"));
        host.RunSeconds(2f);
        // The status becomes Show even when adverts were refused; it records that a banner may
        // show. Whether one is really on the stage is the next check.
        Assert.Equal(BannerStatus.Show, ads.statusOfBanner);
        Assert.Equal(adsAllowed, ads.Banner is { } shown && AdStage.Current!.Banners[shown].ActiveSelf);
        Assert.DoesNotContain("Scene 'MainMenu' loaded.", host.LogLines);
    }

    /// <summary>
    /// Null stands for a gate closed without an answer, which the notice must word differently from
    /// a refusal, although neither shows adverts.
    /// </summary>
    [Theory]
    [InlineData(null, "shows no adverts until a grown-up")]
    [InlineData(false, "shows no adverts, as you chose.")]
    [InlineData(true, "is free to play because it shows")]
    public void TheQuestionAboutAdvertsIsAskedOnlyBehindTheGateAndTheNoticeSaysWhatWasChosen(bool? answer, string notice)
    {
        using var host = FlowFixture.Host();
        host.World.Scenes.Load(0);

        // The gate comes first; the question's two buttons are not on the screen for a child to tap.
        Assert.True(host.RunUntil(() => ParentsGate.instance is { IsOpen: true }, 120));
        var consent = MobAdsNetwork.instance!.ConsentController;
        // The form must not exist yet, rather than merely lie hidden under the gate.
        Assert.Null(consent.Form);
        Assert.Contains("adverts", ParentsGate.instance!.purpose!.Value, StringComparison.Ordinal);
        if (answer is { } allowed)
        {
            host.PassGate();
            host.TapUI(allowed ? consent.Form!.AllowButton : consent.Form!.DeclineButton);
        }
        else
        {
            // A child closes the gate: the game goes on without adverts and asks again next time.
            host.TapUI(ParentsGate.instance!.closeButton!);
            Assert.Null(consent.Form);
        }

        // The wait allows the network's menu delay plus a second, since the menu follows the
        // answer or the closed gate after a pause.
        Assert.True(host.RunUntilScene("MainMenu", MobAdsNetwork.MenuDelay + 1f));
        host.Step();
        // Closing the gate must store nothing; a stored refusal would stop the question from being
        // asked at the next start.
        Assert.Equal(answer is not null, ConsentController.HasAnswer);
        // Comparing with true turns a null answer into false, so an unanswered question expects
        // the network to be off, as a refusal does.
        Assert.Equal(answer == true, MobAdsNetwork.instance!.initialized);
        Assert.True(Notice().ActiveSelf);
        Assert.Contains(notice, FlowFixture.Find<Text>("Words").Value, StringComparison.Ordinal);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Error:", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDoorButtonsDialogPopsInAndAwayAgain()
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        host.Open("MainMenu");
        var panel = SceneObject.Find("PopupCanvas")!.Transform.Find("ExitPanel")!;
        var body = panel.GetChild(0);

        host.TapUI(FlowFixture.Find<Button>("ExitOpenBtn"));
        Assert.True(panel.SceneObject.ActiveSelf);
        host.RunSeconds(0.6f);
        // By 0.6 seconds the pop-in must have ended at exactly full size, not at an overshoot.
        Assert.Equal(1f, body.LocalScale.X);

        host.TapUI(FlowFixture.Find<Button>("ExitCloseBtn"));
        // Still active right after the close tap, because the dialog has to stay visible while it
        // shrinks; it is switched off when that ends.
        Assert.True(panel.SceneObject.ActiveSelf);
        host.RunSeconds(0.6f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(host.World.App.QuitRequested);
    }

    [Fact]
    public void TheRatePopupAsksOnTheThirdVisitToTheMenuAndOnlyOnce()
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        var shown = new List<bool>();
        // The visits share one host, so the count carries over from one to the next. The fourth
        // visit is there to show that the popup does not return after it has been put off.
        for (var visit = 0; visit < 4; visit++)
        {
            host.Open("MainMenu");
            var popup = SceneObject.Find("RateCanvas")!.Transform.Find("RatePopup")!.SceneObject;
            shown.Add(popup.ActiveSelf);
            // Closing the popup must also release the ForUI flag, or the menu would stay blocked
            // after it.
            if (popup.ActiveSelf)
            {
                Assert.True(GameManager.Instance.ForUI);
                host.TapUI(FlowFixture.Find<Button>("LaterBtn"));
                Assert.False(popup.ActiveSelf);
                Assert.False(GameManager.Instance.ForUI);
            }
        }

        Assert.Equal([false, false, true, false], shown);
    }

    /// <summary>
    /// Goes through the canvas's transform because the tests also ask for the notice while it is
    /// inactive. The scene must hold the canvas and the notice, or the lookup fails.
    /// </summary>
    private static SceneObject Notice() => SceneObject.Find("NoticeCanvas")!.Transform.Find("PrivacyNotice")!.SceneObject;
}
