namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>Whole-clip steps on mono samples: peak normalising, edge fades, echo and seamless loops.</summary>
public static class SampleOps
{
    /// <summary>The peak level every clip is brought to unless its definition says otherwise, in dB below full scale.</summary>
    public const float DefaultPeakDb = -3f;

    /// <summary>Largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>Scales the samples so that their peak sits at <paramref name="peakDb"/> dB full scale (silence stays silent).</summary>
    public static void Normalize(Span<float> samples, float peakDb = DefaultPeakDb)
    {
        var peak = Peak(samples);
        if (peak < 1e-6f)
        {
            return;
        }

        var gain = MathF.Pow(10f, MathF.Min(peakDb, 0f) / 20f) / peak;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Ramps the first <paramref name="fadeInFrames"/> up from 0 and the last <paramref name="fadeOutFrames"/> down to 0.</summary>
    public static void FadeEdges(Span<float> samples, int fadeInFrames, int fadeOutFrames)
    {
        var fadeIn = Math.Min(fadeInFrames, samples.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        var fadeOut = Math.Min(fadeOutFrames, samples.Length);
        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    /// <summary>
    /// Adds repeats every <paramref name="delayFrames"/>, each <paramref name="feedback"/> times the last, mixed in at
    /// <paramref name="wet"/>. The result is longer by the tail, until the repeats fall below -60 dB (at most 3 s).
    /// </summary>
    public static float[] Echo(ReadOnlySpan<float> samples, int delayFrames, float feedback, float wet, int sampleRate)
    {
        delayFrames = Math.Max(1, delayFrames);
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        var repeats = feedback <= 0.001f ? 1 : (int)MathF.Ceiling(MathF.Log(0.001f) / MathF.Log(feedback));
        var tail = Math.Min((long)delayFrames * repeats, 3L * sampleRate);
        var output = new float[samples.Length + (int)tail];
        var echoes = new float[output.Length];
        for (var n = delayFrames; n < output.Length; n++)
        {
            var dry = n - delayFrames < samples.Length ? samples[n - delayFrames] : 0f;
            echoes[n] = dry + (feedback * echoes[n - delayFrames]);
        }

        for (var n = 0; n < output.Length; n++)
        {
            output[n] = (n < samples.Length ? samples[n] : 0f) + (wet * echoes[n]);
        }

        return output;
    }

    /// <summary>
    /// Folds the last <paramref name="crossfadeFrames"/> into the start with an equal-power crossfade and drops them, so
    /// that the last sample leads straight into the first when the result loops (it is shorter by the crossfade).
    /// </summary>
    public static float[] MakeSeamlessLoop(ReadOnlySpan<float> samples, int crossfadeFrames)
    {
        var fade = Math.Clamp(crossfadeFrames, 0, samples.Length / 2);
        var length = samples.Length - fade;
        var output = samples[..length].ToArray();
        for (var i = 0; i < fade; i++)
        {
            var t = i / (float)fade;
            var rise = MathF.Sin(t * MathF.PI / 2f);
            var fall = MathF.Cos(t * MathF.PI / 2f);
            output[i] = (samples[i] * rise) + (samples[length + i] * fall);
        }

        return output;
    }
}
