using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>How things answer a tap that asks nothing of them: a soft boop for a thing tapped but not carried, the sun's twinkle, the menu's house knocking back.</summary>
internal static class AnswerSounds
{
    public static void Register()
    {
        // A round, soft "boop": a sine that dips a little, with a touch of felt on top so small speakers carry it.
        GameSounds.Effect("softBoop", () => Sound.Define("softBoop", b => b
            .Tone(Wave.Sine, 660, 0.12f).Glide(520).Envelope(0.003f, 0.05f, 0.4f, 0.06f)
            .Bell(1320, 0.08f, 1.41f, 2.2f).Volume(0.3f)
            .Noise(0.01f).BandPass(2200, 2f).Envelope(0.001f, 0.008f, 0f, 0.004f).Volume(0.15f)));

        // The sun twinkles: three bright bells climbing.
        GameSounds.Effect("sunTwinkle", () => Sound.Define("sunTwinkle", b => b
            .Bell(Note.Frequency("E6"), 0.18f, 3.5f, 1.5f)
            .Bell(Note.Frequency("G#6"), 0.18f, 3.5f, 1.5f).At(0.07f).Volume(0.8f)
            .Bell(Note.Frequency("B6"), 0.24f, 3.5f, 1.5f).At(0.14f).Volume(0.7f)));

        // Knock-knock on a wooden door: two knocks, each a thud with a "tock".
        GameSounds.Effect("houseKnock", () => Sound.Define("houseKnock", b => b
            .Tone(Wave.Sine, 320, 0.06f).Glide(260).Envelope(0.001f, 0.025f, 0.2f, 0.025f).Volume(0.35f)
            .Bell(1700, 0.06f, 1.41f, 2.2f).Volume(0.8f)
            .Noise(0.02f).BandPass(2400, 1.5f).Envelope(0.001f, 0.01f, 0f, 0.008f).Volume(0.4f)
            .Tone(Wave.Sine, 320, 0.06f).Glide(260).Envelope(0.001f, 0.025f, 0.2f, 0.025f).At(0.16f).Volume(0.35f)
            .Bell(1700, 0.06f, 1.41f, 2.2f).At(0.16f).Volume(0.8f)
            .Noise(0.02f).BandPass(2400, 1.5f).Envelope(0.001f, 0.01f, 0f, 0.008f).At(0.16f).Volume(0.4f)));
    }
}
