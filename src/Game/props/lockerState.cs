namespace Playhouse.Game.Props;

/// <summary>Whether a locker stands open or shut.</summary>
public enum lockerState
{
    open = 0,
    close = 1,
}
