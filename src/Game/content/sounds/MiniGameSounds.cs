/*
 * Registers three short toy effects, each as a name and a lambda that builds the sound from two
 * layers.
 */
using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>The games room's toys: what each says when the child picks it up.</summary>
internal static class MiniGameSounds
{
    public static void Register()
    {
        // The quiet second layer starts an octave above the first, 1900 against 950, so the two
        // blend into one squeak; retune them together.
        GameSounds.Effect("teddySqueak", () => Sound.Define("teddySqueak", b => b
            .Tone(Wave.Triangle, 950, 0.16f).Glide(1350, 0.1f).Envelope(0.003f, 0.04f, 0.7f, 0.06f).Vibrato(16, 0.35f)
            .Tone(Wave.Sine, 1900, 0.1f).Glide(2500).Envelope(0.003f, 0.03f, 0.4f, 0.05f).Volume(0.3f)));

        GameSounds.Effect("ballBoing", () => Sound.Define("ballBoing", b => b
            .Tone(Wave.Sine, 420, 0.28f).Glide(760, 0.2f).Envelope(0.002f, 0.08f, 0.5f, 0.12f).Vibrato(9, 0.5f)
            .Bell(1600, 0.05f, 1.41f, 2.2f).Volume(0.5f)));

        // The noise and the rising tone both last 0.3 with the same 0.12 release, so neither
        // trails on alone.
        GameSounds.Effect("rocketWhoosh", () => Sound.Define("rocketWhoosh", b => b
            .Noise(0.3f).BandPass(1800, 1.2f).Envelope(0.004f, 0.08f, 0.6f, 0.12f)
            .Tone(Wave.Triangle, 500, 0.3f).Glide(1400).Envelope(0.004f, 0.06f, 0.5f, 0.12f).Volume(0.35f)));
    }
}
