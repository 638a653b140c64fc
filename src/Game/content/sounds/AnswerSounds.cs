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

        // Furniture knocked with a small hand: one warm wooden "tock".
        GameSounds.Effect("woodKnock", () => Sound.Define("woodKnock", b => b
            .Tone(Wave.Triangle, 420, 0.14f).Glide(340).Envelope(0.004f, 0.05f, 0.35f, 0.06f).Volume(0.35f)
            .Bell(1250, 0.1f, 1.41f, 2f).Volume(0.4f)
            .Noise(0.03f).BandPass(1800, 1.5f).Envelope(0.002f, 0.015f, 0f, 0.01f).Volume(0.25f)));

        // A cushion patted: a soft, breathy puff with a low bump under it.
        GameSounds.Effect("cushionPuff", () => Sound.Define("cushionPuff", b => b
            .Noise(0.18f, pink: true).BandPass(1100, 0.8f).Envelope(0.01f, 0.08f, 0.2f, 0.08f).Volume(0.6f)
            .Tone(Wave.Sine, 260, 0.12f).Glide(200).Envelope(0.005f, 0.05f, 0.2f, 0.05f).Volume(0.25f)));

        // A bed bounced on: a springy "boing" that wobbles down.
        GameSounds.Effect("bedBounce", () => Sound.Define("bedBounce", b => b
            .Tone(Wave.Triangle, 420, 0.35f).Glide(720, 0.12f).Vibrato(9f, 1.5f).Envelope(0.005f, 0.12f, 0.4f, 0.15f).Volume(0.35f)
            .Noise(0.12f, pink: true).BandPass(1400, 0.8f).Envelope(0.005f, 0.06f, 0.1f, 0.05f).Volume(0.3f)));

        // Water patted: a little splash, bright droplets over a soft wash.
        GameSounds.Effect("splashSmall", () => Sound.Define("splashSmall", b => b
            .Noise(0.25f).BandPass(2600, 0.8f).Envelope(0.005f, 0.1f, 0.2f, 0.12f).Volume(0.35f)
            .Tone(Wave.Sine, 900, 0.06f).Glide(1500).Envelope(0.001f, 0.03f, 0f, 0.02f).At(0.03f).Volume(0.25f)
            .Tone(Wave.Sine, 1100, 0.05f).Glide(1800).Envelope(0.001f, 0.025f, 0f, 0.02f).At(0.1f).Volume(0.2f)));

        // A mirror or a window catching the light: a soft glassy shimmer.
        GameSounds.Effect("mirrorShine", () => Sound.Define("mirrorShine", b => b
            .Bell(Note.Frequency("C7"), 0.3f, 2.76f, 1.2f).Volume(0.35f)
            .Bell(Note.Frequency("G6"), 0.3f, 2.76f, 1.2f).At(0.06f).Volume(0.3f)
            .Bell(Note.Frequency("E7"), 0.35f, 2.76f, 1.2f).At(0.12f).Volume(0.25f)));

        // A drum tapped by a finger: a round low boom.
        GameSounds.Effect("drumBoom", () => Sound.Define("drumBoom", b => b
            .Tone(Wave.Sine, 300, 0.25f).Glide(200).Envelope(0.002f, 0.1f, 0.2f, 0.1f).Volume(0.15f)
            .Tone(Wave.Triangle, 620, 0.15f).Glide(420).Envelope(0.002f, 0.06f, 0.1f, 0.06f).Volume(0.35f)
            .Noise(0.05f).BandPass(1600, 1f).Envelope(0.001f, 0.02f, 0f, 0.015f).Volume(0.4f)));

        // A clay pot tapped: a hollow "tonk".
        GameSounds.Effect("potClunk", () => Sound.Define("potClunk", b => b
            .Tone(Wave.Sine, 420, 0.12f).Glide(380).Envelope(0.001f, 0.04f, 0.25f, 0.05f).Volume(0.35f)
            .Bell(840, 0.1f, 2.1f, 1.6f).Volume(0.35f)));

        // A keyboard poked: three plucked notes running up.
        GameSounds.Effect("keysPlink", () => Sound.Define("keysPlink", b => b
            .Pluck(Note.Frequency("C5"), 0.25f).Volume(0.4f)
            .Pluck(Note.Frequency("E5"), 0.25f).At(0.09f).Volume(0.35f)
            .Pluck(Note.Frequency("G5"), 0.3f).At(0.18f).Volume(0.35f)));

        // Metal tapped (a grill, a lamp, a rack): a short bright "ting".
        GameSounds.Effect("metalTing", () => Sound.Define("metalTing", b => b
            .Bell(1900, 0.25f, 2.4f, 2.5f).Volume(0.3f)
            .Bell(2850, 0.15f, 1.8f, 1.5f).At(0.01f).Volume(0.15f)));
    }
}
