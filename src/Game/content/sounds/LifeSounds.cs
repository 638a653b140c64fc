using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>
/// What the characters say and do by themselves, and what their food sounds like: a giggle, a hum and a hello when
/// tapped, a "whoa" and a bump when let go from high, munching and gulping, a yawn on waking; and the squeak of the
/// mouse that lives in the skirting; food sizzling on a grill and a kettle whistling on the boil; splashing in the bath; the camera's click.
/// </summary>
internal static class LifeSounds
{
    public static void Register()
    {
        // Four quick bubbling "hee"s, rising and falling, through a small throat.
        GameSounds.Effect("giggle", () => Sound.Define("giggle", b =>
        {
            float[] pitches = [720, 860, 800, 940];
            for (var i = 0; i < pitches.Length; i++)
            {
                b.Tone(Wave.Triangle, pitches[i], 0.05f).Glide(pitches[i] * 1.15f).BandPass(1700, 1.4f)
                    .Envelope(0.003f, 0.03f, 0.5f, 0.03f).Vibrato(11, 0.4f).At(i * 0.085f);
            }
        }));

        // A content "mm-hm": two soft voiced notes, the second higher.
        GameSounds.Effect("hum", () => Sound.Define("hum", b => b
            .Tone(Wave.Triangle, 392, 0.14f).Glide(370).BandPass(900, 1.2f).Envelope(0.008f, 0.05f, 0.8f, 0.05f).Vibrato(5, 0.2f)
            .Tone(Wave.Sine, 784, 0.14f).Envelope(0.008f, 0.05f, 0.5f, 0.05f).Volume(0.3f)
            .Then(0.03f)
            .Tone(Wave.Triangle, 494, 0.16f).Glide(523).BandPass(1000, 1.2f).Envelope(0.008f, 0.05f, 0.8f, 0.07f).Vibrato(5, 0.2f)
            .Tone(Wave.Sine, 988, 0.16f).Envelope(0.008f, 0.05f, 0.5f, 0.07f).Volume(0.3f)));

        // "Hel-lo!": a short low syllable, then a long one that rises and falls like a friendly call.
        GameSounds.Effect("hello", () => Sound.Define("hello", b => b
            .Tone(Wave.Saw, 330, 0.09f).Glide(370).BandPass(1100, 1.6f).Envelope(0.004f, 0.04f, 0.7f, 0.03f)
            .Noise(0.02f).BandPass(3500, 1.5f).Envelope(0.002f, 0.015f, 0f, 0.01f).Volume(0.25f)
            .Then(0.02f)
            .Tone(Wave.Saw, 440, 0.2f).Glide(390).BandPass(1000, 1.6f).Envelope(0.006f, 0.06f, 0.75f, 0.08f).Vibrato(6, 0.3f)));

        // "Whoa!": a voice that slides down as the character drops.
        GameSounds.Effect("whoa", () => Sound.Define("whoa", b => b
            .Tone(Wave.Saw, 560, 0.34f).Glide(300).BandPass(1000, 1.5f).Envelope(0.005f, 0.08f, 0.75f, 0.08f).Vibrato(7, 0.5f)
            .Tone(Wave.Triangle, 1120, 0.34f).Glide(600).Envelope(0.005f, 0.08f, 0.5f, 0.08f).Volume(0.25f)));

        // Landing on the feet: a soft thud with a springy boing and a woody tock on top, for small speakers.
        GameSounds.Effect("landBump", () => Sound.Define("landBump", b =>
        {
            b.Tone(Wave.Sine, 180, 0.03f).Glide(90, 0.1f).Envelope(0.002f, 0.08f, 0f, 0.05f).Volume(0.3f);
            b.Bell(900, 0.06f, 1.41f, 2.2f).Volume(0.8f);
            b.Noise(0.01f).BandPass(2100, 1.6f).Envelope(0.001f, 0.015f, 0f, 0.015f).Volume(0.5f);
            b.Tone(Wave.Sine, 520, 0.12f).Glide(760).Envelope(0.004f, 0.06f, 0.3f, 0.05f).Vibrato(14, 0.8f).At(0.03f).Volume(0.45f);
        }));

        // Munching: three soft crunchy bites with the mouth's little "mm" under them.
        GameSounds.Effect("chew", () => Sound.Define("chew", b =>
        {
            for (var i = 0; i < 3; i++)
            {
                b.Noise(0.04f, pink: true).BandPass(1500 + (i * 260), 1.2f).Envelope(0.002f, 0.05f, 0f, 0.04f).At(i * 0.13f);
                b.Tone(Wave.Sine, 420 + (i * 20), 0.05f).Envelope(0.004f, 0.04f, 0.3f, 0.03f).At(i * 0.13f).Volume(0.35f);
            }
        }));

        // One big gulp: a throaty bubble that rises, and a small "ah" after it.
        GameSounds.Effect("gulp", () => Sound.Define("gulp", b => b
            .Tone(Wave.Sine, 300, 0.08f).Glide(900).Envelope(0.003f, 0.05f, 0.4f, 0.04f)
            .Tone(Wave.Sine, 1400, 0.04f).Glide(2200).Envelope(0.002f, 0.03f, 0f, 0.02f).Volume(0.3f)
            .Then(0.05f)
            .Tone(Wave.Saw, 520, 0.14f).Glide(440).BandPass(1300, 1.4f).Envelope(0.01f, 0.05f, 0.6f, 0.06f).Volume(0.6f)));

        // Food on something hot: a bed of soft crackling fat, with little pops here and there.
        GameSounds.Loop("sizzle", () => Sound.Define("sizzle", b =>
        {
            b.Noise(2f).HighPass(2500).BandPass(5200, 0.7f).Envelope(0f, 0f, 1f, 0f).Tremolo(7, 0.35f).Volume(0.6f);
            var pops = new[] { 0.13f, 0.41f, 0.58f, 0.87f, 1.12f, 1.36f, 1.64f, 1.83f };
            foreach (var at in pops)
            {
                b.Noise(0.012f).BandPass(3800, 1.8f).Envelope(0.001f, 0.01f, 0f, 0.008f).At(at).Volume(0.5f);
            }

            b.Duration(2f).MakeSeamlessLoop(0.2f);
        }));

        // A kettle on the boil: a steady breathy whistle that wavers a little.
        GameSounds.Loop("kettleWhistle", () => Sound.Define("kettleWhistle", b => b
            .Tone(Wave.Sine, 1760, 2f).Envelope(0f, 0f, 1f, 0f).Vibrato(5, 0.15f)
            .Tone(Wave.Sine, 3520, 2f).Envelope(0f, 0f, 1f, 0f).Vibrato(5, 0.15f).Volume(0.15f)
            .Noise(2f).BandPass(1760, 6f).Envelope(0f, 0f, 1f, 0f).Volume(0.25f)
            .Duration(2f).MakeSeamlessLoop(0.2f)));

        // The camera's shutter: a crisp double click with a little whirr between, like a toy camera.
        GameSounds.Effect("cameraClick", () => Sound.Define("cameraClick", b =>
        {
            b.Noise(0.008f).BandPass(4200, 2f).Envelope(0.0005f, 0.006f, 0f, 0.005f);
            b.Bell(2300, 0.04f, 1.41f, 2f).Volume(0.6f);
            b.Noise(0.06f).BandPass(2600, 3f).Envelope(0.005f, 0.03f, 0.4f, 0.02f).Tremolo(60, 0.6f).At(0.03f).Volume(0.35f);
            b.Noise(0.008f).BandPass(3600, 2f).Envelope(0.0005f, 0.006f, 0f, 0.005f).At(0.11f);
            b.Bell(1900, 0.05f, 1.41f, 2f).At(0.11f).Volume(0.6f);
        }));

        // Splashing about in the bath or the pool: a watery slap with a few drops falling back.
        GameSounds.Effect("splash", () => Sound.Define("splash", b =>
        {
            b.Noise(0.12f, pink: true).BandPass(1400, 0.8f).Envelope(0.003f, 0.08f, 0.2f, 0.08f);
            b.Tone(Wave.Sine, 600, 0.06f).Glide(1300).Envelope(0.002f, 0.04f, 0f, 0.03f).Volume(0.4f);
            float[] drops = [0.12f, 0.19f, 0.27f, 0.33f];
            for (var i = 0; i < drops.Length; i++)
            {
                b.Tone(Wave.Sine, 1500 + (i * 280), 0.03f).Glide(2400 + (i * 300)).Envelope(0.001f, 0.02f, 0f, 0.02f).At(drops[i]).Volume(0.3f);
            }
        }));

        // A mouse peeking out of its hole: two tiny high "eek"s.
        GameSounds.Effect("mouseSqueak", () => Sound.Define("mouseSqueak", b => b
            .Tone(Wave.Sine, 2600, 0.05f).Glide(3300).Envelope(0.002f, 0.03f, 0.6f, 0.02f).Vibrato(30, 0.6f)
            .Then(0.04f)
            .Tone(Wave.Sine, 2800, 0.07f).Glide(3600).Envelope(0.002f, 0.03f, 0.6f, 0.03f).Vibrato(30, 0.6f)));

        // A yawn: opens up, stretches on a long vowel and sighs down.
        GameSounds.Effect("yawn", () => Sound.Define("yawn", b => b
            .Tone(Wave.Saw, 380, 0.36f).Glide(250).BandPass(900, 1.3f).Envelope(0.006f, 0.1f, 0.8f, 0.1f).Vibrato(4, 0.3f)
            .Tone(Wave.Triangle, 760, 0.36f).Glide(500).Envelope(0.006f, 0.1f, 0.5f, 0.1f).Volume(0.3f)
            .Noise(0.3f, pink: true).BandPass(2200, 1f).Envelope(0.01f, 0.1f, 0.5f, 0.1f).Volume(0.15f)));
    }
}
