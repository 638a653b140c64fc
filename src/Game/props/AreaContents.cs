using Playhouse.Engine.Physics;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// Locks or frees what stands in the placing areas behind a door: the item on each of an area's points and, as asked,
/// the direct children of an area without points and every item deeper down among its active objects.
/// </summary>
internal static class AreaContents
{
    public static void SetDraggable(Collider2D? collider, bool free, bool pointlessChildren, bool deeper)
    {
        var area = collider?.GetComponent<PlacingObjectData>();
        if (area is null)
        {
            return;
        }

        var t = area.Transform;
        if (area.arrayOfPoints.Length > 0)
        {
            var points = Math.Min(area.arrayOfPoints.Length, t.ChildCount);
            for (var k = 0; k < points; k++)
            {
                var point = t.GetChild(k);
                if (point.ChildCount > 0 && point.GetChild(0).GetComponent<Interactable>() is { } placed)
                {
                    placed.isAllowToDrag = free;
                }
            }
        }
        else if (pointlessChildren)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).GetComponent<Interactable>() is { } child)
                {
                    child.isAllowToDrag = free;
                }
            }
        }

        if (!deeper)
        {
            return;
        }

        var found = ComponentLists<Interactable>.Rent();
        area.SceneObject.GetComponentsInChildren(found);
        foreach (var item in found)
        {
            item.isAllowToDrag = free;
        }

        ComponentLists<Interactable>.Return(found);
    }

    /// <summary>Turns the areas' colliders on or off and, when <paramref name="hide"/> is set, shows or hides their objects.</summary>
    public static void SetAreas(Collider2D?[] colliders, bool on, bool hide)
    {
        foreach (var collider in colliders)
        {
            if (collider is null)
            {
                continue;
            }

            collider.Enabled = on;
            if (hide)
            {
                collider.SceneObject.SetActive(on);
            }
        }
    }
}
