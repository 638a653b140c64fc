/*
 * Checks a locker's door together with what it locks in: the drop area on its shelf and the items
 * lying there. Build makes a wardrobe whose door either turns or swaps pictures, and the tests
 * open and shut it by tapping or by setting CurrentState directly. Opening frees the contents
 * after a delay, about 1 second for a turning door and 0.1 for a picture-based one, whereas
 * shutting locks them at once. Most waits here sit just before or just after those delays.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using static Playhouse.Game.Tests.Play.PlayFixture;
using static Playhouse.Game.Tests.Props.PropFixture;

namespace Playhouse.Game.Tests.Props;

public class LockerTests
{
    // A wardrobe 2 × 3 at the origin with a shelf of two places inside, a shirt on the first; the floor is at y = -3.
    private static readonly Vector2 Shelf = new(-0.4f, 0.5f);
    /// <summary>
    /// The second place on the shelf, empty at the start because the shirt lies on the first.
    /// </summary>
    private static readonly Vector2 FreePlace = new(0.4f, 0.5f);
    /// <summary>
    /// Inside the wardrobe's box, which reaches down to y = -1.5, but below the shelf area, which
    /// ends at y = 0. A tap here meets the door and not the shirt.
    /// </summary>
    private static readonly Vector2 DoorEdge = new(0.8f, -1.2f);

    private sealed class Wardrobe
    {
        public LockerObject Locker = null!;
        public PlacingObjectData Area = null!;
        public Interactable Shirt = null!;
        public SceneObject Closed = null!;
        public SceneObject Open = null!;

        /// <summary>
        /// The locker lets drops in or keeps them out by switching this collider.
        /// </summary>
        public bool AreaTakesDrops => Area.GetComponent<Collider2D>()!.Enabled;
    }

    /// <summary>
    /// Does not step the host, so a test can still add items or components before the first frame.
    /// The optional configure action adjusts the locker for a single test.
    /// </summary>
    private static Wardrobe Build(HeadlessHost host, bool angleBased, Action<LockerObject>? configure = null)
    {
        var w = new Wardrobe();
        host.LoadScene("Test", () =>
        {
            Basics();
            Sounds();
            Ground("floor", -3f);
            w.Area = Area("shelf", new Vector2(0f, 0.5f), new Vector2(1.6f, 1f), [Shelf, FreePlace]);
            // The shirt begins as a child of the first place, so it belongs to the locker's
            // contents from the first frame.
            w.Shirt = Item("shirt", Shelf, parent: w.Area.arrayOfPoints[0], configure: i => i.ChildOfPAO = true);
            var door = new SceneObject("wardrobe");
            door.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2f, 3f));
            w.Closed = Picture("closed", door.Transform, 2f, 3f);
            w.Open = Picture("open", door.Transform, 0.6f, 3f, new Vector3(-1.2f, 0f, 0f));
            w.Locker = door.AddComponent<LockerObject>(l =>
            {
                l.isAngleBased = angleBased;
                // Set for both kinds of door, but it matters just for the turning one, whose angle
                // the tests compare with 110.
                l.rotationAngleY = 110f;
                l.arrayOfAreaUnderConsidration = [w.Area.GetComponent<Collider2D>()!];
                l.CloseStateImage = w.Closed;
                l.OpenStateImage = [w.Open];
                l.openingSound = LongClip("open");
                l.closingSound = LongClip("close");
                // Runs after the defaults above so that it can override them.
                configure?.Invoke(l);
            });
        });
        return w;
    }

    /// <summary>
    /// The second value is the time after which an opened locker frees its contents: a full second
    /// for the turning door, a tenth for the swapped pictures. The test adds 0.05 seconds to land
    /// just past it.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0f)]
    [InlineData(false, 0.1f)]
    public void ATapOpensTheLockerAndFreesItsItemsAndTheNextTapShutsThemInAgain(bool angleBased, float freedAfter)
    {
        using var host = new HeadlessHost();
        var w = Build(host, angleBased);
        host.Step();

        // Shut from the start, without a sound.
        Assert.Equal(lockerState.close, w.Locker.CurrentState);
        Assert.False(w.Shirt.isAllowToDrag);
        Assert.False(w.AreaTakesDrops);
        Assert.Equal(0, Voices(host));

        // The point (0.9, 0) is on the closed picture, which reaches x = 1, and to the right of
        // the shelf area, which ends at 0.8.
        host.TapWorld(angleBased ? DoorEdge : new Vector2(0.9f, 0f));
        Assert.Equal(lockerState.open, w.Locker.CurrentState);
        Assert.Equal(1, Voices(host));
        // Opening changes the state at once, but the shirt is still locked until the delay has run
        // out.
        Assert.False(w.Shirt.isAllowToDrag);
        host.RunSeconds(freedAfter + 0.05f);
        Assert.True(w.Shirt.isAllowToDrag);
        Assert.True(w.AreaTakesDrops);
        if (angleBased)
        {
            Assert.Equal(110f, w.Locker.Transform.EulerAngles.Y, 0.5f);
        }
        else
        {
            Assert.True(w.Open.ActiveSelf);
            Assert.False(w.Closed.ActiveSelf);
        }

        // The open picture stands left of the wardrobe; the angle-based door is still tapped on its own box.
        host.TapWorld(angleBased ? DoorEdge : new Vector2(-1.2f, -1f));
        Assert.Equal(lockerState.close, w.Locker.CurrentState);
        Assert.Equal(2, Voices(host));
        // Unlike opening, shutting locks the items and the area without any delay.
        Assert.False(w.Shirt.isAllowToDrag);
        Assert.False(w.AreaTakesDrops);
        // Long enough for the door to turn back fully, and for anything that might wrongly free
        // the shirt again to show.
        host.RunSeconds(1.1f);
        Assert.False(w.Shirt.isAllowToDrag);
        if (angleBased)
        {
            Assert.Equal(0f, w.Locker.Transform.EulerAngles.Y, 0.5f);
        }
        else
        {
            Assert.False(w.Open.ActiveSelf);
            Assert.True(w.Closed.ActiveSelf);
        }

        // These flags are shared by the whole game, so a tap on a locker must not leave them set.
        Assert.False(ItemMover.stop);
        Assert.False(CameraController.stop);
    }

    [Fact]
    public void AnItemPutIntoAnOpenLockerIsShutInWithItAndAShutLockerTakesNothing()
    {
        using var host = new HeadlessHost();
        var w = Build(host, angleBased: true);
        // The sock and the cap both start on the floor outside the wardrobe and are made before
        // the first step.
        var sock = Item("sock", new Vector2(3f, -3f), configure: i => i.isAlreadyOnGround = true);
        var cap = Item("cap", new Vector2(-3f, -3f), configure: i => i.isAlreadyOnGround = true);
        sock.Accepts(w.Area);
        cap.Accepts(w.Area);
        host.Step();
        host.TapWorld(DoorEdge);
        // The turning door needs its full second before the shelf takes drops.
        host.RunSeconds(1.1f);

        // Taken out of the open wardrobe and put back on the shelf, the sock stays free while the door is open.
        host.DragWorld(new Vector2(3f, -3f), FreePlace);
        host.RunSeconds(0.7f);
        Assert.True(sock.Transform.IsChildOf(w.Area.Transform));
        Assert.True(sock.isAllowToDrag);

        host.TapWorld(DoorEdge);
        Assert.False(sock.isAllowToDrag);
        // Pressing on the shut-in sock must not pick it up, so no item may be selected afterwards.
        host.PressWorld(FreePlace);
        host.Step();
        Assert.Null(ItemMover.selectedItem);
        host.Release();
        host.Step();

        host.DragWorld(new Vector2(-3f, -3f), FreePlace);
        host.RunSeconds(0.7f);
        Assert.False(cap.Transform.IsChildOf(w.Area.Transform));
        // The cap was turned away, not locked in, and can still be dragged.
        Assert.True(cap.isAllowToDrag);
    }

    /// <summary>
    /// Hiding switches off the area object itself. The shirt is below it, so its visibility is read
    /// through ActiveInHierarchy, which follows its parents.
    /// </summary>
    [Fact]
    public void ALockerThatHidesItsAreasShowsThemAndTheirItemsOnlyWhileOpen()
    {
        using var host = new HeadlessHost();
        var w = Build(host, angleBased: false, l => l.isToHideAlsoWhenClosed = true);
        host.Step();
        Assert.False(w.Area.SceneObject.ActiveSelf);
        Assert.False(w.Shirt.SceneObject.ActiveInHierarchy);

        w.Locker.CurrentState = lockerState.open;
        host.RunSeconds(0.2f);
        Assert.True(w.Shirt.SceneObject.ActiveInHierarchy);
        Assert.True(w.Shirt.isAllowToDrag);

        w.Locker.CurrentState = lockerState.close;
        // Hiding, like locking, happens as soon as the state is set, with no frame in between.
        Assert.False(w.Shirt.SceneObject.ActiveInHierarchy);
        Assert.False(w.Shirt.isAllowToDrag);
    }

    /// <summary>
    /// The second tap comes 0.3 seconds into a turn of one second. It must neither reverse the door
    /// nor play a sound, and the first turn must still end at 110 degrees and free the shirt.
    /// </summary>
    [Fact]
    public void ASecondTapDuringTheDoorsTurnIsIgnored()
    {
        using var host = new HeadlessHost();
        var w = Build(host, angleBased: true);
        host.Step();
        host.TapWorld(DoorEdge);
        host.RunSeconds(0.3f);
        Assert.True(w.Locker.IsTurning);

        host.TapWorld(DoorEdge);
        Assert.Equal(lockerState.open, w.Locker.CurrentState);
        Assert.Equal(1, Voices(host));
        host.RunSeconds(1f);
        Assert.False(w.Locker.IsTurning);
        Assert.True(w.Shirt.isAllowToDrag);
        Assert.Equal(110f, w.Locker.Transform.EulerAngles.Y, 0.5f);
    }

    /// <summary>
    /// The setter acts even when the new value equals the old one, so code that sets the state
    /// again will also play the sound again.
    /// </summary>
    [Fact]
    public void SettingTheStateOpenTwicePlaysTheOpeningTwice()
    {
        using var host = new HeadlessHost();
        var w = Build(host, angleBased: true, l => l.isWorkingIndependently = false);
        host.Step();

        w.Locker.CurrentState = lockerState.open;
        host.RunSeconds(1.1f);
        w.Locker.CurrentState = lockerState.open;

        Assert.Equal(2, Voices(host));
        host.RunSeconds(1.1f);
        Assert.True(w.Shirt.isAllowToDrag);
    }

    /// <summary>
    /// The second value is half the delay of that kind of door: 0.5 of 1 second, or 0.05 of 0.1.
    /// The locker is thus shut while the freeing is still pending.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0.05f)]
    public void ALockerShutAgainBeforeItsContentsWereFreedKeepsThemShutIn(bool angleBased, float after)
    {
        using var host = new HeadlessHost();
        var w = Build(host, angleBased, l => l.isWorkingIndependently = false);
        host.Step();

        w.Locker.CurrentState = lockerState.open;
        host.RunSeconds(after);
        // Setting the state works in the middle of a turn, where a tap would be ignored.
        w.Locker.CurrentState = lockerState.close;
        // Waits well past the moment at which the first opening would have freed the shirt, to
        // show that this no longer happens.
        host.RunSeconds(1.5f);

        Assert.False(w.Shirt.isAllowToDrag);
        Assert.False(w.AreaTakesDrops);
        Assert.Equal(0f, w.Locker.Transform.EulerAngles.Y, 0.5f);
    }

    /// <summary>
    /// With isWorkingIndependently off, the door can still be moved by setting CurrentState, as
    /// other tests here do; just the tap has no effect.
    /// </summary>
    [Fact]
    public void ALockerThatDoesNotWorkOnItsOwnIgnoresTaps()
    {
        using var host = new HeadlessHost();
        var w = Build(host, angleBased: true, l => l.isWorkingIndependently = false);
        host.Step();
        host.TapWorld(DoorEdge);
        host.RunSeconds(1.1f);
        Assert.Equal(lockerState.close, w.Locker.CurrentState);
        Assert.False(w.Shirt.isAllowToDrag);
    }

    /// <summary>
    /// The shirt is taken out and then sent back by ResetMe, once into a locker shut in the
    /// meantime and once into one still open. Its draggable state must follow the locker's state at
    /// its return.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AnItemResetToItsPlaceInALockerIsDraggableOnlyWhileTheLockerIsOpen(bool openWhenReset, bool draggable)
    {
        using var host = new HeadlessHost();
        var w = Build(host, angleBased: false);
        // The handler sits on the shirt's own place and is told which locker that place belongs
        // to.
        w.Area.arrayOfPoints[0]!.SceneObject.AddComponent<ForHandlingLockerOnReset>(f => f.myLocker = w.Locker);
        host.Step();
        w.Locker.CurrentState = lockerState.open;
        host.RunSeconds(0.2f);
        host.DragWorld(Shelf, new Vector2(3f, -2.5f));
        host.RunSeconds(0.7f);
        Assert.False(w.Shirt.Transform.IsChildOf(w.Area.Transform));
        if (!openWhenReset)
        {
            w.Locker.CurrentState = lockerState.close;
        }

        w.Shirt.ResetMe();
        host.RunSeconds(0.7f);

        Assert.True(w.Shirt.Transform.IsChildOf(w.Area.Transform));
        Assert.Equal(draggable, w.Shirt.isAllowToDrag);
    }
}
