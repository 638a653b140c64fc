/*
 * Registers the outdoor sounds by name, most of them loops and one a plain effect. Each lambda
 * builds its sound from layers, where the settings chained after a layer shape that layer. The
 * loops set their layers first and call MakeSeamlessLoop last, so the seam covers everything in
 * them. Steady beds use an envelope held at full level, since a fade would be heard as a dip at
 * each repeat.
 */
using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>Weather, night, birds, fire, fireworks, water pumps and the garden's growing seeds.</summary>
internal static class OutdoorSounds
{
    public static void Register()
    {
        // Rain: a soft bed of hiss with drops pattering on it, small bright ones and now and then a fatter plop.
        GameSounds.Loop("rainSound", () => Sound.Define("rainSound", b =>
        {
            b.Noise(3.2f, pink: true).HighPass(300).LowPass(4500).Envelope(0f, 0f, 1f, 0f).Volume(0.45f);
            // The fixed seed gives the same rain each time the sound is built. Pitch, start and
            // volume are drawn in that order, so an extra draw or a changed count alters the drops
            // and plops that follow.
            var drops = new Random(7);
            for (var i = 0; i < 70; i++)
            {
                var pitch = 2200 + drops.Next(2400);
                // Pitch runs from 2200 to 4599 and falls to 55 per cent, so 3000 drops to 1650.
                // Starts stay below 3.1, leaving these tiny drops room to finish within 3.2.
                b.Tone(Wave.Sine, pitch, 0.004f).Glide(pitch * 0.55f, 0.015f).Envelope(0.0005f, 0.015f, 0f, 0.015f)
                    .At((float)drops.NextDouble() * 3.1f).Volume(0.12f + ((float)drops.NextDouble() * 0.2f));
            }

            for (var i = 0; i < 10; i++)
            {
                b.Bell(1100 + drops.Next(900), 0.04f, 1.5f, 1.2f).At((float)drops.NextDouble() * 3.1f).Volume(0.18f);
            }

            b.Duration(3.2f).MakeSeamlessLoop(0.25f);
        }));

        // Crickets chirp in little bursts over a soft hush of night air.
        GameSounds.Loop("nightSound", () => Sound.Define("nightSound", b =>
        {
            b.Noise(4.2f, pink: true).LowPass(400).Envelope(0f, 0f, 1f, 0f).Volume(0.25f);
            for (var i = 0; i < 6; i++)
            {
                // Six bursts start from 0.2 to 3.45. Tremolo at 32 over 0.18 cuts each into about
                // six pulses, which makes the chirp.
                b.Tone(Wave.Sine, 4300, 0.18f).Tremolo(32, 1f).Envelope(0.01f, 0.02f, 0.8f, 0.03f).At(0.2f + (i * 0.65f)).Volume(0.35f);
            }

            b.Duration(4.2f).MakeSeamlessLoop(0.3f);
        }));

        // Then starts the second chirp after the first with a short gap; without it the two would
        // sound at once.
        GameSounds.Effect("perrotTap", () => Sound.Define("perrotTap", b => b
            .Tone(Wave.Sine, 2100, 0.06f).Glide(3200).Envelope(0.005f, 0.03f, 0.6f, 0.03f).Then(0.04f)
            .Tone(Wave.Sine, 2300, 0.08f).Glide(3500).Envelope(0.005f, 0.03f, 0.6f, 0.04f).Vibrato(30, 0.8f)));

        GameSounds.Loop("snowFallingsound", () => Sound.Define("snowFallingsound", b =>
        {
            b.Noise(4.4f, pink: true).HighPass(2000).LowPass(6000).Envelope(0f, 0f, 1f, 0f).Tremolo(0.5f, 0.4f).Volume(0.4f);
            string[] twinkles = ["E6", "B5", "G6", "D6", "A5"];
            for (var i = 0; i < twinkles.Length; i++)
            {
                // The five bells start 0.8 apart, the last at 3.5, so its 0.6 ends near 4.1,
                // inside the 4.4 loop.
                b.Bell(Note.Frequency(twinkles[i]), 0.6f, 3.5f, 0.8f).At(0.3f + (i * 0.8f)).Volume(0.25f);
            }

            b.Duration(4.4f).MakeSeamlessLoop(0.4f);
        }));

        // No Duration is given, so the length comes from the two noise layers; keep both at 2.2.
        GameSounds.Loop("waterHydrantSound", () => Sound.Define("waterHydrantSound", b => b
            .Noise(2.2f, pink: true).LowPass(1100).Tremolo(3.5f, 0.2f).Envelope(0f, 0f, 1f, 0f)
            .Noise(2.2f).BandPass(3000, 1f).Tremolo(9f, 0.4f).Envelope(0f, 0f, 1f, 0f).Volume(0.25f)
            .MakeSeamlessLoop(0.2f)));

        GameSounds.Loop("firesound", () => Sound.Define("firesound", b =>
        {
            // A low roar with the flames' flutter in the middle of it, and the wood crackling on top.
            b.Noise(3.2f, pink: true).LowPass(450).Envelope(0f, 0f, 1f, 0f).Tremolo(1.3f, 0.3f).Volume(0.7f);
            b.Noise(3.2f, pink: true).BandPass(900, 0.8f).Envelope(0f, 0f, 1f, 0f).Tremolo(7f, 0.5f).Volume(0.35f);
            var pops = new Random(11);
            for (var i = 0; i < 45; i++)
            {
                // Starts stay below 2.9, which keeps new crackles out of the final 0.25 used for
                // the seam.
                b.Noise(0.004f).BandPass(1500 + pops.Next(2500), 2f).Envelope(0.001f, 0.01f, 0f, 0.01f)
                    .At((float)pops.NextDouble() * 2.9f).Volume(0.4f + ((float)pops.NextDouble() * 0.5f));
            }

            b.Duration(3.2f).MakeSeamlessLoop(0.25f);
        }));

        GameSounds.Loop("fireWorksSounds", () => Sound.Define("fireWorksSounds", b =>
        {
            for (var i = 0; i < 3; i++)
            {
                // Rockets start at 0, 1.05 and 2.1. Each whistle lasts 0.45, the bang follows at
                // 0.5 and the sparkle at 0.52, so the last sparkle starts at 2.62.
                var at = i * 1.05f;
                b.Tone(Wave.Sine, 700, 0.45f).Glide(1600).Envelope(0.05f, 0.1f, 0.5f, 0.05f).At(at).Volume(0.25f);
                b.Noise(0.03f, pink: true).LowPass(900).Envelope(0.002f, 0.25f, 0f, 0.2f).At(at + 0.5f);
                b.Bell(Note.Frequency(i == 1 ? "G6" : "E6"), 0.4f, 2.5f, 1f).At(at + 0.52f).Volume(0.3f);
            }

            b.Duration(3.4f).MakeSeamlessLoop(0.2f);
        }));

        // Seeds and growing plants: a slow, magical twinkle that rises and falls.
        GameSounds.Loop("beejSound", () => Sound.Define("beejSound", b =>
        {
            string[] notes = ["C6", "E6", "G6", "C7", "G6", "E6"];
            for (var i = 0; i < notes.Length; i++)
            {
                // The last of the six notes starts at 2.25 and lasts 0.5, ending near 2.75; a
                // seventh would start at 2.7 and overrun 2.9.
                b.Bell(Note.Frequency(notes[i]), 0.5f, 3f, 1f).At(i * 0.45f).Volume(0.5f);
            }

            b.Tone(Wave.Triangle, "C4", 2.9f).LowPass(800).Envelope(0f, 0f, 1f, 0f).Tremolo(0.7f, 0.5f).At(0f).Volume(0.2f);
            // Echo comes before the seam is made, so the repeats are part of the loop.
            b.Duration(2.9f).Echo(0.22f, 0.3f, 0.3f).MakeSeamlessLoop(0.2f);
        }));
    }
}
