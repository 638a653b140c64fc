/*
 * Grows the whole roof garden from bare soil and then checks that its things can be left anywhere
 * and taken again. Patches are dug, sown, closed and watered in that order, with Water and Refill
 * taking turns while a flower grows; pots get a seed packet and then the bucket. The same scene
 * then serves the second half, where Overlaps finds a free landing place and
 * AssertAtRestWithinReach judges the thing let go there. Thus the flowers must also survive all
 * the carrying.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using Playhouse.Game.Props;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>
/// Distances along the garden are measured from its middle, with driver.Edge as the limit on both
/// sides.
/// </summary>
public class RoofGardenSceneTests
{
    /// <summary>Half the height of the view above its middle, less the banner strip along the top edge.</summary>
    private const float BannerLine = 5f - (80f / 72f);

    private static SceneDriver Open() => new(RoofGardenScene.Name, RoofGardenScene.Build);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void TheGardenIsBuiltWithoutAWarningAndItsWayOutLeadsBackToTheStreet()
    {
        using var driver = Open();
        Assert.Equal(RoofGardenScene.Number, driver.Host.World.Scenes.IndexOf(RoofGardenScene.Name));
        Assert.DoesNotContain(driver.Host.LogLines, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
        SceneObject.Find("levelSelectionBtn")!.GetComponent<GameClickHandler>()!.Dispatch();
        Assert.Equal(SceneNumbers.Street, SceneManagerHandler.SceneIndex);
    }

    /// <summary>Holds the watering can with its spout over the patch until the flower has grown or the can is dry.</summary>
    private static void Water(SceneDriver driver, WaterCan can, MudDigging patch)
    {
        var host = driver.Host;
        var item = can.GetComponent<Interactable>()!;
        host.RunSeconds(0.1f);
        driver.LookAt(patch.Transform.Position.X);
        var grip = SceneDriver.Grip(item)!.Value;
        // The can is held 0.85 to the right of the patch, so that its spout and not its body is
        // over the soil.
        var target = new Vector2(patch.Transform.Position.X + 0.85f, -2.7f);
        // Offset from the can's position to the finger; added to the goal so that the can, not the
        // finger, ends up there.
        var lift = grip - Flat(item.Transform.Position);
        host.PressWorld(grip);
        host.Step();
        Assert.Same(item.SceneObject, ItemMover.selectedItem);
        for (var i = 1; i <= 20; i++)
        {
            host.MoveToWorld(Vector2.Lerp(grip, target + lift, i / 20f));
            host.Step();
        }

        // Despite its name, IsEmpty is reported here as the can pouring. So the wait ends when the
        // flower has grown, or when the can is dry and has stopped pouring, and gives up after
        // 1200 steps.
        Assert.True(host.RunUntil(() => patch.IsGrown || (can.IsDry && !can.IsEmpty), 60 * 20), $"The can neither emptied nor grew {patch.Name}: pouring {can.IsEmpty}, over {can.CFW!.isTriggered}, level {can.LowerLayer!.Size.Y}/{can.UpperLayer!.Size.Y}, can at {can.Transform.Position}, reach at {can.CFW.Transform.Position}, flower {patch.Flower!.Transform.LocalScale}, angle {can.Transform.EulerAngles.Z}");
        host.Release();
        host.RunSeconds(1.2f);
    }

    /// <summary>Puts the can under the garden tap and runs the tap until the can is full.</summary>
    private static void Refill(SceneDriver driver, RoofGarden garden)
    {
        var point = garden.Tap.CheckChildOf!;
        driver.Carry(garden.Can.GetComponent<Interactable>()!, Flat(point.Position) + new Vector2(0f, 0.1f));
        // The can has to hang under the point the tap checks, or the water would run without
        // filling it.
        Assert.Same(point, garden.Can.Transform.Parent);
        var handle = garden.Tap.TapToPress!.GetComponent<BoxCollider2D>()!.Bounds.Center;
        driver.LookAt(handle.X);
        driver.Host.TapWorld(Flat(handle));
        Assert.True(driver.Host.RunUntil(() => garden.Can.IsFull, 60 * 10), "The can did not fill under the tap.");
        // Turns the tap off by hand instead of waiting for it to stop by itself, so the next
        // refill starts with a closed tap.
        driver.Host.TapWorld(Flat(handle));
        driver.Host.RunFrames(2);
        Assert.False(garden.Tap.isTurned);
    }

    [Fact]
    public void EveryPatchAndEveryPotGrowsAFullFlowerAndThenEveryThingLetGoAnywhereRestsWithinReach()
    {
        using var driver = Open();
        var host = driver.Host;
        var garden = driver.Scene.RoofGarden!;

        // The patches: dig, sow a bag of each kind, close, and water until the flower has grown.
        for (var n = 0; n < garden.Patches.Count; n++)
        {
            var patch = garden.Patches[n];
            var spot = Flat(patch.DigArea!.GetComponent<PlacingObjectData>()!.arrayOfPoints[0]!.Position) + new Vector2(0f, 0.1f);
            driver.Carry(garden.Shovel, spot);
            host.RunSeconds(3f);
            // Digging hands over from one area to the next: the dig area goes off and the seed
            // area comes on. Sowing before this has happened would find no area to accept the bag.
            Assert.True(patch.isDigged && !patch.DigArea.Enabled && patch.SeedArea!.Enabled, $"'{patch.Name}' was not dug.");
            driver.Carry(garden.SeedBags[n], spot);
            host.RunSeconds(3f);
            Assert.True(patch.isSeeded && patch.AfterDigArea!.Enabled, $"'{patch.Name}' was not sown.");
            // The shovel is used a second time on the same spot, now to close the sown soil.
            driver.Carry(garden.Shovel, spot);
            host.RunSeconds(2.5f);
            Assert.True(patch.isReady, $"'{patch.Name}' was not closed.");
            // One can may not be enough. Water returns with a grown flower or a dry can, and a dry
            // can is refilled before the next round.
            while (!patch.IsGrown)
            {
                if (garden.Can.IsDry)
                {
                    Refill(driver, garden);
                }

                Water(driver, garden.Can, patch);
            }

            Assert.Same(patch.FlowerImage[n], patch.Flower!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);
        }

        // The pots: a packet each, then the bucket, refilled at the water tap once it is empty.
        for (var n = 0; n < garden.PotFlowers.Count; n++)
        {
            var flower = garden.PotFlowers[n];
            var pot = flower.Transform.Parent!;
            // The points are found by child order: the pot's second child holds the seed point and
            // its third the water point. Reordering the pot's children would break this.
            var seedPoint = pot.GetChild(1).GetChild(0);
            var waterPoint = pot.GetChild(2).GetChild(0);
            driver.Carry(garden.SeedPackets[n], Flat(seedPoint.Position) + new Vector2(0f, 0.1f));
            host.RunSeconds(5f);
            Assert.True(flower.ActiveSelf, $"'{pot.Name}' was not planted.");
            // The height of the bucket's second child serves as its water level; below 0.2 it is
            // refilled, which brings the level back to 1.
            if (garden.Bucket.Transform.GetChild(1).LocalScale.Y < 0.2f)
            {
                driver.Tap("WaterTap");
                host.RunSeconds(2.5f);
                Assert.Equal(1f, garden.Bucket.Transform.GetChild(1).LocalScale.Y, 3);
            }

            driver.Carry(garden.Bucket, Flat(waterPoint.Position) + new Vector2(0f, 0.1f));
            host.RunSeconds(5f);
            Assert.True(flower.Transform.LocalScale.X >= 0.999f, $"'{pot.Name}' did not grow its flower.");
        }

        SceneDriver.AssertGatesReleased("the garden was grown");

        // Now every thing, let go somewhere else along the garden in turn: high in the air, against the wall, on the floor.
        var things = driver.Scene.Items.Values.Concat(garden.Things).ToList();
        Assert.True(things.Count >= 25, $"The garden has only {things.Count} things to carry.");
        var edge = driver.Edge;
        driver.OpenEveryDoor();
        float[] heights = [2.6f, -1.2f, -4.1f];
        for (var i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            // Spreads the things 1.7 apart and wraps at the far end, keeping 1.5 from both edges.
            // With an edge of 20 the span is 37: thing 10 goes to -18.5 + 17 = -1.5, and thing 22,
            // at 37.4, wraps to -18.1.
            var to = new Vector2(-edge + 1.5f + (i * 1.7f % ((2f * edge) - 3f)), heights[i % heights.Length]);

            // Let go over a clear stretch of floor, so that what comes down there lies free to be taken again.
            var landing = MathF.Min(to.Y, -2.85f);
            while (things.Any(o => o != thing && Overlaps(o, to.X, landing)))
            {
                // Tries places half a unit further right, and starts again at the left end when
                // the margin is reached.
                to.X = to.X + 0.5f > edge - 1.5f ? -edge + 1.5f : to.X + 0.5f;
            }

            driver.LookAt(to.X);
            driver.Carry(thing, to);
            host.RunSeconds(4f);
            AssertAtRestWithinReach(driver, thing, edge);
        }

        Assert.All(garden.Patches, p => Assert.True(p.IsGrown, $"'{p.Name}' lost its flower."));
        Assert.All(garden.PotFlowers, f => Assert.True(f.ActiveSelf && f.Transform.LocalScale.X >= 0.999f, $"'{f.Transform.Parent!.Name}' lost its flower."));
    }

    /// <summary>
    /// Tests a box 1.8 wide and 1.6 high standing on the given feet: x 2 and feet -2.85 cover 1.1
    /// to 2.9 and -2.85 to -1.25. Bounds that merely touch do not count.
    /// </summary>
    private static bool Overlaps(Interactable other, float x, float feet)
    {
        var b = other.GetComponent<Collider2D>()!.Bounds;
        return b.Max.X > x - 0.9f && b.Min.X < x + 0.9f && b.Max.Y > feet && b.Min.Y < feet + 1.6f;
    }

    private static void AssertAtRestWithinReach(SceneDriver driver, Interactable thing, float edge)
    {
        var what = $"'{thing.Name}' let go anywhere";
        SceneDriver.AssertGatesReleased(what);
        Assert.True(thing.isAllowToDrag, $"{what} stays locked.");
        // Two positions half a second apart must agree to within a thousandth, which tells rest
        // from a slow slide.
        var before = thing.Transform.Position;
        driver.Host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(before, thing.Transform.Position) < 1e-3f, $"{what} is still moving.");
        var b = thing.GetComponent<BoxCollider2D>()!.Bounds;
        // The collider must lie wholly between the two edges, above -5 and under the banner line,
        // which is 5 - 80/72, about 3.89.
        Assert.True(b.Min.X >= -edge && b.Max.X <= edge && b.Min.Y >= -5f && b.Max.Y <= BannerLine, $"{what} rests out of reach at {thing.Transform.Position}.");

        // And it can be taken again.
        driver.LookAt(thing.Transform.Position.X);
        var grip = SceneDriver.Grip(thing);
        // A null grip means no point of the thing can be taken; the message then names the things
        // whose bounds meet it.
        Assert.True(grip is not null, $"{what} rests at {thing.Transform.Position} under {string.Join(", ", driver.Scene.Items.Values.Concat(driver.Scene.RoofGarden!.Things).Where(o => o != thing && o.GetComponent<Collider2D>()!.Bounds.Intersects2D(b)).Select(o => o.Name))}.");
        driver.Host.PressWorld(grip!.Value);
        driver.Host.Step();
        Assert.Same(thing.SceneObject, ItemMover.selectedItem);
        driver.Host.Release();
        driver.Host.RunSeconds(1.5f);
        SceneDriver.AssertGatesReleased(what + " and taken again");
    }
}
