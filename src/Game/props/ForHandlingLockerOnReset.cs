using Playhouse.Engine.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// Sits on a place inside a locker: an item that comes back to it (by a reset, say) can be picked up only while the
/// locker is open.
/// </summary>
public sealed class ForHandlingLockerOnReset : Behaviour
{
    public LockerObject? myLocker;
    private bool hasChild;

    protected override void OnUpdate()
    {
        if (!hasChild && Transform.ChildCount > 0)
        {
            hasChild = true;
            var item = Transform.GetChild(0).GetComponent<Interactable>();
            if (item is not null && myLocker is not null)
            {
                item.isAllowToDrag = myLocker.CurrentState != lockerState.close;
            }
        }
        else if (hasChild && Transform.ChildCount == 0)
        {
            hasChild = false;
        }
    }
}
