using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>
/// The first floor's own sounds: the barred cabinet's gate, the toy chest's lid, the easel's sheets, the desk lamp's
/// spring, and the tunes of the television and the rocking cot.
/// </summary>
internal static class FirstFloorSounds
{
    public static void Register()
    {
        // The cabinet's gate of bars rolls along its runner and lands with a light metal clack; shutting ends lower.
        GameSounds.Effect("gateOpen", () => Gate("gateOpen", 2400, 3300));
        GameSounds.Effect("gateClose", () => Gate("gateClose", 2600, 1900));

        // The toy chest's lid: a wooden creak as it lifts, a soft wooden clap as it drops.
        GameSounds.Effect("chestOpen", () => Sound.Define("chestOpen", b => b
            .Tone(Wave.Saw, 320, 0.22f).Glide(430).BandPass(1600, 3f).Envelope(0.004f, 0.05f, 0.6f, 0.06f).Tremolo(24, 0.6f)
            .Bell(1350, 0.06f, 1.41f, 2.2f).Volume(0.5f)));
        GameSounds.Effect("chestClose", () => Sound.Define("chestClose", b => b
            .Noise(0.006f).BandPass(2400, 1.6f).Envelope(0.001f, 0.012f, 0f, 0.012f).Volume(0.8f)
            .Bell(980, 0.16f, 1.41f, 1.6f)
            .Bell(1480, 0.1f, 1.41f, 2f).At(0.07f).Volume(0.5f)));

        // A sheet of paper flipped over on the easel.
        GameSounds.Effect("paperFlip", () => Sound.Define("paperFlip", b => b
            .Noise(0.16f).BandPass(3800, 1.1f).Envelope(0.003f, 0.06f, 0.4f, 0.06f).Tremolo(40, 0.5f)
            .Noise(0.05f).BandPass(2200, 2f).Envelope(0.002f, 0.02f, 0f, 0.02f).At(0.11f).Volume(0.5f)));

        // The desk lamp's springs stretching as its head is taken.
        GameSounds.Effect("lampSpring", () => Sound.Define("lampSpring", b => b
            .Tone(Wave.Sine, 1400, 0.25f).Glide(2100).Vibrato(18, 0.5f).Envelope(0.002f, 0.08f, 0.4f, 0.1f)
            .Bell(2600, 0.04f, 2.76f, 1.2f).Volume(0.4f)));

        // The television's cartoon tune, and the cot's lullaby.
        GameSounds.Music("tvTune", () => Music.Define("tvTune", 126, 4, m => m
            .Pattern(Instrument.Marimba, "C5 E5 G5 E5 | F5 A5 C6 A5 | G5 E5 C5 E5 | D5 G5 B4 D5", 0.5f, 0.55f)
            .Pattern(Instrument.Pluck, "C3 . G2 . | F2 . C3 . | C3 . E3 . | G2 . B2 .", 1f, 0.45f)
            .Pattern(Instrument.Shaker, "x . x x", 0.5f, 0.25f)));
        GameSounds.Music("lullaby", () => Music.Define("lullaby", 72, 4, m => m
            .Pattern(Instrument.Bell, "E5 G5 E5 - | D5 F5 D5 - | C5 E5 G5 E5 | D5 - C5 -", 1f, 0.4f)
            .Pattern(Instrument.Pad, "C4+E4+G4 - - - | G3+B3+D4 - - - | A3+C4+E4 - - - | G3+B3+D4 - - -", volume: 0.35f)));
    }

    private static Engine.Audio.AudioClip Gate(string name, float from, float to) => Sound.Define(name, b =>
    {
        b.Noise(0.26f).BandPass(from, 1.4f).Envelope(0.003f, 0.05f, 0.6f, 0.05f).Tremolo(34, 0.7f).Volume(0.6f);
        for (var i = 0; i < 3; i++)
        {
            b.Bell(from + (i * 180), 0.03f, 2.76f, 1.2f).At(i * 0.07f).Volume(0.25f);
        }

        b.Bell(to, 0.12f, 2.76f, 1.6f).At(0.26f).Volume(0.7f);
    });
}
