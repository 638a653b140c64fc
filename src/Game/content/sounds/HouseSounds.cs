using Playhouse.Engine.Audio.Synthesis;

namespace Playhouse.Game.Content.Sounds;

/// <summary>Things of the house: switches, doors, cupboards, the fridge, water, and items being put down.</summary>
internal static class HouseSounds
{
    private const float Soft = -6f;

    public static void Register()
    {
        GameSounds.Effect("holdandRealease", () => Sound.Define("holdandRealease", b => b
            .Tone(Wave.Sine, 150, 0.03f).Glide(60, 0.12f).Envelope(0.004f, 0.12f, 0f, 0.08f)
            .Noise(0.02f, pink: true).LowPass(500).Envelope(0.002f, 0.05f, 0f, 0.05f).Volume(0.4f)
            .Normalize(-8f)));

        GameSounds.Effect("drinkingSound", () => Sound.Define("drinkingSound", b => b
            .Tone(Wave.Sine, 280, 0.09f).Glide(520).Envelope(0.01f, 0.05f, 0.5f, 0.04f).Then(0.05f)
            .Tone(Wave.Sine, 300, 0.09f).Glide(560).Envelope(0.01f, 0.05f, 0.5f, 0.04f)
            .Normalize(Soft)));

        GameSounds.Effect("eatingSound", () => Sound.Define("eatingSound", b =>
        {
            for (var i = 0; i < 4; i++)
            {
                b.Noise(0.03f).BandPass(1800 + (i * 350), 1.5f).Envelope(0.002f, 0.04f, 0f, 0.03f).At(i * 0.09f);
            }

            b.Normalize(Soft);
        }));

        GameSounds.Effect("lightOn", () => Switch("lightOn", 2400));
        GameSounds.Effect("lightOff", () => Switch("lightOff", 1700));
        GameSounds.Effect("lampOnOff", () => Switch("lampOnOff", 2000));

        GameSounds.Effect("plantTap", () => Sound.Define("plantTap", b => b
            .Noise(0.2f, pink: true).BandPass(3200, 1.2f).Envelope(0.03f, 0.05f, 0.6f, 0.1f).Tremolo(22, 0.7f)
            .Normalize(-9f)));

        GameSounds.Effect("frameTap", () => Sound.Define("frameTap", b => b
            .Bell(820, 0.12f, 1.41f, 2f)
            .Bell(1230, 0.1f, 1.41f, 2f).At(0.11f).Volume(0.7f)
            .Normalize(Soft)));

        GameSounds.Effect("doorOpenClose", () => Sound.Define("doorOpenClose", b => b
            .Tone(Wave.Saw, 210, 0.22f).Glide(290).BandPass(900, 3f).Envelope(0.04f, 0.05f, 0.6f, 0.05f).Vibrato(30, 0.5f).Volume(0.35f).Then()
            .Tone(Wave.Sine, 120, 0.02f).Glide(55, 0.1f).Envelope(0.003f, 0.1f, 0f, 0.05f)
            .Noise(0.02f, pink: true).LowPass(800).Envelope(0.002f, 0.04f, 0f, 0.04f).Volume(0.5f)
            .Normalize(Soft)));

        GameSounds.Effect("cabinOpen", () => Knock("cabinOpen", 420, creakFirst: true));
        GameSounds.Effect("cabinClose", () => Knock("cabinClose", 330, creakFirst: false));
        GameSounds.Effect("woodenCabinOpen", () => Knock("woodenCabinOpen", 360, creakFirst: true));
        GameSounds.Effect("woodenCabinClose", () => Knock("woodenCabinClose", 260, creakFirst: false));

        GameSounds.Effect("commodeOpen", () => Drawer("commodeOpen", 500, knockAtEnd: false));
        GameSounds.Effect("commodeClose", () => Drawer("commodeClose", 420, knockAtEnd: true));

        // The fridge door unsticks with a little pop, then its motor hums.
        GameSounds.Effect("fridgeOpen", () => Sound.Define("fridgeOpen", b => b
            .Tone(Wave.Sine, 400, 0.01f).Glide(180, 0.04f).Envelope(0.001f, 0.04f, 0f, 0.03f).Volume(0.6f)
            .Tone(Wave.Sine, 110, 0.3f).Envelope(0.08f, 0.05f, 0.8f, 0.08f).Tremolo(7, 0.3f).At(0.04f).Volume(0.7f)
            .Tone(Wave.Triangle, 220, 0.3f).LowPass(500).Envelope(0.08f, 0.05f, 0.8f, 0.08f).Volume(0.25f)
            .Noise(0.3f, pink: true).LowPass(1200).Envelope(0.1f, 0.05f, 0.5f, 0.08f).Volume(0.2f)
            .Normalize(Soft)));

        GameSounds.Effect("fridgeClose", () => Sound.Define("fridgeClose", b => b
            .Tone(Wave.Sine, 100, 0.02f).Glide(50, 0.12f).Envelope(0.003f, 0.14f, 0f, 0.08f)
            .Noise(0.03f, pink: true).LowPass(700).Envelope(0.002f, 0.05f, 0f, 0.06f).Volume(0.5f)
            .Tone(Wave.Sine, 1400, 0.01f).Envelope(0.001f, 0.01f, 0f, 0.01f).At(0.01f).Volume(0.15f)
            .Normalize(Soft)));

        GameSounds.Effect("clothChanging", () => Swish("clothChanging", 0.16f, 2600));
        GameSounds.Effect("curatinOpenClose", () => Swish("curatinOpenClose", 0.3f, 1700));

        GameSounds.Effect("fishPotTap", () => Sound.Define("fishPotTap", b =>
        {
            for (var i = 0; i < 3; i++)
            {
                b.Tone(Wave.Sine, 380 + (i * 120), 0.04f).Glide(900 + (i * 200)).Envelope(0.003f, 0.03f, 0.4f, 0.03f).At(i * 0.1f);
            }

            b.Normalize(Soft);
        }));

        GameSounds.Effect("ticketBtnPress", () => Sound.Define("ticketBtnPress", b => b
            .Tone(Wave.Square, 1000, 0.07f).Duty(0.4f).LowPass(1800).Envelope(0.003f, 0.02f, 0.8f, 0.02f)
            .Normalize(-9f)));

        GameSounds.Effect("ticketOut", () => Sound.Define("ticketOut", b => b
            .Noise(0.25f).BandPass(2200, 1.5f).Envelope(0.02f, 0.05f, 0.7f, 0.06f).Tremolo(40, 0.5f)
            .Normalize(-9f)));

        GameSounds.Loop("waterTap", () => Sound.Define("waterTap", b => b
            .Noise(2.2f, pink: true).BandPass(1400, 0.9f).Tremolo(5.5f, 0.25f).Envelope(0f, 0f, 1f, 0f)
            .Noise(2.2f).BandPass(4200, 2f).Tremolo(13f, 0.6f).Envelope(0f, 0f, 1f, 0f).Volume(0.3f)
            .MakeSeamlessLoop(0.2f).Normalize(-9f)));

        GameSounds.Loop("exhastSound", () => Sound.Define("exhastSound", b => b
            .Noise(2.2f, pink: true).LowPass(500).Envelope(0f, 0f, 1f, 0f)
            .Tone(Wave.Triangle, 120, 2.2f).LowPass(300).Tremolo(20f, 0.2f).Envelope(0f, 0f, 1f, 0f).Volume(0.4f)
            .MakeSeamlessLoop(0.2f).Normalize(-10f)));

        // Things being put down somewhere: a shelf knocks, a seat puffs, china clinks, the duck squeaks.
        GameSounds.Effect("placeWood", () => Sound.Define("placeWood", b => b
            .Bell(520, 0.1f, 1.41f, 1.5f)
            .Tone(Wave.Sine, 160, 0.02f).Glide(80, 0.06f).Envelope(0.002f, 0.06f, 0f, 0.04f).Volume(0.6f)
            .Normalize(Soft)));

        GameSounds.Effect("placeSoft", () => Sound.Define("placeSoft", b => b
            .Noise(0.08f, pink: true).LowPass(900).Envelope(0.01f, 0.1f, 0f, 0.1f)
            .Tone(Wave.Sine, 110, 0.03f).Glide(70).Envelope(0.005f, 0.08f, 0f, 0.05f).Volume(0.5f)
            .Normalize(-8f)));

        GameSounds.Effect("placeClink", () => Sound.Define("placeClink", b => b
            .Bell(2350, 0.18f, 2.76f, 2f)
            .Bell(3100, 0.12f, 2.76f, 1.5f).At(0.05f).Volume(0.5f)
            .Normalize(-7f)));

        GameSounds.Effect("duckSqueak", () => Sound.Define("duckSqueak", b => b
            .Tone(Wave.Square, 900, 0.12f).Duty(0.25f).Glide(1300, 0.06f).BandPass(1500, 2f).Envelope(0.01f, 0.04f, 0.6f, 0.05f).Vibrato(25, 0.7f).Then(0.03f)
            .Tone(Wave.Square, 1200, 0.08f).Duty(0.25f).Glide(900).BandPass(1500, 2f).Envelope(0.01f, 0.03f, 0.6f, 0.05f)
            .Normalize(-8f)));
    }

    private static Playhouse.Engine.Audio.AudioClip Switch(string name, float pitch) => Sound.Define(name, b => b
        .Tone(Wave.Square, pitch, 0.006f).Duty(0.3f).Envelope(0.001f, 0.008f, 0f, 0.01f)
        .Noise(0.008f).HighPass(3000).Envelope(0.001f, 0.01f, 0f, 0.015f).Volume(0.5f)
        .Tone(Wave.Sine, pitch * 0.5f, 0.004f).At(0.035f).Envelope(0.001f, 0.01f, 0f, 0.02f).Volume(0.4f)
        .Normalize(-8f));

    private static Playhouse.Engine.Audio.AudioClip Knock(string name, float pitch, bool creakFirst) => Sound.Define(name, b =>
    {
        var knockAt = creakFirst ? 0f : 0.12f;
        b.Tone(Wave.Saw, pitch * 0.6f, 0.14f).Glide(pitch * 0.8f).BandPass(pitch * 2f, 4f).Envelope(0.03f, 0.04f, 0.5f, 0.04f).Vibrato(24, 0.6f).Volume(0.3f)
            .At(creakFirst ? 0.08f : 0f);
        b.Bell(pitch, 0.12f, 1.41f, 1.8f).At(knockAt);
        b.Tone(Wave.Sine, pitch * 0.35f, 0.02f).Glide(pitch * 0.18f, 0.08f).Envelope(0.002f, 0.08f, 0f, 0.05f).Volume(0.6f);
        b.Normalize(Soft);
    });

    private static Playhouse.Engine.Audio.AudioClip Drawer(string name, float pitch, bool knockAtEnd) => Sound.Define(name, b =>
    {
        b.Noise(0.24f, pink: true).BandPass(pitch, 1.5f).Envelope(0.04f, 0.05f, 0.7f, 0.05f).Tremolo(18, 0.5f).Volume(0.7f);
        b.Bell(pitch * 0.8f, 0.1f, 1.41f, 1.5f).At(knockAtEnd ? 0.26f : 0f);
        b.Normalize(Soft);
    });

    private static Playhouse.Engine.Audio.AudioClip Swish(string name, float seconds, float band) => Sound.Define(name, b => b
        .Noise(seconds, pink: true).BandPass(band, 0.8f).Envelope(seconds * 0.4f, seconds * 0.3f, 0.4f, seconds * 0.3f)
        .Normalize(-8f));
}
