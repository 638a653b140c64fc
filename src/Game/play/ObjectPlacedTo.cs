using Playhouse.Engine.Core;

namespace Playhouse.Game.Play;

/// <summary>An item arrived on <paramref name="objectPlacingPoint"/>, a point of a placing area.</summary>
public delegate void ObjectPlacedTo(Transform objectPlacingPoint);
