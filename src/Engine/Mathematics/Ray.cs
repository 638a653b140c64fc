using System.Numerics;

namespace Playhouse.Engine.Mathematics;

/// <summary>A 3D ray with a normalised direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
