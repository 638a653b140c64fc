/*
 * Polls the mouse each update and, when a press falls inside this region's collider bounds, makes
 * ObjectToSwitch the ItemMover's selected item. Take raises the shared stop flags of the camera
 * and the mover, and the release lowers them again.
 */
using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;

namespace Playhouse.Game.Play;

/// <summary>A small region (an item drawn in a hand) whose press hands another item straight to the drag controller, so one press pulls the item out of the hand.</summary>
public sealed class ForHandItemTapped : Behaviour
{
    public Interactable? MyParent;
    public Interactable? ObjectToSwitch;
    public BoxCollider2D? myCollider;
    public bool isTapped;

    protected override void OnStart() => myCollider = GetComponent<BoxCollider2D>();

    protected override void OnUpdate()
    {
        // The button test comes first, so the camera conversion runs only on the frame of a press.
        if (Input.GetMouseButtonDown(0) && PressWorld() is { } at && myCollider is not null && myCollider.Bounds.Contains2D(at))
        {
            if (!GameManager.Instance.ForUI && !GameManager.Instance.ForMiniGame && ObjectToSwitch is { } item)
            {
                Take(item, at);
            }
        }

        // Since the stop flags are static, isTapped limits the reset to the region whose press set
        // them.
        if (Input.GetMouseButtonUp(0) && isTapped)
        {
            CameraController.stop = false;
            ItemMover.stop = false;
            isTapped = false;
        }
    }

    private void Take(Interactable item, Vector2 at)
    {
        CameraController.stop = true;
        ItemMover.stop = true;
        ItemMover.selectedItem = item.SceneObject;
        var renderers = ComponentLists<SpriteRenderer>.Rent();
        item.SceneObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            r.SortingLayerName = "Drag_Layer";
        }

        // Returning the list clears it, so this must follow the loop.
        ComponentLists<SpriteRenderer>.Return(renderers);
        // Detaching comes first, so the scale, rotation and position set next are not affected by
        // the hand's transform.
        item.Transform.SetParent(null);
        item.Transform.LocalScale = item.originalScale;
        item.Transform.Rotation = item.originalRotation;
        item.Transform.Position = new Vector3(at, 0f);
        isTapped = true;
    }

    private static Vector2? PressWorld()
    {
        // Without a main camera there is no world point, and OnUpdate ignores the press.
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        var w = camera.ScreenToWorldPoint(Input.MousePosition);
        return new Vector2(w.X, w.Y);
    }
}
