using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>Where a 3D ray met a quad collider: world point, distance along the ray and the texture coordinate there.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(QuadCollider collider, Vector3 point, float distance, Vector2 textureCoord)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        TextureCoord = textureCoord;
    }

    public QuadCollider Collider { get; }

    public Vector3 Point { get; }

    /// <summary>World units from the ray's origin.</summary>
    public float Distance { get; }

    /// <summary>(0,0) at the quad's local bottom-left, (1,1) at its top-right.</summary>
    public Vector2 TextureCoord { get; }

    public Transform Transform => Collider?.Transform!;
}
