/*
 * Checks the first floor by carrying characters and things through its rooms and reading parents,
 * angles, animator states, sounds and colliders afterwards. Open builds a new floor for a test,
 * and LookAt brings a room into view before anything in it is touched. Places such as the bed, the
 * shower and the cot change the room while they are taken, so the long test checks both the change
 * and its undoing before the next character comes. The toilet test also covers a static flag,
 * which has to agree with the picture after the floor is left and entered again.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Physics;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using Playhouse.Game.Props;

namespace Playhouse.Game.Tests.Scenes;

public class FirstFloorSceneTests
{
    /// <summary>
    /// The x positions the camera looks at for each room; the playroom's also places drops on its
    /// floor and in the bar.
    /// </summary>
    private const float Bedroom = -17.8f;
    private const float Bathroom = -3f;
    private const float Playroom = 17.8f;

    private static SceneDriver Open() => new(FirstFloorScene.Name, FirstFloorScene.Build);

    private static Vector2 Chest(CharacterManager c) => SceneDriver.Chest(c);

    /// <summary>
    /// A drop point slightly above the given one, so that the feet come down onto it.
    /// </summary>
    private static Vector2 At(Engine.Core.Transform point, float dy = 0.05f) => new(point.Position.X, point.Position.Y + dy);

    /// <summary>
    /// Reads the turn from where the Transform's right side points: (1, 0) gives 0 for upright, (0,
    /// 1) gives 90 for lying down.
    /// </summary>
    private static float ZAngle(Engine.Core.Transform t) => MathF.Atan2(t.Right.Y, t.Right.X) * 180f / MathF.PI;

    [Fact]
    public void TheFirstFloorIsInTheBuildListUnderItsNumberAndItsWayToTheRoofLeadsToTheRoofTop()
    {
        using var driver = Open();
        var host = driver.Host;
        Assert.Equal(FirstFloorScene.Number, host.World.Scenes.IndexOf(FirstFloorScene.Name));

        // Calls the button's handler directly, so neither the camera nor a touch plays a part; the
        // chosen scene is then read from the static SceneIndex.
        Engine.Core.SceneObject.Find("roofSceneBtn")!.GetComponent<Playhouse.Game.Interactions.GameClickHandler>()!.Dispatch();
        Assert.Equal(RoofTopScene.Number, SceneManagerHandler.SceneIndex);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Warning", StringComparison.Ordinal));
    }

    /// <summary>
    /// When kept, the lid is shut on return and the next tap opens it; when not kept, it is open
    /// and the tap shuts it. The expected values are therefore kept before the tap and its opposite
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheToiletsLookAndItsLidToggleAgreeEachTimeTheFloorOpens(bool kept)
    {
        var folder = Saving.KeptSceneFixture.NewFolder();
        using var driver = kept ? Saving.KeptSceneFixture.Open(FirstFloorScene.Name, folder) : Open();
        var host = driver.Host;
        driver.Tap("Commode");
        Assert.True(GameClickHandler.commodeCheck, "The first tap did not put the lid down.");

        // Downstairs and back: the floor opens with the lid as it was left when the house is kept, else up again; the
        // toggle says so either way, and the next tap turns the lid the other way.
        Saving.KeptSceneFixture.Leave(driver);
        // Entering gives the newly opened floor, and the props are looked up in it from here on,
        // not in the floor that was left.
        var scene = Saving.KeptSceneFixture.Enter(driver, FirstFloorScene.Name);
        host.Step();
        // Looks the prop and its picture up on each call, so the same function serves before and
        // after the tap.
        bool ShowsShut() => scene.Prop("Commode").GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name.EndsWith("toilet_closed", StringComparison.Ordinal);
        Assert.Equal(kept, ShowsShut());
        Assert.Equal(ShowsShut(), GameClickHandler.commodeCheck);

        var centre = scene.Prop("Commode").GetComponent<Collider2D>()!.Bounds.Center;
        scene.Camera.Transform.Position = new Vector3(centre.X, 0f, -10f);
        host.TapWorld(new Vector2(centre.X, centre.Y));
        Assert.Equal(!kept, ShowsShut());
        Assert.Equal(ShowsShut(), GameClickHandler.commodeCheck);
        // The folder may not exist, as the case without keeping never opens the house from it.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each place is used by one character after another, so each has to be empty and back in its
    /// first state when a round ends.
    /// </summary>
    [Fact]
    public void EveryoneGoesToBedShowersSitsOnTheBenchStandsInTheCotAndGoesBackToTheBar()
    {
        using var driver = Open();
        var (host, scene) = (driver.Host, driver.Scene);
        var home = scene.Household;
        var rooms = scene.FirstFloor!;
        var bar = driver.OpenCharacterBar();
        var bed = home.Seats[FirstFloorRooms.BedPlace1].arrayOfPoints[0]!;
        var shower = home.Seats[FirstFloorRooms.ShowerPlace].arrayOfPoints[0]!;
        var benchLeft = home.Seats[FirstFloorRooms.BenchLeft];
        var benchRight = home.Seats[FirstFloorRooms.BenchRight];
        var cot = home.Seats[FirstFloorRooms.CotPlace].arrayOfPoints[0]!;
        var blanket = scene.Object("Blanket").Transform;
        var water = SoundManager.instance!.loopSource_5!;
        var towel = scene.Item("towel_blue");

        foreach (var character in home.Characters)
        {
            var who = character.Name;
            var animator = character.GetComponent<Animator>()!;

            // Out of the bar and into bed, where they lie down under the blanket.
            driver.LookAt(Bedroom);
            host.RunSeconds(0.6f);
            // The finger goes to the middle of the bed's area while the feet aim at the bed's
            // point; the two are given separately because they lie apart.
            var bedArea = home.Seats[FirstFloorRooms.BedPlace1].GetComponent<Collider2D>()!.Bounds.Center;
            driver.Carry(character, pan: false, grip: Chest(character), feet: At(bed), finger: new Vector2(bedArea.X, bedArea.Y));
            Assert.Same(bed, character.Transform.Parent);
            Assert.Equal(90f, ZAngle(character.Transform), 1);
            Assert.True(animator.IsInState(CharacterClips.Lie), $"{who} does not lie in bed.");
            // The blanket's width tells whether the bed is taken: 1 with someone in it, 0.1 once
            // it is empty and the blanket has had 0.6 seconds to shrink.
            Assert.Equal(1f, blanket.LocalScale.X, 2);
            SceneDriver.AssertGatesReleased($"{who} went to bed");

            // Up, with a towel, and under the shower: the water runs and the towel goes back to its rail.
            driver.LookAt(Bathroom);
            driver.Carry(character, pan: false, grip: Chest(character), feet: new Vector2(-3f, -4f));
            Assert.Equal(0f, ZAngle(character.Transform), 1);
            host.RunSeconds(0.6f);
            Assert.Equal(0.1f, blanket.LocalScale.X, 2);
            var hand = character.arrayOfHands[1]!.Position;
            // The towel has to be in the hand before the shower, or its return to the rail would
            // prove nothing.
            driver.Carry(towel, pan: false, grip: SceneDriver.Grip(towel), feet: new Vector2(hand.X, hand.Y));
            Assert.Same(character.AttachmentPoint(1), towel.Transform.Parent);
            driver.Carry(character, pan: false, grip: Chest(character), feet: At(shower));
            Assert.Same(shower, character.Transform.Parent);
            Assert.True(rooms.Shower.IsRunning && water.IsPlaying, $"No water runs over {who}.");
            Assert.Same(towel.initParent, towel.Transform.Parent);

            // Out of the shower onto the window bench in the children's room, reached from its left end.
            driver.LookAt(Playroom);
            driver.Carry(character, pan: false, grip: Chest(character), feet: new Vector2(Playroom - 3f, -4f));
            Assert.False(water.IsPlaying, $"The shower runs on after {who} left it.");
            // Lets go 0.3 to the left of the seat, so the left half must take the character and
            // switch the right half off.
            driver.Carry(character, pan: false, grip: Chest(character), feet: new Vector2(benchLeft.Transform.Position.X - 0.3f, benchLeft.Transform.Position.Y + 0.05f));
            Assert.Same(benchLeft.arrayOfPoints[0], character.Transform.Parent);
            Assert.True(animator.IsInState(CharacterClips.Sit), $"{who} does not sit on the bench.");
            Assert.False(benchRight.SceneObject.ActiveSelf);

            // Into the cot, which then lets the taps through to whoever stands in it.
            driver.Carry(character, pan: false, grip: Chest(character), feet: At(cot));
            Assert.Same(cot, character.Transform.Parent);
            // Leaving the bench for the cot brings the right half back, which the next character's
            // round relies on.
            Assert.True(benchRight.SceneObject.ActiveSelf);
            Assert.False(rooms.Cot.GetComponent<BoxCollider2D>()!.Enabled);

            // And back into the bar.
            driver.Carry(character, pan: false, grip: Chest(character), feet: new Vector2(Playroom, bar.Transform.Position.Y - 1f));
            Assert.True(character.isInCharacterBar, $"{who} did not go back into the bar.");
            Assert.Contains(character.Transform.Parent, bar.arrayOfStandingPoints);
            // The cot's collider is off while someone stands in it and must come back when they
            // leave, ready for the next round.
            Assert.True(rooms.Cot.GetComponent<BoxCollider2D>()!.Enabled);
            SceneDriver.AssertGatesReleased($"{who} went back into the bar");
        }

        Assert.Equal(CharacterFactory.Family.Count, bar.CharactersInBar().Count());
    }

    [Fact]
    public void EveryThingOfTheFloorLetGoAnywhereComesToRestWhereItCanBeTakenAgain()
    {
        using var driver = Open();
        // Doors are opened first so that things kept behind them can be gripped too.
        driver.OpenEveryDoor();
        // Garments are held apart from Items and are added here. The list is fixed before anything
        // moves.
        var things = driver.Scene.Items.Values.Concat(driver.Scene.FirstFloor!.Garments).ToList();
        driver.LetEverythingGoAnywhere(things);
    }
}
