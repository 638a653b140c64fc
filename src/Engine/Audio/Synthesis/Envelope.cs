namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release: the level rises linearly to 1 over <see cref="Attack"/> seconds, falls to
/// <see cref="Sustain"/> over <see cref="Decay"/> seconds and holds while the note is held; when the note is let go it
/// falls from wherever it is to 0 over <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short rise and fall that only keeps the ends from clicking.</summary>
    public static Envelope Gentle => new(0.002f, 0f, 1f, 0.01f);

    /// <summary>Level (0 to 1) at <paramref name="time"/> seconds of a note held for <paramref name="held"/> seconds.</summary>
    public float LevelAt(float time, float held)
    {
        if (time < 0f)
        {
            return 0f;
        }

        if (time <= held)
        {
            return HeldLevel(time);
        }

        if (Release <= 0f)
        {
            return 0f;
        }

        var fall = 1f - ((time - held) / Release);
        return fall <= 0f ? 0f : HeldLevel(held) * fall;
    }

    private float HeldLevel(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var sustain = Math.Clamp(Sustain, 0f, 1f);
        var intoDecay = time - Attack;
        return intoDecay < Decay ? 1f - ((1f - sustain) * (intoDecay / Decay)) : sustain;
    }
}
