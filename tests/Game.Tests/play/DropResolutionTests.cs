/*
 * Follows an item from the moment it is let go until it rests, and checks which target wins: an
 * accepted area it overlaps, the ground strip, something found below it, or its starting place.
 * Tests build a scene with a floor, areas and one or more items, call Drop to drag and release,
 * and call Settle when the outcome involves a movement. What is checked is mainly the item's
 * parent, position, sorting order and layer, and the ChildOfPAO mark. The static ItemMover.stop is
 * the drag lock: it is set while an item glides and must be clear again at the end, or nothing
 * more could be dragged. The last two tests ask for the nearest free point directly, without a
 * drag.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Play;

public class DropResolutionTests
{
    /// <summary>
    /// Starting place of most dragged items, level with the floor line at y -3, and the expected
    /// spot when one is sent back.
    /// </summary>
    private static readonly Vector2 Home = new(-6f, -3f);

    /// <summary>Drags from the item's centre to <paramref name="to"/>, lets go and waits for the release.</summary>
    private static void Drop(HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.DragWorld(from, to, frames: 5);
        // Short enough that a glide is still under way afterwards, so tests can look at the state
        // between release and arrival.
        host.RunSeconds(0.05f);
    }

    /// <summary>
    /// One second outlasts the glides and resets in these tests, so what is read afterwards is the
    /// resting state.
    /// </summary>
    private static void Settle(HeadlessHost host) => host.RunSeconds(1f);

    /// <summary>
    /// Supplies a silent clip for the release sound. Tests count active voices and never listen to
    /// samples, so silence is enough.
    /// </summary>
    private static void SoundManagerWithThud()
    {
        var obj = new SceneObject("SoundManager");
        var source = obj.AddComponent<AudioSource>();
        obj.AddComponent<SoundManager>(s =>
        {
            s.effectSource = source;
            s.holdandRealease = AudioClip.FromSamples("holdandRealease", new float[44100]);
        });
    }

    /// <summary>
    /// The area has no points to travel to, so the cup becomes a child of the area itself at the
    /// exact drop position, with no glide to wait for.
    /// </summary>
    [Fact]
    public void AnItemLetGoInAnAreaWithoutPointsStaysWhereItWasLetGo()
    {
        using var host = new HeadlessHost();
        Interactable cup = null!;
        PlacingObjectData table = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            var tableSprite = new SceneObject("table art").AddComponent<SpriteRenderer>(r => r.SortingOrder = 7);
            table = Area("table top", new Vector2(-3f, 0f), new Vector2(3f, 1f), configure: a => a.objectForReference_SP = tableSprite);
            cup = Item("cup", Home, configure: i => i.isAlreadyOnGround = true);
            cup.Accepts(table);
        });

        Drop(host, Home, new Vector2(-3.5f, 0.2f));

        Assert.Same(table.Transform, cup.Transform.Parent);
        Assert.True(cup.ChildOfPAO);
        AssertAt(new Vector2(-3.5f, 0.2f), cup);
        // One above the reference sprite's order of 7, so the cup is drawn in front of the table.
        Assert.Equal(8, cup.Order());
        Assert.Equal("Default", cup.Layer());
        Assert.False(ItemMover.stop);
        Assert.Same(table.SceneObject, cup.lastInteractedWithObject);
    }

    /// <summary>
    /// The rug reaches from y -3.6 to -3, so a drop at -3.2 overlaps both the rug and the floor
    /// strip. Creating the floor before or after the rug changes the collider order, which must not
    /// decide the result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAcceptingAreaWinsOverTheGroundWhateverTheColliderOrder(bool groundFirst)
    {
        using var host = new HeadlessHost();
        Interactable cushion = null!;
        PlacingObjectData rug = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            if (groundFirst)
            {
                Ground("floor", -3f);
            }

            rug = Area("rug", new Vector2(0f, -3.3f), new Vector2(3f, 0.6f));
            if (!groundFirst)
            {
                Ground("floor", -3f);
            }

            cushion = Item("cushion", Home);
            cushion.Accepts(rug);
        });

        Drop(host, Home, new Vector2(0f, -3.2f));

        Assert.Same(rug.Transform, cushion.Transform.Parent);
    }

    /// <summary>
    /// A drop at -3.4 is already on the strip, so the ball keeps that height instead of moving to
    /// the line at -3. With no glide there is no lock and no voice, and the order is set by the
    /// time Drop returns.
    /// </summary>
    [Fact]
    public void AnItemLetGoOnTheGroundStaysThereWithoutSoundOrGlideAndIsSortedAtOnce()
    {
        using var host = new HeadlessHost();
        Interactable ball = null!;
        BoxCollider2D floor = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            SoundManagerWithThud();
            floor = Ground("floor", -3f);
            ball = Item("ball", Home);
        });

        Drop(host, Home, new Vector2(2f, -3.4f));

        Assert.Same(floor.Transform.Parent, ball.Transform.Parent);
        Assert.Equal(-3.4f, ball.Transform.Position.Y, 4);
        Assert.Equal(MinimumOrder, ball.Order());
        Assert.False(ItemMover.stop);
        Assert.Equal(0, host.World.Audio.ActiveVoices);
    }

    /// <summary>
    /// Looks at the glide at three moments: just after the release, with the sound playing and the
    /// lock on; partway down, still on the drag layer; and after arrival, sorted on the default
    /// layer with the lock off.
    /// </summary>
    [Fact]
    public void AnItemLetGoAboveTheGroundGlidesDownWithTheThudAndIsSortedOnArrival()
    {
        using var host = new HeadlessHost();
        Interactable ball = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            SoundManagerWithThud();
            Ground("floor", -3f);
            ball = Item("ball", Home);
        });

        Drop(host, Home, new Vector2(2f, 2f));
        Assert.Equal(1, host.World.Audio.ActiveVoices);
        Assert.True(ItemMover.stop);
        host.RunSeconds(0.25f);
        // The bounds leave out both the start at 2 and the end at -3, so neither a jump nor a ball
        // that never moved would pass.
        Assert.InRange(ball.Transform.Position.Y, -2.99f, 1.99f);
        Assert.Equal("Drag_Layer", ball.Layer());

        host.RunSeconds(0.3f);
        Assert.Equal(-3f, ball.Transform.Position.Y, 4);
        Assert.Equal(2f, ball.Transform.Position.X, 4);
        Assert.Equal(MinimumOrder, ball.Order());
        Assert.Equal("Default", ball.Layer());
        Assert.False(ItemMover.stop);
    }

    /// <summary>
    /// The floor covers x -7 to -3 only, so a drop at x 5 finds nothing beneath it. The book is
    /// home before any Settle, with its former order and no parent.
    /// </summary>
    [Fact]
    public void AnItemLetGoWithNothingBelowGoesBackHome()
    {
        using var host = new HeadlessHost();
        Interactable book = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f, x: -5f, width: 4f);
            book = Item("book", Home, order: 4);
        });

        Drop(host, Home, new Vector2(5f, 0f));

        AssertAt(new Vector2(Home.X, Home.Y), book);
        Assert.Null(book.Transform.Parent);
        Assert.Equal(4, book.Order());
        Assert.Equal("Default", book.Layer());
        Assert.False(ItemMover.stop);
    }

    /// <summary>
    /// Both rows bring the tray to y -3 by a different route, and the cup must then be accepted by
    /// the area the tray carries. This guards against a reset or a glide leaving that area unable
    /// to take items.
    /// </summary>
    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, -4f)]
    public void ATrayThatComesToRestByAResetOrAGlideStillTakesCups(bool checksDownwards, float letGoX)
    {
        using var host = new HeadlessHost();
        Interactable tray = null!, cup = null!;
        PlacingObjectData top = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f, x: -5f, width: 4f);
            tray = Item("tray", new Vector2(-5f, -3f), configure: i =>
            {
                i.isAlreadyOnGround = true;
                i.isCheckDownwards = checksDownwards;
            });
            top = Area("tray top", new Vector2(-5f, -2.5f), new Vector2(1f, 0.4f), [new Vector2(-5f, -2.5f)], parent: tray.Transform);
            cup = Item("cup", new Vector2(-6.5f, -3.5f));
            cup.Accepts(top);
        });

        // Let go past the floor's end it goes home; not checking downwards it glides to the floor line.
        Drop(host, new Vector2(-5f, -3f), new Vector2(letGoX, 0f));
        Settle(host);
        var trayAt = tray.Position2D();
        Assert.Equal(-3f, trayAt.Y, 4);

        // The top sits 0.5 above the tray, so aiming relative to where the tray now rests hits it
        // in both rows.
        Drop(host, new Vector2(-6.5f, -3.5f), trayAt + new Vector2(0f, 0.5f));
        Settle(host);

        Assert.Same(top.arrayOfPoints[0], cup.Transform.Parent);
        Assert.True(cup.ChildOfPAO);
    }

    /// <summary>
    /// The cup is dropped in the middle of the sofa, which has a free point, but it was never given
    /// the sofa through Accepts. It therefore passes the sofa by and lands on the floor line.
    /// </summary>
    [Fact]
    public void AnAreaTheItemDoesNotListIsIgnoredAndTheItemFallsToTheGround()
    {
        using var host = new HeadlessHost();
        Interactable cup = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            Area("sofa", new Vector2(2f, 0f), new Vector2(3f, 1f), [new Vector2(2f, 0f)]);
            cup = Item("cup", Home);
        });

        Drop(host, Home, new Vector2(2f, 0f));
        Settle(host);

        Assert.Equal(-3f, cup.Transform.Position.Y, 4);
        Assert.False(cup.ChildOfPAO);
    }

    /// <summary>
    /// With isCheckDownwards off, a drop at -3.4 ends at the strip's line, -3. An item that does
    /// check downwards would have stayed at -3.4.
    /// </summary>
    [Fact]
    public void AnItemThatDoesNotCheckDownwardsMovesToTheLineOfTheStripItWasLetGoOn()
    {
        using var host = new HeadlessHost();
        Interactable plant = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            plant = Item("plant", Home, configure: i => i.isCheckDownwards = false);
        });

        Drop(host, Home, new Vector2(1f, -3.4f));
        Settle(host);

        Assert.Equal(-3f, plant.Transform.Position.Y, 4);
        Assert.False(ItemMover.stop);
    }

    /// <summary>
    /// The apple is let go at y 2, well above the basket. It keeps its own x of 3.2 and takes the
    /// basket's y of -2, and it is marked as placed only on arrival, not at the release.
    /// </summary>
    [Fact]
    public void AnAreaFoundBelowTheItemTakesItAtTheAreasHeight()
    {
        using var host = new HeadlessHost();
        Interactable apple = null!;
        PlacingObjectData basket = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            basket = Area("basket", new Vector2(3f, -2f), new Vector2(2f, 1f));
            apple = Item("apple", Home);
            apple.Accepts(basket);
        });

        Drop(host, Home, new Vector2(3.2f, 2f));
        Assert.False(apple.ChildOfPAO);
        Settle(host);

        Assert.Same(basket.Transform, apple.Transform.Parent);
        AssertAt(new Vector2(3.2f, -2f), apple);
        Assert.True(apple.ChildOfPAO);
    }

    /// <summary>
    /// Grabbing an item in mid-settle must cancel the rest of that movement. Otherwise the old
    /// movement would go on pulling the apple to the basket, or mark it as placed there after it
    /// had left.
    /// </summary>
    [Fact]
    public void AnItemCaughtAgainWhileItSettlesIntoABasketFollowsTheFingerAndIsNotLeftMarkedAsInTheBasket()
    {
        using var host = new HeadlessHost();
        Interactable apple = null!;
        BoxCollider2D floor = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            floor = Ground("floor", -3f);
            var basket = Area("basket", new Vector2(3f, -2f), new Vector2(2f, 1f));
            apple = Item("apple", Home);
            apple.Accepts(basket);
        });

        // The basket frees the drag lock as soon as it takes the apple, while the apple is still settling into it.
        Drop(host, Home, new Vector2(3.2f, 2f));
        host.RunSeconds(0.1f);
        var caught = apple.Transform.Position;
        // The press is half a unit above the apple's centre, and that grip offset is kept: with
        // the finger at y -3 the apple has to be at -3.5.
        host.PressWorld(new Vector2(caught.X, caught.Y + 0.5f));
        host.Step();
        host.MoveToWorld(new Vector2(-2f, -3f));
        host.Step();
        // Waits with the finger still down, longer than the settling would have needed, so that a
        // leftover movement would show up as a wrong position.
        host.RunSeconds(0.6f);

        AssertAt(new Vector2(-2f, -3.5f), apple);
        host.Release();
        host.RunSeconds(0.1f);

        Assert.Same(floor.Transform.Parent, apple.Transform.Parent);
        Assert.False(apple.ChildOfPAO);
        AssertAt(new Vector2(-2f, -3.5f), apple);
    }

    /// <summary>
    /// Dropped at x 3.4, the cup is nearest to the middle point at 3, but the book holds it. Of the
    /// free points, 4 is 0.6 away and 2 is 1.4 away, so the cup goes to index 2.
    /// </summary>
    [Fact]
    public void AnItemDroppedOnAnAreaWithPointsTravelsToTheNearestFreePointAndRaisesThePlacedEvent()
    {
        using var host = new HeadlessHost();
        Interactable cup = null!;
        PlacingObjectData shelf = null!;
        var placed = new List<string>();
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            shelf = Area("shelf", new Vector2(3f, 1f), new Vector2(4f, 1f), [new Vector2(2f, 1f), new Vector2(3f, 1f), new Vector2(4f, 1f)],
                a => a.sortingOrderOfPlacingObject = 12);
            Item("book", new Vector2(3f, 1f), parent: shelf.arrayOfPoints[1], configure: i => i.ChildOfPAO = true);
            cup = Item("cup", Home);
            cup.Accepts(shelf);
        });
        // Subscribed before the drop, as the event is raised once during it and carries the point,
        // not the area.
        shelf.OnObjectPlaced += p => placed.Add(p.Name);

        Drop(host, Home, new Vector2(3.4f, 1.2f));
        // Travelling to a point takes time, and the lock is held until the cup gets there.
        Assert.True(ItemMover.stop);
        Settle(host);

        Assert.Same(shelf.arrayOfPoints[2], cup.Transform.Parent);
        AssertAt(new Vector2(4f, 1f), cup);
        Assert.Equal(12, cup.Order());
        Assert.Equal(["shelf point 2"], placed);
        Assert.False(ItemMover.stop);
    }

    /// <summary>
    /// Both areas cover the same rectangle and the cup accepts both. The jar holds the only point
    /// of the first, so the search has to go on to the counter instead of giving up and dropping
    /// the cup to the floor.
    /// </summary>
    [Fact]
    public void AFullAreaPassesTheItemOnToTheNextAreaItOverlaps()
    {
        using var host = new HeadlessHost();
        Interactable cup = null!;
        PlacingObjectData counter = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            var full = Area("full shelf", new Vector2(0f, 1f), new Vector2(3f, 1f), [new Vector2(0f, 1f)]);
            Item("jar", new Vector2(0f, 1f), parent: full.arrayOfPoints[0], configure: i => i.ChildOfPAO = true);
            counter = Area("counter", new Vector2(0f, 1f), new Vector2(3f, 1f), [new Vector2(1f, 1f)]);
            cup = Item("cup", Home);
            cup.Accepts(full, counter);
        });

        Drop(host, Home, new Vector2(0.5f, 1f));
        Settle(host);

        Assert.Same(counter.arrayOfPoints[0], cup.Transform.Parent);
    }

    /// <summary>
    /// The bin accepts the peel but does not keep it. The peel shrinks first and then reappears at
    /// home, where its scale must be back to one, or it would stay too small to see or pick up.
    /// </summary>
    [Fact]
    public void ABinThatResetsSendsTheItemHomeShrunkAway()
    {
        using var host = new HeadlessHost();
        Interactable peel = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            var bin = Area("bin", new Vector2(3f, -2f), new Vector2(1.5f, 1.5f), [new Vector2(3f, -1.5f)], a => a.isTouchedObjectReset = true);
            peel = Item("peel", Home, configure: i => i.isAlreadyOnGround = true);
            peel.Accepts(bin);
        });

        Drop(host, Home, new Vector2(3f, -2f));
        host.RunSeconds(0.15f);
        // Taken 0.2 seconds after the release, while the shrinking is still going on.
        Assert.InRange(peel.Transform.LocalScale.X, 0.01f, 0.99f);
        Settle(host);

        AssertAt(Home, peel);
        Assert.Equal(Vector3.One, peel.Transform.LocalScale);
        Assert.Null(peel.Transform.Parent);
        Assert.False(ItemMover.stop);
    }

    /// <summary>
    /// With SetMeAfterPlacing on, the layer and order are applied at the end of the journey. Until
    /// then the cup stays on the drag layer, in front of what it passes.
    /// </summary>
    [Fact]
    public void AnAreaThatSetsAfterPlacingKeepsTheItemOnTheDragLayerUntilItArrives()
    {
        using var host = new HeadlessHost();
        Interactable cup = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            var shelf = Area("shelf", new Vector2(3f, 1f), new Vector2(3f, 1f), [new Vector2(4f, 1f)], a =>
            {
                a.SetMeAfterPlacing = true;
                a.isManualMode = true;
                a.sortingOrderOfPlacingObject = 20;
            });
            cup = Item("cup", Home);
            cup.Accepts(shelf);
        });

        Drop(host, Home, new Vector2(2.5f, 1f));
        Assert.Equal("Drag_Layer", cup.Layer());
        Settle(host);

        Assert.Equal("Default", cup.Layer());
        Assert.Equal(20, cup.Order());
    }

    /// <summary>
    /// Points lie at x 2, 3 and 4. In the first row the item at 3.4 is closest to 3, which is
    /// taken, so 4 wins with 0.6 against 1.4 for point 2. In the third row 1.5 is closest to the
    /// taken 2, so 3 follows. With all points taken the answer is -1, which callers must not use as
    /// an index.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, true, false }, 3.4f, 2)]
    [InlineData(new[] { false, true, false }, 2.4f, 0)]
    [InlineData(new[] { true, false, false }, 1.5f, 1)]
    [InlineData(new[] { false, false, false }, 3f, 1)]
    [InlineData(new[] { true, true, true }, 3f, -1)]
    [InlineData(new[] { true, false, true }, 3f, 1)]
    public void TheNearestFreePointIsChosenAndAFullAreaGivesMinusOne(bool[] occupied, float itemX, int expected)
    {
        using var host = new HeadlessHost();
        Interactable cup = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            var shelf = Area("shelf", new Vector2(3f, 1f), new Vector2(4f, 1f), [new Vector2(2f, 1f), new Vector2(3f, 1f), new Vector2(4f, 1f)]);
            for (var i = 0; i < occupied.Length; i++)
            {
                if (occupied[i])
                {
                    // Any child makes a point count as taken; this one is a bare object without an
                    // Interactable.
                    new SceneObject("occupant", shelf.arrayOfPoints[i]);
                }
            }

            cup = Item("cup", new Vector2(itemX, 2f));
            cup.Accepts(shelf);
        });

        Assert.Equal(expected, cup.FindNearestAvailableChildPointInArea(0));
    }

    /// <summary>
    /// A cup that already belongs to a point keeps it, even when another is closer, so an item
    /// never gives up its place merely by being measured from elsewhere.
    /// </summary>
    [Fact]
    public void ThePointAnItemAlreadySitsOnWinsOverEveryFreePoint()
    {
        using var host = new HeadlessHost();
        Interactable cup = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            var shelf = Area("shelf", new Vector2(3f, 1f), new Vector2(4f, 1f), [new Vector2(2f, 1f), new Vector2(4f, 1f)]);
            cup = Item("cup", new Vector2(4f, 1f), parent: shelf.arrayOfPoints[1], configure: i => i.ChildOfPAO = true);
            cup.Accepts(shelf);
            // Moves the cup exactly over free point 0 while it is still a child of point 1. By
            // distance alone the answer would be 0.
            cup.Transform.Position = new Vector3(2f, 1f, 0f);
        });

        Assert.Equal(1, cup.FindNearestAvailableChildPointInArea(0));
    }
}
