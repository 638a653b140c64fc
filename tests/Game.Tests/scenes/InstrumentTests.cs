/*
 * Runs instrument, light and bloom behaviours in small scenes without a display and checks what
 * can be heard or seen. Each test opens its own HeadlessHost, builds its objects inside the
 * callback given to Load, then advances time with Step or RunSeconds before asserting.
 * Preferences, Music, Sounds and SceneManagerHandler are reached statically rather than through
 * the host, so tests set the values they depend on before the step that should react to them.
 */
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;
using Playhouse.Game.App;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Interactions;
using static Playhouse.Game.Tests.Scenes.ClickFixture;

namespace Playhouse.Game.Tests.Scenes;

public class InstrumentTests
{
    /// <summary>
    /// Passes playsAll to both the AudioSource and the instrument, so the two agree on whether the
    /// clip runs from the start. One frame is stepped before returning, so callers see the state
    /// after the first update rather than the freshly built one.
    /// </summary>
    private static HandlingSoundsOfInstruments Drum(HeadlessHost host, bool playsAll)
    {
        HandlingSoundsOfInstruments drum = null!;
        Load(host, "RoofTopScene", () =>
        {
            var obj = new SceneObject("Drum");
            obj.AddComponent<AudioSource>(a =>
            {
                a.Clip = GameSounds.Get("guitarSound");
                a.Loop = true;
                a.PlayOnEnable = playsAll;
            });
            drum = obj.AddComponent<HandlingSoundsOfInstruments>(i => i.isPlayOnAwake = playsAll);
        });
        host.Step();
        return drum;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnInstrumentSoundsOnlyWhileSomethingIsPlacedOnIt(bool playsAll)
    {
        using var host = new HeadlessHost();
        Preferences.SetInt("Music", 1);
        var drum = Drum(host, playsAll);
        var source = drum.GetComponent<AudioSource>()!;
        Assert.Equal(playsAll, source.IsPlaying);
        // A drum that plays from the start is already running but muted, so an arrival only has to
        // raise its volume. The other kind is not playing at all until something is placed on it.
        if (playsAll)
        {
            Assert.Equal(0f, source.Volume);
        }

        var player = new SceneObject("Player", drum.Transform);
        host.Step();
        Assert.Equal((1f, true), (source.Volume, source.IsPlaying));

        // The music choice is read when something arrives, not while it stays.
        Preferences.SetInt("Music", 0);
        host.Step();
        Assert.Equal(1f, source.Volume);

        player.Transform.SetParent(null);
        host.Step();
        Assert.Equal(0f, source.Volume);
        // Leaving restores the starting state: the playsAll drum keeps running at volume 0, while
        // the other one stops.
        Assert.Equal(playsAll, source.IsPlaying);

        // A fresh arrival with Music at 0 stays muted, whereas the earlier player kept volume 1
        // after the same preference change.
        new SceneObject("Player", drum.Transform);
        host.Step();
        Assert.Equal(0f, source.Volume);
    }

    [Theory]
    // Speaker channels 8 and 9 keep the music away when the guitar stops.
    [InlineData(0, 1f)]
    [InlineData(8, 0f)]
    [InlineData(9, 0f)]
    public void TheGuitarPlaysOverTheMusicAndGivesItBackUnlessASpeakerPlays(int speaker, float musicAfter)
    {
        using var host = new HeadlessHost();
        Preferences.SetInt("Music", 1);
        guitarCheck guitar = null!;
        ParticleEffect notes = null!;
        Transform spot = null!;
        Load(host, "RoofTopScene", () =>
        {
            var obj = new SceneObject("Guitar");
            spot = new SceneObject("GuitarSpot", obj.Transform).Transform;
            notes = Effect("Notes", obj.Transform);
            guitar = obj.AddComponent<guitarCheck>(g => g.guitarParticle = notes);
        });
        Assert.True(guitar.IsSilent);

        // The player goes under GuitarSpot, a child of the guitar, not under the guitar itself.
        var player = new SceneObject("Player", spot);
        host.Step();
        Assert.True(Looping(7));
        Assert.Same(Sounds.guitarSound, Channel(7)!.Clip);
        Assert.Equal(0f, Music.Volume);
        Assert.True(notes.IsPlaying);

        // The speaker loop must start while the guitar still sounds, so that its channel is busy
        // in the frame where the player leaves. With speaker 0 neither branch runs and the music
        // returns to 1.
        if (speaker == 8)
        {
            Sounds.PlayLoop_8(Sounds.speaker_2Sound);
        }
        else if (speaker == 9)
        {
            Sounds.PlayLoop_9(Sounds.speaker_1Sound);
        }

        player.Transform.SetParent(null);
        host.Step();
        Assert.False(Looping(7));
        Assert.False(notes.IsPlaying);
        Assert.Equal(musicAfter, Music.Volume);
    }

    [Fact]
    public void PartyLightsTakeColoursOfTheirListAndBlinkersSwitchBetweenClearAndWhite()
    {
        using var host = new HeadlessHost();
        Color[] colours = [Color.FromHex("#e8634f"), Color.FromHex("#6fa8dc"), Color.FromHex("#8cc26a")];
        SpriteRenderer light = null!, star = null!;
        Load(host, "RoofTopScene", () =>
        {
            light = new SceneObject("PartyLight").AddComponent<SpriteRenderer>();
            light.SceneObject.AddComponent<DacingLights>(d => d.ColorToChange = colours);
            star = new SceneObject("Star").AddComponent<SpriteRenderer>();
            star.SceneObject.AddComponent<BlinkEffect>();
        });

        var seenLight = new HashSet<Color>();
        var seenStar = new HashSet<Color>();
        for (var frame = 0; frame < 600; frame++)
        {
            host.Step();
            seenLight.Add(light.Color);
            seenStar.Add(star.Color);
        }

        // The first argument is the allowed superset, so the light may miss a listed colour but
        // may not show a foreign one. The star is compared for equality: both values must appear,
        // and any in-between fade colour would fail.
        Assert.Subset(colours.ToHashSet(), seenLight);
        Assert.True(seenLight.Count > 1, "the party light never changed colour in 10 s");
        Assert.Equal(new HashSet<Color> { new(1f, 1f, 1f, 0f), Color.White }, seenStar);

        // Switched on and first frame each started a cycle; off ends both, on again starts one.
        var dancing = light.GetComponent<DacingLights>()!;
        Assert.Equal(2, dancing.Cycles);
        // No frame is stepped between the toggles and the count, so the first-frame start cannot
        // add a second cycle.
        light.SceneObject.SetActive(false);
        light.SceneObject.SetActive(true);
        Assert.Equal(1, dancing.Cycles);
    }

    [Theory]
    [InlineData("MainMenu", 1f, true)]
    [InlineData("LevelSelection", 0.5f, false)]
    public void TheMenuOpensBloomedAndClearsAndBloomsUpAgainBeforeGoingToTheStreet(string scene, float startKnee, bool leaves)
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        BloomEffectHandler bloom = null!;
        Load(host, scene, () =>
        {
            var obj = new SceneObject("Bloom");
            obj.AddComponent<PostProcessVolume>();
            bloom = obj.AddComponent<BloomEffectHandler>();
        });
        Assert.Equal(startKnee, bloom.SoftKnee, 2);
        Assert.Equal(leaves, bloom.BloomOffCheck);

        // At the slow pace the clearing takes 20 s from full to nothing.
        host.RunSeconds(10f);
        Assert.Equal(leaves ? 0.5f : startKnee, bloom.SoftKnee, 2);
        // The extra 0.1 s carries the total past 20 s, so frame rounding cannot leave the clearing
        // just short. The knee is then compared without tolerance and has to land exactly on 0.
        host.RunSeconds(10.1f);
        Assert.False(bloom.BloomOffCheck);
        Assert.Equal(leaves ? 0f : startKnee, host.World.Rendering.Bloom!.SoftKnee);

        bloom.speed = 1f;
        // Despite its name, this call starts a rise from 0. LevelSelection shows the reset: its
        // knee stood at 0.5, and half a second at speed 1 gives 0.5 again, not 1.
        bloom.BloomValueSetToZero();
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, bloom.SoftKnee, 1);
        Assert.Equal(bloom.SoftKnee, host.World.Rendering.Bloom!.SoftKnee);
        // The marker -1 is set halfway up, so a later change can only come from the end of the
        // rise, about 1 s after it began. Both scenes log the message, but LevelSelection leaves
        // the marker untouched.
        SceneManagerHandler.SceneIndex = -1;
        host.RunSeconds(0.6f);

        Assert.False(bloom.BloomOnCheck);
        Assert.True(host.Logged("Next Level"));
        Assert.Equal(leaves ? SceneNumbers.Street : -1, SceneManagerHandler.SceneIndex);
    }

    [Fact]
    public void ARiseAskedForWhileTheMenuStillClearsTakesOverAndGoesOnToTheStreet()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        BloomEffectHandler bloom = null!;
        Load(host, "MainMenu", () =>
        {
            var obj = new SceneObject("Bloom");
            obj.AddComponent<PostProcessVolume>();
            bloom = obj.AddComponent<BloomEffectHandler>();
        });
        // Two seconds at the slow pace take the knee only from 1 to about 0.9, so the clearing is
        // still under way when the rise is requested.
        host.RunSeconds(2f);
        Assert.True(bloom.BloomOffCheck);

        bloom.speed = 1f;
        bloom.BloomValueSetToZero();
        host.RunSeconds(0.5f);
        Assert.False(bloom.BloomOffCheck);
        // A value near 0.5 shows that the rise restarted from 0 instead of continuing from 0.9,
        // and that the clearing no longer pulls against it.
        Assert.Equal(0.5f, bloom.SoftKnee, 1);
        SceneManagerHandler.SceneIndex = -1;
        host.RunSeconds(0.6f);

        Assert.False(bloom.BloomOnCheck);
        Assert.Equal(SceneNumbers.Street, SceneManagerHandler.SceneIndex);
    }
}
