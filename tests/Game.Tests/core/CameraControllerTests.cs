/*
 * Checks how the camera pans when a finger drags the empty scene, where it stops, and which
 * presses may not pan at all. The scenes come from Basics with panning switched on, and Pan plays
 * one complete drag over three frames. Dragging left moves the camera right by the same distance
 * in world units, until half the view reaches the background's edge. Whether a press may pan is
 * settled when it begins, which is why one test releases its locks before the finger moves.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Core;

public class CameraControllerTests
{
    // The view is 10 units high and 17.78 wide on 1280x720; the background is 54 wide around x = 0.
    private const float MaximumX = 27f - 5f * 1280f / 720f;

    /// <summary>
    /// Press, move and release each get a frame of their own, so the controller sees a start, one
    /// difference and an end. The height of 200 never changes, as only x matters.
    /// </summary>
    private static void Pan(HeadlessHost host, float fromScreenX, float toScreenX)
    {
        host.Press(new Vector2(fromScreenX, 200f));
        host.Step();
        host.MoveTo(new Vector2(toScreenX, 200f));
        host.Step();
        host.Release();
        host.Step();
    }

    [Theory]
    [InlineData(640f, 400f, 1, 240f / 1280f * 17.7778f)]
    [InlineData(400f, 640f, 2, -480f / 1280f * 17.7778f)]
    [InlineData(1200f, 0f, 2, MaximumX)]
    [InlineData(0f, 1200f, 2, -MaximumX)]
    public void TheSceneFollowsTheFingerWithinTheBackgroundsEdges(float fromX, float toX, int pans, float cameraX)
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () => Basics(panning: true));

        for (var i = 0; i < pans; i++)
        {
            Pan(host, fromX, toX);
        }

        var p = Camera.Transform.Position;
        Assert.Equal(cameraX, p.X, 2);
        Assert.Equal(0f, p.Y);
        Assert.Equal(-10f, p.Z);
    }

    [Fact]
    public void DraggingAnItemNeverPansAndTheNextPressPansAgain()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () =>
        {
            Basics(panning: true);
            Ground("floor", -3f);
            Item("cup", new Vector2(0f, -3f));
        });

        host.DragWorld(new Vector2(0f, -3f), new Vector2(-6f, -3.2f), frames: 10);
        host.RunSeconds(0.1f);
        Assert.Equal(0f, Camera.Transform.Position.X);
        Assert.False(CameraController.stop);

        // The drag of 160 pixels is worth 2.22 units, well over the 1 that is asked for.
        Pan(host, 800f, 640f);
        Assert.True(Camera.Transform.Position.X > 1f);
    }

    public static TheoryData<string> Refusals => ["locked", "ForUI", "UI"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void APressRefusedByTheLockAPanelOrTheUINeverPans(string refusal)
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () =>
        {
            Basics(panning: true);
            if (refusal == "UI")
            {
                FullScreenPanel();
            }
        });
        CameraController.stop = refusal == "locked";
        GameManager.Instance.ForUI = refusal == "ForUI";

        host.Press(new Vector2(800f, 200f));
        host.Step();
        // The locks are lifted while the finger is still down. A controller that looked at them
        // only during the move would pan here.
        CameraController.stop = false;
        GameManager.Instance.ForUI = false;
        host.MoveTo(new Vector2(300f, 200f));
        host.Step();

        Assert.Equal(0f, Camera.Transform.Position.X);
    }

    [Fact]
    public void ABackgroundNarrowerThanTheViewPutsTheCameraAtTheMinimumLimit()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () => Basics(bgWidth: 10f, panning: true));

        // The drag is worth only 0.56 units, yet the camera ends at 3.89, because the lower limit
        // wins when the two limits cross.
        Pan(host, 640f, 600f);

        // The minimum (8.89 - 5) is above the maximum (5 - 8.89): a pan to the left stops at the minimum.
        Assert.Equal(5f * 1280f / 720f - 5f, Camera.Transform.Position.X, 3);
    }
}
