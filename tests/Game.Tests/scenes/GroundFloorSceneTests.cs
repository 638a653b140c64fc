using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.App;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Scenes;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using Playhouse.Game.Scenes;
using Playhouse.Game.Tests.Play;

namespace Playhouse.Game.Tests.Scenes;

public class GroundFloorSceneTests
{
    private const float Edge = GroundFloorScene.SceneWidth / 2f;

    private static (HeadlessHost Host, SceneRegistry Floor) Open()
    {
        var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        SceneRegistry floor = null!;
        host.LoadScene(GroundFloorScene.Name, () => floor = GroundFloorScene.Build());
        host.Step();
        return (host, floor);
    }

    private static readonly Collider2D[] Under = new Collider2D[32];

    /// <summary>A point of the item that no other draggable thing covers, or null when every point is covered.</summary>
    private static Vector2? Grip(Interactable item)
    {
        var b = item.GetComponent<BoxCollider2D>()!.Bounds;
        var centre = new Vector2(b.Center.X, b.Center.Y);
        foreach (var (fx, fy) in new[] { (0f, 0f), (-0.3f, 0f), (0.3f, 0f), (0f, 0.3f), (0f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f), (-0.3f, -0.3f), (0.3f, -0.3f) })
        {
            var at = centre + new Vector2(fx * b.Size.X, fy * b.Size.Y);
            var count = Physics2D.OverlapCircleAll(at, 0.1f, Under, Layers.GetMask("InteractableObject"));
            var alone = true;
            for (var i = 0; i < count; i++)
            {
                alone &= Under[i].SceneObject == item.SceneObject || Under[i].GetComponent<Interactable>() is not { isAllowToDrag: true };
            }

            if (alone)
            {
                return at;
            }
        }

        return null;
    }

    /// <summary>Spots spread over the floor of all three rooms, one after the other, each clear of the things already there.</summary>
    private static Vector2 FloorSpot(SceneRegistry floor, Interactable item, ref int n)
    {
        for (var tries = 0; tries < 200; tries++)
        {
            n++;
            var spot = new Vector2(-25f + (n * 1.55f % 50f), -3.3f - (n % 4 * 0.5f));
            if (IsClear(floor, item, spot))
            {
                return spot;
            }
        }

        throw new InvalidOperationException("The floor is too crowded to put anything down.");
    }

    /// <summary>True when the thing, standing at <paramref name="feet"/>, would cover no other thing.</summary>
    private static bool IsClear(SceneRegistry floor, Interactable item, Vector2 feet)
    {
        var size = item.GetComponent<BoxCollider2D>()!.Size;
        return floor.Items.Values.All(other =>
        {
            if (other == item || other.SceneObject.IsDestroyed)
            {
                return true;
            }

            var b = other.GetComponent<Collider2D>()!.Bounds;
            return b.Max.X < feet.X - size.X / 2f || b.Min.X > feet.X + size.X / 2f || b.Max.Y < feet.Y || b.Min.Y > feet.Y + size.Y;
        });
    }

    /// <summary>Pans to the item, picks it, carries it so that its feet end at <paramref name="feet"/>, lets go and waits until it rests.</summary>
    private static void Carry(HeadlessHost host, SceneRegistry floor, Interactable item, Vector2 feet)
    {
        var cam = floor.Camera.Transform;
        var limit = Edge - floor.Camera.HalfWidth;
        cam.Position = new Vector3(Math.Clamp(item.Transform.Position.X, -limit, limit), 0f, -10f);

        var found = Grip(item);
        Assert.True(found is not null, $"Every part of '{item.Name}' at {item.Transform.Position} is covered by other things.");
        var grip = found.Value;
        var lift = grip - new Vector2(item.Transform.Position.X, item.Transform.Position.Y);
        host.PressWorld(grip);
        host.Step();
        Assert.True(ItemMover.selectedItem == item.SceneObject, $"A press on '{item.Name}' picked '{ItemMover.selectedItem?.Name ?? "nothing"}'.");
        for (var i = 1; i <= 6; i++)
        {
            host.MoveToWorld(Vector2.Lerp(grip, feet + lift, i / 6f));
            host.Step();
        }

        host.Release();
        host.RunSeconds(1f);
    }

    private static void AssertLocksReleased(string after)
    {
        Assert.False(ItemMover.stop, $"The drag lock is still held after {after}.");
        Assert.Null(ItemMover.selectedItem);
        Assert.False(CameraController.stop, $"The pan lock is still held after {after}.");
        Assert.False(GameManager.Instance.ForUI);
    }

    /// <summary>A spot on an area without points where the thing, put down, covers no other thing; null when the area is full.</summary>
    private static Vector2? FreeSpotOn(SceneRegistry floor, PlacingObjectData area, Interactable item)
    {
        var bounds = area.GetComponent<Collider2D>()!.Bounds;
        var half = item.GetComponent<BoxCollider2D>()!.Size.X / 2f;
        var y = area.Transform.Position.Y + 0.05f;
        for (var x = bounds.Min.X + half; x <= bounds.Max.X - half; x += 0.1f)
        {
            if (IsClear(floor, item, new Vector2(x, y)))
            {
                return new Vector2(x, y);
            }
        }

        return null;
    }

    private static bool IsFree(Transform? point, Interactable mover) => point is not null && (point.ChildCount == 0 || (point.ChildCount == 1 && point.GetChild(0) == mover.Transform));

    [Fact]
    public void TheGroundFloorIsInTheBuildListUnderItsNumber()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        Assert.Equal(GroundFloorScene.Number, host.World.Scenes.IndexOf(GroundFloorScene.Name));

        host.World.Scenes.Load(GroundFloorScene.Name);
        host.RunFrames(2);

        Assert.Equal(GroundFloorScene.Name, host.World.Scenes.Active.Name);
        Assert.NotNull(MainScript.instance);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSceneHasEveryKindOfPlaceAndEnoughThingsToCarry()
    {
        var (host, floor) = Open();
        using var _ = host;
        var areas = floor.Areas.Values.ToList();

        Assert.True(floor.Items.Count >= 25);
        Assert.All(floor.Items.Values, i => Assert.NotEqual("stand-in", i.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Texture.Name));
        Assert.Contains(areas, a => a.arrayOfPoints.Length == 0);
        Assert.Contains(areas, a => a.arrayOfPoints.Length >= 3);
        Assert.Contains(areas, a => a.isManualMode);
        Assert.Contains(areas, a => !a.isManualMode && a.objectForReference_SP is not null && a.arrayOfPoints.Length > 0);
        Assert.Contains(areas, a => a.isAutoGet && a.arrayOfPoints.Length == a.Transform.ChildCount && a.arrayOfPoints.Length > 0);
        Assert.Contains(areas, a => a.SetMeAfterPlacing);
        Assert.Contains(areas, a => a.isTouchedObjectReset);
        Assert.Contains(areas, a => a.arrayOfObjectPlacedSounds.Length > 0);
        Assert.Contains(floor.Items.Values, i => i.arrayOfObjectPlacedSounds.Length > 0 && i.isLoopType && i.myAudioSource is not null);
        Assert.Contains(floor.Items.Values, i => i.ObjectToTurnOnTap is not null);
        Assert.Contains(floor.Items.Values, i => i.deleteOnReset);
        Assert.Contains(floor.Items.Values, i => i.isAlreadyOnGround);
        Assert.Contains(floor.Items.Values, i => i.ChildOfPAO);
        Assert.Contains(floor.Items.Values, i => i.SceneObject.GetComponentsInChildren<PlacingObjectData>().Length > 0 && i.SceneObject.GetComponentsInChildren<Interactable>().Length >= 3);

        var heights = floor.Grounds.Values.Select(g => MathF.Round(g.Transform.Position.Y, 2)).Distinct().Count();
        Assert.True(heights >= 2, "Floor strips stand at one height only.");
        Assert.All(floor.Grounds.Values, g => Assert.Equal("Ground", g.SceneObject.Tag));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void DraggingAcrossTheWallPansToTheEdgeOfTheHouseAndNoFurther(float direction)
    {
        var (host, floor) = Open();
        using var _ = host;
        var cam = floor.Camera;

        // A long swipe over the bare wall, three times over, towards one end of the house.
        for (var swipe = 0; swipe < 3; swipe++)
        {
            host.Press(new Vector2(640f - direction * 500f, 650f));
            host.Step();
            for (var i = 1; i <= 10; i++)
            {
                host.MoveTo(new Vector2(640f - direction * (500f - i * 100f), 650f));
                host.Step();
            }

            host.Release();
            host.RunSeconds(0.1f);
        }

        var bg = floor.Background.Bounds;
        var seenEdge = cam.Transform.Position.X - direction * cam.HalfWidth;
        var houseEdge = direction < 0f ? bg.Max.X : bg.Min.X;
        Assert.Equal(houseEdge, seenEdge, 3);
        Assert.Equal(GroundFloorScene.SceneWidth, bg.Size.X, 3);
        Assert.Equal(-10f, cam.Transform.Position.Z);
    }

    [Fact]
    public void TheMusicBoxShowsItsNotesWhileCarriedAndPlaysItsTuneOnTheSideTableUntilPickedUp()
    {
        var (host, floor) = Open();
        using var _ = host;
        var box = floor.Item("music_box");
        var notes = box.ObjectToTurnOnTap!;
        var table = floor.Area(GroundFloorScene.SideTable);

        Carry(host, floor, box, new Vector2(-7.6f, -4f));
        Assert.False(notes.ActiveSelf);
        Assert.False(box.myAudioSource!.IsPlaying);

        host.PressWorld(Grip(box)!.Value);
        host.Step();
        Assert.True(notes.ActiveInHierarchy);
        host.Release();
        host.RunSeconds(0.5f);

        Carry(host, floor, box, new Vector2(table.Transform.Position.X, table.Transform.Position.Y + 0.1f));
        Assert.Same(table.arrayOfPoints[0], box.Transform.Parent);
        Assert.True(box.myAudioSource.IsPlaying);
        Assert.Equal("musicBoxTune", box.myAudioSource.Clip!.Name);
        Assert.False(notes.ActiveSelf);

        host.PressWorld(Grip(box)!.Value);
        host.Step();
        Assert.False(box.myAudioSource.IsPlaying);
    }

    [Fact]
    public void ACupGoesOnTheTableAndTheShelfButNotOnTheSofa()
    {
        var (host, floor) = Open();
        using var _ = host;
        var cup = floor.Item("cup_red");
        var places = cup.arrayOfAreasToCollideWith.Select(c => c.Name).ToList();

        Assert.Contains(GroundFloorScene.KitchenTable, places);
        Assert.Contains(GroundFloorScene.KitchenShelf, places);
        Assert.DoesNotContain(GroundFloorScene.Sofa, places);

        // Let go on the sofa, the cup does not stay there but glides down to a floor strip in front of it.
        var sofa = floor.Area(GroundFloorScene.Sofa);
        Carry(host, floor, cup, new Vector2(sofa.Transform.Position.X, sofa.Transform.Position.Y + 0.1f));

        Assert.Same(floor.Floor, cup.Transform.Parent);
        Assert.False(cup.ChildOfPAO);
        Assert.Contains(floor.Grounds.Values, g => MathF.Abs(g.Transform.Position.Y - cup.Transform.Position.Y) < 1e-3f);
        AssertLocksReleased("the cup fell off the sofa");
    }

    [Fact]
    public void EveryThingRestsInEachPlaceThatAcceptsIt()
    {
        var (host, floor) = Open();
        using var _ = host;
        var spots = 0;
        foreach (var item in floor.Items.Values.ToList())
        {
            if (!item.SceneObject.IsDestroyed)
            {
                TryEveryPlaceOf(host, floor, item, ref spots);
            }
        }
    }

    private static void TryEveryPlaceOf(HeadlessHost host, SceneRegistry floor, Interactable item, ref int spots)
    {
        // Each place in turn, then back onto the floor in front of the thing's own room. The family's hands are
        // tried with the family, out of the character bar.
        foreach (var collider in item.arrayOfAreasToCollideWith.Where(c => c.GetComponentInParent<CharacterManager>() is null).ToArray())
        {
            var area = collider.GetComponent<PlacingObjectData>()!;
            var what = $"'{item.Name}' was put in '{area.Name}'";

            // Things resting on this one (cups on the tray) travel with it.
            var carried = item.SceneObject.GetComponentsInChildren<Interactable>().Where(i => i != item).ToList();
            var surface = area.Transform.Position;
            if (area.arrayOfPoints.Length == 0)
            {
                var clear = FreeSpotOn(floor, area, item);
                while (clear is null)
                {
                    // The area is full: first clear some room.
                    var occupant = area.SceneObject.GetComponentsInChildren<Interactable>().First(i => i != item && i.Transform.Parent == area.Transform);
                    Carry(host, floor, occupant, FloorSpot(floor, occupant, ref spots));
                    clear = FreeSpotOn(floor, area, item);
                }

                var spot = clear.Value;
                Carry(host, floor, item, spot);
                Assert.True(area.Transform == item.Transform.Parent, $"{what} but rests under '{item.Transform.Parent?.Name}'.");
                Assert.True(Vector2.Distance(spot, new Vector2(item.Transform.Position.X, item.Transform.Position.Y)) < 1e-3f, $"{what} and moved from where it was let go.");
                Assert.True(item.ChildOfPAO);
            }
            else
            {
                var spot = new Vector2(surface.X + 0.05f, surface.Y + 0.1f);
                if (!area.arrayOfPoints.Any(p => IsFree(p, item)))
                {
                    // Every point is taken: first move the nearest occupant to the floor.
                    var occupant = area.arrayOfPoints.OrderBy(p => Vector3.Distance(p!.Position, new Vector3(spot, 0f))).First()!.GetChild(0).GetComponent<Interactable>()!;
                    Carry(host, floor, occupant, FloorSpot(floor, occupant, ref spots));
                    AssertLocksReleased($"'{occupant.Name}' was moved off '{area.Name}'");
                }

                var free = area.arrayOfPoints.Where(p => IsFree(p, item)).ToList();
                Carry(host, floor, item, spot);
                if (item.SceneObject.IsDestroyed)
                {
                    Assert.True(item.deleteOnReset && area.isTouchedObjectReset, $"{what} and vanished.");
                    AssertLocksReleased(what);
                    return;
                }

                if (area.isTouchedObjectReset)
                {
                    Assert.True(item.initParent == item.Transform.Parent, $"{what}, which sends things home, but it rests under '{item.Transform.Parent?.Name}'.");
                    Assert.Equal(item.originalScale, item.Transform.LocalScale);
                }
                else
                {
                    // The nearest free point, measured from where the thing was let go.
                    var nearest = free.OrderBy(p => Vector3.Distance(p!.Position, new Vector3(spot, 0f))).First();
                    Assert.True(nearest == item.Transform.Parent, $"{what} but rests under '{item.Transform.Parent?.Name}', not on '{nearest!.Name}'.");
                    Assert.True(Vector3.Distance(nearest!.Position, item.Transform.Position) < 1e-3f, $"{what} and did not arrive on its point.");
                    Assert.True(item.ChildOfPAO);
                }
            }

            Assert.Equal(item.originalScale, item.Transform.LocalScale);
            Assert.All(carried, c => Assert.True(c.Transform.IsChildOf(item.Transform) && c.ChildOfPAO, $"{what} and '{c.Name}' fell off it."));
            AssertLocksReleased(what);
        }

        var floorSpot = FloorSpot(floor, item, ref spots);
        Carry(host, floor, item, floorSpot);
        Assert.Same(floor.Floor, item.Transform.Parent);
        Assert.False(item.ChildOfPAO);
        PlayFixture.AssertAt(floorSpot, item);
        AssertLocksReleased($"'{item.Name}' was put on the floor");
    }

    [Fact]
    public void NothingLetGoAnywhereEndsOutOfReach()
    {
        var (host, floor) = Open();
        using var _ = host;
        var random = new Random(7);
        var items = floor.Items.Values.ToList();
        for (var drop = 0; drop < 120; drop++)
        {
            // A thing the child can get at: not buried under others.
            var live = items.Where(i => !i.SceneObject.IsDestroyed && Grip(i) is not null).ToList();
            var item = live[random.Next(live.Count)];

            // Anywhere the finger can reach, and a little past the scene's sides.
            var spot = new Vector2((float)(random.NextDouble() * 2.0 - 1.0) * (Edge + 2f), (float)(random.NextDouble() * 2.0 - 1.0) * 5f);
            var from = item.Transform.Position;
            Carry(host, floor, item, spot);

            var what = $"'{item.Name}' was let go at {spot} (from {from})";
            AssertLocksReleased(what);
            if (item.SceneObject.IsDestroyed)
            {
                Assert.True(item.deleteOnReset, $"{what} and vanished.");
                continue;
            }

            AssertWithinReach(floor, item, what);
        }

        foreach (var item in items.Where(i => !i.SceneObject.IsDestroyed))
        {
            AssertWithinReach(floor, item, $"'{item.Name}' was left after the others were moved");
        }
    }

    private static void AssertWithinReach(SceneRegistry floor, Interactable item, string what)
    {
        var p = item.Transform.Position;
        Assert.True(MathF.Abs(p.X) <= Edge && MathF.Abs(p.Y) <= GroundFloorScene.SceneHeight / 2f, $"{what} and rests at {p}, outside the scene.");
        Assert.True(item.isAllowToDrag && item.SceneObject.ActiveInHierarchy && item.GetComponent<Collider2D>()!.Enabled, $"{what} and can no longer be picked.");
        Assert.True(item.Transform.LossyScale.X >= 0.85f, $"{what} and shrank to {item.Transform.LossyScale.X}.");

        // At rest: on the floor, standing on a strip, or held by an area.
        var parent = item.Transform.Parent;
        if (item.ChildOfPAO)
        {
            Assert.True(parent is not null && (parent.GetComponent<PlacingObjectData>() is not null || parent.Parent?.GetComponent<PlacingObjectData>() is not null), $"{what} and claims to be in an area under '{parent?.Name}'.");
            return;
        }

        if (parent == floor.Floor)
        {
            Assert.Contains(floor.Grounds.Values, g => g.Bounds.Contains2D(new Vector2(p.X, p.Y)) || MathF.Abs(g.Transform.Position.Y - p.Y) < 1e-3f);
            return;
        }

        // Not moved since the scene began: at its starting place.
        Assert.True(parent == item.initParent && Vector3.Distance(item.Transform.LocalPosition, item.originalPosition) < 1e-3f, $"{what} and rests under '{parent?.Name}' at {p}.");
    }

    public enum Reaction
    {
        Swap,
        Loop,
        SwitchOff,
        NextPicture,
        Burst,
    }

    private static readonly string[] DispatcherKeys =
    [
        "Flower", "FlowerFrame", "FishPot", "Light", "Cabin", "CloseUpperCabin", "OPenUpperCabin", "KitchenFan", "Sink", "Door", "Fridge", "backBtn", "nextBtn",
    ];

    [Fact]
    public void EveryPropTheDispatcherKnowsHereStandsInTheSceneWithItsArt()
    {
        var (host, floor) = Open();
        using var _ = host;
        var handlers = host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<GameClickHandler>(includeInactive: true)).ToList();

        Assert.All(DispatcherKeys, key => Assert.Contains(handlers, h => h.Name == key && h.GetComponent<Collider2D>() is not null));
        Assert.All(handlers, h => Assert.Contains(h.Name, DispatcherKeys));
        foreach (var renderer in floor.Props.SelectMany(p => p.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)))
        {
            Assert.True(host.World.Content.Exists(renderer.Sprite!.Name), $"'{renderer.Name}' shows missing art '{renderer.Sprite.Name}'.");
        }
    }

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
        var (host, floor) = Open();
        using var _ = host;
        var prop = floor.Props.Single(p => p.Name == key && p.SceneObject.ActiveSelf);
        var voices = host.World.Audio.ActiveVoices;

        TapOn(host, floor, prop);

        Assert.True(host.World.Audio.ActiveVoices > voices, $"A tap on '{key}' made no sound.");
        var first = prop.Transform.ChildCount > 0 ? prop.Transform.GetChild(0).SceneObject : null;
        switch (reaction)
        {
            case Reaction.Swap:
                Assert.False(prop.SceneObject.ActiveSelf);
                Assert.True(prop.alternateObj!.ActiveSelf);
                TapOn(host, floor, prop.alternateObj.GetComponent<GameClickHandler>()!);
                Assert.True(prop.SceneObject.ActiveSelf);
                Assert.False(prop.alternateObj.ActiveSelf);
                break;
            case Reaction.Loop:
                Assert.True(first!.ActiveSelf);
                Assert.True(ClickFixture.Looping(channel));
                Assert.True(first.GetComponent<ParticleEffect>()!.IsPlaying);
                TapOn(host, floor, prop);
                Assert.False(first.ActiveSelf);
                Assert.False(ClickFixture.Looping(channel));
                break;
            case Reaction.SwitchOff:
                Assert.False(first!.ActiveInHierarchy);
                TapOn(host, floor, prop);
                Assert.True(first.ActiveInHierarchy);
                break;
            case Reaction.NextPicture:
                Assert.Equal((false, true, false), (first!.ActiveSelf, prop.Transform.GetChild(1).SceneObject.ActiveSelf, prop.Transform.GetChild(2).SceneObject.ActiveSelf));
                break;
            case Reaction.Burst:
                var burst = prop.flowerBlast!;
                Assert.True(burst.SceneObject.ActiveInHierarchy && burst.IsPlaying);
                Assert.True(Vector2.Distance(XY(prop.Transform.Position), XY(burst.Transform.Position)) < 1.5f, $"The burst of '{key}' is at {burst.Transform.Position}.");
                break;
        }
    }

    [Fact]
    public void TheOpenFridgeAndSinkCupboardSwingClearOfTheirNeighbours()
    {
        var (host, floor) = Open();
        using var _ = host;
        SpriteRenderer Opened(string name)
        {
            var closed = floor.Props.Single(p => p.Name == name && p.SceneObject.ActiveSelf);
            TapOn(host, floor, closed);
            return closed.alternateObj!.GetComponent<SpriteRenderer>()!;
        }

        var fridge = Opened("Fridge");
        var cupboard = Opened("Cabin");
        var sinkUnit = SceneObject.Find("SinkUnit")!.GetComponent<SpriteRenderer>()!;
        var tap = floor.Props.Single(p => p.Name == "Sink").GetComponent<SpriteRenderer>()!;
        var counter = floor.FurniturePieces["CounterUnit"];
        Assert.True(fridge.SceneObject.ActiveSelf && cupboard.SceneObject.ActiveSelf);

        foreach (var (door, neighbour) in new[] { (fridge, sinkUnit), (fridge, tap), (fridge, cupboard), (cupboard, counter) })
        {
            Assert.False(door.Bounds.Intersects2D(neighbour.Bounds), $"The open '{door.Sprite!.Name}' ({door.Bounds.Min.X:0.00}..{door.Bounds.Max.X:0.00}) reaches over '{neighbour.Sprite!.Name}' ({neighbour.Bounds.Min.X:0.00}..{neighbour.Bounds.Max.X:0.00}).");
        }

        // Should they ever meet, the open doors draw in front of what stands behind them.
        Assert.True(fridge.SortingOrder > Math.Max(tap.SortingOrder, cupboard.SortingOrder));
        Assert.True(cupboard.SortingOrder > sinkUnit.SortingOrder);
    }

    [Fact]
    public void TheWallCabinetKeepsWhatIsInsideWhileClosedAndGivesItBackWhenOpened()
    {
        var (host, floor) = Open();
        using var _ = host;
        var teapot = floor.Item("teapot");
        var slot = floor.Area(GroundFloorScene.UpperCabinSlot1);
        Assert.Same(slot.arrayOfPoints[0], teapot.Transform.Parent);

        // Tapped high on its doors, above the things inside.
        var open = floor.Props.Single(p => p.Name == "OPenUpperCabin");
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
        Carry(host, floor, teapot, new Vector2(floor.FurniturePieces["CounterUnit"].Transform.Position.X, -4.3f));
        Assert.Same(floor.Floor, teapot.Transform.Parent);
        AssertLocksReleased("the teapot was taken out of the wall cabinet");
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>Brings the camera over the prop and taps the middle of its collider.</summary>
    private static void TapOn(HeadlessHost host, SceneRegistry floor, Component prop)
    {
        var centre = prop.GetComponent<Collider2D>()!.Bounds.Center;
        var cam = floor.Camera.Transform;
        cam.Position = new Vector3(centre.X, cam.Position.Y, cam.Position.Z);
        host.TapWorld(XY(centre));
    }
}
