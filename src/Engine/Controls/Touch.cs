using System.Numerics;

namespace Playhouse.Engine.Controls;

/// <summary>One finger on the screen this frame: its id, position in game-view pixels (from the bottom left), movement and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
