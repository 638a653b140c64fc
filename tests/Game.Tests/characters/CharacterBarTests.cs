/*
 * Plays with the character bar through simulated touches in a bare test room: characters are
 * pulled out and put back, the strip is scrolled and the bar is opened by its button. OpenBar
 * builds the room and opens the bar for most of the tests; On, Chest and Drag then pick a
 * character and move it. Standing points are counted from zero and hold their character as a
 * child, so the tests read who stands where from the parents of the transforms.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Characters;

public class CharacterBarTests
{
    /// <summary>A room with a floor, the family in an open bar and, when <paramref name="apple"/>, an apple on the floor.</summary>
    private static (HeadlessHost Host, CharacterBarController Bar, Interactable? Apple) OpenBar(bool scrollingOff = false, bool apple = false)
    {
        // The host is handed to the caller, who has to dispose it.
        var host = new HeadlessHost();
        CharacterBarController bar = null!;
        Interactable? fruit = null;
        host.LoadScene("Test", () =>
        {
            Basics();
            // Set on the type and not on an object, so it is not tied to this room and is written
            // anew for each one.
            Mover.isScalingEffectUse = false;
            Ground("floor", -3f);
            bar = CharacterBarBuilder.Build(Play.PlayFixture.Camera);
            bar.isScrollingOff = scrollingOff;
            if (apple)
            {
                fruit = Item("apple", new Vector2(5f, -3.5f), order: 12);
                // The apple can be given to the hands listed here, which exist once the bar has
                // been built; hence the order.
                fruit.arrayOfAreasToCollideWith = [.. CharacterFactory.HandColliders(bar.CharactersInBar())];
            }
        });
        // The bar closes itself on start. That has to be over before it is opened, and the second
        // wait lets the opening finish.
        host.RunSeconds(1f);
        bar.OpenPanel();
        host.RunSeconds(1f);
        Assert.True(bar.isCharacterPanelOpen);
        return (host, bar, fruit);
    }

    /// <summary>
    /// The point must be occupied, since its first child is taken without a check.
    /// </summary>
    private static CharacterManager On(CharacterBarController bar, int point) =>
        bar.arrayOfStandingPoints[point]!.GetChild(0).SceneObject.GetComponent<CharacterManager>()!;

    /// <summary>
    /// The height follows the character's current scale, which differs between an open and a closed
    /// bar: at scale 0.5 the point lies 0.6 above the character's position.
    /// </summary>
    private static Vector2 Chest(CharacterManager c) => c.Position2D() + new Vector2(0f, 1.2f * c.Transform.LossyScale.Y);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> and lets go, then waits for the drop to settle.</summary>
    private static void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.DragWorld(from, to, frames: 8);
        host.RunSeconds(1f);
    }

    [Fact]
    public void ACharacterPulledOutOfTheBarStandsOnTheFloorAndDroppedBackTakesTheNearestFreePointEmptyHanded()
    {
        var (host, bar, apple) = OpenBar(apple: true);
        using var _ = host;
        var boy = On(bar, 3);

        // Let go above the floor, the boy has to come down by himself to a height between -3.5 and
        // -3.
        Drag(host, Chest(boy), new Vector2(2f, -2.2f));
        Assert.False(boy.isInCharacterBar);
        Assert.Equal("floor holder", boy.Transform.Parent?.Name);
        Assert.InRange(boy.Transform.Position.Y, -3.5f, -3f);
        Assert.Equal("Default", boy.GetComponentInChildren<SpriteRenderer>()!.SortingLayerName);
        Assert.Equal(CharacterFactory.Family.Count - 1, bar.CharactersInBar().Count());

        // Hand it the apple, then put it back over the seventh point, which is free.
        var hand = boy.arrayOfHands[1]!;
        Assert.NotNull(apple);
        // The apple is gripped 0.2 above its position and released 0.2 above the hand, so the
        // apple itself arrives at the hand.
        Drag(host, apple.Position2D() + new Vector2(0f, 0.2f), new Vector2(hand.Position.X, hand.Position.Y + 0.2f));
        Assert.Same(boy.AttachmentPoint(1), apple.Transform.Parent);

        var seventh = bar.arrayOfStandingPoints[6]!.Position;
        // Dropped 0.3 to the side of the point on purpose: the zero local position below then
        // shows that he was snapped into place.
        Drag(host, Chest(boy), new Vector2(seventh.X + 0.3f, seventh.Y + 1.1f));

        Assert.Same(bar.arrayOfStandingPoints[6], boy.Transform.Parent);
        Assert.Equal(Vector3.Zero, boy.Transform.LocalPosition);
        Assert.True(boy.isInCharacterBar);
        Assert.Equal(CharacterBarController.DefaultScalingUp, boy.Transform.LocalScale.X, 3);
        Assert.All(boy.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), r => Assert.Equal("Character_Layer", r.SortingLayerName));
        // Returning to the bar empties his hands: the apple goes back to its first parent and its
        // first place on the floor.
        Assert.Same(apple.initParent, apple.Transform.Parent);
        AssertAt(new Vector2(5f, -3.5f), apple);
        // With the hand's collider off, nothing can be handed to him while he stands in the bar.
        Assert.False(boy.arrayOfHands[1]!.SceneObject.GetComponent<Collider2D>()!.Enabled);
        // The mover's state is shared and not part of the character; a leftover selection would
        // spoil the next drag.
        Assert.False(ItemMover.stop);
        Assert.Null(ItemMover.selectedItem);
    }

    [Fact]
    public void ACharacterBroughtBackOverTheBarMakesTheOthersStepTowardsTheGap()
    {
        var (host, bar, _) = OpenBar();
        using var _ = host;
        var girl = On(bar, 1);
        // The three who stand between the girl's old place and the point she will be held over,
        // and so the ones who have to move.
        var between = new[] { On(bar, 2), On(bar, 3), On(bar, 4) };

        // Out into the scene first: one pulled out of the bar never pushes the others about.
        host.DragWorld(Chest(girl), Chest(girl) + new Vector2(0f, 3f), frames: 6);
        host.RunSeconds(1.2f);
        Assert.False(girl.isInCharacterBar);
        host.PressWorld(Chest(girl));
        host.Step();
        var fourth = bar.arrayOfStandingPoints[4]!.Position;
        var over = new Vector2(fourth.X, fourth.Y + 1.2f);
        for (var i = 1; i <= 8; i++)
        {
            // The start of the Lerp is read again at each step and moves along with the girl, so
            // the steps are uneven, but at i = 8 the finger is exactly over the point.
            host.MoveToWorld(Vector2.Lerp(Chest(girl), over, i / 8f));
            host.Step();
        }

        host.RunSeconds(0.3f);
        // The girl left point 1 empty. Those from points 2, 3 and 4 each move down by one, which
        // opens the gap at 4, under the finger.
        Assert.Equal(0, bar.arrayOfStandingPoints[4]!.ChildCount);
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(bar.arrayOfStandingPoints[i + 1], between[i].Transform.Parent);
            Assert.Equal(0f, between[i].Transform.LocalPosition.X, 3);
        }

        // The gap is checked while she is still held; letting go then puts her into it.
        host.Release();
        host.RunSeconds(1f);
        Assert.Same(bar.arrayOfStandingPoints[4], girl.Transform.Parent);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheStripScrollsWithTheFingerUpToItsEnds(float direction)
    {
        var (host, bar, _) = OpenBar();
        using var _ = host;
        var (min, max) = bar.ScrollRange;
        Assert.True(min < 0f && max > 0f, $"The strip does not scroll: {min}..{max}.");

        // Low on the strip, on its wooden edge, where no character stands.
        var y = bar.Transform.Position.Y - 1.35f;
        Drag(host, new Vector2(0f, y), new Vector2(direction * 3f, y));
        // A drag of 3 moves the strip by 3, or as far as its end: with a range of -2 to 2 it would
        // stop at 2.
        Assert.Equal(Math.Clamp(direction * 3f, min, max), bar.Transform.LocalPosition.X, 2);

        // Starts from where the first drag left the strip, so the two together push it against its
        // end, where it must stop exactly.
        Drag(host, new Vector2(0f, y), new Vector2(direction * 8f, y));
        Assert.Equal(direction > 0f ? max : min, bar.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TouchesThatBeginOffTheStripAndABarThatMayNotScrollLeaveItWhereItIs()
    {
        var (host, bar, _) = OpenBar();
        using var _ = host;
        var y = bar.Transform.Position.Y - 1.35f;
        // The finger ends on the strip but comes down above it; where a touch begins decides
        // whether the bar scrolls.
        Drag(host, new Vector2(0f, 1f), new Vector2(4f, y));
        Assert.Equal(0f, bar.Transform.LocalPosition.X, 3);

        var (still, fixedBar, _) = OpenBar(scrollingOff: true);
        using var __ = still;
        Assert.Equal((0f, 0f), fixedBar.ScrollRange);
        // The height measured on the first bar serves here too, as both bars are built the same
        // way.
        Drag(still, new Vector2(0f, y), new Vector2(5f, y));
        Assert.Equal(0f, fixedBar.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TheBarClosesSilentlyOnStartAndClicksWhenItsButtonOpensIt()
    {
        using var host = new HeadlessHost();
        CharacterBarController bar = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            // Without a sound manager the silence checked below would prove nothing about the bar.
            Content.Descriptions.SoundSetup.CreateSoundManager();
            bar = CharacterBarBuilder.Build(Play.PlayFixture.Camera);
        });
        host.RunSeconds(1f);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(0, host.World.Audio.ActiveVoices);
        Assert.All(bar.CharactersInBar(), c => Assert.Equal(bar.CharacterScalingDownFactor, c.Transform.LocalScale.X, 3));

        host.Tap(bar.characterPanelTransform!.GetComponent<Graphic>()!.Rect.ScreenRect.Center);
        // Checked right after the tap, before time passes and the click can run out.
        Assert.Equal(1, host.World.Audio.ActiveVoices);
        host.RunSeconds(1f);
        Assert.True(bar.isCharacterPanelOpen);
        Assert.All(bar.CharactersInBar(), c => Assert.Equal(bar.CharacterScalingUpFactor, c.Transform.LocalScale.X, 3));
    }
}
