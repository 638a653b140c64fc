using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// Small characters for drop and outfit tests: a 1 × 2 box standing on its position (feet at the pivot), tagged
/// "Character", with two hand areas (each with its attachment point), three dresses, two shoes, a standing clip
/// first and a sitting clip, and an inactive lock marker as its last child. Art is plain boxes.
/// </summary>
internal static class CharacterFixture
{
    public static readonly AnimationClip Stand = new AnimationClip("Idle", loop: true).AddCurve("", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(1f, 1f));

    public static readonly AnimationClip Sit = new AnimationClip("Sit", loop: true).AddCurve("", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(1f, 1f));

    /// <summary>A character at <paramref name="at"/> (its feet) wearing dress <paramref name="dress"/> and shoes <paramref name="shoes"/>.</summary>
    public static CharacterManager Character(string name, Vector2 at, Transform? parent = null, int dress = 0, int shoes = 0, int order = 20, Action<CharacterManager>? configure = null)
    {
        var obj = new SceneObject(name, parent) { Tag = "Character" };
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Box(1f, 2f, new Vector2(0.5f, 0f));
            r.SortingOrder = order;
        });
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(1f, 2f);
            c.Offset = new Vector2(0f, 1f);
        });
        obj.AddComponent<Animator>(a =>
        {
            a.Clips.Add(Stand);
            a.Clips.Add(Sit);
        });

        var hands = new Transform?[2];
        for (var i = 0; i < 2; i++)
        {
            var hand = new SceneObject(i == 0 ? "PlacingObjectForLeftHand" : "PlacingObjectForRightHand", obj.Transform);
            hand.Transform.LocalPosition = new Vector3(i == 0 ? -0.7f : 0.7f, 1f, 0f);
            hand.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = Box(0.3f, 0.3f);
                r.SortingOrder = order + 2;
            });
            hand.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.4f, 0.4f));
            var attach = new SceneObject("Attach", hand.Transform);
            hand.AddComponent<PlacingObjectData>(a =>
            {
                a.arrayOfPoints = [attach.Transform];
                a.isManualMode = true;
                a.sortingOrderOfPlacingObject = order + 3;
            });
            hands[i] = hand.Transform;
        }

        var dresses = Variants(obj.Transform, "Dress", 3, dress, order + 1);
        var shoeVariants = Variants(obj.Transform, "Shoes", 2, shoes, order + 1);
        new SceneObject("Lock", obj.Transform).SetActive(false);
        return obj.AddComponent<CharacterManager>(c =>
        {
            c.arrayOfHands = hands;
            c.arrayOfDress = dresses;
            c.arrayOfShoes = shoeVariants;
            configure?.Invoke(c);
        });
    }

    /// <summary>Puts <paramref name="item"/> into the hand <paramref name="index"/> of <paramref name="character"/>, as a drop there would.</summary>
    public static void Hold(this CharacterManager character, Interactable item, int index)
    {
        var attach = character.AttachmentPoint(index)!;
        item.Transform.SetParent(attach);
        item.Transform.LocalPosition = Vector3.Zero;
        item.ChildOfPAO = true;
    }

    /// <summary>
    /// Checks that <paramref name="item"/> came to rest on <paramref name="floor"/> below every picture of
    /// <paramref name="figure"/> (and of the seat it sits on), so no part of the figure covers it; a figure standing on
    /// the floor is then drawn behind the item.
    /// </summary>
    public static void AssertRestsInFrontOf(Interactable item, CharacterManager figure, Collider2D floor)
    {
        var lowest = float.PositiveInfinity;
        var sprites = new List<SpriteRenderer>();
        figure.SceneObject.GetComponentsInChildren(sprites);
        foreach (var sprite in sprites.Where(s => s.IsActiveAndEnabled))
        {
            lowest = Math.Min(lowest, sprite.Bounds.Min.Y);
        }

        for (var t = figure.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<SpriteRenderer>() is { } seat)
            {
                lowest = Math.Min(lowest, seat.Bounds.Min.Y);
            }
        }

        var y = item.Transform.Position.Y;
        Assert.InRange(y, floor.Bounds.Min.Y, lowest - 0.01f);
        if (!figure.ChildOfPAO)
        {
            Assert.True(item.GetLowesetSortingOrder() > figure.GetHighestSortingOrder(), $"'{item.Name}' is drawn behind '{figure.Name}'.");
        }
    }

    public static int ActiveIndex(SceneObject?[] variants) => Array.FindIndex(variants, v => v is { ActiveSelf: true });

    private static SceneObject?[] Variants(Transform parent, string kind, int count, int active, int order)
    {
        var variants = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            var v = new SceneObject($"{kind} {i}", parent);
            v.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = Box(1f, 1f);
                r.SortingOrder = order;
            });
            v.SetActive(i == active);
            variants[i] = v;
        }

        return variants;
    }
}
