using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>The painting studio: dipping into a paint, picking a tool, turning and wiping a page, keeping a picture, the brush and the scratching under a finger.</summary>
internal static class PaintingSounds
{
    public static void Register()
    {
        // A wet little plop as the finger dips into a paint.
        GameSounds.Tick("paintPick", () => Sound.Define("paintPick", b => b
            .Tone(Wave.Sine, 700, 0.09f).Glide(1400, 0.06f).Envelope(0.002f, 0.05f, 0.3f, 0.04f)
            .Noise(0.02f).BandPass(3000, 2f).Envelope(0.001f, 0.01f, 0f, 0.01f).Volume(0.25f)));

        // A soft wet dab as a finger lands on a picture.
        GameSounds.Tick("paintDab", () => Sound.Define("paintDab", b => b
            .Noise(0.05f, pink: true).BandPass(2400, 1.2f).Envelope(0.002f, 0.03f, 0.2f, 0.02f)
            .Tone(Wave.Sine, 900, 0.04f).Glide(600, 0.03f).Envelope(0.002f, 0.02f, 0.2f, 0.02f).Volume(0.4f)));

        // A wooden tock for a tool taken up.
        GameSounds.Tick("toolPick", () => Sound.Define("toolPick", b => b
            .Bell(1250, 0.08f, 1.41f, 2.2f)
            .Noise(0.012f).BandPass(2200, 2f).Envelope(0.001f, 0.006f, 0f, 0.006f).Volume(0.4f)));

        // Paper sliding off the easel and a fresh sheet going on.
        GameSounds.Effect("pageTurn", () => Sound.Define("pageTurn", b => b
            .Noise(0.32f, pink: true).BandPass(2600, 0.8f).Envelope(0.005f, 0.12f, 0.5f, 0.12f).Tremolo(14, 0.5f)
            .Bell(1500, 0.06f, 1.41f, 1.5f).At(0.26f).Volume(0.4f)));

        // A sponge wiped across the page.
        GameSounds.Effect("pageClear", () => Sound.Define("pageClear", b => b
            .Noise(0.3f, pink: true).BandPass(1800, 1.2f).Envelope(0.004f, 0.08f, 0.7f, 0.14f).Tremolo(7, 0.6f)
            .Noise(0.3f).BandPass(4200, 2f).Envelope(0.004f, 0.08f, 0.4f, 0.14f).Volume(0.3f)));

        // A little swoop back up: the last step taken back.
        GameSounds.Tick("undoStep", () => Sound.Define("undoStep", b => b
            .Tone(Wave.Sine, 1100, 0.14f).Glide(520, 0.12f).Envelope(0.003f, 0.05f, 0.4f, 0.06f)
            .Noise(0.08f, pink: true).BandPass(2600, 1f).Envelope(0.003f, 0.04f, 0.2f, 0.03f).Volume(0.3f)));

        // Paint poured from the bucket: a round gloop.
        GameSounds.Effect("bucketPour", () => Sound.Define("bucketPour", b => b
            .Tone(Wave.Sine, 420, 0.2f).Glide(900, 0.16f).Envelope(0.003f, 0.08f, 0.5f, 0.1f)
            .Bell(1800, 0.1f, 1.41f, 1.6f).At(0.1f).Volume(0.45f)));

        // A camera's click and a little chime: the picture goes up on the wall.
        GameSounds.Effect("pictureKeep", () => Sound.Define("pictureKeep", b => b
            .Noise(0.015f).BandPass(3500, 2f).Envelope(0.001f, 0.01f, 0f, 0.005f)
            .Noise(0.015f).BandPass(2500, 2f).Envelope(0.001f, 0.01f, 0f, 0.005f).At(0.07f)
            .Bell(Note.Frequency("G6"), 0.25f, 2f, 1.2f).At(0.12f).Volume(0.5f)
            .Bell(Note.Frequency("C7"), 0.22f, 2f, 1f).At(0.2f).Volume(0.4f)));

        // Confetti popping out of a finished scratch picture.
        GameSounds.Reward("confettiPop", () => Sound.Define("confettiPop", b => b
            .Noise(0.03f).BandPass(2000, 1.5f).Envelope(0.001f, 0.02f, 0f, 0.01f)
            .Bell(Note.Frequency("E6"), 0.2f, 2f, 1.4f).At(0.04f).Volume(0.5f)
            .Bell(Note.Frequency("A6"), 0.2f, 2f, 1.2f).At(0.1f).Volume(0.45f)
            .Bell(Note.Frequency("C#7"), 0.22f, 2f, 1f).At(0.16f).Volume(0.4f)));

        // A soft bristly swish while a brush moves over the paper.
        GameSounds.Loop("brushStroke", () => Sound.Define("brushStroke", b => b
            .Noise(2f, pink: true).BandPass(1400, 0.7f).Tremolo(5, 0.35f).Envelope(0f, 0f, 1f, 0f)
            .Noise(2f).BandPass(5000, 1.5f).Tremolo(9, 0.5f).Envelope(0f, 0f, 1f, 0f).Volume(0.2f)
            .Duration(2f).MakeSeamlessLoop(0.2f)));

        // A fingernail scratching a card: a dry, grainy rasp.
        GameSounds.Loop("scratchStroke", () => Sound.Define("scratchStroke", b => b
            .Noise(2f).BandPass(3200, 1.2f).Tremolo(22, 0.7f).Envelope(0f, 0f, 1f, 0f)
            .Noise(2f, pink: true).BandPass(900, 1f).Tremolo(11, 0.5f).Envelope(0f, 0f, 1f, 0f).Volume(0.35f)
            .Duration(2f).MakeSeamlessLoop(0.2f)));
    }
}
