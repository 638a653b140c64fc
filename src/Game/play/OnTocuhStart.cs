namespace Playhouse.Game.Play;

/// <summary>An item was picked up.</summary>
public delegate void OnTocuhStart();
