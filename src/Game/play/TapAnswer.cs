using Playhouse.Engine.Core;

namespace Playhouse.Game.Play;

/// <summary>
/// A thing to carry that answers a tap (a press let go without moving it) in its own way instead of with the soft
/// squash every carried thing gives: a character giggles, a sleeper turns over.
/// </summary>
public abstract class TapAnswer : Behaviour
{
    /// <summary>Called by the drag controller when the thing was tapped rather than carried.</summary>
    public abstract void Tapped();
}
