using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>
/// The mall's own sounds: the juicer's whirr and its cap, the oven's door, bake button and ding, the fire catching,
/// the bubble machine taking a new colour and the lift's doors.
/// </summary>
internal static class MallSounds
{
    public static void Register()
    {
        // The juicer's motor spinning up with a watery churn.
        GameSounds.Effect("juicerWhirr", () => Sound.Define("juicerWhirr", b => b
            .Tone(Wave.Saw, 180, 0.36f).Glide(420).BandPass(1300, 2f).Envelope(0.004f, 0.05f, 0.8f, 0.1f).Tremolo(30, 0.5f)
            .Noise(0.3f).BandPass(2600, 1.5f).Envelope(0.01f, 0.05f, 0.5f, 0.1f).Tremolo(12, 0.7f).At(0.02f).Volume(0.4f)));

        // The juicer's plastic cap lifted off with a pop, and clicked back on.
        GameSounds.Effect("capOpen", () => Sound.Define("capOpen", b => b
            .Tone(Wave.Sine, 520, 0.08f).Glide(980).Envelope(0.001f, 0.03f, 0.3f, 0.04f)
            .Noise(0.02f).BandPass(3200, 2f).Envelope(0.001f, 0.01f, 0f, 0.01f).Volume(0.5f)));
        GameSounds.Effect("capClose", () => Sound.Define("capClose", b => b
            .Noise(0.012f).BandPass(2800, 2f).Envelope(0.001f, 0.006f, 0f, 0.006f).Volume(0.7f)
            .Bell(1700, 0.12f, 1.41f, 1.6f).Volume(0.6f)
            .Noise(0.01f).BandPass(3300, 2f).Envelope(0.001f, 0.006f, 0f, 0.006f).At(0.06f).Volume(0.4f)
            .Bell(1950, 0.1f, 1.41f, 1.6f).At(0.06f).Volume(0.35f)));

        // The oven door: a metal squeak as it drops open, a solid clunk as it shuts.
        GameSounds.Effect("ovenOpen", () => Sound.Define("ovenOpen", b => b
            .Tone(Wave.Square, 700, 0.18f).Glide(520).BandPass(1800, 4f).Envelope(0.003f, 0.05f, 0.5f, 0.06f)
            .Bell(1200, 0.08f, 2.76f, 1.5f).At(0.14f).Volume(0.5f)));
        GameSounds.Effect("ovenClose", () => Sound.Define("ovenClose", b => b
            .Noise(0.01f).BandPass(2000, 1.5f).Envelope(0.001f, 0.008f, 0f, 0.008f).Volume(0.7f)
            .Bell(880, 0.18f, 2.76f, 1.2f)
            .Bell(2200, 0.05f, 1.41f, 2.2f).Volume(0.4f)
            .Bell(1760, 0.16f, 2.76f, 1f).At(0.03f).Volume(0.3f)));

        // The bake button's click, and the ding when the dish is ready.
        GameSounds.Tick("bakeButton", () => Sound.Define("bakeButton", b => b
            .Noise(0.008f).BandPass(3500, 2f).Envelope(0.001f, 0.004f, 0f, 0.004f)
            .Bell(1900, 0.05f, 1.41f, 2.2f)));
        GameSounds.Reward("ovenDing", () => Sound.Define("ovenDing", b => b
            .Bell(1568, 0.45f, 3.5f, 2f)
            .Bell(2093, 0.3f, 3.5f, 1.5f).At(0.12f).Volume(0.7f)));

        // The fire catching: a soft whoosh with a crackle.
        GameSounds.Effect("fireLight", () => Sound.Define("fireLight", b => b
            .Noise(0.32f, pink: true).BandPass(900, 0.8f).Envelope(0.005f, 0.08f, 0.5f, 0.1f)
            .Noise(0.02f).BandPass(3000, 2f).Envelope(0.001f, 0.01f, 0f, 0.01f).At(0.12f)
            .Noise(0.02f).BandPass(3400, 2f).Envelope(0.001f, 0.01f, 0f, 0.01f).At(0.24f)));

        // A bubble pop as the bubbles change colour.
        GameSounds.Effect("bubblePop", () => Sound.Define("bubblePop", b => b
            .Tone(Wave.Sine, 600, 0.12f).Glide(1500).Envelope(0.001f, 0.04f, 0.3f, 0.05f)
            .Tone(Wave.Sine, 800, 0.1f).Glide(1900).Envelope(0.001f, 0.03f, 0.3f, 0.04f).At(0.12f)));

        // The lift: a ding and the doors rolling apart; the doors rolling shut with a soft thud.
        GameSounds.Effect("liftOpen", () => Sound.Define("liftOpen", b => b
            .Bell(1318, 0.3f, 3.5f, 1.8f)
            .Noise(0.22f, pink: true).BandPass(1400, 1.2f).Envelope(0.04f, 0.08f, 0.6f, 0.06f).At(0.15f).Volume(0.6f)));
        GameSounds.Effect("liftClose", () => Sound.Define("liftClose", b => b
            .Noise(0.3f, pink: true).BandPass(1400, 1.2f).Envelope(0.005f, 0.1f, 0.6f, 0.1f).Volume(0.6f)
            .Bell(1200, 0.08f, 1.41f, 2.2f).At(0.3f)));
    }
}
