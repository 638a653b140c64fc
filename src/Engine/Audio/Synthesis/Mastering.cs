using Playhouse.Engine.Audio.Analysis;

namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>
/// The last step of rendering every clip, so that clips sit at one balance however they were written: the rumble
/// under the clip is taken out (a high-pass at 35 Hz, or 80 Hz for ambience, whose noise has nothing to say down
/// there), the clip is brought to its class's loudness (<see cref="Measure"/>), and a limiter keeps its true peak under
/// -1 dBTP. Loops are filtered and measured round their join, so they stay seamless.
/// </summary>
public static class Mastering
{
    /// <summary>No clip's true peak goes above this, in dB of full scale.</summary>
    public const double TruePeakCeilingDb = -1;

    /// <summary>
    /// The most limiting, in dB, that a one-shot may need to reach its class (<see cref="LimitingDb"/>): shaved off
    /// the first milliseconds of a knock it is not heard, beyond it the sound is squashed and is voiced fuller instead.
    /// </summary>
    public const double MostLimitingDb = 2;

    /// <summary>Seconds over which the limiter lets a clip's level come back after a peak.</summary>
    public const float LimiterRelease = 0.06f;

    // The limiter aims a little under the ceiling, so that what lies between its gain steps stays under it too.
    private const double LimiterAimDb = -1.3;
    private const int LimiterLookahead = 64;

    /// <summary>Loudness in LUFS a clip of the class is brought to.</summary>
    public static double TargetLufs(SoundClass kind) => kind switch
    {
        SoundClass.Tick => -23,
        SoundClass.Reward => -18,
        SoundClass.Ambience => -28,
        SoundClass.Music => -30,
        _ => -20,
    };

    /// <summary>
    /// The loudness a clip of the class is mastered to and checked by: a loop's gated loudness round its join, and a
    /// one-shot's momentary loudness (its loudest 400 ms, silence around it), as a listener hears one sound among
    /// silence: a 60 ms click is brought as loud as a 400 ms chime sounds, not as loud over its own 60 ms.
    /// </summary>
    public static double Measure(ReadOnlySpan<float> samples, SoundClass kind, int sampleRate) =>
        Loops(kind) ? Loudness.IntegratedLoop(samples, sampleRate) : Loudness.Momentary(samples, sampleRate);

    /// <summary>
    /// Decibels of limiting a one-shot needs to reach its class's loudness under the true-peak ceiling: how far its
    /// true peak would pass the ceiling, rumble taken out and brought to the class's loudness (0 when it fits).
    /// Limiting a few milliseconds of a knock's attack by up to <see cref="MostLimitingDb"/> is not heard; a click
    /// that needs more is too thin for its class and is voiced fuller instead.
    /// </summary>
    public static double LimitingDb(ReadOnlySpan<float> raw, SoundClass kind, int sampleRate)
    {
        var samples = raw.ToArray();
        var loop = Loops(kind);
        HighPass(samples, HighPassHz(kind), sampleRate, loop);
        var loudness = Measure(samples, kind, sampleRate);
        if (loudness <= Loudness.Silence)
        {
            return 0;
        }

        Scale(samples, (float)Math.Pow(10, (TargetLufs(kind) - loudness) / 20));
        return Math.Max(0, TruePeak.Decibels(samples, loop) - TruePeakCeilingDb);
    }

    /// <summary>True for the classes that loop: ambience and music.</summary>
    public static bool Loops(SoundClass kind) => kind is SoundClass.Ambience or SoundClass.Music;

    /// <summary>High-pass corner in hertz for the class.</summary>
    public static double HighPassHz(SoundClass kind) => kind == SoundClass.Ambience ? 80 : 35;

    /// <summary>A copy of a mono clip (same name) mastered for the class; a silent or stereo clip is handed back as it is.</summary>
    public static AudioClip Master(AudioClip clip, SoundClass kind)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Channels != 1)
        {
            return clip;
        }

        var samples = (float[])clip.Samples.Clone();
        Master(samples, kind, clip.SampleRate);
        return AudioClip.FromSamples(clip.Name, samples, 1, clip.SampleRate);
    }

    /// <summary>Masters mono samples in place for the class (see the class summary).</summary>
    public static void Master(float[] samples, SoundClass kind, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var loop = Loops(kind);
        HighPass(samples, HighPassHz(kind), sampleRate, loop);
        var target = TargetLufs(kind);
        var ceiling = (float)Math.Pow(10, TruePeakCeilingDb / 20);

        // Limiting takes a little loudness away, so the level is set again after it; a few rounds settle it.
        for (var round = 0; round < 10; round++)
        {
            var loudness = Measure(samples, kind, sampleRate);
            if (loudness <= Loudness.Silence)
            {
                return;
            }

            Scale(samples, (float)Math.Pow(10, (target - loudness) / 20));
            if (!TruePeak.Exceeds(samples, ceiling, loop))
            {
                return;
            }

            if (loop)
            {
                // A loop that peaks so far over its loudness is turned down instead: a limiter's gain would step at the join.
                break;
            }

            Limit(samples, sampleRate);
        }

        if (TruePeak.Exceeds(samples, ceiling, loop))
        {
            Scale(samples, ceiling * 0.995f / TruePeak.Of(samples, loop));
        }
    }

    /// <summary>
    /// Lowers the gain, ahead of time and smoothly, wherever a sample or the wave between two samples would pass the
    /// limiter's aim; the gain comes back over <see cref="LimiterRelease"/>. Nothing under the aim is touched.
    /// </summary>
    public static void Limit(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var n = samples.Length;
        if (n == 0)
        {
            return;
        }

        var aim = (float)Math.Pow(10, LimiterAimDb / 20);
        var need = new float[n];
        for (var i = 0; i < n; i++)
        {
            var peak = TruePeak.At(samples, i);
            need[i] = peak > aim ? aim / peak : 1f;
        }

        // Hold each need over the look-ahead before it (a forward window minimum), then let it recover at the release.
        var held = new float[n];
        var recover = 1f - MathF.Exp(-1f / (LimiterRelease * sampleRate));
        var level = 1f;
        for (var i = 0; i < n; i++)
        {
            var lowest = 1f;
            var last = Math.Min(n, i + LimiterLookahead);
            for (var j = i; j < last; j++)
            {
                lowest = MathF.Min(lowest, need[j]);
            }

            level = MathF.Min(lowest, level + ((1f - level) * recover));
            held[i] = level;
        }

        // A box average over the same window as the hold: every average that covers a peak stays under its need.
        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            sum += held[i];
            var count = Math.Min(i + 1, LimiterLookahead);
            if (i >= LimiterLookahead)
            {
                sum -= held[i - LimiterLookahead];
            }

            // Before a whole window has passed, the missing terms take the first gain, which is under every early need.
            var gain = (sum + ((LimiterLookahead - count) * held[0])) / LimiterLookahead;
            samples[i] *= gain;
        }
    }

    private static void HighPass(float[] samples, double frequency, int sampleRate, bool loop)
    {
        var filter = Biquad.HighPass(frequency, 0.7071068, sampleRate);
        if (loop)
        {
            // Once round the loop first, so the filter meets the start already hearing the end.
            foreach (var s in samples)
            {
                filter.Process(s);
            }
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)filter.Process(samples[i]);
        }
    }

    private static void Scale(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
