using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Scenes;

namespace Playhouse.Game.Content.Scenes;

/// <summary>
/// The ground floor's tappable props: a fridge that opens, a sink whose tap runs, a kitchen fan, a cupboard under the
/// sink, a wall cabinet with things to take out, a flower and a fish bowl on the kitchen window sill, a floor lamp that
/// lights the living room, a picture frame that changes its picture and the front door. Each carries the tap
/// dispatcher under the name that gives it its reaction, with the children and partners that reaction expects.
/// </summary>
public static class GroundFloorProps
{
    public const string UpperCabinSlot1 = "UpperCabinSlot1";
    public const string UpperCabinSlot2 = "UpperCabinSlot2";

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    // The kitchen window sill and the wall behind the counter, in world units.
    private const float SillTop = 0.72f;
    private const float KitchenFloor = -2.9f;

    public const float FridgeX = -25.6f;
    // The sink unit stands clear of the open fridge door, and the counter clear of the sink cupboard's open doors.
    public const float SinkX = -23.2f;
    public const float CounterX = -20.3f;
    // Behind the side table, so that its shade stays right of the settings and character bar buttons in the room's corner.
    public const float LampX = -6.3f;

    /// <summary>Adds the props to the scene being built. Runs before the items, which start in the wall cabinet's slots.</summary>
    public static void Build(GroundFloor floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        var parent = new SceneObject("Props").Transform;
        Fridge(floor, parent);
        Sink(floor, parent);
        KitchenFan(floor, parent);
        UpperCabin(floor, parent);
        WindowSill(floor, parent);
        Lamp(floor, parent);
        PictureFrame(floor, parent);
        FrontDoor(floor, parent);
    }

    private static void Fridge(GroundFloor floor, Transform parent)
    {
        // The open fridge is wider: its door swings out to the right, so its body is lined up with the closed one.
        // It draws over the sink unit beside it, so an open door always stands in front.
        var at = new Vector3(FridgeX, KitchenFloor, 0f);
        SwapPair(floor, parent, "Fridge", ("fridge", Bottom), ("fridge_open", new Vector2(105f / 260f, 0f)), at, 4);
    }

    /// <summary>The sink unit beside the fridge: a tap on its worktop that runs water, and a cupboard under the basin.</summary>
    private static void Sink(GroundFloor floor, Transform parent)
    {
        Picture("SinkUnit", "sink_unit", new Vector3(SinkX, KitchenFloor, 0f), 1, parent, Bottom);

        var tap = Tappable(floor, "Sink", "sink_tap", new Vector3(SinkX - 0.22f, KitchenFloor + 1.94f, 0f), 3, parent, Bottom);

        // The running water is the first child: it falls from the spout into the basin, behind the worktop's edge.
        var stream = Picture("Water", "water_stream", new Vector3(0.24f, 0.46f, 0f), 0, tap.Transform, new Vector2(0.5f, 1f), local: true);
        var ripple = new AnimationClip("ripple", loop: true)
            .AddCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.2f, 0.85f), new Keyframe(0.4f, 1f));
        stream.AddComponent<Animator>(a => a.Clips.Add(ripple));
        stream.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnEnable = false;
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 60f;
            p.EmissionRate = 14f;
            p.StartSpeed = 1.2f;
            p.RandomSpeedFactor = 0.5f;
            p.StartLifetime = 0.45f;
            p.StartSize = 0.12f;
            p.Gravity = new Vector2(0f, -7f);
            p.Sprite = Art("water_drop", Middle);
            p.SortingOrder = 4;
        });
        stream.SetActive(false);

        SwapPair(floor, parent, "Cabin", ("cabin_closed", Bottom), ("cabin_open", Bottom), new Vector3(SinkX, KitchenFloor + 0.3f, 0f), 2);
    }

    /// <summary>A round extractor fan on the wall over the sink; switched on, its blades spin and blow little puffs of air.</summary>
    private static void KitchenFan(GroundFloor floor, Transform parent)
    {
        var fan = Tappable(floor, "KitchenFan", "kitchen_fan", new Vector3(SinkX, 2f, 0f), 1, parent, Middle);
        var blades = Picture("Blades", "fan_blades", Vector3.Zero, 2, fan.Transform, Middle, local: true);
        var spin = new AnimationClip("spin", loop: true)
            .AddCurve("", AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.2f, -120f), new Keyframe(0.4f, -240f), new Keyframe(0.6f, -360f));
        blades.AddComponent<Animator>(a => a.Clips.Add(spin));
        blades.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnEnable = false;
            p.WorldSpace = true;
            p.Shape = ParticleShape.Circle;
            p.ShapeRadius = 0.5f;
            p.EmissionRate = 5f;
            // Short-lived, so the puffs fade beside the fan and never drift up over the buttons in the corner.
            p.StartSpeed = 0.5f;
            p.StartLifetime = 0.7f;
            p.StartSize = 0.3f;
            p.EndSizeMultiplier = 1.6f;
            p.Sprite = Art("air_puff", Middle);
            p.SortingOrder = 3;
        });
        blades.SetActive(false);
    }

    /// <summary>
    /// A wall cabinet over the counter with two slots inside. It opens when the scene starts; closed, its doors hide
    /// what is in it, and nothing can be taken out or put in until it is opened again.
    /// </summary>
    private static void UpperCabin(GroundFloor floor, Transform parent)
    {
        var at = new Vector3(CounterX, 0.9f, 0f);
        var open = Tappable(floor, "OPenUpperCabin", "wall_cabinet_open", at, 2, parent, Bottom);
        var closed = Tappable(floor, "CloseUpperCabin", "wall_cabinet_closed", at, 8, parent, Bottom);
        closed.SceneObject.SetActive(false);

        // The slots stand apart from both looks, so that hiding a look leaves what is inside where it is.
        var slots = new SceneObject("UpperCabinSlots", parent).Transform;
        var reference = open.GetComponent<SpriteRenderer>()!;
        var areas = new SceneObject?[2];
        foreach (var (i, name, dx) in new[] { (0, UpperCabinSlot1, -0.6f), (1, UpperCabinSlot2, 0.6f) })
        {
            var area = GroundFloorScene.AddArea(slots, name, new Vector2(at.X + dx, at.Y + 0.2f), new Vector2(1.1f, 1.2f), [0f], ["placeWood"], reference, null);
            floor.Add(name, area);
            areas[i] = area.SceneObject;
        }

        open.cabinObjects = areas;
        closed.cabinObjects = areas;
        Partners(open, closed);
    }

    /// <summary>A flower in a pot and a fish bowl on the kitchen window sill; each gives a little burst when tapped.</summary>
    private static void WindowSill(GroundFloor floor, Transform parent)
    {
        var pot = Tappable(floor, "Flower", "flower_pot", new Vector3(-13.3f, SillTop, 0f), 3, parent, Bottom);
        var bloom = Picture("Bloom", "flower_bloom", new Vector3(0f, 0.5f, 0f), 2, pot.Transform, Bottom, local: true);
        pot.flowerBlast = PropKit.Burst(parent, "FlowerBlast", bloom.GetComponent<SpriteRenderer>()!.Sprite!, 10, 0.3f, 3.2f, new Vector2(0f, -5f), 120f);

        // The pot and its flower answer as one.
        PropKit.FitCollider(pot.SceneObject, new Vector2(1f, 1.8f), new Vector2(0f, 0.9f));

        var bowl = Tappable(floor, "FishPot", "fish_bowl", new Vector3(-15.2f, SillTop, 0f), 3, parent, Bottom);
        var bubbles = PropKit.Burst(parent, "FishBubbles", Art("bubble", Middle), 10, 0.3f, 0.9f, new Vector2(0f, 1.5f), 0f);
        bubbles.Transform.Position = new Vector3(-15.2f, SillTop + 0.9f, 0f);
        bowl.flowerBlast = bubbles;
    }

    /// <summary>
    /// The floor lamp in the living room's corner. It is lit when the scene opens: its first child is the glowing
    /// shade and the warm light it casts over the room, so switching it off dims the room.
    /// </summary>
    private static void Lamp(GroundFloor floor, Transform parent)
    {
        // A little smaller than its art, so that its shade stays clear of the character bar's button above it. It stands
        // behind the side table, and answers on its shade and upper pole, so a tap on the music box is the box's own.
        const float scale = 0.85f;
        var lamp = Tappable(floor, "Light", "floor_lamp", new Vector3(LampX, -2.62f, 0f), 0, parent, Bottom, scale: scale);
        PropKit.FitCollider(lamp.SceneObject, new Vector2(1.1f, 2.2f), new Vector2(0f, 3.3f));
        var shine = Picture("LampLight", "lamp_shine", new Vector3(0f, 3.76f, 0f), 2, lamp.Transform, Middle, local: true);

        // The warm light covers the whole living room, which is centred on the middle of the house.
        var glow = Picture("RoomGlow", "room_glow", Vector3.Zero, 150, shine.Transform, Middle);
        glow.Transform.LocalScale = new Vector3(1f / scale, 1f / scale, 1f);
    }

    /// <summary>A frame on the living-room wall; each tap shows its next picture.</summary>
    private static void PictureFrame(GroundFloor floor, Transform parent)
    {
        var frame = Tappable(floor, "FlowerFrame", "picture_frame", new Vector3(-1.2f, 2.45f, 0f), 1, parent, Middle);
        var pictures = new[] { "picture_sun", "picture_flower", "picture_boat" };
        for (var i = 0; i < pictures.Length; i++)
        {
            Picture(pictures[i], pictures[i], Vector3.Zero, 2, frame.Transform, Middle, local: true).SetActive(i == 0);
        }
    }

    private static void FrontDoor(GroundFloor floor, Transform parent) =>
        SwapPair(floor, parent, "Door", ("door_closed", Bottom), ("door_open", Bottom), new Vector3(24.85f, -2.62f, 0f), 1);

    /// <summary>Two looks of one thing under the same name, the second hidden: a tap on either shows the other.</summary>
    private static void SwapPair(GroundFloor floor, Transform parent, string name, (string Art, Vector2 Pivot) first, (string Art, Vector2 Pivot) second, Vector3 at, int order)
    {
        var a = Tappable(floor, name, first.Art, at, order, parent, first.Pivot, bounce: false);
        var b = Tappable(floor, name, second.Art, at, order, parent, second.Pivot, bounce: false);
        b.SceneObject.SetActive(false);
        Partners(a, b);
    }

    private static void Partners(GameClickHandler a, GameClickHandler b)
    {
        a.alternateObj = b.SceneObject;
        b.alternateObj = a.SceneObject;
    }

    /// <summary>A prop with its picture, a collider over the picture, the tap dispatcher and, unless it swaps its look, a squash on tap.</summary>
    private static GameClickHandler Tappable(GroundFloor floor, string name, string art, Vector3 at, int order, Transform parent, Vector2 pivot, bool bounce = true, float scale = 1f)
    {
        var picture = Picture(name, art, at, order, parent, pivot);
        picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var handler = PropKit.Tappable(picture, bounce: bounce);
        floor.Add(handler);
        return handler;
    }

    private static SceneObject Picture(string name, string art, Vector3 at, int order, Transform parent, Vector2 pivot, bool local = false) =>
        PropKit.Picture(name, Art(art, pivot), at, order, parent, local);

    private static Sprite Art(string name, Vector2 pivot) => World.Current.Content.Sprite("groundfloor/" + name, pivot);
}
