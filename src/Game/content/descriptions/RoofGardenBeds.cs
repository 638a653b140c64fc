/*
 * Builds the working parts of the roof garden on top of a scene whose items, areas and props
 * already exist, since several steps look them up by name. Build runs one method per corner of the
 * garden; each creates objects through the helpers Art, Picture, Thing, Accepts and Stream,
 * attaches the behaviour components and wires their references to one another. Finished pieces go
 * into a RoofGarden object stored on the scene, and things to carry are also collected in one list
 * passed from method to method. After that the components act on their own; the fields here are
 * fixed tables and layout numbers.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using Playhouse.Game.Props;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// What makes the roof garden more than pictures and places. In the vegetable garden: three mud patches, the shovel,
/// three bags of seeds, the watering can and the garden tap that fills it. In the flower corner: three flower pots
/// on the potting bench, their seed packets and the water bucket under the water tap. Around the patio: the jug and
/// the salt shaker that pour while held, the maracas that the scarecrow takes in its hands, the glove holding out the
/// trowel, the scarecrow's hat that stays centred on its head, the kite and the balloon on their strings, the bunting
/// under the pergola, the swinging bird feeder and the flipping card, and the toy box's slots.
/// </summary>
public static class RoofGardenBeds
{
    private const string Folder = "roofgarden/";
    /// <summary>
    /// Height of the patches' base; the places of each patch are set 0.3 above it, so moving this
    /// moves the whole row together.
    /// </summary>
    private const float PatchY = -3.55f;
    private const float BenchTop = -1.62f;
    /// <summary>
    /// Far above the single-digit orders given to the taps, pots and patches, so the patch flowers
    /// and the seeds falling from the bags draw in front of them.
    /// </summary>
    private const int FlowerOrder = 300;

    /// <summary>
    /// Patches stand 2.6 apart and their widest place is 1.6, which keeps about 1.0 clear between
    /// neighbours.
    /// </summary>
    private static readonly float[] PatchXs = [-18.8f, -16.2f, -13.6f];
    /// <summary>
    /// The order matters: a bag's index here is its bag number and also the index of its flower
    /// sprite, so 1 is yellow in both. The words are part of the art names too.
    /// </summary>
    private static readonly string[] BagKinds = ["red", "yellow", "purple"];
    private static readonly float[] PotXs = [20.1f, 21.5f, 22.9f];
    /// <summary>
    /// Packet art and flower art are named separately because they do not match in each case: the
    /// blue packet shows the purple flower.
    /// </summary>
    private static readonly (string Packet, string Flower)[] PacketKinds = [("pink", "pink"), ("yellow", "yellow"), ("blue", "purple")];

    /// <summary>
    /// Pivots by use: Bottom for what stands on something, Middle for what spins or lies flat, Top
    /// for what hangs. Art falls back to Bottom, so positions given for most props are where their
    /// base rests.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Adds the garden's machines to a built roof garden.</summary>
    public static void Build(SceneRegistry scene, RecipeDescription recipe)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The same RoofGarden is put on the scene before it is filled, and each step below writes
        // its own part into it. The list of things grows through three of the steps and is handed
        // over at the end.
        var garden = new RoofGarden();
        scene.RoofGarden = garden;
        var things = new List<Interactable>();
        VegetableGarden(scene, garden, things);
        FlowerPots(scene, garden, things);
        Pourers(scene);
        Maracas(scene, garden);
        Glove(scene);
        Threads(scene, garden, things);
        Card(scene, garden);
        ToyBox(scene);
        garden.Things = things;
    }

    /// <summary>
    /// A name with a slash is taken as a full path and one without gets the garden's folder:
    /// "shovel" becomes "roofgarden/shovel", while "street/flower_red" stays as it is and borrows
    /// another scene's art.
    /// </summary>
    private static Sprite Art(string name, Vector2? pivot = null) =>
        World.Current.Content.Sprite(name.Contains('/', StringComparison.Ordinal) ? name : Folder + name, pivot ?? Bottom);

    private static SceneObject Picture(string name, Sprite sprite, Vector3 at, int order, Transform? parent, bool local = false) =>
        PropKit.Picture(name, sprite, at, order, parent, local);

    /// <summary>A thing to carry made in code: on the floor, or on <paramref name="point"/> of <paramref name="area"/>.</summary>
    private static Interactable Thing(SceneRegistry scene, string name, string art, Vector3 at, string[] sounds, PlacingObjectData? area = null, Transform? point = null)
    {
        // Leaving out the point is what makes this a floor item. With a point, the area must be
        // given as well, because its reference sprite decides the drawing order, and the position
        // passed in is ignored in favour of the point's.
        var sprite = Art(art);
        var onFloor = point is null;
        // On the floor the item takes the scene's lowest order; on a place it goes one above the
        // place's reference sprite, so a reference at order 3 gives 4. Without a reference sprite
        // the result is 1.
        var order = onFloor ? scene.Main.minimumSortingOrderForScene : (area!.objectForReference_SP?.SortingOrder ?? 0) + 1;
        var obj = new SceneObject(name, onFloor ? scene.Floor : point);
        obj.Transform.Position = onFloor ? at : point!.Position;
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
        // The sprite's pivot is at its base, so the collider is raised by half the height to cover
        // the picture and not the ground below it.
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = sprite.Size;
            c.Offset = new Vector2(0f, sprite.Size.Y / 2f);
        });
        return obj.AddComponent<Interactable>(i =>
        {
            // The two flags are opposites and must agree with the parent chosen above: either
            // lying on the floor or held as the child of a placing area.
            i.isAlreadyOnGround = onFloor;
            i.ChildOfPAO = !onFloor;
            i.arrayOfObjectPlacedSounds = SceneBuilder.Clips(sounds);
        });
    }

    /// <summary>
    /// Gives null when there are too few children, so a caller can skip a prop built without that
    /// part.
    /// </summary>
    private static SceneObject? ChildAt(Transform parent, int index) => index < parent.ChildCount ? parent.GetChild(index).SceneObject : null;

    /// <summary>
    /// Replaces the item's whole list of places, so everything it may land on has to be passed in
    /// one call. Each area must carry a Collider2D.
    /// </summary>
    private static void Accepts(Interactable item, IEnumerable<PlacingObjectData> areas) =>
        item.arrayOfAreasToCollideWith = [.. areas.Select(a => a.GetComponent<Collider2D>()!)];

    /// <summary>
    /// Makes an emitter that stays quiet until a component starts it. The position is local to the
    /// parent, so the stream moves and tips with the thing that pours, and callers aim it by
    /// turning its transform afterwards.
    /// </summary>
    private static ParticleEffect Stream(Transform parent, string name, Vector3 at, string art, float rate, float speed, float size, Vector2 gravity, int order, float angle = 25f, float lifetime = 0.7f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnEnable = false;
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = angle;
            p.EmissionRate = rate;
            p.StartSpeed = speed;
            p.RandomSpeedFactor = 0.4f;
            p.StartLifetime = lifetime;
            p.RandomLifetimeFactor = 0.3f;
            p.StartSize = size;
            p.Gravity = gravity;
            p.Sprite = Art(art, Middle);
            p.SortingOrder = order;
        });
    }

    /// <summary>The three mud patches, the shovel, the seed bags, the watering can and the garden tap.</summary>
    private static void VegetableGarden(SceneRegistry scene, RoofGarden garden, List<Interactable> things)
    {
        // Built once and shared by the three patches, in the order of BagKinds, so that a bag's
        // number picks the flower of its own colour.
        Sprite[] flowers = [.. BagKinds.Select(k => Art("street/flower_" + k))];
        var patches = new List<MudDigging>();
        for (var n = 0; n < PatchXs.Length; n++)
        {
            patches.Add(Patch(n + 1, PatchXs[n], flowers));
        }

        garden.Patches = patches;

        var shovel = Thing(scene, "shovel", "shovel", new Vector3(-20.4f, -4.3f, 0f), ["placeClink"]);
        // Six places in all: each patch offers the shovel one for digging and one for closing the
        // hole. Their colliders are switched on and off separately, so being on this list does not
        // mean a place is open now.
        Accepts(shovel, patches.SelectMany(p => new[] { p.DigArea!, p.AfterDigArea! }).Select(c => c.GetComponent<PlacingObjectData>()!));
        // The soil on the blade is a child drawn one above the shovel. It is hidden by zero alpha
        // and not by being inactive, so showing it means raising its colour's alpha.
        var clump = Picture("SoilClump", Art("soil_clump", Middle), new Vector3(0f, 0.3f, 0f), shovel.GetComponent<SpriteRenderer>()!.SortingOrder + 1, shovel.Transform, local: true);
        clump.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 1f, 1f, 0f);
        shovel.SceneObject.AddComponent<ShovalCollision>(s =>
        {
            s.Shoval = shovel;
            s.digSound = GameSounds.Get("digSoil");
        });
        garden.Shovel = shovel;
        things.Add(shovel);

        var bags = new List<Interactable>();
        for (var i = 0; i < BagKinds.Length; i++)
        {
            var bag = Thing(scene, "seed_bag_" + BagKinds[i], "seed_bag_" + BagKinds[i], new Vector3(-23.8f + (i * 0.85f), -4.3f, 0f), ["placeSoft"]);
            Accepts(bag, patches.Select(p => p.SeedArea!.GetComponent<PlacingObjectData>()!));
            Stream(bag.Transform, "Seeds", new Vector3(0f, 0.85f, 0f), "seed", 16f, 0.6f, 0.1f, new Vector2(0f, -6f), FlowerOrder, 30f, 0.4f);
            // A copy for each turn of the loop: the lambda would otherwise capture the one shared
            // i, and a late run would see its final value.
            var kind = i;
            bag.SceneObject.AddComponent<SeedBag>(b => b.numberOfBag = kind);
            bags.Add(bag);
            things.Add(bag);
        }

        garden.SeedBags = bags;
        GardenTap(scene, garden, things);
    }

    /// <summary>
    /// A mud patch standing on its own (the tools find it as the root of where they landed): its flower, the closed
    /// hole, the untouched ground and the open hole by position, then the places for digging, seeds and closing.
    /// </summary>
    private static MudDigging Patch(int n, float x, Sprite[] flowers)
    {
        // Left without a parent on purpose of the lookup by root; moving it under another object
        // would make that root something else. The tag marks it as a digging area.
        var root = new SceneObject($"MudPatch{n}") { Tag = MudDigging.AreaTag };
        root.Transform.Position = new Vector3(x, PatchY, 0f);
        root.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1.5f, 0.45f);
            c.Offset = new Vector2(0f, 0.3f);
            c.IsTrigger = true;
        });
        // The flower is drawn over whatever rests on its patch: the tools come to rest there after their use.
        var flower = Picture("Flower", flowers[0], new Vector3(0f, 0.3f, 0f), FlowerOrder, root.Transform, local: true);
        // Zero width and height keep the flower unseen while its object stays active; growing it
        // is a matter of scale alone.
        flower.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        // Child positions count here: flower 0, closed hole 1, ground 2, open hole 3. A new child
        // has to go after these, or lookups by position would hit the wrong picture. Only the
        // ground shows at the start.
        Picture("ClosedHole", Art("mud_closed"), Vector3.Zero, 2, root.Transform, local: true).SetActive(false);
        var ground = Picture("Ground", Art("mud_ground"), Vector3.Zero, 2, root.Transform, local: true);
        Picture("OpenHole", Art("mud_open"), Vector3.Zero, 2, root.Transform, local: true).SetActive(false);
        var reference = ground.GetComponent<SpriteRenderer>();
        // Makes one of the patch's three places, all at the same spot and size, so they overlap
        // fully and the enabled flag tells which one can be landed on. The patch number is added
        // to the name, as in "DigArea2".
        BoxCollider2D Place(string name, bool on, int? order = null)
        {
            var area = SceneBuilder.AddArea(root.Transform, $"{name}{n}", new Vector2(x, PatchY + 0.3f), new Vector2(1.6f, 1.1f), [0f], ["placeSoft"], reference, a =>
            {
                // Only the seed place passes an order, 299, one below the flower's 300. The other
                // two leave manual mode alone and go by the ground sprite given as their
                // reference.
                if (order is { } placed)
                {
                    a.isManualMode = true;
                    a.sortingOrderOfPlacingObject = placed;
                }
            });
            var collider = area.GetComponent<BoxCollider2D>()!;
            collider.Enabled = on;
            return collider;
        }

        var dig = Place("DigArea", true);
        // A seed bag pours in front of the shovel resting by the hole.
        var seed = Place("SeedArea", false, FlowerOrder - 1);
        // A patch begins with digging open and the places for seeds and for closing shut, which
        // sets the order of work: dig, sow, close.
        var after = Place("AfterDigArea", false);
        return root.AddComponent<MudDigging>(m =>
        {
            m.DigArea = dig;
            m.SeedArea = seed;
            m.AfterDigArea = after;
            m.Flower = flower;
            m.FlowerImage = flowers;
        });
    }

    /// <summary>The garden tap on its post, the place under it where the watering can stands, and the can.</summary>
    private static void GardenTap(SceneRegistry scene, RoofGarden garden, List<Interactable> things)
    {
        var post = Picture("GardenTap", Art("tap_post"), new Vector3(-11f, -2.75f, 0f), 3, scene.PropsParent);
        // The handle is an empty object at the top of the post that holds both the collider to
        // press and the animator, so the knob can turn without turning the collider or the stream.
        var handle = new SceneObject("TapHandle", post.Transform);
        handle.Transform.LocalPosition = new Vector3(0f, 1.72f, 0f);
        handle.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.8f, 0.6f));
        var stream = Picture("TapStream", Art("tap_stream", Top), new Vector3(-0.23f, -0.46f, 0f), 6, handle.Transform, local: true);
        stream.SetActive(false);
        Picture("Knob", Art("tap_handle", Middle), Vector3.Zero, 4, handle.Transform, local: true);
        // Curves find their targets by child name under the handle, so "Knob" and "TapStream" must
        // match the names of the pictures above. The stream switches on at time 0, while the knob
        // takes a quarter of a second to turn.
        var on = new AnimationClip("TapOn")
            .AddCurve("Knob", AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.25f, 90f))
            .AddCurve("TapStream", AnimatedProperty.Active, new Keyframe(0f, 1f));
        // Mirrors TapOn, starting from the 90 degrees where that clip ends; changing one angle
        // without the other would make the knob jump.
        var off = new AnimationClip("TapOff")
            .AddCurve("Knob", AnimatedProperty.RotationZ, new Keyframe(0f, 90f), new Keyframe(0.25f, 0f))
            .AddCurve("TapStream", AnimatedProperty.Active, new Keyframe(0f, 0f));
        handle.AddComponent<Animator>(a =>
        {
            a.PlayOnEnable = false;
            a.Clips.Add(on);
            a.Clips.Add(off);
        });
        // Starts at zero size, so there is no puddle to see until it is scaled up.
        var puddle = Picture("Puddle", Art("puddle", Middle), new Vector3(-11.4f, -3.25f, 0f), 1, scene.PropsParent);
        puddle.Transform.LocalScale = new Vector3(0f, 0f, 1f);

        // The can starts out under the tap as a child of this place's first point, and this is the
        // only place on its list. The same point goes to WaterCanFill below as the parent to check
        // for.
        var place = SceneBuilder.AddArea(scene.PropsParent, "TapPlace", new Vector2(-11.28f, -2.85f), new Vector2(1.6f, 1.4f), [0f], ["placeClink"], post.GetComponent<SpriteRenderer>(), null);
        var can = Thing(scene, "watering_can", "watering_can", Vector3.Zero, ["placeClink"], place, place.arrayOfPoints[0]);
        Accepts(can, [place]);
        var order = can.GetComponent<SpriteRenderer>()!.SortingOrder + 1;
        // One layer of water inside the can. Sliced drawing lets the height change through Size
        // without scaling the object, and the bottom pivot keeps the base still while the top
        // rises or falls.
        SpriteRenderer Water(string name, float y, float height)
        {
            var layer = Picture(name, Art("can_water"), new Vector3(0.05f, y, 0f), order, can.Transform, local: true).GetComponent<SpriteRenderer>()!;
            layer.DrawMode = SpriteDrawMode.Sliced;
            layer.Size = new Vector2(0.5f, height);
            return layer;
        }

        // Both layers are built at full height. The upper one starts where a full lower one ends,
        // at 0.04 plus LowerFull, so together they look like one body of water.
        var lower = Water("WaterLower", 0.04f, WaterCan.LowerFull);
        var upper = Water("WaterUpper", 0.04f + WaterCan.LowerFull, WaterCan.UpperFull);
        // Drawn over the water layers by one more order. The 120 degree turn is relative to the
        // can, so it adds to any tilt the can has.
        var pouring = Stream(can.Transform, "Sprinkle", new Vector3(-0.69f, 0.86f, 0f), "water_drop", 24f, 1.2f, 0.14f, new Vector2(0f, -7f), order + 1, 35f);
        pouring.Transform.LocalEulerAngles = new Vector3(0f, 0f, 120f);

        // The spout's reach hangs below and ahead of the spout and does not tip with the can, so tipping to pour never
        // takes it off the patch it is pouring on.
        var spout = new SceneObject("CanSpout", scene.PropsParent);
        // A trigger, so it notices patches without blocking anything. It belongs to the props and
        // not to the can, and follows the can only by position.
        spout.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(0.5f, 1.3f);
            c.IsTrigger = true;
        });
        spout.AddComponent<FollowPoint>(f =>
        {
            f.target = can.Transform;
            f.offset = new Vector3(-0.85f, 0.1f, 0f);
        });
        // The can and its reach refer to each other, so one has to exist first: the reach is
        // added, handed to the can as CFW, and gets its WC once the can's component is there.
        var reach = spout.AddComponent<CollisionForWater>();
        var wc = can.SceneObject.AddComponent<WaterCan>(w =>
        {
            w.LowerLayer = lower;
            w.UpperLayer = upper;
            w.CanToRotate = can.SceneObject;
            w.waterParticles = pouring;
            w.WaterSound = GameSounds.Get("canPour");
            w.CFW = reach;
        });
        reach.WC = wc;
        garden.Can = wc;
        things.Add(can);

        // The running sound loops and does not start with the scene. It sits on the post, the same
        // object that gets WaterCanFill next.
        post.AddComponent<AudioSource>(s =>
        {
            s.PlayOnEnable = false;
            s.Loop = true;
            s.Clip = GameSounds.Get("gardenTapRunning");
        });
        // Ties the tap together: the handle to press, the two clips for it, the can to fill and
        // the point where the can has to stand.
        garden.Tap = post.AddComponent<WaterCanFill>(f =>
        {
            f.WaterCan = can.SceneObject;
            f.CheckChildOf = place.arrayOfPoints[0];
            f.TapToPress = handle;
            f.TapOn = on;
            f.TapOff = off;
            f.GroundSplash = puddle;
            f.TapClick = GameSounds.Get("gardenTapClick");
        });
    }

    /// <summary>Three pots on the potting bench, each with a place for seeds and one for the bucket; their packets; the bucket under the water tap.</summary>
    private static void FlowerPots(SceneRegistry scene, RoofGarden garden, List<Interactable> things)
    {
        var seedAreas = new List<PlacingObjectData>();
        var waterAreas = new List<PlacingObjectData>();
        var flowers = new List<SceneObject>();
        for (var n = 0; n < PotXs.Length; n++)
        {
            var x = PotXs[n];
            var pot = Picture($"FlowerPot{n + 1}", Art("pot"), new Vector3(x, BenchTop, 0f), 3, scene.PropsParent);
            PropKit.Answers(pot, "potClunk");
            // Added before the places below so that it is the pot's first child, which others
            // count on. Order 2 puts it behind the pot at 3, so the stem seems to rise from
            // inside.
            var flower = Picture("PotFlower", Art("street/flower_pink"), new Vector3(0f, 0.72f, 0f), 2, pot.Transform, local: true);
            // Begins at a tenth of its size and inactive, so it needs both switching on and
            // scaling up to be seen.
            flower.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0f);
            flower.SetActive(false);
            flowers.Add(flower);
            var reference = pot.GetComponent<SpriteRenderer>();
            // Seeds go slightly left of the pot's middle and the bucket to the right, their
            // centres 0.65 apart, so each kind of item has a spot of its own.
            var seeds = SceneBuilder.AddArea(pot.Transform, $"PotSeeds{n + 1}", new Vector2(x - 0.2f, BenchTop + 0.8f), new Vector2(0.8f, 0.9f), [0f], ["placeSoft"], reference, null);
            // The handler goes on the place's point, the object that a placed item is parented to,
            // and not on the area. The bucket's handler below follows the same rule.
            seeds.arrayOfPoints[0]!.SceneObject.AddComponent<plantsHandler>();
            var water = SceneBuilder.AddArea(pot.Transform, $"PotWater{n + 1}", new Vector2(x + 0.45f, BenchTop + 0.8f), new Vector2(0.8f, 0.9f), [0f], ["placeClink"], reference, null);
            water.arrayOfPoints[0]!.SceneObject.AddComponent<WAterBucketHandler>();
            seedAreas.Add(seeds);
            waterAreas.Add(water);
        }

        garden.PotFlowers = flowers;
        var packets = new List<Interactable>();
        for (var i = 0; i < PacketKinds.Length; i++)
        {
            // The first word names the packet and its art, the second the flower pictured on it:
            // "blue" gives packet_blue with flower_purple.
            var (kind, bloom) = PacketKinds[i];
            var packet = Thing(scene, "seed_packet_" + kind, "packet_" + kind, new Vector3(19.4f + (i * 0.9f), -4.35f, 0f), ["placeSoft"]);
            Accepts(packet, seedAreas);
            // Orders stack upwards from the packet: the picture one above it, the seeds two above.
            var order = packet.GetComponent<SpriteRenderer>()!.SortingOrder + 1;
            var picture = Picture("PacketFlower", Art("street/flower_" + bloom), new Vector3(0f, 0.27f, 0f), order, packet.Transform, local: true);
            picture.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
            var seeds = Stream(packet.Transform, "Seeds", new Vector3(0.1f, 0.75f, 0f), "seed", 12f, 0.5f, 0.09f, new Vector2(0f, -6f), order + 1, 30f);
            // The whole object is switched off, unlike the seed bags' streams, which stay active
            // but idle. Whatever starts it has to activate it first.
            seeds.SceneObject.SetActive(false);
            packets.Add(packet);
            things.Add(packet);
        }

        garden.SeedPackets = packets;

        // The tap comes from the scene's description and must be there already; its sprite serves
        // as the reference for the bucket's resting place.
        var waterTap = scene.Prop("WaterTap");
        var rest = SceneBuilder.AddArea(scene.PropsParent, "BucketRest", new Vector2(17.34f, -2.85f), new Vector2(1.4f, 1.2f), [0f], ["placeClink"], waterTap.GetComponent<SpriteRenderer>(), null);
        var restPoint = rest.arrayOfPoints[0]!;
        restPoint.SceneObject.AddComponent<WaterBucketReset>();
        var bucket = Thing(scene, "water_bucket", "bucket", Vector3.Zero, ["placeClink"], rest, restPoint);
        // Four places: the three pots' water spots and the rest under the tap, without which the
        // bucket could not be put back to be filled.
        Accepts(bucket, [.. waterAreas, rest]);
        // From the back: bucket, water level, then the pouring stream, each one order higher, so
        // the water shows on the bucket and the drops fall in front of both.
        var front = bucket.GetComponent<SpriteRenderer>()!.SortingOrder + 1;
        var pour = Stream(bucket.Transform, "BucketStream", new Vector3(-0.1f, 0.85f, 0f), "water_drop", 30f, 1f, 0.15f, new Vector2(0f, -7f), front + 1, 30f);
        pour.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        pour.SceneObject.SetActive(false);
        var level = Picture("BucketWater", Art("bucket_water"), new Vector3(0f, 0.1f, 0f), front, bucket.Transform, local: true);
        level.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 1f, 1f, 0.75f);
        // Points the tap at the spot where the bucket stands, the same point that carries
        // WaterBucketReset.
        waterTap.alternateObj = restPoint.SceneObject;

        // The tap's stream runs only while it fills the bucket.
        ChildAt(waterTap.Transform, 1)?.SetActive(false);
        garden.Bucket = bucket;
        things.Add(bucket);
    }

    /// <summary>The watering jug and the salt shaker tip and pour while they are held.</summary>
    private static void Pourers(SceneRegistry scene)
    {
        // Fits one of the description's items for pouring. The stream is a child of the item, so
        // the item's tilt and the stream's own turn add up.
        void Pours(string item, float angle, Vector3 spout, string grain, float spoutTurn, string sound)
        {
            var thing = scene.Item(item);
            var order = thing.GetComponent<SpriteRenderer>()!.SortingOrder + 1;
            var stream = Stream(thing.Transform, "Pouring", spout, grain, 26f, 1f, 0.12f, new Vector2(0f, -6f), order, 30f);
            stream.Transform.LocalEulerAngles = new Vector3(0f, 0f, spoutTurn);
            // A stream keeps its own sorting layer and does not take on the item's, so it is set
            // here to the layer for dragging; pouring happens only while the item is held.
            stream.SortingLayerName = "Drag_Layer";
            thing.SceneObject.AddComponent<InteractableEventHandler>(h =>
            {
                h.rotationAngle = angle;
                h.grainPS = stream;
                h.soundToPlay = GameSounds.Get(sound);
            });
        }

        // The jug tilts 35 and its stream is turned by 150, 185 together; the shaker tilts 160
        // with no extra turn. Both end near a half turn, so a change to one angle needs the other
        // changed to match.
        Pours("watering_jug", 35f, new Vector3(-0.5f, 0.8f, 0f), "water_drop", 150f, "jugPour");
        Pours("salt_shaker", 160f, new Vector3(0f, 0.78f, 0f), "grain", 0f, "saltShake");
    }

    /// <summary>The maracas in their case: put at the scarecrow's chest, it holds one in each hand until one is shaken.</summary>
    private static void Maracas(SceneRegistry scene, RoofGarden garden)
    {
        var box = scene.Item("maraca_case");
        var order = box.GetComponent<SpriteRenderer>()!.SortingOrder + 1;
        var holder = box.SceneObject.AddComponent<HandPairHolder>();
        // Stands one maraca in the case, drawn one above it, with a collider of its own so that it
        // can be pressed apart from the case.
        HandlingTwoItems Maraca(string colour, float x)
        {
            var sprite = Art("maraca_" + colour);
            var obj = Picture("maraca_" + colour, sprite, new Vector3(x, 0.15f, 0f), order, box.Transform, local: true);
            obj.AddComponent<BoxCollider2D>(c =>
            {
                c.Size = sprite.Size;
                c.Offset = new Vector2(0f, sprite.Size.Y / 2f);
            });
            obj.AddComponent<HandPairItem>(i => i.holder = holder);
            return obj.AddComponent<HandlingTwoItems>();
        }

        var red = Maraca("red", -0.35f);
        var blue = Maraca("blue", 0.35f);

        // The maracas stand up out of their case: a child takes the case by them as well.
        if (box.GetComponent<BoxCollider2D>() is { } caseBox)
        {
            // The maracas stand at -0.35 and 0.35 and 0.15 up, so the box must be at least 0.7
            // plus one width wide and 0.15 plus one height tall. A maraca of 0.4 by 1 and a case
            // of 0.9 by 0.6 give 1.1 by 1.15, centred 0.575 up. The red one is measured for both.
            var stick = Art("maraca_red").Size;
            var size = new Vector2(MathF.Max(caseBox.Size.X, 0.7f + stick.X), MathF.Max(caseBox.Size.Y, 0.15f + stick.Y));
            caseBox.Size = size;
            caseBox.Offset = new Vector2(0f, size.Y / 2f);
        }

        // Each needs the other, so the links can be made only after both exist.
        red.MySecondBrother = blue;
        blue.MySecondBrother = red;
        Transform Hand(string name, float x)
        {
            // Bare markers without a picture, set in world coordinates under the furniture.
            var hand = new SceneObject(name, scene.Furniture);
            hand.Transform.Position = new Vector3(x, -0.95f, 0f);
            return hand.Transform;
        }

        holder.handsArea = scene.Area("ScarecrowArms");
        // Hands and pair are both listed from left to right, as red stands on the left in the
        // case; keep the two lists in the same order.
        holder.hands = [Hand("ScarecrowLeftHand", -8.08f), Hand("ScarecrowRightHand", -6.32f)];
        holder.pair = [red, blue];
        holder.shakeSound = GameSounds.Get("maracaShake");
        garden.Maracas = [red, blue];
    }

    /// <summary>A press on the big glove pulls the trowel out of it; the scarecrow's hat stays centred on its head.</summary>
    private static void Glove(SceneRegistry scene)
    {
        // An unseen region over the glove's palm; being a trigger, it takes the press without
        // standing in anything's way.
        var region = new SceneObject("GlovePalm", scene.Furniture);
        region.Transform.Position = new Vector3(-9.4f, -1.4f, 0f);
        region.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(0.6f, 0.5f);
            c.IsTrigger = true;
        });
        region.AddComponent<ForHandItemTapped>(t =>
        {
            t.ObjectToSwitch = scene.Item("trowel");
            t.MyParent = null;
        });
        // The centring goes on the point where the hat is put and not on the hat, so it belongs to
        // the scarecrow's head.
        scene.Area("ScarecrowHat").arrayOfPoints[0]!.SceneObject.AddComponent<ForSettingClothesInCenter>();
    }

    /// <summary>The bunting, the bird feeder's string, and the kite and the balloon on theirs; the spool that lifts every thread.</summary>
    private static void Threads(SceneRegistry scene, RoofGarden garden, List<Interactable> things)
    {
        var threads = new List<ThreadRenderer>();

        // Bunting sagging between the pergola's posts, its flags swaying in the breeze.
        var bunting = new SceneObject("Bunting", scene.PropsParent) { Tag = ThreadRenderer.ThreadTag };
        var line = bunting.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.04f;
            l.EndWidth = 0.04f;
            l.ColorGradient = new Gradient([new GradientColorKey(Color.FromHex("#6b4a3a"), 0f), new GradientColorKey(Color.FromHex("#6b4a3a"), 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
            l.SortingOrder = 4;
        });
        // Nine knots make eight stretches of string. The two end knots stay still at the posts,
        // and the seven between them carry flags.
        const int knots = 9;
        var points = new Transform?[knots];
        string[] flags = ["flag_red", "flag_yellow", "flag_blue"];
        for (var i = 0; i < knots; i++)
        {
            // Runs from 0 to 1 along the string, and half a sine wave gives the sag. Knot 0 is at
            // (-3.4, 2.1), knot 4 in the middle at (0.775, 1.65) and knot 8 at (4.95, 2.1).
            var t = i / (float)(knots - 1);
            var point = new SceneObject($"BuntingKnot{i}", bunting.Transform).Transform;
            var y = 2.1f - (0.45f * MathF.Sin(MathF.PI * t));
            point.Position = new Vector3(-3.4f + (8.35f * t), y, 0f);
            points[i] = point;
            if (i > 0 && i < knots - 1)
            {
                // The flag hangs by its top from the knot and moves with it. Colours repeat by
                // threes, starting with yellow at knot 1.
                Picture("Flag", Art(flags[i % 3], Top), Vector3.Zero, 5, point, local: true);
                // Each knot dips 0.12 and returns without end, taking from 1.23 seconds at knot 1
                // to 2.01 at knot 7, so the flags drift out of step. The target is a local height
                // taken from a world one, which relies on the bunting and its parents staying at
                // height 0.
                point.LocalMoveYTo(y - 0.12f, 1.1f + (i * 0.13f)).SetLoops(-1, LoopType.Yoyo);
            }
        }

        threads.Add(bunting.AddComponent<ThreadRenderer>(r => r.arrayOfThreadPoints = points));

        // The bird feeder swings on its string under the pergola's beam.
        var hook = new SceneObject("FeederHook", scene.PropsParent).Transform;
        hook.Position = new Vector3(3.4f, 2.2f, 0f);
        // An empty pivot at the hook: turning it carries the feeder, 1.1 below, along an arc. It
        // starts at -12 degrees so that the yoyo tween to 12 swings evenly to both sides.
        var swing = new SceneObject("FeederSwing", hook).Transform;
        swing.LocalPosition = Vector3.Zero;
        swing.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        var feeder = Picture("BirdFeeder", Art("bird_feeder", Top), new Vector3(0f, -1.1f, 0f), 3, swing, local: true);
        swing.LocalRotateTo(new Vector3(0f, 0f, 12f), 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var feederString = new SceneObject("FeederString", scene.PropsParent).AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.03f;
            l.EndWidth = 0.03f;
            l.StartColor = Color.FromHex("#6b4a3a");
            l.EndColor = Color.FromHex("#6b4a3a");
            l.SortingOrder = 3;
        });
        // The string's ends are the still hook and the feeder itself, whose pivot is its top, so
        // the line meets the feeder where it hangs.
        feederString.SceneObject.AddComponent<LineDraw>(d =>
        {
            d.line = feederString;
            d.StartingPoint = hook;
            d.EndingPoint = feeder.Transform;
        });

        // A string for each thing that flies: the template is copied by the thing as it wakes.
        var template = new SceneObject("StringTemplate", scene.PropsParent) { Tag = ThreadRenderer.ThreadTag };
        template.AddComponent<LineRenderer>(l => l.SortingOrder = 5);
        var tie = new SceneObject("Tie", template.Transform).Transform;
        var knot = new SceneObject("Knot", template.Transform).Transform;
        // Two points are enough for a straight string: one for the fixed end, one for the flying
        // thing. The template is switched off once complete, so it does not show as a string of
        // its own.
        template.AddComponent<ThreadRenderer>(r => r.arrayOfThreadPoints = [tie, knot]);
        template.SetActive(false);

        var hooks = SceneBuilder.AddArea(scene.PropsParent, "PergolaHooks", new Vector2(0.5f, 2.45f), new Vector2(8.6f, 0.7f), [-3f, -1f, 2f], ["placeSoft"], scene.FurniturePieces["Pergola"], null);
        var peg = Picture("KitePeg", Art("peg"), new Vector3(25.2f, -2.75f, 0f), 3, scene.PropsParent);
        PropKit.Answers(peg, "woodKnock");
        var pegTop = new SceneObject("PegTop", peg.Transform).Transform;
        // The string is tied half a unit above the peg's base, on a child, so it stays with the
        // peg if that is moved.
        pegTop.LocalPosition = new Vector3(0f, 0.5f, 0f);
        garden.Kite = Flier(scene, "kite", "kite", new Vector3(23.6f, 1.9f, 0f), pegTop, new Vector3(0f, 0.05f, 0f), template, hooks, Color.FromHex("#fffaf0"));
        var armTie = new SceneObject("BalloonTie", scene.PropsParent).Transform;
        armTie.Position = new Vector3(-3.4f, -1.85f, 0f);
        garden.Balloon = Flier(scene, "balloon", "rooftop/balloon_red", new Vector3(-2.7f, -0.1f, 0f), armTie, Vector3.Zero, template, hooks, Color.FromHex("#6b4a3a"));
        things.Add(garden.Kite);
        things.Add(garden.Balloon);
        // Read as soon as the fliers are built, so each must have its own copy of the thread by
        // the time Flier returns.
        threads.Add(garden.Kite.threadUsing!);
        threads.Add(garden.Balloon.threadUsing!);
        garden.Threads = threads;

        var spool = Picture("ThreadSpool", Art("spool"), new Vector3(24.3f, -2.75f, 0f), 3, scene.PropsParent);
        // A fixed square box, raised by half its height to start at the spool's base. The sound of
        // a press is given to ThreadHandler, so the bounce is added without a clip.
        PropKit.FitCollider(spool, new Vector2(0.7f, 0.7f), new Vector2(0f, 0.35f));
        spool.AddComponent<ThreadHandler>(h => h.pressSound = GameSounds.Get("spoolTap"));
        spool.AddComponent<TapBounce>();
    }

    /// <summary>
    /// Makes a thing that hangs in the air on a string. The tie is the still end and stays where it
    /// is, while the knot is a child of the flier and goes wherever it is carried. The template
    /// must hold a ThreadRenderer, and the pergola's hooks are the only places the flier accepts.
    /// </summary>
    private static AttacherObjects Flier(SceneRegistry scene, string name, string art, Vector3 at, Transform tie, Vector3 knotAt, SceneObject template, PlacingObjectData hooks, Color colour)
    {
        var sprite = Art(art);
        var obj = new SceneObject(name, scene.PropsParent);
        obj.Transform.Position = at;
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = 6;
        });
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = sprite.Size;
            c.Offset = new Vector2(0f, sprite.Size.Y / 2f);
        });
        var knot = new SceneObject("Knot", obj.Transform).Transform;
        knot.LocalPosition = knotAt;
        var flier = obj.AddComponent<AttacherObjects>(a =>
        {
            a.startingStaticPoint = tie;
            a.endingMovingPoint = knot;
            a.ThreadTemplate = template;
            a.threadColor = colour;
            a.threadWidth = 0.03f;
            a.arrayOfObjectPlacedSounds = SceneBuilder.Clips(["placeSoft"]);
        });
        Accepts(flier, [hooks]);
        return flier;
    }

    /// <summary>A picture card on its stand that turns over and back without end.</summary>
    private static void Card(SceneRegistry scene, RoofGarden garden)
    {
        // Shows the back first, the same art that FlipImage gets as its back sprite, so the first
        // turn reveals the face.
        var card = Picture("GardenCard", Art("card_back"), new Vector3(5.6f, -0.2f, 0f), 3, scene.PropsParent);
        PropKit.Answers(card, "paperFlip");
        garden.Card = card.AddComponent<FlipImage>(f =>
        {
            f.faceSprite = Art("card_face");
            f.backSprite = Art("card_back");
        });
    }

    /// <summary>The toy box's two looks know each other as open and shut, and both switch its slots.</summary>
    private static void ToyBox(SceneRegistry scene)
    {
        // Both looks must be in the scene under exactly these names; First throws if either is
        // missing.
        var closed = scene.Props.First(p => p.Name == "ToyWardrobeClose");
        var open = scene.Props.First(p => p.Name == "ToyWardrobeOpen");
        SceneObject[] slots = [.. new[] { "ToySlot1", "ToySlot2", "ToySlot3" }.Select(s => scene.Area(s).SceneObject)];
        // Both looks get the same three references, so whichever one is showing can reach its
        // counterpart and the slots.
        foreach (var look in new[] { closed, open })
        {
            look.openDoor = open.SceneObject;
            look.closeDoor = closed.SceneObject;
            look.cabinObjects = slots;
        }
    }
}
