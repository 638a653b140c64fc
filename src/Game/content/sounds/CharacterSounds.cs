using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>The faces the characters make: a little giggle, a grumpy "hmph" and a calm "mm".</summary>
internal static class CharacterSounds
{
    private const float Soft = -7f;

    public static void Register()
    {
        // Three quick rising "hee" notes, voiced through a band-pass like a small throat.
        GameSounds.Effect("smileFace", () => Sound.Define("smileFace", b => b
            .Tone(Wave.Triangle, 620, 0.07f).Glide(760).BandPass(1400, 1.5f).Envelope(0.005f, 0.03f, 0.6f, 0.03f).Vibrato(9, 0.3f).Then(0.02f)
            .Tone(Wave.Triangle, 700, 0.07f).Glide(860).BandPass(1500, 1.5f).Envelope(0.005f, 0.03f, 0.6f, 0.03f).Vibrato(9, 0.3f).Then(0.02f)
            .Tone(Wave.Triangle, 790, 0.1f).Glide(990).BandPass(1600, 1.5f).Envelope(0.005f, 0.04f, 0.6f, 0.06f).Vibrato(9, 0.3f)
            .Normalize(Soft)));

        // A low, falling grumble: more funny than cross.
        GameSounds.Effect("angryFace", () => Sound.Define("angryFace", b => b
            .Tone(Wave.Square, 210, 0.22f).Duty(0.35f).Glide(150).LowPass(900).Envelope(0.02f, 0.08f, 0.7f, 0.1f).Vibrato(14, 0.6f)
            .Noise(0.08f, pink: true).LowPass(600).Envelope(0.01f, 0.05f, 0f, 0.05f).Volume(0.3f)
            .Normalize(Soft)));

        // A soft hum that settles.
        GameSounds.Effect("simpleFace", () => Sound.Define("simpleFace", b => b
            .Tone(Wave.Sine, 330, 0.2f).Glide(300).Envelope(0.03f, 0.08f, 0.7f, 0.1f).Vibrato(5, 0.15f)
            .Tone(Wave.Sine, 660, 0.2f).Glide(600).Envelope(0.03f, 0.08f, 0.5f, 0.1f).Volume(0.25f)
            .Normalize(Soft)));
    }
}
