/*
 * Gives ValueTween the componentwise arithmetic for x and y.
 */
using System.Numerics;

namespace Playhouse.Engine.Tweens;

/// <summary>Tweens a 2D vector.</summary>
internal sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration, object? target)
    : ValueTween<Vector2>(getter, setter, endValue, duration, target)
{
    /// <summary>
    /// Resolves a relative end: start (1, 2) plus setting (3, 0) ends at (4, 2).
    /// </summary>
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    protected override Vector2 Interpolate(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
}
