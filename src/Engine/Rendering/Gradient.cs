using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// A colour that changes over a time from 0 to 1: colour keys give red, green and blue, alpha keys give opacity,
/// each blended linearly between neighbouring keys and held before the first and after the last. With no keys it is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    public Gradient()
    {
    }

    public Gradient(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>The colour keys in time order.</summary>
    public ReadOnlySpan<GradientColorKey> ColorKeys => _colorKeys;

    /// <summary>The alpha keys in time order.</summary>
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>A blend from <paramref name="a"/> at 0 to <paramref name="b"/> at 1, alpha included.</summary>
    public static Gradient Two(Color a, Color b) =>
        new([new GradientColorKey(a, 0f), new GradientColorKey(b, 1f)], [new GradientAlphaKey(a.A, 0f), new GradientAlphaKey(b.A, 1f)]);

    /// <summary>Replaces the keys; times are clamped to 0..1 and the keys sorted by time (equal times keep their order).</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        _colorKeys = new GradientColorKey[colorKeys.Length];
        for (var i = 0; i < colorKeys.Length; i++)
        {
            _colorKeys[i] = colorKeys[i] with { Time = Clamp01(colorKeys[i].Time) };
        }

        _alphaKeys = new GradientAlphaKey[alphaKeys.Length];
        for (var i = 0; i < alphaKeys.Length; i++)
        {
            _alphaKeys[i] = alphaKeys[i] with { Time = Clamp01(alphaKeys[i].Time) };
        }

        TimedKeys.SortByTime(_colorKeys);
        TimedKeys.SortByTime(_alphaKeys);
    }

    /// <summary>The colour at <paramref name="t"/> (clamped to 0..1).</summary>
    public Color Evaluate(float t)
    {
        t = Clamp01(t);
        var rgb = Color.White;
        if (_colorKeys.Length > 0)
        {
            var (from, to, f) = TimedKeys.Locate(ColorKeys, t);
            rgb = Color.Lerp(_colorKeys[from].Color, _colorKeys[to].Color, f);
        }

        var alpha = 1f;
        if (_alphaKeys.Length > 0)
        {
            var (from, to, f) = TimedKeys.Locate(AlphaKeys, t);
            alpha = MathUtil.LerpUnclamped(_alphaKeys[from].Alpha, _alphaKeys[to].Alpha, f);
        }

        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    /// <summary>A copy with its own keys.</summary>
    public Gradient Copy() => new(_colorKeys, _alphaKeys);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
