using System.Numerics;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// A rectangle in an object's local units with the part of its texture it shows (u right, v up, 0..1). A flipped
/// quad has Min above Max on that axis, which mirrors the picture.
/// </summary>
public readonly record struct LocalQuad(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);
