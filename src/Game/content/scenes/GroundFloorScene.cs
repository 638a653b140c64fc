using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Content.Scenes;

/// <summary>
/// The ground floor of the house: a kitchen, a living room and a hall side by side, three screens wide. Furniture
/// carries placing areas (tables, shelves, a sofa, a basket, a bin), the floor, a rug and a low stage are floor strips,
/// and thirty-one props wait to be carried about. Positions are world units, 100 art pixels to the unit, y up,
/// with the background centred on the origin.
/// </summary>
public static class GroundFloorScene
{
    public const string Name = "GroundFloorScene";
    public const int BuildNumber = 7;

    /// <summary>The order the top-most item of a ground cluster gets; furniture stays below it.</summary>
    public const int MinimumSortingOrder = 20;

    /// <summary>Where the wall meets the floor in the background art.</summary>
    public const float WallBase = -2.6f;

    /// <summary>The height items glide down to on the floor: a little in front of the wall.</summary>
    public const float FloorLine = -2.85f;

    public const float SceneWidth = 53.4f;
    public const float SceneHeight = 10f;
    public const float RoomWidth = SceneWidth / 3f;

    // Key objects, by name.
    public const string BackgroundName = "Background";
    public const string CameraName = "Main Camera";
    public const string MainScriptName = "MainScript";
    public const string FloorName = "Floor";
    public const string FurnitureName = "Furniture";

    // Placing areas.
    public const string KitchenTable = "KitchenTable";
    public const string KitchenShelf = "KitchenShelf";
    public const string Counter = "Counter";
    public const string Bin = "Bin";
    public const string SideTable = "SideTable";
    public const string Sofa = "Sofa";
    public const string ToyBasket = "ToyBasket";
    public const string Bookshelf = "Bookshelf";
    public const string ConsoleTable = "ConsoleTable";
    public const string ShoeBench = "ShoeBench";
    public const string TrayTop = "TrayTop";

    // Floor strips.
    public const string KitchenFloor = "KitchenFloor";
    public const string LivingFloor = "LivingFloor";
    public const string HallFloor = "HallFloor";
    public const string Rug = "Rug";
    public const string Stage = "Stage";

    private const string Art = "groundfloor/";

    // The living room from its corner lamp rightwards: the side table, then the sofa.
    private const float SideTableX = -6.65f;
    private const float SofaX = -3.45f;

    /// <summary>The build list entry that makes the scene, with its locked toys.</summary>
    public static SceneDefinition Definition { get; } = new(Name, () => GroundFloorLocks.Add(Build()), BuildNumber);

    /// <summary>Builds the whole scene into the scene being loaded and returns its parts by name.</summary>
    public static GroundFloor Build()
    {
        var floor = new GroundFloor();
        BuildRoom(floor);
        BuildFloorStrips(floor);
        BuildFurniture(floor);
        BuildAreas(floor);
        GroundFloorProps.Build(floor);
        BuildItems(floor);
        BuildPanels(floor);
        floor.Household = GroundFloorFamily.Build(floor);
        return floor;
    }

    /// <summary>The settings panel, the opening overlay, the buttons out to the street and up to the first floor, and the back key to the street.</summary>
    public static void BuildPanels(GroundFloor floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        SettingsPanelBuilder.AddTo();
        SplashOverlay.AddTo(floor.Camera);
        SceneExits.AddTo(floor.Camera, ("backBtn", SceneExits.BackArt), ("nextBtn", SceneExits.UpArt));
        SceneExits.AddBackKey(StreetScene.Name);
    }

    /// <summary>The camera, the background, the touch bus, the drag controller and the sounds.</summary>
    public static void BuildRoom(GroundFloor floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        var bg = new SceneObject(BackgroundName);
        floor.Background = bg.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite("background", new Vector2(0.5f, 0.5f));
            r.SortingLayerName = "Background";
        });

        floor.Camera = UiKit.AddCamera(Engine.Mathematics.Color.FromHex("fbd9c9"));
        floor.CameraController = floor.Camera.SceneObject.AddComponent<CameraController>();

        var main = new SceneObject(MainScriptName);
        floor.Main = main.AddComponent<MainScript>(m =>
        {
            m.bgTransform = bg.Transform;
            m.minimumSortingOrderForScene = MinimumSortingOrder;
        });
        floor.Mover = main.AddComponent<ItemMover>(m =>
        {
            m.interactableLayer = Layers.GetMask("InteractableObject");

            // The floor is a shallow band at the bottom of the screen and the art has no perspective, so the height
            // scaling is gentle and reaches full size at the wall base: a lifted thing looks picked up without
            // shrinking away on its way to a shelf, and one that glides down keeps nearly its own size.
            m.BottomYLimit = WallBase;
            m.minScaling = 0.9f;
        });

        floor.Sounds = SoundSetup.CreateSoundManager();
        floor.Music = SoundSetup.CreateBackgroundMusic();
    }

    /// <summary>The floor of each room, the rug and the low stage: strips tagged "Ground" under one parent.</summary>
    public static void BuildFloorStrips(GroundFloor floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        floor.Floor = new SceneObject(FloorName).Transform;
        const float bottom = -SceneHeight / 2f;
        foreach (var (name, x) in new[] { (KitchenFloor, -RoomWidth), (LivingFloor, 0f), (HallFloor, RoomWidth) })
        {
            // The strip stands at the floor line and covers the whole floor, from the wall base down to the bottom edge.
            AddGround(floor, name, new Vector2(x, FloorLine), new Vector2(RoomWidth, WallBase - bottom), (WallBase + bottom) / 2f - FloorLine, null, 0);
        }

        AddGround(floor, Rug, new Vector2(-3.6f, -4.1f), new Vector2(5.6f, 0.8f), 0f, "rug", 0, artBottom: -4.6f);
        AddGround(floor, Stage, new Vector2(6f, -3.2f), new Vector2(4.3f, 0.5f), 0.05f, "stage", 2, artBottom: -3.84f);
    }

    /// <summary>The furniture that stands in the rooms (areas are added on top of it by <see cref="BuildAreas"/>).</summary>
    public static void BuildFurniture(GroundFloor floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        floor.Furniture = new SceneObject(FurnitureName).Transform;
        foreach (var piece in FurnitureTable)
        {
            var obj = new SceneObject(piece.Name, floor.Furniture);
            obj.Transform.Position = new Vector3(piece.X, piece.FeetY, 0f);
            floor.Add(piece.Name, obj.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = Sprite(piece.Art);
                r.SortingOrder = piece.Order;
            }));
        }
    }

    /// <summary>The placing areas of the furniture, with their points, sounds and modes.</summary>
    public static void BuildAreas(GroundFloor floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        foreach (var row in AreaTable)
        {
            var piece = floor.FurniturePieces[row.Furniture];
            var area = AddArea(piece.Transform, row.Name, new Vector2(row.X, row.Surface), row.Size, row.Points, row.Sounds, piece, row.Configure);
            floor.Add(row.Name, area);
        }
    }

    /// <summary>The props: each on the floor or in its starting area, with the areas that accept it.</summary>
    public static void BuildItems(GroundFloor floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        foreach (var row in ItemTable)
        {
            var item = AddItem(floor, row);
            floor.Add(row.Name, item);
            if (row.Name == "tray")
            {
                // The tray carries its own two-cup area, so a tray full of cups can be carried as one.
                var top = AddArea(item.Transform, TrayTop, item.Transform.Position.AsVector2() + new Vector2(0f, 0.22f), new Vector2(1.8f, 0.7f),
                    [-0.45f, 0.45f], ["placeClink"], item.GetComponent<SpriteRenderer>()!, null);
                floor.Add(TrayTop, top);
            }
        }

        foreach (var row in ItemTable)
        {
            var accepts = new Collider2D[row.Accepts.Length];
            for (var i = 0; i < accepts.Length; i++)
            {
                accepts[i] = floor.Area(row.Accepts[i]).GetComponent<Collider2D>()!;
            }

            floor.Item(row.Name).arrayOfAreasToCollideWith = accepts;
        }
    }

    private static void AddGround(GroundFloor floor, string name, Vector2 at, Vector2 size, float offsetY, string? art, int order, float artBottom = 0f)
    {
        var obj = new SceneObject(name, floor.Floor) { Tag = "Ground" };
        obj.Transform.Position = new Vector3(at, 0f);
        floor.Add(name, obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.Offset = new Vector2(0f, offsetY);
            c.IsTrigger = true;
        }));

        if (art is not null)
        {
            var look = new SceneObject(name + "Art", obj.Transform);
            look.Transform.Position = new Vector3(at.X, artBottom, 0f);
            floor.Add(name, look.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = Sprite(art);
                r.SortingOrder = order;
            }));
        }
    }

    /// <summary>A placing area over a surface line, with points at x offsets along it, placed sounds and its own settings.</summary>
    internal static PlacingObjectData AddArea(Transform parent, string name, Vector2 surface, Vector2 size, float[] points, string[] sounds, SpriteRenderer reference, Action<PlacingObjectData>? configure)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(surface, 0f);

        // The area reaches a little below its surface and up over the things standing on it.
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.Offset = new Vector2(0f, size.Y / 2f - 0.2f);
            c.IsTrigger = true;
        });

        var pointTransforms = new Transform?[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = new SceneObject($"{name}Point{i + 1}", obj.Transform);
            p.Transform.LocalPosition = new Vector3(points[i], 0f, 0f);
            pointTransforms[i] = p.Transform;
        }

        return obj.AddComponent<PlacingObjectData>(a =>
        {
            a.arrayOfPoints = pointTransforms;
            a.objectForReference_SP = reference;
            a.arrayOfObjectPlacedSounds = Clips(sounds);
            configure?.Invoke(a);
        });
    }

    private static Interactable AddItem(GroundFloor floor, ItemRow row)
    {
        var sprite = Sprite(row.Art);
        Transform parent;
        Vector3 position;
        int order;
        if (row.Place is null)
        {
            parent = floor.Floor;
            position = new Vector3(row.X, row.Y, 0f);
            order = MinimumSortingOrder;
        }
        else
        {
            var area = floor.Area(row.Place);
            if (row.Point < 0)
            {
                parent = area.Transform;
                position = new Vector3(row.X, area.Transform.Position.Y, 0f);
            }
            else
            {
                parent = area.isAutoGet ? area.Transform.GetChild(row.Point) : area.arrayOfPoints[row.Point]!;
                position = parent.Position;
            }

            order = area.isManualMode ? area.sortingOrderOfPlacingObject : area.objectForReference_SP!.SortingOrder + 1;
        }

        var obj = new SceneObject(row.Name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = sprite.Size;
            c.Offset = new Vector2(0f, sprite.Size.Y / 2f);
        });

        var item = obj.AddComponent<Interactable>(i =>
        {
            i.isAlreadyOnGround = row.Place is null;
            i.ChildOfPAO = row.Place is not null;
            i.arrayOfObjectPlacedSounds = Clips(row.Sounds);
            row.Configure?.Invoke(i);
        });

        if (row.Name == "music_box")
        {
            // Little notes float over the music box while it is carried.
            var notes = new SceneObject("MusicNotes", obj.Transform);
            notes.Transform.LocalPosition = new Vector3(0.35f, 0.75f, 0f);
            notes.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = Sprite("music_notes");
                r.SortingOrder = order + 1;
            });
            notes.SetActive(false);
            item.ObjectToTurnOnTap = notes;
        }

        return item;
    }

    private static Sprite Sprite(string art, Vector2? pivot = null) =>
        World.Current.Content.Sprite(Art + art, pivot ?? new Vector2(0.5f, 0f));

    /// <summary>The clips of the catalogue with these names (an unknown name is logged and left out).</summary>
    private static Engine.Audio.AudioClip[] Clips(string[] names)
    {
        var clips = new List<Engine.Audio.AudioClip>(names.Length);
        foreach (var name in names)
        {
            if (GameSounds.Get(name) is { } clip)
            {
                clips.Add(clip);
            }
        }

        return [.. clips];
    }

    private static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);

    // ---- Scene data -------------------------------------------------------------------------------------------

    private sealed record Piece(string Name, string Art, float X, float FeetY, int Order);

    /// <summary>Furniture, kitchen to hall. Feet positions put each piece on the floor (or, for the shelf, on the wall).</summary>
    private static readonly Piece[] FurnitureTable =
    [
        new("CounterUnit", "counter", GroundFloorProps.CounterX, -2.9f, 1),
        new("WallShelf", "kitchen_shelf", -10.75f, 0.24f, 1),
        new("Table", "kitchen_table", -15f, -3.1f, 2),
        new("Dustbin", "bin", -11f, -3.3f, 2),
        new("LampTable", "side_table", SideTableX, -2.95f, 1),
        new("Couch", "sofa", SofaX, -3f, 1),
        new("Basket", "toy_basket", 0.1f, -3.5f, 3),
        new("Books", "bookshelf", 3f, -2.85f, 1),
        new("HallTable", "console_table", 18.5f, -2.95f, 1),
        new("Bench", "shoe_bench", 22.2f, -3f, 1),
    ];

    private sealed record AreaRow(string Name, string Furniture, float X, float Surface, Vector2 Size, float[] Points, string[] Sounds, Action<PlacingObjectData>? Configure = null);

    /// <summary>
    /// Placing areas: the surface line things stand on, the area's size, its points (x offsets along the surface;
    /// none means things stay where they are let go) and the sounds of a thing put on a point.
    /// </summary>
    private static readonly AreaRow[] AreaTable =
    [
        // Thin, so that a thing let go over the tray standing on it is not caught by the table first.
        new(KitchenTable, "Table", -15f, -1.8f, new Vector2(3.4f, 0.3f), [], []),
        new(KitchenShelf, "WallShelf", -10.75f, 0.9f, new Vector2(3.2f, 1.1f), [], [], a =>
        {
            // Its three slots are the shelf's children, gathered when the shelf wakes up.
            a.isAutoGet = true;
            foreach (var x in new[] { -1.05f, 0f, 1.05f })
            {
                new SceneObject("Slot", a.Transform).Transform.LocalPosition = new Vector3(x, 0f, 0f);
            }
        }),
        new(Counter, "CounterUnit", GroundFloorProps.CounterX, -0.94f, new Vector2(4f, 1.3f), [-1.4f, 0f, 1.4f], ["placeWood"], a =>
        {
            // Dishes on the counter stand in front of anything drawn on its top.
            a.isManualMode = true;
            a.sortingOrderOfPlacingObject = 6;
        }),
        new(Bin, "Dustbin", -11f, -2.25f, new Vector2(1.1f, 1.4f), [0f], ["normalTap"], a => a.isTouchedObjectReset = true),
        new(SideTable, "LampTable", SideTableX, -1.69f, new Vector2(1.6f, 1.1f), [0f], []),
        new(Sofa, "Couch", SofaX, -1.84f, new Vector2(3.8f, 1.6f), [-1.15f, 1.15f], ["placeSoft"]),
        new(ToyBasket, "Basket", 0.1f, -2.55f, new Vector2(1.9f, 0.7f), [], []),
        new(Bookshelf, "Books", 3f, -0.59f, new Vector2(3.1f, 1.2f), [-1f, 0f, 1f], ["placeWood"], a => a.SetMeAfterPlacing = true),
        new(ConsoleTable, "HallTable", 18.5f, -1.69f, new Vector2(2.9f, 0.5f), [], []),
        new(ShoeBench, "Bench", 22.2f, -2.06f, new Vector2(2.9f, 1f), [-0.7f, 0.7f], ["placeWood"]),
    ];

    private sealed record ItemRow(string Name, string Art, string? Place, int Point, float X, float Y, string[] Accepts, string[] Sounds, Action<Interactable>? Configure = null);

    // Which places suit which things: a cup goes on a table, a shelf or the tray, never on the sofa.
    private static readonly string[] Dishes = [KitchenTable, KitchenShelf, Counter, TrayTop, SideTable, GroundFloorProps.UpperCabinSlot1, GroundFloorProps.UpperCabinSlot2];
    private static readonly string[] Food = [KitchenTable, Counter, KitchenShelf, TrayTop, Bin];
    private static readonly string[] Pots = [Counter, KitchenTable, KitchenShelf, GroundFloorProps.UpperCabinSlot1, GroundFloorProps.UpperCabinSlot2];
    private static readonly string[] Toys = [ToyBasket, Sofa, Bookshelf];
    private static readonly string[] Soft = [Sofa, ToyBasket];
    private static readonly string[] Reading = [Bookshelf, SideTable, ConsoleTable, Sofa];
    private static readonly string[] Decor = [ConsoleTable, SideTable, Bookshelf, KitchenShelf, KitchenTable];
    private static readonly string[] Wear = [ShoeBench, ConsoleTable];

    private static readonly string[] Clink = ["placeClink"];
    private static readonly string[] Pat = ["placeSoft"];
    private static readonly string[] Knock = ["placeWood"];

    /// <summary>
    /// The props. Place null: on the floor at (X, Y); an area with Point -1: anywhere on it at X; else on that point.
    /// The tray is listed before the cups that start on it.
    /// </summary>
    private static readonly ItemRow[] ItemTable =
    [
        // Kitchen.
        new("kettle", "kettle", Counter, 0, 0f, 0f, Pots, Clink),
        new("bread", "bread", Counter, 1, 0f, 0f, Food, Pat),
        new("plate", "plate", Counter, 2, 0f, 0f, Dishes, Clink),
        new("teapot", "teapot", GroundFloorProps.UpperCabinSlot1, 0, 0f, 0f, Pots, Clink),
        new("milk", "milk", KitchenShelf, 1, 0f, 0f, Food, Clink),
        new("bowl", "bowl", GroundFloorProps.UpperCabinSlot2, 0, 0f, 0f, Dishes, Clink),
        new("tray", "tray", KitchenTable, -1, -15.6f, 0f, [KitchenTable, Counter], Clink),
        new("cup_red", "cup_red", TrayTop, 0, 0f, 0f, Dishes, Clink),
        new("cup_blue", "cup_blue", TrayTop, 1, 0f, 0f, Dishes, Clink),
        new("cupcake", "cupcake", KitchenTable, -1, -14.2f, 0f, Food, Pat),
        new("cheese", "cheese", KitchenTable, -1, -13.5f, 0f, Food, Pat),
        new("apple", "apple", null, 0, -18.4f, -3.6f, Food, Pat),
        new("orange", "orange", null, 0, -17.6f, -4.2f, Food, Pat),
        new("banana", "banana", null, 0, -23.5f, -4f, Food, Pat),
        new("carrot", "carrot", null, 0, -20.6f, -4.5f, Food, Pat),
        new("banana_peel", "banana_peel", null, 0, -12.8f, -4.4f, [Bin], Pat, i => i.deleteOnReset = true),

        // Living room.
        new("cushion", "cushion", Sofa, 0, 0f, 0f, Soft, Pat),
        new("teddy", "teddy", Sofa, 1, 0f, 0f, Toys, Pat),
        new("music_box", "music_box", SideTable, 0, 0f, 0f, [SideTable, Bookshelf, ConsoleTable], ["musicBoxTune"], i => i.isLoopType = true),
        new("book_red", "book_red", Bookshelf, 0, 0f, 0f, Reading, Knock),
        new("book_blue", "book_blue", Bookshelf, 1, 0f, 0f, Reading, Knock),
        new("potted_plant", "potted_plant", Bookshelf, 2, 0f, 0f, Decor, Pat),
        new("blocks", "blocks", ToyBasket, -1, 0.3f, 0f, Toys, Knock),
        new("ball", "ball", null, 0, -2.2f, -4.1f, Toys, Pat),
        new("rubber_duck", "rubber_duck", null, 0, -4.6f, -3.9f, Toys, ["duckSqueak"]),
        new("toy_car", "toy_car", null, 0, 1.8f, -4.4f, Toys, Knock),
        // On the floor in front of the bookshelf, so that the stage keeps room for the musician and the guitar.
        new("toy_train", "toy_train", null, 0, 3.3f, -4.55f, Toys, Knock),

        // Hall.
        new("flower_vase", "flower_vase", ConsoleTable, -1, 17.6f, 0f, Decor, Clink),
        new("book_green", "book_green", ConsoleTable, -1, 19.3f, 0f, Reading, Knock),
        new("hat", "hat", ShoeBench, 0, 0f, 0f, Wear, Pat),
        new("shoes", "shoes", null, 0, 21.4f, -4.1f, Wear, Pat),
    ];
}
