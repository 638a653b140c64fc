using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Desktop.Devices;
using Playhouse.Engine.Desktop.Hosting;
using Playhouse.Engine.Hosting;

namespace Playhouse.Desktop.Tests.Devices;

public class MouseTouchTests
{
    // A 1600x1200 window: the game view is 1600x900 between 150 px bars, so window (x, y) is game view (x, 1050 - y).
    private static readonly Letterbox Box = Letterbox.Fit(1600, 1200);

    private static Touch? Frame(HeadlessHost host, MouseTouch mouse, float x, float y, bool left, bool active = true, bool touching = false)
    {
        mouse.FeedPolled(x, y, left, Box, active, touching, host.World.Input);
        return Step(host);
    }

    private static Touch? Step(HeadlessHost host)
    {
        host.Step();
        var touches = host.World.Input.Touches;
        return touches.Length == 0 ? null : touches[0];
    }

    [Fact]
    public void TheHeldLeftButtonIsTouchZeroThatFollowsThePointerUntilItIsReleased()
    {
        // Window x, y, left button; then the touch the game sees in that frame (null: none).
        (float X, float Y, bool Left, TouchPhase? Phase, float GameX, float GameY)[] frames =
        [
            (800, 600, false, null, 0, 0),
            (800, 600, true, TouchPhase.Began, 800, 450),
            (900, 500, true, TouchPhase.Moved, 900, 550),
            (900, 500, true, TouchPhase.Stationary, 900, 550),
            (1000, 300, true, TouchPhase.Moved, 1000, 750),
            // Dragged off the view into the bar: the touch keeps following, outside the view.
            (1000, 1190, true, TouchPhase.Moved, 1000, -140),
            (1000, 1190, false, TouchPhase.Ended, 1000, -140),
            (1000, 1190, false, null, 0, 0),
            // Moved and pressed within one frame: the press begins where the pointer is now.
            (300, 600, true, TouchPhase.Began, 300, 450),
            (300, 600, false, TouchPhase.Ended, 300, 450),
            // A press in the bar is not a touch of the game.
            (800, 100, true, null, 0, 0),
            (800, 100, false, null, 0, 0),
        ];
        using var host = new HeadlessHost();
        var mouse = new MouseTouch();

        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            var touch = Frame(host, mouse, f.X, f.Y, f.Left);

            Assert.True(f.Phase == touch?.Phase, $"Frame {i}: expected {f.Phase?.ToString() ?? "no touch"}, saw {touch?.Phase.ToString() ?? "no touch"}.");
            if (touch is { } t)
            {
                Assert.Equal(0, t.FingerId);
                Assert.Equal(new Vector2(f.GameX, f.GameY), t.Position);
            }

            Assert.Equal(new Vector2(f.X, 1050 - f.Y), new Vector2(host.World.Input.MousePosition.X, host.World.Input.MousePosition.Y));
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LosingTheFocusOrAFingerOnTheScreenEndsAHeldMouseTouch(bool active, bool touching)
    {
        using var host = new HeadlessHost();
        var mouse = new MouseTouch();
        Frame(host, mouse, 800, 600, true);

        // The last move is seen first; the touch ends in the next frame, where the pointer last was.
        Assert.Equal(TouchPhase.Moved, Frame(host, mouse, 820, 600, true, active, touching)?.Phase);
        var touch = Step(host);

        Assert.Equal(TouchPhase.Ended, touch?.Phase);
        Assert.Equal(new Vector2(820, 450), touch?.Position);
        Assert.Null(Frame(host, mouse, 820, 600, true, active, touching));
        Assert.False(mouse.Down);
    }

    public static TheoryData<PointerEvent[]> QuickTaps => new()
    {
        // A click of a touchpad or an input tool: the button goes down and up between two frames.
        { [new(PointerEventKind.MouseMoved, 500, 600), new(PointerEventKind.MouseDown, 500, 600), new(PointerEventKind.MouseUp, 500, 600)] },
        // A finger tapping the screen as quickly (its position a fraction of the 1600x1200 window).
        { [new(PointerEventKind.FingerDown, 500 / 1600f, 0.5f, 77), new(PointerEventKind.FingerUp, 500 / 1600f, 0.5f, 77)] },
    };

    [Theory]
    [MemberData(nameof(QuickTaps))]
    public void APressReleasedWithinOneFrameArrivesAsAPressAndThenARelease(PointerEvent[] events)
    {
        using var host = new HeadlessHost();
        var feeder = new InputFeeder(watchWindowEvents: false);

        feeder.FeedEvents(events, host.World.Input, Box, windowActive: true, 1600, 1200);
        var pressed = Step(host);
        var released = Step(host);

        Assert.Equal(TouchPhase.Began, pressed?.Phase);
        Assert.Equal(new Vector2(500, 450), pressed?.Position);
        Assert.Equal(TouchPhase.Ended, released?.Phase);
        Assert.Null(Step(host));
    }

    [Fact]
    public void AFingerHeldWhenTheWindowLosesTheFocusIsCancelledWhereItLastWas()
    {
        using var host = new HeadlessHost();
        var feeder = new InputFeeder(watchWindowEvents: false);
        feeder.FeedEvents([new(PointerEventKind.FingerDown, 0.5f, 0.5f, 3), new(PointerEventKind.FingerMoved, 0.25f, 0.5f, 3)], host.World.Input, Box, true, 1600, 1200);
        Step(host);
        Step(host);

        feeder.FeedEvents([], host.World.Input, Box, windowActive: false, 1600, 1200);
        var touch = Step(host);

        Assert.Equal(TouchPhase.Canceled, touch?.Phase);
        Assert.Equal(new Vector2(400, 450), touch?.Position);
    }
}
