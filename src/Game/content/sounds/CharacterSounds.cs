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

        // A low, falling grumble: more funny than cross.
        GameSounds.Effect("angryFace", () => Sound.Define("angryFace", b => b
            .Tone(Wave.Square, 270, 0.22f).Duty(0.35f).Glide(200).LowPass(1800).Envelope(0.01f, 0.08f, 0.7f, 0.1f).Vibrato(14, 0.6f)
            .Tone(Wave.Saw, 540, 0.2f).Glide(400).BandPass(1200, 2f).Envelope(0.01f, 0.08f, 0.6f, 0.1f).Vibrato(14, 0.6f).Volume(0.5f)
            .Noise(0.08f, pink: true).BandPass(900, 1f).Envelope(0.01f, 0.05f, 0f, 0.05f).Volume(0.3f)));

        // A soft hum that settles.
        GameSounds.Effect("simpleFace", () => Sound.Define("simpleFace", b => b
            .Tone(Wave.Sine, 330, 0.2f).Glide(300).Envelope(0.03f, 0.08f, 0.7f, 0.1f).Vibrato(5, 0.15f)
            .Tone(Wave.Sine, 660, 0.2f).Glide(600).Envelope(0.03f, 0.08f, 0.5f, 0.1f).Volume(0.25f)));
    }
}
