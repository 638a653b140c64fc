/*
 * Plays out character drops in a headless host and checks which parent, spot, pose and drawing
 * state the character ends up with. Scenes are built in the LoadScene callback, with Basics run
 * first; then a pointer drag, or a direct call to InteractedWith, starts the drop, and simulated
 * seconds pass before anything is asserted. The drag state lives in static fields of ItemMover
 * (stop, previousPosition, selectedItem), so it belongs to no scene, and several tests end by
 * checking that stop is false again. The remaining tests cover things held in or thrown at a
 * character, the outfit read at load, and the pose restored after hiding.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Characters.CharacterFixture;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Characters;

public class CharacterDropTests
{
    /// <summary>
    /// Far to the left of the areas the tests build, so the character touches none of them before
    /// its drag. The height equals that of the usual floor at -3.
    /// </summary>
    private static readonly Vector2 Start = new(-8f, -3f);

    /// <summary>Drags the character by its middle so that its feet end at <paramref name="feet"/>, and lets the drop settle.</summary>
    private static void DropAt(HeadlessHost host, CharacterManager character, Vector2 feet)
    {
        // The character's position is its feet and its collider is 2 high, so one unit up is the
        // middle. Adding the same offset at both ends makes the feet land exactly: for feet at
        // (2.5, -2.2) the pointer is released at (2.5, -1.2).
        var grip = new Vector2(0f, 1f);
        // The start is read from where the character is now, so a test can call this again to drag
        // it on from its last resting place.
        host.DragWorld(character.Position2D() + grip, feet + grip, frames: 5);
        host.RunSeconds(1f);
    }

    /// <summary>
    /// Writes a static field, not something the scene owns, so tests call it while building their
    /// scene, after Basics.
    /// </summary>
    private static void NoScaling() => Mover.isScalingEffectUse = false;

    [Fact]
    public void ACharacterLetGoInAnAreaWithoutPointsStaysWhereItWasLetGo()
    {
        using var host = new HeadlessHost();
        // Assigned inside the LoadScene callback, hence the null! placeholders; the variables are
        // usable only once LoadScene has returned.
        CharacterManager kid = null!;
        PlacingObjectData rug = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            NoScaling();
            Ground("floor", -3f);
            rug = Area("rug", new Vector2(2f, -2f), new Vector2(3f, 1f));
            kid = Character("kid", Start, configure: c => c.isInCharacterBar = false);
            kid.Accepts(rug);
        });

        // Deliberately off the area's own position of (2, -2), so a snap to the area instead of
        // staying put would fail the position check below.
        DropAt(host, kid, new Vector2(2.5f, -2.2f));

        Assert.Same(rug.Transform, kid.Transform.Parent);
        AssertAt(new Vector2(2.5f, -2.2f), kid);
        Assert.False(ItemMover.stop);
        Assert.False(kid.isInCharacterBar);
    }

    [Fact]
    public void ACharacterOverASofaAndTheFloorSitsOnTheSofasNearestFreeSeatAndPlaysItsClip()
    {
        using var host = new HeadlessHost();
        CharacterManager kid = null!;
        PlacingObjectData sofa = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            NoScaling();
            Ground("floor", -3f);
            // Two seats at x = 1 and x = 3. A drop at (2.6, -2.9) is about 1.71 from the first and
            // 0.72 from the second, so index 1 must win although it is listed later.
            sofa = Area("sofa", new Vector2(2f, -2.5f), new Vector2(4f, 1.2f), [new Vector2(1f, -2.3f), new Vector2(3f, -2.3f)], a => a.clipToPlay = Sit);
            kid = Character("kid", Start, configure: c => c.isInCharacterBar = false);
            kid.Accepts(sofa);
        });

        DropAt(host, kid, new Vector2(2.6f, -2.9f));

        Assert.Same(sofa.arrayOfPoints[1], kid.Transform.Parent);
        AssertAt(new Vector2(3f, -2.3f), kid);
        Assert.True(kid.GetComponent<Engine.Animation.Animator>()!.IsInState("Sit"));
        // The name of the pose the character returns to after being hidden has to follow the
        // seat's clip, not just the animator's current state.
        Assert.Equal("Sit", kid.ClipOnDisable);
        Assert.True(kid.ChildOfPAO);
        Assert.False(ItemMover.stop);
        // Seating switches the hand's collider off, so a seated character's hands take nothing.
        Assert.False(kid.arrayOfHands[0]!.SceneObject.GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void AFullSeatIsPassedOverForTheNextListedOneAndAFullSofaForTheFloor()
    {
        using var host = new HeadlessHost();
        CharacterManager kid = null!;
        PlacingObjectData chair = null!;
        PlacingObjectData stool = null!;
        BoxCollider2D floor = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            NoScaling();
            floor = Ground("floor", -3f);
            // Both areas share position and size, so only the order passed to Accepts separates
            // them. The chair's seat is also the nearer one (0.5 against about 0.64 from the
            // drop), which shows it is skipped for being full and not for distance.
            chair = Area("chair", new Vector2(2f, -2.5f), new Vector2(2f, 1.2f), [new Vector2(2f, -2.3f)]);
            stool = Area("stool", new Vector2(2f, -2.5f), new Vector2(2f, 1.2f), [new Vector2(2.5f, -2.4f)]);
            // A bare object without components is enough to fill a seat: what counts is that the
            // point has a child.
            new SceneObject("teddy", chair.arrayOfPoints[0]);
            kid = Character("kid", Start, configure: c => c.isInCharacterBar = false);
            kid.Accepts(chair, stool);
        });

        DropAt(host, kid, new Vector2(2f, -2.8f));
        Assert.Same(stool.arrayOfPoints[0], kid.Transform.Parent);

        // Added while the kid still sits on the same point, so the stool stays full after the kid
        // is dragged away and neither seat is left for the second drop.
        new SceneObject("ball", stool.arrayOfPoints[0]);
        DropAt(host, kid, new Vector2(1.5f, -3.1f));
        // Let go on the floor strip itself, the character keeps its spot and goes under the
        // strip's parent. Let go above the strip, as in the tests further down, it drops to y = -3
        // and goes under the strip's own transform.
        Assert.Same(floor.Transform.Parent, kid.Transform.Parent);
        AssertAt(new Vector2(1.5f, -3.1f), kid);
    }

    [Fact]
    public void ACharacterThatMayNotChangeItsPoseIsNeverSeatedAndGoesToTheGround()
    {
        using var host = new HeadlessHost();
        CharacterManager kid = null!;
        BoxCollider2D floor = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            NoScaling();
            floor = Ground("floor", -3f);
            var sofa = Area("sofa", new Vector2(2f, -2.5f), new Vector2(4f, 1.2f), [new Vector2(2f, -2.3f)]);
            kid = Character("kid", Start, configure: c => c.isInCharacterBar = false);
            kid.Accepts(sofa);
        });

        // The sofa is accepted, free and under the drop point, so this flag alone has to keep the
        // character off the seat.
        kid.isAllowToChangeAnimation = false;
        DropAt(host, kid, new Vector2(2f, -2.6f));

        Assert.Same(floor.Transform, kid.Transform.Parent);
        Assert.Equal(-3f, kid.Transform.Position.Y, 4);
        Assert.False(ItemMover.stop);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LetGoAboveASeatOrTheFloorTheCharacterFindsThemBelow(bool seat)
    {
        using var host = new HeadlessHost();
        CharacterManager kid = null!;
        PlacingObjectData sofa = null!;
        BoxCollider2D floor = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            NoScaling();
            floor = Ground("floor", -3f);
            sofa = Area("sofa", new Vector2(2f, -2.5f), new Vector2(4f, 1.2f), [new Vector2(2f, -2.3f)], a => a.clipToPlay = Sit);
            kid = Character("kid", Start, configure: c => c.isInCharacterBar = false);
            // The sofa stands there in both cases. Without this call the character does not accept
            // it, and the search downwards must pass it by and reach the floor.
            if (seat)
            {
                kid.Accepts(sofa);
            }
        });

        // Well above everything. A seat pulls the character to its own x of 2, while the floor
        // only changes the height and leaves x at 2.5.
        DropAt(host, kid, new Vector2(2.5f, 2f));

        if (seat)
        {
            Assert.Same(sofa.arrayOfPoints[0], kid.Transform.Parent);
            AssertAt(new Vector2(2f, -2.3f), kid);
        }
        else
        {
            Assert.Same(floor.Transform, kid.Transform.Parent);
            AssertAt(new Vector2(2.5f, -3f), kid);
        }

        Assert.False(ItemMover.stop);
    }

    /// <summary>
    /// The two start heights are 0.01 apart and bracket the edge of the bar's region: the lower one
    /// still counts as inside it, the higher one does not.
    /// </summary>
    [Theory]
    [InlineData(-5.14f, true)]
    [InlineData(-5.13f, false)]
    public void ADropThatFindsNothingGoesBackToTheBarOnlyWhenTheDragBeganInItsRegion(float startY, bool toBar)
    {
        using var host = new HeadlessHost();
        CharacterManager kid = null!;
        Transform barPoint = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            NoScaling();
            var bar = new SceneObject("bar");
            barPoint = new SceneObject("point 0", bar.Transform).Transform;
            bar.AddComponent<SpriteRenderer>(r => r.Sprite = Box(20f, 2f));
            // One standing point only, so a return to the bar can end in just one place.
            bar.AddComponent<CharacterBarController>(b => b.arrayOfStandingPoints = [barPoint]);

            // The drag's start lies on a floor strip, so the retry from there settles.
            Ground("start floor", startY - 0.05f, x: -8f, width: 2f);
            kid = Character("kid", new Vector2(6f, 0f), configure: c => c.isInCharacterBar = false);
        });
        // Lets the scene run before the static drag state is written by hand below.
        host.RunFrames(60);

        // Stands in for a real drag: the character is at (6, 0), where no floor or area was built,
        // while the recorded start is at x = -8. InteractedWith reads this state, so it has to be
        // set first.
        ItemMover.previousPosition = new Vector3(-8f, startY, 0f);
        ItemMover.stop = true;
        kid.InteractedWith();
        host.RunSeconds(1f);

        if (toBar)
        {
            Assert.Same(barPoint, kid.Transform.Parent);
            Assert.Equal(Vector3.Zero, kid.Transform.LocalPosition);
            Assert.True(kid.isInCharacterBar);
            Assert.Equal("Character_Layer", kid.GetComponent<SpriteRenderer>()!.SortingLayerName);
        }
        else
        {
            // Back where the drag began, lifted onto the background's bottom edge (-5), as everything rests inside it.
            Assert.Equal("start floor holder", kid.Transform.Parent?.Name);
            AssertAt(new Vector2(-8f, MathF.Max(startY, -5f)), kid);
            Assert.False(kid.isInCharacterBar);
        }

        // Holds for both outcomes: the character ends at the same scale in the bar and back on the
        // floor strip.
        Assert.Equal(CharacterBarController.DefaultScalingUp, kid.Transform.LocalScale.X, 4);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void ARetryThatFindsNothingEitherLeavesTheCharacterAtTheDragsStart()
    {
        using var host = new HeadlessHost();
        CharacterManager kid = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            kid = Character("kid", new Vector2(6f, 0f), configure: c => c.isInCharacterBar = false);
        });

        // The scene has no floor strip or area, so the search fails at (6, 0) and again at this
        // recorded start.
        ItemMover.previousPosition = new Vector3(-8f, 1f, 0f);
        kid.InteractedWith();
        host.RunSeconds(1f);

        Assert.Null(kid.Transform.Parent);
        AssertAt(new Vector2(-8f, 1f), kid);
        // One line for the failed drop and one for the failed retry. A higher count would mean
        // that the retry starts itself over again.
        Assert.Equal(2, host.LogLines.Count(l => l.Contains("Resetting the Character Position.", StringComparison.Ordinal)));
        Assert.False(ItemMover.stop);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HandItemsStayInHandWhileDraggedAndSeatedUnlessTheSeatEmptiesTheHands(bool resetHands)
    {
        using var host = new HeadlessHost();
        CharacterManager kid = null!;
        PlacingObjectData sofa = null!;
        Interactable apple = null!;
        BoxCollider2D floor = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            NoScaling();
            floor = Ground("floor", -3f);
            sofa = Area("sofa", new Vector2(4f, -2.5f), new Vector2(3f, 1.2f), [new Vector2(4f, -2.3f)], a => a.ResetHandItemsOnPlace = resetHands);
            kid = Character("kid", Start, configure: c => c.isInCharacterBar = false);
            kid.Accepts(sofa);
            apple = Item("apple", new Vector2(10f, -3f), order: 1);
        });
        // Runs a frame so that the scene has started before the apple is put into the hand
        // directly, without a drag.
        host.Step();
        kid.Hold(apple, 0);
        // Shrunk on purpose, so that the check for a scale of one after the fall proves the size
        // is restored and was not simply left alone.
        apple.Transform.LocalScale = new Vector3(0.5f);

        // The first drag ends on the floor, away from the sofa at x = 4, and shows that carrying
        // the character alone does not empty its hand.
        DropAt(host, kid, new Vector2(0f, -3.1f));
        Assert.Same(kid.AttachmentPoint(0), apple.Transform.Parent);

        DropAt(host, kid, new Vector2(4.2f, -2.6f));
        Assert.Same(sofa.arrayOfPoints[0], kid.Transform.Parent);
        if (resetHands)
        {
            // The apple fell where the character was let go, by its own drop rules, onto the floor in front of the seat.
            Assert.Same(floor.Transform.Parent, apple.Transform.Parent);
            // The character is seated here, so the helper compares only heights; its check of the
            // drawing order applies to figures that are not placed on a seat.
            AssertRestsInFrontOf(apple, kid, floor);
            Assert.Equal(Vector3.One, apple.Transform.LocalScale);
        }
        else
        {
            Assert.Same(kid.AttachmentPoint(0), apple.Transform.Parent);
        }
    }

    [Theory]
    [InlineData("standing")] // a hat put on the head of a character standing on the floor
    [InlineData("before a table")] // the same, with a table behind the character that takes hats
    [InlineData("seated")] // an apple put on a seated character, whose hands take nothing
    public void AThingLetGoOnACharacterLandsOnTheFloorInFrontOfItAndItsSeat(string where)
    {
        using var host = new HeadlessHost();
        CharacterManager kid = null!;
        PlacingObjectData seat = null!;
        Interactable thing = null!;
        BoxCollider2D floor = null!;
        var seated = where == "seated";
        host.LoadScene("Test", () =>
        {
            Basics();
            NoScaling();
            floor = Ground("floor", -3f);
            // The picture's pivot is at its bottom edge, so the chair reaches down to y = -3.2.
            // The seat is parented to the chair because AssertRestsInFrontOf walks up the
            // character's parents to find such pictures; the thing must then rest at -3.21 or
            // lower.
            var chair = new SceneObject("chair");
            chair.Transform.Position = new Vector3(6f, -3.2f, 0f);
            chair.AddComponent<SpriteRenderer>(r => r.Sprite = Box(1.4f, 1.4f, new Vector2(0.5f, 0f)));
            seat = Area("seat", new Vector2(6f, -2.2f), new Vector2(1.4f, 1f), [new Vector2(6f, -2f)], a => a.clipToPlay = Sit, chair.Transform);
            kid = Character("kid", Start, configure: c => c.isInCharacterBar = false);
            kid.Accepts(seat);
            thing = Item(seated ? "apple" : "hat", new Vector2(-4f, -3.5f), order: 1);
            if (where == "before a table")
            {
                // The table's height of -2.2 lies between the release point (-3 + 1.6 = -1.4) and
                // the floor at -3, so a search straight down from the pointer could stop at it.
                // The thing must reach the floor all the same.
                thing.Accepts(Area("table", new Vector2(2f, -2.2f), new Vector2(3f, 0.4f)));
            }
        });
        host.Step();

        var x = seated ? 6f : 2f;
        DropAt(host, kid, new Vector2(x, seated ? -2.1f : -3f));
        // Confirms the starting situation before the second drag; without it a failed seating
        // could let the seated case pass for the wrong reason.
        Assert.Equal(seated, kid.ChildOfPAO);
        // 1.6 above the feet is in the upper part of the 2-high figure. The height is taken from
        // where the character came to rest, which is the seat's point when seated.
        host.DragWorld(thing.Position2D(), new Vector2(x, kid.Transform.Position.Y + 1.6f), frames: 5);
        host.RunSeconds(1f);

        Assert.Same(floor.Transform.Parent, thing.Transform.Parent);
        AssertRestsInFrontOf(thing, kid, floor);
        Assert.Equal(x, thing.Transform.Position.X, 3);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void TheLaterOfTwoActiveDressesIsTheOneWorn()
    {
        using var host = new HeadlessHost();
        CharacterManager kid = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            kid = Character("kid", Start, dress: 0, shoes: 1);
            // The fixture has already activated dress 0, so 0 and 2 are now both active and the
            // higher index has to win. No frame is run before the checks, so the numbers must be
            // known as soon as LoadScene returns.
            kid.arrayOfDress[2]!.SetActive(true);
        });

        Assert.Equal(2, kid.currentDressNumber);
        Assert.Equal(1, kid.currentShoesNumber);
    }

    [Fact]
    public void WhenAHandThatSetsThePoseEmptiesTheFirstPoseIsTheOneShownAfterHidingAndShowing()
    {
        using var host = new HeadlessHost();
        CharacterManager mum = null!;
        Interactable cup = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            mum = Character("mum", new Vector2(0f, -3f));
            // Makes the left hand drive the pose: it is given the mother's animator and a clip, so
            // an item in the hand sits her down. The cup must accept this area, or the drop would
            // not reach the hand.
            var hand = mum.arrayOfHands[0]!.GetComponent<PlacingObjectData>()!;
            hand.UseAnimattorOfParent = true;
            hand.MyParent = mum.GetComponent<Engine.Animation.Animator>();
            hand.clipToPlay = Sit;
            cup = Item("cup", new Vector2(-4f, -3f));
            cup.Accepts(hand);
        });
        // The release point is the hand itself: mum stands at (0, -3) and the hand's local offset
        // is (-0.7, 1).
        host.DragWorld(new Vector2(-4f, -3f), new Vector2(-0.7f, -2f), frames: 5);
        host.RunSeconds(1f);
        Assert.Equal(Sit.Name, mum.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
        // What she remembers until the hand empties.
        mum.SetMyAnimationName(Sit);

        // The cup is taken out of her hand: she stands again, and that is the pose she comes back with.
        cup.Transform.SetParent(null);
        // The cup left by a change of parent, not by a drag, so the hand needs frames to notice
        // that it is empty. The pose it falls back to is the first clip in the fixture's list,
        // Stand.
        host.RunFrames(2);
        Assert.Equal(Stand.Name, mum.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
        Assert.Equal(Stand.Name, mum.ClipOnDisable);

        // A frame runs after hiding and another after showing, so the pose checked last is the one
        // restored and not the one left from before.
        mum.SceneObject.SetActive(false);
        host.Step();
        mum.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(Stand.Name, mum.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
    }

    [Theory]
    [InlineData("toy")]
    [InlineData("character")]
    [InlineData("garment")]
    public void ThingsLetGoOverTheFloorBelowTheBackgroundsBottomEdgeRestOnThatEdge(string kind)
    {
        // The background is 10 units high around the origin; the floor strip reaches a little below it, as the view does
        // while the character bar is open.
        using var host = new HeadlessHost();
        // Typed as the base the three kinds share, since the drag and the checks are the same for
        // each.
        Interactable thing = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Mover.isScalingEffectUse = false;
            Ground("floor", -4.7f, thickness: 0.8f);
            thing = kind switch
            {
                "toy" => Item("ball", new Vector2(-4f, -4.5f)),
                "character" => Character("kid", new Vector2(-4f, -4.5f), configure: c => c.isInCharacterBar = false),
                _ => WardrobeBuilder.Garment("Dress", 1, null, new Vector3(-4f, -4.5f, 0f), null, [], []),
            };
        });
        // The open bar takes the camera down by its height.
        Play.PlayFixture.Camera.Transform.Position = new Vector3(0f, -2f, -10f);
        host.Step();
        var grip = kind == "character" ? new Vector2(-4f, -3.5f) : new Vector2(-4f, -4.5f);
        // The distance from the resting point to the pointer, about (0, 1) for the character and
        // zero for the others. Added to the target, it brings each one's own position to (2,
        // -5.2), which is 0.2 below the edge.
        var lift = grip - thing.Position2D();

        host.PressWorld(grip);
        host.Step();
        // The drag is done step by step, not with DragWorld, so that this can confirm the press
        // picked up the intended thing.
        Assert.Same(thing.SceneObject, ItemMover.selectedItem);
        host.MoveToWorld(new Vector2(2f, -5.2f) + lift);
        host.Step();
        host.Release();
        host.RunSeconds(1f);

        // Only a lower bound with a small allowance for rounding: resting higher on the strip is
        // allowed, sinking below -5 is not.
        Assert.True(thing.Transform.Position.Y >= -5f - 1e-4f, $"The {kind} rests at {thing.Transform.Position}, below the background.");
        Assert.Equal(2f, thing.Transform.Position.X, 3);
    }
}
