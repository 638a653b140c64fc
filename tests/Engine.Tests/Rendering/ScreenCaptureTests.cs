/*
 * Checks how a picture of the screen gets from a request to its callback, with a headless host
 * stepped frame by hand.
 */
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Rendering;

public class ScreenCaptureTests
{
    [Fact]
    public void APictureAskedForIsHandedOverAtTheStartOfTheFrameAfterTheHostTookIt()
    {
        using var host = new HeadlessHost();
        var pictures = new List<ScreenCapture?>();
        host.World.Screen.RequestCapture(pictures.Add);
        Assert.True(host.World.Screen.CaptureRequested);

        host.Step();
        Assert.False(host.World.Screen.CaptureRequested);
        // The first step takes the picture and clears the request, but the callback has to wait
        // for the second step.
        Assert.Empty(pictures);
        host.Step();
        var picture = Assert.Single(pictures);
        Assert.NotNull(picture);
        Assert.Equal((host.World.Screen.Width, host.World.Screen.Height), (picture.Width, picture.Height));
        Assert.Equal(HeadlessHost.TestPicture(picture.Width, picture.Height).Rgba, picture.Rgba);

        // One request is worth one picture, so further frames must not call back again.
        host.RunFrames(3);
        Assert.Single(pictures);
    }

    [Fact]
    public void ASecondRequestBeforeTheHostAnswersReplacesTheFirstAndAHostWithoutAPictureAnswersNull()
    {
        using var host = new HeadlessHost();
        var first = 0;
        // Starts as a real picture, so that null at the end proves the second callback ran.
        ScreenCapture? second = HeadlessHost.TestPicture(1, 1);
        host.World.Screen.RequestCapture(_ => first++);
        host.World.Screen.RequestCapture(p => second = p);
        host.World.Screen.Captured(null);
        host.Step();
        Assert.Equal(0, first);
        Assert.Null(second);
    }
}
