/*
 * Computes a filter's coefficients once in the constructor, then runs samples through Process one
 * at a time and in order, since each result depends on the state left by earlier ones. This is a
 * mutable struct, so a copy carries on with its own state; call Process on the stored variable
 * itself.
 */
namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>One filter with its running state: a one-pole section or a biquad (audio cookbook coefficients).</summary>
internal struct FilterStage
{
    private readonly FilterKind _kind;
    private readonly float _a;
    private readonly float _b0;
    private readonly float _b1;
    private readonly float _b2;
    private readonly float _a1;
    private readonly float _a2;
    private float _x1;
    private float _x2;
    /// <summary>
    /// The one-pole kinds use this alone as their running low-pass value; the biquad kinds keep
    /// their last output here.
    /// </summary>
    private float _y1;
    private float _y2;

    public FilterStage(FilterKind kind, float frequency, float resonance, int sampleRate)
    {
        _kind = kind;
        var nyquist = sampleRate * 0.49f;
        // Stays below half the sample rate, where sin(w) is still positive and so alpha is too.
        var f = Math.Clamp(frequency, 1f, nyquist);
        // For 1000 Hz at 44100 this is about 0.133, so a first input of 1 gives 0.133 low-passed
        // and 0.867 high-passed.
        _a = 1f - MathF.Exp(-2f * MathF.PI * f / sampleRate);
        _x1 = _x2 = _y1 = _y2 = 0f;

        var w = 2f * MathF.PI * f / sampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * MathF.Max(resonance, 0.1f));
        var a0 = 1f + alpha;
        float b0, b1, b2;
        switch (kind)
        {
            case FilterKind.HighPass:
                b0 = (1f + cos) / 2f;
                b1 = -(1f + cos);
                b2 = b0;
                break;
            case FilterKind.BandPass:
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
            // One-pole kinds land here too, but Process ignores these coefficients for them.
            default:
                b0 = (1f - cos) / 2f;
                b1 = 1f - cos;
                b2 = b0;
                break;
        }

        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        switch (_kind)
        {
            case FilterKind.OnePoleLowPass:
                _y1 += _a * (x - _y1);
                return _y1;
            case FilterKind.OnePoleHighPass:
                _y1 += _a * (x - _y1);
                return x - _y1;
            default:
                var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
                // Older values shift first; otherwise both slots would hold the newest sample.
                _x2 = _x1;
                _x1 = x;
                _y2 = _y1;
                _y1 = y;
                return y;
        }
    }
}
