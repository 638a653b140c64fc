using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Game.Core;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Core;

public class MainScriptTests
{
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

        Assert.Equal(["move", "end"], events);
    }

    [Fact]
    public void OnlyTheFirstTouchDrivesTheEventsAndAStationaryOrCancelledTouchRaisesNothing()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () => Basics());
        var events = Record();
        var input = host.World.Input;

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

        Assert.Equal(["down 10,20", "move"], events);
    }

    [Fact]
    public void TheBackgroundsHalfHeightIsPublishedAsTheDragLimit()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () => Basics());

        Assert.Equal(5f, MainScript.maxHeightFromCenter, 4);
        Assert.Same(Main, MainScript.instance);
    }
}
