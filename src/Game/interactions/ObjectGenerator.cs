using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Interactions;

/// <summary>
/// A dispenser (a balloon stand, a cool box) that hands out one of its items per tap, in turn: put under the finger
/// and dragged at once, or dropped at its output as if let go there.
/// </summary>
public sealed class ObjectGenerator : Behaviour
{
    public SceneObject?[] arrayOfObjectsHolding = [];
    public bool isObjectToHideAutoAtStart;
    public int currentIndexToActive;
    public Transform? instantiationPoint;
    public bool isGenerateInfinite = true;
    public bool isObjectPickWhenClick;
    public AudioClip? tappingSound;

    protected override void OnStart()
    {
        foreach (var item in arrayOfObjectsHolding)
        {
            if (item is null)
            {
                continue;
            }

            if (item.GetComponent<Interactable>() is { } interactable)
            {
                interactable.isAllowToDrag = false;
            }
            else
            {
                Log.Error($"Dispenser '{Name}': '{item.Name}' is not a thing to carry; it is never handed out.");
            }

            if (isObjectToHideAutoAtStart)
            {
                item.SetActive(false);
            }
        }
    }

    protected override void OnPointerDown()
    {
        if (GameManager.Instance.ForUI || ItemMover.selectedItem is not null)
        {
            return;
        }

        CameraController.stop = true;
        if (tappingSound is not null)
        {
            SoundManager.instance?.PlayEffect(tappingSound);
        }

        if (currentIndexToActive >= arrayOfObjectsHolding.Length)
        {
            if (!isGenerateInfinite)
            {
                HandOutOwnChild();
                return;
            }

            currentIndexToActive = 0;
        }

        HandOut(arrayOfObjectsHolding[currentIndexToActive]);
        currentIndexToActive++;
    }

    protected override void OnPointerUp()
    {
        if (!GameManager.Instance.ForUI)
        {
            CameraController.stop = false;
        }
    }

    private void HandOut(SceneObject? item)
    {
        var interactable = item?.GetComponent<Interactable>();
        if (item is null || item.IsDestroyed || interactable is null)
        {
            return;
        }

        item.Transform.SetParent(null);
        item.SetActive(true);
        interactable.isAllowToDrag = true;
        if (isObjectPickWhenClick && Camera.Main is { } camera)
        {
            var pointer = camera.ScreenToWorldPoint(Input.MousePosition);
            item.Transform.Position = new Vector3(pointer.X, pointer.Y, 0f);
            ItemMover.instance?.OnTouchBegin(Input.MousePosition);
        }
        else
        {
            item.Transform.Position = instantiationPoint?.Position ?? Transform.Position;
            interactable.InteractedWith();
        }
    }

    /// <summary>Without more items to hand out in turn, the dispenser gives away its own children from the second on.</summary>
    private void HandOutOwnChild()
    {
        if (Transform.ChildCount < 2)
        {
            return;
        }

        var child = Transform.GetChild(1).SceneObject;
        child.SetActive(true);
        child.Transform.Position = instantiationPoint?.Position ?? Transform.Position;
        if (child.GetComponent<Interactable>() is { } interactable)
        {
            interactable.isAllowToDrag = true;
            interactable.InteractedWith();
        }

        // It leaves the dispenser for good; one that has just landed in a place stays there.
        if (child.Transform.Parent == Transform)
        {
            child.Transform.SetParent(null);
        }
    }
}
