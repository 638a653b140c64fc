/*
 * Tests a flower pot that is planted from a seed packet and watered from a bucket. Build lays out
 * the pot, two packets and the bucket, and returns them in a Pot; the tests drag an item onto its
 * point, let the timed action play out and read the outcome. Planting closes the seed area for
 * good, while the bucket returns to its resting point after pouring. The water level and the
 * flower's size are both plain transform scales, which the watering test sets beforehand.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using static Playhouse.Game.Tests.Play.PlayFixture;
using static Playhouse.Game.Tests.Props.PropFixture;

namespace Playhouse.Game.Tests.Props;

public class PlantPotTests
{
    // A pot at the origin with its seed point on the left and its bucket point on the right; the floor at y -3.
    private static readonly Vector2 SeedPoint = new(-0.5f, 0.5f);
    private static readonly Vector2 BucketPoint = new(0.8f, 0.5f);
    private static readonly Vector2 BucketRest = new(5f, -2.5f);

    private sealed class Pot
    {
        public SceneObject Flower = null!;
        public PlacingObjectData SeedArea = null!;
        public Interactable[] Packets = [];
        public Interactable Bucket = null!;
        public Transform Water = null!;
        public Transform Rest = null!;
    }

    /// <summary>
    /// The handlers sit on the points inside the areas, not on the areas themselves, so it is an
    /// item parented to a point that concerns them.
    /// </summary>
    private static Pot Build(HeadlessHost host)
    {
        var pot = new Pot();
        host.LoadScene("Test", () =>
        {
            Basics();
            var sounds = Sounds();
            sounds.beejSound = LongClip("seeds");
            sounds.levelCompleteSound = LongClip("done");
            sounds.waterHydrantSound = LongClip("water");
            sounds.loopSource_2 = new SceneObject("Loop_2", sounds.Transform).AddComponent<Playhouse.Engine.Audio.AudioSource>(s => s.Loop = true);
            Ground("floor", -3f);
            var root = new SceneObject("pot");
            pot.Flower = Picture("flower", root.Transform, 1f, 1f);
            // Hidden until a packet has been planted; an inactive flower is how the tests
            // recognise an empty pot.
            pot.Flower.SetActive(false);
            pot.SeedArea = Area("seeds", SeedPoint, new Vector2(0.8f, 0.8f), [SeedPoint], parent: root.Transform);
            pot.SeedArea.arrayOfPoints[0]!.SceneObject.AddComponent<plantsHandler>();
            var bucketArea = Area("bucket place", BucketPoint, new Vector2(0.8f, 0.8f), [BucketPoint], parent: root.Transform);
            bucketArea.arrayOfPoints[0]!.SceneObject.AddComponent<WAterBucketHandler>();
            var rest = Area("bucket rest", BucketRest, new Vector2(1f, 1f), [BucketRest]);
            rest.arrayOfPoints[0]!.SceneObject.AddComponent<WaterBucketReset>();
            pot.Rest = rest.arrayOfPoints[0]!;

            pot.Packets = [Packet("packet red", new Vector2(-5f, -2.5f), pot.SeedArea), Packet("packet blue", new Vector2(-3f, -2.5f), pot.SeedArea)];
            // The bucket begins as a child of its resting point, the same parent it must have
            // again after pouring.
            pot.Bucket = Item("bucket", BucketRest, parent: pot.Rest, configure: i => i.ChildOfPAO = true);
            pot.Bucket.Accepts(bucketArea, rest);
            // Created before the water, so the stream is the bucket's child 0, which the pouring
            // test reads by index.
            var stream = new SceneObject("stream", pot.Bucket.Transform);
            stream.AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
            stream.SetActive(false);
            pot.Water = new SceneObject("water", pot.Bucket.Transform).Transform;
        });
        return pot;
    }

    private static Interactable Packet(string name, Vector2 at, PlacingObjectData seedArea)
    {
        var packet = Item(name, at, configure: i => i.isAlreadyOnGround = true);
        packet.Accepts(seedArea);
        // Must stay the packet's first child: the planting test compares the pot's flower with the
        // sprite on child 0.
        Picture(name + " flower", packet.Transform, 0.5f, 0.5f);
        var seeds = new SceneObject("seeds", packet.Transform);
        seeds.AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
        seeds.SetActive(false);
        return packet;
    }

    private static Sprite? Look(SceneObject obj) => obj.GetComponent<SpriteRenderer>()!.Sprite;

    [Fact]
    public void APacketOnAnEmptyPotPlantsItsFlowerAndAPlantedPotSendsTheNextHome()
    {
        using var host = new HeadlessHost();
        var pot = Build(host);
        var red = pot.Packets[0];
        var home = red.Position2D();

        host.DragWorld(home, SeedPoint, frames: 10);
        host.RunSeconds(3f);
        // Three seconds in, the seeding is still running: the packet is locked, the seed area is
        // already closed and the flower has yet to appear. Two seconds later all of it must be
        // finished.
        Assert.False(red.isAllowToDrag);
        Assert.False(pot.Flower.ActiveSelf);
        Assert.False(pot.SeedArea.GetComponent<Collider2D>()!.Enabled);
        host.RunSeconds(2f);

        Assert.True(host.Logged("BeejCompelte"));
        Assert.True(pot.Flower.ActiveSelf);
        Assert.Same(Look(red.Transform.GetChild(0).SceneObject), Look(pot.Flower));
        // A planted flower starts at a tenth of its size; watering is what brings it to full size.
        Assert.Equal(0.1f, pot.Flower.Transform.LocalScale.X, 3);
        Assert.True(red.isAllowToDrag);
        AssertAt(home, red);

        // The seed place is off for good: the blue packet lands on the floor, and one put there anyway goes home.
        var blue = pot.Packets[1];
        host.DragWorld(blue.Position2D(), SeedPoint, frames: 10);
        host.RunSeconds(1f);
        Assert.NotSame(pot.SeedArea.arrayOfPoints[0], blue.Transform.Parent);
        // Parenting the packet by hand gets round the disabled collider, so the handler on the
        // point has to turn it away itself.
        blue.Transform.SetParent(pot.SeedArea.arrayOfPoints[0]);
        host.RunFrames(2);
        Assert.Same(blue.initParent, blue.Transform.Parent);
        Assert.Same(Look(red.Transform.GetChild(0).SceneObject), Look(pot.Flower));
    }

    /// <summary>
    /// One pour takes 0.5 of water and stops at 0: a level of 1 leaves 0.5, while 0.5 and 0.2 both
    /// leave 0. At 0.1 nothing flows and the level stays, so the limit for pouring lies between 0.1
    /// and 0.2 or at one of them.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 0.5f)]
    [InlineData(0.5f, true, 0f)]
    [InlineData(0.2f, true, 0f)]
    [InlineData(0.1f, false, 0.1f)]
    public void TheBucketPoursOnlyWhileItHoldsWater(float level, bool pours, float left)
    {
        using var host = new HeadlessHost();
        var pot = Build(host);
        pot.Water.LocalScale = new Vector3(1f, level, 1f);
        // Gives the flower the size it has just after planting, so the test can skip the packet.
        pot.Flower.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0f);

        host.DragWorld(BucketRest + new Vector2(0f, 0.1f), BucketPoint, frames: 10);
        host.RunSeconds(1.5f);
        // Checked in the middle of the action: the bucket tips to 60 degrees in every case, and
        // only the stream tells whether there was enough water.
        Assert.Equal(60f, pot.Bucket.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(pours, pot.Bucket.Transform.GetChild(0).SceneObject.ActiveSelf);
        host.RunSeconds(4f);

        Assert.Equal(left, pot.Water.LocalScale.Y, 2);
        // A single pour takes the flower from 0.1 to full size, even when the bucket held just
        // 0.2.
        Assert.Equal(pours ? 1f : 0.1f, pot.Flower.Transform.LocalScale.X, 2);
        Assert.True(pot.Bucket.isAllowToDrag);
        Assert.Equal(pours, host.Logged("Water Complete"));
        if (pours)
        {
            // Home again, snapped exactly onto its resting point.
            Assert.Same(pot.Rest, pot.Bucket.Transform.Parent);
            Assert.Equal(Vector3.Zero, pot.Bucket.Transform.LocalPosition);
        }
    }
}
