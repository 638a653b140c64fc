/*
 * Exercises SwitcherObject, a prop whose tap turns objects or particle effects on and off with a
 * sound. Lamp builds the scene with a glow, a spray and a long click, and its configure callback
 * picks the mode through isParticleSystemBased and isParticleLoopBased. The tests tap through the
 * host, then read the switch's state, the glow, the spray and either the switch's own audio source
 * or the world's voice count. The last two tests cover which touches count as a tap at all.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Storage;
using Playhouse.Game.Core;
using Playhouse.Game.Props;
using static Playhouse.Game.Tests.Play.PlayFixture;
using static Playhouse.Game.Tests.Props.PropFixture;

namespace Playhouse.Game.Tests.Props;

public class SwitcherTests
{
    // A lamp 1 × 2 at the origin whose glow is a child, or a fountain whose spray is a particle effect.
    private static (SwitcherObject Switch, SceneObject Glow, ParticleEffect Spray) Lamp(HeadlessHost host, Action<SwitcherObject> configure)
    {
        SwitcherObject lamp = null!;
        SceneObject glow = null!;
        ParticleEffect spray = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Sounds();
            var obj = new SceneObject("lamp");
            obj.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1f, 2f));
            glow = new SceneObject("glow", obj.Transform);
            // The glow starts off, so finding it active later proves that the switch turned it on.
            glow.SetActive(false);
            spray = new SceneObject("spray", obj.Transform).AddComponent<ParticleEffect>(p =>
            {
                // The spray must not start by itself, or IsPlaying would say nothing about the
                // tap. It runs once for half a second, short enough for a test to outlast it.
                p.PlayOnEnable = false;
                p.Looping = false;
                p.Duration = 0.5f;
            });
            lamp = obj.AddComponent<SwitcherObject>(s =>
            {
                s.arrayOfToTurnOn = [glow];
                s.arrayOfParticleSystems = [spray];
                s.tappingSound = LongClip("click");
                // Runs last, so a test's settings override the ones above.
                configure(s);
            });
        });
        return (lamp, glow, spray);
    }

    /// <summary>
    /// Reads the source that belongs to this switch, where Voices counts what sounds in the whole
    /// world.
    /// </summary>
    private static AudioSource Own(SwitcherObject s) => s.audioSourceObject!;

    [Fact]
    public void ALoopingObjectSwitchFlipsItsObjectsAndHoldsItsSoundUntilTappedAgain()
    {
        using var host = new HeadlessHost();
        // Music is off here on purpose: the held, looping sound must play all the same, unlike the
        // one-shot sound in the next test.
        Preferences.SetInt("Music", 0);
        var (lamp, glow, _) = Lamp(host, _ => { });

        // The box reaches 0.5 sideways and 1 up and down from the origin, so this point and its
        // mirror image below both lie near a corner but inside.
        host.TapWorld(new Vector2(0.3f, 0.8f));
        Assert.True(lamp.IsOn);
        Assert.True(glow.ActiveSelf);
        Assert.True(Own(lamp).IsPlaying);
        Assert.True(Own(lamp).Loop);
        Assert.Equal(0.3f, Own(lamp).Volume);

        host.TapWorld(new Vector2(-0.3f, -0.8f));
        Assert.False(lamp.IsOn);
        Assert.False(glow.ActiveSelf);
        Assert.False(Own(lamp).IsPlaying);
        Assert.Null(Own(lamp).Clip);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void AOneShotObjectSwitchSoundsOnlyWhenMusicIsOn(int music, int voices)
    {
        using var host = new HeadlessHost();
        Preferences.SetInt("Music", music);
        var (lamp, glow, _) = Lamp(host, s => s.isParticleLoopBased = false);

        host.TapWorld(Vector2.Zero);
        Assert.True(glow.ActiveSelf);
        Assert.Equal(voices, Voices(host));
        host.TapWorld(Vector2.Zero);
        Assert.False(glow.ActiveSelf);
        // The clips outlast both taps, so voices add up: 1 then 2 with music on, 0 then 0 with it
        // off. The glow flips in both cases.
        Assert.Equal(2 * voices, Voices(host));
    }

    [Fact]
    public void ABurstSwitchReplaysItsBurstOnEveryTapAndItsSoundStopsWithTheFirstEffect()
    {
        using var host = new HeadlessHost();
        var (fountain, _, spray) = Lamp(host, s =>
        {
            s.isParticleSystemBased = true;
            s.isParticleLoopBased = false;
        });

        host.TapWorld(Vector2.Zero);
        Assert.True(spray.IsPlaying);
        Assert.True(Own(fountain).IsPlaying);
        // A burst has no on state to hold, so IsOn stays false and the next tap plays the burst
        // again instead of ending it.
        Assert.False(fountain.IsOn);
        // 0.6 s outlasts the spray's 0.5 s but not the click, so the silence comes from the
        // effect's end and not from the clip running out.
        host.RunSeconds(0.6f);
        Assert.False(Own(fountain).IsPlaying);

        host.TapWorld(Vector2.Zero);
        Assert.True(spray.IsPlaying);
        Assert.True(Own(fountain).IsPlaying);
    }

    [Fact]
    public void AParticleSwitchHiddenWhileOnTakesUpItsSoundAndEffectsWhenShown()
    {
        using var host = new HeadlessHost();
        var (fountain, _, spray) = Lamp(host, s => s.isParticleSystemBased = true);
        host.TapWorld(Vector2.Zero);
        Assert.True(fountain.IsOn);
        Assert.True(spray.IsPlaying);

        // Hidden and shown with a step after each, and no tap between: the switch has to start its
        // effect and sound again from the state it kept.
        fountain.SceneObject.SetActive(false);
        host.Step();
        fountain.SceneObject.SetActive(true);
        host.Step();
        Assert.True(spray.IsPlaying);
        Assert.True(Own(fountain).IsPlaying);

        // A single tap ends both, which shows that hiding did not flip the state.
        host.TapWorld(Vector2.Zero);
        Assert.False(spray.IsPlaying);
        Assert.False(Own(fountain).IsPlaying);
    }

    public static TheoryData<string> Ignored => ["outside", "dragging", "panel"];

    [Theory]
    [MemberData(nameof(Ignored))]
    public void ASwitchIgnoresTapsOutsideItsBoxAndWhileSomethingElseOwnsTheTouch(string why)
    {
        using var host = new HeadlessHost();
        var (lamp, glow, _) = Lamp(host, _ => { });
        var at = Vector2.Zero;
        switch (why)
        {
            case "outside":
                // 0.8 is past the box's half width of 0.5.
                at = new Vector2(0.8f, 0f);
                break;
            case "dragging":
                // The ball lies 3 units from the lamp, so pressing it starts a drag without
                // touching the switch.
                Item("ball", new Vector2(3f, 0f));
                host.Step();
                host.PressWorld(new Vector2(3f, 0f));
                host.Step();
                break;
            default:
                GameManager.Instance.ForUI = true;
                break;
        }

        if (why == "dragging")
        {
            // A second finger's press while the ball is held reaches the switch as the pointer going down again.
            lamp.Tapped(Vector3.Zero);
        }
        else
        {
            host.TapWorld(at);
        }

        Assert.False(lamp.IsOn);
        Assert.False(glow.ActiveSelf);
        // The drag holds the camera itself.
        Assert.Equal(why == "dragging", CameraController.stop);
    }

    /// <summary>
    /// The first row moves 0.1 and still counts as a tap. The second moves 4 across and 3 up, 5
    /// units in all, and counts as a swipe.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, true)]
    [InlineData(4f, 3f, false)]
    public void TheSwitchAnswersATapAsItLiftsAndASwipeThatStartsOnItLeavesItAsItWas(float toX, float toY, bool turnsOn)
    {
        using var host = new HeadlessHost();
        var (lamp, glow, _) = Lamp(host, _ => { });
        // Press, move and release are sent one by one, with a step between, so the switch can be
        // read while the finger is still down.
        host.PressWorld(Vector2.Zero);
        host.Step();

        // Nothing answers while the finger is down: it may still become a swipe, and the press holds nothing.
        Assert.False(lamp.IsOn);
        Assert.False(CameraController.stop);
        host.MoveToWorld(new Vector2(toX, toY));
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(turnsOn, lamp.IsOn);
        Assert.Equal(turnsOn, glow.ActiveSelf);
        Assert.False(CameraController.stop);
    }
}
