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

    /// <summary>The largest magnitude on or between the samples, linear (1 is full scale).</summary>
    public static float Of(ReadOnlySpan<float> samples, bool loop = false)
    {
        var peak = 0f;
        for (var n = 0; n < samples.Length; n++)
        {
            peak = MathF.Max(peak, At(samples, n, loop));
        }

        return peak;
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
