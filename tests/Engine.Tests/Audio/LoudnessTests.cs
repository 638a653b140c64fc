using Playhouse.Engine.Audio;
using Playhouse.Engine.Audio.Analysis;
using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Engine.Tests.Audio;

public class LoudnessTests
{
    private const int Rate = AudioMixer.SampleRate;

    private static float[] Sine(double frequency, double dbfs, double seconds, double phase = 0)
    {
        // Converts a peak level in decibels to an amplitude: 0 gives 1, -10 gives about 0.316 and
        // -20 gives 0.1.
        var amplitude = Math.Pow(10, dbfs / 20);
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(amplitude * Math.Sin((2 * Math.PI * frequency * i / Rate) + phase));
        }

        return samples;
    }

    /// <summary>
    /// A sine's RMS lies 3 dB under its peak, hence -20 reads as -23. The 0.1 s row makes sure a
    /// very short sound gets the same reading instead of counting as silence.
    /// </summary>
    [Theory]
    [InlineData(-20, 3.0, -23.0)]
    [InlineData(-10, 3.0, -13.0)]
    [InlineData(-20, 0.1, -23.0)]
    public void AReferenceToneReadsThreeDecibelsUnderItsPeakLevel(double dbfs, double seconds, double lufs)
    {
        Assert.Equal(lufs, Loudness.Integrated(Sine(997, dbfs, seconds), Rate), 1);
    }

    [Fact]
    public void SilenceAroundASoundAndAFarQuieterTailDoNotLowerItsLoudness()
    {
        var tone = Sine(997, -20, 1.0);
        var padded = new float[Rate * 3];
        // The tone fills 0.5 s to 1.5 s and the tail 1.5 s to 2.5 s, which leaves half a second of
        // silence at each end.
        tone.CopyTo(padded, Rate / 2);
        var tail = Sine(997, -45, 1.0);
        tail.CopyTo(padded, (Rate / 2) + tone.Length);

        // Blocks that straddle the end of the tone still count, so the tail takes off a fraction of a unit.
        Assert.InRange(Loudness.Integrated(padded, Rate), -24, -22.9);
        // This slice stops exactly where the tone does, so only leading silence is left and the
        // full -23.0 must come back.
        Assert.Equal(-23.0, Loudness.Integrated(padded.AsSpan(0, Rate * 3 / 2), Rate), 1);
        Assert.Equal(Loudness.Silence, Loudness.Integrated(new float[Rate], Rate));
    }

    [Theory]
    [InlineData(1.0, -23.0)]
    [InlineData(0.4, -23.0)]
    [InlineData(0.1, -29.0)]
    [InlineData(0.06, -31.2)]
    public void TheMomentaryMeterHearsAShortClickAmongSilenceQuieterThanALongerToneOfTheSameLevel(double seconds, double lufs)
    {
        // The loudest 400 ms: a click shorter than that shares its window with silence (10 log10 of the fraction).
        var tone = Sine(997, -20, seconds);
        Assert.Equal(lufs, Loudness.Momentary(tone, Rate), 0.3);

        // Silence before and after it, or a far quieter tail, changes nothing.
        var padded = new float[Rate * 2];
        tone.CopyTo(padded, Rate / 2);
        Assert.Equal(lufs, Loudness.Momentary(padded, Rate), 0.3);
        Assert.Equal(Loudness.Silence, Loudness.Momentary(new float[Rate], Rate));
    }

    [Fact]
    public void KWeightingHearsLittleOfTheDeepestBass()
    {
        var bass = Loudness.Integrated(Sine(25, -20, 2.0), Rate);

        // The same level reads -23.0 at 997 Hz, so the upper bound demands at least 6 dB less at
        // 25 Hz.
        Assert.InRange(bass, -40, -29);
    }

    [Fact]
    public void TruePeakFindsThePeakBetweenSamples()
    {
        // A quarter-rate sine sampled 45 degrees off its crests: every sample sits at 0.707, the wave reaches 1.
        var samples = Sine(Rate / 4.0, 0, 0.05, Math.PI / 4);
        // Fading both ends keeps an abrupt start and stop from adding overshoot of their own
        // between samples.
        SampleOps.FadeEdges(samples, 400, 400);

        Assert.InRange(samples.Max(), 0.70f, 0.71f);
        Assert.InRange(TruePeak.Decibels(samples), -0.3, 0.1);
    }

    [Theory]
    [InlineData(SoundClass.Effect)]
    [InlineData(SoundClass.Tick)]
    [InlineData(SoundClass.Reward)]
    public void MasteringBringsAClipToItsClassLoudnessUnderTheTruePeakCeiling(SoundClass kind)
    {
        // A sharp knock that dies away fast, under a hum: it must be limited to reach its loudness under the ceiling.
        var samples = Sine(220, -30, 0.3);
        var knock = Sine(2000, 0, 0.1);
        for (var i = 0; i < knock.Length; i++)
        {
            samples[i] += knock[i] * MathF.Exp(-i / 150f);
        }

        var limiting = Mastering.LimitingDb(samples, kind, Rate);
        Mastering.Master(samples, kind, Rate);

        // A one-shot is brought to its class on the momentary meter, as it is heard among silence.
        Assert.InRange(Loudness.Momentary(samples, Rate), Mastering.TargetLufs(kind) - 0.5, Mastering.TargetLufs(kind) + 0.5);
        Assert.Equal(Mastering.Measure(samples, kind, Rate), Loudness.Momentary(samples, Rate));
        Assert.True(TruePeak.Decibels(samples) < Mastering.TruePeakCeilingDb);
        Assert.True(limiting > 0, "The knock reached its class without limiting; the check needs a sharper one.");
    }

    [Fact]
    public void TheLimitingAClickNeedsIsHowFarItsPeakWouldPassTheCeilingAtItsClassLoudness()
    {
        // A steady tone's true peak is 3 dB over its loudness: at -20 LUFS it peaks at -17 dBTP, well under the ceiling.
        Assert.Equal(0, Mastering.LimitingDb(Sine(997, -20, 0.4), SoundClass.Effect, Rate));

        // A 40 ms tone reads 10 dB under its level on the momentary meter, so at -18 LUFS it would peak near -5 dBTP;
        // a 5 ms one reads 19 dB under it and would peak near +4 dBTP, 5 dB over the ceiling.
        Assert.Equal(0, Mastering.LimitingDb(Sine(997, -20, 0.04), SoundClass.Reward, Rate));
        Assert.InRange(Mastering.LimitingDb(Sine(997, -20, 0.005), SoundClass.Reward, Rate), 4, 6);
    }

    [Fact]
    public void MasteringTakesOutDcAndKeepsALoopSeamless()
    {
        // 441 Hz for one second is 441 whole cycles, so the loop already joins cleanly before
        // mastering.
        var loop = Sine(441, -20, 1.0);
        for (var i = 0; i < loop.Length; i++)
        {
            // The offset is twice the tone's amplitude of 0.1, so the average is far from zero
            // until mastering removes it.
            loop[i] += 0.2f;
        }

        Mastering.Master(loop, SoundClass.Ambience, Rate);

        Assert.Equal(0, loop.Average(), 3);
        Assert.True(ClipAnalysis.LoopStep(loop) <= 0f);
        Assert.Equal(Mastering.TargetLufs(SoundClass.Ambience), Loudness.IntegratedLoop(loop, Rate), 1);
    }

    [Fact]
    public void TheLimiterLeavesQuietPassagesAlone()
    {
        var samples = Sine(1000, -12, 1.0);
        var before = (float[])samples.Clone();
        for (var i = 15000; i < 15100; i++)
        {
            // An amplitude of about 0.25 becomes about 2 for 100 samples, well over full scale, so
            // the limiter has to act here.
            samples[i] *= 8f;
        }

        Mastering.Limit(samples, Rate);

        Assert.True(TruePeak.Decibels(samples) < Mastering.TruePeakCeilingDb);
        Assert.Equal(before[2000], samples[2000], 5);
        // 100 samples ahead of the burst the gain must still be untouched; half a second after it,
        // the gain must have recovered to within 0.001.
        Assert.Equal(before[14900], samples[14900], 5);
        Assert.Equal(before[15000 + (Rate / 2)], samples[15000 + (Rate / 2)], 0.001f);
    }

    [Theory]
    [InlineData(100, 0.95, 1.0)]
    [InlineData(1000, 0.0, 0.05)]
    public void TheShareOfEnergyBelowAFrequencyFollowsTheTone(double frequency, double low, double high)
    {
        Assert.InRange(ClipAnalysis.ShareBelow(Sine(frequency, -20, 0.5), 250, Rate), low, high);
    }

    [Fact]
    public void OnsetIsTheFirstSampleWithinTwentyDecibelsOfThePeak()
    {
        var samples = new float[Rate / 10];
        samples[100] = 0.05f;
        samples[441] = 0.2f;
        samples[2000] = -1f;

        // The peak is 1 in magnitude, so the threshold is 0.1: 0.05 at sample 100 is too weak, and
        // 0.2 at sample 441 is the first to pass, 441 / 44100 = 0.01 s. The negative peak shows
        // that magnitude counts, not sign.
        Assert.Equal(0.01f, ClipAnalysis.OnsetSeconds(samples, Rate), 4);
    }
}
