/*
 * Tests the components that watch whether a character is in a place: a bed, a seat reached from
 * two sides, a shower and a cot. Each test builds a small headless scene, puts someone on a
 * place's attachment point and lets frames pass so that the component can react. Figures get there
 * by a simulated drag with Carry where the drop matters, and by setting the parent directly where
 * occupancy alone does. Taking them off the point again has to restore what the component changed.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// Being in a place means being a child of its attachment point, so the asserts compare parents and
/// not just positions.
/// </summary>
public class PoseCheckTests
{
    /// <summary>
    /// The figure starts outside the character bar and is told which places it may be dropped on.
    /// First throws if no family member has the name.
    /// </summary>
    private static CharacterManager Figure(string name, Vector2 feet, params PlacingObjectData[] places)
    {
        var look = CharacterFactory.Family.First(l => l.Name == name);
        var figure = CharacterFactory.Create(look, null, new Vector3(feet, 0f), configure: c => c.isInCharacterBar = false);
        figure.Accepts(places);
        return figure;
    }

    /// <summary>Carries the figure by its middle so that its feet end at <paramref name="feet"/>, and lets the drop settle.</summary>
    private static void Carry(HeadlessHost host, CharacterManager figure, Vector2 feet, bool lying = false)
    {
        // A figure lying in bed has its head to the left of its feet.
        var grip = lying ? new Vector2(-1f, 0.2f) : new Vector2(0f, 1f);
        // The drag starts at the grip but ends 1 above the wanted feet in both cases, since a
        // sleeper stands up once it is lifted. Lying down is a quarter turn to the left, so a
        // point 1 above the feet is found 1 to their left.
        host.DragWorld(figure.Position2D() + grip, feet + new Vector2(0f, 1f), frames: 6);
        host.RunSeconds(1.2f);
    }

    /// <summary>
    /// Gives the world angle from -180 to 180, so a turn that comes from the attachment point
    /// counts as well. A right vector of (0, 1) gives atan2(1, 0), which is 90: lying with the head
    /// to the left.
    /// </summary>
    private static float ZAngle(Transform t)
    {
        var right = t.Right;
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// Runs the same visit with and without a blanket, as the bed has to work when BlanketAnim is
    /// null. The blanket's scale tells its state: 0.1 put away, 1 spread out.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABedLaysWhoeverGetsInDownUnderTheBlanketAndIsMadeUpAgainWhenBothHaveLeft(bool blanket)
    {
        using var host = new HeadlessHost();
        PlacingObjectData left = null!, right = null!;
        SceneObject? cover = null;
        CharacterManager girl = null!, boy = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Mover.isScalingEffectUse = false;
            Ground("floor", -4f);
            left = Area("bed left", new Vector2(-1f, -1.5f), new Vector2(1.8f, 1.5f), [new Vector2(-0.5f, -1.5f)]);
            right = Area("bed right", new Vector2(1f, -1.5f), new Vector2(1.8f, 1.5f), [new Vector2(1.5f, -1.5f)]);
            // Without a blanket, cover stays null and the scale checks below fall back to the
            // expected number, so they pass and the angles are what is tested.
            if (blanket)
            {
                cover = new SceneObject("blanket");
            }

            new SceneObject("bed").AddComponent<CharacterCheck>(b =>
            {
                b.CharacterPlace = left.SceneObject;
                b.CharacterPlace_2 = right.SceneObject;
                b.BlanketAnim = cover;
            });
            girl = Figure("Girl", new Vector2(-6f, -4f), left, right);
            boy = Figure("Boy", new Vector2(6f, -4f), left, right);
        });
        host.RunSeconds(0.6f);
        Assert.Equal(0.1f, cover?.Transform.LocalScale.X ?? 0.1f, 3);

        // Let go at x -1, while the left point lies at -0.5: the drop only has to hit the area,
        // and the place then takes her onto its point.
        Carry(host, girl, new Vector2(-1f, -1.5f));
        Assert.Same(left.arrayOfPoints[0], girl.Transform.Parent);
        Assert.Equal(90f, ZAngle(girl.Transform), 1);
        Assert.Equal(1f, cover?.Transform.LocalScale.X ?? 1f, 3);

        // The second lies down beside the first; nothing else changes.
        Carry(host, boy, new Vector2(1.2f, -1.5f));
        Assert.Same(right.arrayOfPoints[0], boy.Transform.Parent);
        Assert.Equal(90f, ZAngle(boy.Transform), 1);
        Assert.Equal(90f, ZAngle(girl.Transform), 1);

        // Taken out, a sleeper stands up in the finger; the other sleeps on until the bed is empty.
        Carry(host, girl, new Vector2(-5f, -4f), lying: true);
        Assert.Equal(0f, ZAngle(girl.Transform), 1);
        Assert.Equal(90f, ZAngle(boy.Transform), 1);
        // One sleeper is still in bed, so the blanket must stay spread; it goes back to 0.1 when
        // the boy leaves too.
        Assert.Equal(1f, cover?.Transform.LocalScale.X ?? 1f, 3);

        Carry(host, boy, new Vector2(5f, -4f), lying: true);
        Assert.Equal(0f, ZAngle(boy.Transform), 1);
        // The points themselves must be level again, or the next one to get in would start from a
        // turned place.
        Assert.Equal(0f, ZAngle(left.arrayOfPoints[0]!), 1);
        Assert.Equal(0f, ZAngle(right.arrayOfPoints[0]!), 1);
        Assert.Equal(0.1f, cover?.Transform.LocalScale.X ?? 0.1f, 3);
        // The static stop flag of ItemMover must not be left set once the bed is empty.
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void ASeatReachedFromTwoSidesTakesOneAtATime()
    {
        using var host = new HeadlessHost();
        PlacingObjectData fromLeft = null!, fromRight = null!;
        CharacterManager girl = null!, boy = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Mover.isScalingEffectUse = false;
            Ground("floor", -4f);
            // Both areas have their point at the same spot, (0, -2.5), so two figures seated at
            // once would be drawn on top of each other.
            fromLeft = Area("swing left", new Vector2(-0.6f, -2f), new Vector2(1.2f, 1.5f), [new Vector2(0f, -2.5f)]);
            fromRight = Area("swing right", new Vector2(0.6f, -2f), new Vector2(1.2f, 1.5f), [new Vector2(0f, -2.5f)]);
            new SceneObject("swing").AddComponent<CharacterSittingCheck>(s =>
            {
                s.placeArea_1 = fromLeft.SceneObject;
                s.placeArea_2 = fromRight.SceneObject;
            });
            girl = Figure("Girl", new Vector2(-6f, -4f), fromLeft, fromRight);
            boy = Figure("Boy", new Vector2(6f, -4f), fromLeft, fromRight);
        });

        Carry(host, girl, new Vector2(-0.6f, -2.5f));
        Assert.Same(fromLeft.arrayOfPoints[0], girl.Transform.Parent);
        // Taking one side switches off the whole object of the other, not just its collider.
        Assert.False(fromRight.SceneObject.ActiveSelf);

        // The twin place is put away, so the boy lands on the floor instead of in the girl's lap.
        Carry(host, boy, new Vector2(0.6f, -2.5f));
        Assert.False(boy.Transform.IsChildOf(fromRight.Transform));
        // A height of -4 is the floor, which shows that he fell past the seat.
        Assert.Equal(-4f, boy.Transform.Position.Y, 1);

        // Once she has left, both sides must be on offer again; the boy then takes the right one,
        // to show that the rule works in both directions.
        Carry(host, girl, new Vector2(-5f, -4f));
        Assert.True(fromLeft.SceneObject.ActiveSelf);
        Assert.True(fromRight.SceneObject.ActiveSelf);

        Carry(host, boy, new Vector2(0.6f, -2.5f));
        Assert.Same(fromRight.arrayOfPoints[0], boy.Transform.Parent);
        Assert.False(fromLeft.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Starts from a state that drops do not lead to, with both sides taken. The sitters are plain
    /// objects, so it is the child on the point that counts and not a character component.
    /// </summary>
    [Fact]
    public void WithBothPlacesOfATwinSeatTakenTheSecondIsPutAwayAndComesBackWithItsSitterWhenTheFirstEmpties()
    {
        using var host = new HeadlessHost();
        SceneObject one = null!, two = null!, first = null!, second = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            one = Area("one", Vector2.Zero, Vector2.One, [Vector2.Zero]).SceneObject;
            two = Area("two", Vector2.Zero, Vector2.One, [Vector2.Zero]).SceneObject;
            // The area's first child is its attachment point.
            first = new SceneObject("first sitter", one.Transform.GetChild(0));
            second = new SceneObject("second sitter", two.Transform.GetChild(0));
            new SceneObject("seat").AddComponent<CharacterSittingCheck>(s =>
            {
                s.placeArea_1 = one;
                s.placeArea_2 = two;
            });
        });
        host.Step();
        // With both taken, placeArea_1 wins and the other is put away together with its sitter.
        Assert.True(one.ActiveSelf);
        Assert.False(two.ActiveSelf);

        first.Transform.SetParent(null);
        // Two frames are allowed for the swap, where one does for the other steps of this test.
        host.RunFrames(2);
        Assert.True(two.ActiveSelf);
        // The second sitter was hidden through its parent, so it shows again as soon as its place
        // does.
        Assert.True(second.ActiveInHierarchy);
        Assert.False(one.ActiveSelf);

        second.Transform.SetParent(null);
        host.Step();
        Assert.True(one.ActiveSelf);
        Assert.True(two.ActiveSelf);
    }

    /// <summary>
    /// Mother goes under the shower with both hands full. Water, sound and the return of the two
    /// things must follow from her arrival, and water and sound must end when she leaves.
    /// </summary>
    [Fact]
    public void AShowerRunsWhileSomeoneStandsUnderItAndSendsWhatTheyHoldBack()
    {
        using var host = new HeadlessHost();
        PlacingObjectData shower = null!, shelf = null!;
        ParticleEffect spray = null!;
        CharacterManager mother = null!;
        Interactable brush = null!, towel = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Mover.isScalingEffectUse = false;
            SoundSetup.CreateSoundManager();
            Ground("floor", -4f);
            shelf = Area("shelf", new Vector2(-5f, 1f), new Vector2(3f, 1f), [new Vector2(-5.5f, 1f), new Vector2(-4.5f, 1f)]);
            // Each item starts as the child of its own shelf point and is marked as lying in a
            // place, which gives it somewhere to be sent back to.
            brush = Item("toothbrush", new Vector2(-5.5f, 1f), parent: shelf.arrayOfPoints[0], configure: i => i.ChildOfPAO = true);
            towel = Item("towel", new Vector2(-4.5f, 1f), parent: shelf.arrayOfPoints[1], configure: i => i.ChildOfPAO = true);
            shower = Area("shower", new Vector2(3f, -2.5f), new Vector2(1.6f, 3f), [new Vector2(3f, -4f)]);
            // The spray neither plays on enabling nor is active, so finding it playing later means
            // that the shower both switched it on and started it.
            spray = new SceneObject("spray").AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
            spray.SceneObject.SetActive(false);
            shower.SceneObject.AddComponent<ShowerCharacterCheck>(s => s.ShowerParticle = spray);
            mother = Figure("Mother", new Vector2(-1f, -4f), shower);
        });
        // Lets the items spend a frame on the shelf before they are moved to the hands.
        host.Step();
        // Puts the things into her hands by parent alone, without a drag, as only the shower's
        // handling of them is under test.
        brush.Transform.SetParent(mother.AttachmentPoint(0));
        brush.Transform.LocalPosition = Vector3.Zero;
        towel.Transform.SetParent(mother.AttachmentPoint(1));
        towel.Transform.LocalPosition = Vector3.Zero;
        var channel = SoundManager.instance!.loopSource_5!;

        Carry(host, mother, new Vector2(3f, -4f));
        Assert.Same(shower.arrayOfPoints[0], mother.Transform.Parent);
        Assert.True(channel.IsPlaying);
        Assert.Same(SoundManager.instance.waterHydrantSound, channel.Clip);
        Assert.True(spray.IsPlaying);
        // Each thing must return to the point it came from, not merely to the shelf.
        Assert.Same(shelf.arrayOfPoints[0], brush.Transform.Parent);
        Assert.Same(shelf.arrayOfPoints[1], towel.Transform.Parent);
        Assert.True(host.Logged("Attach"));

        Carry(host, mother, new Vector2(-1f, -4f));
        Assert.False(channel.IsPlaying);
        // Stopping the water also switches the spray's object off, back to how it began.
        Assert.False(spray.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The collider is on the cot itself, and the watched point is a child of it. A bare object
    /// under that point is enough to count as someone lying there, and one frame is enough for the
    /// collider to follow in either direction.
    /// </summary>
    [Fact]
    public void ACotsOwnColliderIsOffWhileSomeoneLiesInIt()
    {
        using var host = new HeadlessHost();
        BoxCollider2D cot = null!;
        Transform point = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            var obj = new SceneObject("cot");
            cot = obj.AddComponent<BoxCollider2D>();
            point = new SceneObject("cot point", obj.Transform).Transform;
            obj.AddComponent<HandlingBedIssue>(h => h.myChild = point);
        });

        var baby = new SceneObject("baby", point);
        host.Step();
        Assert.False(cot.Enabled);
        baby.Transform.SetParent(null);
        host.Step();
        Assert.True(cot.Enabled);
    }
}
