namespace Playhouse.Game.Core;

/// <summary>The press ended.</summary>
public delegate void TouchEnded();
