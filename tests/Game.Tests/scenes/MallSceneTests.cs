/*
 * Plays through the mall scene as a child would and checks what the toys do. Most tests build the
 * scene in a SceneDriver and work on it by carrying, tapping and letting time run; the two that
 * change or reopen scenes use the flow host, which opens scenes by name. Pour and MakeJuice hold
 * the longer gestures that several steps rely on, and At and Middle turn scene objects into points
 * to aim at. Order matters throughout: a machine must be loaded before it is tapped, and simulated
 * time must pass before its result is read. Some state is static, such as
 * GameClickHandler.dressCount and ItemMover.selectedItem, and is read straight from those classes.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using Playhouse.Game.Tests.App;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>
/// Covers the way in and out, the lift, the dress cupboard, the juicer, the oven, the fire, the
/// bubbles and the changing mirror.
/// </summary>
public class MallSceneTests
{
    /// <summary>
    /// Builds a fresh scene for the calling test, which owns the driver and disposes it through its
    /// using declaration.
    /// </summary>
    private static SceneDriver Open() => new(MallScene.Name, MallScene.Build);

    /// <summary>
    /// Aims 0.05 above the point, so a thing is let go just over its place: a point at y -3.60
    /// gives -3.55.
    /// </summary>
    private static Vector2 At(Transform point) => new(point.Position.X, point.Position.Y + 0.05f);

    /// <summary>
    /// Takes the centre of the collider's bounds in the world, not the transform's position, which
    /// may lie elsewhere on the object. The component must have a Collider2D, or the call throws.
    /// </summary>
    private static Vector2 Middle(Component c)
    {
        var b = c.GetComponent<Collider2D>()!.Bounds;
        return new Vector2(b.Center.X, b.Center.Y);
    }

    [Fact]
    public void TheMallIsInTheBuildListUnderItsNumberAndLeadsBackToTheStreet()
    {
        using var driver = Open();
        Assert.Equal(MallScene.Number, driver.Host.World.Scenes.IndexOf(MallScene.Name));
        // Dispatch is called on the handler itself, so this checks where the button leads and not
        // whether a finger can hit it.
        SceneObject.Find("backBtn")!.GetComponent<GameClickHandler>()!.Dispatch();
        Assert.Equal(SceneNumbers.Street, SceneManagerHandler.SceneIndex);
        // Read last, so that the log covers the button's work as well as the building of the
        // scene.
        Assert.DoesNotContain(driver.Host.LogLines, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLiftOpensOnATapAndItsButtonTakesTheChildUpToTheRoofTop()
    {
        using var host = FlowFixture.Host();
        host.Open(MallScene.Name);
        var lift = SceneObject.Find("Lift")!.GetComponent<DoorScripts>()!;
        var camera = Camera.Main!.Transform;
        // Brings the lift into view before the tap: it is tapped at x 24.9, which is 7.1 right of
        // the new camera centre. The with expression keeps the camera's Y and Z.
        camera.Position = camera.Position with { X = 17.8f };
        host.RunSeconds(1f);
        host.TapWorld(new Vector2(24.9f, -1f));
        Assert.True(lift.IsOpen);
        Assert.True(lift.nextButton!.SceneObject.ActiveInHierarchy);
        host.TapUI(lift.nextButton);
        // Brackets the moment of the change: after 1.9 seconds the mall must still be the active
        // scene, and the roof top has to follow within the limit of the next wait.
        host.RunSeconds(1.9f);
        Assert.Equal(MallScene.Name, host.World.Scenes.Active.Name);
        Assert.True(host.RunUntilScene(RoofTopScene.Name, 1f));
    }

    [Fact]
    public void TheDressCupboardStepsThroughItsDressesAndRemembersTheOneShownWhenTheMallOpensAgain()
    {
        using var host = FlowFixture.Host();
        host.Open(MallScene.Name);
        // Looks the button up at the time of the call, so no reference to an object of a closed
        // scene is held.
        GameClickHandler Arrow(string key) => SceneObject.Find(key)!.GetComponent<GameClickHandler>()!;
        // Collects the hangers in child order, leaving out other children of the cupboard. The
        // order carries meaning, because a hanger's place in this array is compared with
        // dressCount.
        SceneObject[] Hangers() => [.. Enumerable.Range(0, SceneObject.Find("DressCupboard")!.Transform.ChildCount).Select(i => SceneObject.Find("DressCupboard")!.Transform.GetChild(i).SceneObject).Where(o => o.Name.StartsWith("CupboardDress", StringComparison.Ordinal))];
        var hangers = Hangers();
        Assert.Equal([true, false, false, false, false], hangers.Select(h => h.ActiveSelf));
        // Stepping back from the first dress must stay at 0 and not wrap round to the last.
        Arrow("BackDressBtn").Dispatch();
        Assert.Equal(0, GameClickHandler.dressCount);
        // With five hangers this makes six steps, though four reach the last one. The two left
        // over prove that the count stops at 4 instead of wrapping or running past the end.
        for (var i = 0; i < hangers.Length + 1; i++)
        {
            Arrow("NextDressBtn").Dispatch();
        }

        Assert.Equal(hangers.Length - 1, GameClickHandler.dressCount);
        Assert.Single(hangers, h => h.ActiveSelf);
        Assert.True(hangers[^1].ActiveSelf);
        // One step back from the last dress, index 4, shows index 3; that is the choice the
        // reopened mall has to remember.
        Arrow("BackDressBtn").Dispatch();
        Assert.True(hangers[^2].ActiveSelf);

        // Back from the street, the mall shows the same dress, a garment to wear.
        host.Open("LevelSelection");
        host.Open(MallScene.Name);
        var shown = GameClickHandler.dressCount;
        Assert.Equal(hangers.Length - 2, shown);
        // Opening the scene again builds new objects, so the hangers have to be fetched anew
        // before their state means anything.
        hangers = Hangers();
        Assert.Single(hangers, h => h.ActiveSelf);
        Assert.True(hangers[shown].ActiveSelf);
        // The garment hangs somewhere below its hanger, and the index it holds must agree with the
        // hanger's place in the row.
        var dress = hangers[shown].GetComponentInChildren<Playhouse.Game.Characters.ClothAttacherObjects>()!;
        Assert.Equal(shown, dress.currentIndexHolding);
        Assert.Equal("Dress", dress.SceneObject.Tag);
    }

    [Fact]
    public void EveryFruitIsJuicedAndPouredTheOvenBakesEveryDishAndTheFireIsLit()
    {
        using var driver = Open();
        var (host, scene) = (driver.Host, driver.Scene);
        var mall = scene.Mall!;
        var juicer = mall.Juicer;
        var jug = scene.Item("jug");
        var glasses = mall.Glasses;
        foreach (var (name, tag) in MallShops.Fruit)
        {
            var fruit = scene.Item(name);
            // One index serves twice: it picks the sprite for the juice in the jug and the one for
            // the juice in a glass, so both must match the fruit's tag.
            var index = JucierMachine.FruitIndex(tag, -1);
            // Opens the cap directly, as the opening by a held fruit has its own test, and gives
            // it 0.2 seconds to take effect before the fruit arrives.
            mall.JuicerCap.CurrentState = lockerState.open;
            host.RunSeconds(0.2f);
            driver.Carry(fruit, At(juicer.JucierChild!));
            Assert.True(fruit.Transform.IsChildOf(juicer.JucierChild!), $"The {name} did not go into the juicer.");
            driver.Carry(jug, At(juicer.myChild!));
            Assert.True(jug.Transform.IsChildOf(juicer.myChild!), $"The jug did not go under the juicer for the {name}.");

            // The tap must shut the cap at once; the juice is looked for after 2.2 seconds, a
            // little more than the machine needs.
            driver.Tap(juicer);
            Assert.Equal(lockerState.close, mall.JuicerCap.CurrentState);
            host.RunSeconds(2.2f);
            Assert.False(juicer.isEmpty, $"The {name} made no juice.");
            Assert.Same(juicer.jucieLayeimages[index], juicer.juiceLayer!.GetComponent<SpriteRenderer>()!.Sprite);
            // The fruit has to leave the juicer, since the next fruit of the loop needs the same
            // place.
            Assert.False(fruit.Transform.IsChildOf(juicer.JucierChild!));

            // Poured into one glass until it is full, and the rest into the next; they stand apart on the floor, so
            // the stream runs into one at a time.
            driver.Carry(glasses[0].GetComponent<Interactable>()!, new Vector2(-13.6f, -3.6f));
            driver.Carry(glasses[1].GetComponent<Interactable>()!, new Vector2(-11.6f, -3.6f));
            Pour(driver, jug, glasses[0], 3.6f);
            Assert.True(glasses[0].isFilled, $"The {name} juice did not fill a glass.");
            Assert.Same(juicer.jucieGlassLayerimages[index], glasses[0].MyFillingLayer!.Sprite);
            // The second glass is checked just for holding something, because it takes whatever
            // the first one left over. After 3.6 and 2.6 seconds of pouring the jug must be empty,
            // ready for the next fruit.
            Pour(driver, jug, glasses[1], 2.6f);
            Assert.True(juicer.isEmpty, $"The jug of {name} juice did not empty.");
            SceneDriver.AssertGatesReleased($"the {name} juice was poured");
            Assert.True(glasses[1].MyFillingLayer!.Size.Y > 0f);

            // Sent home, the glasses are empty again.
            foreach (var glass in glasses.Take(2))
            {
                // Resetting both glasses also prepares the next round, which expects to fill an
                // empty first glass.
                glass.GetComponent<Interactable>()!.ResetMe();
                Assert.Equal(0f, glass.MyFillingLayer!.Size.Y);
                Assert.False(glass.isFilled);
            }
        }

        var oven = mall.Oven;
        foreach (var dish in mall.Dishes)
        {
            // A dish without a BakedLook, or with one whose sprite is null, is expected to turn
            // into the oven's BakedChicken. Read before baking, so the expectation does not depend
            // on what the oven does.
            var baked = dish.GetComponent<BakedLook>()?.bakedSprite ?? oven.BakedChicken;
            mall.OvenDoor.CurrentState = lockerState.open;
            host.RunSeconds(0.2f);
            driver.Carry(dish, At(oven.OvenPlacingArea!));
            Assert.True(dish.Transform.IsChildOf(oven.OvenPlacingArea!), $"The {dish.Name} did not go into the oven.");
            // The child shuts the door with a tap on it.
            var door = mall.OvenDoor.OpenStateImage[0]!.GetComponent<SpriteRenderer>()!.Bounds.Center;
            // The tap is given in world coordinates, so the door has to be in view first.
            driver.LookAt(door.X);
            host.TapWorld(new Vector2(door.X, door.Y));
            Assert.Equal(lockerState.close, mall.OvenDoor.CurrentState);
            // Lets one frame pass with the door shut before the oven itself is tapped.
            host.Step();
            driver.Tap(oven);
            host.RunSeconds(4.2f);
            Assert.Same(baked, dish.GetComponent<SpriteRenderer>()!.Sprite);
            // The oven opens its door again by itself when the dish is done; without that the dish
            // could not be carried out below.
            Assert.Equal(lockerState.open, mall.OvenDoor.CurrentState);
            host.RunSeconds(0.2f);
            // Clears the oven for the next dish, and the second look at the sprite shows that the
            // baked picture outlasts the move.
            driver.Carry(dish, new Vector2(-12.5f, -3.6f));
            Assert.Same(baked, dish.GetComponent<SpriteRenderer>()!.Sprite);
            SceneDriver.AssertGatesReleased($"the {dish.Name} was baked");
        }

        var grate = scene.Area("Grate");
        // Wood comes before the lighter, with three frames between them for the grate to take
        // notice of it.
        driver.Carry(scene.Item("wood_1"), At(grate.arrayOfPoints[0]!));
        Assert.True(scene.Item("wood_1").Transform.IsChildOf(grate.Transform));
        host.RunFrames(3);
        var lighter = scene.Item("lighter");
        // Aims 0.2 below the middle of the fireplace's collider.
        driver.Carry(lighter, Middle(mall.Fireplace) - new Vector2(0f, 0.2f));
        Assert.True(mall.Fireplace.Fire!.IsPlaying);
    }

    // Holds the jug with its spout over the glass for a while, then sets it down beside the counter.
    private static void Pour(SceneDriver driver, Interactable jug, FillingGlass glass, float seconds)
    {
        var host = driver.Host;
        driver.LookAt(jug.Transform.Position.X);
        // Grip gives a point where a finger can take hold of the jug, or null if there is none, in
        // which case Value throws and the test fails here.
        var grip = SceneDriver.Grip(jug)!.Value;
        // The offset from the jug's position to the finger. Adding it to a goal for the jug gives
        // the goal for the finger: with a lift of (0.2, 0.5) and a glass at (-13.6, -3.6), the jug
        // belongs at (-14.4, -3.35) and the finger at (-14.2, -2.85).
        var lift = grip - new Vector2(jug.Transform.Position.X, jug.Transform.Position.Y);
        var over = new Vector2(glass.Transform.Position.X - 0.8f, glass.Transform.Position.Y + 0.25f) + lift;
        host.PressWorld(grip);
        host.Step();
        // Makes sure the press took hold of the jug and not of something lying in front of it.
        Assert.True(ItemMover.selectedItem == jug.SceneObject);
        // Moves in ten equal parts with a frame after each, so the drag sees a moving finger
        // instead of one jump. The last part, 10/10, lands exactly on the goal.
        for (var i = 1; i <= 10; i++)
        {
            host.MoveToWorld(Vector2.Lerp(grip, over, i / 10f));
            host.Step();
        }

        host.RunSeconds(seconds);
        // The jug is taken away from the glasses before the finger lifts, so that it is not let go
        // while it pours; that case has its own test.
        host.MoveToWorld(new Vector2(-15f, -3.4f) + lift);
        host.Step();
        host.Release();
        // Gives the jug time to settle before the next gesture.
        host.RunSeconds(1.2f);
    }

    // Juices the fruit as a child does: fruit carried over the shut cap (which opens by itself), the jug under the
    // spout, a tap on the button, two seconds of whirring.
    private static void MakeJuice(SceneDriver driver, string fruitName)
    {
        var mall = driver.Scene.Mall!;
        var juicer = mall.Juicer;
        var fruit = driver.Scene.Item(fruitName);
        // The jug goes under the spout first, so it is in place when the tap starts the machine.
        // On return it is still there, holding juice.
        driver.Carry(driver.Scene.Item("jug"), At(juicer.myChild!));
        driver.Carry(fruit, At(juicer.JucierChild!));
        Assert.True(fruit.Transform.IsChildOf(juicer.JucierChild!), $"The {fruitName} did not go into the juicer.");
        driver.Tap(juicer);
        driver.Host.RunSeconds(2.2f);
        Assert.False(juicer.isEmpty);
    }

    [Fact]
    public void AFruitHeldOverTheShutJuicerOpensItsCapAndGoesIn()
    {
        using var driver = Open();
        var mall = driver.Scene.Mall!;
        Assert.Equal(lockerState.close, mall.JuicerCap.CurrentState);
        // The counter-case comes first: a banana set down 3 units to the right of the juicer must
        // leave the cap shut, so being near is not enough to open it.
        var far = driver.Scene.Item("banana");
        driver.Carry(far, new Vector2(mall.Juicer.JucierChild!.Position.X + 3f, -3.6f));
        Assert.Equal(lockerState.close, mall.JuicerCap.CurrentState);

        MakeJuice(driver, "banana");
        Assert.Equal(1, mall.Juicer.setLayer);
    }

    /// <summary>
    /// With false the glasses stand 3 units apart and the stream meets one of them; with true they
    /// stand 0.5 apart, so the stream can pass from the full one to its neighbour.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AJugLetGoWhileItPoursStandsUpAndStopsPouringAlsoBetweenTwoGlasses(bool twoGlasses)
    {
        using var driver = Open();
        var host = driver.Host;
        var mall = driver.Scene.Mall!;
        var juicer = mall.Juicer;
        var jug = driver.Scene.Item("jug");
        var (first, second) = (mall.Glasses[0], mall.Glasses[1]);
        MakeJuice(driver, "apple");
        driver.Carry(first.GetComponent<Interactable>()!, new Vector2(-13.6f, -3.6f));
        driver.Carry(second.GetComponent<Interactable>()!, new Vector2(twoGlasses ? -13.1f : -10.6f, -3.6f));

        // Held over the first glass (and, side by side, the second as well): the stream runs.
        driver.LookAt(jug.Transform.Position.X);
        var grip = SceneDriver.Grip(jug)!.Value;
        // The same offset from jug to finger as in Pour, which cannot be used here because it
        // moves the jug away before letting go.
        var lift = grip - new Vector2(jug.Transform.Position.X, jug.Transform.Position.Y);
        var over = new Vector2(first.Transform.Position.X - 0.8f, first.Transform.Position.Y + 0.25f) + lift;
        host.PressWorld(grip);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            host.MoveToWorld(Vector2.Lerp(grip, over, i / 10f));
            host.Step();
        }

        // The long hold outlasts the filling of the first glass, so the stream reaches the second;
        // the short one lets go while a single glass is still filling.
        host.RunSeconds(twoGlasses ? 4.2f : 1.5f);
        Assert.True(juicer.IsTipped);
        Assert.True(juicer.pouring!.IsPlaying);
        if (twoGlasses)
        {
            // The first is full and the stream has gone on into the second, without setting the jug upright between.
            Assert.True(first.isFilled);
            Assert.True(second.MyFillingLayer!.Size.Y > 0f);
        }

        // Let go right there: the jug stands up and no juice runs any more.
        host.Release();
        // Allows the jug to stand up. The levels are noted after this pause, so juice still
        // falling during it does not count against the test.
        host.RunSeconds(1.5f);
        var juice = juicer.JuiceHeight;
        var (inFirst, inSecond) = (first.MyFillingLayer!.Size.Y, second.MyFillingLayer!.Size.Y);
        Assert.False(juicer.IsTipped);
        Assert.False(juicer.pouring.IsPlaying);
        Assert.Equal(0f, juicer.JUG!.Transform.LocalEulerAngles.Z, 1);
        // Two more seconds must change nothing at all, hence the exact comparisons with the noted
        // levels.
        host.RunSeconds(2f);
        Assert.Equal(juice, juicer.JuiceHeight);
        Assert.Equal(inFirst, first.MyFillingLayer.Size.Y);
        Assert.Equal(inSecond, second.MyFillingLayer.Size.Y);
        // Juice is left in the jug, so the stream stopped because of the release and not because
        // it ran dry.
        Assert.False(juicer.isEmpty);
        SceneDriver.AssertGatesReleased("the jug was let go while it poured");
    }

    [Fact]
    public void ABubbleTappedPopsWithASoundAndTheLighterLetGoInTheFireSlidesOutOfTheFlames()
    {
        using var driver = Open();
        var host = driver.Host;
        var scene = driver.Scene;
        var bubbles = scene.Object("Bubbles").GetComponent<ParticleEffect>()!;
        var popper = bubbles.GetComponent<TapToPop>()!;
        driver.LookAt(bubbles.Transform.Position.X);
        // Waits until the first bubble in the list is more than a second old, so that there is a
        // developed one to aim at.
        Assert.True(host.RunUntil(() => bubbles.ParticleCount > 0 && bubbles.Particles[0].Age > 1f, 600));
        var count = bubbles.ParticleCount;
        // Noted before the tap, as the bubble cannot be asked for its place once it has popped.
        var bubble = bubbles.Particles[0].Position;
        // Taps 0.25 beside the centre, as a child's finger seldom hits the exact middle.
        host.TapWorld(bubble + new Vector2(0.25f, 0f));
        Assert.Equal(1, popper.Popped);
        // The count may stay level, because a new bubble can appear while one pops; it must not
        // have grown.
        Assert.True(bubbles.ParticleCount < count + 1);
        Assert.DoesNotContain(bubbles.Particles.ToArray(), p => Vector2.Distance(p.Position, bubble) < 0.01f);
        Assert.True(host.World.Audio.IsSounding(popper.popSound!));

        // A tap on the empty sky pops nothing.
        host.TapWorld(new Vector2(bubbles.Transform.Position.X + 6f, 3.5f));
        Assert.Equal(1, popper.Popped);

        var mall = scene.Mall!;
        driver.Carry(scene.Item("wood_1"), At(scene.Area("Grate").arrayOfPoints[0]!));
        host.RunFrames(3);
        var lighter = scene.Item("lighter");
        driver.Carry(lighter, Middle(mall.Fireplace) - new Vector2(0f, 0.2f));
        Assert.True(mall.Fireplace.Fire!.IsPlaying);
        // Waits a second longer than the slide takes, then expects the lighter beyond the right
        // edge of the fireplace's collider.
        host.RunSeconds(ForFireArea.SlideOutSeconds + 1f);
        var opening = mall.Fireplace.GetComponent<Collider2D>()!.Bounds;
        Assert.True(lighter.Transform.Position.X > opening.Max.X, $"The lighter lies at {lighter.Transform.Position}, in the fire.");
        Assert.True(lighter.isAllowToDrag);
        // Resting outside is not enough: the lighter must be free to be picked up again, and
        // afterwards let go without leaving a gate held.
        Assert.True(SceneDriver.TakeAgain(host, lighter));
        host.Release();
        host.RunSeconds(1.2f);
        SceneDriver.AssertGatesReleased("the lighter slid out of the fire");
    }

    [Fact]
    public void AChildStandsAtTheChangingMirrorPutsOnTheDressShownInTheCupboardAndHangsHerOwnOnTheRack()
    {
        using var driver = Open();
        var (host, scene) = (driver.Host, driver.Scene);
        var mall = scene.Mall!;
        driver.OpenCharacterBar();
        var girl = scene.Household.Characters.First(c => c.Name == "Girl");
        driver.LookAt(17.8f);
        host.RunSeconds(0.6f);
        var spot = scene.Area("ChangingSpot").arrayOfPoints[0]!;
        // The view was set beforehand and panning is switched off, because the girl is taken from
        // the character bar. She is held by the chest while the goal is given for her feet.
        driver.Carry(girl, pan: false, grip: SceneDriver.Chest(girl), feet: At(spot));
        Assert.Same(spot, girl.Transform.Parent);
        SceneDriver.AssertGatesReleased("the girl went to the mirror");

        // The cupboard shows a dress she does not wear; she puts it on, and her own falls folded to the floor.
        while (mall.Dresses[GameClickHandler.dressCount].currentIndexHolding == girl.currentDressNumber)
        {
            driver.Tap("NextDressBtn");
        }

        var dress = mall.Dresses[GameClickHandler.dressCount];
        // Both numbers are read before the carry, as putting the dress on swaps them: if the
        // cupboard offers 2 and she wears 0, she ends with 2 and the garment holds 0.
        var (offered, wearing) = (dress.currentIndexHolding, girl.currentDressNumber);
        driver.Carry(dress, grip: Middle(dress), feet: SceneDriver.Chest(girl));
        Assert.Equal(offered, girl.currentDressNumber);
        Assert.True(girl.arrayOfDress[offered]!.ActiveSelf && !girl.arrayOfDress[wearing]!.ActiveSelf, "The girl does not show the new dress.");
        Assert.Equal(wearing, dress.currentIndexHolding);

        // Her old dress goes on the clothes rack.
        var hanger = mall.ClothesRack.arrayOfPoints[0]!;
        // The same object now stands for her old dress, so it is this one that goes to the rack.
        driver.Carry(dress, grip: Middle(dress), feet: At(hanger));
        Assert.Same(hanger, dress.Transform.Parent);
        SceneDriver.AssertGatesReleased("the old dress was hung on the rack");
    }

    [Fact]
    public void EveryThingOfTheMallLetGoAnywhereComesToRestWhereItCanBeTakenAgain()
    {
        using var driver = Open();
        driver.OpenEveryDoor();
        var mall = driver.Scene.Mall!;
        // Adds just the dresses that are showing, since a hidden one cannot be picked up. The list
        // is fixed here, before anything is moved.
        var things = driver.Scene.Items.Values.Concat(mall.Dresses.Where(d => d.SceneObject.ActiveInHierarchy)).ToList();
        // Guards against a scene that has lost its things, with which the test would pass without
        // checking much.
        Assert.True(driver.Scene.Items.Count >= 30);
        driver.LetEverythingGoAnywhere(things);
    }
}
