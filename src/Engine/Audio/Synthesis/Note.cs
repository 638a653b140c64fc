using System.Globalization;

namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>Musical notes by name ("C4", "F#3", "Bb5"; A4 = MIDI 69 = 440 Hz) or MIDI number, in equal temperament.</summary>
public static class Note
{
    /// <summary>Frequency in hertz of a note name such as "C4" (middle C, 261.63 Hz).</summary>
    public static float Frequency(string name) => Frequency(Midi(name));

    /// <summary>Frequency in hertz of a MIDI note number.</summary>
    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>MIDI number of a note name: a letter A-G, optional '#' or 'b', and an octave from -1 to 9.</summary>
    public static int Midi(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length < 2)
        {
            throw new FormatException($"\"{name}\" is not a note name such as \"C4\".");
        }

        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a note name such as \"C4\"."),
        };

        var rest = name.AsSpan(1);
        if (rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest[0] == 'b')
        {
            semitone--;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave < -1 || octave > 9)
        {
            throw new FormatException($"\"{name}\" is not a note name such as \"C4\".");
        }

        return ((octave + 1) * 12) + semitone;
    }
}
