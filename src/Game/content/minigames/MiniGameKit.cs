using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Minigames;

namespace Playhouse.Game.Content.Minigames;

/// <summary>
/// The pieces the mini-game scenes are made of, built exactly as their behaviours read them: a card in its holder
/// (face as child 0, turning sparkle as child 1) and a difference spot (hidden ring, found marker as child 0).
/// </summary>
public static class MiniGameKit
{
    /// <summary>
    /// A face-down card in a holder at <paramref name="at"/>: the holder's child 0 is the card with its back, a
    /// collider the size of the back, the card's press behaviour, a hidden face and a sparkle for the turn.
    /// </summary>
    public static SceneObject Card(Transform parent, string name, Vector2 at, Sprite back, Sprite sparkle, int order)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.Position = new Vector3(at, 0f);
        var card = new SceneObject("Card", holder.Transform);
        card.Transform.LocalPosition = Vector3.Zero;
        card.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = back;
            r.SortingOrder = order;
        });
        card.AddComponent<BoxCollider2D>(c => c.Size = back.Size);

        var face = new SceneObject("Face", card.Transform);
        // The deal puts the picture on; until then the hidden face shows the back.
        face.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = back;
            r.SortingOrder = order + 1;
        });
        face.SetActive(false);

        var glitter = PropKit.Burst(card.Transform, "Sparkle", sparkle, 10, 0.28f, 2.2f, Vector2.Zero, 180f);
        glitter.PlayOnEnable = false;
        glitter.SortingOrder = order + 2;

        card.AddComponent<PuzzleObjClick>();
        return holder;
    }

    /// <summary>
    /// The pictures for one visit's deal: <paramref name="pairs"/> of <paramref name="faces"/>, each twice, in a
    /// shuffled order. The faces in <paramref name="first"/> (what the games room's choice showed) are always among
    /// them; the rest are chosen at random.
    /// </summary>
    public static List<Sprite> Deck(IReadOnlyList<Sprite> faces, int pairs, Random random, IReadOnlyCollection<Sprite>? first = null)
    {
        ArgumentNullException.ThrowIfNull(faces);
        ArgumentNullException.ThrowIfNull(random);
        var others = faces.Where(f => first is null || !first.Contains(f)).ToArray();
        random.Shuffle(others);
        var chosen = (first ?? []).Where(faces.Contains).Concat(others).ToArray();
        var deck = chosen.Take(Math.Min(pairs, chosen.Length)).SelectMany(f => new[] { f, f }).ToArray();
        random.Shuffle(deck);
        return [.. deck];
    }

    /// <summary>The card of a holder made by <see cref="Card"/>.</summary>
    public static SceneObject CardOf(SceneObject holder) => holder.Transform.GetChild(0).SceneObject;

    /// <summary>The face renderer of a card made by <see cref="Card"/>.</summary>
    public static SpriteRenderer FaceOf(SceneObject holder) => CardOf(holder).Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// A difference spot at <paramref name="at"/> on the changed picture, with a twin collider on the other picture
    /// <paramref name="twin"/> away, so a tap on either finds it. Its ring is hidden until found; child 0, the found
    /// marker, holds the twin ring over the other picture and a little burst of stars.
    /// </summary>
    public static DifferenceClick Spot(Transform board, string name, Vector2 at, float radius, Vector2 twin, Sprite ring, Sprite star, int order)
    {
        var spot = new SceneObject(name, board);
        spot.Transform.LocalPosition = new Vector3(at, 0f);
        var scale = 2f * radius / MathF.Max(ring.Size.X, 0.01f);
        spot.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ring;
            r.SortingOrder = order;
            r.Enabled = false;
        });
        spot.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var local = radius / scale;
        spot.AddComponent<CircleCollider2D>(c => c.Radius = local);
        spot.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = local;
            c.Offset = twin / scale;
        });

        var marker = PropKit.Burst(spot.Transform, "Found", star, 12, 0.3f, 2.5f, Vector2.Zero, 200f);
        marker.SortingOrder = order + 1;
        marker.Transform.LocalPosition = Vector3.Zero;
        var twinRing = new SceneObject("TwinRing", marker.Transform);
        twinRing.Transform.LocalPosition = new Vector3(twin / scale, 0f);
        twinRing.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ring;
            r.SortingOrder = order;
        });
        return spot.AddComponent<DifferenceClick>();
    }
}
