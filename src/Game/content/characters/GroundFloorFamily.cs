using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Play;

namespace Playhouse.Game.Content.Characters;

/// <summary>
/// The family moves into the ground floor: Grandma on a music stool on the stage, the others in the character bar, two seats on the sofa, a kitchen chair on each side of
/// the table, the stool's guitar to play, and in the hall a laundry basket of folded clothes
/// and a clothes rack with dresses hanging. Every prop of the floor can be put into a character's hands.
/// </summary>
public static class GroundFloorFamily
{
    public const string SofaSeats = "SofaSeats";

    // The sofa and the kitchen chairs are the children's size: a grown-up sitting there is drawn as tall as a child.
    private const float TallestSitter = 3.2f;
    public const string KitchenChairLeft = "KitchenChairLeft";
    public const string KitchenChairRight = "KitchenChairRight";
    public const string MusicStool = "MusicStool";
    public const string GuitarName = "Guitar";

    /// <summary>Who sits on the music stool when the scene opens.</summary>
    public const string Musician = "Grandma";

    private const float StageTop = -3.25f;

    /// <summary>Adds the family to a built ground floor.</summary>
    public static Household Build(SceneRegistry floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        var home = new Household();
        // Grandma waits on the music stool to welcome the child; the others stand in the bar.
        home.Bar = floor.Bar ??= CharacterBarBuilder.Build(floor.Camera, CharacterFactory.Family.Where(l => l.Name != Musician));

        var sit = new AnimationClip(CharacterClips.Sit);
        var couch = floor.FurniturePieces["Couch"];
        var sofaSeats = Seat(couch.Transform, SofaSeats, new Vector2(couch.Transform.Position.X, -1.84f), new Vector2(2.6f, 1.6f), [-0.6f, 0.6f], couch, sit);
        sofaSeats.tallestSitter = TallestSitter;
        FitToCushions(sofaSeats);
        home.AddSeat(SofaSeats, sofaSeats);
        foreach (var (name, x) in new[] { (KitchenChairLeft, -17.4f), (KitchenChairRight, -12.6f) })
        {
            var chair = Furniture(floor, name + "Art", "characters/seats/kitchen_chair", new Vector3(x, -3.1f, 0f), 1);
            PropKit.Answers(chair.SceneObject, "woodKnock");
            var seat = Seat(chair.Transform, name, new Vector2(x, -1.88f), new Vector2(1.4f, 1.4f), [0f], chair, sit);
            seat.tallestSitter = TallestSitter;
            home.AddSeat(name, seat);
        }

        BuildStage(floor, home);
        BuildWardrobe(floor, home);
        home.Characters = [.. home.Bar.CharactersInBar(), SeatMusician(home.Seats[MusicStool])];

        var seats = home.Seats.Values.Select(s => s.GetComponent<Collider2D>()!).ToArray();
        foreach (var character in home.Characters)
        {
            character.arrayOfAreasToCollideWith = seats;
        }

        // Anything of the floor can be handed to anyone.
        var hands = CharacterFactory.HandColliders(home.Characters).ToArray();
        foreach (var item in floor.Items.Values)
        {
            item.arrayOfAreasToCollideWith = [.. item.arrayOfAreasToCollideWith, .. hands];
        }

        return home;
    }

    /// <summary>A music stool on the stage: whoever sits on it plays the guitar put in their lap.</summary>
    private static void BuildStage(SceneRegistry floor, Household home)
    {
        const float x = 7.4f;
        var stool = Furniture(floor, MusicStool + "Art", "characters/seats/music_stool", new Vector3(x, StageTop, 0f), 3);
        PropKit.Answers(stool.SceneObject, "cushionPuff");
        var seat = Seat(stool.Transform, MusicStool, new Vector2(x, StageTop + 0.96f), new Vector2(1.4f, 1.2f), [0f], stool, new AnimationClip(CharacterClips.IdealPosition));
        home.AddSeat(MusicStool, seat);

        // The spot's first child is where the guitar rests, across the lap of whoever sits on the stool.
        var spot = new SceneObject("GuitarSpot", stool.Transform);
        spot.Transform.Position = new Vector3(x + 0.1f, StageTop + 0.9f, 0f);
        var point = new SceneObject("GuitarPoint", spot.Transform).Transform;
        point.LocalPosition = new Vector3(0.1f, -0.35f, 0f);
        point.LocalEulerAngles = new Vector3(0f, 0f, 48f);
        spot.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1.6f, 1.6f);
            c.IsTrigger = true;
        });
        spot.AddComponent<PlacingObjectData>(a =>
        {
            a.arrayOfPoints = [point];
            a.isManualMode = true;
            a.sortingOrderOfPlacingObject = stool.SortingOrder + 1 + 20;
        });
        home.GuitarSpot = spot.AddComponent<PlacingObjectDataEventHandler>();
        stool.SceneObject.AddComponent<MusicianSeat>(m =>
        {
            m.seatPoint = seat.arrayOfPoints[0];
            m.instrumentSpot = home.GuitarSpot;
        });

        var guitar = new SceneObject(GuitarName, floor.Floor);
        guitar.Transform.Position = new Vector3(4.6f, StageTop + 0.02f, 0f);
        var sprite = World.Current.Content.Sprite("characters/props/guitar", new Vector2(0.5f, 0f));
        guitar.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = GroundFloorScene.MinimumSortingOrder;
        });
        guitar.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = sprite.Size;
            c.Offset = new Vector2(0f, sprite.Size.Y / 2f);
        });
        home.Guitar = guitar.AddComponent<Interactable>(i =>
        {
            i.isAlreadyOnGround = true;
            i.isLoopType = true;
            i.arrayOfObjectPlacedSounds = GameSounds.Get("guitarSound") is { } tune ? [tune] : [];
            i.arrayOfAreasToCollideWith = [spot.GetComponent<Collider2D>()!];
        });
    }

    /// <summary>Grandma sits on the stool from the start, as a drop onto it would have left her: sitting, her hands taking nothing.</summary>
    private static CharacterManager SeatMusician(PlacingObjectData stool)
    {
        var look = CharacterFactory.Family.First(l => l.Name == Musician);
        var point = stool.arrayOfPoints[0]!;
        var musician = CharacterFactory.Create(look, point, point.Position, stool.getSortingOrderToPlace, configure: c =>
        {
            c.isInCharacterBar = false;
            c.ChildOfPAO = true;
            c.SetMyAnimationName(stool.clipToPlay);
        });
        musician.SwitchOwnAreas(false);
        return musician;
    }

    /// <summary>The laundry basket and the clothes rack in the hall, with the family's spare clothes.</summary>
    private static void BuildWardrobe(SceneRegistry floor, Household home)
    {
        var basket = WardrobeBuilder.LaundryBasket(floor.Furniture, new Vector3(16f, -3.3f, 0f), 2);
        var rack = WardrobeBuilder.ClothesRack(floor.Furniture, new Vector3(11.8f, -3f, 0f), 1);
        home.LaundryBasket = basket;
        home.ClothesRack = rack;
        var areas = new[] { basket.GetComponent<Collider2D>()!, rack.GetComponent<Collider2D>()! };
        var folded = new[] { areas[0] };
        home.Garments =
        [
            WardrobeBuilder.Garment("Dress", 0, null, Vector3.Zero, basket.arrayOfPoints[0], areas, folded),
            WardrobeBuilder.Garment("Shoes", 1, null, Vector3.Zero, basket.arrayOfPoints[1], areas, folded),
            WardrobeBuilder.Garment("Dress", 2, null, Vector3.Zero, basket.arrayOfPoints[2], areas, folded),
            WardrobeBuilder.Garment("Shoes", 0, null, Vector3.Zero, basket.arrayOfPoints[3], areas, folded),
            WardrobeBuilder.Garment("Dress", 1, null, Vector3.Zero, rack.arrayOfPoints[0], areas, folded),
            WardrobeBuilder.Garment("Dress", 4, null, Vector3.Zero, rack.arrayOfPoints[1], areas, folded),
            WardrobeBuilder.Garment("Dress", 3, null, Vector3.Zero, rack.arrayOfPoints[2], areas, folded),
        ];
    }

    private static SpriteRenderer Furniture(SceneRegistry floor, string name, string art, Vector3 feet, int order)
    {
        var obj = new SceneObject(name, floor.Furniture);
        obj.Transform.Position = feet;
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = World.Current.Content.Sprite(art, new Vector2(0.5f, 0f));
            r.SortingOrder = order;
        });
    }

    /// <summary>A place to sit: an area over the seat's surface with points (x offsets) where characters sit down and play <paramref name="clip"/>.</summary>
    /// <summary>
    /// The sofa takes a character let go anywhere over its seat cushions: between the arms, and from the cushions'
    /// front edge (just above the floor) up to the backrest, where a child puts a figure to sit it down.
    /// </summary>
    private static void FitToCushions(PlacingObjectData seats)
    {
        const float cushionsWidth = 3.1f;
        const float frontBelowSurface = 0.7f;
        const float backAboveSurface = 1.4f;
        var box = seats.GetComponent<BoxCollider2D>()!;
        box.Size = new Vector2(cushionsWidth, frontBelowSurface + backAboveSurface);
        box.Offset = new Vector2(0f, (backAboveSurface - frontBelowSurface) / 2f);
    }

    private static PlacingObjectData Seat(Transform parent, string name, Vector2 surface, Vector2 size, float[] points, SpriteRenderer reference, AnimationClip clip) =>
        SceneBuilder.AddArea(parent, name, surface, size, points, ["placeSoft"], reference, a => a.clipToPlay = clip);
}
