namespace Playhouse.Engine.Audio.Analysis;

/// <summary>Measures of a mono clip beside its loudness: when it starts, where its energy lies and how its loop joins.</summary>
public static class ClipAnalysis
{
    /// <summary>A clip has started once a sample reaches this fraction of its peak (20 dB under it).</summary>
    public const float OnsetFraction = 0.1f;

    /// <summary>Seconds from the clip's first sample to its onset (the first sample within 20 dB of its peak).</summary>
    public static float OnsetSeconds(ReadOnlySpan<float> samples, int sampleRate)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak <= 0f)
        {
            return 0f;
        }

        var threshold = peak * OnsetFraction;
        for (var i = 0; i < samples.Length; i++)
        {
            if (MathF.Abs(samples[i]) >= threshold)
            {
                return i / (float)sampleRate;
            }
        }

        return 0f;
    }

    /// <summary>
    /// Fraction (0 to 1) of the clip's energy below <paramref name="frequency"/> hertz, split with a fourth-order
    /// Butterworth low-pass (24 dB per octave).
    /// </summary>
    public static double ShareBelow(ReadOnlySpan<float> samples, double frequency, int sampleRate)
    {
        var first = Biquad.LowPass(frequency, 0.5411961, sampleRate);
        var second = Biquad.LowPass(frequency, 1.3065630, sampleRate);
        var low = 0.0;
        var total = 0.0;
        foreach (var s in samples)
        {
            var y = second.Process(first.Process(s));
            low += y * y;
            total += (double)s * s;
        }

        return total <= 1e-20 ? 0 : Math.Min(1, low / total);
    }

    /// <summary>
    /// The clip as a small tablet speaker plays it: nothing much below <paramref name="cutoff"/> hertz (a second-order
    /// Butterworth high-pass, 12 dB per octave).
    /// </summary>
    public static float[] ThroughSmallSpeaker(ReadOnlySpan<float> samples, int sampleRate, double cutoff = 500)
    {
        var filter = Biquad.HighPass(cutoff, 0.7071068, sampleRate);
        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = (float)filter.Process(samples[i]);
        }

        return output;
    }

    /// <summary>
    /// How far the join of a loop (its last sample into its first) jumps beyond the largest move the wave makes between
    /// neighbouring samples within <paramref name="nearby"/> samples either side of the join: 0 or less is a seamless
    /// join, more is a step that clicks.
    /// </summary>
    public static float LoopStep(ReadOnlySpan<float> samples, int nearby = 256)
    {
        if (samples.Length < 4)
        {
            return 0f;
        }

        var reach = Math.Clamp(nearby, 1, (samples.Length / 2) - 1);
        var around = 0f;
        for (var i = 1; i <= reach; i++)
        {
            around = MathF.Max(around, MathF.Abs(samples[i] - samples[i - 1]));
            around = MathF.Max(around, MathF.Abs(samples[^i] - samples[^(i + 1)]));
        }

        return MathF.Abs(samples[0] - samples[^1]) - around;
    }
}
