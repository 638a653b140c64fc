using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Characters;

/// <summary>
/// Switches a piece of furniture's own box collider off while something occupies its point, so that a press on
/// whoever lies there reaches them and not the furniture, and on again when the point empties.
/// </summary>
public sealed class HandlingBedIssue : Behaviour
{
    public Transform? myChild;
    private bool hasChild;

    protected override void OnStart() => hasChild = false;

    protected override void OnUpdate()
    {
        if (myChild is null)
        {
            return;
        }

        if (myChild.ChildCount == 0 && hasChild)
        {
            hasChild = false;
            SetCollider(true);
        }
        else if (myChild.ChildCount > 0 && !hasChild)
        {
            hasChild = true;
            SetCollider(false);
        }
    }

    private void SetCollider(bool on)
    {
        var box = GetComponent<BoxCollider2D>();
        if (box is not null)
        {
            box.Enabled = on;
        }
    }
}
