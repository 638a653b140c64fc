/*
 * Registers by name the short one-shot sounds of the interface: taps, level results, matches and
 * cheers. Register makes one GameSounds call per sound, whose method (Tick, Reward or Effect)
 * picks the group, and passes a factory that calls Sound.Define. Inside it a builder chain layers
 * tones, bells, plucks and filtered noise into a clip. The class holds no state, and no entry uses
 * the result of another.
 */
using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>Buttons and taps (ticks, a little under the other effects so a child's tapping never gets loud), cheers and the little tunes of winning and losing.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// The clips are described inside lambdas, so when each one is built is up to GameSounds. Every
    /// name is written twice, once for GameSounds and once for Sound.Define, and the two must be
    /// changed together to stay matched.
    /// </summary>
    public static void Register()
    {
        // The pitch rises by a fifth, 880 to 1320 Hz, under a quieter layer at 1760 Hz, an octave
        // above the start.
        GameSounds.Tick("SelectClick", () => Sound.Define("SelectClick", b => b
            .Tone(Wave.Sine, 880, 0.03f).Glide(1320).Envelope(0.002f, 0.03f, 0.3f, 0.05f)
            .Tone(Wave.Triangle, 1760, 0.02f).Envelope(0.001f, 0.02f, 0f, 0.03f).Volume(0.3f)));

        // The volumes step down from 0.6 to 0.4 as the notes climb from E6 to E7, so the highest
        // bell does not stick out.
        GameSounds.Reward("hitPSEffect", () => Sound.Define("hitPSEffect", b => b
            .Bell(Note.Frequency("E6"), 0.3f, 2f, 1.5f).Volume(0.6f)
            .Bell(Note.Frequency("B6"), 0.25f, 2f, 1.2f).At(0.06f).Volume(0.5f)
            .Bell(Note.Frequency("E7"), 0.2f, 2f, 1f).At(0.12f).Volume(0.4f)));

        GameSounds.Tick("buttonClick", () => Sound.Define("buttonClick", b => b
            .Tone(Wave.Sine, 520, 0.02f).Glide(780, 0.04f).Envelope(0.002f, 0.05f, 0f, 0.04f)
            .Noise(0.005f).BandPass(2500, 2f).Envelope(0.001f, 0.005f, 0f, 0.005f).Volume(0.2f)));

        // Rises one octave, 420 to 840 Hz. The hide sound below runs the same slide backwards with
        // the same envelope and vibrato, so retune them as a pair.
        GameSounds.Tick("expressionShowSound", () => Sound.Define("expressionShowSound", b => b
            .Tone(Wave.Triangle, 420, 0.16f).Glide(840).Envelope(0.01f, 0.05f, 0.7f, 0.08f).Vibrato(12, 0.2f)));

        GameSounds.Tick("expressionHideSound", () => Sound.Define("expressionHideSound", b => b
            .Tone(Wave.Triangle, 840, 0.16f).Glide(420).Envelope(0.01f, 0.05f, 0.7f, 0.08f).Vibrato(12, 0.2f)));

        GameSounds.Tick("levelSelectionTap", () => Sound.Define("levelSelectionTap", b => b
            .Bell(Note.Frequency("C5"), 0.25f, 4f, 1.2f)));

        // Walks down the C major chord that levelSelectionSound's counterpart, levelCompleteSound,
        // climbs, then sags a semitone from C5 to B4 so that it does not come to rest.
        GameSounds.Effect("levelFailSound", () => Sound.Define("levelFailSound", b => b
            .Tone(Wave.Triangle, "G5", 0.1f).Envelope(0.01f, 0.04f, 0.6f, 0.03f).Then()
            .Tone(Wave.Triangle, "E5", 0.1f).Envelope(0.01f, 0.04f, 0.6f, 0.03f).Then()
            .Tone(Wave.Triangle, "C5", 0.12f).Glide(Note.Frequency("B4")).Envelope(0.01f, 0.05f, 0.6f, 0.05f).Vibrato(6, 0.3f)));

        // Bells start every 0.08 s but last at least 0.2 s, so they overlap into a chord: C5 is
        // still ringing when G5 enters at 0.16 s.
        GameSounds.Reward("levelCompleteSound", () => Sound.Define("levelCompleteSound", b => b
            .Bell(Note.Frequency("C5"), 0.2f, 4f, 1.2f)
            .Bell(Note.Frequency("E5"), 0.2f, 4f, 1.2f).At(0.08f)
            .Bell(Note.Frequency("G5"), 0.2f, 4f, 1.2f).At(0.16f)
            .Bell(Note.Frequency("C6"), 0.22f, 4f, 1.2f).At(0.24f)));

        GameSounds.Tick("miniGameSelectionSound", () => Sound.Define("miniGameSelectionSound", b => b
            .Bell(Note.Frequency("G5"), 0.15f, 3.5f, 1.5f)
            .Bell(Note.Frequency("D6"), 0.2f, 3.5f, 1.5f).At(0.09f)));

        GameSounds.Reward("differenceFinding", () => Sound.Define("differenceFinding", b => b
            .Bell(Note.Frequency("E6"), 0.35f, 3.5f, 2f)));

        // The second bell enters at 0.1 s, just before the first one's 0.12 s is up, which joins
        // the two notes without a gap.
        GameSounds.Reward("itemMatched", () => Sound.Define("itemMatched", b => b
            .Bell(Note.Frequency("A5"), 0.12f, 4f, 1.2f)
            .Bell(Note.Frequency("E6"), 0.25f, 4f, 1.2f).At(0.1f)));

        // "Uh-oh": two falling buzzy notes, voiced in the middle where every speaker carries them.
        GameSounds.Effect("wrongMatche", () => Sound.Define("wrongMatche", b => b
            .Tone(Wave.Square, "E4", 0.1f).Duty(0.35f).LowPass(2400).Envelope(0.004f, 0.04f, 0.7f, 0.04f).Vibrato(9, 0.3f).Then(0.02f)
            .Tone(Wave.Square, "C4", 0.14f).Duty(0.35f).LowPass(2000).Glide(Note.Frequency("B3")).Envelope(0.004f, 0.05f, 0.7f, 0.06f).Vibrato(9, 0.4f)));

        GameSounds.Tick("suspensIconTap", () => Sound.Define("suspensIconTap", b => b
            .Tone(Wave.Triangle, 1250, 0.02f).Envelope(0.001f, 0.03f, 0f, 0.03f)));

        GameSounds.Tick("levelTap", () => Sound.Define("levelTap", b => b
            .Bell(Note.Frequency("G5"), 0.22f, 4f, 1f)));

        GameSounds.Tick("normalTap", () => Sound.Define("normalTap", b => b
            .Tone(Wave.Sine, 700, 0.02f).Glide(560).Envelope(0.002f, 0.04f, 0f, 0.04f)));

        // The slide takes 0.2 s of the 0.25 s tone, leaving the last 0.05 s at 720 Hz.
        GameSounds.Effect("playBtnSound", () => Sound.Define("playBtnSound", b => b
            .Tone(Wave.Triangle, 300, 0.25f).Glide(720, 0.2f).Envelope(0.005f, 0.1f, 0.6f, 0.1f).Vibrato(14, 0.5f)));

        GameSounds.Effect("modeChangingSounds", () => Sound.Define("modeChangingSounds", b => b
            .Bell(Note.Frequency("E6"), 0.2f, 2f, 1f).Volume(0.4f)
            .Noise(0.3f, pink: true).BandPass(1800, 0.8f).Envelope(0.08f, 0.1f, 0.5f, 0.1f).Volume(0.5f)
            .Bell(Note.Frequency("A6"), 0.3f, 2f, 1f).At(0.1f).Volume(0.4f)));

        GameSounds.Tick("selectionArrowSound", () => Sound.Define("selectionArrowSound", b => b
            .Tone(Wave.Triangle, 900, 0.05f).Glide(1300).Envelope(0.002f, 0.04f, 0.3f, 0.04f)));

        GameSounds.Effect("spaceStoneTap", () => Sound.Define("spaceStoneTap", b => b
            .Tone(Wave.Triangle, 460, 0.18f).Glide(230).Envelope(0.003f, 0.1f, 0.5f, 0.1f).Vibrato(18, 0.6f)
            .Bell(1250, 0.12f, 2.76f, 2f).Volume(0.5f)));

        GameSounds.Reward("cheerUp_1", () => Sound.Define("cheerUp_1", b => b
            .Tone(Wave.Triangle, "C5", 0.07f).Envelope(0.005f, 0.03f, 0.7f, 0.03f).Then()
            .Tone(Wave.Triangle, "E5", 0.07f).Envelope(0.005f, 0.03f, 0.7f, 0.03f).Then()
            .Tone(Wave.Triangle, "G5", 0.16f).Envelope(0.005f, 0.05f, 0.7f, 0.08f).Vibrato(7, 0.25f)));

        // Only the first pluck is followed by Then, so the C6 bell sounds together with the C5
        // pluck, an octave above it.
        GameSounds.Reward("cheerUp_2", () => Sound.Define("cheerUp_2", b => b
            .Pluck(Note.Frequency("G4"), 0.1f).Then()
            .Pluck(Note.Frequency("C5"), 0.3f)
            .Bell(Note.Frequency("C6"), 0.3f, 3.5f, 1.5f).Volume(0.5f)));

        GameSounds.Reward("cheerUp_3", () => Sound.Define("cheerUp_3", b => b
            .Tone(Wave.Sine, 600, 0.3f).Glide(1500, 0.25f).Envelope(0.02f, 0.1f, 0.6f, 0.1f).Vibrato(10, 0.3f)
            .Bell(Note.Frequency("E6"), 0.2f, 2f, 1f).At(0.22f).Volume(0.5f)));

        // Same three notes as cheerUp_1, but on a square wave, with the low-pass at 2500 Hz
        // trimming its harsh upper harmonics.
        GameSounds.Effect("LetsPlay", () => Sound.Define("LetsPlay", b => b
            .Tone(Wave.Square, "C5", 0.08f).Duty(0.3f).LowPass(2500).Envelope(0.005f, 0.03f, 0.7f, 0.03f).Then()
            .Tone(Wave.Square, "E5", 0.08f).Duty(0.3f).LowPass(2500).Envelope(0.005f, 0.03f, 0.7f, 0.03f).Then()
            .Tone(Wave.Square, "G5", 0.18f).Duty(0.3f).LowPass(2500).Envelope(0.005f, 0.05f, 0.7f, 0.06f).Vibrato(6, 0.2f)));
    }
}
