using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Play;

/// <summary>Going home: a reset puts the thing back where and as it started.</summary>
public partial class Interactable
{
    /// <summary>Puts the item back where it started (or destroys it when <see cref="deleteOnReset"/>); always releases the drag lock.</summary>
    [NamedOperation]
    public void ResetMe()
    {
        if (deleteOnReset)
        {
            SceneObject.Destroy(SceneObject);
            ItemMover.Free();
            return;
        }

        var taken = !_droppingBesideTakenPlace && initChildOfPAO && initParent is not null && initParent.ChildCount > 0;
        Transform.SetParent(initParent);
        Transform.LocalScale = originalScale;
        Transform.LocalPosition = originalPosition;
        Transform.Rotation = originalRotation;

        var nested = ComponentLists<Interactable>.Rent();
        SceneObject.GetComponentsInChildren(nested);
        foreach (var item in nested)
        {
            if (item != this && item.IsActiveAndEnabled)
            {
                item.ResetMe();
            }
        }

        ComponentLists<Interactable>.Return(nested);

        isAllowToDrag = initAllowToDrag;
        ChildOfPAO = initChildOfPAO;
        // A glass sent home is empty again.
        GetComponent<Props.FillingGlass>()?.ResetMe();
        if (setMySpriteOnReset)
        {
            var own = GetComponent<SpriteRenderer>();
            if (own is not null)
            {
                own.Sprite = initSprite;
            }
        }

        var collider = GetComponent<Collider2D>();
        if (collider is not null)
        {
            collider.Enabled = true;
        }

        // A reset can end a drop (nothing below the item), so the areas the item carries come back to life here too.
        SwitchOwnAreas(true);
        Restored();
        if (taken)
        {
            Transform.SetParent(null);
            ChildOfPAO = false;
            isAllowToDrag = true;
            _droppingBesideTakenPlace = true;
            try
            {
                InteractedWith();
            }
            finally
            {
                _droppingBesideTakenPlace = false;
            }
        }
        else if (isAlreadyOnGround)
        {
            ChangeMySortingOrderAccordingToWorld();
        }
        else
        {
            ChangeMySortingOrderAccordingToPlace(initSortingOrder, "Default");
        }

        ItemMover.Free();
    }
}
