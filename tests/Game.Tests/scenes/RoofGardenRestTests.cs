/*
 * Checks in the roof garden how tools come to rest after their work and when the garden tap turns
 * itself off. Each test builds its own scene, makes the gestures through the SceneDriver and lets
 * simulated time run before it looks at the result. AssertResting gathers what a thing let go must
 * satisfy, and the tap tests measure their waits against the moment the can is full or the handle
 * is pressed.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Play;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>In the garden, a thing whose work is done comes down to rest like any thing let go, and the tap does not run for ever.</summary>
public class RoofGardenRestTests
{
    private static SceneDriver Open() => new(RoofGardenScene.Name, RoofGardenScene.Build);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// A thing at rest has no sprite left in the drag layer, hangs under some parent and holds no
    /// gate. Inactive sprites are looked at too, since one left in that layer would show wrongly
    /// once switched on.
    /// </summary>
    private static void AssertResting(Interactable thing, string what)
    {
        var dragged = thing.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Where(s => s.SortingLayerName == "Drag_Layer").Select(s => s.Name).ToList();
        Assert.True(dragged.Count == 0, $"{what}, but {string.Join(", ", dragged)} of it is still drawn above everything.");
        Assert.NotNull(thing.Transform.Parent);
        SceneDriver.AssertGatesReleased(what);
    }

    [Fact]
    public void TheSeedBagComesBackDownOntoThePatchWhereItWasPutAfterSowing()
    {
        using var driver = Open();
        var host = driver.Host;
        var garden = driver.Scene.RoofGarden!;
        var patch = garden.Patches[0];
        var point = patch.DigArea!.GetComponent<PlacingObjectData>()!.arrayOfPoints[0]!.Position;
        // Released 0.1 above the patch's point, used for the shovel and then for the bag; the
        // patch must be dug before it can be sown.
        var spot = Flat(point) + new Vector2(0f, 0.1f);
        driver.Carry(garden.Shovel, spot);
        host.RunSeconds(3f);
        var bag = garden.SeedBags[0];
        driver.Carry(bag, spot);
        host.RunSeconds(4f);

        Assert.True(patch.isSeeded);
        AssertResting(bag, "the seed bag sowed its patch");
        Assert.True(MathF.Abs(bag.Transform.Position.Y - point.Y) < 0.05f, $"The seed bag rests at {bag.Transform.Position}, off the patch's point {point}.");
        // The remainder makes a full turn of 360 count as 0, so the bag may come back upright
        // either way.
        Assert.Equal(0f, bag.Transform.EulerAngles.Z % 360f, 1);
    }

    [Fact]
    public void TheTrowelTheGloveHoldsOutIsDrawnWithTheSceneAgainOnceLetGo()
    {
        using var driver = Open();
        var host = driver.Host;
        var trowel = driver.Scene.Item("trowel");
        var palm = SceneObject.Find("GlovePalm")!.GetComponent<Collider2D>()!.Bounds.Center;
        driver.LookAt(palm.X);
        host.RunFrames(2);
        // The trowel is pulled out by dragging from the palm, 2 to the right and 1.5 down.
        host.DragWorld(Flat(palm), Flat(palm) + new Vector2(2f, -1.5f), frames: 10);
        host.RunSeconds(1.5f);

        // A missing parent would pass here, but AssertResting then demands one, so the trowel must
        // hang under something other than the glove.
        Assert.Null(trowel.Transform.Parent?.GetComponentInParent<ForHandItemTapped>());
        AssertResting(trowel, "the trowel was pulled out of the glove and let go");
    }

    [Fact]
    public void TheGardenTapStopsByItselfOnceNothingFillsUnderIt()
    {
        using var driver = Open();
        var host = driver.Host;
        var garden = driver.Scene.RoofGarden!;
        var tap = garden.Tap;
        var handle = tap.TapToPress!.GetComponent<BoxCollider2D>()!.Bounds.Center;
        driver.LookAt(handle.X);
        host.TapWorld(Flat(handle));
        Assert.True(tap.isTurned);

        // It runs while the can under it fills, and a few seconds after it is full it turns itself off.
        Assert.True(host.RunUntil(() => garden.Can.IsFull, 60 * 10));
        // Narrows down the stop: 2 seconds after the can is full the water still runs, and 5
        // seconds after it is off.
        host.RunSeconds(2f);
        Assert.True(tap.isTurned);
        host.RunSeconds(3f);
        Assert.False(tap.isTurned);
        Assert.False(tap.WaterRunning!.IsPlaying);

        // With nothing under it at all, the same.
        driver.Carry(garden.Can.GetComponent<Interactable>()!, new Vector2(handle.X + 3f, -3f));
        host.TapWorld(Flat(handle));
        Assert.True(tap.isTurned);
        // With the can 3 units away nothing fills, so the waiting time counts from the tap itself.
        host.RunSeconds(4.5f);
        Assert.False(tap.isTurned);
    }

    [Fact]
    public void ATapOnTheHandleTurnsTheTapOffEvenWhenItWasAboutToTurnItselfOffUnderTheFinger()
    {
        using var driver = Open();
        var host = driver.Host;
        var garden = driver.Scene.RoofGarden!;
        var tap = garden.Tap;
        var handle = Flat(tap.TapToPress!.GetComponent<BoxCollider2D>()!.Bounds.Center);
        driver.LookAt(handle.X);
        host.TapWorld(handle);
        Assert.True(host.RunUntil(() => garden.Can.IsFull, 60 * 10));

        // The child presses the running tap just before it would stop by itself, and lifts the finger after that.
        host.RunSeconds(tap.stopsWhenIdleAfter - 0.3f);
        Assert.True(tap.isTurned);
        host.PressWorld(handle);
        // The press starts 0.3 seconds before the tap would stop and ends 0.3 seconds after, so
        // the stop falls due under the finger. Lifting it must not turn the water on again.
        host.RunSeconds(0.6f);
        host.Release();
        host.RunFrames(2);

        Assert.False(tap.isTurned, "The tap runs on after a tap on its handle.");
        Assert.False(tap.WaterRunning!.IsPlaying);
        // Waits out another whole idle time, so a tap that had come on late would be noticed.
        host.RunSeconds(tap.stopsWhenIdleAfter + 1f);
        Assert.False(tap.isTurned);
    }
}
