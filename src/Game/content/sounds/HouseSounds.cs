using Playhouse.Engine.Audio;
using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>
/// Things of the house: switches, doors, cupboards, the fridge, water, and items being put down. A small speaker gives
/// almost nothing below a few hundred hertz, so every knock and thud here carries its "tock" between 1 and 4 kHz, over
/// a body that only adds weight on bigger speakers.
/// </summary>
internal static class HouseSounds
{
    public static void Register()
    {
        // Something landing on the floor: a soft thump with a woody tock on top.
        GameSounds.Effect("holdandRealease", () => Sound.Define("holdandRealease", b =>
        {
            b.Tone(Wave.Sine, 170, 0.02f).Glide(80, 0.08f).Envelope(0.002f, 0.08f, 0f, 0.05f).Volume(0.16f);
            Tock(b, 1150, 0f, 0.6f);

            // It settles with a smaller second knock, and the floor boards ring on a moment.
            Tock(b, 1290, 0.075f, 0.3f);
            b.Bell(1150, 0.18f, 1.41f, 1f).At(0.004f).Volume(0.26f);
        }));

        GameSounds.Effect("drinkingSound", () => Sound.Define("drinkingSound", b => b
            .Tone(Wave.Sine, 380, 0.09f).Glide(720).Envelope(0.004f, 0.05f, 0.5f, 0.04f)
            .Tone(Wave.Sine, 1140, 0.05f).Glide(1800).Envelope(0.002f, 0.04f, 0f, 0.03f).Volume(0.2f).Then(0.03f)
            .Tone(Wave.Sine, 400, 0.09f).Glide(760).Envelope(0.004f, 0.05f, 0.5f, 0.04f)
            .Tone(Wave.Sine, 1200, 0.05f).Glide(1900).Envelope(0.002f, 0.04f, 0f, 0.03f).Volume(0.2f)));

        GameSounds.Effect("eatingSound", () => Sound.Define("eatingSound", b =>
        {
            for (var i = 0; i < 4; i++)
            {
                b.Noise(0.03f).BandPass(1800 + (i * 350), 1.5f).Envelope(0.002f, 0.04f, 0f, 0.03f).At(i * 0.09f);
            }
        }));

        // A rocker switch: the click, then a little chirp that rises when the light comes on and falls when it goes off.
        GameSounds.Effect("lightOn", () => Switch("lightOn", 1500, 2600));
        GameSounds.Effect("lightOff", () => Switch("lightOff", 2300, 1300));

        // The lamp's pull cord: two quick clicks and the cord's little chain rattling.
        GameSounds.Effect("lampOnOff", () => Sound.Define("lampOnOff", b =>
        {
            Click(b, 2800, 0f, 0.7f);
            Click(b, 2100, 0.045f, 0.55f);
            for (var i = 0; i < 4; i++)
            {
                b.Bell(4200 + (i * 500), 0.03f, 2.76f, 1f).At(0.06f + (i * 0.022f)).Volume(0.3f);
            }
        }));

        GameSounds.Effect("plantTap", () => Sound.Define("plantTap", b => b
            .Noise(0.2f, pink: true).BandPass(3200, 1.2f).Envelope(0.006f, 0.05f, 0.6f, 0.1f).Tremolo(22, 0.7f)));

        GameSounds.Effect("frameTap", () => Sound.Define("frameTap", b => b
            .Bell(820, 0.12f, 1.41f, 2f)
            .Bell(1230, 0.1f, 1.41f, 2f).At(0.11f).Volume(0.7f)));

        // A door: the hinge creaks at once as it swings, then it meets the frame with a thud and the latch clicks.
        GameSounds.Effect("doorOpenClose", () => Sound.Define("doorOpenClose", b =>
        {
            Creak(b, 230, 1500, 0f, 0.24f, 0.55f);
            b.Tone(Wave.Sine, 130, 0.02f).Glide(60, 0.1f).Envelope(0.003f, 0.1f, 0f, 0.05f).At(0.26f).Volume(0.2f);
            Tock(b, 780, 0.26f, 0.8f);
            Click(b, 2600, 0.3f, 0.45f);
        }));

        // The kitchen cabins and the toy wardrobe: light doors with a bright latch and a short squeak.
        GameSounds.Effect("cabinOpen", () => Sound.Define("cabinOpen", b =>
        {
            Click(b, 2400, 0f, 0.55f);
            Creak(b, 520, 2200, 0.02f, 0.18f, 0.6f);
        }));

        GameSounds.Effect("cabinClose", () => Sound.Define("cabinClose", b =>
        {
            Tock(b, 1350, 0f, 0.65f);
            b.Tone(Wave.Sine, 240, 0.015f).Glide(140, 0.05f).Envelope(0.002f, 0.05f, 0f, 0.03f).Volume(0.22f);
            Click(b, 3000, 0.05f, 0.45f);

            // The light door shivers in its frame after it shuts.
            b.Bell(1350, 0.18f, 1.41f, 1f).At(0.004f).Volume(0.3f);
            Tock(b, 1500, 0.09f, 0.3f);
        }));

        // The upper wooden cabin: a heavier door, a slow low creak, and a hollow knock that bounces once.
        GameSounds.Effect("woodenCabinOpen", () => Sound.Define("woodenCabinOpen", b =>
        {
            Tock(b, 900, 0f, 0.5f);
            Creak(b, 300, 1200, 0.005f, 0.26f, 0.6f);
        }));

        GameSounds.Effect("woodenCabinClose", () => Sound.Define("woodenCabinClose", b =>
        {
            b.Tone(Wave.Sine, 150, 0.02f).Glide(75, 0.09f).Envelope(0.002f, 0.09f, 0f, 0.05f).Volume(0.18f);
            Tock(b, 620, 0f, 0.7f);
            b.Bell(1550, 0.06f, 1.41f, 1.5f).At(0f).Volume(0.35f);
            Tock(b, 680, 0.085f, 0.4f);

            // The hollow cabinet booms on after the knock.
            b.Bell(1240, 0.22f, 1.41f, 1f).At(0.006f).Volume(0.25f);
        }));

        GameSounds.Effect("commodeOpen", () => Drawer("commodeOpen", 1100, knockAtEnd: false));
        GameSounds.Effect("commodeClose", () => Drawer("commodeClose", 900, knockAtEnd: true));

        // The fridge door unsticks from its seal with a rubbery pop, swings out with a breath of air, and the bottles
        // in its door clink.
        GameSounds.Effect("fridgeOpen", () => Sound.Define("fridgeOpen", b =>
        {
            b.Tone(Wave.Sine, 420, 0.008f).Glide(1100, 0.03f).Envelope(0.001f, 0.03f, 0f, 0.02f).Volume(0.8f);
            b.Noise(0.03f).BandPass(1800, 1.2f).Envelope(0.001f, 0.03f, 0f, 0.03f).Volume(0.6f);
            b.Noise(0.2f, pink: true).BandPass(900, 0.7f).Envelope(0.05f, 0.08f, 0.4f, 0.1f).At(0.03f).Volume(0.35f);
            b.Bell(2600, 0.08f, 2.76f, 1.5f).At(0.16f).Volume(0.3f);
            b.Bell(3300, 0.07f, 2.76f, 1.5f).At(0.2f).Volume(0.22f);
        }));

        // Shutting it: a padded thump, the seal's soft "thup" and the bottles clinking again.
        GameSounds.Effect("fridgeClose", () => Sound.Define("fridgeClose", b =>
        {
            b.Tone(Wave.Sine, 110, 0.02f).Glide(55, 0.1f).Envelope(0.003f, 0.1f, 0f, 0.06f).Volume(0.25f);
            Tock(b, 700, 0f, 0.75f);
            b.Noise(0.03f, pink: true).BandPass(1200, 0.8f).Envelope(0.002f, 0.05f, 0f, 0.04f).Volume(0.5f);
            b.Bell(2700, 0.06f, 2.76f, 1.5f).At(0.04f).Volume(0.28f);
            b.Bell(3400, 0.05f, 2.76f, 1.5f).At(0.075f).Volume(0.2f);
        }));

        GameSounds.Effect("clothChanging", () => Swish("clothChanging", 0.16f, 2600, rings: false));
        GameSounds.Effect("curatinOpenClose", () => Swish("curatinOpenClose", 0.3f, 1700, rings: true));

        GameSounds.Effect("fishPotTap", () => Sound.Define("fishPotTap", b =>
        {
            for (var i = 0; i < 3; i++)
            {
                b.Tone(Wave.Sine, 380 + (i * 120), 0.04f).Glide(900 + (i * 200)).Envelope(0.003f, 0.03f, 0.4f, 0.03f).At(i * 0.1f);
            }
        }));

        GameSounds.Effect("ticketBtnPress", () => Sound.Define("ticketBtnPress", b => b
            .Tone(Wave.Square, 1000, 0.07f).Duty(0.4f).LowPass(1800).Envelope(0.003f, 0.02f, 0.8f, 0.02f)));

        GameSounds.Effect("ticketOut", () => Sound.Define("ticketOut", b => b
            .Noise(0.25f).BandPass(2200, 1.5f).Envelope(0.005f, 0.05f, 0.7f, 0.06f).Tremolo(40, 0.5f)));

        GameSounds.Loop("waterTap", () => Sound.Define("waterTap", b => b
            .Noise(2.2f, pink: true).BandPass(1400, 0.9f).Tremolo(5.5f, 0.25f).Envelope(0f, 0f, 1f, 0f)
            .Noise(2.2f).BandPass(4200, 2f).Tremolo(13f, 0.6f).Envelope(0f, 0f, 1f, 0f).Volume(0.3f)
            .MakeSeamlessLoop(0.2f)));

        // The kitchen fan: a low motor under the whirr of its blades, which a small speaker still carries.
        GameSounds.Loop("exhastSound", () => Sound.Define("exhastSound", b => b
            .Noise(2.2f, pink: true).LowPass(500).Envelope(0f, 0f, 1f, 0f).Volume(0.45f)
            .Tone(Wave.Triangle, 120, 2.2f).LowPass(300).Tremolo(20f, 0.2f).Envelope(0f, 0f, 1f, 0f).Volume(0.3f)
            .Noise(2.2f, pink: true).BandPass(1300, 1.2f).Tremolo(20f, 0.5f).Envelope(0f, 0f, 1f, 0f).Volume(0.9f)
            .MakeSeamlessLoop(0.2f)));

        // Things being put down somewhere: a shelf knocks, a seat puffs, china clinks, the duck squeaks.
        GameSounds.Effect("placeWood", () => Sound.Define("placeWood", b =>
        {
            b.Tone(Wave.Sine, 200, 0.015f).Glide(110, 0.05f).Envelope(0.002f, 0.05f, 0f, 0.03f).Volume(0.2f);
            Tock(b, 1050, 0f, 0.7f);

            // The thing rocks once as it settles, and the shelf rings on a moment.
            Tock(b, 1180, 0.07f, 0.35f);
            b.Bell(1050, 0.16f, 1.41f, 1f).At(0.004f).Volume(0.25f);
        }));

        GameSounds.Effect("placeSoft", () => Sound.Define("placeSoft", b => b
            .Noise(0.08f, pink: true).BandPass(1100, 0.7f).Envelope(0.004f, 0.08f, 0f, 0.08f)
            .Noise(0.04f).BandPass(3000, 1f).Envelope(0.003f, 0.04f, 0f, 0.04f).Volume(0.25f)
            .Tone(Wave.Sine, 160, 0.02f).Glide(90).Envelope(0.004f, 0.06f, 0f, 0.04f).Volume(0.15f)));

        GameSounds.Effect("placeClink", () => Sound.Define("placeClink", b => b
            .Bell(2350, 0.18f, 2.76f, 2f)
            .Bell(3100, 0.12f, 2.76f, 1.5f).At(0.05f).Volume(0.5f)));

        GameSounds.Effect("duckSqueak", () => Sound.Define("duckSqueak", b => b
            .Tone(Wave.Square, 900, 0.12f).Duty(0.25f).Glide(1300, 0.06f).BandPass(1500, 2f).Envelope(0.005f, 0.04f, 0.6f, 0.05f).Vibrato(25, 0.7f).Then(0.03f)
            .Tone(Wave.Square, 1200, 0.08f).Duty(0.25f).Glide(900).BandPass(1500, 2f).Envelope(0.005f, 0.03f, 0.6f, 0.05f)));
    }

    /// <summary>A woody "tock" at <paramref name="pitch"/>: a short bar strike with a bright edge of noise.</summary>
    private static void Tock(SoundBuilder b, float pitch, float at, float volume)
    {
        b.Bell(pitch, 0.05f, 1.41f, 2.2f).At(at).Volume(volume);
        b.Noise(0.006f).BandPass(pitch * 2.3f, 1.6f).Envelope(0.001f, 0.012f, 0f, 0.012f).Volume(volume * 0.6f);
    }

    /// <summary>A small hard click (a latch, a switch) centred on <paramref name="pitch"/>.</summary>
    private static void Click(SoundBuilder b, float pitch, float at, float volume)
    {
        b.Noise(0.004f).BandPass(pitch, 2f).Envelope(0.0005f, 0.01f, 0f, 0.012f).At(at).Volume(volume);
        b.Bell(pitch * 0.8f, 0.015f, 2.4f, 1.2f).Volume(volume * 0.5f);
    }

    /// <summary>
    /// A hinge creaking: a buzzy tone that slides up while sticking and slipping, voiced through a band around
    /// <paramref name="band"/> hertz where a small speaker still carries it.
    /// </summary>
    private static void Creak(SoundBuilder b, float pitch, float band, float at, float seconds, float volume) => b
        .Tone(Wave.Saw, pitch, seconds).Glide(pitch * 1.3f).BandPass(band, 3f)
        .Envelope(0.004f, 0.04f, 0.7f, 0.05f).Tremolo(28, 0.6f).Vibrato(7, 0.4f).At(at).Volume(volume);

    private static AudioClip Switch(string name, float from, float to) => Sound.Define(name, b =>
    {
        Click(b, from, 0f, 0.9f);
        b.Tone(Wave.Sine, from, 0.03f).Glide(to).Envelope(0.002f, 0.02f, 0.5f, 0.02f).At(0.012f).Volume(0.35f);
        Click(b, to, 0.045f, 0.5f);
    });

    private static AudioClip Drawer(string name, float band, bool knockAtEnd) => Sound.Define(name, b =>
    {
        // The runners rumble and squeak as the drawer slides; it starts at once, and a closing drawer ends on a knock.
        b.Noise(0.22f, pink: true).BandPass(band, 1.5f).Envelope(0.005f, 0.05f, 0.7f, 0.05f).Tremolo(18, 0.5f).Volume(0.7f);
        b.Tone(Wave.Saw, band * 0.6f, 0.18f).BandPass(band * 1.8f, 4f).Envelope(0.005f, 0.03f, 0.5f, 0.05f).Tremolo(30, 0.7f).Volume(0.15f);
        Tock(b, knockAtEnd ? 820 : 1250, knockAtEnd ? 0.24f : 0f, knockAtEnd ? 0.8f : 0.5f);
    });

    private static AudioClip Swish(string name, float seconds, float band, bool rings) => Sound.Define(name, b =>
    {
        b.Noise(seconds, pink: true).BandPass(band, 0.8f).Envelope(0.008f, seconds * 0.4f, 0.5f, seconds * 0.3f);
        if (rings)
        {
            // Curtain rings running along their rail.
            for (var i = 0; i < 4; i++)
            {
                b.Bell(2900 + (i * 230), 0.03f, 2.76f, 1.2f).At(i * 0.05f).Volume(0.25f);
            }
        }
    });
}
