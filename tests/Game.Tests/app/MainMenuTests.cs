/*
 * Drives the main menu on the headless host through taps and the back key, and checks its glow,
 * play button, title sign, popups, playhouse and store link. GameManager.Instance.ForUI is the
 * shared flag that marks the screen as held, and several tests follow it from a popup's opening to
 * its closing. Most tests call NoticeAccepted before opening the menu. Those that leave it out
 * start under the privacy notice on purpose and have to close it first.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Tests.App;

public class MainMenuTests
{
    [Fact]
    public void PlayPressedTwiceQuicklyStartsOneLoadToTheStreetThroughLoading()
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        host.Open("MainMenu");
        var play = FlowFixture.Find<Button>("PlayBtn");
        // Lets the button finish rising, so both taps land on it at its resting place.
        host.RunSeconds(1.2f);

        host.TapUI(play);
        Assert.True(GameManager.Instance.ForUI);
        // The first press already holds the screen, so this one must do nothing.
        host.TapUI(play);
        host.RunSeconds(1f);

        Assert.Equal("Loading", host.World.Scenes.Active.Name);
        // The counter shows how many loads began: a second press that got through would have made
        // it 2.
        Assert.Equal(1, Loading.CounterforDisplayAds);
        Assert.Equal(2, Loading.SceneToLoad);
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void TheMenuOpensInFullGlowThatClearsAndPlayBloomsItUpAgainBeforeTheStreet()
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        host.Open("MainMenu");
        var bloom = FlowFixture.Find<BloomEffectHandler>("Bloom");
        Assert.True(bloom.BloomOffCheck);
        // A range, because the glow has already been fading during the few frames that Open runs.
        Assert.InRange(host.World.Rendering.Bloom!.Strength, 0.5f, 1f);

        // Fading from 1 to 0 at BloomSpeed per second takes 1 / BloomSpeed seconds, and the extra
        // 0.1 covers frame rounding.
        host.RunSeconds(1f / MainMenuScene.BloomSpeed + 0.1f);
        Assert.False(bloom.BloomOffCheck);
        Assert.Equal(0f, host.World.Rendering.Bloom!.Strength);

        host.TapUI(FlowFixture.Find<Button>("PlayBtn"));
        host.RunSeconds(0.5f);
        // Half a second after the press the glow is only part of the way up, which shows that it
        // builds gradually before the scene changes.
        Assert.InRange(host.World.Rendering.Bloom!.Strength, 0.3f, 0.6f);
        Assert.True(host.RunUntilScene("LevelSelection"));
        Assert.Equal(1, Loading.CounterforDisplayAds);
    }

    [Fact]
    public void ThePlayButtonRisesToItsPlaceAndThenBounces()
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        host.Open("MainMenu");
        var play = FlowFixture.Find<UIRect>("PlayBtn");

        host.RunSeconds(1.1f);
        // An exact match: the rise must end on its target and not merely near it.
        Assert.Equal(new System.Numerics.Vector2(26f, -240f), play.AnchoredPosition);
        host.RunSeconds(0.4f);

        // About 1.5 seconds in, the scale is below 1, so the bounce has begun once the rise is
        // over.
        Assert.InRange(play.Transform.LocalScale.X, 0.6f, 0.95f);
    }

    [Fact]
    public void TheTitleSignStepsAwayWhileAPopupIsUpAndComesBackAfterwards()
    {
        using var host = FlowFixture.Host();
        host.Open("MainMenu");
        // Kept in a variable because the sign is hidden now, and the same object is checked
        // through every popup below.
        var sign = SceneObject.Find("MenuCanvas")!.Transform.Find("TitleSign")!.SceneObject;
        Assert.False(sign.ActiveSelf);

        // The grown-ups' notice of the first start, then each popup the menu can open.
        var steps = new (string Open, string Close)[] { ("", "PrivacyOkayBtn"), ("PolicyBtn", "PolicyOkBtn"), ("SettingBtn", "CloseBtn") };
        foreach (var (open, close) in steps)
        {
            if (open != "")
            {
                host.TapUI(FlowFixture.Find<Button>(open));
                // The button's name is the failure message, so a failing run tells which popup was
                // at fault.
                Assert.False(sign.ActiveSelf, open);
            }

            host.TapUI(FlowFixture.Find<Button>(close));
            host.Step();
            Assert.True(sign.ActiveSelf, close);
        }

        // The exit question is opened by the back key and not by a button, so it is tested apart
        // from the steps above.
        host.Back();
        Assert.False(sign.ActiveSelf);
        host.TapUI(FlowFixture.Find<Button>("NoBtn"));
        Assert.True(sign.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyAsksBeforeLeavingAndStayingClearsTheScreenHold()
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        host.Open("MainMenu");
        var exit = SceneObject.Find("PopupCanvas")!.Transform.Find("ExitPopup")!.SceneObject;

        host.Back();
        Assert.True(exit.ActiveSelf);
        Assert.True(GameManager.Instance.ForUI);

        host.TapUI(FlowFixture.Find<Button>("NoBtn"));
        Assert.False(exit.ActiveSelf);
        Assert.False(GameManager.Instance.ForUI);

        // Asks a second time, which also shows that answering No leaves the popup able to open
        // again.
        host.Back();
        host.TapUI(FlowFixture.Find<Button>("YesBtn"));
        // Quitting is only recorded as a request on this host, so the test can read it afterwards.
        Assert.True(host.World.App.QuitRequested);
    }

    [Fact]
    public void ThePrivacyPopupHoldsTheScreenAndTheBackKeyWaitsForIt()
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        host.Open("MainMenu");
        var popups = SceneObject.Find("PopupCanvas")!.Transform;
        var policy = popups.Find("PrivacyPopup")!.SceneObject;

        host.TapUI(FlowFixture.Find<Button>("PolicyBtn"));
        Assert.True(policy.ActiveSelf);
        Assert.True(GameManager.Instance.ForUI);
        // With the privacy popup up, the back key must not stack the exit question on top of it.
        host.Back();
        Assert.False(popups.Find("ExitPopup")!.SceneObject.ActiveSelf);

        host.TapUI(FlowFixture.Find<Button>("PolicyOkBtn"));
        Assert.False(policy.ActiveSelf);
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void ThePlayhouseKnocksBackAndSquashesWhenTappedButNotUnderThePrivacyNotice()
    {
        using var host = FlowFixture.Host();
        host.Open("MainMenu");
        var house = SceneObject.Find(MainMenuScene.HouseName)!.Transform;
        var knock = Content.Sounds.GameSounds.Get("houseKnock")!;
        // The resting scale is the reference for all three states: untouched under the notice,
        // squashed after a tap, and restored exactly.
        var rest = house.LocalScale;

        // The notice for grown-ups covers the menu on a first start: the house waits under it.
        host.TapWorld(new System.Numerics.Vector2(house.Position.X, house.Position.Y));
        Assert.Equal(rest, house.LocalScale);
        Assert.False(host.World.Audio.IsSounding(knock));

        host.TapUI(FlowFixture.Find<Button>("PrivacyOkayBtn"));
        host.TapWorld(new System.Numerics.Vector2(house.Position.X, house.Position.Y));
        // Three frames are enough to catch the squash under way, and the half second below is
        // enough for it to finish.
        host.RunFrames(3);
        Assert.NotEqual(rest, house.LocalScale);
        Assert.True(host.World.Audio.IsSounding(knock));
        host.RunSeconds(0.5f);
        Assert.Equal(rest, house.LocalScale);
    }

    [Fact]
    public void TheStoreLinkThisDesktopCannotOpenIsOneLogLine()
    {
        using var host = FlowFixture.Host();
        FlowFixture.NoticeAccepted();
        host.Open("MainMenu");

        // Once the menu's glow has cleared, which is followed in the log frame by frame.
        host.RunSeconds(1f / MainMenuScene.BloomSpeed + 0.1f);
        // This tap opens the grown-ups' gate and not the store: PassGate fails unless the gate is
        // open.
        host.TapUI(FlowFixture.Find<Button>("RateBtn"));
        // Cleared after the tap, so only what passing the gate writes is counted.
        host.ClearLog();

        host.PassGate();

        // No filter is given, so any other line logged meanwhile fails the test too. That is why
        // the glow had to clear first.
        var line = Assert.Single(host.LogLines);
        Assert.Contains("market://details?id=com.pocketplayhouse.game", line, StringComparison.Ordinal);
    }
}
