using Playhouse.Engine.Core;

namespace Playhouse.Game.Minigames;

/// <summary>
/// A choice of the games room that opens its game as its picture shows it: touched, it asks the game for what the
/// picture shows (the pairs on its cards, the page on its easel) before the game opens.
/// </summary>
public sealed class ChoiceShows : Behaviour
{
    /// <summary>What to ask the game for.</summary>
    public Action? ask;

    /// <summary>True for a choice that opens its game as soon as it is pressed; else it asks when a tap lifts.</summary>
    public bool onPress;

    protected override void OnPointerDown()
    {
        if (onPress)
        {
            ask?.Invoke();
        }
    }

    protected override void OnPointerTap()
    {
        if (!onPress)
        {
            ask?.Invoke();
        }
    }
}
