/*
 * Runs characters and the things they use in fully built scenes, driven by simulated touches
 * through a SceneDriver. A test builds its scene, brings a character to its place by a drag
 * (StandOut for the floor, Carry for a bed), then taps it, lifts it or keeps a thing at its mouth
 * with HoldAt. Time passes through the driver and its host, so the waits between steps decide
 * which stage of a reaction the asserts see. Results are read from what a player would notice:
 * sounding clips, sprite names, active face objects, and torso and leg angles.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using Playhouse.Game.Tests.Scenes;

namespace Playhouse.Game.Tests.Characters;

/// <summary>The characters' own little life in the real scenes: taps, being held high and let go, eating, drinking, sleeping.</summary>
public class CharacterLifeTests
{
    /// <summary>
    /// World x of the view for the eating and drinking tests; Grandma stands 1.5 to the right of
    /// it, at -13.5.
    /// </summary>
    private const float Kitchen = -15f;
    /// <summary>
    /// World x of the view for the bed tests; the floor spot beside the bed is 4 to the right, at
    /// -13.8.
    /// </summary>
    private const float Bedroom = -17.8f;

    /// <summary>
    /// Looks the clip up by its name on each call. The null-forgiving mark checks nothing at run
    /// time, so a misspelt name is not reported here as such.
    /// </summary>
    internal static bool Sounding(SceneDriver driver, string clip) => driver.Host.World.Audio.IsSounding(GameSounds.Get(clip)!);

    /// <summary>
    /// The sprite's name tells whole, bitten and emptied art apart. The thing needs a
    /// SpriteRenderer with a sprite set, or this throws.
    /// </summary>
    internal static string LookOf(Interactable thing) => thing.GetComponent<SpriteRenderer>()!.Sprite!.Name!;

    /// <summary>Takes a character out of the bar and stands it on the floor at <paramref name="x"/>.</summary>
    private static CharacterManager StandOut(SceneDriver driver, string name, float x)
    {
        // Single throws when the name is missing or occurs twice, so a wrong name fails here and
        // not later in the drag.
        var who = driver.Scene.Household.Characters.Single(c => c.Name == name);
        if (who.isInCharacterBar)
        {
            // A second StandOut in the same test can find the panel still open from the first, so
            // it is opened only when closed.
            if (!driver.Scene.Household.Bar.isCharacterPanelOpen)
            {
                driver.OpenCharacterBar();
            }

            // The view goes to the target x first because the carry below runs with pan off. The
            // chest is measured after the 0.6 s wait, so the grip matches where the character is
            // by then.
            driver.LookAt(x);
            driver.Host.RunSeconds(0.6f);
        }

        driver.Carry(who, pan: false, grip: SceneDriver.Chest(who), feet: new Vector2(x, -3.6f));
        Assert.False(who.isInCharacterBar);
        return who;
    }

    /// <summary>Picks the thing and holds it so that its middle is at <paramref name="at"/>, without letting go; the finger's spot.</summary>
    internal static Vector2 HoldAt(SceneDriver driver, Interactable thing, Vector3 at)
    {
        var host = driver.Host;
        // The grip is the spot to touch and may lie off the middle of the picture, which is why
        // both are measured before the press.
        var grip = SceneDriver.Grip(thing)!.Value;
        var middle = thing.GetComponent<SpriteRenderer>()!.Bounds.Center;
        host.PressWorld(grip);
        host.Step();
        // Makes sure the press picked up this thing and not something else under the finger.
        Assert.Same(thing.SceneObject, ItemMover.selectedItem);
        // Keeps the offset between finger and picture: gripped 0.2 right of its middle, the thing
        // needs the finger to end 0.2 right of the target.
        var to = new Vector2(at.X, at.Y) + grip - new Vector2(middle.X, middle.Y);
        // Ten moves with a frame after each make a drag out of it, not one jump; the last, at 10 /
        // 10, lands exactly on the target.
        for (var i = 1; i <= 10; i++)
        {
            host.MoveToWorld(Vector2.Lerp(grip, to, i / 10f));
            host.Step();
        }

        // The finger is still down, so the caller has to release it or can go on dragging from
        // this spot.
        return to;
    }

    /// <summary>
    /// The tap has to give a passing wiggle and leave no lasting change: the torso is off upright
    /// after 0.15 s and upright again a second later, and the position is compared exactly.
    /// </summary>
    [Fact]
    public void ATappedCharacterWigglesAndSaysItsOwnThingAndStaysWhereItIs()
    {
        using var driver = SceneDriver.GroundFloor();
        var grandma = StandOut(driver, "Grandma", 2f);
        var torso = grandma.Transform.Find("Body/Torso")!;
        var at = grandma.Transform.Position;

        driver.Host.TapWorld(SceneDriver.Chest(grandma));
        driver.Host.RunSeconds(0.15f);
        Assert.True(Sounding(driver, "hum"), "Grandma did not hum when tapped.");
        // Her own hum takes the place of the general soft tap sound; hearing both would fail here.
        Assert.False(Sounding(driver, ItemMover.SoftTapSound));
        Assert.NotEqual(0f, torso.LocalEulerAngles.Z, 1);

        driver.Host.RunSeconds(1f);
        Assert.Equal(at, grandma.Transform.Position);
        Assert.Equal(0f, torso.LocalEulerAngles.Z, 1);
        SceneDriver.AssertGatesReleased("Grandma was tapped");
    }

    /// <summary>
    /// Checks the height limit from both sides with one unbroken hold: 1.5 above the chest's
    /// resting place must not start the kicking, 4 above it must.
    /// </summary>
    [Fact]
    public void HeldUpHighACharacterKicksAndLetGoItSaysWhoaAndLandsWithABump()
    {
        using var driver = SceneDriver.GroundFloor();
        var host = driver.Host;
        var grandma = StandOut(driver, "Grandma", 2f);
        var reactions = grandma.GetComponent<CharacterReactions>()!;
        var leg = grandma.Transform.Find("Body/Legs/LeftLeg")!;

        var chest = SceneDriver.Chest(grandma);
        host.PressWorld(chest);
        host.Step();
        host.MoveToWorld(chest + new Vector2(0f, 1.5f));
        host.RunSeconds(0.3f);
        Assert.False(reactions.IsKicking, "Kicking just above the floor.");
        host.MoveToWorld(chest + new Vector2(0f, 4f));
        host.RunSeconds(0.3f);
        Assert.True(reactions.IsKicking);
        Assert.NotEqual(0f, leg.LocalEulerAngles.Z, 1);

        // The drag controller lets go a moment after the finger.
        host.Release();
        // Short enough that she is still in the air: the cry sounds and the leg is already
        // straight before she lands.
        host.RunSeconds(0.1f);
        Assert.True(Sounding(driver, "whoa"));
        Assert.Equal(0f, leg.LocalEulerAngles.Z, 1);
        // Waiting on the state instead of a fixed time ends the run at the landing, while the bump
        // can still be heard. The limit of 120 turns an endless fall into a failure.
        Assert.True(host.RunUntil(() => !reactions.IsFalling, 120), "Grandma never landed.");
        Assert.True(Sounding(driver, "landBump"));
        // This is not the -3.6 at which StandOut aims her feet: let go from high, she comes to
        // rest at about -2.85.
        Assert.Equal(-2.85f, grandma.Transform.Position.Y, 1);
        SceneDriver.AssertGatesReleased("Grandma was let go from high");
    }

    /// <summary>
    /// The two stand 1.5 apart. The glance has to be mutual, so each one's LookingAt is checked
    /// against the other's reactions component.
    /// </summary>
    [Fact]
    public void TwoCharactersSideBySideNowAndThenLookAtEachOther()
    {
        using var driver = SceneDriver.GroundFloor();
        var girl = StandOut(driver, "Girl", -1f).GetComponent<CharacterReactions>()!;
        var boy = StandOut(driver, "Boy", 0.5f).GetComponent<CharacterReactions>()!;

        // The moment of the glance is not fixed, hence a generous limit of 1200 instead of a set
        // wait.
        Assert.True(driver.Host.RunUntil(() => girl.LookingAt is not null, 60 * 20), "They never looked at each other.");
        Assert.Same(boy, girl.LookingAt);
        Assert.Same(girl, boy.LookingAt);
        // The girl stands on the left: she leans right, towards him, and he leans left.
        driver.Host.RunSeconds(0.4f);
        // Angles are read as 0 to 360, so a lean of 5 degrees to the right shows as 355 and one to
        // the left as 5. The bounds at 359 and 1 refuse a torso that is all but upright.
        Assert.True(girl.torso!.LocalEulerAngles.Z is > 180f and < 359f, $"The girl leans {girl.torso.LocalEulerAngles.Z}.");
        Assert.True(boy.torso!.LocalEulerAngles.Z is > 1f and < 180f, $"The boy leans {boy.torso.LocalEulerAngles.Z}.");
        // The glance must also end by itself, within 180.
        Assert.True(driver.Host.RunUntil(() => girl.LookingAt is null, 180));
    }

    /// <summary>
    /// Follows one cupcake through its whole round with the finger held down: a first bite at about
    /// 0.1 s, a second look a second later, finished after another second. Only then is it
    /// released, so the return is tested apart from the eating.
    /// </summary>
    [Fact]
    public void FoodHeldToAMouthIsEatenABiteAtATimeAndComesBackWholeWhereItWasFound()
    {
        using var driver = SceneDriver.GroundFloor();
        var host = driver.Host;
        var grandma = StandOut(driver, "Grandma", Kitchen + 1.5f);
        var mouth = grandma.GetComponent<CharacterMouth>()!;
        var chewing = grandma.Transform.Find("Body/Torso/Head/Chewing")!.SceneObject;
        var cupcake = driver.Scene.Item("cupcake");
        var food = cupcake.GetComponent<Edible>()!;
        // Taken before the cupcake is picked up, since this is the spot it has to come back to.
        var home = cupcake.Transform.Position;

        driver.LookAt(Kitchen);
        HoldAt(driver, cupcake, mouth.mouth!.Position);
        host.RunSeconds(0.1f);
        Assert.Equal(1, food.Bites);
        Assert.Equal("groundfloor/cupcake_bite1", LookOf(cupcake));
        Assert.True(Sounding(driver, "chew"));
        Assert.True(chewing.ActiveSelf, "The mouth did not open.");

        host.RunSeconds(1f);
        Assert.Equal("groundfloor/cupcake_bite2", LookOf(cupcake));
        host.RunSeconds(1f);
        Assert.True(food.IsFinished);
        // Finished food is hidden through its renderer; the object and its Edible live on, which
        // lets the same cupcake return.
        Assert.False(cupcake.GetComponent<SpriteRenderer>()!.Enabled, "The last bite left something to see.");

        host.Release();
        host.RunSeconds(1f);
        Assert.False(chewing.ActiveSelf);
        Assert.True(grandma.Transform.Find("Body/Torso/Head/Simple")!.SceneObject.ActiveSelf, "Her face did not come back.");
        // Comes on top of the second already waited since the release, which leaves a margin over
        // the return time.
        host.RunSeconds(Edible.ComesBackAfter);
        Assert.False(food.IsFinished);
        Assert.True(cupcake.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal("groundfloor/cupcake", LookOf(cupcake));
        Assert.Equal(home, cupcake.Transform.Position);
        SceneDriver.AssertGatesReleased("the cupcake was eaten");
    }

    /// <summary>
    /// Unlike the cupcake, a drink is gone in one go: the glass looks empty at the first gulp, and
    /// after another second at the mouth the count is still 1.
    /// </summary>
    [Fact]
    public void ADrinkHeldToAMouthIsGulpedDownAndItsGlassEmptiesUntilItFillsAgain()
    {
        using var driver = SceneDriver.GroundFloor();
        var host = driver.Host;
        var grandma = StandOut(driver, "Grandma", Kitchen + 1.5f);
        var cup = driver.Scene.Item("cup_red");

        driver.LookAt(Kitchen);
        HoldAt(driver, cup, grandma.GetComponent<CharacterMouth>()!.mouth!.Position);
        host.RunSeconds(0.1f);
        Assert.True(Sounding(driver, "gulp"));
        Assert.Equal("groundfloor/cup_red_empty", LookOf(cup));
        host.RunSeconds(1f);
        Assert.Equal(1, cup.GetComponent<Edible>()!.Bites);

        host.Release();
        host.RunSeconds(Edible.ComesBackAfter);
        Assert.Equal("groundfloor/cup_red", LookOf(cup));
        Assert.True(cup.GetComponent<SpriteRenderer>()!.Enabled);
    }

    /// <summary>
    /// A glass from the juicer keeps its drink in a FillingGlass, so the test watches the height of
    /// the filling and the filled flag instead of a change of sprite.
    /// </summary>
    [Fact]
    public void AJuiceFromTheJuicerIsDrunkAndItsGlassIsEmptyAgain()
    {
        using var driver = new SceneDriver(MallScene.Name, () => SceneBuilder.Build(MallScene.File, locks: false));
        var host = driver.Host;
        var glass = driver.Scene.Item("glass_1");
        var juice = glass.GetComponent<FillingGlass>()!;
        var x = glass.Transform.Position.X;
        var mother = StandOut(driver, "Mother", x + 2f);
        driver.LookAt(x);
        // Stands in for the juicer: the layer's height and the flag together describe a full
        // glass, so both are set. Size is copied with a new Y, which keeps its width.
        juice.MyFillingLayer!.Size = juice.MyFillingLayer.Size with { Y = FillingGlass.Full };
        juice.isFilled = true;

        HoldAt(driver, glass, mother.GetComponent<CharacterMouth>()!.mouth!.Position);
        host.RunSeconds(0.1f);
        Assert.True(Sounding(driver, "gulp"));
        // One gulp has to clear both halves of that state, height and flag.
        Assert.Equal(0f, juice.MyFillingLayer.Size.Y);
        Assert.False(juice.isFilled);

        // An empty glass gives nothing more to drink.
        host.RunSeconds(1.2f);
        // The finger still holds the glass at her mouth after 1.2 s, so a gulp repeated on an
        // empty glass would be heard here.
        Assert.False(Sounding(driver, "gulp"));
        host.Release();
        host.RunSeconds(1f);
    }

    /// <summary>
    /// The bottle starts midway between the two, 1.8 from each, and visits both mouths in one drag.
    /// Half a second at the girl's must give no bite and no gulp, while 0.1 s at the baby's is
    /// enough.
    /// </summary>
    [Fact]
    public void TheBabyTakesItsBottleAndNobodyElseDoes()
    {
        using var driver = new SceneDriver(FirstFloorScene.Name, FirstFloorScene.Build);
        var host = driver.Host;
        var bottle = driver.Scene.Item("baby_bottle");
        var x = bottle.Transform.Position.X;
        var girl = StandOut(driver, "Girl", x + 1.8f);
        var baby = StandOut(driver, "Baby", x - 1.8f);
        driver.LookAt(x);

        var girlsMouth = girl.GetComponent<CharacterMouth>()!.mouth!.Position;
        var finger = HoldAt(driver, bottle, girlsMouth);
        host.RunSeconds(0.5f);
        Assert.Equal(0, bottle.GetComponent<Edible>()!.Bites);
        Assert.False(Sounding(driver, "gulp"), "The girl drank the baby's bottle.");

        // On to the baby's mouth without letting go.
        var babysMouth = baby.GetComponent<CharacterMouth>()!.mouth!.Position - girlsMouth;
        // Despite its name, babysMouth holds the step from the girl's mouth to the baby's. Added
        // to the finger's last spot, it moves the bottle by the same step and keeps the grip
        // offset.
        var to = finger + new Vector2(babysMouth.X, babysMouth.Y);
        for (var i = 1; i <= 10; i++)
        {
            host.MoveToWorld(Vector2.Lerp(finger, to, i / 10f));
            host.Step();
        }

        host.RunSeconds(0.1f);
        Assert.True(Sounding(driver, "gulp"));
        Assert.Equal("firstfloor/baby_bottle_empty", LookOf(bottle));
        host.Release();
        host.RunSeconds(1f);
        SceneDriver.AssertGatesReleased("the baby had its bottle");
    }

    /// <summary>
    /// Walks through the lamp's two states with the same sleeper. Being in bed is not enough to
    /// sleep: she stays awake for 2 s under the lit lamp and dozes off only after it is tapped.
    /// </summary>
    [Fact]
    public void ACharacterInBedSleepsWhenTheLampGoesOffTurnsOverWhenTappedAndWakesWithAYawnWhenItComesOn()
    {
        using var driver = new SceneDriver(FirstFloorScene.Name, FirstFloorScene.Build);
        var host = driver.Host;
        var mother = driver.Scene.Household.Characters.Single(c => c.Name == "Mother");
        var sleep = mother.GetComponent<CharacterSleep>()!;
        var bed = driver.Scene.Household.Seats[FirstFloorRooms.BedPlace1].arrayOfPoints[0]!;
        var asleepFace = mother.Transform.Find("Body/Torso/Head/Asleep")!.SceneObject;
        var zzz = mother.Transform.Find("Body/Torso/Head/Zzz")!.GetComponent<Engine.Animation.ParticleEffect>()!;
        driver.OpenCharacterBar();
        driver.LookAt(Bedroom);
        host.RunSeconds(0.6f);
        // The feet are let go 0.05 above the bed's attachment point; having that point as parent
        // is what shows that she is in bed.
        driver.Carry(mother, pan: false, grip: SceneDriver.Chest(mother), feet: new Vector2(bed.Position.X, bed.Position.Y + 0.05f));
        Assert.Same(bed, mother.Transform.Parent);

        // The lamp is lit: she lies awake.
        host.RunSeconds(2f);
        Assert.False(sleep.IsAsleep);

        driver.Tap("Light");
        // The margin of 0.3 s puts the check just past the time it takes to doze off.
        host.RunSeconds(CharacterSleep.DozeSeconds + 0.3f);
        Assert.True(sleep.IsAsleep);
        Assert.True(asleepFace.ActiveSelf);
        Assert.True(zzz.IsPlaying, "No Zzz rise from the sleeper.");

        host.TapWorld(SceneDriver.Chest(mother));
        host.RunSeconds(1.2f);
        // A tap on a sleeper turns her over but must neither wake her nor take her off the bed's
        // point.
        Assert.True(sleep.IsTurned, "The sleeper did not turn over.");
        Assert.True(sleep.IsAsleep, "A tap woke the sleeper.");
        Assert.Same(bed, mother.Transform.Parent);

        driver.Tap("Light");
        host.RunSeconds(0.1f);
        Assert.False(sleep.IsAsleep);
        Assert.True(Sounding(driver, "yawn"));
        Assert.False(asleepFace.ActiveSelf);
        // Waking also has to undo the turn, not just the sleeping face.
        Assert.False(sleep.IsTurned);
        SceneDriver.AssertGatesReleased("the sleeper woke");
    }

    /// <summary>
    /// Here the lamp goes off before the girl is put to bed, so lying down in the dark must bring
    /// sleep too. It stays off while she is carried out, which leaves the move out of bed as the
    /// cause of her waking.
    /// </summary>
    [Fact]
    public void ASleeperCarriedOutOfBedWakesUp()
    {
        using var driver = new SceneDriver(FirstFloorScene.Name, FirstFloorScene.Build);
        var host = driver.Host;
        var girl = driver.Scene.Household.Characters.Single(c => c.Name == "Girl");
        var bed = driver.Scene.Household.Seats[FirstFloorRooms.BedPlace2].arrayOfPoints[0]!;
        driver.OpenCharacterBar();
        driver.LookAt(Bedroom);
        host.RunSeconds(0.6f);
        driver.Tap("Light");
        driver.Carry(girl, pan: false, grip: SceneDriver.Chest(girl), feet: new Vector2(bed.Position.X, bed.Position.Y + 0.05f));
        host.RunSeconds(1.5f);
        Assert.True(girl.GetComponent<CharacterSleep>()!.IsAsleep);

        driver.Carry(girl, pan: false, grip: SceneDriver.Chest(girl), feet: new Vector2(Bedroom + 4f, -3.8f));
        Assert.False(girl.GetComponent<CharacterSleep>()!.IsAsleep);
        Assert.False(girl.Transform.Find("Body/Torso/Head/Asleep")!.SceneObject.ActiveSelf);
    }
}
