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
    // The enabled regions of the scene, so the drag controller can leave a press that one of them answers alone.
    private static readonly SceneValue<List<ForHandItemTapped>> RegionsOfScene = new(_ => []);

    public Interactable? MyParent;
    public Interactable? ObjectToSwitch;
    public BoxCollider2D? myCollider;
    public bool isTapped;

    protected override void OnEnable() => RegionsOfScene.Value.Add(this);

    protected override void OnDisable() => RegionsOfScene.Value.Remove(this);

    protected override void OnStart() => myCollider = GetComponent<BoxCollider2D>();

    /// <summary>
    /// Whether a region of the scene pulls its item out of a hand with a press at <paramref name="at"/>: one press
    /// picks one thing, so the drag controller then picks nothing under the hand.
    /// </summary>
    internal static bool TakesPressAt(Vector2 at)
    {
        foreach (var region in RegionsOfScene.Value)
        {
            if (region.Answers(at))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0) && PressWorld() is { } at && Answers(at))
        {
            Take(ObjectToSwitch!, at);
        }

        if (Input.GetMouseButtonUp(0) && isTapped)
        {
            CameraController.stop = false;
            ItemMover.Free();
            isTapped = false;
        }
    }

    private bool Answers(Vector2 at) =>
        (myCollider ?? GetComponent<BoxCollider2D>()) is { } box && box.Bounds.Contains2D(at) && ObjectToSwitch is not null
        && !GameManager.Instance.ForUI && !GameManager.Instance.ForMiniGame;

    private void Take(Interactable item, Vector2 at)
    {
        CameraController.stop = true;
        ItemMover.Hold();
        ItemMover.selectedItem = item.SceneObject;
        var renderers = ComponentLists<SpriteRenderer>.Rent();
        item.SceneObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            r.SortingLayerName = "Drag_Layer";
        }

        ComponentLists<SpriteRenderer>.Return(renderers);
        item.Transform.SetParent(null);
        item.Transform.LocalScale = item.originalScale;
        item.Transform.Rotation = item.originalRotation;
        item.Transform.Position = new Vector3(at, 0f);

        // Out of the hand, it is a thing carried like any other: held where the finger took it, and sorted with the
        // floor again wherever it is let go.
        item.ChildOfPAO = false;
        ItemMover.instance?.HoldUnderFinger();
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
