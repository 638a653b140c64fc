using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Play;

namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    /// <summary>Turns the colliders of the cabin's slots on or off, and with them the dragging of what lies in each slot.</summary>
    private void Slots(bool on)
    {
        foreach (var slot in cabinObjects)
        {
            if (slot is null)
            {
                continue;
            }

            var collider = slot.GetComponent<Collider2D>();
            if (collider is not null)
            {
                collider.Enabled = on;
            }

            var inner = slot.Transform.ChildCount > 0 ? slot.Transform.GetChild(0) : null;
            if (inner is not null && inner.ChildCount > 0)
            {
                var item = inner.GetChild(0).GetComponent<Interactable>();
                if (item is not null)
                {
                    item.isAllowToDrag = on;
                }
            }
        }
    }
}
