/*
 * Plays the ground floor and the street as a child would, mostly through simulated touches, and
 * checks where characters and things come to rest. A result is read from the Transform a thing
 * ends up under, the animator's state and the gates being released. Each test opens its own
 * driver, places the camera or the bar first and then lets time run, since the touches are given
 * as world points and the drops need time to finish. Within a test the steps build on one another:
 * a character has to be out of the bar before it can take, wear or play something. Chest and
 * Middle supply the grips, Top and IsUnder measure a character's height, and Near decides whether
 * feet are on a floor.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Tests.Scenes;

public class FamilySceneTests
{
    // Looking at the stage and the clothes rack, with the living room's bookshelf on the left.
    private const float CameraX = 5f;

    private static Vector2 Chest(CharacterManager c) => SceneDriver.Chest(c);

    /// <summary>
    /// Takes the centre of the box collider, not the Transform's position, as the place to grip a
    /// thing; the thing needs a BoxCollider2D for this.
    /// </summary>
    private static Vector2 Middle(Interactable item)
    {
        var box = item.GetComponent<BoxCollider2D>()!.Bounds;
        return new Vector2(box.Center.X, box.Center.Y);
    }

    /// <summary>
    /// Grows the box by the margin on all four sides, edges included. With a margin of 0.16 a box
    /// from x 0 to 10 accepts x from -0.16 to 10.16.
    /// </summary>
    private static bool Near(Engine.Mathematics.Bounds b, Vector2 p, float margin) =>
        p.X >= b.Min.X - margin && p.X <= b.Max.X + margin && p.Y >= b.Min.Y - margin && p.Y <= b.Max.Y + margin;

    /// <summary>
    /// Sends the family through the same round one by one with one book, one guitar and one stool.
    /// Each round therefore has to put these back within reach, or the next character's round fails
    /// for a reason that has nothing to do with that character.
    /// </summary>
    [Fact]
    public void EveryoneComesOutOfTheBarTakesSomethingChangesClothesSitsDownAndGoesBack()
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        var home = floor.Household;
        var bar = home.Bar;
        floor.Camera.Transform.Position = new Vector3(CameraX, 0f, -10f);
        host.RunSeconds(2f);

        // The bar button opens the bar; the strip then scrolls so that the whole family is in view.
        host.Tap(bar.characterPanelTransform!.GetComponent<Graphic>()!.Rect.ScreenRect.Center);
        // The panel gets a second to open before its flag and its position are relied on.
        host.RunSeconds(1f);
        Assert.True(bar.isCharacterPanelOpen);
        // Height for touches on the strip itself, 1.42 below the bar's Transform. It is read after
        // the bar has opened, because the bar's position is part of the sum.
        var rim = bar.Transform.Position.Y - 1.42f;
        // The bar button stays selected after its click; the next press on the scene is an ordinary touch.
        host.TapWorld(new Vector2(CameraX + 2f, rim));
        host.RunSeconds(0.5f);
        Assert.Null(host.World.UI.CurrentSelected);
        // Pulls the strip 6 units to the right. The 1.2 seconds that follow let it come to rest at
        // the upper end of its scroll range, which is compared to three decimals.
        host.DragWorld(new Vector2(CameraX - 4f, rim), new Vector2(CameraX + 2f, rim), frames: 10);
        host.RunSeconds(1.2f);
        Assert.Equal(bar.ScrollRange.Max, bar.Transform.LocalPosition.X, 3);

        // Grandma, who sits on the music stool when the scene opens, joins the others in the bar first.
        var musician = home.Characters.Single(c => !c.isInCharacterBar);
        // Single also checks the opening state: it throws unless exactly one character is outside
        // the bar.
        Assert.True(musician.GetComponent<Animator>()!.IsInState(CharacterClips.IdealPosition));
        // Letting go 1 below the bar's Transform counts as a drop into the bar. It also frees the
        // stool, whose first point the characters in the loop must each be able to take.
        driver.Carry(musician, pan: false, grip: Chest(musician), feet: new Vector2(CameraX, bar.Transform.Position.Y - 1f));
        Assert.True(musician.isInCharacterBar);

        var book = floor.Item("book_red");
        var stool = home.Seats[GroundFloorFamily.MusicStool];
        var seatPoint = stool.arrayOfPoints[0]!;
        var guitar = home.Guitar!;
        foreach (var character in home.Characters)
        {
            var who = character.Name;

            // Out of the bar onto the hall floor.
            driver.Carry(character, pan: false, grip: Chest(character), feet: new Vector2(9f, -4.2f));
            // Leaving the bar shows in three places that must agree: the flag, the parent, which
            // is now the floor, and the idle state.
            Assert.False(character.isInCharacterBar, $"{who} is still in the bar.");
            Assert.Same(floor.Floor, character.Transform.Parent);
            Assert.True(character.GetComponent<Animator>()!.IsInState("Idle"), $"{who} does not stand idle.");
            SceneDriver.AssertGatesReleased($"{who} came out of the bar");

            // A book from the shelf into the left hand.
            var hand = character.arrayOfHands[0]!.Position;
            // The hand's position is read after the character has landed, since the carry moved
            // it. Index 0 names the same hand in arrayOfHands and in AttachmentPoint, so a drop at
            // one must end under the other.
            driver.Carry(book, pan: false, grip: Middle(book), feet: new Vector2(hand.X, hand.Y));
            Assert.Same(character.AttachmentPoint(0), book.Transform.Parent);

            // A dress from the rack: the two swap, and the old one falls folded to the floor.
            var rack = home.ClothesRack!;
            // Picks a dress that still hangs, two levels below the rack, and whose number differs
            // from the one worn. With equal numbers the later check would want the same dress both
            // shown and hidden.
            var dress = home.Garments.First(g => g.CompareTag("Dress") && g.currentIndexHolding != character.currentDressNumber && g.Transform.Parent?.Parent == rack.Transform);
            // Both numbers are noted before the carry because the swap overwrites them. If the
            // character wears 2 and the garment holds 5, then afterwards the character wears 5,
            // dress 5 shows, dress 2 is hidden and the garment holds 2.
            var wearing = character.currentDressNumber;
            var offered = dress.currentIndexHolding;
            driver.Carry(dress, pan: false, grip: Middle(dress), feet: Chest(character));
            Assert.Equal(offered, character.currentDressNumber);
            Assert.True(character.arrayOfDress[offered]!.ActiveSelf && !character.arrayOfDress[wearing]!.ActiveSelf, $"{who} does not show the new dress.");
            Assert.Equal(wearing, dress.currentIndexHolding);
            // The picture is looked up by the number the garment holds after the swap, so a
            // garment that changed its number but kept its old picture fails here.
            Assert.Same(dress.arrayOfFoldedTextures[wearing], dress.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);
            // The height has to lie between -5 and the foot of the wall, which is where the floor
            // is.
            Assert.InRange(dress.Transform.Position.Y, -5f, GroundFloorScene.WallBase);

            // Onto the music stool, book in hand, and a tune when the guitar is put in the lap.
            driver.Carry(character, pan: false, grip: Chest(character), feet: new Vector2(seatPoint.Position.X, seatPoint.Position.Y + 0.05f));
            Assert.Same(seatPoint, character.Transform.Parent);
            Assert.True(character.GetComponent<Animator>()!.IsInState(CharacterClips.IdealPosition), $"{who} does not sit.");
            Assert.Same(character.AttachmentPoint(0), book.Transform.Parent);
            // The dot product with the identity is the cosine of half the turn, so 0.9999 allows
            // about 1.6 degrees. The absolute value is needed because a quaternion and its
            // negative are the same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(book.Transform.Rotation, Quaternion.Identity)) > 0.9999f, $"{who} tips the book over sitting down.");
            // The guitar comes to rest under the first child of the guitar spot, so that child
            // gives both the drop point and the expected parent.
            var spot = home.GuitarSpot!.Transform.GetChild(0);
            driver.Carry(guitar, pan: false, grip: Middle(guitar), feet: new Vector2(spot.Position.X, spot.Position.Y + 0.3f));
            Assert.Same(spot, guitar.Transform.Parent);
            Assert.True(character.GetComponent<Animator>()!.IsInState(CharacterClips.PlayGuitar), $"{who} does not play the guitar.");
            // Leaving and retaking the seat is tried with the first character alone; the guitar
            // stays in its place meanwhile, so the seat is the one thing that changes.
            if (character == home.Characters[0])
            {
                // Taken off the stool mid-tune, and seated again: playing stops and starts with the seat.
                Assert.True(guitar.myAudioSource!.IsPlaying);
                driver.Carry(character, pan: false, grip: Chest(character), feet: new Vector2(9f, -4.2f));
                Assert.True(character.GetComponent<Animator>()!.IsInState(CharacterClips.Idle), $"{who} keeps playing off the stool.");
                Assert.False(guitar.myAudioSource.IsPlaying, "The guitar plays on with nobody on the stool.");
                driver.Carry(character, pan: false, grip: Chest(character), feet: new Vector2(seatPoint.Position.X, seatPoint.Position.Y + 0.05f));
                // One more frame passes before the check, so the tune may start on the frame after
                // the seating.
                host.Step();
                Assert.True(character.GetComponent<Animator>()!.IsInState(CharacterClips.PlayGuitar), $"{who} does not play again.");
                Assert.True(guitar.myAudioSource.IsPlaying);
            }

            // The guitar is taken away while the character still sits, so the state must fall back
            // to the stool's sitting clip and not to idle. It also leaves the guitar on the floor
            // for the next round.
            driver.Carry(guitar, pan: false, grip: Middle(guitar), feet: new Vector2(4.6f, -3.6f));
            Assert.True(character.GetComponent<Animator>()!.IsInState(CharacterClips.IdealPosition), $"{who} keeps playing without a guitar.");
            SceneDriver.AssertGatesReleased($"{who} played the guitar");

            // The old dress goes back on the rack, where it hangs unfolded.
            driver.Carry(dress, pan: false, grip: Middle(dress), feet: new Vector2(11.6f, -1.2f));
            // The parent's parent is the rack, the same test that chose the dress, so a garment
            // hung back here can be chosen again by a later character.
            Assert.Same(rack.Transform, dress.Transform.Parent?.Parent);
            Assert.Same(dress.arrayofUnFoldedTexture[wearing], dress.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);

            // Back into the bar: the book goes home to its shelf.
            driver.Carry(character, pan: false, grip: Chest(character), feet: new Vector2(CameraX, bar.Transform.Position.Y - 1f));
            // The book is still in the hand during this drop. Entering the bar has to send it back
            // to its first parent, where the next round grips it.
            Assert.True(character.isInCharacterBar, $"{who} did not go back into the bar.");
            Assert.Contains(character.Transform.Parent, bar.arrayOfStandingPoints);
            Assert.Same(book.initParent, book.Transform.Parent);
            // The face bar's collider is checked one frame later, which gives the character's own
            // update a chance to switch it off.
            host.Step();
            Assert.False(character.GetComponentInChildren<ExpressionController>()!.GetComponent<Collider2D>()!.Enabled, $"{who}'s face bar still takes taps in the bar.");
            SceneDriver.AssertGatesReleased($"{who} went back into the bar");
        }

        // After all rounds nobody may be missing from the bar, including the musician who began
        // outside it.
        Assert.Equal(CharacterFactory.Family.Count, bar.CharactersInBar().Count());
        Assert.False(GameManager.Instance.ForUI);
    }

    /// <summary>
    /// The first number is the distance along x from the couch's position, the second is added to
    /// the height of the seat. So (1.45, -0.2) lets go 1.45 to the right of the couch and 0.2 below
    /// the seat point.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, 0.05f)] // on a seat point
    [InlineData(0.6f, 0.05f)]
    [InlineData(-1.45f, 0f)] // on the ends of the cushions, beside the arms
    [InlineData(1.45f, -0.2f)]
    [InlineData(0f, -0.6f)] // on the front of the cushions
    [InlineData(-1f, -0.65f)]
    public void GrandmaLetGoOverTheSofaCushionsSitsOnTheSofa(float alongSeat, float belowSeat)
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        var home = floor.Household;
        var sofa = home.Seats[GroundFloorFamily.SofaSeats];
        var couch = sofa.Transform.Parent!.Position;
        // The camera stands 5 to the right of the couch and is not moved again, so this one view
        // has to serve both the music stool and the sofa.
        floor.Camera.Transform.Position = new Vector3(couch.X + 5f, 0f, -10f);
        host.RunSeconds(2f);

        // Grandma comes off the music stool, where she sits when the scene opens, straight onto the sofa.
        var grandma = home.Characters.Single(c => c.Name == GroundFloorFamily.Musician);
        // The first seat point gives the height for all the cases, whichever point she ends up on.
        var surface = sofa.arrayOfPoints[0]!.Position.Y;
        driver.Carry(grandma, pan: false, grip: Chest(grandma), feet: new Vector2(couch.X + alongSeat, surface + belowSeat));

        // Any point of the sofa will do: the case fixes where she is let go, not which place she
        // gets.
        Assert.Contains(grandma.Transform.Parent, sofa.arrayOfPoints);
        Assert.True(grandma.GetComponent<Animator>()!.IsInState(CharacterClips.Sit), "Grandma does not sit on the sofa.");
        // The clip kept in ClipOnDisable has to follow the seat as well; a drop that changed the
        // animator's state alone would fail here.
        Assert.Equal(CharacterClips.Sit, grandma.ClipOnDisable);
        SceneDriver.AssertGatesReleased("Grandma sat on the sofa");
    }

    /// <summary>
    /// The seat is looked up by its key in Seats, while the furniture is the name of the scene
    /// object whose picture has the back. The two differ, so a new case needs both.
    /// </summary>
    [Theory]
    [InlineData("Father", GroundFloorFamily.SofaSeats, "Couch")]
    [InlineData("Mother", GroundFloorFamily.SofaSeats, "Couch")]
    [InlineData("Father", GroundFloorFamily.KitchenChairLeft, GroundFloorFamily.KitchenChairLeft + "Art")]
    [InlineData("Mother", GroundFloorFamily.KitchenChairRight, GroundFloorFamily.KitchenChairRight + "Art")]
    public void AGrownUpSeatedAtTheTableOrOnTheSofaSitsInProportionToIt(string who, string seatName, string furniture)
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        var home = floor.Household;
        var seat = home.Seats[seatName];
        var point = seat.arrayOfPoints[0]!.Position;
        floor.Camera.Transform.Position = new Vector3(point.X, 0f, -10f);
        host.RunSeconds(1f);
        var bar = home.Bar;
        bar.PanelButtonFunction();
        host.RunSeconds(1f);
        var grownUp = bar.CharactersInBar().First(c => c.Name == who);
        // Measured while the character still stands in the bar; it serves the failure message and
        // is not part of the check.
        var standing = Top(grownUp) - grownUp.Transform.Position.Y;

        driver.Carry(grownUp, pan: false, grip: Chest(grownUp), feet: new Vector2(point.X, point.Y + 0.05f));
        host.RunSeconds(1f);

        Assert.Contains(grownUp.Transform.Parent, seat.arrayOfPoints);
        Assert.True(grownUp.GetComponent<Animator>()!.IsInState(CharacterClips.Sit), $"{who} does not sit.");

        // Seated, a grown-up's head shows over the back of the seat as a child's does, not the whole head towering over it.
        var back = Engine.Core.SceneObject.Find(furniture)!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Bounds.Max.Y;
        var head = grownUp.GetComponentInChildren<ExpressionController>()!.face!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Bounds.Size.Y;
        // With a back at 1.0 and a face 1.2 high the top may reach 1.0 + 0.85 × 1.2 = 2.02. The
        // limit grows with the character's own face, so it holds for differently sized grown-ups.
        Assert.True(Top(grownUp) <= back + 0.85f * head, $"{who} seated on {seatName} rises to {Top(grownUp)}, over the back at {back} by more than most of a head ({head}); standing {standing} high.");
        SceneDriver.AssertGatesReleased($"{who} sat down");
    }

    /// <summary>
    /// Finds the highest edge among the pictures that are shown. The expression spot and what hangs
    /// under it are left out, as they are not part of the body. Max throws if no picture is left.
    /// </summary>
    private static float Top(CharacterManager c) => c.SceneObject.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>().Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.SceneObject.Name != "ExpressionSpot" && !IsUnder(r.Transform, "ExpressionSpot")).Max(r => r.Bounds.Max.Y);

    /// <summary>
    /// Starts at the parent and climbs to the root, so an object with the name itself is not
    /// counted; Top tests that case separately.
    /// </summary>
    private static bool IsUnder(Engine.Core.Transform t, string name)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void OnTheStreetTheFamilyComesOutOfItsBarAndTakesAnIceCream()
    {
        using var driver = SceneDriver.Street();
        var host = driver.Host;
        host.RunSeconds(2f);
        var bar = CharacterBarController.instance!;
        // The whole family starts inside the bar here, unlike on the ground floor, where the
        // musician starts outside.
        Assert.Equal(CharacterFactory.Family.Count, bar.CharactersInBar().Count());

        var camera = Engine.Rendering.Camera.Main!.Transform;
        bar.PanelButtonFunction();
        host.RunSeconds(1f);
        var dad = bar.CharactersInBar().First(c => c.Name == "Father");
        var cone = Engine.Core.SceneObject.Find("cone")!.GetComponent<Interactable>()!;
        var x = cone.Transform.Position.X;
        // Moves the camera along x alone, keeping its height and depth, so that the cone is in the
        // middle of the view. The step after it lets the scene take in the new position before a
        // touch.
        camera.Position = new Vector3(x, camera.Position.Y, camera.Position.Z);
        host.Step();

        driver.Carry(dad, pan: false, grip: Chest(dad), feet: new Vector2(x + 3f, -3.6f));
        Assert.False(dad.isInCharacterBar);
        Assert.Equal("Pavement", dad.Transform.Parent?.Name);

        // Uses the other hand, index 1, again read after he has landed and matched with the
        // attachment point of the same index.
        var hand = dad.arrayOfHands[1]!.Position;
        driver.Carry(cone, pan: false, grip: Middle(cone), feet: new Vector2(hand.X, hand.Y));
        Assert.Same(dad.AttachmentPoint(1), cone.Transform.Parent);
        SceneDriver.AssertGatesReleased("the father took an ice cream");
    }

    /// <summary>
    /// Lets characters go at random spots and sorts each landing into bar, seat or floor, each with
    /// its own rules. Nothing is put back between drops, so later ones start from whatever the
    /// earlier ones left, such as taken seats.
    /// </summary>
    [Fact]
    public void NoCharacterLetGoAnywhereEndsOutOfReachOrStuckInAPose()
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        var home = floor.Household;
        var bar = home.Bar;
        host.RunSeconds(2f);
        bar.PanelButtonFunction();
        host.RunSeconds(1f);
        var rim = bar.Transform.Position.Y - 1.42f;
        host.DragWorld(new Vector2(-4f, rim), new Vector2(2f, rim), frames: 10);
        host.RunSeconds(1.2f);

        // The fixed seed repeats the same draws on each run, so a failing drop can be met again.
        // Adding or removing a draw changes all that follow it.
        var random = new Random(11);
        // The clip of each seat is noted before the first drop, so later landings are held against
        // the opening state.
        var seatClips = home.Seats.Values.ToDictionary(s => s, s => s.clipToPlay!.Name);
        var drops = 0;
        int inBar = 0, seated = 0, standing = 0;
        // Skipped tries count as attempts but not as drops. The loop thus ends after 200 tries
        // even if few characters could be gripped, and the last check catches that.
        for (var attempt = 0; attempt < 200 && drops < 60; attempt++)
        {
            var character = home.Characters[random.Next(home.Characters.Count)];
            var grip = Chest(character);
            // A chest outside this range cannot be pressed in the current view, so the character
            // is passed over without a touch.
            if (MathF.Abs(grip.X) > 8.5f || grip.Y < -7.9f || grip.Y > 1.9f)
            {
                continue;
            }

            // The step lets the press be handled; what was really picked up is known after it.
            host.PressWorld(grip);
            host.Step();
            if (ItemMover.selectedItem != character.SceneObject)
            {
                // Someone or something else is in front of this one just now.
                host.Release();
                // The wrong thing has been let go and gets half a second to settle before the next
                // try.
                host.RunSeconds(0.5f);
                continue;
            }

            // Gives x from -8.5 to 8.5 and y from -7.6 to 1.8; two draws of 0.5 give (0, -2.9).
            // The range covers the bar, the seats and the floor.
            var spot = new Vector2((float)(random.NextDouble() * 17.0 - 8.5), (float)(random.NextDouble() * 9.4 - 7.6));
            // Moves in six equal parts, one per frame; the last has i / 6 = 1 and so ends exactly
            // on the spot.
            for (var i = 1; i <= 6; i++)
            {
                host.MoveToWorld(Vector2.Lerp(grip, spot, i / 6f));
                host.Step();
            }

            host.Release();
            // Glides and changes of parent must be over before the resting place is judged.
            host.RunSeconds(1.2f);
            drops++;

            var what = $"{character.Name} was let go at {spot}";
            SceneDriver.AssertGatesReleased(what);
            var animator = character.GetComponent<Animator>()!;
            var parent = character.Transform.Parent;
            var p = character.Transform.Position;
            Assert.True(MathF.Abs(p.X) <= GroundFloorScene.SceneWidth / 2f && p.Y >= -9f && p.Y <= 5f, $"{what} and rests at {p}.");
            // The lossy scale includes that of the parents, so shrinking through a wrong parent is
            // caught too.
            Assert.True(character.Transform.LossyScale.X > 0.5f, $"{what} and shrank to {character.Transform.LossyScale.X}.");
            Assert.DoesNotContain(character.SceneObject.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(), r => r.SortingLayerName == "Drag_Layer");
            if (character.isInCharacterBar)
            {
                Assert.Contains(parent, bar.arrayOfStandingPoints);
                Assert.True(animator.IsInState(CharacterClips.Idle), $"{what} and stands in the bar as {animator.CurrentStateName}.");
                inBar++;
            }
            else if (home.Seats.Values.FirstOrDefault(s => s.arrayOfPoints.Contains(parent)) is { } seat)
            {
                // Sitting is not enough: the clip must be the one belonging to this very seat.
                Assert.True(animator.IsInState(seatClips[seat]), $"{what} and sits on '{seat.Name}' as {animator.CurrentStateName}.");
                seated++;
            }
            else
            {
                // A character without a parent fails here, because the comparison with true turns
                // a missing parent into false.
                Assert.True(parent == floor.Floor || parent?.CompareTag("Ground") == true, $"{what} and rests under '{parent?.Name}'.");
                Assert.True(animator.IsInState(CharacterClips.Idle), $"{what} and stands as {animator.CurrentStateName}.");
                // A character lands on a floor it touches (within the 0.15 of its drop rule) or glides down to a floor's line.
                var feet = new Vector2(p.X, p.Y);
                // The 0.16 is the drop rule's 0.15 with a little slack. The second test compares
                // heights alone, to within 0.001, for a character that glided down to a floor's
                // line.
                Assert.True(floor.Grounds.Values.Any(g => Near(g.Bounds, feet, 0.16f) || MathF.Abs(g.Transform.Position.Y - p.Y) < 1e-3f), $"{what} and stands at {p} under '{parent?.Name}', off the floor.");
                standing++;
            }
        }

        // Each kind of landing must have happened at least once; otherwise a run that never
        // reached a seat or the bar would pass with those rules untested.
        Assert.True(drops >= 40 && inBar > 0 && seated > 0 && standing > 0, $"{drops} drops: {inBar} into the bar, {seated} onto seats, {standing} onto the floor.");
    }
}
