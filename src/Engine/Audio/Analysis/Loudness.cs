namespace Playhouse.Engine.Audio.Analysis;

/// <summary>
/// Loudness of mono samples as a listener hears it: K-weighted (a high shelf for the head and a high-pass for the ear)
/// and gated as in broadcast loudness metering: mean squares over blocks of 400 ms overlapping by three quarters,
/// blocks under -70 LUFS dropped, then blocks more than 10 LU under the rest dropped. A short clip is measured over
/// the part that sounds (its leading and trailing silence cut off), with blocks no longer than that part, so a 60 ms
/// click reads the loudness of its 60 ms. Results are in LUFS (a full-scale 1 kHz sine reads about -3).
/// </summary>
public static class Loudness
{
    /// <summary>What an empty or silent clip reads.</summary>
    public const double Silence = -120;

    private const double BlockSeconds = 0.4;
    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    // Samples more than this far under the clip's peak are silence when the sounding part is cut out.
    private const float SoundingFloor = 0.001f;

    /// <summary>Gated loudness of the samples in LUFS (<see cref="Silence"/> when nothing sounds).</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var (start, end) = SoundingPart(samples);
        if (end <= start)
        {
            return Silence;
        }

        // The filters start on the first sounding sample, from rest, as the listener's ear would.
        var weighted = KWeighted(samples[start..end], sampleRate);
        return Gated(weighted, sampleRate);
    }

    /// <summary>Gated loudness of a loop: the K-weighting runs once round the loop first, so its start hears its end.</summary>
    public static double IntegratedLoop(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.IsEmpty)
        {
            return Silence;
        }

        var weighting = new KWeighting(sampleRate);
        foreach (var s in samples)
        {
            weighting.Process(s);
        }

        var squares = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var y = weighting.Process(samples[i]);
            squares[i] = y * y;
        }

        return Gated(squares, sampleRate);
    }

    /// <summary>Loudness in LUFS of a mean square of K-weighted samples.</summary>
    public static double FromMeanSquare(double meanSquare) =>
        meanSquare <= 1e-20 ? Silence : -0.691 + (10 * Math.Log10(meanSquare));

    /// <summary>The range of samples from the first to the last one that is not silence (relative to the peak).</summary>
    public static (int Start, int End) SoundingPart(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak < 1e-6f)
        {
            return (0, 0);
        }

        var floor = peak * SoundingFloor;
        var start = 0;
        while (MathF.Abs(samples[start]) < floor)
        {
            start++;
        }

        var end = samples.Length;
        while (MathF.Abs(samples[end - 1]) < floor)
        {
            end--;
        }

        return (start, end);
    }

    private static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighting = new KWeighting(sampleRate);
        var squares = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var y = weighting.Process(samples[i]);
            squares[i] = y * y;
        }

        return squares;
    }

    private static double Gated(double[] squares, int sampleRate)
    {
        var block = Math.Clamp((int)(BlockSeconds * sampleRate), 1, squares.Length);
        var hop = Math.Max(1, block / 4);

        // Running sums make each block's mean square one subtraction.
        var prefix = new double[squares.Length + 1];
        for (var i = 0; i < squares.Length; i++)
        {
            prefix[i + 1] = prefix[i] + squares[i];
        }

        var blocks = new List<double>();
        for (var start = 0; start + block <= squares.Length; start += hop)
        {
            blocks.Add((prefix[start + block] - prefix[start]) / block);
        }

        var absolute = Mean(blocks, ms => FromMeanSquare(ms) > AbsoluteGate);
        if (absolute <= 0)
        {
            return Silence;
        }

        var threshold = FromMeanSquare(absolute) + RelativeGate;
        var relative = Mean(blocks, ms => FromMeanSquare(ms) > AbsoluteGate && FromMeanSquare(ms) > threshold);
        return FromMeanSquare(relative);
    }

    private static double Mean(List<double> blocks, Func<double, bool> keep)
    {
        var sum = 0.0;
        var count = 0;
        foreach (var ms in blocks)
        {
            if (keep(ms))
            {
                sum += ms;
                count++;
            }
        }

        return count == 0 ? 0 : sum / count;
    }

    /// <summary>The two K-weighting stages, designed for any sample rate from their analogue prototypes.</summary>
    private struct KWeighting
    {
        private Biquad _shelf;
        private Biquad _highPass;

        public KWeighting(int sampleRate)
        {
            // High shelf of about +4 dB above 1.7 kHz: the head's effect on what reaches the ear.
            const double shelfFrequency = 1681.974450955533;
            const double shelfGainDb = 3.999843853973347;
            const double shelfQ = 0.7071752369554196;
            var k = Math.Tan(Math.PI * shelfFrequency / sampleRate);
            var vh = Math.Pow(10, shelfGainDb / 20);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1 + (k / shelfQ) + (k * k);
            _shelf = new Biquad(
                (vh + (vb * k / shelfQ) + (k * k)) / a0,
                2 * ((k * k) - vh) / a0,
                (vh - (vb * k / shelfQ) + (k * k)) / a0,
                2 * ((k * k) - 1) / a0,
                (1 - (k / shelfQ) + (k * k)) / a0);

            // High-pass near 38 Hz: the ear hears little of the lowest bass.
            const double highPassFrequency = 38.13547087602444;
            const double highPassQ = 0.5003270373238773;
            k = Math.Tan(Math.PI * highPassFrequency / sampleRate);
            a0 = 1 + (k / highPassQ) + (k * k);
            _highPass = new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / highPassQ) + (k * k)) / a0);
        }

        public double Process(double x) => _highPass.Process(_shelf.Process(x));
    }
}
