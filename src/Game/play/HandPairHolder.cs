using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Play;

/// <summary>
/// The holder of a pair of hand items (a maraca case): put on <see cref="handsArea"/>, it gives one item to each
/// hand; a press on an item in a hand, or picking the holder up, sends the pair back into it together.
/// </summary>
public sealed class HandPairHolder : Behaviour
{
    public PlacingObjectData? handsArea;
    public Transform?[] hands = [];
    public HandlingTwoItems?[] pair = [];
    public AudioClip? shakeSound;

    private Interactable? _holder;

    protected override void OnStart()
    {
        _holder = GetComponent<Interactable>();
        if (handsArea is not null)
        {
            handsArea.OnObjectPlaced += Placed;
        }

        if (_holder is not null)
        {
            _holder.OnTouchDown += Picked;
        }
    }

    protected override void OnDestroy()
    {
        if (handsArea is not null)
        {
            handsArea.OnObjectPlaced -= Placed;
        }

        if (_holder is not null)
        {
            _holder.OnTouchDown -= Picked;
        }
    }

    /// <summary>Whether the pair is in the hands.</summary>
    public bool InHands => pair.Length > 0 && pair[0] is { isHanded: true };

    private void Placed(Transform point)
    {
        if (!Transform.IsChildOf(point) || InHands)
        {
            return;
        }

        for (var i = 0; i < pair.Length && i < hands.Length; i++)
        {
            if (pair[i] is not { } item || hands[i] is not { } hand)
            {
                continue;
            }

            item.Transform.SetParent(hand);
            item.Transform.LocalMoveTo(Vector3.Zero, 0.3f);
            item.SetInHands();
        }

        SoundManager.instance?.PlayEffect(shakeSound);
    }

    private void Picked()
    {
        if (InHands)
        {
            pair[0]!.BackToInitial();
        }
    }

    /// <summary>A press on one of the pair while it is in a hand: it shakes, and both go home.</summary>
    public void Shaken(HandlingTwoItems item)
    {
        if (!item.isHanded)
        {
            return;
        }

        SoundManager.instance?.PlayEffect(shakeSound);
        item.Transform.PunchRotation(new Vector3(0f, 0f, 20f), 0.3f);
        item.BackToInitial();
    }
}
