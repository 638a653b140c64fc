/*
 * Drives the parents' gate through taps, holds and the back key in a headless host, and checks
 * what each way out of the gate lets through. A tap on a guarded button opens the gate with a row
 * of numbers and a three-number task; the guarded action runs after the task is passed and is
 * dropped when the gate is closed. The web tests record page openings in a fake browser, while the
 * settings test reads the advert choice and the knob's place. GameManager's ForUI flag is shared
 * by the gate and the popups under it, so the tests check it both while the gate is open and after
 * it closes.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Tests.App;

public class ParentsGateTests
{
    /// <summary>
    /// The pages expected by the tests are built from these values: the store page is the prefix
    /// followed by the app's identifier, while the policy and home pages are used unchanged.
    /// </summary>
    private static readonly StudioLinkSettings Links = new()
    {
        PrivacyPolicyPage = "https://studio.test/privacy",
        HomePage = "https://studio.test/",
        StorePagePrefix = "https://store.test/app/",
    };

    /// <summary>
    /// The two browser outcomes check that a page which failed to open leaves a note, and that one
    /// which opened does not.
    /// </summary>
    [Theory]
    [InlineData("RateBtn", "https://store.test/app/com.pocketplayhouse.game", true)]
    [InlineData("RateBtn", "https://store.test/app/com.pocketplayhouse.game", false)]
    [InlineData("PolicyPageBtn", "https://studio.test/privacy", true)]
    [InlineData("HomePageBtn", "https://studio.test/", false)]
    public void APageOfTheMenuOpensFromItsSettingOnlyBehindTheGateAndSaysSoWhenNoBrowserOpened(string button, string page, bool browserOpens)
    {
        var browser = new Browser(browserOpens);
        using var host = FlowFixture.Host(options: new WorldOptions { Platform = browser, Settings = [Links] });
        FlowFixture.NoticeAccepted();
        host.Open("MainMenu");
        // The policy and home page buttons sit behind the policy popup, so it has to be opened
        // first; the rate button is on the menu itself.
        if (button != "RateBtn")
        {
            host.TapUI(FlowFixture.Find<Button>("PolicyBtn"));
        }

        host.TapUI(FlowFixture.Find<Button>(button));
        var gate = ParentsGate.instance!;
        Assert.True(gate.IsOpen);
        Assert.True(GameManager.Instance.ForUI);
        // Checked before the gate is passed: an opening recorded here would mean that the tap
        // alone had got through.
        Assert.Empty(browser.Opened);
        Assert.Equal(ParentsGate.NumbersShown, gate.Shown.Distinct().Count());
        Assert.Equal(3, gate.Order.Distinct().Count());
        // The three numbers asked for must be among those on the buttons, or the task could not be
        // completed.
        Assert.Subset(gate.Shown.ToHashSet(), gate.Order.ToHashSet());
        Assert.Contains(NumberWord(gate.Order[0]) + ", then " + NumberWord(gate.Order[1]), gate.task!.Value, StringComparison.Ordinal);

        host.PassGate();

        Assert.False(gate.IsOpen);
        Assert.Equal([page], browser.Opened);
        Assert.Equal(!browserOpens, gate.IsNoteShowing);
        // The note has to carry the address itself, so that a grown-up can still reach the page by
        // hand.
        if (!browserOpens)
        {
            Assert.Contains(page, gate.noteText!.Value, StringComparison.Ordinal);
            host.TapUI(gate.noteOkButton!);
            Assert.False(gate.IsNoteShowing);
        }

        // The policy popup still holds the screen under the gate; the store link left the menu free.
        Assert.Equal(button != "RateBtn", GameManager.Instance.ForUI);
    }

    [Fact]
    public void AWrongNumberATapOrLeavingTheGateLetsNothingThrough()
    {
        var browser = new Browser(true);
        using var host = FlowFixture.Host(options: new WorldOptions { Platform = browser, Settings = [Links] });
        FlowFixture.NoticeAccepted();
        host.Open("MainMenu");
        host.TapUI(FlowFixture.Find<Button>("RateBtn"));
        var gate = ParentsGate.instance!;

        // A quick tap on the right number does not count: the bar has not filled.
        host.TapUI(NumberButton(gate, gate.Order[0]));
        // Half the hold time on the second number must leave the first step undone too: a button
        // that had counted would no longer be interactable, as the full hold below shows.
        host.HoldUI(NumberButton(gate, gate.Order[1]), ParentsGate.HoldSeconds / 2f);
        Assert.True(gate.numberButtons.All(b => b!.Interactable));

        // Holding a number out of turn starts a new task.
        var before = gate.Order.ToArray();
        // The extra tenth of a second carries the hold past the limit, so frame rounding cannot
        // leave the bar just short of full.
        host.HoldUI(NumberButton(gate, gate.Order[0]), ParentsGate.HoldSeconds + 0.1f);
        Assert.False(NumberButton(gate, gate.Order[0]).Interactable);
        // With the first number done, the second is due, so holding the third is out of turn
        // although it belongs to the task.
        var wrong = gate.Order[2];
        host.HoldUI(NumberButton(gate, wrong), ParentsGate.HoldSeconds + 0.1f);
        Assert.True(gate.IsOpen);
        Assert.True(gate.numberButtons.All(b => b!.Interactable));
        // The earlier order was copied with ToArray, so this compares the numbers from before the
        // mistake with the new ones.
        Assert.NotEqual(before, gate.Order.ToArray());

        host.Back();
        Assert.False(gate.IsOpen);
        Assert.False(GameManager.Instance.ForUI);
        // The back press must be used up by the gate; if it also reached the menu, the leave
        // dialog would be open here.
        Assert.False(SceneObject.Find("PopupCanvas")!.Transform.Find("ExitPopup")!.SceneObject.ActiveSelf);

        host.TapUI(FlowFixture.Find<Button>("RateBtn"));
        host.TapUI(gate.closeButton!);
        Assert.False(gate.IsOpen);
        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void TheAdvertChoiceChangesInTheSettingsOnlyBehindTheGate()
    {
        using var host = FlowFixture.Host();
        // An answer of 0 is stored before the scene opens, so the panel starts with adverts off
        // and its knob at -25.
        Engine.Storage.Preferences.SetInt(Playhouse.Game.Ads.Network.ConsentController.AnswerKey, 0);
        host.Open("PlayScene");
        var panel = SettingPopup.Current!;
        var knob = panel.AdvertBtnPosition!;
        Assert.Same(panel.AdvertOff, panel.AdvertText!.Sprite);
        Assert.Equal(-25f, FlowFixture.Anchored(knob).X);
        host.TapUI(panel.SettingOpenButton!);

        // The back key closes the gate that is on top, and only it.
        host.TapUI(panel.AdvertButton!);
        host.Back();
        Assert.False(ParentsGate.instance!.IsOpen);
        Assert.False(AdvertChoice.Allowed);
        Assert.True(SettingPopup.IsOpenInScene);
        Assert.True(GameManager.Instance.ForUI);

        host.TapUI(panel.AdvertButton!);
        host.PassGate();
        // The knob slides rather than jumps, so its place at 25 can be checked only after the
        // slide time has run.
        host.RunSeconds(SettingPopup.KnobSlideSeconds);
        Assert.True(AdvertChoice.Allowed);
        Assert.Same(panel.AdvertOn, panel.AdvertText.Sprite);
        Assert.Equal(25f, FlowFixture.Anchored(knob).X);
        Assert.True(SettingPopup.IsOpenInScene);

        // Turning adverts off again also goes through the gate, and the result is a recorded
        // refusal, not merely a missing permission.
        host.TapUI(panel.AdvertButton!);
        host.PassGate();
        Assert.True(AdvertChoice.Declined);
    }

    /// <summary>
    /// Buttons and shown numbers share one order: if Shown is 4, 7, 2, then number 7 is at index 1
    /// and so is its button. A number that is not shown gives index -1 and the lookup throws.
    /// </summary>
    private static Button NumberButton(ParentsGate gate, int number) => gate.numberButtons[gate.Shown.ToList().IndexOf(number)]!;

    /// <summary>
    /// Valid for 0 to 9; other values throw. The words must match the task text's spelling and
    /// lower case, since the check is ordinal.
    /// </summary>
    private static string NumberWord(int n) => new[] { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine" }[n];
}
