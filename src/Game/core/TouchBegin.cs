using System.Numerics;

namespace Playhouse.Game.Core;

/// <summary>A press began at <paramref name="mousePosition"/>, in screen pixels.</summary>
public delegate void TouchBegin(Vector3 mousePosition);
