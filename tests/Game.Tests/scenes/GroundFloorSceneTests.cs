/*
 * Plays the finished ground floor as a child would, with presses, swipes and carried things, and
 * checks where everything ends up. Apart from the build list test, which loads the scene itself,
 * the tests start from SceneDriver.GroundFloor and use its Host for input and time and its Scene
 * to look up items, areas, props and characters by name. Most follow one path: the driver carries
 * or taps something, the scene settles, and then the parent, position, layer or sorting order is
 * compared. ItemMover.selectedItem is static, so a press that is never released would be felt
 * outside the object it began on, and many tests end with AssertGatesReleased for that reason.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.App;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using Playhouse.Game.Tests.Play;

namespace Playhouse.Game.Tests.Scenes;

public class GroundFloorSceneTests
{
    /// <summary>
    /// Half the scene's width. The scene is centred on x = 0, so a position is inside when the
    /// absolute value of its X is at most this.
    /// </summary>
    private const float Edge = GroundFloorScene.SceneWidth / 2f;

    /// <summary>
    /// Goes through the same setup as the game, so it catches a scene that is registered under the
    /// wrong number or that logs a warning or an error while loading.
    /// </summary>
    [Fact]
    public void TheGroundFloorIsInTheBuildListUnderItsNumber()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        Assert.Equal(GroundFloorScene.Number, host.World.Scenes.IndexOf(GroundFloorScene.Name));

        host.World.Scenes.Load(GroundFloorScene.Name);
        // Loading is not expected to be complete when Load returns, so two frames are run before
        // the active scene is read.
        host.RunFrames(2);

        Assert.Equal(GroundFloorScene.Name, host.World.Scenes.Active.Name);
        Assert.NotNull(MainScript.instance);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Guards the variety of the scene rather than its exact layout. Each check asks for at least
    /// one area or item with a certain combination of settings, so furniture can be moved or
    /// renamed, but removing the last example of a kind fails.
    /// </summary>
    [Fact]
    public void TheSceneHasEveryKindOfPlaceAndEnoughThingsToCarry()
    {
        using var driver = SceneDriver.GroundFloor();
        var floor = driver.Scene;
        var areas = floor.Areas.Values.ToList();

        Assert.True(floor.Items.Count >= 25);
        Assert.All(floor.Items.Values, i => Assert.NotEqual("stand-in", i.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Texture.Name));
        Assert.Contains(areas, a => a.arrayOfPoints.Length == 0);
        Assert.Contains(areas, a => a.arrayOfPoints.Length >= 3);
        Assert.Contains(areas, a => a.isManualMode);
        Assert.Contains(areas, a => !a.isManualMode && a.objectForReference_SP is not null && a.arrayOfPoints.Length > 0);
        // An auto-get area has to have exactly as many points as children, which is why the two
        // counts are compared and an empty area does not qualify.
        Assert.Contains(areas, a => a.isAutoGet && a.arrayOfPoints.Length == a.Transform.ChildCount && a.arrayOfPoints.Length > 0);
        Assert.Contains(areas, a => a.SetMeAfterPlacing);
        Assert.Contains(areas, a => a.isTouchedObjectReset);
        Assert.Contains(areas, a => a.arrayOfObjectPlacedSounds.Length > 0);
        Assert.Contains(floor.Items.Values, i => i.arrayOfObjectPlacedSounds.Length > 0 && i.isLoopType && i.myAudioSource is not null);
        Assert.Contains(floor.Items.Values, i => i.ObjectToTurnOnTap is not null);
        Assert.Contains(floor.Items.Values, i => i.deleteOnReset);
        Assert.Contains(floor.Items.Values, i => i.isAlreadyOnGround);
        Assert.Contains(floor.Items.Values, i => i.ChildOfPAO);
        // Looks for an item that can carry others: its hierarchy must contain a place for things
        // and at least three Interactables.
        Assert.Contains(floor.Items.Values, i => i.SceneObject.GetComponentsInChildren<PlacingObjectData>().Length > 0 && i.SceneObject.GetComponentsInChildren<Interactable>().Length >= 3);

        // Heights are rounded to two decimals first, so strips that differ by a hair count as one
        // height and do not satisfy the check for two.
        var heights = floor.Grounds.Values.Select(g => MathF.Round(g.Transform.Position.Y, 2)).Distinct().Count();
        Assert.True(heights >= 2, "Floor strips stand at one height only.");
        Assert.All(floor.Grounds.Values, g => Assert.Equal("Ground", g.SceneObject.Tag));
    }

    /// <summary>
    /// The finger moves against the camera. For direction -1 it goes from x = 1140 to 140, the
    /// camera pans right, and its right edge must stop at the background's right edge; for
    /// direction 1 everything is mirrored.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void DraggingAcrossTheWallPansToTheEdgeOfTheHouseAndNoFurther(float direction)
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        // Held once, since the swipes move this same camera and its final position is what gets
        // compared.
        var cam = floor.Camera;

        // A long swipe over the bare wall, three times over, towards one end of the house; below the corner buttons,
        // so that it does not start on the stairs up.
        for (var swipe = 0; swipe < 3; swipe++)
        {
            host.Press(new Vector2(640f - direction * 500f, 600f));
            host.Step();
            // Ten moves of 100 pixels with a step after each make 1000 pixels of steady dragging.
            // One large jump would not exercise the pan frame by frame.
            for (var i = 1; i <= 10; i++)
            {
                host.MoveTo(new Vector2(640f - direction * (500f - i * 100f), 600f));
                host.Step();
            }

            host.Release();
            host.RunSeconds(0.1f);
        }

        var bg = floor.Background.Bounds;
        // The edge of the view lies half a view width from the camera's centre. Subtracting
        // direction times HalfWidth gives the right edge for -1 and the left edge for 1.
        var seenEdge = cam.Transform.Position.X - direction * cam.HalfWidth;
        var houseEdge = direction < 0f ? bg.Max.X : bg.Min.X;
        Assert.Equal(houseEdge, seenEdge, 3);
        Assert.Equal(GroundFloorScene.SceneWidth, bg.Size.X, 3);
        // Panning may change X only. The camera has to keep its depth of -10.
        Assert.Equal(-10f, cam.Transform.Position.Z);
    }

    /// <summary>
    /// Two effects hang on opposite states: the notes are visible only while the box is held, and
    /// the tune plays only while it stands on the side table. Putting it down on the floor gives
    /// neither.
    /// </summary>
    [Fact]
    public void TheMusicBoxShowsItsNotesWhileCarriedAndPlaysItsTuneOnTheSideTableUntilPickedUp()
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        var box = floor.Item("music_box");
        var notes = box.ObjectToTurnOnTap!;
        var table = floor.Area(GroundFloorScene.SideTable);

        // A first trip to bare floor gives the silent state to compare with and puts the box where
        // it can be gripped again.
        driver.Carry(box, new Vector2(-7.6f, -4f));
        Assert.False(notes.ActiveSelf);
        Assert.False(box.myAudioSource!.IsPlaying);

        // Grip returns null when there is no spot to take the thing by, so reading Value also
        // fails the test if the box is covered.
        host.PressWorld(SceneDriver.Grip(box)!.Value);
        host.Step();
        Assert.True(notes.ActiveInHierarchy);
        host.Release();
        host.RunSeconds(0.5f);

        // Aimed 0.1 above the table's position, which is near enough for the table to take the box
        // onto its first point.
        driver.Carry(box, new Vector2(table.Transform.Position.X, table.Transform.Position.Y + 0.1f));
        Assert.Same(table.arrayOfPoints[0], box.Transform.Parent);
        Assert.True(box.myAudioSource.IsPlaying);
        Assert.Equal("musicBoxTune", box.myAudioSource.Clip!.Name);
        Assert.False(notes.ActiveSelf);

        // Pressing alone must stop the tune, so the check comes before any release.
        host.PressWorld(SceneDriver.Grip(box)!.Value);
        host.Step();
        Assert.False(box.myAudioSource.IsPlaying);
    }

    /// <summary>
    /// A press and release without movement must count as a tap and not as a very short carry: the
    /// thing squashes, sounds and springs back, but keeps its parent and position.
    /// </summary>
    [Theory]
    [InlineData("ball")]
    [InlineData("kettle")]
    public void AThingTappedWithoutBeingMovedSquashesSaysSomethingSoftAndStaysWhereItWas(string name)
    {
        using var driver = SceneDriver.GroundFloor();
        var host = driver.Host;
        var thing = driver.Scene.Item(name);
        var parent = thing.Transform.Parent;
        var at = thing.Transform.Position;
        // Brings the thing into view first, because a press can only land on something the camera
        // shows.
        driver.LookAt(at.X);
        var voices = host.World.Audio.ActiveVoices;
        // The scale at rest is remembered because it need not be 1, and both the squash and the
        // recovery are measured against it.
        var rest = thing.Transform.LocalScale;

        host.PressWorld(SceneDriver.Grip(thing)!.Value);
        host.Step();
        host.Release();
        host.Step();

        // The sound need not start in the same step as the release, so the test waits for it up to
        // a limit instead of checking once.
        Assert.True(host.RunUntil(() => host.World.Audio.ActiveVoices > voices, 30), $"A tap on '{name}' is silent.");
        // A squash makes the thing wider and lower together, so a plain growing or shrinking would
        // not pass.
        Assert.True(thing.Transform.LocalScale.X > rest.X && thing.Transform.LocalScale.Y < rest.Y, $"'{name}' did not squash: {thing.Transform.LocalScale} at rest {rest}.");
        Assert.True(host.World.Audio.IsSounding(Content.Sounds.GameSounds.Get(ItemMover.SoftTapSound)!), $"A tap on '{name}' is not the soft boop.");
        // Gives the squash time to play out. After that, position and scale must match the
        // starting values to within a tiny rounding margin.
        host.RunSeconds(1.5f);
        Assert.Same(parent, thing.Transform.Parent);
        Assert.True(Vector3.Distance(at, thing.Transform.Position) < 1e-3f, $"'{name}' moved from {at} to {thing.Transform.Position}.");
        Assert.True(Vector3.Distance(rest, thing.Transform.LocalScale) < 1e-4f, $"'{name}' stayed squashed at {thing.Transform.LocalScale}.");
        SceneDriver.AssertGatesReleased($"'{name}' was tapped");
    }

    /// <summary>
    /// The finger goes 0.5 past the end of the house, on the left for the banana and on the right
    /// for the shoes, and the thing must be brought back in.
    /// </summary>
    [Theory]
    [InlineData("banana", -1f)]
    [InlineData("shoes", 1f)]
    public void AThingLetGoPastAnEndOfTheHouseRestsWhollyInsideIt(string name, float side)
    {
        using var driver = SceneDriver.GroundFloor();
        var thing = driver.Scene.Item(name);
        var edges = driver.Scene.Background.Bounds;

        // Carried right up to the end of the house and past it, and let go low on the floor.
        driver.Carry(thing, new Vector2(side * (driver.Edge + 0.5f), -4.3f));

        // Measured by the collider's bounds and not by the position, because a thing whose centre
        // is inside could still stick out through the wall.
        var b = thing.GetComponent<Collider2D>()!.Bounds;
        Assert.True(b.Min.X >= edges.Min.X - 1e-3f && b.Max.X <= edges.Max.X + 1e-3f, $"'{name}' rests at {b.Min.X:0.00}..{b.Max.X:0.00}, outside the house ({edges.Min.X:0.00}..{edges.Max.X:0.00}).");
        Assert.Same(driver.Scene.Floor, thing.Transform.Parent);
        SceneDriver.AssertGatesReleased($"'{name}' was let go past the end of the house");
    }

    /// <summary>
    /// arrayOfAreasToCollideWith decides which places take a thing. The sofa is not in the cup's
    /// list, so a cup let go there is treated as dropped and not as placed.
    /// </summary>
    [Fact]
    public void ACupGoesOnTheTableAndTheShelfButNotOnTheSofa()
    {
        using var driver = SceneDriver.GroundFloor();
        var floor = driver.Scene;
        var cup = floor.Item("cup_red");
        var places = cup.arrayOfAreasToCollideWith.Select(c => c.Name).ToList();

        Assert.Contains(GroundFloorScene.KitchenTable, places);
        Assert.Contains(GroundFloorScene.KitchenShelf, places);
        Assert.DoesNotContain(GroundFloorScene.Sofa, places);

        // Let go on the sofa, the cup does not stay there but glides down to a floor strip in front of it.
        var sofa = floor.Area(GroundFloorScene.Sofa);
        driver.Carry(cup, new Vector2(sofa.Transform.Position.X, sofa.Transform.Position.Y + 0.1f));

        Assert.Same(floor.Floor, cup.Transform.Parent);
        Assert.False(cup.ChildOfPAO);
        // The cup must rest on the line of one of the strips, at the same height to within 0.001,
        // not merely somewhere below the sofa.
        Assert.Contains(floor.Grounds.Values, g => MathF.Abs(g.Transform.Position.Y - cup.Transform.Position.Y) < 1e-3f);
        SceneDriver.AssertGatesReleased("the cup fell off the sofa");
    }

    /// <summary>
    /// Drops random things at random places 120 times and asks after each drop whether the thing
    /// can still be picked up. It looks for combinations that the tests for single things do not
    /// name.
    /// </summary>
    [Fact]
    public void NothingLetGoAnywhereEndsOutOfReach()
    {
        using var driver = SceneDriver.GroundFloor();
        // With every door open, things kept inside furniture can be drawn as well.
        driver.OpenEveryDoor();
        var floor = driver.Scene;
        // The fixed seed gives the same order of drops on each run, so a failure can be repeated.
        var random = new Random(7);
        var items = floor.Items.Values.ToList();
        for (var drop = 0; drop < 120; drop++)
        {
            // A thing the child can get at: not buried under others.
            var live = items.Where(i => !i.SceneObject.IsDestroyed && SceneDriver.Grip(i) is not null).ToList();
            var item = live[random.Next(live.Count)];

            // Anywhere the finger can reach, and a little past the scene's sides.
            var spot = new Vector2((float)(random.NextDouble() * 2.0 - 1.0) * (Edge + 2f), (float)(random.NextDouble() * 2.0 - 1.0) * 5f);
            // A random value of 0 gives the far left, 0.5 the middle and values near 1 the far
            // right; the height runs from -5 to 5 in the same way. The starting place is kept only
            // to make a failure message useful.
            var from = item.Transform.Position;
            driver.Carry(item, spot);

            var what = $"'{item.Name}' was let go at {spot} (from {from})";
            SceneDriver.AssertGatesReleased(what);
            // A thing may vanish only if it is marked deleteOnReset. It has no place to check
            // after that, so the loop goes on to the next drop.
            if (item.SceneObject.IsDestroyed)
            {
                Assert.True(item.deleteOnReset, $"{what} and vanished.");
                continue;
            }

            AssertWithinReach(floor, item, what);
        }

        // A later drop can disturb a thing that was fine after its own, so the survivors are
        // checked once more at the end.
        foreach (var item in items.Where(i => !i.SceneObject.IsDestroyed))
        {
            AssertWithinReach(floor, item, $"'{item.Name}' was left after the others were moved");
        }
    }

    /// <summary>
    /// Decides whether a resting thing is still usable. It must be inside the scene, draggable,
    /// active, with its collider on and not shrunk too far; then it must be in one of three states,
    /// tried in order: held by an area, lying on the floor, or untouched at its starting place. A
    /// thing that fits none of these fails on the last check.
    /// </summary>
    private static void AssertWithinReach(SceneRegistry floor, Interactable item, string what)
    {
        var p = item.Transform.Position;
        Assert.True(MathF.Abs(p.X) <= Edge && MathF.Abs(p.Y) <= GroundFloorScene.SceneHeight / 2f, $"{what} and rests at {p}, outside the scene.");
        // The three conditions belong together, since a thing that is visible but locked, or
        // draggable without a collider, is just as lost to the child.
        Assert.True(item.isAllowToDrag && item.SceneObject.ActiveInHierarchy && item.GetComponent<Collider2D>()!.Enabled, $"{what} and can no longer be picked.");
        // World scale is used because a thing can also shrink through the objects it is parented
        // to.
        Assert.True(item.Transform.LossyScale.X >= 0.85f, $"{what} and shrank to {item.Transform.LossyScale.X}.");

        // At rest: on the floor, standing on a strip, or held by an area.
        var parent = item.Transform.Parent;
        // A held thing hangs either directly under the area or under one of its points, so the
        // PlacingObjectData is looked for on the parent and on the grandparent.
        if (item.ChildOfPAO)
        {
            Assert.True(parent is not null && (parent.GetComponent<PlacingObjectData>() is not null || parent.Parent?.GetComponent<PlacingObjectData>() is not null), $"{what} and claims to be in an area under '{parent?.Name}'.");
            return;
        }

        // Floor things share one parent, so the parent alone does not show that they lie on a
        // strip, and the position is checked too. With a strip whose top is at -3, for example, a
        // height of -2.9 directly above it passes and -2.8 does not.
        if (parent == floor.Floor)
        {
            // On a strip, on a strip's line, or let go just above a strip's top, within the 0.15 the drop rule allows.
            Assert.True(floor.Grounds.Values.Any(g => g.Bounds.Contains2D(new Vector2(p.X, p.Y)) || MathF.Abs(g.Transform.Position.Y - p.Y) < 1e-3f
                || (p.X >= g.Bounds.Min.X && p.X <= g.Bounds.Max.X && p.Y >= g.Bounds.Max.Y && p.Y <= g.Bounds.Max.Y + 0.15f)), $"{what} and rests at {p} on the floor, off every floor strip.");
            return;
        }

        // Not moved since the scene began: at its starting place.
        Assert.True(parent == item.initParent && Vector3.Distance(item.Transform.LocalPosition, item.originalPosition) < 1e-3f, $"{what} and rests under '{parent?.Name}' at {p}.");
    }

    /// <summary>
    /// Names the kinds of answer that a prop can give, so that one theory can tap them all and
    /// choose the matching checks in a switch.
    /// </summary>
    public enum Reaction
    {
        /// <summary>
        /// The tapped look hides and its alternate appears; a tap on the alternate undoes it.
        /// </summary>
        Swap,
        /// <summary>
        /// The first child, its particles and a sound channel run together until the next tap.
        /// </summary>
        Loop,
        /// <summary>
        /// The first child is visible at the start, so here the first tap turns it off and the
        /// second turns it on.
        /// </summary>
        SwitchOff,
        /// <summary>
        /// One of several child pictures is visible, and a tap moves on to the next.
        /// </summary>
        NextPicture,
        /// <summary>
        /// A one-time effect plays at the prop, and no state has to be undone by a second tap.
        /// </summary>
        Burst,
    }

    /// <summary>
    /// The spelling has to match the object names exactly, including 'OPenUpperCabin', because the
    /// props are found by comparing these strings.
    /// </summary>
    private static readonly string[] DispatcherKeys =
    [
        "Flower", "FlowerFrame", "FishPot", "Light", "Cabin", "CloseUpperCabin", "OPenUpperCabin", "KitchenFan", "Sink", "Door", "Fridge", "Hob", "backBtn", "nextBtn",
    ];

    /// <summary>
    /// Checks the list in both directions: each key has a prop with a collider in the scene, and no
    /// handler has a name outside the list. A new prop therefore needs its key added above.
    /// </summary>
    [Fact]
    public void EveryPropTheDispatcherKnowsHereStandsInTheSceneWithItsArt()
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        // Inactive objects are included because the hidden look of a pair, such as CloseUpperCabin
        // at the start, must be found too.
        var handlers = host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<GameClickHandler>(includeInactive: true)).ToList();

        Assert.All(DispatcherKeys, key => Assert.Contains(handlers, h => h.Name == key && h.GetComponent<Collider2D>() is not null));
        Assert.All(handlers, h => Assert.Contains(h.Name, DispatcherKeys));
        // Covers the pictures of hidden children as well, so missing art is reported here and not
        // only when a tap first shows it.
        foreach (var renderer in floor.Props.SelectMany(p => p.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)))
        {
            Assert.True(host.World.Content.Exists(renderer.Sprite!.Name), $"'{renderer.Name}' shows missing art '{renderer.Sprite.Name}'.");
        }
    }

    /// <summary>
    /// Uses the real scene instead of props built for the test, so it also proves that children,
    /// alternates and effects are wired up in the layout. The channel matters only for Loop rows
    /// and is 0 elsewhere.
    /// </summary>
    [Theory]
    [InlineData("Fridge", Reaction.Swap, 0)]
    [InlineData("Cabin", Reaction.Swap, 0)]
    [InlineData("Door", Reaction.Swap, 0)]
    [InlineData("OPenUpperCabin", Reaction.Swap, 0)]
    [InlineData("Sink", Reaction.Loop, 3)]
    [InlineData("KitchenFan", Reaction.Loop, 2)]
    [InlineData("Light", Reaction.SwitchOff, 0)]
    [InlineData("FlowerFrame", Reaction.NextPicture, 0)]
    [InlineData("FishPot", Reaction.Burst, 0)]
    [InlineData("Flower", Reaction.Burst, 0)]
    public void ATapOnEachPropGivesItsReactionAndASound(string key, Reaction reaction, int channel)
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        // Both looks of a pair can carry the same name, so the active one is asked for. Single
        // also fails if both were showing at once.
        var prop = floor.Props.Single(p => p.Name == key && p.SceneObject.ActiveSelf);
        var voices = host.World.Audio.ActiveVoices;

        driver.Tap(prop);

        Assert.True(host.World.Audio.ActiveVoices > voices, $"A tap on '{key}' made no sound.");
        // Props without children give null, which is fine for Swap and Burst because those cases
        // never read it.
        var first = prop.Transform.ChildCount > 0 ? prop.Transform.GetChild(0).SceneObject : null;
        switch (reaction)
        {
            case Reaction.Swap:
                Assert.False(prop.SceneObject.ActiveSelf);
                Assert.True(prop.alternateObj!.ActiveSelf);
                // The second tap goes to the alternate, since the first look is hidden by now and
                // cannot be hit.
                driver.Tap(prop.alternateObj.GetComponent<GameClickHandler>()!);
                Assert.True(prop.SceneObject.ActiveSelf);
                Assert.False(prop.alternateObj.ActiveSelf);
                break;
            case Reaction.Loop:
                Assert.True(first!.ActiveSelf);
                Assert.True(ClickFixture.Looping(channel));
                Assert.True(first.GetComponent<ParticleEffect>()!.IsPlaying);
                driver.Tap(prop);
                Assert.False(first.ActiveSelf);
                Assert.False(ClickFixture.Looping(channel));
                break;
            case Reaction.SwitchOff:
                // Reads ActiveInHierarchy, so the light counts as off whether the child itself or
                // something above it was switched off.
                Assert.False(first!.ActiveInHierarchy);
                driver.Tap(prop);
                Assert.True(first.ActiveInHierarchy);
                break;
            case Reaction.NextPicture:
                // The first tap moves from picture 0 to picture 1, and the tuple also shows that
                // picture 2 has not come on with it.
                Assert.Equal((false, true, false), (first!.ActiveSelf, prop.Transform.GetChild(1).SceneObject.ActiveSelf, prop.Transform.GetChild(2).SceneObject.ActiveSelf));
                break;
            case Reaction.Burst:
                var burst = prop.flowerBlast!;
                Assert.True(burst.SceneObject.ActiveInHierarchy && burst.IsPlaying);
                // Allows up to 1.5 units, because the burst may sit a little off the prop's own
                // position. Depth is left out of the distance.
                Assert.True(Vector2.Distance(XY(prop.Transform.Position), XY(burst.Transform.Position)) < 1.5f, $"The burst of '{key}' is at {burst.Transform.Position}.");
                break;
        }
    }

    /// <summary>
    /// Opens both doors at once and checks that neither covers the things beside it, as a covered
    /// sink or tap would be hard to reach.
    /// </summary>
    [Fact]
    public void TheOpenFridgeAndSinkCupboardSwingClearOfTheirNeighbours()
    {
        using var driver = SceneDriver.GroundFloor();
        var floor = driver.Scene;
        SpriteRenderer Opened(string name)
        {
            // The closed look is found before the tap, while it is still the active one, and the
            // open look is then reached through its alternateObj.
            var closed = floor.Props.Single(p => p.Name == name && p.SceneObject.ActiveSelf);
            driver.Tap(closed);
            return closed.alternateObj!.GetComponent<SpriteRenderer>()!;
        }

        var fridge = Opened("Fridge");
        var cupboard = Opened("Cabin");
        var sinkUnit = SceneObject.Find("SinkUnit")!.GetComponent<SpriteRenderer>()!;
        var tap = floor.Props.Single(p => p.Name == "Sink").GetComponent<SpriteRenderer>()!;
        var counter = floor.FurniturePieces["CounterUnit"];
        Assert.True(fridge.SceneObject.ActiveSelf && cupboard.SceneObject.ActiveSelf);

        // Each pair names a door and something it could reach over. The fridge is checked against
        // three neighbours, the sink cupboard against the counter only.
        foreach (var (door, neighbour) in new[] { (fridge, sinkUnit), (fridge, tap), (fridge, cupboard), (cupboard, counter) })
        {
            Assert.False(door.Bounds.Intersects2D(neighbour.Bounds), $"The open '{door.Sprite!.Name}' ({door.Bounds.Min.X:0.00}..{door.Bounds.Max.X:0.00}) reaches over '{neighbour.Sprite!.Name}' ({neighbour.Bounds.Min.X:0.00}..{neighbour.Bounds.Max.X:0.00}).");
        }

        // Should they ever meet, the open doors draw in front of what stands behind them.
        Assert.True(fridge.SortingOrder > Math.Max(tap.SortingOrder, cupboard.SortingOrder));
        // The cupboard door belongs to the sink unit and lies over it by design of this check, so
        // only the drawing order is compared and not the overlap.
        Assert.True(cupboard.SortingOrder > sinkUnit.SortingOrder);
    }

    /// <summary>
    /// Takes a thing out, puts it back and shuts the door on it. Whatever lies inside hides with
    /// the open look, so the same thing must be absent, reachable and absent again.
    /// </summary>
    [Theory]
    [InlineData("Fridge", "juice", "FridgeTop")]
    [InlineData("Cabin", "sponge", "SinkCupboardBottom")]
    public void WhatIsInsideTheFridgeAndTheSinkCupboardIsTakenOutWhileOpenAndShutAwayWithIt(string furniture, string thing, string inside)
    {
        using var driver = SceneDriver.GroundFloor();
        var floor = driver.Scene;
        var item = floor.Item(thing);
        var area = floor.Area(inside);
        Assert.False(item.SceneObject.ActiveInHierarchy, $"'{thing}' shows through the shut door.");

        // Opens the furniture by its name, after which the thing inside becomes active without
        // being touched itself.
        driver.Tap(furniture);
        Assert.True(item.SceneObject.ActiveInHierarchy);
        var shelf = floor.Area(GroundFloorScene.KitchenShelf);
        // Let go 1.05 to the left of the shelf's middle, and the shelf still has to take it.
        driver.Carry(item, new Vector2(shelf.Transform.Position.X - 1.05f, shelf.Transform.Position.Y + 0.05f));
        Assert.True(item.Transform.IsChildOf(shelf.Transform), $"'{thing}' rests under '{item.Transform.Parent?.Name}', not on the shelf.");
        SceneDriver.AssertGatesReleased($"'{thing}' was put on the shelf");

        // Back onto its shelf, on the point nearest to where it is let go, and shut away with the door.
        var point = area.arrayOfPoints[0]!;
        // Let go 0.05 above the first point, so that this point is the nearest and the exact
        // parent can be checked.
        driver.Carry(item, new Vector2(point.Position.X, point.Position.Y + 0.05f));
        Assert.Same(point, item.Transform.Parent);
        // The open look has the same name as the closed one, so the active prop of that name is
        // now the open door.
        var open = floor.Props.Single(p => p.Name == furniture && p.SceneObject.ActiveSelf);
        driver.Tap(open);
        Assert.False(item.SceneObject.ActiveInHierarchy);
        // A shut shelf must not catch things dropped in front of it. Either a disabled collider or
        // an inactive object is enough for that.
        Assert.False(area.GetComponent<Collider2D>()!.Enabled && area.SceneObject.ActiveInHierarchy, $"'{inside}' still takes things with the door shut.");
    }

    /// <summary>
    /// One press both opens the door and uncovers what is behind it. The same press must not go on
    /// to grab the thing that has just appeared under the finger.
    /// </summary>
    [Theory]
    [InlineData("Fridge", "juice")]
    [InlineData("Cabin", "sponge")]
    [InlineData("CloseUpperCabin", "teapot")]
    public void TheTapThatOpensADoorPicksUpNothingBehindIt(string shutDoor, string thing)
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        var item = floor.Item(thing);
        var home = item.Transform.Parent;
        // Aims at the thing behind the door, 0.2 above its position, so the press would land on it
        // if the door did not use it up.
        var at = new Vector2(item.Transform.Position.X, item.Transform.Position.Y + 0.2f);
        // The camera is placed directly over the spot instead of being panned, which keeps other
        // input out of the test.
        floor.Camera.Transform.Position = new Vector3(at.X, 0f, -10f);

        // The wall cabinet stands open when the scene starts: shut it first, tapped high on its doors.
        bool Shut() => floor.Props.Any(p => p.Name == shutDoor && p.SceneObject.ActiveSelf);
        if (!Shut())
        {
            var open = floor.Props.Single(p => p.SceneObject.ActiveSelf && p.alternateObj?.Name == shutDoor);
            // 0.15 below the upper edge of the doors is above the things inside, so the tap meets
            // the door and not the teapot.
            host.TapWorld(new Vector2(open.Transform.Position.X, open.GetComponent<Collider2D>()!.Bounds.Max.Y - 0.15f));
            host.RunSeconds(0.2f);
        }

        Assert.True(Shut(), $"'{shutDoor}' is not shut.");
        // Only a press and one step, without a release, because picking up starts on the press and
        // selectedItem has to be read while the finger is still down.
        host.PressWorld(at);
        host.Step();
        Assert.True(ItemMover.selectedItem is null, $"The tap that opened '{shutDoor}' picked up '{ItemMover.selectedItem?.Name}'.");
        host.Release();
        host.RunSeconds(0.5f);
        Assert.True(item.SceneObject.ActiveInHierarchy, $"'{thing}' does not show behind the open door.");
        Assert.Same(home, item.Transform.Parent);
        // A thing that is being carried may be moved to another layer, so being on 'Default' also
        // shows that no carry was left half finished.
        Assert.Equal("Default", item.Layer());
    }

    /// <summary>
    /// The first three spots lie just above the floor line and the dress must come down into the
    /// strip. The last, at y = -3.6, is already on the floor, so the dress keeps the height at
    /// which it was let go.
    /// </summary>
    [Theory]
    [InlineData(8.7f, -2.33f, false)]
    [InlineData(-0.97f, -2.53f, false)]
    [InlineData(18.44f, -2.43f, false)]
    [InlineData(14f, -3.6f, true)]
    public void ADressLetGoJustAboveTheFloorLineComesDownOntoTheFloorAndOneOnTheFloorStaysWhereItIsLetGo(float x, float y, bool staysPut)
    {
        using var driver = SceneDriver.GroundFloor();
        var floor = driver.Scene;
        var dress = floor.Household!.Garments.First(g => g.Name == "Dress 1");
        // Picks a ground collider whose width covers x, because the strips differ in height and
        // the dress has to be compared with the one below it.
        var strip = floor.Floor.SceneObject.GetComponentsInChildren<Collider2D>().First(c => c.CompareTag("Ground") && c.Bounds.Min.X <= x && x <= c.Bounds.Max.X).Bounds;

        driver.Carry(dress, new Vector2(x, y));

        var rest = dress.Transform.Position;
        Assert.True(rest.Y <= strip.Max.Y && rest.Y >= strip.Min.Y, $"'{dress.Name}' rests at {rest}, off the floor ({strip.Min.Y} to {strip.Max.Y}).");
        // The dress may only move downwards, so its X stays the same to two decimals in all rows.
        Assert.Equal(x, rest.X, 2);
        if (staysPut)
        {
            Assert.Equal(y, rest.Y, 2);
        }

        Assert.Equal("Default", dress.Layer());
        SceneDriver.AssertGatesReleased("the dress was let go");
    }

    /// <summary>
    /// The cabinet starts open, so the first tap lands on OPenUpperCabin and shuts it. Unlike the
    /// fridge's contents, the teapot is not checked for being hidden: it is locked, its slot's
    /// collider is off, and the closed doors are drawn over it.
    /// </summary>
    [Fact]
    public void TheWallCabinetKeepsWhatIsInsideWhileClosedAndGivesItBackWhenOpened()
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        var teapot = floor.Item("teapot");
        var slot = floor.Area(GroundFloorScene.UpperCabinSlot1);
        Assert.Same(slot.arrayOfPoints[0], teapot.Transform.Parent);

        // Tapped high on its doors, above the things inside.
        var open = floor.Props.Single(p => p.Name == "OPenUpperCabin");
        // Kept in a variable because both looks are tapped at this same spot, first to shut the
        // cabinet and then to open it.
        var top = new Vector2(open.Transform.Position.X, open.GetComponent<Collider2D>()!.Bounds.Max.Y - 0.15f);
        floor.Camera.Transform.Position = new Vector3(top.X, 0f, -10f);
        host.TapWorld(top);
        Assert.False(teapot.isAllowToDrag);
        Assert.False(slot.GetComponent<Collider2D>()!.Enabled);
        var closed = floor.Props.Single(p => p.Name == "CloseUpperCabin");
        Assert.True(closed.GetComponent<SpriteRenderer>()!.SortingOrder > teapot.GetComponent<SpriteRenderer>()!.SortingOrder, "The closed doors do not hide the teapot.");


        host.TapWorld(top);
        Assert.True(open.SceneObject.ActiveSelf);
        Assert.True(teapot.isAllowToDrag);
        // Carrying the teapot down to the floor proves that it is free again in practice and not
        // only according to its flag.
        driver.Carry(teapot, new Vector2(floor.FurniturePieces["CounterUnit"].Transform.Position.X, -4.3f));
        Assert.Same(floor.Floor, teapot.Transform.Parent);
        SceneDriver.AssertGatesReleased("the teapot was taken out of the wall cabinet");
    }

    /// <summary>
    /// The hand takes a thing by where the finger and its middle are, not by its lower edge. A
    /// teddy held by its middle has its feet far below the hand, so a test of the feet alone would
    /// miss.
    /// </summary>
    [Fact]
    public void ATeddyLetGoWithItsMiddleOverAStandingCharactersHandEndsInTheHand()
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        // The characters wait in the bar, so it has to be opened before one can be carried out
        // onto the floor.
        driver.OpenCharacterBar();
        var kid = floor.Household.Characters[0];
        driver.Carry(kid, new Vector2(-1.2f, -3.7f), grip: SceneDriver.Chest(kid), pan: false);
        Assert.False(kid.isInCharacterBar);
        Assert.False(kid.ChildOfPAO);

        var teddy = floor.Item("teddy");
        var hand = kid.arrayOfHands[1]!.GetComponent<Collider2D>()!.Bounds;
        var box = teddy.GetComponent<Collider2D>()!.Bounds;
        // Height of the middle above the teddy's own position. If it were 0.6 and the hand were at
        // -2, the teddy would have to be put at -2.6 for its middle to meet the hand.
        var middleAboveFeet = box.Center.Y - teddy.Transform.Position.Y;
        // The feet must be more than a hand's height below the middle, otherwise either way of
        // measuring would succeed and the test would show nothing.
        Assert.True(middleAboveFeet > hand.Size.Y, "The teddy is too small to show where it is held.");

        // Taken by its middle and let go with the finger on the hand, its bottom edge well below it.
        var middle = new Vector2(box.Center.X, box.Center.Y);
        // The target is the teddy's own position, while the finger argument says where the touch
        // ends, so the two differ by middleAboveFeet.
        driver.Carry(teddy, new Vector2(hand.Center.X, hand.Center.Y - middleAboveFeet), grip: middle, pan: false, finger: new Vector2(hand.Center.X, hand.Center.Y));

        // Index 1 is used for the hand's collider and for the attachment point, so the teddy must
        // be in the same hand it was let go over.
        Assert.Same(kid.AttachmentPoint(1), teddy.Transform.Parent);
        Assert.True(teddy.ChildOfPAO);
        SceneDriver.AssertGatesReleased("the teddy was handed to a character");
    }

    /// <summary>
    /// Standing higher on the screen means standing further back. A character dropped at y = 0.5
    /// must land behind the basket and be drawn behind it, yet in front of the picture on the wall.
    /// </summary>
    [Fact]
    public void ACharacterDroppedHighLandsAtTheWallLineBehindTheToyBasketAndIsDrawnBehindIt()
    {
        using var driver = SceneDriver.GroundFloor();
        var (host, floor) = (driver.Host, driver.Scene);
        driver.OpenCharacterBar();
        var kid = floor.Household.Characters[0];
        var basket = floor.FurniturePieces["Basket"];
        var blocks = floor.Item("blocks");

        driver.Carry(kid, new Vector2(basket.Transform.Position.X, 0.5f), grip: SceneDriver.Chest(kid), pan: false);

        Assert.False(kid.isInCharacterBar);
        Assert.True(kid.Transform.Position.Y > basket.Transform.Position.Y, "The character did not come down behind the basket.");
        // The two must overlap on screen, because with the character standing clear of the basket
        // the drawing order would not matter.
        Assert.True(kid.GetComponent<Collider2D>()!.Bounds.Intersects2D(basket.Bounds), "The character does not stand where the basket covers it.");
        // A character has several sorting orders. To be fully behind the basket even its highest
        // must be below the basket's, and to be fully in front its lowest must be above.
        Assert.True(kid.GetHighestSortingOrder() < basket.SortingOrder, "The character behind the basket is drawn in front of it.");
        // The blocks lie in the basket, so they must stay in front of it while the character moves
        // behind.
        Assert.True(blocks.GetLowesetSortingOrder() > basket.SortingOrder, "The blocks in the basket are drawn behind it.");
        var frame = floor.Prop("FlowerFrame").GetComponent<SpriteRenderer>()!;
        Assert.True(kid.GetLowesetSortingOrder() > frame.SortingOrder, "The picture on the wall is drawn over the character.");
        SceneDriver.AssertGatesReleased("a character was dropped high above the basket");

        // Let go in front of the basket, the same character is drawn in front of it again.
        driver.Carry(kid, new Vector2(basket.Transform.Position.X, basket.Transform.Position.Y - 0.4f), grip: SceneDriver.Chest(kid), pan: false);
        Assert.True(kid.GetLowesetSortingOrder() > basket.SortingOrder, "The character in front of the basket is drawn behind it.");
    }

    /// <summary>
    /// Drops the depth, so that two objects at the same place on screen but at different Z count as
    /// close together.
    /// </summary>
    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

}
