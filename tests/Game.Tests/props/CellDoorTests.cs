/*
 * Checks a cabinet whose sliding gate decides whether the things inside can be dragged and whether
 * new ones can be dropped in. Build makes the scene and returns a Cabinet of handles; the tests
 * then tap the front, let time run and compare the state during the slide with the state after it.
 * Opening and shutting are not mirror images: access is granted at the end of opening but
 * withdrawn at the start of shutting. Sounds are counted through Voices to tell whether a tap was
 * accepted.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using static Playhouse.Game.Tests.Play.PlayFixture;
using static Playhouse.Game.Tests.Props.PropFixture;

namespace Playhouse.Game.Tests.Props;

public class CellDoorTests
{
    private sealed class Cabinet
    {
        public CellDoorHandler Door = null!;
        public Interactable Teddy = null!;
        public Interactable Ball = null!;
        public SceneObject Gate = null!, Green = null!, Red = null!;

        /// <summary>
        /// Reads the area's collider directly, since the door switches that on and off to admit or
        /// refuse drops.
        /// </summary>
        public bool AreaTakesDrops => Door.AreaToEffect[0].Enabled;
    }

    // A barred cabinet 3 × 3 at the origin with a teddy inside; its gate slides along under a frame at x = 0.
    private static Cabinet Build(HeadlessHost host, bool startsOpen = false)
    {
        var c = new Cabinet();
        host.LoadScene("Test", () =>
        {
            Basics();
            Sounds();
            Ground("floor", -3f);
            // The teddy takes the first point, which leaves the one at x = -0.5 free for the ball.
            var inside = Area("inside", Vector2.Zero, new Vector2(2f, 1f), [new Vector2(0.5f, 0f), new Vector2(-0.5f, 0f)]);
            c.Ball = Item("ball", new Vector2(4f, -3f), configure: i => i.isAlreadyOnGround = true);
            c.Ball.Accepts(inside);
            c.Teddy = Item("teddy", new Vector2(0.5f, 0f), parent: inside.arrayOfPoints[0], configure: i => i.ChildOfPAO = true);
            var frame = new SceneObject("cabinet");
            c.Gate = Picture("gate", frame.Transform, 3f, 3f);
            c.Green = Picture("green", frame.Transform, 0.2f, 0.2f, new Vector3(-1f, 1.7f, 0f));
            c.Red = Picture("red", frame.Transform, 0.2f, 0.2f, new Vector3(1f, 1.7f, 0f));
            // Both state colliders cover the same 3 × 3 square, so one tap position works whether
            // the cabinet is open or shut.
            var open = new SceneObject("open", frame.Transform).AddComponent<BoxCollider2D>(b => b.Size = new Vector2(3f, 3f));
            var shut = new SceneObject("shut", frame.Transform).AddComponent<BoxCollider2D>(b => b.Size = new Vector2(3f, 3f));
            c.Door = frame.AddComponent<CellDoorHandler>(d =>
            {
                d.OpenState = open;
                d.CloseState = shut;
                d.AreaToEffect = [inside.GetComponent<Collider2D>()!];
                d.Gate = c.Gate;
                d.GreenLight = c.Green;
                d.Redight = c.Red;
                // Set while the component is being configured, so the door already knows its state
                // when the scene starts.
                d.isOpen = startsOpen;
                d.OpenSound = LongClip("open");
                d.CloseSound = LongClip("shut");
            });
        });
        return c;
    }

    [Fact]
    public void TheGateSlidesOpenOnATapAndTheThingsInsideAreFreedOnlyOnceItIsFullyOpen()
    {
        using var host = new HeadlessHost();
        var c = Build(host);
        host.RunSeconds(0.6f);
        // A cabinet that starts shut makes no sound, unlike one that starts open.
        Assert.Equal(0, Voices(host));
        Assert.True(c.Red.ActiveSelf);
        Assert.False(c.Green.ActiveSelf);
        Assert.Equal(CellDoorHandler.ShutGateX, c.Gate.Transform.LocalPosition.X, 0.01f);
        Assert.False(c.Teddy.isAllowToDrag);

        // Shut, the cabinet takes nothing in: a ball let go over it drops to the floor.
        host.DragWorld(new Vector2(4f, -2.6f), new Vector2(-0.5f, 0.2f));
        host.RunSeconds(0.8f);
        Assert.Equal(-3f, c.Ball.Transform.Position.Y, 2);

        // (-1, -1) is on the cabinet front but below the teddy and the inner area, which both end
        // at y = -0.5, so the tap can only concern the door.
        host.TapWorld(new Vector2(-1f, -1f));
        Assert.True(c.Door.IsWorking);
        Assert.Equal(1, Voices(host));
        // During the slide both lights are off, and the teddy and the area stay locked until the
        // gate arrives.
        Assert.False(c.Red.ActiveSelf);
        Assert.False(c.Green.ActiveSelf);
        Assert.False(c.Teddy.isAllowToDrag);
        Assert.False(c.AreaTakesDrops);

        // A tap while the gate moves is ignored.
        host.TapWorld(new Vector2(-1f, -1f));
        // An accepted second tap would have started another sound, so the unchanged count shows
        // that it was dropped.
        Assert.Equal(1, Voices(host));

        host.RunSeconds(0.5f);
        Assert.False(c.Door.IsWorking);
        Assert.True(c.Green.ActiveSelf);
        Assert.Equal(CellDoorHandler.OpenGateX, c.Gate.Transform.LocalPosition.X, 0.01f);
        Assert.True(c.Teddy.isAllowToDrag);
        Assert.True(c.AreaTakesDrops);
        Assert.False(ItemMover.stop);

        // The same drop that failed before is repeated; with the gate open the ball now stays
        // inside. It starts from wherever the ball came to rest.
        host.DragWorld(c.Ball.Position2D(), new Vector2(-0.5f, 0.2f));
        host.RunSeconds(0.8f);
        // The ball may hang on a point beneath the area, so any depth under it is accepted.
        Assert.True(c.Ball.Transform.IsChildOf(c.Door.AreaToEffect[0].Transform));
    }

    [Fact]
    public void AnOpenCabinetShutsOnATapLockingWhatIsInsideAtOnce()
    {
        using var host = new HeadlessHost();
        var c = Build(host, startsOpen: true);
        host.Step();
        // Standing open from the start, the cabinet opens with its sound when the scene starts.
        Assert.Equal(1, Voices(host));
        host.RunSeconds(0.6f);
        Assert.True(c.Teddy.isAllowToDrag);

        host.TapWorld(new Vector2(-1f, -1f));
        Assert.True(c.Door.IsWorking);
        Assert.Equal(2, Voices(host));
        // Checked before any further time passes: the lock has to close with the tap, not when the
        // gate arrives 0.55 seconds later.
        Assert.False(c.Teddy.isAllowToDrag);
        Assert.False(c.AreaTakesDrops);
        Assert.False(c.Green.ActiveSelf);
        Assert.False(c.Red.ActiveSelf);
        host.RunSeconds(0.55f);
        Assert.True(c.Red.ActiveSelf);
        Assert.Equal(CellDoorHandler.ShutGateX, c.Gate.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void ATapBesideTheCabinetDoesNothing()
    {
        using var host = new HeadlessHost();
        var c = Build(host);
        host.RunSeconds(0.6f);
        // The cabinet ends at x = 1.5, so x = 2 misses it at the same height as its centre.
        host.TapWorld(new Vector2(2f, 0f));
        Assert.False(c.Door.IsWorking);
        Assert.Equal(0, Voices(host));
        Assert.True(c.Red.ActiveSelf);
    }
}
