using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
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
    /// Re-bases <paramref name="figure"/> below the lowest drawing order of every piece it overlaps on screen and stands
    /// behind, so that those pieces are drawn over it. A figure in front of every piece keeps its orders.
    /// </summary>
    internal static void PutBehindPiecesInFront(Interactable figure, Bounds drawn)
    {
        var feet = figure.Transform.Position.Y;
        var below = int.MaxValue;
        foreach (var piece in PiecesOfScene.Value)
        {
            if (piece.GetComponent<SpriteRenderer>() is not { Sprite: not null } picture || picture.SortingLayerName != "Default")
            {
                continue;
            }

            if (piece.Transform.Position.Y < feet && picture.Bounds.Intersects2D(drawn))
            {
                below = Math.Min(below, picture.SortingOrder);
            }
        }

        if (below == int.MaxValue)
        {
            return;
        }

        var span = figure.GetHighestSortingOrder() - figure.GetLowesetSortingOrder();
        if (figure.GetHighestSortingOrder() >= below)
        {
            figure.ChangeMySortingOrderAccordingToGround(below - span - 1, "Default");
        }
    }
}
