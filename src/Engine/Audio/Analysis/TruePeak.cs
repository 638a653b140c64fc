namespace Playhouse.Engine.Audio.Analysis;

/// <summary>
/// The peak of a waveform between its samples as well as on them (what a converter's output reaches): the samples are
/// interpolated four times over with a windowed-sinc filter and the largest magnitude is taken.
/// </summary>
public static class TruePeak
{
    /// <summary>Interpolated points per sample.</summary>
    public const int Oversampling = 4;

    private const int TapsPerPhase = 16;

    // Phase p holds the taps that give the point p/4 of the way from one sample to the next.
    private static readonly float[][] Phases = MakePhases();

    // No point between samples lies further out than the largest sample times this (the largest sum of a phase's
    // tap magnitudes), so a clip whose samples stay well inside a limit cannot pass it between them either.
    private static readonly float Bound = MakeBound();

    /// <summary>The largest magnitude on or between the samples, linear (1 is full scale).</summary>
    public static float Of(ReadOnlySpan<float> samples, bool loop = false)
    {
        const int half = TapsPerPhase / 2;
        var peak = 0f;
        var n = samples.Length;
        var inner = Math.Max(0, n - half);
        for (var i = 0; i < Math.Min(half, n); i++)
        {
            peak = MathF.Max(peak, At(samples, i, loop));
        }

        // Away from the ends every tap falls inside the clip: no wrapping or bounds to test.
        for (var i = half; i < inner; i++)
        {
            var window = samples.Slice(i - half + 1, TapsPerPhase);
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
            for (var p = 1; p < Oversampling; p++)
            {
                var taps = Phases[p];
                var sum = 0f;
                for (var t = 0; t < TapsPerPhase; t++)
                {
                    sum += taps[t] * window[t];
                }

                peak = MathF.Max(peak, MathF.Abs(sum));
            }
        }

        for (var i = Math.Max(half, inner); i < n; i++)
        {
            peak = MathF.Max(peak, At(samples, i, loop));
        }

        return peak;
    }

    /// <summary>True when the wave passes <paramref name="limit"/> (linear) on or between its samples.</summary>
    public static bool Exceeds(ReadOnlySpan<float> samples, float limit, bool loop = false)
    {
        var samplePeak = 0f;
        foreach (var s in samples)
        {
            samplePeak = MathF.Max(samplePeak, MathF.Abs(s));
        }

        return samplePeak > limit || (samplePeak * Bound > limit && Of(samples, loop) > limit);
    }

    /// <summary>The same in decibels of full scale (dBTP); silence reads -120.</summary>
    public static double Decibels(ReadOnlySpan<float> samples, bool loop = false)
    {
        var peak = Of(samples, loop);
        return peak < 1e-6f ? -120 : 20 * Math.Log10(peak);
    }

    /// <summary>The largest magnitude from sample <paramref name="n"/> up to (not including) sample n + 1.</summary>
    public static float At(ReadOnlySpan<float> samples, int n, bool loop = false)
    {
        var peak = MathF.Abs(samples[n]);
        const int half = TapsPerPhase / 2;
        for (var p = 1; p < Oversampling; p++)
        {
            var taps = Phases[p];
            var sum = 0f;
            for (var t = 0; t < TapsPerPhase; t++)
            {
                var i = n - half + 1 + t;
                if (loop)
                {
                    i = ((i % samples.Length) + samples.Length) % samples.Length;
                }
                else if (i < 0 || i >= samples.Length)
                {
                    continue;
                }

                sum += taps[t] * samples[i];
            }

            peak = MathF.Max(peak, MathF.Abs(sum));
        }

        return peak;
    }

    private static float MakeBound()
    {
        var bound = 1f;
        foreach (var taps in Phases)
        {
            bound = MathF.Max(bound, taps.Sum(MathF.Abs));
        }

        return bound;
    }

    private static float[][] MakePhases()
    {
        var phases = new float[Oversampling][];
        const int half = TapsPerPhase / 2;
        for (var p = 0; p < Oversampling; p++)
        {
            phases[p] = new float[TapsPerPhase];
            var fraction = p / (double)Oversampling;
            for (var t = 0; t < TapsPerPhase; t++)
            {
                // Distance from the point wanted to the sample this tap weighs.
                var x = fraction - (t - half + 1);
                var sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                var window = 0.5 + (0.5 * Math.Cos(Math.PI * x / (half + 0.5)));
                phases[p][t] = (float)(sinc * window);
            }
        }

        return phases;
    }
}
