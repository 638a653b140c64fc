using System.Globalization;

namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>
/// A tiny sequencer that renders a music loop from a tempo, a number of bars and note events. Notes that ring past the
/// loop's end carry on at its start, so the clip loops without a seam. Patterns are written as steps:
/// <c>"C4 E4 G4 - | A4+C5 . x X"</c>: a note or a '+' chord plays, '-' holds the last step on, '.' is a rest,
/// 'x'/'X' are a hit and an accented hit (for drums), '|' only helps the eye. A pattern repeats to fill the loop.
/// </summary>
public sealed class MusicBuilder
{
    private readonly List<(SoundPart Part, float Beat)> _events = [];
    private readonly int _seed;
    private float _peakDb = SampleOps.DefaultPeakDb;

    /// <summary>A loop of <paramref name="bars"/> bars of <paramref name="beatsPerBar"/> beats at <paramref name="beatsPerMinute"/>.</summary>
    public MusicBuilder(float beatsPerMinute, int bars, int beatsPerBar = 4, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(beatsPerMinute, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(bars, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(beatsPerBar, 1);
        BeatsPerMinute = beatsPerMinute;
        Beats = bars * beatsPerBar;
        _seed = seed;
    }

    public float BeatsPerMinute { get; }

    /// <summary>Beats in the whole loop.</summary>
    public int Beats { get; }

    /// <summary>Seconds of one beat.</summary>
    public float BeatSeconds => 60f / BeatsPerMinute;

    /// <summary>Length of the loop in seconds.</summary>
    public float Length => Beats * BeatSeconds;

    /// <summary>Plays one note (name such as "E4") at a beat from the loop's start, held for some beats, at a level 0 to 1.</summary>
    public MusicBuilder Note(Instrument instrument, float beat, string note, float beats = 1f, float volume = 0.8f)
    {
        var frequency = instrument is Instrument.Kick or Instrument.Shaker ? 0f : Synthesis.Note.Frequency(note);
        AddVoice(instrument, beat, frequency, beats * BeatSeconds, volume);
        return this;
    }

    /// <summary>Plays a step pattern (see the class summary), each step <paramref name="stepBeats"/> long, repeated to the loop's end.</summary>
    public MusicBuilder Pattern(Instrument instrument, string pattern, float stepBeats = 1f, float volume = 0.8f, float startBeat = 0f)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(stepBeats, 0f);
        var steps = pattern.Split([' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
        if (steps.Length == 0)
        {
            return this;
        }

        var total = (int)MathF.Floor((Beats - startBeat) / stepBeats + 1e-4f);
        var index = 0;
        while (index < total)
        {
            var step = steps[index % steps.Length];
            var held = 1;
            while (index + held < total && steps[(index + held) % steps.Length] == "-")
            {
                held++;
            }

            if (step is not "." and not "-")
            {
                var beat = startBeat + (index * stepBeats);
                var seconds = held * stepBeats * BeatSeconds;
                foreach (var note in step.Split('+', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (instrument is Instrument.Kick or Instrument.Shaker)
                    {
                        AddVoice(instrument, beat, 0f, seconds, note == "X" ? volume : volume * 0.7f);
                    }
                    else
                    {
                        AddVoice(instrument, beat, Synthesis.Note.Frequency(note), seconds, volume);
                    }
                }
            }

            index += held;
        }

        return this;
    }

    /// <summary>Brings the loop's loudest sample to <paramref name="peakDb"/> dB full scale.</summary>
    public MusicBuilder Normalize(float peakDb)
    {
        _peakDb = peakDb;
        return this;
    }

    /// <summary>Renders the loop into a mono clip exactly <see cref="Length"/> long.</summary>
    public AudioClip Build(string name)
    {
        var frames = Math.Max(1, SoundBuilder.Frames(Length));
        var samples = new float[frames];
        foreach (var (part, beat) in _events)
        {
            part.Render(samples, SoundBuilder.Frames(beat * BeatSeconds) % frames, frames, SoundBuilder.SampleRate);
        }

        SampleOps.Normalize(samples, _peakDb);
        return AudioClip.FromSamples(name, samples, 1, SoundBuilder.SampleRate);
    }

    private void AddVoice(Instrument instrument, float beat, float frequency, float seconds, float volume)
    {
        var level = Math.Clamp(volume, 0f, 1f);
        var seed = unchecked((_seed * 7919) + _events.Count);
        switch (instrument)
        {
            case Instrument.Pluck:
                Add(beat, new SoundPart { Kind = PartKind.Pluck, Frequency = frequency, Held = seconds, Damping = 0.995f, Envelope = new Envelope(0.001f, 0f, 1f, 0.08f), Seed = seed }, level, (FilterKind.OnePoleLowPass, 4500f));
                break;
            case Instrument.Pad:
                var attack = MathF.Min(0.25f, seconds * 0.4f);
                var pad = new Envelope(attack, 0.2f, 0.8f, 0.5f);
                Add(beat, new SoundPart { Wave = Wave.Saw, Frequency = frequency * 0.997f, Held = seconds, Envelope = pad, Seed = seed }, level * 0.3f, (FilterKind.LowPass, 1100f));
                Add(beat, new SoundPart { Wave = Wave.Triangle, Frequency = frequency * 1.003f, Held = seconds, Envelope = pad, VibratoRate = 4.5f, VibratoSemitones = 0.05f, Seed = seed + 1 }, level * 0.4f, (FilterKind.LowPass, 1100f));
                break;
            case Instrument.Marimba:
                Add(beat, new SoundPart { Kind = PartKind.Bell, Frequency = frequency, Held = MathF.Min(seconds, 0.5f), BellRatio = 4f, BellIndex = 1.2f, BellDecay = 0.45f, Envelope = new Envelope(0.001f, 0f, 1f, 0.05f), Seed = seed }, level, default);
                break;
            case Instrument.Bell:
                Add(beat, new SoundPart { Kind = PartKind.Bell, Frequency = frequency, Held = MathF.Max(seconds, 1.2f), BellRatio = 3.5f, BellIndex = 2.5f, BellDecay = 1.4f, Envelope = new Envelope(0.001f, 0f, 1f, 0.1f), Seed = seed }, level * 0.8f, default);
                break;
            case Instrument.Kick:
                Add(beat, new SoundPart { Wave = Wave.Sine, Frequency = 140f, EndFrequency = 45f, GlideSeconds = 0.12f, Held = 0.02f, Envelope = new Envelope(0.002f, 0.22f, 0f, 0.2f), Seed = seed }, level, default);
                break;
            default:
                Add(beat, new SoundPart { Wave = Wave.WhiteNoise, Held = 0.01f, Envelope = new Envelope(0.002f, 0.04f, 0f, 0.04f), Seed = seed }, level * 0.35f, (FilterKind.HighPass, 6500f));
                break;
        }
    }

    private void Add(float beat, SoundPart part, float level, (FilterKind Kind, float Frequency) filter)
    {
        part.Amplitude = level;
        if (filter.Frequency > 0f)
        {
            part.Filters.Add((filter.Kind, filter.Frequency, 0.707f));
        }

        _events.Add((part, beat));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Beats} beats at {BeatsPerMinute} bpm");
}
