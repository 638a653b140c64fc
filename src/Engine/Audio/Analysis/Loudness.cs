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
        return Gated(samples[start..end], new KWeighting(sampleRate), sampleRate);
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

        return Gated(samples, weighting, sampleRate);
    }

    /// <summary>
    /// Momentary loudness of a one-shot in LUFS as a loudness meter shows it: the loudest 400 ms window of the
    /// K-weighted clip, with silence before and after it, so a clip shorter than a window is heard within a whole
    /// window of quiet. A 60 ms click therefore reads well under a 400 ms chime of the same level.
    /// </summary>
    public static double Momentary(ReadOnlySpan<float> samples, int sampleRate)
    {
        var window = Math.Max(1, (int)Math.Round(BlockSeconds * sampleRate));
        var weighting = new KWeighting(sampleRate);

        // The clip and the filters' ring after it, followed by a window of silence.
        var total = samples.Length + window;
        var squares = new double[total];
        for (var i = 0; i < total; i++)
        {
            var y = weighting.Process(i < samples.Length ? samples[i] : 0f);
            squares[i] = y * y;
        }

        // Every window that covers some of the clip, those that run in from the silence before it too.
        var sum = 0.0;
        var loudest = 0.0;
        for (var i = 0; i < total; i++)
        {
            sum += squares[i];
            if (i >= window)
            {
                sum -= squares[i - window];
            }

            loudest = Math.Max(loudest, sum);
        }

        return FromMeanSquare(Math.Max(0, loudest) / window);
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

    private static double Gated(ReadOnlySpan<float> samples, KWeighting weighting, int sampleRate)
    {
        // Blocks are four hops long and start every hop, so each block's sum is the sum of four hop sums.
        var hop = Math.Max(1, Math.Min((int)(BlockSeconds * sampleRate), samples.Length) / 4);
        // A last part shorter than a hop makes no whole block and is left out.
        var hops = new double[Math.Max(1, samples.Length / hop)];
        var measured = Math.Min(samples.Length, hops.Length * hop);
        for (var i = 0; i < measured; i++)
        {
            var y = weighting.Process(samples[i]);
            hops[i / hop] += y * y;
        }

        var blocks = new List<double>();
        for (var first = 0; first + 4 <= hops.Length; first++)
        {
            blocks.Add((hops[first] + hops[first + 1] + hops[first + 2] + hops[first + 3]) / (4.0 * hop));
        }

        if (blocks.Count == 0)
        {
            // Fewer than four samples: one block of what there is.
            blocks.Add(hops[0] / measured);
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
