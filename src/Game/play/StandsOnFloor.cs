using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Play;

/// <summary>
/// A piece of furniture standing on the floor (a toy basket, a sofa), its feet at its position. A figure that comes to
/// stand behind it, its feet higher up the floor, is drawn behind it, not in front as if it stood inside it.
/// </summary>
public sealed class StandsOnFloor : Behaviour
{
    private static readonly SceneValue<List<StandsOnFloor>> PiecesOfScene = new(_ => []);

    protected override void OnEnable() => PiecesOfScene.Value.Add(this);

    protected override void OnDisable() => PiecesOfScene.Value.Remove(this);

    /// <summary>
    /// Lifts every piece that <paramref name="figure"/> overlaps on screen and stands behind above the figure, with
    /// what rests on it, and then whatever lies on the floor in front of that piece above the piece, so that the
    /// figure shows behind the piece and the piece behind the things in front of it. Wall pictures stay behind all.
    /// </summary>
    internal static void CoverFigureBehind(Interactable figure, Bounds drawn)
    {
        var feet = figure.Transform.Position.Y;
        foreach (var piece in PiecesOfScene.Value)
        {
            if (piece.GetComponent<SpriteRenderer>() is not { Sprite: not null, SortingLayerName: "Default" } picture
                || piece.Transform.Position.Y >= feet || !picture.Bounds.Intersects2D(drawn))
            {
                continue;
            }

            var above = figure.GetHighestSortingOrder() + 1;
            if (picture.SortingOrder < above)
            {
                Shift(piece.SceneObject, above - picture.SortingOrder);
                piece.BringFrontThingsForward(picture.Bounds);
            }
        }
    }

    /// <summary>
    /// The order above every piece that <paramref name="thing"/> overlaps and stands in front of, with what rests on
    /// it (a piece lifted over a figure behind it stays lifted), or <paramref name="order"/> when that is higher.
    /// </summary>
    internal static int InFrontOfPieces(Interactable thing, int order)
    {
        if (thing.GetComponent<Collider2D>() is not { } collider)
        {
            return order;
        }

        var drawn = collider.Bounds;
        var feet = thing.Transform.Position.Y;
        foreach (var piece in PiecesOfScene.Value)
        {
            if (piece.GetComponent<SpriteRenderer>() is { Sprite: not null, SortingLayerName: "Default" } picture
                && piece.Transform.Position.Y > feet && picture.Bounds.Intersects2D(drawn))
            {
                order = Math.Max(order, HighestOrder(piece.SceneObject) + 1);
            }
        }

        return order;
    }

    /// <summary>The things resting on the floor in front of this piece and overlapping it are drawn over it, lower ones last.</summary>
    private void BringFrontThingsForward(Bounds drawn)
    {
        var things = ComponentLists<Interactable>.Rent();
        foreach (var root in World.Current.Scenes.Active.RootObjects)
        {
            root.GetComponentsInChildren(things);
        }

        things.RemoveAll(t => !t.SortsWithGround || t.Transform.IsChildOf(Transform) || t.Transform.Position.Y >= Transform.Position.Y
            || t.GetComponent<Collider2D>() is not { } c || !c.Bounds.Intersects2D(drawn));
        things.Sort((a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        var next = HighestOrder(SceneObject) + 1;
        foreach (var thing in things)
        {
            if (thing.GetLowesetSortingOrder() < next)
            {
                Shift(thing.SceneObject, next - thing.GetLowesetSortingOrder());
            }

            next = thing.GetHighestSortingOrder() + 1;
        }

        ComponentLists<Interactable>.Return(things);
    }

    private static void Shift(SceneObject root, int by)
    {
        var sprites = ComponentLists<SpriteRenderer>.Rent();
        root.GetComponentsInChildren(sprites, includeInactive: true);
        foreach (var sprite in sprites)
        {
            if (sprite.SortingLayerName == "Default")
            {
                sprite.SortingOrder += by;
            }
        }

        ComponentLists<SpriteRenderer>.Return(sprites);
    }

    private static int HighestOrder(SceneObject root)
    {
        var sprites = ComponentLists<SpriteRenderer>.Rent();
        root.GetComponentsInChildren(sprites, includeInactive: true);
        var highest = int.MinValue;
        foreach (var sprite in sprites)
        {
            if (sprite.SortingLayerName == "Default")
            {
                highest = Math.Max(highest, sprite.SortingOrder);
            }
        }

        ComponentLists<SpriteRenderer>.Return(sprites);
        return highest;
    }
}
