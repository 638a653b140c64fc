using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>The roof top's party: the drum kit and the keyboard on the stage, and the cool box's lid and the grill's bars.</summary>
internal static class RoofTopSounds
{
    public static void Register()
    {
        // Both play in time with the guitar (100 beats a minute, four bars), so any of them can join the others.
        GameSounds.Music("drumKitLoop", () => Music.Define("drumKitLoop", 100, 4, m => m
            .Pattern(Instrument.Kick, "X . x . | X . x x | X . x . | X x x .", 1f, 0.6f)
            .Pattern(Instrument.Shaker, "x x x x x x x x", 0.5f, 0.45f)
            .Pattern(Instrument.Marimba, ". C4 . C4 | . C4 . C4 | . C4 . C4 | . C4 C4 C4", 1f, 0.25f)));

        GameSounds.Music("keyboardLoop", () => Music.Define("keyboardLoop", 100, 4, m => m
            .Pattern(Instrument.Bell, "G5 B5 D6 B5 | C6 E6 G6 E6 | D6 F#6 A6 F#6 | G5 B5 D6 G6", 1f, 0.4f)
            .Pattern(Instrument.Pad, "G3+B3+D4 - - - | C4+E4+G4 - - - | D4+F#4+A4 - - - | G3+B3+D4 - - -", volume: 0.35f)));

        // A sausage or a burger laid on the grill's bars: a light metal tink with a short sizzle.
        GameSounds.Effect("placeMetal", () => Sound.Define("placeMetal", b => b
            .Bell(2400, 0.06f, 1.41f, 2.2f).Then(0.01f)
            .Noise(0.18f).BandPass(5000, 1.5f).Envelope(0.002f, 0.05f, 0.4f, 0.1f).Volume(0.5f)));

        GameSounds.Effect("coolBoxOpen", () => Sound.Define("coolBoxOpen", b => b
            .Bell(1400, 0.05f, 1.41f, 2.2f).Then(0.03f)
            .Tone(Wave.Sine, 900, 0.12f).Glide(1500).Envelope(0.003f, 0.03f, 0.5f, 0.05f)));
    }
}
