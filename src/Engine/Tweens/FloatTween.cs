/*
 * Gives the value tween base its arithmetic for plain floats.
 */
namespace Playhouse.Engine.Tweens;

/// <summary>Tweens one number.</summary>
internal sealed class FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration, object? target)
    : ValueTween<float>(getter, setter, endValue, duration, target)
{
    protected override float Add(float a, float b) => a + b;

    /// <summary>
    /// Extrapolates when t leaves 0..1: from 2 to 6, t = 1.5 gives 8.
    /// </summary>
    protected override float Interpolate(float a, float b, float t) => a + (b - a) * t;
}
