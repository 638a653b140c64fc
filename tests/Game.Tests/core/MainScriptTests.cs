/*
 * Checks how MainScript turns raw presses and touches into its down, moved and ended events, and
 * what that means for a dragged item and a UI button. The tests load a small scene through the
 * helpers of PlayFixture, feed input to a HeadlessHost and step it. Record collects the events as
 * text, so that a test can compare the whole sequence and an extra or missing event shows up. It
 * is called once the scene is loaded and before the input it should hear.
 */
using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.UI;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Core;

public class MainScriptTests
{
    /// <summary>
    /// Returns the live list, which the handlers go on filling while the host runs. Positions are
    /// rounded to whole numbers, so a press at (10, 20) reads "down 10,20".
    /// </summary>
    private static List<string> Record()
    {
        var events = new List<string>();
        MainScript.OnMouseDown += p => events.Add($"down {p.X:0},{p.Y:0}");
        MainScript.OnMouseMoved += () => events.Add("move");
        MainScript.OnMouseEnded += () => events.Add("end");
        return events;
    }

    [Fact]
    public void APressOverTheUIRaisesNoPressButItsMovesAndReleaseAreStillRaised()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () =>
        {
            Basics();
            FullScreenPanel();
        });
        var events = Record();

        host.Press(new Vector2(100f, 100f));
        host.Step();
        host.MoveTo(new Vector2(140f, 100f));
        host.Step();
        host.Release();
        host.Step();

        // The panel covers the pressed point, so "down" is missing, yet the drag to x = 140 and
        // the release are still heard.
        Assert.Equal(["move", "end"], events);
    }

    [Fact]
    public void OnlyTheFirstTouchDrivesTheEventsAndACancelledTouchEndsLikeARelease()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () => Basics());
        var events = Record();
        var input = host.World.Input;

        // A Step follows each fed touch, so that its phase is handled in a frame of its own before
        // the next one arrives.
        input.FeedTouch(0, TouchPhase.Began, new Vector2(10f, 20f));
        host.Step();
        input.FeedTouch(1, TouchPhase.Began, new Vector2(300f, 300f));
        host.Step();
        input.FeedTouch(1, TouchPhase.Moved, new Vector2(320f, 300f));
        host.Step();
        input.FeedTouch(1, TouchPhase.Ended, new Vector2(320f, 300f));
        host.Step();
        input.FeedTouch(0, TouchPhase.Moved, new Vector2(15f, 20f));
        host.Step();
        input.FeedTouch(0, TouchPhase.Canceled, new Vector2(15f, 20f));
        host.Step();

        // Touch 1 began, moved and ended in between and left no trace; a second "move" or an early
        // "end" here would be its doing. The cancel of touch 0 gives the same "end" as a lift.
        Assert.Equal(["down 10,20", "move", "end"], events);
    }

    [Fact]
    public void AnItemWhoseTouchTheSystemCancelsIsLetGoWhereTheFingerLastWas()
    {
        using var host = new HeadlessHost();
        Interactable? cup = null;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            cup = Item("cup", new Vector2(0f, -3f));
        });

        // The cup lies at y = -3, the height given for the floor, and is dragged level, so only
        // its x should differ in the end.
        host.PressWorld(new Vector2(0f, -3f));
        host.Step();
        host.MoveToWorld(new Vector2(2f, -3f));
        host.Step();
        host.Cancel();
        host.RunSeconds(1f);

        // A cancel has to undo all that the pick-up set: the selected item, both stop flags and
        // the item's layer. Any of them left over would hamper later presses.
        Assert.Null(ItemMover.selectedItem);
        Assert.False(ItemMover.stop);
        Assert.False(CameraController.stop);
        Assert.Equal("Default", cup!.Layer());
        AssertAt(new Vector2(2f, -3f), cup!);

        // The next touch somewhere else picks nothing up.
        host.PressWorld(new Vector2(-4f, 2f));
        host.Step();
        Assert.Null(ItemMover.selectedItem);
    }

    [Fact]
    public void AfterAButtonIsClickedTheNextPressOnTheSceneIsNotLost()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () =>
        {
            Basics();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var gear = new SceneObject("gear", canvas.Transform);
            // Anchors and pivot at zero put the 100 by 100 button in the corner at the origin, so
            // a tap at (50, 50) hits it and one at (600, 400) falls on the scene.
            gear.AddComponent<UIRect>(r => (r.AnchorMin, r.AnchorMax, r.Pivot, r.SizeDelta) = (Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f)));
            gear.AddComponent<Image>();
            gear.AddComponent<Button>();
        });
        var events = Record();
        var clicks = 0;
        SceneObject.Find("gear")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);

        host.Tap(new Vector2(50f, 50f));
        host.Tap(new Vector2(600f, 400f));
        host.Tap(new Vector2(600f, 400f));

        // The button's press raises nothing; the very next press on the scene is the child's and is raised.
        Assert.Equal(1, clicks);
        // The first "end" is the release of the button's tap, whose press is held back; the two
        // scene taps then give a full down and end each.
        Assert.Equal(["end", "down 600,400", "end", "down 600,400", "end"], events);
        Assert.Null(host.World.UI.CurrentSelected);
    }

    [Fact]
    public void TheBackgroundsHalfHeightIsPublishedAsTheDragLimit()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () => Basics());

        // The 5 follows from the scene that Basics sets up, compared to four decimals.
        Assert.Equal(5f, MainScript.maxHeightFromCenter, 4);
        Assert.Same(Main, MainScript.instance);
    }
}
