/*
 * Plays presses, moves and releases into a headless host and checks how the drag controller picks,
 * lifts, clamps and scales an item, and when its locks open and close. Each test builds its scene
 * with PlayFixture inside LoadScene, sends input at world positions, then steps the host before
 * asserting. Results are read from the statics ItemMover.selectedItem, ItemMover.stop and
 * CameraController.stop as well as from the items. Because those are shared, the tests count on a
 * new scene starting with both locks open.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Play;

public class ItemMoverTests
{
    /// <summary>
    /// The highest order wins among draggable items: an order of 9 that may not be dragged loses to
    /// 2, and the tie at 5 goes to the item built first.
    /// </summary>
    [Theory]
    [InlineData(3, true, 7, true, "second")]
    [InlineData(7, true, 3, true, "first")]
    [InlineData(5, true, 5, true, "first")]
    [InlineData(9, false, 2, true, "second")]
    [InlineData(2, true, 9, false, "first")]
    public void APressPicksTheDraggableItemWithTheHighestTappingOrder(int firstOrder, bool firstDraggable, int secondOrder, bool secondDraggable, string expected)
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () =>
        {
            Basics();
            Item("first", new Vector2(0f, 0f), firstOrder, configure: i => i.isAllowToDrag = firstDraggable);
            Item("second", new Vector2(0.2f, 0f), secondOrder, configure: i => i.isAllowToDrag = secondDraggable);
        });

        // x = 0.1 lies inside both boxes, which span -0.5 to 0.5 and -0.3 to 0.7, so only the
        // order and the drag permission can decide.
        host.PressWorld(new Vector2(0.1f, 0f));
        host.Step();

        Assert.Equal(expected, ItemMover.selectedItem?.Name);
    }

    /// <summary>
    /// Each name needs its own case in the switch below; a name without one would fall into the
    /// default arm and test ItemMover.stop again.
    /// </summary>
    public static TheoryData<string> Gates => ["ForUI", "ForMiniGame", "stop"];

    [Theory]
    [MemberData(nameof(Gates))]
    public void APressWhileAGateIsHeldPicksNothing(string gate)
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () =>
        {
            Basics();
            Item("cup", Vector2.Zero);
        });
        switch (gate)
        {
            case "ForUI":
                GameManager.Instance.ForUI = true;
                break;
            case "ForMiniGame":
                GameManager.Instance.ForMiniGame = true;
                break;
            default:
                ItemMover.stop = true;
                break;
        }

        host.PressWorld(Vector2.Zero);
        host.Step();

        Assert.Null(ItemMover.selectedItem);
        // The pan lock is checked too, because a refused press must leave it untouched as well as
        // selecting nothing.
        Assert.False(CameraController.stop);
    }

    [Fact]
    public void PickingLiftsTheItemOntoTheDragLayerAndTakesBothLocks()
    {
        using var host = new HeadlessHost();
        Interactable tray = null!;
        PlacingObjectData trayArea = null!;
        SceneObject glow = null!;
        var downs = 0;
        host.LoadScene("Test", () =>
        {
            Basics();
            var shelf = Area("shelf", new Vector2(0f, 0f), new Vector2(3f, 1f));
            glow = new SceneObject("glow");
            glow.SetActive(false);
            tray = Item("tray", Vector2.Zero, parent: shelf.Transform, configure: i =>
            {
                i.ChildOfPAO = true;
                i.ObjectToTurnOnTap = glow;
            });
            trayArea = Area("tray top", Vector2.Zero, new Vector2(1f, 0.5f), parent: tray.Transform);
            // The cup outranks the tray (6 against 5) but its box starts at y = 0, so the press at
            // y = -0.3 can reach only the tray.
            Item("cup", new Vector2(0f, 0.5f), order: 6, parent: trayArea.Transform, configure: i => i.ChildOfPAO = true);
        });
        tray.OnTouchDown += () => downs++;

        host.PressWorld(new Vector2(0.3f, -0.3f));
        host.Step();

        Assert.Same(tray.SceneObject, ItemMover.selectedItem);
        Assert.Null(tray.Transform.Parent);
        Assert.False(tray.ChildOfPAO);
        Assert.True(ItemMover.stop);
        Assert.True(CameraController.stop);
        Assert.True(glow.ActiveSelf);
        Assert.Equal(1, downs);
        Assert.False(trayArea.GetComponent<Collider2D>()!.Enabled);
        // The whole load has to change layer, including the cup, which hangs two levels down under
        // the tray's own area.
        foreach (var sprite in tray.SceneObject.GetComponentsInChildren<Playhouse.Engine.Rendering.SpriteRenderer>())
        {
            Assert.Equal("Drag_Layer", sprite.SortingLayerName);
        }
    }

    [Fact]
    public void TheDraggedItemStopsAtTheSceneHeightAboveTheCamera()
    {
        using var host = new HeadlessHost();
        Interactable kite = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            // Scaling by height is turned off so that only the height limit acts on the kite.
            Mover.isScalingEffectUse = false;
            kite = Item("kite", new Vector2(0f, 3f));
            // The background is 10 units high, so a scale of 0.6 leaves 6, and half of that gives
            // the limit of 3 above the centre.
            Main.bgTransform!.LocalScale = new Vector3(1f, 0.6f, 1f);
        });

        host.PressWorld(new Vector2(0f, 3f));
        host.Step();
        // 4.9 is still within the camera's view, which ends at 5, but over the limit: y is held at
        // 3 while x follows the pointer to 2.
        host.MoveToWorld(new Vector2(2f, 4.9f));
        host.Step();

        Assert.Equal(3f, MainScript.maxHeightFromCenter, 3);
        Assert.Equal(3f, kite.Transform.Position.Y, 3);
        Assert.Equal(2f, kite.Transform.Position.X, 3);
    }

    /// <summary>
    /// The cases fit a scale of 0.4 from y = 0 upwards and 1 from y = -2 downwards, with a straight
    /// line between: halfway, at -1, it is 0.4 + 0.6 / 2 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(0f, 0.4f)]
    [InlineData(-1f, 0.7f)]
    [InlineData(-2f, 1f)]
    [InlineData(-4f, 1f)]
    public void TheDraggedItemIsScaledByItsHeight(float y, float scale)
    {
        using var host = new HeadlessHost();
        Interactable ball = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            ball = Item("ball", new Vector2(0f, 1f));
        });

        host.PressWorld(new Vector2(0f, 1f));
        host.Step();
        host.MoveToWorld(new Vector2(0f, y));
        host.Step();

        Assert.Equal(scale, ball.Transform.LocalScale.X, 4);
        Assert.Equal(scale, ball.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void AReleaseWithNothingDraggedFreesThePanLockAfterAShortWait()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () => Basics());
        // The lock is set by hand, since the press below lands on empty space and picks nothing
        // that would take it.
        CameraController.stop = true;

        host.PressWorld(new Vector2(3f, 3f));
        host.Step();
        host.Release();
        host.Step();
        // One step after the release the lock still holds, which proves that there is a wait at
        // all.
        Assert.True(CameraController.stop);

        host.RunSeconds(0.06f);
        Assert.False(CameraController.stop);
    }

    [Fact]
    public void APressDuringTheWaitAfterAReleaseIsIgnored()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () =>
        {
            Basics();
            Item("cup", new Vector2(0f, -3f));
            Ground("floor", -3f);
            Item("plate", new Vector2(4f, -3f));
        });

        host.PressWorld(new Vector2(0f, -3f));
        host.Step();
        host.Release();
        host.Step();
        // The plate is draggable and right under this press, so only the wait can keep it from
        // being picked. The cup remains the selected item after its release, which is why the
        // assertion can name it.
        host.PressWorld(new Vector2(4f, -3f));
        host.Step();

        Assert.Equal("cup", ItemMover.selectedItem?.Name);
    }
}
