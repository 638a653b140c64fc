using Playhouse.Engine.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// A placing point that reacts once to each arrival: <see cref="check"/> is set while the point is empty and cleared
/// when an arrival is handled, so an item is handled again only after the point has been seen empty.
/// </summary>
public abstract class PotPoint : Behaviour
{
    public bool check;

    /// <summary>The item on the point, if any.</summary>
    protected Interactable? Arrived => Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Interactable>() : null;

    /// <summary>The pot: a point's grandparent.</summary>
    protected Transform? Pot => Transform.Parent?.Parent;

    /// <summary>The pot's flower, its first child.</summary>
    protected SceneObject? PotFlower => Pot is { ChildCount: > 0 } pot ? pot.GetChild(0).SceneObject : null;

    protected override void OnUpdate()
    {
        if (Transform.ChildCount == 0)
        {
            check = true;
            return;
        }

        if (Arrived is { } item)
        {
            Holding(item);
        }
    }

    /// <summary>Called every frame while an item stands on the point.</summary>
    protected abstract void Holding(Interactable item);

    protected static SceneObject? ChildOf(Interactable item, int index) =>
        index < item.Transform.ChildCount ? item.Transform.GetChild(index).SceneObject : null;
}
