using System.Numerics;
using System.Runtime.InteropServices;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;

namespace Playhouse.Game.Play;

/// <summary>The depth rule: things resting on the ground are drawn in the order of where they stand, lower ones in front.</summary>
public partial class Interactable
{
    private static readonly Collider2D[] ClusterOverlaps = new Collider2D[128];
    private static readonly RaycastHit2D[] ClusterHits = new RaycastHit2D[128];

    private static readonly List<SceneObject> Cluster = new(64);

    private static readonly HashSet<SceneObject> InCluster = new(64);

    private static readonly List<ClusterPlace> ClusterOrder = new(64);

    // The items of the scene that asked on their first frame to be sorted with the ground, and what those sorts covered.
    private static readonly SceneValue<List<Interactable>> StartSorts = new(_ => []);

    private static readonly HashSet<SceneObject> SortedAtStart = new(64);

    // Highest on screen first; of equal heights, the one that joined the cluster first.
    private static readonly Comparison<ClusterPlace> TopFirst = static (a, b) => a.Y != b.Y ? b.Y.CompareTo(a.Y) : a.Joined.CompareTo(b.Joined);

    private static readonly List<Interactable> Figures = new(8);

    private static readonly List<Bounds> FigureBounds = new(8);

    /// <summary>
    /// Depth-sorts the item's cluster once every item starting in this frame has started. A scene's items all start
    /// together, and one sort of a cluster leaves it as sorting it once for every member in turn would: the last one's
    /// sort decides every order it reaches. So the clusters are sorted from the last item that asked, and an item
    /// that a later sort already reached is not sorted again.
    /// </summary>
    private void SortWithGroundOnceStarted()
    {
        var pending = StartSorts.Value;
        pending.Add(this);
        if (pending.Count == 1)
        {
            World.Current.Lifecycle.AfterStarts(SortStartedClusters);
        }
    }

    private static void SortStartedClusters()
    {
        var pending = StartSorts.Value;
        try
        {
            for (var i = pending.Count - 1; i >= 0; i--)
            {
                if (!SortedAtStart.Contains(pending[i].SceneObject))
                {
                    pending[i].SortCluster(SortedAtStart);
                }
            }
        }
        finally
        {
            pending.Clear();
            SortedAtStart.Clear();
        }
    }

    /// <summary>
    /// Depth-sorts the ground cluster around the item: the items overlapping it (and those overlapping them) that rest
    /// on the ground, plus every item straight above it; the highest on screen gets the scene's minimum order and
    /// each lower one starts above the one before, so lower items are drawn in front.
    /// </summary>
    public void ChangeMySortingOrderAccordingToWorld() => SortCluster(null);

    /// <summary>The ground sort; every thing of the cluster goes into <paramref name="reached"/> when one is given.</summary>
    private void SortCluster(HashSet<SceneObject>? reached)
    {
        Log.Trace("here");
        var dragged = ItemMover.selectedItem;
        Cluster.Clear();
        InCluster.Clear();
        ClusterOrder.Clear();
        Cluster.Add(SceneObject);
        InCluster.Add(SceneObject);
        for (var i = 0; i < Cluster.Count; i++)
        {
            var box = Cluster[i].GetComponent<BoxCollider2D>();
            if (box is null)
            {
                continue;
            }

            var count = Physics2D.OverlapCollider(box, ClusterOverlaps);
            for (var j = 0; j < count; j++)
            {
                var other = ClusterOverlaps[j].SceneObject;
                if (other == dragged)
                {
                    continue;
                }

                var item = other.GetComponent<Interactable>();
                if (item is not null && !item.ChildOfPAO && InCluster.Add(other))
                {
                    Cluster.Add(other);
                }
            }

            Array.Clear(ClusterOverlaps, 0, count);
        }

        var position = Transform.Position;
        var hits = Physics2D.RaycastAll(new Vector2(position.X, position.Y), Vector2.UnitY, float.PositiveInfinity, ClusterHits, DefaultRaycastLayers);
        for (var i = 0; i < hits; i++)
        {
            var other = ClusterHits[i].Collider?.SceneObject;
            if (other is not null && other != dragged && other.GetComponent<Interactable>() is not null && InCluster.Add(other))
            {
                Cluster.Add(other);
            }
        }

        // The buffers keep nothing of this scene once it is sorted (it may be unloaded next).
        Array.Clear(ClusterHits, 0, hits);

        // One sort by height; nothing moves while the orders are given, so the heights are read once.
        reached?.UnionWith(InCluster);
        InCluster.Clear();
        for (var i = 0; i < Cluster.Count; i++)
        {
            ClusterOrder.Add(new ClusterPlace(Cluster[i], Cluster[i].Transform.Position.Y, i));
        }

        Cluster.Clear();
        CollectionsMarshal.AsSpan(ClusterOrder).Sort(TopFirst);
        var order = MainScript.instance?.minimumSortingOrderForScene ?? 0;
        foreach (var place in ClusterOrder)
        {
            var chosen = place.Thing;
            if (chosen == dragged)
            {
                continue;
            }

            if (chosen.GetComponent<Interactable>() is { SortsWithGround: true } interactable)
            {
                interactable.ChangeMySortingOrderAccordingToGround(StandsOnFloor.InFrontOfPieces(interactable, order), "Default");
                order = interactable.GetHighestSortingOrder() + 1;
                if (interactable.StandsInScene && interactable.GetComponent<Collider2D>() is { } figure)
                {
                    Figures.Add(interactable);
                    FigureBounds.Add(figure.Bounds);
                }
            }
        }

        ClusterOrder.Clear();

        // A figure is drawn behind the furniture standing in front of it, after the things around it took their
        // orders from where it stood among them.
        for (var i = 0; i < Figures.Count; i++)
        {
            StandsOnFloor.CoverFigureBehind(Figures[i], FigureBounds[i]);
        }

        Figures.Clear();
        FigureBounds.Clear();
    }

    /// <summary>Re-bases the item's sprites so that the lowest is at <paramref name="l"/> on layer <paramref name="sortingOrderLayer"/>, keeping their spacing.</summary>
    public void ChangeMySortingOrderAccordingToGround(int l, string sortingOrderLayer)
    {
        var low = GetLowesetSortingOrder();
        var sprites = ComponentLists<SpriteRenderer>.Rent();
        SceneObject.GetComponentsInChildren(sprites, includeInactive: true);
        foreach (var sprite in sprites)
        {
            sprite.SortingLayerName = sortingOrderLayer;
            sprite.SortingOrder = l + (sprite.SortingOrder - low);
        }

        ComponentLists<SpriteRenderer>.Return(sprites);
    }

    /// <summary>As <see cref="ChangeMySortingOrderAccordingToGround"/>, except while the item is being dragged.</summary>
    public void ChangeMySortingOrderAccordingToPlace(int l, string sortingOrderLayer)
    {
        if (ItemMover.selectedItem == SceneObject)
        {
            return;
        }

        ChangeMySortingOrderAccordingToGround(l, sortingOrderLayer);
    }

    /// <summary>The lowest sorting order of the item's sprites, inactive ones included.</summary>
    public int GetLowesetSortingOrder() => SpriteOrder(lowest: true);

    /// <summary>The highest sorting order of the item's sprites, inactive ones included.</summary>
    public int GetHighestSortingOrder() => SpriteOrder(lowest: false);

    /// <summary>
    /// The order that decides between items under a press: the first sprite's order, raised by any visible sprite
    /// that does not belong to a nested item.
    /// </summary>
    public int GetHighestSortingOrderTapping()
    {
        var sprites = ComponentLists<SpriteRenderer>.Rent();
        SceneObject.GetComponentsInChildren(sprites, includeInactive: true);
        var order = sprites.Count > 0 ? sprites[0].SortingOrder : 0;
        foreach (var sprite in sprites)
        {
            if (sprite.SceneObject.GetComponent<Interactable>() is null && sprite.Color.A > 0f && sprite.SortingOrder > order)
            {
                order = sprite.SortingOrder;
            }
        }

        ComponentLists<SpriteRenderer>.Return(sprites);
        return order;
    }

    private int SpriteOrder(bool lowest)
    {
        var sprites = ComponentLists<SpriteRenderer>.Rent();
        SceneObject.GetComponentsInChildren(sprites, includeInactive: true);
        var order = sprites.Count > 0 ? sprites[0].SortingOrder : 0;
        foreach (var sprite in sprites)
        {
            order = lowest ? Math.Min(order, sprite.SortingOrder) : Math.Max(order, sprite.SortingOrder);
        }

        ComponentLists<SpriteRenderer>.Return(sprites);
        return order;
    }

    /// <summary>A thing of the cluster being sorted, with its height and when it joined.</summary>
    private readonly record struct ClusterPlace(SceneObject Thing, float Y, int Joined);
}
