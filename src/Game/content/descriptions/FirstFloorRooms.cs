using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Kinematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using Playhouse.Game.Props;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// What makes the first floor's rooms more than pictures and places. In the bedroom: the double bed that lays its
/// sleepers down under the blanket, the wardrobe with its swinging door and spare clothes, the window's curtain and
/// the barred cabinet on the wall. In the bathroom: the shower, and the two looks of the toilet and of the mirror
/// cabinet. In the children's room: the window's blind and curtain, the bench reached from both ends, the rocking
/// cot, the jointed desk lamp, the television, the star lamp, the easel and the toy chest. Then the family, who may
/// lie, shower and sit in all of them and take anything of the floor in their hands.
/// </summary>
public static class FirstFloorRooms
{
    public const string BedPlace1 = "BedPlace1";
    public const string BedPlace2 = "BedPlace2";
    public const string ShowerPlace = "ShowerPlace";
    public const string BenchLeft = "BenchLeft";
    public const string BenchRight = "BenchRight";
    public const string CotPlace = "CotPlace";
    public const string Bath = "Bath";

    /// <summary>Just above where the wall meets the floor: a figure held by its middle over a bed or seat has its feet about here.</summary>
    private const float FeetReach = -2.55f;

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Adds the rooms' machines and the family to a built first floor.</summary>
    public static void Build(SceneRegistry scene, RecipeDescription recipe)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var floor = new FirstFloor();
        scene.FirstFloor = floor;
        Bed(scene, floor);
        Wardrobe(scene, floor);
        BedroomCurtain(scene, floor);
        CellCabinet(scene, floor);
        Shower(scene, floor);
        Pairs(scene);
        Bench(scene, floor);
        Cot(scene, floor);
        DeskLamp(scene, floor);
        Television(scene, floor);
        StarLamp(scene, floor);
        Easel(scene, floor);
        ToyChest(scene, floor);
        Family(scene, floor);
    }

    /// <summary>Whoever is put on either place of the bed lies down, and the blanket is drawn over them.</summary>
    private static void Bed(SceneRegistry scene, FirstFloor floor)
    {
        var lie = new AnimationClip(CharacterClips.Lie);
        var front = scene.Area(BedPlace1);
        var back = scene.Area(BedPlace2);
        foreach (var place in new[] { front, back })
        {
            place.clipToPlay = lie;
            ReachDown(place);
        }

        var blanket = scene.Object("Blanket");
        // Folded at the foot of the bed until someone gets in.
        blanket.Transform.LocalScale = new Vector3(0.1f, 1f, 1f);
        floor.Bed = scene.FurniturePieces["Bed"].SceneObject.AddComponent<CharacterCheck>(b =>
        {
            b.CharacterPlace = front.SceneObject;
            b.CharacterPlace_2 = back.SceneObject;
            b.BlanketAnim = blanket;
        });
    }

    /// <summary>The wardrobe's door swings open on its hinge to the dresses on the rail and the shoes on the shelf.</summary>
    private static void Wardrobe(SceneRegistry scene, FirstFloor floor)
    {
        var body = scene.FurniturePieces["WardrobeBody"];
        var rail = scene.Area("WardrobeRail");
        var shelf = scene.Area("WardrobeShelf");
        var areas = new[] { rail.GetComponent<Collider2D>()!, shelf.GetComponent<Collider2D>()! };
        var folded = new[] { areas[1] };
        floor.Garments =
        [
            WardrobeBuilder.Garment("Dress", 2, null, Vector3.Zero, rail.arrayOfPoints[0], areas, folded),
            WardrobeBuilder.Garment("Dress", 4, null, Vector3.Zero, rail.arrayOfPoints[1], areas, folded),
            WardrobeBuilder.Garment("Dress", 1, null, Vector3.Zero, rail.arrayOfPoints[2], areas, folded),
            WardrobeBuilder.Garment("Shoes", 1, null, Vector3.Zero, shelf.arrayOfPoints[0], areas, folded),
        ];

        // The door hangs on the wardrobe's left edge and swings out into the room.
        var sprite = Art("wardrobe_door", Vector2.Zero);
        var hinge = body.Transform.Position - new Vector3(sprite.Size.X / 2f, 0f, 0f);
        var door = Picture("WardrobeDoor", sprite, hinge, body.SortingOrder + 3, scene.PropsParent);
        door.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = sprite.Size;
            c.Offset = sprite.Size / 2f;
            c.IsTrigger = true;
        });
        floor.Wardrobe = door.AddComponent<LockerObject>(l =>
        {
            l.isAngleBased = true;
            l.rotationAngleY = 128f;
            l.arrayOfAreaUnderConsidration = areas;
            l.openingSound = GameSounds.Get("woodenCabinOpen");
            l.closingSound = GameSounds.Get("woodenCabinClose");
        });
        KeepShutOnReset(floor.Wardrobe, rail, shelf);
    }

    /// <summary>The bedroom window's curtain: drawn, it hides the sill and what stands on it; gathered, they can be reached.</summary>
    private static void BedroomCurtain(SceneRegistry scene, FirstFloor floor)
    {
        var curtain = scene.Object("BedroomCurtain");
        const float gathered = 0.28f;
        var open = new AnimationClip("CurtainOpen").AddCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.6f, gathered));
        var close = new AnimationClip("CurtainClose").AddCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, gathered), new Keyframe(0.6f, 1f));
        curtain.AddComponent<Animator>(a =>
        {
            a.PlayOnEnable = false;
            a.Clips.Add(open);
            a.Clips.Add(close);
        });

        // Laid out gathered: that is where a tap draws it shut again; drawn, the whole curtain answers.
        curtain.Transform.LocalScale = new Vector3(gathered, 1f, 1f);
        var sill = scene.Area("WindowSill");
        floor.Curtain = curtain.AddComponent<CurtainHandler>(c =>
        {
            c.CurtainObject = curtain;
            c.OpenClip = open;
            c.CloseClip = close;
            c.arrayOfAreaUnderConsidration = [sill.GetComponent<Collider2D>()!];
            c.openingSound = GameSounds.Get("curatinOpenClose");
            c.closingSound = GameSounds.Get("curatinOpenClose");
        });
    }

    /// <summary>
    /// The barred cabinet on the wall: its gate slides left behind a panel to open it, a green lamp shines while it is
    /// open and a red one while it is shut; what is on its shelves can be taken only while it is open.
    /// </summary>
    private static void CellCabinet(SceneRegistry scene, FirstFloor floor)
    {
        var back = scene.FurniturePieces["CellCabinetBack"];
        var size = back.Sprite!.Size;
        // The gate's runner: the panel it slides behind stands left of this line and the cabinet right of it.
        var runner = new SceneObject("CellRunner", scene.PropsParent);
        var centre = back.Transform.Position + new Vector3(0f, size.Y / 2f, 0f);
        runner.Transform.Position = centre - new Vector3(CellDoorHandler.ShutGateX, 0f, 0f);
        var order = back.SortingOrder;
        var gate = Picture("CellGate", Art("cell_gate", Middle), new Vector3(CellDoorHandler.ShutGateX, 0f, 0f), order + 3, runner.Transform, local: true);
        Picture("CellPocket", Art("cell_pocket", Middle), new Vector3(-size.X / 2f, 0f, 0f), order + 4, runner.Transform, local: true);
        var green = Picture("GreenLight", Art("lamp_green", Middle), new Vector3(-2.55f, -0.99f, 0f), order + 5, runner.Transform, local: true);
        var red = Picture("RedLight", Art("lamp_red", Middle), new Vector3(-0.49f, -0.99f, 0f), order + 5, runner.Transform, local: true);
        BoxCollider2D State(string name) => new SceneObject(name, runner.Transform).AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.Offset = new Vector2(CellDoorHandler.ShutGateX, 0f);
            c.IsTrigger = true;
        });

        var openState = State("CellOpenState");
        var closeState = State("CellCloseState");
        floor.CellDoor = runner.AddComponent<CellDoorHandler>(d =>
        {
            d.OpenState = openState;
            d.CloseState = closeState;
            d.AreaToEffect = [scene.Area("CellShelfTop").GetComponent<Collider2D>()!, scene.Area("CellShelfBottom").GetComponent<Collider2D>()!];
            d.Gate = gate;
            d.GreenLight = green;
            d.Redight = red;
            d.isOpen = false;
            d.OpenSound = GameSounds.Get("gateOpen");
            d.CloseSound = GameSounds.Get("gateClose");
        });
    }

    /// <summary>Water runs from the shower head while someone stands under it.</summary>
    private static void Shower(SceneRegistry scene, FirstFloor floor)
    {
        var place = scene.Area(ShowerPlace);
        var cubicle = scene.FurniturePieces["ShowerCubicle"];
        var head = cubicle.Transform.Position + new Vector3(0.35f, 4.72f, 0f);
        var spray = new SceneObject("ShowerSpray", scene.PropsParent);
        spray.Transform.Position = head;
        var effect = spray.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnEnable = false;
            p.Shape = ParticleShape.Box;
            p.BoxSize = new Vector2(0.6f, 0.05f);
            p.ConeAngle = 10f;
            p.EmissionRate = 30f;
            p.StartSpeed = 0.6f;
            p.RandomSpeedFactor = 0.4f;
            p.StartLifetime = 0.85f;
            p.StartSize = 0.14f;
            p.Gravity = new Vector2(0f, -11f);
            p.Sprite = World.Current.Content.Sprite("groundfloor/water_drop", Middle);
            p.SortingOrder = cubicle.SortingOrder + 40;
        });
        spray.SetActive(false);
        floor.Shower = place.SceneObject.AddComponent<ShowerCharacterCheck>(s => s.ShowerParticle = effect);
    }

    /// <summary>The toilet's and the mirror cabinet's two looks each know the other; the toilet knows the places on its tank and lid.</summary>
    private static void Pairs(SceneRegistry scene)
    {
        var tank = scene.Area("ToiletTank").SceneObject;
        var lid = scene.Area("ToiletLid").SceneObject;
        foreach (var look in scene.Props.Where(p => p.Name is "Commode" or "cabin"))
        {
            look.commodeAlternate = look.alternateObj;
            if (look.Name == "Commode")
            {
                look.commodPlaceArea1 = tank;
                look.commodPlaceArea2 = lid;

                // The lid is up in the look the floor is built with; the other shows it down.
                look.commodeShutLook = !look.SceneObject.ActiveSelf;
            }
        }

        var window = scene.Prop("Window");
        window.curtain = scene.Object("SideCurtain");
    }

    /// <summary>The window bench in the children's room: one seat in its middle, reached from either end, one sitter at a time.</summary>
    private static void Bench(SceneRegistry scene, FirstFloor floor)
    {
        var bench = scene.FurniturePieces["WindowBench"];
        var seat = new Vector2(bench.Transform.Position.X, bench.Transform.Position.Y + 1.14f);
        var sit = new AnimationClip(CharacterClips.Sit);
        PlacingObjectData End(string name, float dx) =>
            SceneBuilder.AddArea(bench.Transform, name, seat + new Vector2(dx, 0f), new Vector2(1.6f, 1.6f), [-dx], ["placeSoft"], bench, a => a.clipToPlay = sit);

        var left = End(BenchLeft, -0.8f);
        var right = End(BenchRight, 0.8f);
        ReachDown(left);
        ReachDown(right);
        scene.Add(BenchLeft, left);
        scene.Add(BenchRight, right);
        floor.Bench = bench.SceneObject.AddComponent<CharacterSittingCheck>(s =>
        {
            s.placeArea_1 = left.SceneObject;
            s.placeArea_2 = right.SceneObject;
        });
    }

    /// <summary>
    /// The cot rocks to a lullaby on a tap and stands still on the next. Someone standing in it takes the taps instead
    /// (the cot's own collider steps aside), and rocks along with it.
    /// </summary>
    private static void Cot(SceneRegistry scene, FirstFloor floor)
    {
        var rocker = new SceneObject("Cot", scene.Furniture);
        rocker.Transform.Position = new Vector3(17.3f, -2.95f, 0f);
        var art = Picture("CotArt", Art("cot", Bottom), Vector3.Zero, 8, rocker.Transform, local: true).GetComponent<SpriteRenderer>()!;
        var size = art.Sprite!.Size;
        rocker.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.Offset = new Vector2(0f, size.Y / 2f);
        });
        var rock = new AnimationClip("CotRock", loop: true).AddCurve("", AnimatedProperty.RotationZ,
            new Keyframe(0f, 0f), new Keyframe(0.5f, 4f), new Keyframe(1f, 0f), new Keyframe(1.5f, -4f), new Keyframe(2f, 0f));
        var still = new AnimationClip("CotStill").AddCurve("", AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.3f, 0f));
        rocker.AddComponent<Animator>(a =>
        {
            a.PlayOnEnable = false;
            a.Clips.Add(rock);
            a.Clips.Add(still);
        });

        // A little behind the cot's own collider, so a tap on the empty cot rocks it.
        var place = SceneBuilder.AddArea(rocker.Transform, CotPlace, new Vector2(17.3f, -2.0f), new Vector2(2.4f, 1.8f), [0f], ["placeSoft"], art, a =>
        {
            a.isManualMode = true;
            a.sortingOrderOfPlacingObject = art.SortingOrder - 4;
        });
        place.Transform.LocalPosition = place.Transform.LocalPosition with { Z = 0.1f };
        ReachDown(place);
        scene.Add(CotPlace, place);
        rocker.AddComponent<HandlingBedIssue>(h => h.myChild = place.arrayOfPoints[0]);
        floor.Cot = rocker.AddComponent<StateChangerObject>(s =>
        {
            s.isSpriteBased = false;
            s.arrayOfAnimatioinClips = [rock, still];
            s.isLopping = true;
            s.tappingSound = GameSounds.Get("lullaby");
        });
    }

    /// <summary>
    /// The desk lamp: its head follows the finger, its two arms bending after it within what their joints allow, and
    /// it keeps turning to shine on the desk.
    /// </summary>
    private static void DeskLamp(SceneRegistry scene, FirstFloor floor)
    {
        var desk = scene.FurniturePieces["DeskArt"];
        var deskTop = desk.Transform.Position.Y + desk.Sprite!.Size.Y - 0.1f;
        var baseX = desk.Transform.Position.X - 1.25f;
        const int order = 5;
        Picture("LampBase", Art("lamp_base", Bottom), new Vector3(baseX, deskTop - 0.05f, 0f), order + 1, scene.PropsParent);

        var root = new SceneObject("DeskLamp", scene.PropsParent);
        root.Transform.Position = new Vector3(baseX, deskTop + 0.2f, 0f);
        var armSprite = Art("lamp_arm", new Vector2(0.07f, 0.5f));
        var upper = Picture("LampUpperArm", armSprite, Vector3.Zero, order, root.Transform, local: true).Transform;
        upper.LocalEulerAngles = new Vector3(0f, 0f, 75f);
        var lower = Picture("LampLowerArm", armSprite, new Vector3(1.25f, 0f, 0f), order, upper, local: true).Transform;
        lower.LocalEulerAngles = new Vector3(0f, 0f, -115f);
        var head = Picture("LampHead", Art("lamp_head", new Vector2(0.13f, 0.85f)), new Vector3(1.25f, 0f, 0f), order + 2, lower, local: true);
        var beam = Picture("LampBeam", Art("lamp_beam", new Vector2(0f, 0.59f)), new Vector3(0.55f, -0.35f, 0f), order - 1, head.Transform, local: true);
        beam.Transform.LocalEulerAngles = new Vector3(0f, 0f, -25f);
        head.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1.2f, 0.9f);
            c.Offset = new Vector2(0.45f, -0.3f);
        });

        var target = new SceneObject("LampTarget", scene.PropsParent).Transform;
        target.Position = head.Transform.Position;
        var focus = new SceneObject("LampFocus", scene.PropsParent).Transform;
        focus.Position = new Vector3(desk.Transform.Position.X + 0.6f, deskTop, 0f);
        floor.LampArm = root.AddComponent<IkChain2D>(c =>
        {
            c.Bones = [upper, lower];
            c.Tip = head.Transform;
            c.Target = target;
            c.Limits = [new JointLimit(15f, 165f), new JointLimit(-165f, -15f)];
        });
        floor.DeskLamp = head.AddComponent<HingeMachinesObjects>(h =>
        {
            h.IK_CCD = target;
            h.focusPoint = focus;
            h.pressSound = GameSounds.Get("lampSpring");
        });
    }

    /// <summary>The television shows its cartoon and plays its tune while switched on.</summary>
    private static void Television(SceneRegistry scene, FirstFloor floor)
    {
        var stand = scene.FurniturePieces["TvStand"];
        var top = stand.Transform.Position + new Vector3(0f, stand.Sprite!.Size.Y - 0.05f, 0f);
        var tv = Picture("TV", Art("tv", Bottom), top, 3, scene.PropsParent);
        var size = tv.GetComponent<SpriteRenderer>()!.Sprite!.Size;
        tv.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.Offset = new Vector2(0f, size.Y / 2f);
        });
        var picture = Picture("TvPicture", Art("tv_picture", Middle), new Vector3(0f, 1.0f, 0f), 4, tv.Transform, local: true);
        var wobble = new AnimationClip("Cartoon", loop: true)
            .AddCurve("", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(0.4f, 0.96f), new Keyframe(0.8f, 1f))
            .AddCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.4f, 1.02f), new Keyframe(0.8f, 1f));
        picture.AddComponent<Animator>(a => a.Clips.Add(wobble));
        picture.SetActive(false);
        floor.Television = tv.AddComponent<SwitcherObject>(s =>
        {
            s.arrayOfToTurnOn = [picture];
            s.isParticleLoopBased = true;
            s.tappingSound = GameSounds.Get("tvTune");
        });
    }

    /// <summary>The star lamp on the wall shelf glows when tapped and goes out on the next tap.</summary>
    private static void StarLamp(SceneRegistry scene, FirstFloor floor)
    {
        var shelf = scene.FurniturePieces["WallShelfArt"];
        var star = Picture("StarLamp", Art("star_lamp", Bottom), shelf.Transform.Position + new Vector3(1f, 0.27f, 0f), 4, scene.PropsParent);
        star.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1f, 1f);
            c.Offset = new Vector2(0f, 0.5f);
        });
        var glow = Picture("StarGlow", Art("star_glow", Middle), new Vector3(0f, 0.5f, 0f), 3, star.Transform, local: true);
        glow.SetActive(false);
        floor.StarLamp = star.AddComponent<SwitcherObject>(s =>
        {
            s.arrayOfToTurnOn = [glow];
            s.isParticleLoopBased = false;
            s.tappingSound = GameSounds.Get("lampOnOff");
        });
    }

    /// <summary>The easel shows its next drawing on each tap.</summary>
    private static void Easel(SceneRegistry scene, FirstFloor floor)
    {
        Sprite[] drawings = [Art("easel_sun", Bottom), Art("easel_house", Bottom), Art("easel_rainbow", Bottom)];
        var easel = Picture("Easel", drawings[0], new Vector3(10.3f, -2.95f, 0f), 2, scene.Furniture);
        var size = drawings[0].Size;
        easel.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.Offset = new Vector2(0f, size.Y / 2f);
        });
        floor.Easel = easel.AddComponent<StateChangerObject>(s =>
        {
            s.isSpriteBased = true;
            s.arrayOfSpritesToChangeWith = drawings;
            // The first drawing shows already, so the first tap turns to the second.
            s.touchCount = 1;
            s.tappingSound = GameSounds.Get("paperFlip");
        });
    }

    /// <summary>The toy chest's lid lifts and drops on a tap; shut, the toys inside are hidden and stay in it.</summary>
    private static void ToyChest(SceneRegistry scene, FirstFloor floor)
    {
        var open = scene.FurniturePieces["ToyChestOpen"].SceneObject;
        var closed = scene.FurniturePieces["ToyChestClosed"].SceneObject;
        var chest = scene.Area("ToyChest");
        floor.ToyChest = new SceneObject("ToyChestLid", scene.PropsParent).AddComponent<LockerObject>(l =>
        {
            l.isAngleBased = false;
            l.OpenStateImage = [open];
            l.CloseStateImage = closed;
            l.isColliderBased = false;
            l.isToHideAlsoWhenClosed = true;
            l.arrayOfAreaUnderConsidration = [chest.GetComponent<Collider2D>()!];
            l.openingSound = GameSounds.Get("chestOpen");
            l.closingSound = GameSounds.Get("chestClose");
        });
        KeepShutOnReset(floor.ToyChest, chest);
    }

    /// <summary>Something sent back to its place inside a locker can be taken again only while the locker is open.</summary>
    private static void KeepShutOnReset(LockerObject locker, params PlacingObjectData[] areas)
    {
        foreach (var point in areas.SelectMany(a => a.arrayOfPoints))
        {
            point?.SceneObject.AddComponent<ForHandlingLockerOnReset>(k => k.myLocker = locker);
        }
    }

    /// <summary>The family stands in the bar; each may lie in the bed, stand in the shower or the cot, sit on the bench or in the bath, and hold anything.</summary>
    private static void Family(SceneRegistry scene, FirstFloor floor)
    {
        // The bath: whoever gets in sits in the water up to the middle.
        var bath = scene.Area(Bath);
        bath.clipToPlay = new AnimationClip(CharacterClips.Sit);
        ReachDown(bath);
        Household.MoveIn(scene, [BedPlace1, BedPlace2, ShowerPlace, BenchLeft, BenchRight, CotPlace, Bath], floor.Garments);
    }

    /// <summary>
    /// Stretches a place for figures down to <see cref="FeetReach"/>: a child puts a figure to bed or on a seat by
    /// holding its body over it, and the figure lands by where its feet are.
    /// </summary>
    private static void ReachDown(PlacingObjectData place)
    {
        var box = place.GetComponent<BoxCollider2D>()!;
        var y = place.Transform.Position.Y;
        var top = y + box.Offset.Y + box.Size.Y / 2f;
        box.Size = box.Size with { Y = top - FeetReach };
        box.Offset = box.Offset with { Y = (top + FeetReach) / 2f - y };
    }

    private static Sprite Art(string name, Vector2 pivot) => World.Current.Content.Sprite("firstfloor/" + name, pivot);

    private static SceneObject Picture(string name, Sprite sprite, Vector3 at, int order, Transform parent, bool local = false) =>
        PropKit.Picture(name, sprite, at, order, parent, local);
}
