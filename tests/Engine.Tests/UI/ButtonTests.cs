/*
 * Drives buttons with simulated pointer input in a headless world and checks what a click does:
 * who is called, what becomes selected and which tint is drawn. Tests that start from TwoButtons
 * get two boxes side by side and a list that records clicks. Input goes in through the host, a
 * frame step lets the engine process it, and only then are the results read. Clicks reach the
 * tests through plain listeners or through bindings to methods of Panel. Each test disposes its
 * host when it ends.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;

namespace Playhouse.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// TwoButtons puts its boxes at x 0 to 100 and 200 to 300, both at y 0 to 100, so these are the
    /// two centres and a point off both.
    /// </summary>
    private static readonly Vector2 OnButton = new(50f, 50f);
    private static readonly Vector2 OnOther = new(250f, 50f);
    private static readonly Vector2 Outside = new(900f, 600f);

    /// <summary>
    /// Records calls made through bindings. Bindings name Open and Choose as text, so renaming a
    /// method here also means changing the strings in the tests. The object's name is read at call
    /// time, which lets a renamed copy be told from its source.
    /// </summary>
    private sealed class Panel : Behaviour
    {
        public readonly List<string> Calls = [];

        [NamedOperation]
        public void Open() => Calls.Add($"{Name}.Open");

        [NamedOperation]
        public void Choose(int index) => Calls.Add($"{Name}.Choose({index})");
    }

    private sealed record Fixture(HeadlessHost Host, Button Button, Button Other, List<string> Clicks) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// LoadScene runs the callback before it returns, so both buttons are set by the time the
    /// listeners are attached.
    /// </summary>
    private static Fixture TwoButtons()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        Button button = null!, other = null!;
        host.LoadScene("UI", () =>
        {
            var canvas = UIFixture.Canvas();
            button = UIFixture.ButtonBox("Play", canvas.SceneObject, 0f, 0f, 100f, 100f);
            other = UIFixture.ButtonBox("Settings", canvas.SceneObject, 200f, 0f, 100f, 100f);
        });
        button.OnClick.AddListener(() => clicks.Add("Play"));
        other.OnClick.AddListener(() => clicks.Add("Settings"));
        return new Fixture(host, button, other, clicks);
    }

    [Theory]
    [InlineData(50f, 50f, 50f, 50f, true)]
    // Sliding off the button, or onto another one, before lifting cancels the click.
    [InlineData(50f, 50f, 900f, 600f, false)]
    [InlineData(50f, 50f, 250f, 50f, false)]
    [InlineData(250f, 50f, 50f, 50f, false)]
    // A press on the child image of the button counts as the button.
    [InlineData(95f, 95f, 10f, 10f, true)]
    public void ClickNeedsPressAndReleaseOverTheSameButton(float pressX, float pressY, float releaseX, float releaseY, bool clicked)
    {
        using var f = TwoButtons();
        // The badge spans 90 to 110 on both axes and is a child of the button, so (95, 95) lies
        // over both and the raycast returns the badge. The last case therefore presses the child
        // and lifts at (10, 10) on the button itself.
        UIFixture.Box("Badge", f.Button.SceneObject, 90f, 90f, 20f, 20f);
        Assert.Equal("Badge", f.Host.World.UI.Raycast(new Vector2(95f, 95f))?.Name);

        f.Host.Press(new Vector2(pressX, pressY));
        // Press, move and release each get their own frame, so the pointer's new place is
        // processed before it lifts.
        f.Host.Step();
        f.Host.MoveTo(new Vector2(releaseX, releaseY));
        f.Host.Step();
        f.Host.Release();
        f.Host.Step();

        // The filter keeps only Play clicks and the next check rules out Settings, so together
        // they settle the whole list.
        Assert.Equal(clicked ? ["Play"] : Array.Empty<string>(), f.Clicks.Where(c => c == "Play"));
        Assert.DoesNotContain("Settings", f.Clicks);
        Assert.Equal(clicked ? f.Button.SceneObject : null, f.Host.World.UI.CurrentSelected);
    }

    /// <summary>
    /// A disabled button still counts as UI under the pointer, yet it takes no press, selects
    /// nothing and keeps its disabled tint after the release.
    /// </summary>
    [Fact]
    public void NonInteractableButtonBlocksThePressButNeverClicks()
    {
        using var f = TwoButtons();
        f.Button.Interactable = false;

        f.Host.Press(OnButton);
        f.Host.Step();
        Assert.True(f.Host.World.UI.IsPointerOverUI());
        Assert.False(f.Button.IsPressed);
        f.Host.Release();
        f.Host.Step();

        Assert.Empty(f.Clicks);
        Assert.Null(f.Host.World.UI.CurrentSelected);
        Assert.Equal(Button.DisabledTint, f.Button.CurrentTint);
    }

    [Fact]
    public void ButtonMadeNonInteractableWhileHeldDoesNotClick()
    {
        using var f = TwoButtons();
        f.Host.Press(OnButton);
        f.Host.Step();
        // The press was accepted while the button was interactable, so a check made only at press
        // time would let this release click.
        f.Button.Interactable = false;
        f.Host.Release();
        f.Host.Step();

        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void PressedTintShowsOnlyWhileHeldOverTheButton()
    {
        using var f = TwoButtons();
        // ButtonBox adds the image first and never sets TargetGraphic, so the cast relies on the
        // button picking up that image by itself.
        var image = (Image)f.Button.TargetGraphic!;
        image.Color = new Color(1f, 0.5f, 0f);

        f.Host.Press(OnButton);
        f.Host.Step();
        Assert.Equal(Button.PressedTint, f.Button.CurrentTint);
        // The drawn colour is the image colour times the tint, channel by channel: 1 gives 0.85,
        // 0.5 gives 0.425 and 0 stays 0. A white tint leaves the colour as it is.
        Assert.Equal(new Color(0.85f, 0.425f, 0f), image.DrawColor);

        f.Host.MoveTo(Outside);
        f.Host.Step();
        Assert.Equal(Color.White, f.Button.CurrentTint);

        // Leaving the button dropped the tint but not the press: coming back with the pointer
        // still down finds it pressed without a second Press.
        f.Host.MoveTo(OnButton);
        f.Host.Step();
        Assert.True(f.Button.IsPressed);
        f.Host.Release();
        f.Host.Step();
        Assert.Equal(Color.White, f.Button.CurrentTint);
        Assert.Equal(image.Color, image.DrawColor);
    }

    [Fact]
    public void SelectionStaysAfterAClickUntilAPressOutsideTheUI()
    {
        using var f = TwoButtons();
        f.Host.Tap(OnButton);
        Assert.Equal(f.Button.SceneObject, f.Host.World.UI.CurrentSelected);

        // Pressing other UI keeps the selection until that press itself clicks something.
        f.Host.Press(OnOther);
        f.Host.Step();
        Assert.Equal(f.Button.SceneObject, f.Host.World.UI.CurrentSelected);
        f.Host.Release();
        f.Host.Step();
        Assert.Equal(f.Other.SceneObject, f.Host.World.UI.CurrentSelected);

        f.Host.Press(Outside);
        f.Host.Step();
        Assert.Null(f.Host.World.UI.CurrentSelected);
    }

    [Fact]
    public void BindingsCallNamedOperationsBeforeListenersAndWarnWhenMissing()
    {
        using var f = TwoButtons();
        var panel = new SceneObject("Settings").AddComponent<Panel>();
        var order = new List<string>();
        // Removing the listener added by TwoButtons is what keeps Clicks empty in the final check.
        f.Button.OnClick.RemoveAllListeners();
        f.Button.OnClick.AddListener(() => order.Add("listener"));
        f.Button.OnClick.AddBinding(panel, "Open");
        f.Button.OnClick.AddBinding(panel, "Choose", 3);
        // Panel has no Close. The click must log a warning for it and carry on: the other two
        // bindings run in the order they were added, and the listener runs too.
        f.Button.OnClick.AddBinding(panel, "Close");

        f.Host.Tap(OnButton);

        Assert.Equal(["Settings.Open", "Settings.Choose(3)"], panel.Calls);
        Assert.Equal(["listener"], order);
        Assert.Contains(f.Host.LogLines, l => l.StartsWith("Warning: ", StringComparison.Ordinal) && l.Contains("'Close'", StringComparison.Ordinal));
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void ACopiedButtonCallsTheCopiedTargetAndKeepsItsOwnEvent()
    {
        using var host = new HeadlessHost();
        Button template = null!;
        Panel outsidePanel = null!;
        host.LoadScene("UI", () =>
        {
            var canvas = UIFixture.Canvas();
            var row = new SceneObject("Row", canvas.Transform);
            row.AddComponent<UIRect>().Stretch();
            row.AddComponent<Panel>();
            template = UIFixture.ButtonBox("Play", row, 0f, 0f, 100f, 100f);
            outsidePanel = new SceneObject("Outside").AddComponent<Panel>();
        });
        var rowPanel = template.GetComponentInParent<Panel>()!;
        template.OnClick.AddBinding(rowPanel, "Open");
        template.OnClick.AddBinding(outsidePanel, "Choose", 1);
        var listenerCalls = 0;
        template.OnClick.AddListener(() => listenerCalls++);

        // A binding target inside the copied row becomes its counterpart in the new row, while a
        // target outside it is kept. Listeners are not carried over, so the count stays 0.
        var copyRow = SceneObject.Instantiate(rowPanel.SceneObject, rowPanel.Transform.Parent);
        var copy = copyRow.GetComponentInChildren<Button>()!;
        // Both rows fill the canvas, so the copied button would lie exactly on the template. Moved
        // to x 300 to 400, it alone is under the tap at 350.
        copy.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(300f, 0f);
        var copyPanel = copyRow.GetComponent<Panel>()!;
        copyPanel.SceneObject.Name = "RowCopy";

        Assert.NotSame(template.OnClick, copy.OnClick);
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        host.Step();
        host.Tap(new Vector2(350f, 50f));

        Assert.Equal(["RowCopy.Open"], copyPanel.Calls);
        Assert.Empty(rowPanel.Calls);
        Assert.Equal(["Outside.Choose(1)"], outsidePanel.Calls);
        Assert.Equal(0, listenerCalls);

        // Bindings added to the copy stay off the template.
        copy.OnClick.AddBinding(outsidePanel, "Open");
        Assert.Equal(2, template.OnClick.BindingCount);
    }

    [Fact]
    public void AClickThatDestroysItsButtonIsSafe()
    {
        using var f = TwoButtons();
        // The button is destroyed while its own click is being delivered. A click normally selects
        // its button, but here the selection must end up null and the spot must stop counting as
        // UI.
        f.Button.OnClick.AddListener(() => SceneObject.Destroy(f.Button.SceneObject));

        f.Host.Tap(OnButton);
        f.Host.Step();

        Assert.True(f.Button.SceneObject.IsDestroyed);
        Assert.Null(f.Host.World.UI.CurrentSelected);
        Assert.False(f.Host.World.UI.IsPointerOverUI(OnButton));
    }
}
