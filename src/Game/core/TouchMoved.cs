namespace Playhouse.Game.Core;

/// <summary>The press moved (or the button is held) this frame.</summary>
public delegate void TouchMoved();
