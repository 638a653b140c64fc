using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using Playhouse.Game.Props;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// What makes the mall's shops more than pictures and places. In the café: the juicer with its cap, button, jug and
/// glasses, the oven with its door, bake button and glow, and the fireplace. In the craft and toy shop: the bubble
/// machine and its soap bottles, the drawing paper with its pencil and eraser. In the clothes shop: the dress
/// cupboard's dresses, the clothes rack and the changing spot. Then the lift and the family.
/// </summary>
public static class MallShops
{
    /// <summary>The fruit by the tag the juicer knows it by, in the order of their juices.</summary>
    public static readonly (string Item, string Tag)[] Fruit = [("apple", "Apple"), ("banana", "Banana"), ("orange", "Orange"), ("melon", "Melon")];

    /// <summary>The soap bottles by the tag the bubble machine knows them by.</summary>
    public static readonly (string Item, string Tag)[] Bottles = [("bottle_blue", "Blue"), ("bottle_red", "Red"), ("bottle_purple", "Purple"), ("bottle_green", "Green")];

    public const int DressCount = 5;

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly string[] JuiceNames = ["apple", "banana", "orange", "melon"];

    public static void Build(SceneRegistry scene, RecipeDescription recipe)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var mall = new Mall();
        scene.Mall = mall;
        Juicer(scene, mall);
        Oven(scene, mall);
        Fireplace(scene, mall);
        BubbleMachine(scene, mall);
        Paper(scene, mall);
        DressCupboard(scene, mall);
        Lift(scene, mall);
        Household.MoveIn(scene, ["ChangingSpot"], mall.Dresses);
    }

    /// <summary>
    /// The juicer: a cap over its top that locks the fruit in, a button that turns while it squeezes, the jug that
    /// tips and pours, and glasses that fill.
    /// </summary>
    private static void Juicer(SceneRegistry scene, Mall mall)
    {
        var body = scene.FurniturePieces["Juicer"];
        var feet = body.Transform.Position;
        var top = scene.Area("JuicerTop");
        foreach (var (item, tag) in Fruit)
        {
            scene.Item(item).SceneObject.Tag = tag;
        }

        var capHolder = new SceneObject("JuicerCap", scene.PropsParent);
        var shut = Picture("JuicerCapShut", Art(scene, "juicer_cap", Bottom), feet + new Vector3(0.15f, 2.32f, 0f), body.SortingOrder + 4, capHolder.Transform);
        var open = Picture("JuicerCapOpen", Art(scene, "juicer_cap_open", Bottom), feet + new Vector3(-0.62f, 2.2f, 0f), body.SortingOrder + 4, capHolder.Transform);
        mall.JuicerCap = capHolder.AddComponent<LockerObject>(l =>
        {
            l.isAngleBased = false;
            l.CloseStateImage = shut;
            l.OpenStateImage = [open];
            l.arrayOfAreaUnderConsidration = [top.GetComponent<Collider2D>()!];
            l.openingSound = GameSounds.Get("capOpen");
            l.closingSound = GameSounds.Get("capClose");
        });

        var button = Picture("JuicerButton", Art(scene, "juicer_button", Middle), feet + new Vector3(-0.59f, 0.84f, 0f), body.SortingOrder + 2, scene.PropsParent);
        button.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(0.62f, 0.62f);
            c.IsTrigger = true;
        });

        var (jugTilt, juice, spout, stream) = Jug(scene, scene.Item("jug"));
        mall.Glasses = [.. scene.Items.Values.Where(i => i.Name.StartsWith("glass_", StringComparison.Ordinal)).Select(i => Glass(scene, i))];
        mall.Juicer = button.AddComponent<JucierMachine>(j =>
        {
            j.myChild = scene.Area("JugPlace").arrayOfPoints[0];
            j.JucierChild = top.arrayOfPoints[0];
            j.button = button.GetComponent<SpriteRenderer>();
            j.Cap = mall.JuicerCap;
            j.juiceLayer = juice;
            j.JUG = jugTilt;
            j.JUGCollider = spout;
            j.jucieLayeimages = [.. JuiceNames.Select(n => Art(scene, "juice_" + n, Bottom))];
            j.jucieGlassLayerimages = [.. JuiceNames.Select(n => Art(scene, "glassjuice_" + n, Bottom))];
            j.ParticleColor = [Color.FromHex("#e8634f"), Color.FromHex("#f7d154"), Color.FromHex("#f6a54a"), Color.FromHex("#8cc26a")];
            j.pouring = stream;
            j.JucierSound = GameSounds.Get("juicerWhirr");
        });
        spout.AddComponent<CollisionForJuiceMachine>(c => c.JM = mall.Juicer);
        spout.SetActive(false);
    }

    /// <summary>
    /// The jug's picture moves onto a part that tips about the jug's middle, with the juice inside it and the stream
    /// at its lip; the pouring trigger reaches out past the lip and stays upright.
    /// </summary>
    private static (SceneObject Tilt, SceneObject Juice, SceneObject Spout, ParticleEffect Stream) Jug(SceneRegistry scene, Interactable jug)
    {
        var own = jug.GetComponent<SpriteRenderer>()!;
        var size = own.Sprite!.Size;
        var order = own.SortingOrder;
        // The item keeps its picture for its size and its place among the sorting orders, but draws nothing itself.
        own.Color = new Color(1f, 1f, 1f, 0f);
        var tilt = Picture("JUG", Art(scene, "jug", Middle), new Vector3(0f, size.Y / 2f, 0f), order + 2, jug.Transform, local: true);
        var juice = new SceneObject("JugJuice", tilt.Transform);
        juice.Transform.LocalPosition = new Vector3(0.02f, -size.Y / 2f + 0.12f, 0f);
        juice.AddComponent<SpriteRenderer>(r =>
        {
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Sprite = Art(scene, "juice_apple", Bottom);
            r.Size = new Vector2(0.58f, 0f);
            r.SortingOrder = order + 1;
        });
        var lip = new SceneObject("JugStream", tilt.Transform);
        lip.Transform.LocalPosition = new Vector3(0.44f, 0.46f, 0f);
        var stream = lip.AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnEnable = false;
            p.Shape = ParticleShape.Point;
            p.ConeAngle = 8f;
            p.EmissionRate = 40f;
            p.StartSpeed = 1.4f;
            p.StartLifetime = 0.45f;
            p.StartSize = 0.12f;
            p.EndSizeMultiplier = 0.8f;
            p.Gravity = new Vector2(0f, -9f);
            p.Sprite = Art(scene, "juice_drop", Middle);
            p.SortingOrder = 250;
        });
        var spout = new SceneObject("JugSpout", jug.Transform);
        spout.Transform.LocalPosition = new Vector3(0.7f, 0.15f, 0f);
        spout.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(0.7f, 0.9f);
            c.IsTrigger = true;
        });
        return (tilt, juice, spout, stream);
    }

    /// <summary>A glass with its juice rising inside it, behind the glass.</summary>
    private static FillingGlass Glass(SceneRegistry scene, Interactable glass)
    {
        glass.SceneObject.Tag = "Glass";
        var order = glass.GetComponent<SpriteRenderer>()!.SortingOrder;
        var layer = new SceneObject("GlassJuice", glass.Transform);
        layer.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        var renderer = layer.AddComponent<SpriteRenderer>(r =>
        {
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Sprite = Art(scene, "glassjuice_apple", Bottom);
            r.Size = new Vector2(0.4f, 0f);
            r.SortingOrder = order - 1;
        });
        return glass.SceneObject.AddComponent<FillingGlass>(g => g.MyFillingLayer = renderer);
    }

    /// <summary>The oven: a door that drops open, a glow behind its window while it bakes, and the bake button on top.</summary>
    private static void Oven(SceneRegistry scene, Mall mall)
    {
        var body = scene.FurniturePieces["Oven"];
        var feet = body.Transform.Position;
        var inside = scene.Area("OvenInside");
        var window = feet + new Vector3(0f, 1.23f, 0f);
        var door = new SceneObject("OvenDoor", scene.PropsParent);
        var shut = Picture("OvenDoorShut", Art(scene, "oven_door", Middle), window, body.SortingOrder + 4, door.Transform);
        var open = Picture("OvenDoorOpen", Art(scene, "oven_door_open", Middle), feet + new Vector3(0f, 0.28f, 0f), body.SortingOrder + 4, door.Transform);
        mall.OvenDoor = door.AddComponent<LockerObject>(l =>
        {
            l.isAngleBased = false;
            l.CloseStateImage = shut;
            l.OpenStateImage = [open];
            l.arrayOfAreaUnderConsidration = [inside.GetComponent<Collider2D>()!];
            l.openingSound = GameSounds.Get("ovenOpen");
            l.closingSound = GameSounds.Get("ovenClose");
        });

        var glow = Picture("OvenGlow", Art(scene, "oven_glow", Middle), window, body.SortingOrder + 5, scene.PropsParent).GetComponent<SpriteRenderer>()!;
        var button = new SceneObject("BakeButton", scene.PropsParent);
        button.Transform.Position = feet + new Vector3(0.7f, 2.46f, 0f);
        button.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(0.7f, 0.7f);
            c.IsTrigger = true;
        });
        var picture = Picture("BakeButtonPicture", Art(scene, "bake_button", Middle), Vector3.Zero, body.SortingOrder + 2, button.Transform, local: true);
        scene.Item("cake").SceneObject.AddComponent<BakedLook>(b => b.bakedSprite = Art(scene, "cake_baked", Bottom));
        scene.Item("pizza").SceneObject.AddComponent<BakedLook>(b => b.bakedSprite = Art(scene, "pizza_baked", Bottom));
        mall.Dishes = [scene.Item("chicken"), scene.Item("cake"), scene.Item("pizza")];
        mall.Oven = button.AddComponent<ForBaking>(b =>
        {
            b.OvenPlacingArea = inside.arrayOfPoints[0];
            b.BakedChicken = Art(scene, "chicken_baked", Bottom);
            b.ovenDoor = mall.OvenDoor;
            b.Chicken = glow;
            b.buttonPicture = picture;
            b.pressSound = GameSounds.Get("bakeButton");
            b.readySound = GameSounds.Get("ovenDing");
        });
    }

    /// <summary>The fireplace's opening: the lighter held into it lights the fire once wood lies on the grate.</summary>
    private static void Fireplace(SceneRegistry scene, Mall mall)
    {
        var grate = scene.Area("Grate");
        var opening = new SceneObject("FireplaceOpening", scene.PropsParent);
        opening.Transform.Position = grate.Transform.Position + new Vector3(0f, 0.8f, 0f);
        opening.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1.8f, 1.8f);
            c.IsTrigger = true;
        });
        var fire = scene.Object("Fire").GetComponent<ParticleEffect>()!;
        fire.Shape = ParticleShape.Box;
        fire.BoxSize = new Vector2(1.1f, 0.1f);
        scene.Item("lighter").SceneObject.Tag = "Lighter";
        mall.Fireplace = opening.AddComponent<ForFireArea>(f =>
        {
            f.checkForChild = [.. grate.arrayOfPoints.Select(p => p!.SceneObject)];
            f.Fire = fire;
            f.FireSound = GameSounds.Get("fireLight");
            f.burningLoop = GameSounds.Get("firesound");
        });
    }

    /// <summary>The bubble machine takes the colour of the soap bottle held into it.</summary>
    private static void BubbleMachine(SceneRegistry scene, Mall mall)
    {
        var machine = scene.FurniturePieces["BubbleMachine"];
        var size = machine.Sprite!.Size;
        var trigger = new SceneObject("BubbleMachineTop", scene.PropsParent);
        trigger.Transform.Position = machine.Transform.Position + new Vector3(0f, size.Y / 2f, 0f);
        trigger.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        foreach (var (item, tag) in Bottles)
        {
            scene.Item(item).SceneObject.Tag = tag;
        }

        var bubbles = scene.Object("Bubbles").GetComponent<ParticleEffect>()!;
        bubbles.StartColor = Color.FromHex("#a3c8ee");
        mall.BubbleMachine = trigger.AddComponent<ForBublleMachine>(m =>
        {
            m.myBubbles = bubbles;
            m.BlueColor = Color.FromHex("#a3c8ee");
            m.RedColor = Color.FromHex("#f58a78");
            m.PurpleColor = Color.FromHex("#c7aee0");
            m.GreenColor = Color.FromHex("#b4dc8e");
            m.colourSound = GameSounds.Get("bubblePop");
        });
    }

    /// <summary>A hidden picture on the drawing paper, drawn in by the pencil and rubbed out by the eraser.</summary>
    private static void Paper(SceneRegistry scene, Mall mall)
    {
        var sheet = scene.FurniturePieces["DrawingPaper"];
        var centre = sheet.Transform.Position + new Vector3(0f, sheet.Sprite!.Size.Y / 2f, 0f);
        var drawing = Picture("Drawing", Art(scene, "drawing_sun", Middle), centre, sheet.SortingOrder + 1, scene.PropsParent);
        drawing.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 1f, 1f, 0f);
        drawing.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1.6f, 1.1f);
            c.IsTrigger = true;
        });
        scene.Item("pencil").SceneObject.Tag = "Pencile";
        scene.Item("eraser").SceneObject.Tag = "Eraser";
        mall.Paper = drawing.AddComponent<ForPaperCollision>(p =>
        {
            p.myChangingImages = [Art(scene, "drawing_sun", Middle), Art(scene, "drawing_fish", Middle), Art(scene, "drawing_flower", Middle)];
            p.drawingSound = GameSounds.Get("brushStroke");
            p.erasingSound = GameSounds.Get("scratchStroke");
        });
    }

    /// <summary>
    /// The dress cupboard shows one of its dresses at a time on its rail; the arrows step through them, and the one
    /// shown can be taken to dress someone, or hung on the clothes rack.
    /// </summary>
    private static void DressCupboard(SceneRegistry scene, Mall mall)
    {
        var cupboard = scene.FurniturePieces["DressCupboard"];
        var rack = WardrobeBuilder.ClothesRack(scene.Furniture, new Vector3(16.6f, -2.95f, 0f), 1);
        mall.ClothesRack = rack;
        scene.Add("ClothesRack", rack);
        var areas = new[] { rack.GetComponent<Collider2D>()! };
        var hangers = new SceneObject[DressCount];
        var dresses = new ClothAttacherObjects[DressCount];
        for (var i = 0; i < DressCount; i++)
        {
            hangers[i] = new SceneObject($"CupboardDress {i}", cupboard.Transform);
            hangers[i].Transform.Position = cupboard.Transform.Position + new Vector3(0f, 1.62f, 0f);
            dresses[i] = WardrobeBuilder.Garment("Dress", i, null, Vector3.Zero, hangers[i].Transform, areas, []);
            dresses[i].GetComponent<SpriteRenderer>()!.SortingOrder = cupboard.SortingOrder + 2;
        }

        var shown = Math.Clamp(GameClickHandler.dressCount, 0, DressCount - 1);
        for (var i = 0; i < DressCount; i++)
        {
            hangers[i].SetActive(i == shown);
        }

        foreach (var arrow in scene.Props.Where(p => p.Name is "BackDressBtn" or "NextDressBtn"))
        {
            arrow.cupboardDress = hangers;
        }

        mall.DressHangers = hangers;
        mall.Dresses = dresses;
    }

    /// <summary>The lift: a tap opens its doors and shows the button beside it that takes the child up to the roof top.</summary>
    private static void Lift(SceneRegistry scene, Mall mall)
    {
        var at = new Vector3(24.9f, -2.75f, 0f);
        var lift = new SceneObject("Lift", scene.PropsParent);
        lift.Transform.Position = at;
        var closed = Picture("LiftClosed", Art(scene, "lift_closed", Bottom), at, 2, lift.Transform);
        var open = Picture("LiftOpen", Art(scene, "lift_open", Bottom), at, 2, lift.Transform);

        var canvas = UiKit.AddCanvas("LiftCanvas", 5);
        var button = UiKit.AddButton(canvas.Transform, "LiftUpBtn", "mall/lift_up", Vector2.Zero, new Vector2(100f, 100f));
        button.SceneObject.AddComponent<TapVibrationHandler>();
        var rect = button.SceneObject.GetComponent<UIRect>()!;
        rect.WorldAnchor = lift.Transform;
        rect.AnchoredPosition = new Vector2(-2.15f, 2.45f);
        rect.SizeDelta = new Vector2(1.15f, 1.15f);
        mall.Lift = lift.AddComponent<DoorScripts>(d =>
        {
            d.closeDoor = closed;
            d.openDoor = open;
            d.nextButton = button;
            d.nextSceneName = "RoofTopScene";
            d.openingSound = GameSounds.Get("liftOpen");
            d.closingSound = GameSounds.Get("liftClose");
        });
    }

    private static Sprite Art(SceneRegistry scene, string name, Vector2 pivot) =>
        World.Current.Content.Sprite(name.Contains('/') ? name : scene.Description!.Art + "/" + name, pivot);

    private static SceneObject Picture(string name, Sprite sprite, Vector3 at, int order, Transform parent, bool local = false) =>
        PropKit.Picture(name, sprite, at, order, parent, local);
}
