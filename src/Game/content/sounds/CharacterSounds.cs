using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>The faces the characters make: a little giggle, a grumpy "hmph" and a calm "mm".</summary>
internal static class CharacterSounds
{
    public static void Register()
    {
        // Three quick rising "hee" notes, voiced through a band-pass like a small throat.
        GameSounds.Effect("smileFace", () => Sound.Define("smileFace", b => b
            .Tone(Wave.Triangle, 620, 0.07f).Glide(760).BandPass(1400, 1.5f).Envelope(0.005f, 0.03f, 0.6f, 0.03f).Vibrato(9, 0.3f).Then(0.02f)
            .Tone(Wave.Triangle, 700, 0.07f).Glide(860).BandPass(1500, 1.5f).Envelope(0.005f, 0.03f, 0.6f, 0.03f).Vibrato(9, 0.3f).Then(0.02f)
            .Tone(Wave.Triangle, 790, 0.1f).Glide(990).BandPass(1600, 1.5f).Envelope(0.005f, 0.04f, 0.6f, 0.06f).Vibrato(9, 0.3f)));

        // A falling grumble, "hmph", more funny than cross: its growl sits in the voice's middle, where a tablet's
        // small speaker carries it, not down in the bass.
        GameSounds.Effect("angryFace", () => Sound.Define("angryFace", b => b
            .Tone(Wave.Square, 360, 0.22f).Duty(0.35f).Glide(290).BandPass(1100, 1.2f).Envelope(0.01f, 0.08f, 0.7f, 0.1f).Vibrato(14, 0.6f)
            .Tone(Wave.Saw, 720, 0.2f).Glide(580).BandPass(1400, 2f).Envelope(0.01f, 0.08f, 0.6f, 0.1f).Vibrato(14, 0.6f).Volume(0.6f)
            .Noise(0.08f, pink: true).BandPass(1000, 1f).Envelope(0.01f, 0.05f, 0f, 0.05f).Volume(0.3f)));

        // A soft hum that settles, high enough in the voice for a tablet's small speaker to carry it.
        GameSounds.Effect("simpleFace", () => Sound.Define("simpleFace", b => b
            .Tone(Wave.Triangle, 440, 0.2f).Glide(400).Envelope(0.03f, 0.08f, 0.7f, 0.1f).Vibrato(5, 0.15f)
            .Tone(Wave.Sine, 880, 0.2f).Glide(800).Envelope(0.03f, 0.08f, 0.5f, 0.1f).Volume(0.3f)));
    }
}
