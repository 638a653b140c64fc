using Playhouse.Engine.Core;

namespace Playhouse.Game.Play;

/// <summary>One of a holder's pair: a press on it while it is in a hand tells the holder.</summary>
public sealed class HandPairItem : Behaviour
{
    public HandPairHolder? holder;

    protected override void OnPointerDown()
    {
        if (holder is not null && GetComponent<HandlingTwoItems>() is { } item)
        {
            holder.Shaken(item);
        }
    }
}
