namespace Playhouse.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter for the stereo mix: it delays the sound by <see cref="DelayFrames"/> and lowers the gain
/// smoothly before any frame that would pass the ceiling, so the output never does, without the click of a sudden
/// gain step; the gain comes back over about 50 ms. Below the ceiling the sound passes unchanged. Allocates nothing.
/// </summary>
internal sealed class MasterLimiter
{
    /// <summary>Frames the gain looks ahead; the sound comes out this many frames less one later.</summary>
    public const int Window = 32;

    /// <summary>How late the limited sound comes out, in frames (about 0.7 ms).</summary>
    public const int DelayFrames = Window - 1;

    private readonly float _ceiling;
    private readonly float _recover;
    private readonly float[] _left = new float[Window];
    private readonly float[] _right = new float[Window];
    private readonly float[] _need = new float[Window];
    private readonly float[] _level = new float[Window];
    private int _at;
    private float _released = 1f;

    // Frames in a row that needed no limiting; after a whole window of them the gain is exactly 1 throughout.
    private int _resting = Window;

    public MasterLimiter(float ceiling, int sampleRate)
    {
        _ceiling = ceiling;
        _recover = 1f - MathF.Exp(-1f / (0.05f * sampleRate));
        Array.Fill(_need, 1f);
        Array.Fill(_level, 1f);
    }

    /// <summary>Limits interleaved stereo frames in place (each comes out <see cref="DelayFrames"/> frames later).</summary>
    public void Process(Span<float> stereo)
    {
        if (_resting >= Window && Peak(stereo) <= _ceiling)
        {
            Delay(stereo);
            return;
        }

        for (var f = 0; f < stereo.Length / 2; f++)
        {
            var l = stereo[2 * f];
            var r = stereo[(2 * f) + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            _need[_at] = peak > _ceiling ? _ceiling / peak : 1f;

            // The lowest need of the window ahead of the oldest frame, recovering slowly once the window has passed it.
            var lowest = 1f;
            for (var i = 0; i < Window; i++)
            {
                lowest = MathF.Min(lowest, _need[i]);
            }

            _released = MathF.Min(lowest, _released + ((1f - _released) * _recover));
            if (_released > 0.99999f)
            {
                _released = 1f;
            }

            _level[_at] = _released;
            _resting = _released < 1f ? 0 : _resting + 1;

            // Averaging the held level over the window makes a smooth ramp that is under the need of the oldest frame.
            var sum = 0f;
            for (var i = 0; i < Window; i++)
            {
                sum += _level[i];
            }

            _left[_at] = l;
            _right[_at] = r;
            var oldest = (_at + 1) % Window;
            var gain = MathF.Min(1f, sum / Window);
            stereo[2 * f] = _left[oldest] * gain;
            stereo[(2 * f) + 1] = _right[oldest] * gain;
            _at = oldest;
        }
    }

    private static float Peak(ReadOnlySpan<float> stereo)
    {
        var peak = 0f;
        foreach (var s in stereo)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>While nothing needs limiting the sound only passes through the delay.</summary>
    private void Delay(Span<float> stereo)
    {
        for (var f = 0; f < stereo.Length / 2; f++)
        {
            _left[_at] = stereo[2 * f];
            _right[_at] = stereo[(2 * f) + 1];
            _at = (_at + 1) % Window;
            stereo[2 * f] = _left[_at];
            stereo[(2 * f) + 1] = _right[_at];
        }
    }
}
