using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>The roof garden: the shovel in the soil, the garden tap, pouring cans and jugs, a salt shaker, maracas and the kite's spool.</summary>
internal static class RoofGardenSounds
{
    public static void Register()
    {
        // The shovel bites into soft soil: a short crunchy scrape with a gritty top.
        GameSounds.Effect("digSoil", () => Sound.Define("digSoil", b => b
            .Noise(0.14f, pink: true).BandPass(1400, 0.8f).Envelope(0.003f, 0.06f, 0.3f, 0.07f)
            .Noise(0.1f).BandPass(3600, 1.4f).Tremolo(45f, 0.8f).Envelope(0.002f, 0.05f, 0.2f, 0.05f).Volume(0.5f)));

        // The garden tap's handle squeaks round.
        GameSounds.Effect("gardenTapClick", () => Sound.Define("gardenTapClick", b => b
            .Tone(Wave.Square, 1500, 0.07f).Duty(0.2f).Glide(1900, 0.05f).BandPass(2200, 2f).Envelope(0.002f, 0.03f, 0.5f, 0.03f)
            .Bell(2600, 0.06f, 1.41f, 2f).At(0.02f).Volume(0.4f)));

        // Water drumming into a can or onto the deck.
        GameSounds.Loop("gardenTapRunning", () => Sound.Define("gardenTapRunning", b => b
            .Noise(2.4f, pink: true).BandPass(1800, 0.6f).Tremolo(6f, 0.25f).Envelope(0f, 0f, 1f, 0f)
            .Noise(2.4f).BandPass(4200, 1.2f).Tremolo(13f, 0.4f).Envelope(0f, 0f, 1f, 0f).Volume(0.3f)
            .MakeSeamlessLoop(0.2f)));

        // The watering can's rose sprinkles: a light patter of many small drops.
        GameSounds.Loop("canPour", () => Sound.Define("canPour", b =>
        {
            b.Noise(2.6f, pink: true).HighPass(1200).LowPass(6000).Envelope(0f, 0f, 1f, 0f).Volume(0.5f);
            var drops = new Random(11);
            for (var i = 0; i < 40; i++)
            {
                var pitch = 2600 + drops.Next(2000);
                b.Tone(Wave.Sine, pitch, 0.004f).Glide(pitch * 0.6f, 0.012f).Envelope(0.0005f, 0.012f, 0f, 0.012f)
                    .At((float)drops.NextDouble() * 2.5f).Volume(0.15f);
            }

            b.Duration(2.6f).MakeSeamlessLoop(0.2f);
        }));

        // A jug pouring: a glugging gurgle.
        GameSounds.Loop("jugPour", () => Sound.Define("jugPour", b =>
        {
            b.Noise(2f, pink: true).BandPass(900, 1f).Envelope(0f, 0f, 1f, 0f).Volume(0.4f);
            for (var i = 0; i < 8; i++)
            {
                b.Tone(Wave.Sine, 520, 0.08f).Glide(900, 0.07f).Envelope(0.005f, 0.05f, 0.3f, 0.03f).At(0.1f + (i * 0.24f)).Volume(0.5f);
            }

            b.Duration(2f).MakeSeamlessLoop(0.15f);
        }));

        // Salt grains rattling in a shaker.
        GameSounds.Loop("saltShake", () => Sound.Define("saltShake", b =>
        {
            for (var i = 0; i < 8; i++)
            {
                b.Noise(0.09f).BandPass(5200, 1.5f).Envelope(0.004f, 0.05f, 0.2f, 0.04f).At(i * 0.18f).Volume(0.8f);
            }

            b.Duration(1.44f).MakeSeamlessLoop(0.05f);
        }));

        // A maraca's chick-a: two quick rattles of seeds.
        GameSounds.Effect("maracaShake", () => Sound.Define("maracaShake", b => b
            .Noise(0.07f).BandPass(4800, 1.6f).Envelope(0.002f, 0.04f, 0.2f, 0.03f)
            .Noise(0.1f).BandPass(4300, 1.6f).Envelope(0.002f, 0.05f, 0.2f, 0.04f).At(0.12f).Volume(0.8f)));

        // The kite's spool turns with a little wooden clack.
        GameSounds.Tick("spoolTap", () => Sound.Define("spoolTap", b => b
            .Bell(1250, 0.05f, 1.41f, 2.2f)
            .Noise(0.006f).BandPass(2900, 1.6f).Envelope(0.001f, 0.012f, 0f, 0.012f).Volume(0.5f)
            .Bell(1500, 0.05f, 1.41f, 2.2f).At(0.07f).Volume(0.7f)));
    }
}
