namespace Playhouse.Game.Play;

/// <summary>An item was let go.</summary>
public delegate void OnTocuhEnded();
