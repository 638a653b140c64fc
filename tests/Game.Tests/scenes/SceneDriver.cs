using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Game.App;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using Playhouse.Game.Tests.Play;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>
/// Plays a built scene as a child does, in a headless world: taps a prop by its name, carries a thing to a place,
/// and checks that every gate a touch closes (the drag lock, the pan lock, the panel flag) is open again afterwards.
/// </summary>
internal sealed class SceneDriver : IDisposable
{
    private static readonly Collider2D[] Under = new Collider2D[32];

    public SceneDriver(string sceneName, Func<SceneRegistry> build, WorldOptions? options = null)
    {
        Host = new HeadlessHost(options);
        GameSetup.Configure(Host.World);
        SceneRegistry scene = null!;
        Host.LoadScene(sceneName, () => scene = build());
        Host.Step();
        Scene = scene;
    }

    public HeadlessHost Host { get; }

    public SceneRegistry Scene { get; set; }

    /// <summary>The ground floor, without its padlocks.</summary>
    public static SceneDriver GroundFloor() => new(GroundFloorScene.Name, GroundFloorScene.Build);

    public static SceneDriver Street() => new(StreetScene.Name, () => SceneBuilder.Build(StreetScene.File));

    /// <summary>The descriptions of the six scenes a child plays in.</summary>
    public static TheoryData<string> PlayScenes => [.. new[] { "street.json", "groundfloor.json", "firstfloor.json", "rooftop.json", "roofgarden.json", "mall.json" }];

    /// <summary>The scene of the description file <paramref name="file"/> under content/descriptions/, without its padlocks.</summary>
    public static SceneDriver OfFile(string file)
    {
        var read = SceneDescriptions.Read(Path.Combine(AppContext.BaseDirectory, "content", SceneDescriptions.FolderName, file), file);
        Assert.True(read.Ok, string.Join("\n", read.Errors));
        return Of(read.Description!);
    }

    /// <summary>A scene built from a description, without its padlocks.</summary>
    public static SceneDriver Of(SceneDescription description) => new(description.Name, () => SceneBuilder.Build(description, locks: false));

    /// <summary>Opens every wardrobe, chest, curtain and barred cabinet of the scene, and waits until they stand open.</summary>
    public void OpenEveryDoor()
    {
        var objects = Host.World.Scenes.Active.RootObjects;
        foreach (var locker in objects.SelectMany(r => r.GetComponentsInChildren<LockerObject>()))
        {
            locker.CurrentState = lockerState.open;
        }

        foreach (var curtain in objects.SelectMany(r => r.GetComponentsInChildren<CurtainHandler>()))
        {
            curtain.CurrentState = curtainState.open;
        }

        foreach (var cell in objects.SelectMany(r => r.GetComponentsInChildren<CellDoorHandler>()))
        {
            cell.UnlockCell();
        }

        // Fridges and cupboards whose shelves are inside their open look.
        foreach (var shut in Scene.Props.Where(p => p.SceneObject.ActiveInHierarchy && p.alternateObj is { ActiveSelf: false } open
            && open.GetComponentsInChildren<PlacingObjectData>(includeInactive: true).Length > 0).ToList())
        {
            shut.Dispatch();
        }

        Host.RunSeconds(1.2f);
    }

    /// <summary>Half the width of the scene's background: the camera pans between its edges.</summary>
    public float Edge => Scene.Background.Bounds.Size.X / 2f;

    /// <summary>Pans the camera as far towards <paramref name="x"/> as the scene's edges let it.</summary>
    public void LookAt(float x)
    {
        var cam = Scene.Camera.Transform;
        var limit = MathF.Max(0f, Edge - Scene.Camera.HalfWidth);
        cam.Position = new Vector3(Math.Clamp(x, -limit, limit), cam.Position.Y, cam.Position.Z);
    }

    /// <summary>Taps the prop with dispatcher key <paramref name="key"/> that shows now.</summary>
    public void Tap(string key) => Tap(Scene.Prop(key));

    /// <summary>Brings the camera over the prop and taps the middle of its collider.</summary>
    public void Tap(Component prop)
    {
        var centre = prop.GetComponent<Collider2D>()!.Bounds.Center;
        LookAt(centre.X);
        Host.TapWorld(new Vector2(centre.X, centre.Y));
    }

    /// <summary>The middle of a character's figure, where a child takes hold of it.</summary>
    public static Vector2 Chest(CharacterManager c)
    {
        var box = c.GetComponent<BoxCollider2D>()!.Bounds;
        return new Vector2(box.Center.X, box.Center.Y);
    }

    /// <summary>A point of the item that no other draggable thing covers, or null when every point is covered.</summary>
    public static Vector2? Grip(Interactable item)
    {
        if (!item.SceneObject.ActiveInHierarchy)
        {
            return null;
        }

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

    /// <summary>
    /// Picks the thing (at <paramref name="grip"/>, else at a point nothing covers), carries it so that its feet end at
    /// <paramref name="feet"/>, lets go and waits until it rests. The camera first pans over it unless told not to
    /// (a character bar moves with the camera). Given a <paramref name="finger"/>, the finger lets go there instead,
    /// wherever the feet are then: the place under the finger takes the thing.
    /// </summary>
    public void Carry(Interactable thing, Vector2 feet, Vector2? grip = null, bool pan = true, Vector2? finger = null)
    {
        // A touch just ended (the tap that opened a cupboard) lets go of what it held a moment later; wait for that
        // first, as a finger takes longer than that to come back.
        Host.RunSeconds(0.1f);
        if (pan)
        {
            LookAt(thing.Transform.Position.X);
        }

        var found = grip ?? Grip(thing);
        Assert.True(found is not null, $"Every part of '{thing.Name}' at {thing.Transform.Position} is covered by other things.");
        var from = found.Value;
        var lift = from - new Vector2(thing.Transform.Position.X, thing.Transform.Position.Y);
        Host.PressWorld(from);
        Host.Step();
        Assert.True(ItemMover.selectedItem == thing.SceneObject, $"A press on '{thing.Name}' picked '{ItemMover.selectedItem?.Name ?? "nothing"}'.");
        var to = finger ?? feet + lift;
        for (var i = 1; i <= 10; i++)
        {
            Host.MoveToWorld(Vector2.Lerp(from, to, i / 10f));
            Host.Step();
        }

        // The point taken stays under the finger while the thing takes its size for its height, so its feet may
        // hang a little higher or lower than at the start: the finger follows until they are where they should be.
        for (var i = 0; i < 4 && finger is null; i++)
        {
            var off = feet - new Vector2(thing.Transform.Position.X, thing.Transform.Position.Y);
            if (off.Length() < 1e-3f)
            {
                break;
            }

            to += off;
            Host.MoveToWorld(to);
            Host.Step();
        }

        Host.Release();
        Host.RunSeconds(1.2f);
    }

    /// <summary>
    /// Carries the thing to each place that accepts it in turn (clearing room first where the place is full), checks
    /// that it rests there as the place says, then puts it on the floor. The family's hands are tried with the family.
    /// </summary>
    public void CarryToEveryPlace(Interactable item, ref int spots)
    {
        var floor = Scene;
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
                    // The area is full: first clear some room, of what stands on it or, failing that, of what lies in front of it.
                    var bounds = area.GetComponent<Collider2D>()!.Bounds;
                    var occupant = area.SceneObject.GetComponentsInChildren<Interactable>().FirstOrDefault(i => i != item && i.Transform.Parent == area.Transform)
                        ?? floor.Items.Values.First(o => o != item && !o.SceneObject.IsDestroyed && !o.Transform.IsChildOf(item.Transform) && o.GetComponent<Collider2D>()!.Bounds.Intersects2D(bounds));
                    Carry(occupant, FloorSpot(occupant, ref spots));
                    clear = FreeSpotOn(floor, area, item);
                }

                var spot = clear.Value;
                Carry(item, spot);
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
                    Carry(occupant, FloorSpot(occupant, ref spots));
                    AssertGatesReleased($"'{occupant.Name}' was moved off '{area.Name}'");
                }

                var free = area.arrayOfPoints.Where(p => IsFree(p, item)).ToList();
                var middle = item.arrayOfAreasToCollideWith.First(c => c.GetComponent<PlacingObjectData>() == area).Bounds.Center;
                Carry(item, spot, finger: new Vector2(middle.X, middle.Y));
                if (item.SceneObject.IsDestroyed)
                {
                    Assert.True(item.deleteOnReset && area.isTouchedObjectReset, $"{what} and vanished.");
                    AssertGatesReleased(what);
                    return;
                }

                if (area.isTouchedObjectReset)
                {
                    Assert.True(item.initParent == item.Transform.Parent, $"{what}, which sends things home, but it rests under '{item.Transform.Parent?.Name}'.");
                    Assert.Equal(item.originalScale, item.Transform.LocalScale);
                }
                else
                {
                    // With the finger on the place, the thing goes to one of its free points.
                    var point = item.Transform.Parent;
                    Assert.True(free.Contains(point), $"{what} with the finger on it but rests under '{point?.Name}', not on one of its free points.");
                    Assert.True(Vector3.Distance(point!.Position, item.Transform.Position) < 1e-3f, $"{what} and did not arrive on its point.");
                    Assert.True(item.ChildOfPAO);
                }
            }

            Assert.Equal(item.originalScale, item.Transform.LocalScale);
            Assert.All(carried, c => Assert.True(c.Transform.IsChildOf(item.Transform) && c.ChildOfPAO, $"{what} and '{c.Name}' fell off it."));
            AssertGatesReleased(what);
        }

        var floorSpot = FloorSpot(item, ref spots);
        Carry(item, floorSpot);
        Assert.True(floor.Floor == item.Transform.Parent, $"'{item.Name}' was let go on the floor at {floorSpot} but rests under '{item.Transform.Parent?.Parent?.Name}'.");
        Assert.False(item.ChildOfPAO);
        PlayFixture.AssertAt(floorSpot, item);
        AssertGatesReleased($"'{item.Name}' was put on the floor");
    }

    /// <summary>Spots spread over the whole floor, one after the other, each clear of the things already there.</summary>
    public Vector2 FloorSpot(Interactable item, ref int n)
    {
        var floor = Scene;
        var strips = floor.Grounds.Values.ToList();
        var left = strips.Min(g => g.Bounds.Min.X) + 1.7f;
        var width = strips.Max(g => g.Bounds.Max.X) - 1.7f - left;
        var line = strips.Max(g => g.Transform.Position.Y) - 0.45f;
        for (var tries = 0; tries < 200; tries++)
        {
            n++;
            var spot = new Vector2(left + (n * 1.55f % width), line - (n % 4 * 0.5f));
            if (IsClear(floor, item, spot) && OffEveryPlace(item, spot))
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

            return Apart(other.GetComponent<Collider2D>()!.Bounds, feet, size);
        });
    }

    private static bool Apart(Playhouse.Engine.Mathematics.Bounds b, Vector2 feet, Vector2 size) =>
        b.Max.X < feet.X - size.X / 2f || b.Min.X > feet.X + size.X / 2f || b.Max.Y < feet.Y || b.Min.Y > feet.Y + size.Y;

    /// <summary>A floor spot clear of every place that would take the thing (the toy basket on the floor, a pan put there).</summary>
    private static bool OffEveryPlace(Interactable item, Vector2 feet)
    {
        var size = item.GetComponent<BoxCollider2D>()!.Size;
        return item.arrayOfAreasToCollideWith.All(c => !c.Enabled || !c.SceneObject.ActiveInHierarchy || Apart(c.Bounds, feet, size));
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

    /// <summary>Opens the character bar and scrolls it so that the whole family is in view.</summary>
    public CharacterBarController OpenCharacterBar()
    {
        var host = Host;
        var bar = Scene.Household?.Bar ?? Scene.Bar!;
        LookAt(0f);
        host.RunSeconds(2f);
        bar.PanelButtonFunction();
        host.RunSeconds(1f);
        var rim = bar.Transform.Position.Y - 1.42f;
        host.DragWorld(new Vector2(-4f, rim), new Vector2(2f, rim), frames: 10);
        host.RunSeconds(1.2f);
        Assert.True(bar.isCharacterPanelOpen);
        return bar;
    }

    /// <summary>
    /// Lets each thing go three times at random spots around the camera (the doors shut before the third), checks
    /// each time that it comes to rest, in reach, shown and takeable unless something shut keeps it in, and that it
    /// can be taken again where it last rested.
    /// </summary>
    public void LetEverythingGoAnywhere(IReadOnlyList<Interactable> things, int seed = 5)
    {
        var (host, scene, driver) = (Host, Scene, this);
        var random = new Random(seed);
        var edge = driver.Edge;
        foreach (var thing in things)
        {
            for (var drop = 0; drop < 3; drop++)
            {
                // The doors shut now and then, so some things are let go over a shut wardrobe, chest or cabinet.
                if (drop == 2)
                {
                    ShutEveryDoor(driver);
                }

                if (!thing.isAllowToDrag)
                {
                    Assert.True(InShutPlace(thing), $"'{thing.Name}' cannot be taken although nothing keeps it shut in.");
                    driver.OpenEveryDoor();
                }

                driver.LookAt(thing.Transform.Position.X);
                Assert.True(TakeAgain(host, thing), $"'{thing.Name}' is hidden behind other things at {thing.Transform.Position}.");
                var from = new Vector2(thing.Transform.Position.X, thing.Transform.Position.Y);
                var camX = scene.Camera.Transform.Position.X;
                var spot = new Vector2(camX + (float)(random.NextDouble() * 16.0 - 8.0), (float)(random.NextDouble() * 8.6 - 4.8));
                for (var i = 1; i <= 10; i++)
                {
                    host.MoveToWorld(Vector2.Lerp(from, spot, i / 10f));
                    host.Step();
                }

                host.Release();
                host.RunSeconds(1.2f);
                var what = $"'{thing.Name}' was let go at {spot}";
                SceneDriver.AssertGatesReleased(what);

                var rest = thing.Transform.Position;
                host.RunSeconds(0.5f);
                Assert.True(Vector3.Distance(rest, thing.Transform.Position) < 1e-3f, $"{what} and is still moving.");
                Assert.True(MathF.Abs(rest.X) <= edge && rest.Y >= -5f && rest.Y <= 4.3f, $"{what} and rests out of reach at {rest}.");
                Assert.True(thing.SceneObject.ActiveInHierarchy, $"{what} and is hidden.");
                Assert.True(thing.isAllowToDrag || InShutPlace(thing), $"{what} and cannot be taken although nothing keeps it shut in.");
            }

            // Where it came to rest the last time, it can still be taken.
            if (!thing.isAllowToDrag)
            {
                driver.OpenEveryDoor();
            }

            driver.LookAt(thing.Transform.Position.X);
            Assert.True(TakeAgain(host, thing), $"'{thing.Name}' is hidden behind other things at {thing.Transform.Position}.");
            host.Release();
            host.RunSeconds(1.2f);
            SceneDriver.AssertGatesReleased($"'{thing.Name}' was let go where it rested");
        }
    }

    /// <summary>
    /// Presses on the thing, then around it, until a press takes it, moving aside whatever a press takes instead (as a
    /// child would to reach something behind it); true when the thing is held.
    /// </summary>
    public static bool TakeAgain(HeadlessHost host, Interactable thing)
    {
        (float X, float Y)[] probes = [(0f, 0f), (-0.3f, 0f), (0.3f, 0f), (0f, 0.3f), (0f, -0.3f), (0f, 0.45f), (-0.45f, 0f), (0.45f, 0f)];
        for (var moved = 0; moved < 6; moved++)
        {
            var b = thing.GetComponent<BoxCollider2D>()!.Bounds;
            foreach (var (fx, fy) in probes)
            {
                var at = new Vector2(b.Center.X + fx * b.Size.X, b.Center.Y + fy * b.Size.Y);
                host.PressWorld(at);
                host.Step();
                if (ItemMover.selectedItem == thing.SceneObject)
                {
                    return true;
                }

                if (ItemMover.selectedItem is { } other)
                {
                    // Something drawn in front: carry it a little way off and look again.
                    var aside = at + new Vector2(at.X > 0f ? -2.2f : 2.2f, -0.6f);
                    for (var i = 1; i <= 6; i++)
                    {
                        host.MoveToWorld(Vector2.Lerp(at, aside, i / 6f));
                        host.Step();
                    }

                    host.Release();
                    host.RunSeconds(1.2f);
                    break;
                }

                host.Release();
                host.Step();
            }
        }

        return false;
    }

    public static bool InShutPlace(Interactable thing)
    {
        for (var t = thing.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<PlacingObjectData>() is { } area && area.GetComponent<Collider2D>() is { Enabled: false })
            {
                return true;
            }
        }

        return false;
    }

    public static void ShutEveryDoor(SceneDriver driver)
    {
        var objects = driver.Host.World.Scenes.Active.RootObjects;
        foreach (var locker in objects.SelectMany(r => r.GetComponentsInChildren<LockerObject>()))
        {
            locker.CurrentState = lockerState.close;
        }

        foreach (var curtain in objects.SelectMany(r => r.GetComponentsInChildren<CurtainHandler>()))
        {
            curtain.CurrentState = curtainState.close;
        }

        foreach (var cell in objects.SelectMany(r => r.GetComponentsInChildren<CellDoorHandler>()))
        {
            cell.LockCell();
        }

        driver.Host.RunSeconds(1.2f);
    }

    /// <summary>Fails when a gate a touch closes is still shut after <paramref name="after"/>.</summary>
    public static void AssertGatesReleased(string after)
    {
        Assert.False(ItemMover.stop, $"The drag lock is still held after {after}.");
        Assert.True(ItemMover.selectedItem is null, $"'{ItemMover.selectedItem?.Name}' is still held after {after}.");
        Assert.False(CameraController.stop, $"The pan lock is still held after {after}.");
        Assert.False(GameManager.Instance.ForUI, $"A panel still owns the screen after {after}.");
    }

    public void Dispose() => Host.Dispose();
}
