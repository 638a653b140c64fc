/*
 * Drives a mud patch through digging, seeding, covering and watering with dragged tools, and
 * checks the tap that fills the can. Build makes the whole scene and returns a Garden of handles;
 * the tests then act through the pointer helpers Drop and Water, or set a state directly to skip
 * earlier steps. The patch's three areas carry the order of work: the test of all four steps
 * expects one collider to close as the next opens. Water levels, puddle and flower growth are all
 * read from sizes and scales, so the expected numbers depend on the simulated seconds each test
 * runs.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using static Playhouse.Game.Tests.Play.PlayFixture;
using static Playhouse.Game.Tests.Props.PropFixture;

namespace Playhouse.Game.Tests.Props;

public class GardenToolTests
{
    // A mud patch at the origin, the floor at y -3; the shovel, two seed bags and the can rest on the floor.
    private static readonly Vector2 PatchAt = new(0f, 0f);
    private static readonly Vector2 ShovelHome = new(-6f, -2.5f);
    private static readonly Vector2 BagHome = new(-4f, -2.5f);
    private static readonly Vector2 CanHome = new(4f, -2.5f);
    private static readonly Vector2 TapAt = new(7f, 2f);

    /// <summary>
    /// Handles to the parts the tests act on. The null! fields are filled inside the scene callback
    /// in Build, so a Garden is complete only when Build returns.
    /// </summary>
    private sealed class Garden
    {
        public MudDigging Patch = null!;
        public Interactable Shovel = null!;
        public Interactable Bag = null!;
        public WaterCan Can = null!;
        public WaterCanFill Tap = null!;
        public Sprite[] Flowers = [];
    }

    /// <summary>
    /// Lays out the patch first, then the tools, since the shovel and the bags need the areas they
    /// accept. The can comes before the tap, which keeps a reference to the can's object.
    /// </summary>
    private static Garden Build(HeadlessHost host)
    {
        var g = new Garden();
        host.LoadScene("Test", () =>
        {
            Basics();
            Sounds();
            Ground("floor", -3f);
            var root = new SceneObject("patch") { Tag = MudDigging.AreaTag };
            root.Transform.Position = new Vector3(PatchAt, 0f);
            root.AddComponent<BoxCollider2D>(c =>
            {
                c.Size = new Vector2(2f, 1f);
                c.IsTrigger = true;
            });
            // The pictures are created before the areas and in this order, making flower, closed,
            // ground and open children 0 to 3 of the patch. The tests read them with GetChild, so
            // a picture added in between would shift what they check.
            var flower = Picture("flower", root.Transform, 1f, 1f);
            // Zero size means nothing has grown; the out-of-turn test relies on it when it expects
            // a scale of exactly 0.
            flower.Transform.LocalScale = Vector3.Zero;
            Picture("closed", root.Transform, 1f, 0.3f).SetActive(false);
            Picture("ground", root.Transform, 1f, 0.3f);
            Picture("open", root.Transform, 1f, 0.3f).SetActive(false);
            var dig = Area("dig", PatchAt, new Vector2(1.5f, 1f), [PatchAt], parent: root.Transform);
            var seed = Area("seed", PatchAt, new Vector2(1.5f, 1f), [PatchAt], parent: root.Transform);
            var after = Area("after", PatchAt, new Vector2(1.5f, 1f), [PatchAt], parent: root.Transform);
            // Only the digging area starts open. Seeding and covering have to be unlocked by the
            // step before them.
            seed.GetComponent<BoxCollider2D>()!.Enabled = false;
            after.GetComponent<BoxCollider2D>()!.Enabled = false;
            g.Flowers = [Box(1f, 1f), Box(1f, 1f)];
            g.Patch = root.AddComponent<MudDigging>(m =>
            {
                m.DigArea = dig.GetComponent<BoxCollider2D>();
                m.SeedArea = seed.GetComponent<BoxCollider2D>();
                m.AfterDigArea = after.GetComponent<BoxCollider2D>();
                m.Flower = flower;
                m.FlowerImage = g.Flowers;
            });

            g.Shovel = Item("shovel", ShovelHome, configure: i => i.isAlreadyOnGround = true);
            // The shovel serves two steps, digging and covering the seeds, and which one a drop
            // performs depends on the area whose collider is enabled at the time.
            g.Shovel.Accepts(dig, after);
            Picture("soil", g.Shovel.Transform, 0.4f, 0.3f);
            g.Shovel.SceneObject.AddComponent<ShovalCollision>();

            g.Bag = Item("bag", BagHome, configure: i => i.isAlreadyOnGround = true);
            g.Bag.Accepts(seed);
            new SceneObject("seeds", g.Bag.Transform).AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
            // The number picks the flower: with 1 the test expects Flowers[1], the second sprite,
            // so the array must hold at least two.
            g.Bag.SceneObject.AddComponent<SeedBag>(b => b.numberOfBag = 1);

            g.Can = WateringCan();
            g.Tap = GardenTap(g.Can.SceneObject);
        });
        return g;
    }

    // The can holds its water in a body that tips; its spout reaches out 0.8 to the left, a little up.
    private static WaterCan WateringCan()
    {
        var can = Item("can", CanHome, configure: i => i.isAlreadyOnGround = true);
        var body = new SceneObject("body", can.Transform);
        // Each layer's height is its water level. Sliced drawing lets Size set that height apart
        // from the sprite's own size, and a height of 0 makes the can start empty.
        SpriteRenderer Layer(string name) => new SceneObject(name, body.Transform).AddComponent<SpriteRenderer>(r =>
        {
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Sprite = Box(0.5f, 0.5f);
            r.Size = new Vector2(0.5f, 0f);
        });
        var lower = Layer("lower");
        var upper = Layer("upper");
        var spout = new SceneObject("spout", can.Transform);
        // The offset pairs with the 0.8 that the watering code adds to the patch position: a can
        // held at x 0.8 has its spout at x 0, and at y 0.3 it lies within the patch, whose
        // collider reaches up to 0.5. The spout hangs on the can and not on the body, so turning
        // the body leaves it in place.
        spout.Transform.LocalPosition = new Vector3(-0.8f, 0.3f, 0f);
        spout.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(0.2f, 0.2f);
            c.IsTrigger = true;
        });
        var spoutTrigger = spout.AddComponent<CollisionForWater>();
        var water = new SceneObject("pouring", spout.Transform).AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
        var w = can.SceneObject.AddComponent<WaterCan>(c =>
        {
            c.LowerLayer = lower;
            c.UpperLayer = upper;
            c.CanToRotate = body;
            c.waterParticles = water;
            c.WaterSound = LongClip("pour");
            c.CFW = spoutTrigger;
        });
        // The can and its spout trigger refer to each other. The trigger had to exist before the
        // can could be given it, so this half of the link is closed afterwards.
        spoutTrigger.WC = w;
        return w;
    }

    private static WaterCanFill GardenTap(SceneObject can)
    {
        var tap = new SceneObject("tap");
        tap.Transform.Position = new Vector3(TapAt, 0f);
        tap.AddComponent<AudioSource>(s =>
        {
            s.PlayOnEnable = false;
            s.Clip = LongClip("running");
            s.Loop = true;
        });
        var handle = new SceneObject("handle", tap.Transform);
        handle.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.6f, 0.6f));
        handle.AddComponent<Animator>(a => a.PlayOnEnable = false);
        new SceneObject("stream", handle.Transform);
        var under = new SceneObject("under tap", tap.Transform);
        // Puts the place for the can 2 below the tap, at (7, 0).
        under.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        var puddle = new SceneObject("puddle", tap.Transform);
        // Starts with no width or height, so the puddle's X scale directly measures how much has
        // been spilt.
        puddle.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        return tap.AddComponent<WaterCanFill>(f =>
        {
            f.WaterCan = can;
            f.CheckChildOf = under.Transform;
            f.TapToPress = handle;
            f.GroundSplash = puddle;
            f.TapClick = LongClip("click");
        });
    }

    /// <summary>
    /// Drags from wherever the tool is now, so the same call works from its home and from the floor
    /// later on. The settle time must cover the tool's whole action and its fall, or the asserts
    /// that follow would see it halfway.
    /// </summary>
    private static void Drop(HeadlessHost host, Interactable tool, Vector2 at, float settle)
    {
        host.DragWorld(tool.Position2D(), at, frames: 10);
        host.RunSeconds(settle);
    }

    private static bool On(BoxCollider2D? area) => area!.Enabled;

    /// <summary>
    /// The tools start at y -2.5, which would fail the height check; it passes only once a tool has
    /// come down to within 0.1 of the floor at -3. The stop flag is static, so one left set would
    /// reach beyond this tool.
    /// </summary>
    private static void AssertAtRest(Interactable tool)
    {
        Assert.True(tool.isAllowToDrag, $"'{tool.Name}' is still locked.");
        Assert.False(ItemMover.stop);
        Assert.True(tool.Transform.Position.Y <= -2.9f, $"'{tool.Name}' did not come down to the floor: {tool.Transform.Position}.");
    }

    /// <summary>
    /// Sets the levels directly, sparing a test the seconds under the tap. The width stays at the
    /// 0.5 the layers were built with.
    /// </summary>
    private static void Fill(WaterCan can, float lower, float upper)
    {
        can.LowerLayer!.Size = new Vector2(0.5f, lower);
        can.UpperLayer!.Size = new Vector2(0.5f, upper);
    }

    /// <summary>Holds the can with its spout over the patch for <paramref name="seconds"/>, then lets it go.</summary>
    private static void Water(HeadlessHost host, WaterCan can, float seconds)
    {
        var from = can.Position2D();
        host.PressWorld(from);
        for (var i = 1; i <= 10; i++)
        {
            // Ten small moves with a step after each carry the can across; the last has a fraction
            // of 1 and so ends exactly on the target.
            host.MoveToWorld(Vector2.Lerp(from, PatchAt + new Vector2(0.8f, 0f), i / 10f));
            host.Step();
        }

        host.RunSeconds(seconds);
        host.Release();
        // Leaves time for the released can to reach the floor before its rest is checked.
        host.RunSeconds(1.2f);
    }

    [Fact]
    public void TheFourStepsInTurnGrowTheBagsFlowerAndEachToolEndsOnTheFloor()
    {
        using var host = new HeadlessHost();
        var g = Build(host);
        var p = g.Patch;

        Drop(host, g.Shovel, PatchAt, 4.5f);
        Assert.True(p.isDigged);
        Assert.False(On(p.DigArea));
        Assert.True(On(p.SeedArea));
        // Child 2 is the untouched ground and child 3 the open hole; digging swaps one for the
        // other.
        Assert.False(p.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.True(p.Transform.GetChild(3).SceneObject.ActiveSelf);
        AssertAtRest(g.Shovel);

        Drop(host, g.Bag, PatchAt, 4.5f);
        Assert.True(p.isSeeded);
        Assert.Same(g.Flowers[1], p.Flower!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(On(p.SeedArea));
        Assert.True(On(p.AfterDigArea));
        // Seeding alone is not enough: the patch becomes ready for water only after the shovel has
        // covered the seeds.
        Assert.False(p.isReady);
        AssertAtRest(g.Bag);

        Drop(host, g.Shovel, PatchAt, 4f);
        Assert.True(p.isReady);
        Assert.False(On(p.AfterDigArea));
        Assert.True(p.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(p.Transform.GetChild(3).SceneObject.ActiveSelf);
        AssertAtRest(g.Shovel);

        // A full can pours for about 7 s, a tenth of the flower per second: two cans grow it, and it stays grown.
        for (var can = 0; can < 2 && !p.IsGrown; can++)
        {
            Fill(g.Can, WaterCan.LowerFull, WaterCan.UpperFull);
            Water(host, g.Can, 8f);
        }

        Assert.True(p.IsGrown);
        Assert.True(g.Can.IsDry);
        // A can poured out counts as dry but not as empty, so the two properties are not
        // interchangeable.
        Assert.False(g.Can.IsEmpty);
        AssertAtRest(g.Can.GetComponent<Interactable>()!);
        // More water on a grown flower must not undo the growth.
        Fill(g.Can, WaterCan.LowerFull, WaterCan.UpperFull);
        Water(host, g.Can, 2f);
        Assert.True(p.IsGrown);
    }

    [Fact]
    public void AWateredFlowerGrowsATenthOfItsSizeEachSecondOfPouring()
    {
        using var host = new HeadlessHost();
        var g = Build(host);
        var p = g.Patch;
        // Skips digging and seeding: only readiness and a flower with room left to grow are needed
        // here.
        p.isReady = true;
        p.Flower!.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Fill(g.Can, WaterCan.LowerFull, WaterCan.UpperFull);

        // Done by hand instead of through Water, because the can must still be pouring when the
        // scale is measured.
        var from = g.Can.Position2D();
        host.PressWorld(from);
        for (var i = 1; i <= 10; i++)
        {
            host.MoveToWorld(Vector2.Lerp(from, PatchAt + new Vector2(0.8f, 0f), i / 10f));
            host.Step();
        }

        // The first second lets the pouring get under way and is not measured. The next two, at a
        // tenth per second, must add 0.2, and a full can lasts well beyond these three seconds.
        host.RunSeconds(1f);
        var started = p.Flower.Transform.LocalScale.X;
        Assert.True(started > 0.2f, "The flower did not start growing under the can.");
        host.RunSeconds(2f);

        Assert.Equal(started + 0.2f, p.Flower.Transform.LocalScale.X, 0.01f);
        host.Release();
    }

    [Fact]
    public void ToolsDroppedOutOfTurnLeaveThePatchAsItWasAndCanBeTakenAgain()
    {
        using var host = new HeadlessHost();
        var g = Build(host);
        var p = g.Patch;
        // A partly filled lower layer is enough to show that pouring lowers the level even where
        // nothing grows.
        Fill(g.Can, 0.3f, 0f);

        // Seeds on untouched ground, and water on it, do nothing; the can still pours out what it holds.
        Drop(host, g.Bag, PatchAt, 1f);
        Water(host, g.Can, 1.5f);
        Assert.False(p.isSeeded);
        Assert.Equal(0f, p.Flower!.Transform.LocalScale.X);
        Assert.True(g.Can.LowerLayer!.Size.Y < 0.3f);
        AssertAtRest(g.Bag);

        // Dropped beside the patch, the shovel is only unlocked.
        Drop(host, g.Shovel, new Vector2(-3f, -2.5f), 1f);
        Assert.False(p.isDigged);
        AssertAtRest(g.Shovel);

        // Dug, the patch takes no shovel until it is seeded: the shovel lands on the floor under it.
        Drop(host, g.Shovel, PatchAt, 4.5f);
        Drop(host, g.Shovel, PatchAt, 1.5f);
        Assert.True(p.isDigged);
        Assert.False(p.isReady);
        Assert.True(On(p.SeedArea));
        AssertAtRest(g.Shovel);
    }

    [Fact]
    public void TheTapFillsTheCanStandingUnderItAndSpillsOntoTheGroundOtherwise()
    {
        using var host = new HeadlessHost();
        var g = Build(host);
        var puddle = g.Tap.GroundSplash!.Transform;
        var handle = new Vector2(TapAt.X, TapAt.Y);

        host.TapWorld(handle);
        host.RunSeconds(2f);
        Assert.True(g.Tap.isTurned);
        var spilt = puddle.LocalScale.X;
        // About 0.2 after two seconds, or roughly 0.1 per second; the range allows for the time
        // the tap takes to start.
        Assert.InRange(spilt, 0.15f, 0.25f);

        // Under the running tap the can fills, the lower part first, in about 7.3 s; full, the puddle grows again.
        g.Can.Transform.SetParent(g.Tap.CheckChildOf, worldPositionStays: false);
        // Four of the 7.3 seconds are not enough to finish the lower part, so the upper layer must
        // still be at 0 while the puddle stands still.
        host.RunSeconds(4f);
        Assert.True(g.Can.IsFilling);
        Assert.InRange(puddle.LocalScale.X, spilt - 0.01f, spilt + 0.01f);
        Assert.Equal(0f, g.Can.UpperLayer!.Size.Y);
        host.RunSeconds(4f);
        Assert.True(g.Can.IsFull);
        Assert.False(g.Can.IsFilling);
        // Of the eight seconds under the tap about 0.7 remain once the can is full; at 0.1 per
        // second that adds some 0.07, comfortably over the margin.
        Assert.True(puddle.LocalScale.X > spilt + 0.02f);

        // Off, the puddle dries up.
        host.TapWorld(handle);
        host.RunSeconds(6f);
        Assert.False(g.Tap.isTurned);
        // Exactly 0 after more time than the drying needs, so the shrinking has to stop there and
        // not run into negative scales.
        Assert.Equal(0f, puddle.LocalScale.X);
    }
}
