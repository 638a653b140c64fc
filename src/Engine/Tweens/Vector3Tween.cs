/*
 * Gives ValueTween its x, y and z arithmetic, one t driving all three axes.
 */
using System.Numerics;

namespace Playhouse.Engine.Tweens;

/// <summary>Tweens a 3D vector.</summary>
internal class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target)
    : ValueTween<Vector3>(getter, setter, endValue, duration, target)
{
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    /// <summary>
    /// An overshooting t of 1.1 takes 0 to 10 up to 11.
    /// </summary>
    protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
