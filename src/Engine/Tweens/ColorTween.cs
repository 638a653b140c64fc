/*
 * Gives the value tween base its colour arithmetic, a sum and a linear blend per component.
 */
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Tweens;

/// <summary>Tweens a colour, each component on its own (alpha included).</summary>
internal sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color endValue, float duration, object? target)
    : ValueTween<Color>(getter, setter, endValue, duration, target)
{
    protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Nothing clamps t or the result, so t = 1.5 takes 0.2 towards 0.6 on to 0.8.
    /// </summary>
    protected override Color Interpolate(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
