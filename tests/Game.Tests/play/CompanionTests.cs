/*
 * Runs small scenes in a headless host to check how held, paired and tied things behave when they
 * are pressed, dragged and let go. Each test builds its scene from the shared fixture helpers
 * inside LoadScene, moves the finger through the host, lets time pass and then reads positions,
 * parents, layers and the static state of ItemMover. That state outlives a single pick, so several
 * tests end by checking that it is free again for the next one.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;
using static Playhouse.Game.Tests.Props.PropFixture;

namespace Playhouse.Game.Tests.Play;

public class CompanionTests
{
    private static readonly Vector2 JugHome = new(-4f, 0f);

    /// <summary>
    /// Holds the jug long enough to reach its 50 degrees and then lets go. The angles are compared
    /// to one decimal, so a turn that has all but finished passes. The sound source is fetched
    /// after the load, when the scene's sound manager exists.
    /// </summary>
    [Fact]
    public void AHeldJugTipsAndSoundsAndStandsUpAgainOnRelease()
    {
        using var host = new HeadlessHost();
        InteractableEventHandler jug = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Sounds();
            Ground("floor", -3f);
            var item = Item("jug", JugHome);
            jug = item.SceneObject.AddComponent<InteractableEventHandler>(h =>
            {
                h.rotationAngle = 50f;
                h.soundToPlay = LongClip("pour");
            });
        });
        var loop = Playhouse.Game.Audio.SoundManager.instance!.loopSource_1!;

        host.PressWorld(JugHome);
        host.RunSeconds(0.6f);
        Assert.Equal(50f, jug.Transform.EulerAngles.Z, 1);
        Assert.True(loop.IsPlaying);
        host.Release();
        host.RunSeconds(0.3f);
        Assert.Equal(0f, jug.Transform.EulerAngles.Z, 1);
        Assert.False(loop.IsPlaying);
    }

    /// <summary>
    /// Sends back only the left one and expects both at home. The test sets the state of a pair in
    /// use by hand: the holder cannot be dragged and its collider is off, and both items hang on
    /// another parent.
    /// </summary>
    [Fact]
    public void OneOfAPairSentBackTakesItsBrotherHomeAndFreesTheHolder()
    {
        using var host = new HeadlessHost();
        HandlingTwoItems left = null!, right = null!;
        Interactable holder = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            holder = Item("maracas box", new Vector2(0f, 0f), configure: i => i.isAllowToDrag = false);
            // Reads holder when it is called, so the holder has to be made first.
            HandlingTwoItems Hand(string name, float x)
            {
                var obj = new SceneObject(name, holder.Transform);
                obj.Transform.LocalPosition = new Vector3(x, 0.2f, 0f);
                obj.AddComponent<BoxCollider2D>();
                return obj.AddComponent<HandlingTwoItems>();
            }

            left = Hand("left", -0.2f);
            right = Hand("right", 0.2f);
            // The two can be linked only once both exist. Each must know the other, as the call on
            // either one has to reach both.
            left.MySecondBrother = right;
            right.MySecondBrother = left;
        });
        holder.GetComponent<BoxCollider2D>()!.Enabled = false;
        left.SetInHands();
        right.SetInHands();
        Assert.True(left.myCollider!.Enabled);
        var hand = new SceneObject("hand");
        hand.Transform.Position = new Vector3(3f, 1f, 0f);
        left.Transform.SetParent(hand.Transform);
        right.Transform.SetParent(hand.Transform);

        left.BackToInitial();
        host.RunSeconds(0.9f);

        foreach (var one in new[] { left, right })
        {
            Assert.False(one.isHanded);
            Assert.False(one.myCollider!.Enabled);
            Assert.Same(holder.Transform, one.Transform.Parent);
            Assert.Equal(one.initialPos, one.Transform.LocalPosition);
        }

        // Nothing in the test gives the holder back its dragging or its collider, so the return of
        // the pair must have done it.
        Assert.True(holder.isAllowToDrag);
        Assert.True(holder.GetComponent<BoxCollider2D>()!.Enabled);
    }

    /// <summary>
    /// With a panel open the press must change nothing, so the cup keeps its parent and its layer.
    /// Without one the cup leaves the hand, which shows as no parent and the drag layer, and can
    /// then be carried off and dropped.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressOnAHandRegionPullsItsItemOutUnlessAPanelIsOpen(bool panelOpen)
    {
        using var host = new HeadlessHost();
        Interactable cup = null!;
        var region = new Vector2(2f, 1f);
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            var hand = new SceneObject("hand");
            hand.Transform.Position = new Vector3(region, 0f);
            cup = Item("cup", region, parent: hand.Transform, configure: i => i.ChildOfPAO = true);
            // With the cup's own collider off, the press can reach it only through the region
            // object, which hands it over as ObjectToSwitch.
            cup.GetComponent<BoxCollider2D>()!.Enabled = false;
            var tap = new SceneObject("cup in hand");
            tap.Transform.Position = new Vector3(region, 0f);
            tap.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.6f, 0.6f));
            tap.AddComponent<ForHandItemTapped>(t => t.ObjectToSwitch = cup);
        });
        GameManager.Instance.ForUI = panelOpen;

        host.PressWorld(region + new Vector2(0.1f, 0f));
        host.RunFrames(2);
        Assert.Equal(panelOpen, cup.Transform.Parent is not null);
        Assert.Equal(panelOpen ? "Default" : "Drag_Layer", cup.Layer());
        if (!panelOpen)
        {
            Assert.Same(cup.SceneObject, ItemMover.selectedItem);
            host.MoveToWorld(new Vector2(-3f, -2.5f));
            host.RunFrames(3);
            host.Release();
            host.RunSeconds(1f);
            // A parent again after the fall: the cup has been taken in by what it landed on, just
            // above the floor at -3.
            Assert.NotNull(cup.Transform.Parent);
            Assert.True(cup.Transform.Position.Y < -2.5f);
            Assert.False(ItemMover.stop);
        }
    }

    /// <summary>
    /// The figure stands at the very spot that is pressed, so a press that went through the region
    /// would pick it as well. Its layer and position are checked to show that it was left alone.
    /// </summary>
    [Fact]
    public void AThingPulledOutOfAHandOverAFigureIsTheOnlyThingPickedRidesUnderTheFingerAndLandsOnTheFloorLayer()
    {
        using var host = new HeadlessHost();
        Interactable cup = null!, figure = null!, ball = null!;
        var region = new Vector2(2f, 1f);
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            ball = Item("ball", new Vector2(-4f, 0f));
            figure = Item("figure", region);
            var hand = new SceneObject("hand", figure.Transform);
            hand.Transform.Position = new Vector3(region, 0f);
            cup = Item("cup", region, order: 8, parent: hand.Transform, configure: i => i.ChildOfPAO = true);
            cup.GetComponent<BoxCollider2D>()!.Enabled = false;
            var tap = new SceneObject("cup in hand");
            tap.Transform.Position = new Vector3(region, 0f);
            tap.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.6f, 0.6f));
            tap.AddComponent<ForHandItemTapped>(t => t.ObjectToSwitch = cup);
        });

        // An ordinary pick first, well left of the ball's middle, leaves the drag controller an offset.
        host.DragWorld(new Vector2(-4.3f, 0f), new Vector2(-4.3f, -2.5f), frames: 4);
        host.RunSeconds(1f);
        var figureAt = figure.Position2D();

        host.PressWorld(region + new Vector2(0.1f, 0.1f));
        host.RunFrames(2);
        Assert.Same(cup.SceneObject, ItemMover.selectedItem);
        Assert.Equal("Default", figure.Layer());
        var finger = new Vector2(-1f, -1.5f);
        // Four even steps from (2.1, 1.1) to the finger's goal, the first at (1.325, 0.45), so the
        // cup is carried over several frames and does not jump.
        for (var i = 1; i <= 4; i++)
        {
            host.MoveToWorld(Vector2.Lerp(region + new Vector2(0.1f, 0.1f), finger, i / 4f));
            host.Step();
        }

        // The press was 0.1 off the cup's middle both ways, yet the cup is now centred on the
        // finger, so a thing pulled from a hand keeps no grip offset.
        AssertAt(finger, cup);
        host.Release();
        host.RunSeconds(1f);

        Assert.True(cup.Transform.Position.Y < -2.5f, $"The cup rests at {cup.Transform.Position}.");
        Assert.Equal("Default", cup.Layer());
        Assert.Equal("Default", figure.Layer());
        AssertAt(figureAt, figure);
        Assert.Null(ItemMover.selectedItem);
        Assert.False(ItemMover.stop);
    }

    /// <summary>
    /// Drags the kite twice from the same home: first to a place without an area, then onto the
    /// hook. The second drag starts at home again, so it also relies on the first flight having
    /// ended there.
    /// </summary>
    [Fact]
    public void AnAttacherLetGoAwayFromItsAreasFliesHomeOnItsThreadAndOneOverAnAreaStaysThere()
    {
        using var host = new HeadlessHost();
        AttacherObjects kite = null!;
        Transform tie = null!;
        PlacingObjectData hook = null!;
        var home = new Vector2(-2f, 2f);
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            hook = Area("hook", new Vector2(4f, 2f), new Vector2(0.6f, 0.6f));
            tie = new SceneObject("tie").Transform;
            tie.Position = new Vector3(-2f, -2f, 0f);
            var template = new SceneObject("thread") { Tag = ThreadRenderer.ThreadTag };
            template.AddComponent<LineRenderer>();
            var a = new SceneObject("a", template.Transform).Transform;
            var b = new SceneObject("b", template.Transform).Transform;
            template.AddComponent<ThreadRenderer>(t => t.arrayOfThreadPoints = [a, b]);
            // The template itself stays switched off. The thread that is checked later is the one
            // the kite holds in threadUsing.
            template.SetActive(false);
            var obj = new SceneObject("kite");
            obj.Transform.Position = new Vector3(home, 0f);
            obj.AddComponent<SpriteRenderer>(r => r.Sprite = Box(1f, 1f));
            obj.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
            var knot = new SceneObject("knot", obj.Transform).Transform;
            // The lower edge of the kite, half a unit under its middle: with the kite at (-2, 2)
            // the thread ends at (-2, 1.5).
            knot.LocalPosition = new Vector3(0f, -0.5f, 0f);
            kite = obj.AddComponent<AttacherObjects>(k =>
            {
                k.startingStaticPoint = tie;
                k.endingMovingPoint = knot;
                k.ThreadTemplate = template;
                k.threadWidth = 0.05f;
            });
            kite.Accepts(hook);
        });
        var line = kite.threadUsing!.GetComponent<LineRenderer>()!;

        // Point 0 of the line must lie on the tie and point 1 on the knot, each within a
        // thousandth of a unit. It is called just after the drag as well as at rest, so a thread
        // that lags behind the moving kite fails.
        void ThreadJoinsTieAndKite()
        {
            Assert.True(Vector3.Distance(tie.Position, line.GetWorldPosition(0)) < 1e-3f);
            Assert.True(Vector3.Distance(kite.endingMovingPoint!.Position, line.GetWorldPosition(1)) < 1e-3f);
        }

        host.DragWorld(home, new Vector2(1f, -2.8f), frames: 6);
        ThreadJoinsTieAndKite();
        host.RunSeconds(0.4f);
        ThreadJoinsTieAndKite();
        AssertAt(home, kite);
        Assert.False(ItemMover.stop);

        // The hook's area reaches from 1.7 to 2.3 in height, so a drop at 2.2 is off its middle
        // but still inside. The kite then becomes the hook's child and does not fly home.
        host.DragWorld(home, new Vector2(4f, 2.2f), frames: 6);
        host.RunSeconds(0.4f);
        Assert.Same(hook.Transform, kite.Transform.Parent);
        Assert.Equal(0.05f, line.StartWidth);
        ThreadJoinsTieAndKite();
    }
}
