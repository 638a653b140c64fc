/*
 * Builds the street out of scene objects. BuildParts makes the background, camera, sound and
 * managers first, then the ground and one parent for the scenery, and then runs one helper for
 * each group of props. The helpers place pictures through Sprite or Tappable, which load art with
 * Art and pass it to PropKit, and attach the components that act once the scene runs. Order
 * matters twice: the flower burst must exist before the pots that share it, and the cone and the
 * character bar before the family's hands are added to the cone's targets. Nothing is kept in
 * static state; shared objects travel as arguments or in configure callbacks.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Core;
using Playhouse.Game.Play;
using Playhouse.Game.Scenes;

namespace Playhouse.Game.Content.Scenes;

/// <summary>
/// The street (build number 2): a sunny road about three screens wide with the family's house, a garden house with
/// a roof garden, a cake shop, the mall and a games kiosk to go into, and on the pavement water pumps, street lights,
/// flower pots, a ticket machine and an ice cream machine to play with. Cars and birds go by.
/// </summary>
public static class StreetScene
{
    public const string Name = "LevelSelection";

    public const int Number = SceneNumbers.Street;

    /// <summary>Width of the street in world units (the camera pans over all of it).</summary>
    public const float Width = 54f;

    /// <summary>Where buildings stand: the back edge of the pavement.</summary>
    public const float BuildingLine = -2.3f;

    /// <summary>Where props on the pavement stand.</summary>
    public const float PropLine = -2.75f;

    /// <summary>Where tickets and cones let go above the pavement come to rest; below it they stay where they are let go.</summary>
    public const float GroundLine = -2.45f;

    /// <summary>Lowest sorting order of items lying on the pavement; props and buildings stay below it.</summary>
    public const int GroundOrder = 100;

    /// <summary>
    /// Divides both the picture and the collider of a ticket, so changing it resizes the two
    /// together: 140 x 200 pixels come to about 0.64 x 0.91 units.
    /// </summary>
    private const float TicketPixelsPerUnit = 220f;
    /// <summary>
    /// Shared by the cone, its collider and the ice cream on it, so the three keep their
    /// proportions. The 70 x 90 pixel collider comes to about 0.47 x 0.6 units.
    /// </summary>
    private const float ConePixelsPerUnit = 150f;

    /// <summary>
    /// Pivot in the middle of the lower edge, so the y given for a picture is the line it stands
    /// on, whatever its height.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    // x positions of the street's places, left to right
    private const float ArcadeX = -24.6f;
    private const float GardenHouseX = -18.9f;
    /// <summary>
    /// Moves the house, its door, the smoke, the ladder and the camera's opening position together.
    /// Trees, bushes, pots, pumps and lights have x values of their own and must be moved by hand.
    /// </summary>
    private const float HomeX = -10.9f;
    /// <summary>
    /// The bus stop is placed 3.4 units to the left of this and moves with it.
    /// </summary>
    private const float TicketMachineX = 0f;
    private const float IceCreamX = 4.2f;
    private const float ShopX = 10.8f;
    private const float MallX = 21.8f;

    /// <summary>
    /// For callers that add nothing to the street; the returned parts are dropped.
    /// </summary>
    public static void Build() => BuildParts();

    /// <summary>Builds the street and returns the parts other builders add to (settings panel, characters).</summary>
    public static StreetParts BuildParts()
    {
        var background = Sprite("Background", "background", new Vector3(0f, 0f, 0f), 0, null, new Vector2(0.5f, 0.5f), "Background");
        var camera = MakeCamera();
        SoundSetup.CreateSoundManager();
        SoundSetup.CreateBackgroundMusic();
        var manager = new SceneObject("GameManager");
        manager.AddComponent<MainScript>(m =>
        {
            // The background has to be made before the manager, because its transform is handed
            // over here.
            m.bgTransform = background.Transform;
            m.minimumSortingOrderForScene = GroundOrder;
        });
        manager.AddComponent<ItemMover>(m =>
        {
            m.interactableLayer = Layers.GetMask("InteractableObject");
            m.isScalingEffectUse = false;
        });

        var settings = SettingsPanelBuilder.AddTo();
        // Hung under the camera, so the camera must already exist; the curtain then follows every
        // pan.
        SplashOverlay.AddTo(camera);
        SceneExits.AddBackKey("MainMenu");
        var ground = MakeGround();
        // Common parent of the scenery, also returned to the caller so that later pieces can join
        // it.
        var props = new SceneObject("Street").Transform;
        Sky(props);
        Buildings(props);
        Greenery(props);
        // Made before the pots because each pot's tap handler stores a reference to this one
        // burst.
        var blast = FlowerBlast(props);
        FlowerPots(props, blast);
        WaterPumps(props);
        StreetLights(props);
        TicketMachine(props);
        IceCreamMachine(props);
        Traffic(props);
        Butterflies(props);
        // Needed before the step below, which reads the characters in the bar to find their hands.
        var bar = CharacterBarBuilder.Build(camera);

        // An ice cream can be handed to anyone of the family.
        if (SceneObject.Find("cone")?.GetComponent<Interactable>() is { } cone)
        {
            // Builds a new array with the cone's existing target, its place in the machine,
            // followed by the hands. Assigning only the hands would lose the machine as a place to
            // put the cone back. If no object called "cone" with an Interactable is found, the
            // whole step is skipped.
            cone.arrayOfAreasToCollideWith = [.. cone.arrayOfAreasToCollideWith, .. CharacterFactory.HandColliders(bar.CharactersInBar())];
        }

        return new StreetParts(camera, settings, ground, props);
    }

    private static Camera MakeCamera()
    {
        var camera = UiKit.AddCamera(Color.FromHex("#a3c8ee"));
        // Opens at x = -10.9 + 7 = -3.9, between the house and the ticket machine. The z of -10
        // keeps the camera in front of the pictures, which lie at z = 0.
        camera.Transform.Position = new Vector3(HomeX + 7f, 0f, -10f);
        camera.SceneObject.AddComponent<CameraController>();
        return camera;
    }

    /// <summary>
    /// The pavement and the road as one floor: items let go above it glide down to its back edge, items let go on it
    /// stay where they are; either way they are depth-sorted there.
    /// </summary>
    private static Transform MakeGround()
    {
        var holder = new SceneObject("Pavement");
        var strip = new SceneObject("Ground", holder.Transform) { Tag = "Ground" };
        strip.Transform.Position = new Vector3(0f, GroundLine, 0f);
        // Distance from the back edge of the pavement to y = -5: -2.45 + 5 = 2.55 units. Derived
        // from GroundLine, so moving that line keeps the lower edge where it is.
        var depth = GroundLine + 5f;
        strip.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(Width, depth);
            // Shifts the box down by half its depth, so its top edge lies exactly on the strip's
            // own position, GroundLine, and the box reaches from -2.45 to -5.
            c.Offset = new Vector2(0f, -depth / 2f);
            // A trigger reports overlaps without pushing anything, so items can be let go inside
            // the strip.
            c.IsTrigger = true;
        });
        return holder.Transform;
    }

    private static void Sky(Transform parent)
    {
        // Smaller clouds get longer crossing times, so they drift more slowly and seem farther
        // off.
        var clouds = new (float X, float Y, float Scale, float Seconds)[] { (-20f, 3.6f, 1f, 90f), (-6f, 4.1f, 0.7f, 120f), (8f, 3.4f, 0.9f, 100f), (22f, 4.0f, 0.6f, 140f) };
        for (var i = 0; i < clouds.Length; i++)
        {
            var (x, y, scale, seconds) = clouds[i];
            var cloud = Sprite("cloud", "cloud", new Vector3(x, y, 0f), 1, parent, null, "Background");
            cloud.Transform.LocalScale = new Vector3(scale, scale, 1f);
            cloud.AddComponent<PassingBy>(p =>
            {
                // The path runs 2 units past each end of the street, from -29 to 29, so a cloud's
                // centre is beyond the edge when it starts over.
                p.fromX = -Width / 2f - 2f;
                p.toX = Width / 2f + 2f;
                p.seconds = seconds;
                // Turns the listed x into a share of the street's width, so the clouds start
                // spread out in the listed order: x = -20 gives 7 / 54, about 0.13, and x = 22
                // gives 49 / 54, about 0.91.
                p.startAt = (x + Width / 2f) / Width;
            });
        }

        var up = Art("bird_up", null);
        var down = Art("bird_down", null);
        // The third key repeats the first picture, which gives the lowered wings 0.18 seconds on
        // show before the loop begins again. The birds share this one clip.
        var flap = new AnimationClip("flap", loop: true).AddSpriteKeys("", (0f, up), (0.18f, down), (0.36f, up));
        var birds = new (float Y, float Seconds, float Start)[] { (2.6f, 22f, 0.1f), (3.0f, 26f, 0.15f), (2.2f, 30f, 0.6f) };
        foreach (var (y, seconds, start) in birds)
        {
            var bird = Sprite("bird", "bird_up", new Vector3(0f, y, 0f), 2, parent, null, "Background");
            bird.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            bird.AddComponent<Animator>(a => a.Clips.Add(flap));
            bird.AddComponent<PassingBy>(p =>
            {
                p.fromX = -Width / 2f - 1f;
                p.toX = Width / 2f + 1f;
                p.seconds = seconds;
                p.startAt = start;
                p.bob = 0.25f;
                p.bobSeconds = 0.9f;
            });
        }
    }

    private static void ChimneySmoke(Transform parent, Vector3 at)
    {
        // Placed by world position, so the caller works out the chimney's spot from the house:
        // HomeX + 1.95 and BuildingLine + 6.1 give (-8.95, 3.8).
        var obj = new SceneObject("chimney smoke", parent);
        obj.Transform.Position = at;
        obj.AddComponent<ParticleEffect>(p =>
        {
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 12f;
            p.ShapeRadius = 0.15f;
            // With a lifetime of about 3.2 seconds, 2.5 puffs a second keep roughly 8 in the air;
            // raising either number adds to that count.
            p.EmissionRate = 2.5f;
            p.StartSpeed = 0.45f;
            p.RandomSpeedFactor = 0.3f;
            p.StartLifetime = 3.2f;
            p.RandomLifetimeFactor = 0.25f;
            p.StartSize = 0.35f;
            p.EndSizeMultiplier = 2.6f;
            // Points sideways and slightly up instead of down, so the puffs bend to the right as
            // they rise.
            p.Gravity = new Vector2(0.12f, 0.03f);
            p.Sprite = Art("smoke", null);
            // One below the house's order of 5, so the smoke comes out from behind the house.
            p.SortingOrder = 4;
        });
    }

    /// <summary>Butterflies that flutter along above the flower pots.</summary>
    private static void Butterflies(Transform parent)
    {
        var open = Art("butterfly_open", null);
        var closed = Art("butterfly_closed", null);
        // Same pattern as the birds' flap: the last key equals the first, so the closed wings are
        // held for 0.12 seconds before the loop restarts.
        var flutter = new AnimationClip("flutter", loop: true).AddSpriteKeys("", (0f, open), (0.12f, closed), (0.24f, open));
        var flights = new (float Y, float Seconds, float Start)[] { (-1.3f, 80f, 0.42f), (-0.8f, 95f, 0.2f) };
        foreach (var (y, seconds, start) in flights)
        {
            var butterfly = Sprite("butterfly", "butterfly_open", new Vector3(0f, y, 0f), 30, parent, null);
            butterfly.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            butterfly.AddComponent<Animator>(a => a.Clips.Add(flutter));
            butterfly.AddComponent<PassingBy>(p =>
            {
                p.fromX = -Width / 2f - 1f;
                p.toX = Width / 2f + 1f;
                p.seconds = seconds;
                p.startAt = start;
                p.bob = 0.45f;
                p.bobSeconds = 1.1f;
            });
        }
    }

    /// <summary>
    /// Sorting orders build each front in layers: buildings at 5, doors at 6, the gate and ladder
    /// at 7, the bus stop at 8. The places to tap are given no configuration except for the shop
    /// doors, so apart from the picture only the object's name tells them apart here; rename them
    /// with care.
    /// </summary>
    private static void Buildings(Transform parent)
    {
        Sprite("garden house", "garden_house", new Vector3(GardenHouseX, BuildingLine, 0f), 5, parent, Bottom);
        Tappable("roofGardenBtn", "garden_gate", new Vector3(GardenHouseX, BuildingLine - 0.05f, 0f), 7, parent, Bottom);

        Sprite("home", "house", new Vector3(HomeX, BuildingLine, 0f), 5, parent, Bottom);
        ChimneySmoke(parent, new Vector3(HomeX + 1.95f, BuildingLine + 6.1f, 0f));
        Tappable("HomeScene", "home_door", new Vector3(HomeX, BuildingLine + 0.1f, 0f), 6, parent, Bottom);
        var ladder = Tappable("RoofTopScene", "ladder", new Vector3(HomeX + 3.6f, BuildingLine - 0.2f, 0f), 7, parent, Bottom);
        // Turns about the foot of the ladder, since the pivot is at the bottom, and leans its top
        // left towards the house.
        ladder.Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);

        Sprite("bus stop", "bus_stop", new Vector3(TicketMachineX - 3.4f, BuildingLine - 0.1f, 0f), 8, parent, Bottom);

        Sprite("cake shop", "shop", new Vector3(ShopX, BuildingLine, 0f), 5, parent, Bottom);
        // Both doors stand on the same spot with the same order, so exactly one of them should be
        // showing at a time.
        var doorAt = new Vector3(ShopX, BuildingLine + 0.1f, 0f);
        var open = Tappable("OpenDoor", "shop_door_open", doorAt, 6, parent, Bottom);
        var closed = Tappable("CloseDoor", "shop_door_closed", doorAt, 6, parent, Bottom);
        foreach (var door in new[] { open, closed })
        {
            PopWhenShown(door, 1f);
            // Relies on PropKit.Tappable having added the handler. Each door is given both doors,
            // so a tap on either can hide one and show the other.
            var handler = door.GetComponent<GameClickHandler>()!;
            handler.openDoor = open;
            handler.closeDoor = closed;
        }

        // The shop begins closed. The open door is built and wired like the other and only hidden
        // afterwards.
        open.SetActive(false);

        Sprite("mall", "mall", new Vector3(MallX, BuildingLine, 0f), 5, parent, Bottom);
        Tappable("MallScene", "mall_door", new Vector3(MallX, BuildingLine + 0.14f, 0f), 6, parent, Bottom);

        Tappable("miniLevelSelection", "arcade", new Vector3(ArcadeX, BuildingLine - 0.15f, 0f), 6, parent, Bottom);
    }

    private static void Greenery(Transform parent)
    {
        // Order 4 puts the trees behind the buildings, while the bushes below, at 8, stand in
        // front of them.
        foreach (var x in new[] { -15.4f, 15.4f })
        {
            Sprite("tree", "tree", new Vector3(x, BuildingLine - 0.05f, 0f), 4, parent, Bottom);
        }

        foreach (var x in new[] { -21.9f, -1.9f, 6.2f, 16.6f })
        {
            Sprite("bush", "bush", new Vector3(x, BuildingLine - 0.1f, 0f), 8, parent, Bottom);
        }
    }

    /// <summary>The one burst every flower shares: it jumps to the flower tapped and throws out that flower's picture.</summary>
    private static ParticleEffect FlowerBlast(Transform parent) =>
        PropKit.Burst(parent, "FlowerBlast", Art("sparkle", null), 12, 0.35f, 3.2f, new Vector2(0f, -5f), 240f);

    private static void FlowerPots(Transform parent, ParticleEffect blast)
    {
        var pots = new (float X, string Art)[]
        {
            (-26.1f, "flower_pink"), (-21.4f, "flower_yellow"), (-13.6f, "flower_red"), (-8.3f, "flower_purple"),
            (-2.3f, "flower_yellow"), (7.7f, "flower_pink"), (13.9f, "flower_red"), (17.6f, "flower_purple"), (26.1f, "flower_yellow"),
        };
        foreach (var (x, art) in pots)
        {
            var pot = Sprite("Flower", "planter", new Vector3(x, PropLine, 0f), 12, parent, Bottom);
            pot.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            Sprite("bloom", art, new Vector3(0f, 0.55f, 0f), 11, pot.Transform, Bottom, local: true);
            // The collider is set by hand to take in the bloom above the planter. Its offset is
            // half its height, so it starts at the pot's foot; with the pot's scale of 0.8 it
            // covers 1.6 x 1.52 units.
            PropKit.FitCollider(pot, new Vector2(2f, 1.9f), new Vector2(0f, 0.95f));
            pot.AddComponent<GameClickHandler>(h => h.flowerBlast = blast);
            pot.AddComponent<TapBounce>();
        }
    }

    private static void WaterPumps(Transform parent)
    {
        var pumps = new (string Name, float X)[] { ("waterPump1", -15.2f), ("waterPump2", 2.0f), ("waterPump3", 15.9f) };
        foreach (var (name, x) in pumps)
        {
            var pump = Tappable(name, "water_pump", new Vector3(x, PropLine, 0f), 14, parent, Bottom);

            // The spray is the first child: hidden until the pump is opened.
            var spray = Sprite("spray", "water_spray", new Vector3(0.38f, 0.55f, 0f), 15, pump.Transform, new Vector2(0.03f, 0.12f), local: true);
            // The spray grows 8 percent taller while it gets 3 percent narrower, and ends on its
            // starting values so the loop has no jump. Its pivot lies near the picture's lower
            // left corner, so it stretches away from the spout.
            var gush = new AnimationClip("gush", loop: true)
                .AddCurve("", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(0.25f, 1.08f), new Keyframe(0.5f, 1f))
                .AddCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.25f, 0.97f), new Keyframe(0.5f, 1f));
            spray.AddComponent<Animator>(a => a.Clips.Add(gush));
            spray.AddComponent<ParticleEffect>(p =>
            {
                p.Shape = ParticleShape.Cone;
                p.ConeAngle = 20f;
                p.EmissionRate = 18f;
                p.StartSpeed = 1.8f;
                p.RandomSpeedFactor = 0.4f;
                p.StartLifetime = 0.7f;
                p.StartSize = 0.16f;
                p.Gravity = new Vector2(0f, -6f);
                p.Sprite = Art("drop", null);
                p.SortingOrder = 16;
            });
            // Hidden last, together with its animation and drops, so showing this one object
            // brings back the whole spray.
            spray.SetActive(false);
        }
    }

    private static void StreetLights(Transform parent)
    {
        foreach (var x in new[] { -6.0f, 6.6f, -22.4f })
        {
            var post = Tappable("street light", "street_light", new Vector3(x, PropLine, 0f), 13, parent, Bottom);

            // The glow is the first child: the light is dark when the street opens.
            var glow = Sprite("glow", "light_glow", new Vector3(0.35f, 3.82f, 0f), 9, post.Transform, new Vector2(0.5f, 0.95f), local: true);
            // Brightness swings between 0.8 and 1 over 1.6 seconds and ends where it began, so the
            // loop does not flicker.
            var shimmer = new AnimationClip("shimmer", loop: true)
                .AddCurve("", AnimatedProperty.ColorA, new Keyframe(0f, 0.8f), new Keyframe(0.8f, 1f), new Keyframe(1.6f, 0.8f));
            glow.AddComponent<Animator>(a => a.Clips.Add(shimmer));
            glow.SetActive(false);
        }
    }

    /// <summary>
    /// The ticket machine: the arrows page through the tickets on its screen, the green button prints the one shown,
    /// and a coin in the slot prints the first. Tickets unroll out of the slot at the bottom and can be taken.
    /// </summary>
    private static void TicketMachine(Transform parent)
    {
        var machine = Sprite("ticket machine", "ticket_machine", new Vector3(TicketMachineX, PropLine, 0f), 20, parent, Bottom);
        var t = machine.Transform;

        var screen = new SceneObject("screenTicket", t);
        screen.Transform.LocalPosition = new Vector3(0f, 3.0f, 0f);
        // The order here is shared: entry i is both child i of the screen and template i in the
        // array given to the buttons. A new kind needs pictures named "choice_" and "ticket_" plus
        // the kind.
        var kinds = new[] { "bus", "train", "wheel" };
        for (var i = 0; i < kinds.Length; i++)
        {
            var choice = Sprite(kinds[i], "choice_" + kinds[i], Vector3.Zero, 21, screen.Transform, null, local: true);
            choice.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
            // Must match the scale set just above, because the pop writes absolute values; passing
            // 1 would leave the picture smaller than intended.
            PopWhenShown(choice, 1.3f);
            // Only the first kind, the bus ticket, shows at the start.
            choice.SetActive(i == 0);
        }

        var output = new SceneObject("ticketGenratePlace", t);
        output.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        new SceneObject("TicketSlot", output.Transform).Transform.LocalPosition = Vector3.Zero;

        var templates = new SceneObject?[kinds.Length];
        var holder = new SceneObject("tickets", t);
        for (var i = 0; i < kinds.Length; i++)
        {
            templates[i] = TicketTemplate(kinds[i], holder.Transform);
        }

        // Gives each of the four buttons the same screen, output and templates, so paging and
        // printing work on the same objects.
        void Wire(GameClickHandler h)
        {
            h.screenTicket = screen;
            h.ticketGenratePlace = output;
            h.ticketPrefs = templates;
        }

        // Children are added in a fixed order, left, right, enter, cash hole, coin; inserting a
        // new button between the last two would break the coin's place directly after the cash
        // hole.
        var panel = new SceneObject("buttons", t);
        Tappable("leftBtn", "arrow_left", new Vector3(-0.78f, 2.48f, 0f), 22, panel.Transform, null, Wire, local: true);
        Tappable("rightBtn", "arrow_right", new Vector3(0.78f, 2.48f, 0f), 22, panel.Transform, null, Wire, local: true);
        Tappable("EnterBtn", "enter_button", new Vector3(-0.4f, 1.69f, 0f), 22, panel.Transform, null, Wire, local: true);
        Tappable("cashHole", "cash_hole", new Vector3(0.45f, 1.69f, 0f), 22, panel.Transform, null, Wire, local: true);

        // Shown by the cash hole once a coin has gone in: it follows the cash hole among the buttons.
        var coin = Sprite("coin", "coin", new Vector3(0.45f, 2.02f, 0f), 23, panel.Transform, null, local: true);
        PopWhenShown(coin, 1f);
        coin.SetActive(false);
    }

    private static SceneObject TicketTemplate(string kind, Transform parent)
    {
        var ticket = new SceneObject("ticket " + kind, parent);
        ticket.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Art("ticket_" + kind, Bottom, TicketPixelsPerUnit);
            r.SortingOrder = 24;
        });
        // Mirrors the ticket about its bottom pivot, so it hangs down from its origin instead of
        // standing on it.
        ticket.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        PropKit.FitCollider(ticket, new Vector2(140f, 200f) / TicketPixelsPerUnit, new Vector2(0f, 100f / TicketPixelsPerUnit));
        ticket.AddComponent<Interactable>();
        // Templates stay hidden under the holder; they serve as patterns for tickets and are not
        // themselves on show.
        ticket.SetActive(false);
        return ticket;
    }

    /// <summary>The ice cream machine: pulling the handle down fills the cone under the nozzle; a full cone can be taken away.</summary>
    private static void IceCreamMachine(Transform parent)
    {
        var machine = Sprite("ice cream machine", "icecream_machine", new Vector3(IceCreamX, PropLine, 0f), 20, parent, Bottom);
        var t = machine.Transform;

        var area = new SceneObject("cone place", t);
        area.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var areaCollider = area.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1.2f, 1.4f);
            c.IsTrigger = true;
        });
        var point = new SceneObject("cone point", area.Transform);
        point.Transform.LocalPosition = new Vector3(0f, -0.36f, 0f);
        area.AddComponent<PlacingObjectData>(a =>
        {
            a.arrayOfPoints = [point.Transform];
            // Equal to the cone's own order below, so a cone put back is drawn at the same depth
            // as at the start; keep the two in step.
            a.sortingOrderOfPlacingObject = 23;
        });

        // Starts as a child of the placing point, so the machine opens with a cone already under
        // the nozzle.
        var cone = new SceneObject("cone", point.Transform);
        cone.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Art("cone", Bottom, ConePixelsPerUnit);
            r.SortingOrder = 23;
        });
        PropKit.FitCollider(cone, new Vector2(70f, 90f) / ConePixelsPerUnit, new Vector2(0f, 45f / ConePixelsPerUnit));
        var cream = new SceneObject("ice cream", cone.Transform);
        cream.Transform.LocalPosition = new Vector3(0f, 0.56f, 0f);
        // A height of 0 makes the cone start empty. With the pivot at the bottom, raising the y
        // scale makes the ice cream grow upwards out of the cone.
        cream.Transform.LocalScale = new Vector3(0.4f, 0f, 1f);
        cream.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Art("ice_cream", Bottom, ConePixelsPerUnit);
            // One below the cone, so the cone's rim covers the foot of the ice cream.
            r.SortingOrder = 22;
        });
        cone.AddComponent<Interactable>(i =>
        {
            i.arrayOfAreasToCollideWith = [areaCollider];
            i.ChildOfPAO = true;
        });

        // The handle rests pointing up; a pull swings it down to the right.
        var handle = Tappable("Handle", "handle", new Vector3(0.72f, 2.2f, 0f), 21, t, new Vector2(12f / 130f, 0.5f), h => h.cone = point, local: true);
        // The art lies pointing right with its pivot near the left end, 12 of 130 pixels in, so a
        // quarter turn anticlockwise stands it up and it swings about that end. Its handler was
        // given the placing point, not the cone itself.
        handle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
    }

    private static void Traffic(Transform parent)
    {
        var cars = new (float Y, float Seconds, float Start, bool Left)[] { (-4.55f, 14f, 0.3f, false), (-4.1f, 18f, 0.75f, true) };
        foreach (var (y, seconds, start, left) in cars)
        {
            // The car going left is on the higher lane, farther away, so it gets 200 and passes
            // behind the nearer car at 210.
            var car = Sprite("car", "car", new Vector3(0f, y, 0f), left ? 200 : 210, parent, Bottom);
            // The car's picture faces right, so the one driving left is mirrored.
            car.GetComponent<SpriteRenderer>()!.FlipX = left;
            car.AddComponent<PassingBy>(p =>
            {
                // The ends lie 3 units beyond the street, at -30 and 30, so a car is out of sight
                // when it starts over; direction is set only by swapping them.
                p.fromX = left ? Width / 2f + 3f : -Width / 2f - 3f;
                p.toX = left ? -Width / 2f - 3f : Width / 2f + 3f;
                p.seconds = seconds;
                p.startAt = start;
                p.bob = 0.03f;
                p.bobSeconds = 0.25f;
            });
        }
    }

    /// <summary>Gives a picture that a tap brings out a little pop each time it is shown.</summary>
    private static void PopWhenShown(SceneObject obj, float scale)
    {
        // Goes from 80 percent through 108 percent to the resting scale in 0.24 seconds, without
        // looping. The keys are absolute, so the caller passes the object's own scale: 1.3 gives
        // 1.04, 1.404 and 1.3.
        var pop = new AnimationClip("pop")
            .AddCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, 0.8f * scale), new Keyframe(0.12f, 1.08f * scale), new Keyframe(0.24f, scale))
            .AddCurve("", AnimatedProperty.ScaleY, new Keyframe(0f, 0.8f * scale), new Keyframe(0.12f, 1.08f * scale), new Keyframe(0.24f, scale));
        obj.AddComponent<Animator>(a => a.Clips.Add(pop));
    }

    /// <summary>
    /// Adds the street's art folder to the name. A null pivot is passed on, leaving the choice to
    /// the content loader.
    /// </summary>
    private static Sprite Art(string name, Vector2? pivot, float pixelsPerUnit = 100f) =>
        World.Current.Content.Sprite("street/" + name, pivot, pixelsPerUnit);

    /// <summary>
    /// Takes no pixel density, so art placed this way has 100 pixels to the unit; tickets and cones
    /// need another and set up their own renderers. Children placed relative to their parent must
    /// pass local as true, or the position is not taken as an offset.
    /// </summary>
    private static SceneObject Sprite(string name, string art, Vector3 at, int order, Transform? parent, Vector2? pivot, string layer = "Default", bool local = false) =>
        PropKit.Picture(name, Art(art, pivot), at, order, parent, local, layer);

    /// <summary>A prop that reacts to a tap: its picture, a collider over the picture and the tap handler.</summary>
    private static SceneObject Tappable(string name, string art, Vector3 at, int order, Transform parent, Vector2? pivot, Action<GameClickHandler>? configure = null, bool local = false)
    {
        var obj = Sprite(name, art, at, order, parent, pivot, local: local);
        // Runs after the picture is in place because the collider is made to cover it.
        PropKit.Tappable(obj, configure);
        return obj;
    }
}
