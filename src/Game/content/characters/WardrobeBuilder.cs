using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Play;

namespace Playhouse.Game.Content.Characters;

/// <summary>
/// Loose garments and the furniture that keeps them: a laundry basket where clothes lie folded and a clothes rack
/// where they hang unfolded. Garments are drawn at the figures' size, so a dress on the rack is the dress a
/// character would wear.
/// </summary>
public static class WardrobeBuilder
{
    /// <summary>Places in the laundry basket.</summary>
    public const int BasketPlaces = 4;

    /// <summary>Hangers on the clothes rack.</summary>
    public const int RackPlaces = 3;

    private static readonly Vector2 StandPivot = new(0.5f, 0f);

    /// <summary>A laundry basket standing at <paramref name="position"/> whose folded clothes lie on its places.</summary>
    public static PlacingObjectData LaundryBasket(Transform? parent, Vector3 position, int order)
    {
        var basket = Furniture("LaundryBasket", parent, position, "characters/wardrobe/laundry_basket", order, out var art);
        var points = new Transform?[BasketPlaces];
        for (var i = 0; i < points.Length; i++)
        {
            var point = new SceneObject($"BasketPlace {i}", basket.Transform);
            point.Transform.LocalPosition = new Vector3(-0.66f + 0.44f * i, 0.62f + 0.05f * (i % 2), 0f);
            points[i] = point.Transform;
        }

        return Holder(basket, points, art, new Vector2(2.2f, 1.3f), 0.75f);
    }

    /// <summary>A clothes rack standing at <paramref name="position"/> whose hangers hold garments unfolded.</summary>
    public static PlacingObjectData ClothesRack(Transform? parent, Vector3 position, int order)
    {
        var rack = Furniture("ClothesRack", parent, position, "characters/wardrobe/clothes_rack", order, out var art);
        var points = new Transform?[RackPlaces];
        for (var i = 0; i < points.Length; i++)
        {
            // The garment's picture stands on its place, so a hanger's place is where the hanging dress ends.
            var point = new SceneObject($"Hanger {i}", rack.Transform);
            point.Transform.LocalPosition = new Vector3(-1.8f + 1.8f * i, 2.25f, 0f);
            points[i] = point.Transform;
        }

        return Holder(rack, points, art, new Vector2(5.4f, 2.6f), 2.7f);
    }

    /// <summary>
    /// A garment of <paramref name="kind"/> ("Dress" or "Shoes") standing for outfit <paramref name="number"/>, resting
    /// on <paramref name="place"/> (a basket or rack place) when given, else standing at <paramref name="position"/>.
    /// It may go to <paramref name="areas"/> and lies folded on <paramref name="foldedAreas"/>.
    /// </summary>
    public static ClothAttacherObjects Garment(string kind, int number, Transform? parent, Vector3 position, Transform? place, Collider2D[] areas, Collider2D[] foldedAreas)
    {
        var art = kind == "Shoes" ? "shoes" : "dress";
        var count = kind == "Shoes" ? CharacterFactory.ShoesCount : CharacterFactory.DressCount;
        var folded = new Sprite?[count];
        var unfolded = new Sprite?[count];
        for (var i = 0; i < count; i++)
        {
            folded[i] = CharacterFactory.OutfitPicture(art, i, folded: true);
            unfolded[i] = CharacterFactory.OutfitPicture(art, i, folded: false);
        }

        var onFoldedPlace = place is not null && Array.Exists(foldedAreas, a => a.Transform == place.Parent);
        var garment = new SceneObject($"{kind} {number}", place ?? parent) { Tag = kind };
        garment.Transform.Position = place?.Position ?? position;
        var picture = (place is null || onFoldedPlace ? folded : unfolded)[number];
        var order = place?.Parent?.SceneObject.GetComponent<PlacingObjectData>()?.getSortingOrderToPlace ?? 0;
        garment.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = picture;
            r.SortingOrder = order;
        });
        garment.AddComponent<BoxCollider2D>(c =>
        {
            var bounds = picture!.LocalBounds;
            c.Size = new Vector2(bounds.Size.X, bounds.Size.Y);
            c.Offset = new Vector2(bounds.Center.X, bounds.Center.Y);
        });
        return garment.AddComponent<ClothAttacherObjects>(g =>
        {
            g.arrayOfFoldedTextures = folded;
            g.arrayofUnFoldedTexture = unfolded;
            g.currentIndexHolding = number;
            g.arrayOfAreasToCollideWith = areas;
            g.myFoldedArea = foldedAreas;
            g.ChildOfPAO = place is not null;
            g.isAlreadyOnGround = place is null;
            g.arrayOfObjectPlacedSounds = Clips("placeSoft");
        });
    }

    private static SceneObject Furniture(string name, Transform? parent, Vector3 position, string art, int order, out SpriteRenderer renderer)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        renderer = obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = World.Current.Content.Sprite(art, StandPivot);
            r.SortingOrder = order;
        });
        return obj;
    }

    /// <summary>Makes the furniture a placing area over <paramref name="size"/> (centred <paramref name="centreY"/> above its foot) holding things on <paramref name="points"/>.</summary>
    private static PlacingObjectData Holder(SceneObject furniture, Transform?[] points, SpriteRenderer art, Vector2 size, float centreY)
    {
        furniture.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.Offset = new Vector2(0f, centreY);
            c.IsTrigger = true;
        });
        return furniture.AddComponent<PlacingObjectData>(a =>
        {
            a.arrayOfPoints = points;
            a.objectForReference_SP = art;
            a.arrayOfObjectPlacedSounds = Clips("placeSoft");
        });
    }

    private static Engine.Audio.AudioClip[] Clips(string name) => GameSounds.Get(name) is { } clip ? [clip] : [];
}
