/*
 * Exercises sound building: envelopes, note names, the effect and music builders, filters, plucked
 * strings and loop joining. Most tests define a short clip through a builder, read its finished
 * samples and judge them by a figure taken from the wave itself, such as peak, RMS, zero crossings
 * or autocorrelation lag. The builders bring the finished mix to a set peak, so a level chosen
 * with Volume shapes the balance between parts but not the final peak. Expected times are
 * converted to sample positions with SoundBuilder.Frames.
 */
using Playhouse.Engine.Audio;
using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Engine.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// Finds the largest jump between neighbouring samples, which gives the loop test a yardstick
    /// for what is a normal step in that same clip. Fewer than two samples give 0.
    /// </summary>
    private static float MaxStep(float[] s)
    {
        var max = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        }

        return max;
    }

    /// <summary>
    /// Adds the squares in double precision to keep rounding small over long spans. The span must
    /// not be empty, or the division yields NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s)
        {
            sum += x * x;
        }

        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Held for 1 s, the level climbs to 1 at 0.1 s, decays to 0.5 at 0.3 s, holds, then releases
    /// from 1.0 s to 1.2 s. Halfway through the decay it is 0.75, and halfway through the release
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(1.1f, 0.25f)]
    [InlineData(1.2f, 0f)]
    [InlineData(2f, 0f)]
    public void EnvelopeRisesDecaysHoldsAndReleases(float time, float level)
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.2f);

        Assert.Equal(level, envelope.LevelAt(time, held: 1f), 4);
    }

    [Fact]
    public void ReleasingDuringTheAttackFallsFromTheLevelReached()
    {
        var envelope = new Envelope(0.1f, 0f, 1f, 0.1f);

        // Let go at 0.05 s, the attack has reached only 0.5. Half of the 0.1 s release has passed
        // at 0.1 s, which leaves 0.25; a release starting from full level would give 0.5.
        Assert.Equal(0.25f, envelope.LevelAt(0.1f, held: 0.05f), 4);
    }

    /// <summary>
    /// A4 is number 69 at 440 Hz, and each semitone multiplies the frequency by the twelfth root of
    /// two. The rows also cover a sharp and a flat naming the same key, a negative octave and a
    /// lower-case letter.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440f)]
    [InlineData("C4", 60, 261.6256f)]
    [InlineData("C#4", 61, 277.1826f)]
    [InlineData("Db4", 61, 277.1826f)]
    [InlineData("A-1", 9, 13.75f)]
    [InlineData("b3", 59, 246.9417f)]
    public void NotesMapToMidiNumbersAndFrequencies(string name, int midi, float hertz)
    {
        Assert.Equal(midi, Note.Midi(name));
        Assert.Equal(hertz, Note.Frequency(name), 2);
    }

    /// <summary>
    /// A missing octave is refused with or without an accidental. C10 is well formed, but would be
    /// number 132, above the MIDI limit of 127.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("C#")]
    public void BadNoteNamesAreRefused(string name) => Assert.Throws<FormatException>(() => Note.Midi(name));

    [Theory]
    [InlineData(-3f)]
    [InlineData(-12f)]
    [InlineData(0f)]
    public void NormalisingBringsThePeakToTheTarget(float peakDb)
    {
        // Several waves and noise overlap, so the peak of the mix cannot be told from the single
        // volumes; the target is met only if the finished sum is scaled.
        var clip = Sound.Define("chord", b => b
            .Tone(Wave.Saw, 220f, 0.1f)
            .Tone(Wave.Square, 330f, 0.1f).Duty(0.25f)
            .Noise(0.05f).Volume(0.3f)
            .Normalize(peakDb));

        Assert.Equal(MathF.Pow(10f, peakDb / 20f), SampleOps.Peak(clip.Samples), 4);
    }

    [Fact]
    public void EveryClipPeaksAtMinusThreeDecibelsUnlessToldOtherwise()
    {
        var quiet = Sound.Define("quiet", b => b.Tone(Wave.Sine, 500f, 0.1f).Volume(0.01f));

        // 0.7079 is -3 dB as an amplitude, 10^(-3/20), although Volume asked for a hundredth.
        Assert.Equal(0.7079f, SampleOps.Peak(quiet.Samples), 3);
    }

    [Fact]
    public void ClipsStartAndEndInSilence()
    {
        // With zero attack and release the square wave stands at full level from end to end, so
        // the silent edges cannot come from the envelope.
        var clip = Sound.Define("buzz", b => b.Tone(Wave.Square, 300f, 0.1f).Envelope(0f, 0f, 1f, 0f));

        Assert.Equal(0f, clip.Samples[0]);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
        Assert.True(Rms(clip.Samples.AsSpan(1000, 2000)) > 0.5f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSamplesAndAnotherSeedOthers()
    {
        static AudioClip Rain(int seed) => Sound.Define("rain", b => b
            .Noise(0.2f, pink: true).BandPass(1200f, 2f)
            .Pluck(330f, 0.2f), seed);

        Assert.Equal(Rain(7).Samples, Rain(7).Samples);
        Assert.NotEqual(Rain(7).Samples, Rain(8).Samples);
    }

    [Fact]
    public void ThenStartsTheNextPartAfterTheLastOneRelease()
    {
        var clip = Sound.Define("two", b => b
            .Tone(Wave.Sine, 400f, 0.1f).Envelope(0.001f, 0f, 1f, 0.05f)
            .Then(0.1f)
            .Tone(Wave.Sine, 600f, 0.1f).Envelope(0.001f, 0f, 1f, 0.05f));

        // The first tone ends at 0.1 + 0.05 = 0.15 s, the pause lasts until 0.25 s, and the second
        // tone with its release takes another 0.15 s: 0.4 s in all.
        Assert.Equal(0.4f, clip.Length, 3);
        // Looks at 0.16 s to 0.24 s, a little inside the pause at both ends, so rounding to whole
        // frames cannot let a tone in.
        var gap = clip.Samples.AsSpan(SoundBuilder.Frames(0.16f), SoundBuilder.Frames(0.08f));
        Assert.Equal(0f, SampleOps.Peak(gap));
        Assert.True(Rms(clip.Samples.AsSpan(SoundBuilder.Frames(0.3f), 1000)) > 0.1f);
    }

    [Theory]
    [InlineData(FilterKind.OnePoleLowPass, 8000f, false)]
    [InlineData(FilterKind.LowPass, 8000f, false)]
    [InlineData(FilterKind.LowPass, 200f, true)]
    [InlineData(FilterKind.OnePoleHighPass, 100f, false)]
    [InlineData(FilterKind.HighPass, 100f, false)]
    [InlineData(FilterKind.HighPass, 8000f, true)]
    [InlineData(FilterKind.BandPass, 8000f, false)]
    [InlineData(FilterKind.BandPass, 1000f, true)]
    public void FiltersPassOrStopTonesAroundTheirFrequency(FilterKind kind, float tone, bool passes)
    {
        // Each kind is tuned to 1000 Hz. The tones to be stopped lie at least three octaves away,
        // far enough for even the gentle one-pole slopes to fall below 0.3: at 8000 Hz a one-pole
        // low-pass leaves about 0.12.
        var filter = new FilterStage(kind, 1000f, 0.707f, AudioMixer.SampleRate);
        var output = new float[8820];
        for (var n = 0; n < output.Length; n++)
        {
            output[n] = filter.Process(MathF.Sin(2f * MathF.PI * tone * n / AudioMixer.SampleRate));
        }

        // Measured after the filter has settled; a full-scale sine has an RMS of 0.707.
        var gain = Rms(output.AsSpan(4410)) / 0.7071f;
        if (passes)
        {
            Assert.InRange(gain, 0.6f, 1.2f);
        }
        else
        {
            Assert.True(gain < 0.3f, $"gain {gain}");
        }
    }

    [Fact]
    public void AGlideEndsAtItsTargetPitch()
    {
        var clip = Sound.Define("whistle", b => b.Tone(Wave.Sine, 400f, 0.5f).Glide(1600f, 0.25f));

        // The glide is over at 0.25 s, so this window holds only the target pitch.
        var late = clip.Samples.AsSpan(SoundBuilder.Frames(0.3f), SoundBuilder.Frames(0.1f));
        var crossings = 0;
        for (var i = 1; i < late.Length; i++)
        {
            // Counting upward crossings alone gives one per period: 1600 Hz over 0.1 s makes 160,
            // with two either way for the window's edges.
            if (late[i - 1] < 0f && late[i] >= 0f)
            {
                crossings++;
            }
        }

        Assert.InRange(crossings, 158, 162);
    }

    [Theory]
    [InlineData(220f)]
    [InlineData(880f)]
    [InlineData(1046.5f)]
    public void APluckedStringIsInTune(float frequency)
    {
        var s = Sound.Define("pluck", b => b.Pluck(frequency, 0.6f, damping: 0.999f)).Samples;

        // Ten periods measured by autocorrelation: a whole-sample lag resolves a tenth of a sample per period.
        var tenPeriods = 10f * AudioMixer.SampleRate / frequency;
        var bestLag = 0;
        var best = double.MinValue;
        // The search stays within 3% of the expected lag, because nine or eleven periods, 10%
        // away, would correlate almost as well and give a wrong answer.
        for (var lag = (int)(tenPeriods * 0.97f); lag <= (int)(tenPeriods * 1.03f); lag++)
        {
            var sum = 0.0;
            // Starts 0.1 s in, past the pluck's onset. Even the longest lag, about 2064 samples at
            // 220 Hz, keeps n + lag inside the 0.6 s clip.
            for (var n = 4410; n < 13230; n++)
            {
                sum += s[n] * s[n + lag];
            }

            if (sum > best)
            {
                best = sum;
                bestLag = lag;
            }
        }

        // An error of 1.5 samples over ten periods allows 0.15 of a sample per period.
        Assert.InRange(bestLag, tenPeriods - 1.5f, tenPeriods + 1.5f);
    }

    [Fact]
    public void APluckedStringDiesAway()
    {
        var clip = Sound.Define("pluck", b => b.Pluck(220f, 1f, damping: 0.99f));

        var start = Rms(clip.Samples.AsSpan(0, 4410));
        var end = Rms(clip.Samples.AsSpan(SoundBuilder.Frames(0.9f), 4410));
        // The last tenth of the second must be at least 20 dB below the first.
        Assert.True(end < start * 0.1f, $"start {start}, end {end}");
    }

    [Fact]
    public void ASeamlessLoopFoldsItsTailIntoItsStart()
    {
        var raw = new float[1000];
        for (var i = 0; i < raw.Length; i++)
        {
            raw[i] = MathF.Sin(i * 0.0537f);
        }

        // Folding 200 of the 1000 samples leaves 800. The loop ends on raw[799] and starts on
        // raw[800], so the wrap runs over two samples that were neighbours in the source. Index
        // 500 lies past the fold and must be copied unchanged, hence no tolerance.
        var loop = SampleOps.MakeSeamlessLoop(raw, 200);

        Assert.Equal(800, loop.Length);
        Assert.Equal(raw[800], loop[0], 6);
        Assert.Equal(raw[799], loop[^1], 6);
        Assert.Equal(raw[500], loop[500]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BuiltLoopsJoinWithoutAJumpInLevelOrSlope(bool music)
    {
        var clip = music
            ? Music.Define("tune", 120f, 1, m => m
                .Pattern(Instrument.Pad, "C4+E4+G4 - - -")
                .Pattern(Instrument.Bell, ". . . G5")
                .Pattern(Instrument.Shaker, "x X", stepBeats: 0.5f))
            : Sound.Define("hum", b => b
                .Tone(Wave.Triangle, 173f, 1.3f).Vibrato(5f, 0.3f)
                .Noise(1.3f, pink: true).LowPass(800f).Volume(0.2f)
                .Echo(0.21f)
                .MakeSeamlessLoop(0.1f));
        var s = clip.Samples;
        var wrapStep = s[0] - s[^1];
        var maxStep = MaxStep(s);

        Assert.True(MathF.Abs(wrapStep) <= maxStep, $"wrap {wrapStep} vs largest step {maxStep}");
        var slopeBefore = s[^1] - s[^2];
        var slopeAfter = s[1] - s[0];
        // The step across the join must also resemble the slopes on both sides. This catches a
        // kink that the size check above lets through, such as a step of normal size in the wrong
        // direction.
        Assert.True(MathF.Abs(wrapStep - ((slopeBefore + slopeAfter) / 2f)) <= maxStep * 0.5f);
    }

    [Fact]
    public void AMusicLoopIsExactlyItsBarsLong()
    {
        var clip = Music.Define("march", 100f, 2, m => m
            .Pattern(Instrument.Kick, "x . x .")
            .Pattern(Instrument.Marimba, "C5 E5 G5 - | A5 . G5 E5", stepBeats: 0.5f)
            .Note(Instrument.Pluck, 7.5f, "C3", beats: 2f));

        // Two bars of four beats at 100 beats a minute last 4.8 s. The pluck starts at beat 7.5
        // and lasts two beats, past the end at beat 8, yet must not lengthen the loop.
        Assert.Equal(2 * 4 * 60f / 100f, clip.Length, 4);
        Assert.Equal(0.7079f, SampleOps.Peak(clip.Samples), 3);
    }
}
