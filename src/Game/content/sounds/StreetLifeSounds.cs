using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>What the street's passers-by say when a child taps them (birds, cars, clouds, butterflies), and the chime of a way out not built yet.</summary>
internal static class StreetLifeSounds
{
    public static void Register()
    {
        // A bright "ding-dong" for a way out to a place that is not built yet.
        GameSounds.Effect("comingSoon", () => Sound.Define("comingSoon", b => b
            .Bell(Note.Frequency("G5"), 0.22f, 2.76f, 1.6f)
            .Bell(Note.Frequency("E5"), 0.3f, 2.76f, 1.4f).At(0.16f)));

        // Two quick chirps, each rising.
        GameSounds.Effect("birdTweet", () => Sound.Define("birdTweet", b => b
            .Tone(Wave.Sine, 2600, 0.07f).Glide(3600).Envelope(0.003f, 0.03f, 0.6f, 0.03f).Vibrato(28, 0.6f).Then(0.03f)
            .Tone(Wave.Sine, 2800, 0.09f).Glide(4000).Envelope(0.003f, 0.03f, 0.6f, 0.04f).Vibrato(30, 0.8f)));

        // A friendly little beep-beep.
        GameSounds.Effect("carHorn", () => Sound.Define("carHorn", b => b
            .Tone(Wave.Square, 520, 0.08f).Duty(0.4f).BandPass(1300, 1.2f).Envelope(0.003f, 0.02f, 0.8f, 0.03f).Then(0.04f)
            .Tone(Wave.Square, 520, 0.1f).Duty(0.4f).BandPass(1300, 1.2f).Envelope(0.003f, 0.02f, 0.8f, 0.04f)
            .Tone(Wave.Triangle, 1560, 0.2f).Envelope(0.003f, 0.05f, 0.3f, 0.05f).Volume(0.25f)));

        // A soft puff of air with a gentle rising hum.
        GameSounds.Effect("cloudPuff", () => Sound.Define("cloudPuff", b => b
            .Noise(0.32f).BandPass(1400, 0.9f).Envelope(0.004f, 0.1f, 0.5f, 0.14f)
            .Tone(Wave.Sine, 700, 0.3f).Glide(1050).Envelope(0.004f, 0.08f, 0.5f, 0.12f).Volume(0.4f)));

        // A butterfly's flutter: a fast shimmer of high notes.
        GameSounds.Effect("butterflyFlutter", () => Sound.Define("butterflyFlutter", b => b
            .Tone(Wave.Triangle, 1800, 0.22f).Glide(2400).Tremolo(24, 0.9f).Envelope(0.003f, 0.05f, 0.6f, 0.08f)
            .Bell(3200, 0.12f, 2.76f, 1.5f).Volume(0.35f)));
    }
}
