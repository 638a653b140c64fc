namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>One layer of a sound: a generator, its pitch movement, envelope, filters and level, placed at a start time.</summary>
internal sealed class SoundPart
{
    public PartKind Kind;
    public Wave Wave;
    public float Start;
    public float Held;
    public float Frequency = 440f;
    public float EndFrequency;
    public float GlideSeconds;
    public float Duty = 0.5f;
    public float Amplitude = 1f;
    public Envelope Envelope = Envelope.Gentle;
    public float VibratoRate;
    public float VibratoSemitones;
    public float TremoloRate;
    public float TremoloDepth;
    public float Damping = 0.996f;
    public float BellRatio = 3.5f;
    public float BellIndex = 4f;
    public float BellDecay;
    public int Seed;
    public readonly List<(FilterKind Kind, float Frequency, float Resonance)> Filters = [];

    /// <summary>Seconds from the part's start to the end of its release.</summary>
    public float Length => Held + MathF.Max(Envelope.Release, 0f);

    public float End => Start + Length;

    /// <summary>
    /// Adds the part into <paramref name="output"/> from frame <paramref name="startFrame"/>. With a
    /// <paramref name="wrapFrames"/> above 0 frames past that point wrap round to the start (a loop rendered in a circle).
    /// </summary>
    public void Render(float[] output, int startFrame, int wrapFrames, int sampleRate)
    {
        var frames = (int)MathF.Ceiling(Length * sampleRate);
        var filters = new FilterStage[Filters.Count];
        for (var i = 0; i < filters.Length; i++)
        {
            filters[i] = new FilterStage(Filters[i].Kind, Filters[i].Frequency, Filters[i].Resonance, sampleRate);
        }

        var noise = new NoiseGenerator(Seed);
        var fraction = 0f;
        var string_ = Kind == PartKind.Pluck ? MakeString(sampleRate, ref noise, out fraction) : [];
        var stringIndex = 0;

        // The string's period is its length, less half a sample (averaging with the sample ahead), plus an all-pass
        // delay for the fraction left over, so plucked notes stay in tune with the other instruments.
        var tuning = Kind == PartKind.Pluck ? (1f - fraction) / (1f + fraction) : 0f;
        var tuneX = 0f;
        var tuneY = 0f;
        var bellDecay = BellDecay > 0f ? BellDecay : MathF.Max(Length, 0.05f);
        double phase = 0;
        double modPhase = 0;
        var invRate = 1f / sampleRate;
        for (var n = 0; n < frames; n++)
        {
            var t = n * invRate;
            var frequency = FrequencyAt(t);
            var dt = frequency * invRate;
            float s;
            switch (Kind)
            {
                case PartKind.Pluck:
                    var here = string_[stringIndex];
                    var next = string_[(stringIndex + 1) % string_.Length];
                    var averaged = Damping * 0.5f * (here + next);
                    var tuned = (tuning * averaged) + tuneX - (tuning * tuneY);
                    tuneX = averaged;
                    tuneY = tuned;
                    string_[stringIndex] = tuned;
                    stringIndex = (stringIndex + 1) % string_.Length;
                    s = here;
                    break;
                case PartKind.Bell:
                    // The modulation index dies away faster than the tone, so the strike is bright and the ring pure.
                    var index = BellIndex * MathF.Exp(-t * 9f / bellDecay);
                    s = MathF.Sin((float)(2 * Math.PI * phase) + (index * MathF.Sin((float)(2 * Math.PI * modPhase))));
                    s *= MathF.Exp(-t * 6.9f / bellDecay);
                    modPhase += dt * BellRatio;
                    modPhase -= Math.Floor(modPhase);
                    break;
                default:
                    s = Oscillate((float)phase, dt, ref noise);
                    break;
            }

            phase += dt;
            phase -= Math.Floor(phase);
            for (var f = 0; f < filters.Length; f++)
            {
                s = filters[f].Process(s);
            }

            var gain = Amplitude * Envelope.LevelAt(t, Held);
            if (TremoloDepth > 0f)
            {
                gain *= 1f - (TremoloDepth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * TremoloRate * t)));
            }

            var at = startFrame + n;
            if (wrapFrames > 0)
            {
                at %= wrapFrames;
            }
            else if (at >= output.Length)
            {
                break;
            }

            output[at] += s * gain;
        }
    }

    private float FrequencyAt(float t)
    {
        var f = Frequency;
        if (EndFrequency > 0f && Frequency > 0f)
        {
            var glide = GlideSeconds > 0f ? GlideSeconds : MathF.Max(Held, 1e-4f);
            f *= MathF.Pow(EndFrequency / Frequency, MathF.Min(t / glide, 1f));
        }

        if (VibratoSemitones != 0f)
        {
            f *= MathF.Pow(2f, VibratoSemitones * MathF.Sin(2f * MathF.PI * VibratoRate * t) / 12f);
        }

        return f;
    }

    private float Oscillate(float p, float dt, ref NoiseGenerator noise)
    {
        switch (Wave)
        {
            case Wave.Sine:
                return MathF.Sin(2f * MathF.PI * p);
            case Wave.Triangle:
                return p < 0.25f ? 4f * p : p < 0.75f ? 2f - (4f * p) : (4f * p) - 4f;
            case Wave.Square:
                var duty = Math.Clamp(Duty, 0.01f, 0.99f);
                var square = p < duty ? 1f : -1f;
                var fall = p - duty;
                return square + Blep(p, dt) - Blep(fall < 0f ? fall + 1f : fall, dt);
            case Wave.Saw:
                return (2f * p) - 1f - Blep(p, dt);
            case Wave.PinkNoise:
                return noise.Pink();
            default:
                return noise.White();
        }
    }

    // Rounds off the jump of a square or saw over one sample, so high notes do not alias into harsh whistles.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    private float[] MakeString(int sampleRate, ref NoiseGenerator noise, out float fraction)
    {
        var period = sampleRate / Math.Clamp(Frequency, 20f, sampleRate / 4f);
        var length = Math.Max(2, (int)MathF.Floor(period + 0.4f));
        fraction = period + 0.5f - length;
        var line = new float[length];
        var previous = 0f;
        for (var i = 0; i < length; i++)
        {
            // A softened burst gives a warmer string than raw noise.
            var white = noise.White();
            previous = (0.5f * previous) + (0.5f * white);
            line[i] = previous;
        }

        return line;
    }
}
