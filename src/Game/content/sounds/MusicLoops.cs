/*
 * Registers five looping tunes, each as a name and a lambda giving a tempo, a number of bars and
 * several instrument patterns played together. A pattern's number of steps times its step length
 * gives its written length. Within a tune these lengths must divide evenly into one another, or
 * the parts drift apart.
 */
using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>The background music and the instruments: guitar, two speakers and the music box.</summary>
internal static class MusicLoops
{
    public static void Register()
    {
        // A gentle, unhurried tune for "BgSound": marimba melody over a soft pad, light shaker, no drum kit.
        GameSounds.Music("BgSound", () => Music.Define("BgSound", 88, 8, m => m
            .Pattern(Instrument.Pad, "C4+E4+G4 - - - | A3+C4+E4 - - - | F3+A3+C4 - - - | G3+B3+D4 - - -", volume: 0.45f)
            .Pattern(Instrument.Marimba, "E5 G5 C6 G5 | E5 . D5 . | C5 E5 A5 E5 | C5 . . . | F5 A5 C6 A5 | F5 . E5 . | D5 G5 B5 G5 | D5 . . .", 0.5f, 0.55f)
            .Pattern(Instrument.Pluck, "C3 . G3 . | A2 . E3 . | F2 . C3 . | G2 . D3 .", 1f, 0.45f)
            .Pattern(Instrument.Shaker, ". x . x", 0.5f, 0.25f)));

        // Tempo 100 and four bars match drumKitLoop and keyboardLoop, which are meant to join in
        // with this tune; change all three together.
        GameSounds.Music("guitarSound", () => Music.Define("guitarSound", 100, 4, m => m
            .Pattern(Instrument.Pluck, "G3+B3+D4+G4 . G3+B3+D4 . | C4+E4+G4 . C4+E4 . | D4+F#4+A4 . D4+F#4 . | G3+B3+D4 . . .", 0.5f, 0.6f)
            .Pattern(Instrument.Pluck, "G2 - - - | C3 - - - | D3 - - - | G2 - - -", 1f, 0.5f)));

        // Sixteen Marimba steps at 0.5 and eight bass steps at 1 both come to 8, so melody and
        // bass turn over together.
        GameSounds.Music("speaker_1Sound", () => Music.Define("speaker_1Sound", 112, 4, m => m
            .Pattern(Instrument.Marimba, "C5 E5 G5 E5 A5 G5 E5 D5 | C5 E5 G5 C6 G5 E5 D5 C5", 0.5f, 0.6f)
            .Pattern(Instrument.Kick, "X . x .", 1f, 0.5f)
            .Pattern(Instrument.Shaker, ". x . x", 0.5f, 0.35f)
            .Pattern(Instrument.Pluck, "C3 C3 A2 A2 | F2 F2 G2 G2", 1f, 0.5f)));

        GameSounds.Music("speaker_2Sound", () => Music.Define("speaker_2Sound", 96, 4, m => m
            .Pattern(Instrument.Pad, "F3+A3+C4 - - - | D3+F3+A3 - - - | Bb3+D4+F4 - - - | C4+E4+G4 - - -", volume: 0.5f)
            .Pattern(Instrument.Bell, "A5 . C6 . | F5 . A5 . | D6 . Bb5 . | G5 . E5 .", 1f, 0.4f)
            .Pattern(Instrument.Shaker, "x . x x", 0.5f, 0.3f)));

        // Both parts are sixteen steps at 1, so each melody note has its own accompaniment step.
        GameSounds.Music("musicBoxTune", () => Music.Define("musicBoxTune", 120, 4, m => m
            .Pattern(Instrument.Bell, "C6 C6 G6 G6 | A6 A6 G6 - | F6 F6 E6 E6 | D6 D6 C6 -", 1f, 0.45f)
            .Pattern(Instrument.Marimba, "C5 . G4 . | F4 . C5 . | A4 . C5 . | G4 . C5 .", 1f, 0.35f)));
    }
}
