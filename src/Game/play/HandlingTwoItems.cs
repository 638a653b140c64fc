using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;

namespace Playhouse.Game.Play;

/// <summary>One of a pair of items carried in a character's two hands (two maracas, two gloves) that go back to their holder together.</summary>
public sealed class HandlingTwoItems : Behaviour
{
    public bool isHanded;
    public BoxCollider2D? myCollider;
    public Vector3 initialPos;
    public Transform? initialParent;
    public HandlingTwoItems? MySecondBrother;

    protected override void OnStart()
    {
        myCollider = GetComponent<BoxCollider2D>();
        initialParent = Transform.Parent;
        initialPos = Transform.LocalPosition;
        SwitchCollider(false);
        isHanded = false;
    }

    public void SetInHands()
    {
        SwitchCollider(true);
        isHanded = true;
    }

    /// <summary>Goes back into the holder because its brother did.</summary>
    public void CallFromBrother()
    {
        SwitchCollider(false);
        isHanded = false;
        Home();
    }

    /// <summary>Sends both items of the pair back into their holder and makes the holder draggable again.</summary>
    public void BackToInitial()
    {
        SwitchCollider(false);
        isHanded = false;
        if (initialParent is { } holder)
        {
            Transform.SetParent(holder);
            if (holder.GetComponent<Interactable>() is { } item)
            {
                item.Enabled = true;
                item.isAllowToDrag = true;
            }

            if (holder.GetComponent<BoxCollider2D>() is { } box)
            {
                box.Enabled = true;
            }
        }

        MySecondBrother?.CallFromBrother();
        Transform.LocalMoveTo(initialPos, 0.8f).SetEase(Engine.Tweens.Ease.Linear);
    }

    public int GetHighestSortingOrder() => GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    private void Home()
    {
        Transform.SetParent(initialParent);
        Transform.LocalMoveTo(initialPos, 0.8f).SetEase(Engine.Tweens.Ease.Linear);
    }

    private void SwitchCollider(bool on)
    {
        if (myCollider is not null)
        {
            myCollider.Enabled = on;
        }
    }
}
