using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Physics;

/// <summary>3D ray queries against the quad colliders of the running world.</summary>
public static class Physics3D
{
    /// <summary>
    /// Casts a ray against every active, enabled quad collider on a layer in the mask; the nearest hit wins (ties go
    /// to the quad enabled first). Distances are world units.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask) =>
        World.Current.Physics.Raycast(ray, out hit, maxDistance, layerMask);
}
