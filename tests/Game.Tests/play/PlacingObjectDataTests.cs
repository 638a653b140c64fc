/*
 * Checks what a placing area offers to the items put into it: the sorting order they get, the
 * points they can stand on and the animation that runs while one is there. The first two tests
 * change the scene after loading and read the area again, to show which values are kept and which
 * are renewed. The last one drags a cup in and out, so the area's reaction comes from real drops.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Play;

public class PlacingObjectDataTests
{
    /// <summary>
    /// Outside manual mode the order is one above the reference sprite, so 7 gives 8 and 14 gives
    /// 15. Manual mode returns the area's own 12 both times.
    /// </summary>
    [Theory]
    [InlineData(false, 8, 15)]
    [InlineData(true, 12, 12)]
    public void ThePlacingOrderFollowsTheReferenceSpriteUnlessInManualMode(bool manual, int placedFirst, int placedAfterTheReferenceMoved)
    {
        using var host = new HeadlessHost();
        PlacingObjectData shelf = null!;
        SpriteRenderer reference = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            reference = new SceneObject("shelf art").AddComponent<SpriteRenderer>(r => r.SortingOrder = 7);
            shelf = Area("shelf", Vector2.Zero, Vector2.One, configure: a =>
            {
                a.objectForReference_SP = reference;
                a.isManualMode = manual;
                a.sortingOrderOfPlacingObject = 12;
            });
        });

        Assert.Equal(placedFirst, shelf.getSortingOrderToPlace);
        // The reference changes after the first read, so a value cached at load would fail the
        // second assertion.
        reference.SortingOrder = 14;
        Assert.Equal(placedAfterTheReferenceMoved, shelf.getSortingOrderToPlace);
    }

    [Fact]
    public void AnAreaThatGetsItsPointsAutomaticallyCollectsThemAgainWhenReEnabled()
    {
        using var host = new HeadlessHost();
        PlacingObjectData counter = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            counter = Area("counter", Vector2.Zero, new Vector2(4f, 1f), [new(-1f, 0f), new(0f, 0f), new(1f, 0f)], a =>
            {
                a.isAutoGet = true;
                // Area has already stored its three points when this callback runs. Emptying the
                // array means the three counted below must have been collected from the child
                // objects.
                a.arrayOfPoints = [];
            });
        });
        Assert.Equal(3, counter.arrayOfPoints.Length);

        new SceneObject("fourth", counter.Transform);
        // Switching off and on is what triggers the new collection; the added child comes last
        // among the children, hence index 3.
        counter.Enabled = false;
        counter.Enabled = true;

        Assert.Equal(4, counter.arrayOfPoints.Length);
        Assert.Equal("fourth", counter.arrayOfPoints[3]!.Name);
    }

    [Fact]
    public void ASeatPlaysItsClipWhileOccupiedAndTheParentsFirstClipOnceWhenEmptied()
    {
        using var host = new HeadlessHost();
        Animator character = null!;
        Interactable cup = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Ground("floor", -3f);
            var body = new SceneObject("character");
            character = body.AddComponent<Animator>(a =>
            {
                // Order matters here: Idle is the clip the animator returns to when the seat
                // empties because it comes first, and Hold is taken by index 1 below.
                a.Clips.Add(new AnimationClip("Idle", loop: true));
                a.Clips.Add(new AnimationClip("Hold", loop: true));
            });
            var hand = Area("hand", new Vector2(2f, 0f), Vector2.One, [new Vector2(2f, 0f)], a =>
            {
                a.UseAnimattorOfParent = true;
                a.MyParent = character;
                a.clipToPlay = character.Clips[1];
            });
            cup = Item("cup", new Vector2(-3f, -3f));
            cup.Accepts(hand);
        });

        host.DragWorld(new Vector2(-3f, -3f), new Vector2(2f, 0f), frames: 5);
        host.RunSeconds(0.5f);
        Assert.Equal("Hold", character.CurrentStateName);

        // Clearing the log here leaves only messages from the emptying onwards for the count at
        // the end.
        host.ClearLog();
        host.DragWorld(new Vector2(2f, 0f), new Vector2(-3f, -3.2f), frames: 5);
        host.RunSeconds(0.5f);
        Assert.Equal("Idle", character.CurrentStateName);

        // Hold is started by hand on the empty seat. An area that replayed the first clip on each
        // frame would push it back to Idle within these three frames.
        character.Play("Hold");
        host.RunFrames(3);
        Assert.Equal("Hold", character.CurrentStateName);
        Assert.Single(host.LogLines, l => l == "Calling From Placing Area");
    }
}
