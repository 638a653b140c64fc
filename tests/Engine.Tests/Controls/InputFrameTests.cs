/*
 * Checks that a whole press, drag and release fed before any frame has run is still spread over
 * several frames. The mouse and touch rows must give the same result, both read through the touch
 * calls, so the main button has to appear there as a finger.
 */
using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Hosting;
using Xunit;

namespace Playhouse.Engine.Tests.Controls;

public class InputFrameTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGestureFedBetweenTwoFramesIsSeenAsPressWhereItWasMadeThenItsMovesThenTheRelease(bool mouse)
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        if (mouse)
        {
            input.FeedMousePosition(new Vector2(900f, 400f));
            input.FeedMouseButton(0, true);
            input.FeedMousePosition(new Vector2(860f, 400f));
            input.FeedMousePosition(new Vector2(820f, 400f));
            input.FeedMouseButton(0, false);
        }
        else
        {
            input.FeedTouch(0, TouchPhase.Began, new Vector2(900f, 400f));
            input.FeedTouch(0, TouchPhase.Moved, new Vector2(860f, 400f));
            input.FeedTouch(0, TouchPhase.Moved, new Vector2(820f, 400f));
            input.FeedTouch(0, TouchPhase.Ended, new Vector2(820f, 400f));
        }

        var frames = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            // Both moves fall into one frame, which shows only the last position, so 860 is never
            // seen. The fourth frame proves that the touch is gone after its release; GetTouch is
            // called only while a touch exists.
            frames.Add(input.TouchCount == 0 ? "none" : $"{input.GetTouch(0).Phase} {input.GetTouch(0).Position.X}");
        }

        // The press is where the button went down, and the release comes after the last move has been seen.
        Assert.Equal(["Began 900", "Moved 820", "Ended 820", "none"], frames);
    }
}
