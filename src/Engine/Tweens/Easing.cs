using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tweens;

/// <summary>
/// The easing curves: each maps linear progress t (0 to 1) to eased progress, 0 at t = 0 and 1 at t = 1 (except the
/// Flash family with an even number of flashes, which ends at 0).
/// <para>Back eases overshoot by <c>overshootOrAmplitude</c>. Elastic eases use it as the amplitude (values below 1
/// count as 1) and <c>period</c> as the period (0 means 0.3, or 0.45 for in-out).</para>
/// <para>Flash eases split the time into n = round(<c>overshootOrAmplitude</c>) legs (at least 1) that go start to end,
/// end to start, and so on, so an odd n ends at the end value and an even n back at the start. Each leg is linear
/// (Flash), quadratic in (InFlash), quadratic out (OutFlash) or quadratic in-out (InOutFlash). <c>period</c> (-1 to 1)
/// is the decay: the turning point after leg i (0 &lt; i &lt; n) is pulled towards the final value by the share
/// period * i / n when positive (later flashes fade) or -period * (1 - i / n) when negative (early flashes are faint).</para>
/// </summary>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Eased progress for linear progress <paramref name="t"/> (clamped to 0..1). <see cref="Ease.Unset"/> uses the running world's default.</summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = 1.70158f, float period = 0f)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        var s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Unset:
                var fallback = World.HasCurrent ? World.Current.Tweens.DefaultEase : Ease.OutQuad;
                return Evaluate(fallback == Ease.Unset ? Ease.OutQuad : fallback, t, overshootOrAmplitude, period);
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return InOutPower(t, 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic:
                return InOutPower(t, 3);
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart:
                return InOutPower(t, 4);
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint:
                return InOutPower(t, 5);
            case Ease.InExpo:
                return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo:
                return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f)
                {
                    return t;
                }

                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
                return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InElastic:
            case Ease.OutElastic:
            case Ease.InOutElastic:
                return Elastic(ease, t, s, period);
            case Ease.InBack:
                return t * t * ((s + 1f) * t - s);
            case Ease.OutBack:
                var u = t - 1f;
                return 1f + u * u * ((s + 1f) * u + s);
            case Ease.InOutBack:
                var s2 = s * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s2 + 1f) * 2f * t - s2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((s2 + 1f) * (2f * t - 2f) + s2) + 2f) / 2f;
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return Flash(ease, t, s, period);
            default:
                return t;
        }
    }

    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    private static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(-2f * t + 2f, n) / 2f;

    private static float Elastic(Ease ease, float t, float amplitude, float period)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        var p = period > 0f ? period : ease == Ease.InOutElastic ? 0.45f : 0.3f;
        var a = amplitude < 1f || float.IsNaN(amplitude) ? 1f : amplitude;
        var shift = p / TwoPi * MathF.Asin(1f / a);
        var w = TwoPi / p;
        switch (ease)
        {
            case Ease.InElastic:
                return -(a * MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - shift) * w));
            case Ease.OutElastic:
                return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * w) + 1f;
            default:
                var u = 2f * t - 1f;
                return u < 0f
                    ? -0.5f * a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * w)
                    : 0.5f * a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - shift) * w) + 1f;
        }
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Flash(Ease ease, float t, float flashes, float decay)
    {
        var legs = float.IsNaN(flashes) ? 1 : (int)MathF.Max(1f, MathF.Round(flashes));
        decay = float.IsNaN(decay) ? 0f : Math.Clamp(decay, -1f, 1f);
        var final = (legs & 1) == 1 ? 1f : 0f;
        var scaled = t * legs;
        var leg = Math.Min((int)scaled, legs - 1);
        var within = scaled - leg;
        var from = FlashTurn(leg, legs, final, decay);
        var to = FlashTurn(leg + 1, legs, final, decay);
        var shaped = ease switch
        {
            Ease.InFlash => within * within,
            Ease.OutFlash => 1f - (1f - within) * (1f - within),
            Ease.InOutFlash => InOutPower(within, 2),
            _ => within,
        };
        return from + (to - from) * shaped;
    }

    private static float FlashTurn(int i, int legs, float final, float decay)
    {
        if (i <= 0)
        {
            return 0f;
        }

        if (i >= legs)
        {
            return final;
        }

        var natural = (i & 1) == 1 ? 1f : 0f;
        var share = decay >= 0f ? decay * i / legs : -decay * (1f - (float)i / legs);
        return natural + (final - natural) * share;
    }
}
