namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>
/// Describes a mono clip as layered parts and renders it. A generator call (<see cref="Tone"/>, <see cref="Noise"/>,
/// <see cref="Pluck"/>, <see cref="Bell"/>) starts a part; the calls after it shape that part. A new part starts with
/// the previous one (layered) unless <see cref="Then"/> or <see cref="At"/> moves it. <see cref="Echo"/>,
/// <see cref="Normalize"/>, <see cref="Fades"/>, <see cref="Duration"/> and <see cref="MakeSeamlessLoop"/> act on the
/// whole clip. Every clip is brought to a -3 dBFS peak and faded at its ends unless told otherwise. Same seed, same samples.
/// </summary>
public sealed class SoundBuilder
{
    private readonly List<SoundPart> _parts = [];
    private readonly int _seed;
    private float _nextStart;
    private float _peakDb = SampleOps.DefaultPeakDb;
    private float _fadeIn = 0.002f;
    private float _fadeOut = 0.005f;
    private float _echoDelay;
    private float _echoFeedback;
    private float _echoWet;
    private float _duration;
    private float _loopCrossfade = -1f;

    public SoundBuilder(int seed = 1) => _seed = seed;

    /// <summary>Frames per second of the clips made (the mixer's rate).</summary>
    public static int SampleRate => AudioMixer.SampleRate;

    private SoundPart Current => _parts.Count > 0
        ? _parts[^1]
        : throw new InvalidOperationException("Start a part (Tone, Noise, Pluck or Bell) before shaping it.");

    /// <summary>A part of <paramref name="seconds"/> (held length, before release) of a waveform at a frequency in hertz.</summary>
    public SoundBuilder Tone(Wave wave, float frequency, float seconds) => Add(PartKind.Tone, wave, frequency, seconds);

    /// <summary>A tone at a note name such as "C5".</summary>
    public SoundBuilder Tone(Wave wave, string note, float seconds) => Tone(wave, Note.Frequency(note), seconds);

    /// <summary>A part of white (or pink) noise.</summary>
    public SoundBuilder Noise(float seconds, bool pink = false) => Add(PartKind.Tone, pink ? Wave.PinkNoise : Wave.WhiteNoise, 0f, seconds);

    /// <summary>A plucked string; <paramref name="damping"/> close to 1 rings longer.</summary>
    public SoundBuilder Pluck(float frequency, float seconds, float damping = 0.996f)
    {
        Add(PartKind.Pluck, Wave.Sine, frequency, seconds);
        Current.Damping = Math.Clamp(damping, 0.5f, 0.9999f);
        return this;
    }

    /// <summary>
    /// A struck bell or marimba bar (frequency modulation): <paramref name="ratio"/> sets how metallic, <paramref name="index"/>
    /// how bright the strike; it dies away over the part's length.
    /// </summary>
    public SoundBuilder Bell(float frequency, float seconds, float ratio = 3.5f, float index = 4f)
    {
        Add(PartKind.Bell, Wave.Sine, frequency, seconds);
        Current.BellRatio = ratio;
        Current.BellIndex = index;
        return this;
    }

    /// <summary>Slides the part's pitch exponentially to <paramref name="toFrequency"/> over <paramref name="seconds"/> (default: its held length).</summary>
    public SoundBuilder Glide(float toFrequency, float seconds = 0f)
    {
        Current.EndFrequency = toFrequency;
        Current.GlideSeconds = seconds;
        return this;
    }

    /// <summary>Fraction of each cycle a square wave is high (0.5 is a plain square, smaller is thinner).</summary>
    public SoundBuilder Duty(float fraction)
    {
        Current.Duty = fraction;
        return this;
    }

    /// <summary>Attack, decay and release in seconds and the sustain level (0 to 1); the release follows the held length.</summary>
    public SoundBuilder Envelope(float attack, float decay, float sustain, float release)
    {
        Current.Envelope = new Envelope(MathF.Max(attack, 0f), MathF.Max(decay, 0f), Math.Clamp(sustain, 0f, 1f), MathF.Max(release, 0f));
        return this;
    }

    /// <summary>Wobbles the pitch <paramref name="rate"/> times a second by up to <paramref name="semitones"/>.</summary>
    public SoundBuilder Vibrato(float rate, float semitones)
    {
        Current.VibratoRate = rate;
        Current.VibratoSemitones = semitones;
        return this;
    }

    /// <summary>Wobbles the level <paramref name="rate"/> times a second, dipping by <paramref name="depth"/> (0 to 1).</summary>
    public SoundBuilder Tremolo(float rate, float depth)
    {
        Current.TremoloRate = rate;
        Current.TremoloDepth = Math.Clamp(depth, 0f, 1f);
        return this;
    }

    /// <summary>Softens the part above <paramref name="frequency"/> hertz (one pole).</summary>
    public SoundBuilder LowPass(float frequency) => Filter(FilterKind.OnePoleLowPass, frequency);

    /// <summary>Thins the part below <paramref name="frequency"/> hertz (one pole).</summary>
    public SoundBuilder HighPass(float frequency) => Filter(FilterKind.OnePoleHighPass, frequency);

    /// <summary>Keeps a band around <paramref name="frequency"/> hertz; higher <paramref name="resonance"/> narrows it.</summary>
    public SoundBuilder BandPass(float frequency, float resonance = 1f) => Filter(FilterKind.BandPass, frequency, resonance);

    /// <summary>Passes the part through a filter; the resonance (Q) matters for the two-pole kinds (0.707 is flat).</summary>
    public SoundBuilder Filter(FilterKind kind, float frequency, float resonance = 0.707f)
    {
        Current.Filters.Add((kind, frequency, resonance));
        return this;
    }

    /// <summary>Level of the part relative to the others, 0 to 1.</summary>
    public SoundBuilder Volume(float level)
    {
        Current.Amplitude = Math.Clamp(level, 0f, 1f);
        return this;
    }

    /// <summary>The next part starts when this one has ended (after its release), plus <paramref name="gapSeconds"/>.</summary>
    public SoundBuilder Then(float gapSeconds = 0f)
    {
        _nextStart = Current.End + MathF.Max(gapSeconds, 0f);
        return this;
    }

    /// <summary>Moves the current part to start at <paramref name="seconds"/>; later parts start with it.</summary>
    public SoundBuilder At(float seconds)
    {
        Current.Start = MathF.Max(seconds, 0f);
        _nextStart = Current.Start;
        return this;
    }

    /// <summary>Adds repeats of the whole sound every <paramref name="delaySeconds"/>, each <paramref name="feedback"/> times the last.</summary>
    public SoundBuilder Echo(float delaySeconds, float feedback = 0.35f, float wet = 0.35f)
    {
        _echoDelay = MathF.Max(delaySeconds, 0f);
        _echoFeedback = feedback;
        _echoWet = wet;
        return this;
    }

    /// <summary>Brings the loudest sample to <paramref name="peakDb"/> dB full scale (at most 0).</summary>
    public SoundBuilder Normalize(float peakDb = SampleOps.DefaultPeakDb)
    {
        _peakDb = peakDb;
        return this;
    }

    /// <summary>Fade-in and fade-out at the clip's ends, in seconds (the defaults are a few milliseconds, against clicks).</summary>
    public SoundBuilder Fades(float inSeconds, float outSeconds)
    {
        _fadeIn = MathF.Max(inSeconds, 0f);
        _fadeOut = MathF.Max(outSeconds, 0f);
        return this;
    }

    /// <summary>Makes the clip exactly this long before any loop crossfade (cutting or padding with silence).</summary>
    public SoundBuilder Duration(float seconds)
    {
        _duration = MathF.Max(seconds, 0f);
        return this;
    }

    /// <summary>Crossfades the last <paramref name="crossfadeSeconds"/> into the start so the clip loops without a click (it gets that much shorter).</summary>
    public SoundBuilder MakeSeamlessLoop(float crossfadeSeconds)
    {
        _loopCrossfade = MathF.Max(crossfadeSeconds, 0f);
        return this;
    }

    /// <summary>Renders the parts into a mono clip.</summary>
    public AudioClip Build(string name)
    {
        var end = 0f;
        foreach (var part in _parts)
        {
            end = MathF.Max(end, part.End);
        }

        var rate = SampleRate;
        var samples = new float[Frames(_duration > 0f ? _duration : end)];
        foreach (var part in _parts)
        {
            part.Render(samples, Frames(part.Start), 0, rate);
        }

        if (_echoDelay > 0f)
        {
            samples = SampleOps.Echo(samples, Frames(_echoDelay), _echoFeedback, _echoWet, rate);
            if (_duration > 0f)
            {
                // A loop of fixed length takes its echo tail round to the start.
                samples = FoldTail(samples, Frames(_duration));
            }
        }

        if (_loopCrossfade >= 0f)
        {
            samples = SampleOps.MakeSeamlessLoop(samples, Frames(_loopCrossfade));
        }
        else
        {
            SampleOps.FadeEdges(samples, Frames(_fadeIn), Frames(_fadeOut));
        }

        SampleOps.Normalize(samples, _peakDb);
        return AudioClip.FromSamples(name, samples, 1, rate);
    }

    internal static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    private static float[] FoldTail(float[] samples, int length)
    {
        var folded = new float[length];
        for (var i = 0; i < samples.Length; i++)
        {
            folded[i % length] += samples[i];
        }

        return folded;
    }

    private SoundBuilder Add(PartKind kind, Wave wave, float frequency, float seconds)
    {
        _parts.Add(new SoundPart
        {
            Kind = kind,
            Wave = wave,
            Frequency = MathF.Max(frequency, 0f),
            Held = MathF.Max(seconds, 0f),
            Start = _nextStart,
            Seed = unchecked((_seed * 7919) + _parts.Count),
        });
        return this;
    }
}
