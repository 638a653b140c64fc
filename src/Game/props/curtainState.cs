namespace Playhouse.Game.Props;

/// <summary>Whether a curtain is drawn open or shut.</summary>
public enum curtainState
{
    open = 0,
    close = 1,
}
