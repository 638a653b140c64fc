/*
 * Tests the sound manager's loop channels, its one-shot effects and its random cheer-up, mostly
 * through the state of its audio sources and the mixer's voice count. Each test works on a host
 * and manager of its own. Source, Play and Stop turn a channel number into the manager's
 * separately named members, so one theory can run over the nine channels. Constant makes clips
 * that hold a single level, which lets the cheer-up test recognise a clip from one mixed sample.
 */
using Playhouse.Engine.Audio;
using Playhouse.Engine.Hosting;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;

namespace Playhouse.Game.Tests.Audio;

public class SoundManagerTests
{
    private static readonly AudioClip Rain = Constant("rain", 0.1f);
    private static readonly AudioClip Shower = Constant("shower", 0.2f);

    /// <summary>
    /// Feeds the theories and also the checks across channels, so the two cannot drift apart.
    /// </summary>
    private static readonly int[] AllChannels = [1, 2, 3, 4, 5, 6, 7, 8, 9];

    public static TheoryData<int> Channels => [.. AllChannels];

    [Theory]
    [MemberData(nameof(Channels))]
    public void StartingALoopOnABusyChannelReplacesItsClipAndPlaysFromTheStart(int channel)
    {
        using var host = new HeadlessHost();
        var manager = LoadManager(host);
        var source = Source(manager, channel);

        Play(manager, channel, Rain);
        host.RunSeconds(0.3f);
        // Proves that the first loop has moved on; without that, a time near zero after the second
        // start would say nothing about a restart.
        Assert.True(source.Time > 0.2f);

        Play(manager, channel, Shower);

        Assert.Same(Shower, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.True(source.Time < 0.05f);
        // The chosen channel must be playing and the other eight silent, which catches a method
        // wired to the wrong source.
        Assert.All(AllChannels, other => Assert.Equal(other == channel, Source(manager, other).IsPlaying));
    }

    [Theory]
    [MemberData(nameof(Channels))]
    public void StoppingAChannelSilencesItAndClearsItsClip(int channel)
    {
        using var host = new HeadlessHost();
        var manager = LoadManager(host);
        var source = Source(manager, channel);
        Play(manager, channel, Rain);
        host.RunFrames(2);

        Stop(manager, channel);

        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);

        // Stopping a channel that is already silent only clears it again.
        Stop(manager, channel);
        Assert.Null(source.Clip);
    }

    [Fact]
    public void LoopVolumesFollowTheSwitchAndLeaveTheEffectSourceAlone()
    {
        using var host = new HeadlessHost();
        var manager = LoadManager(host);
        // Half volume differs from both 0 and 1, so a switch that touched the effect source would
        // be noticed.
        manager.effectSource!.Volume = 0.5f;
        manager.PlayLoop_5(Rain);
        // Set to 0.2 to show that switching on gives full volume and does not bring back the
        // earlier one.
        manager.loopSource_5!.Volume = 0.2f;

        manager.LoopSoundVolume_Zero();
        Assert.All(AllChannels, c => Assert.Equal(0f, Source(manager, c).Volume));

        manager.LoopSoundVolume_One();
        Assert.All(AllChannels, c => Assert.Equal(1f, Source(manager, c).Volume));
        // Zero volume mutes the loop but must not stop it, or it could not be heard again when
        // switched on.
        Assert.True(manager.loopSource_5.IsPlaying);
        Assert.Equal(0.5f, manager.effectSource.Volume);
    }

    [Fact]
    public void TwoEffectsInTheSameFrameAreBothHeard()
    {
        using var host = new HeadlessHost();
        var manager = LoadManager(host);
        var before = host.World.Audio.ActiveVoices;

        manager.PlayEffect(Rain);
        // The same clip in the same frame is the hardest case: the second play must add a voice,
        // not restart the first.
        manager.PlayEffect(Rain);

        Assert.Equal(before + 2, host.World.Audio.ActiveVoices);
    }

    [Fact]
    public void CheerUpPicksEachClipEquallyOftenAndAlwaysAddsTheSparkle()
    {
        using var host = new HeadlessHost();
        var manager = LoadManager(host);
        // The three levels lie well apart, so the mixed output tells which clip was picked.
        manager.arrayOfCheerUps = [Constant("a", 0.1f), Constant("b", 0.2f), Constant("c", 0.3f)];
        manager.hitPSEffect = Constant("sparkle", 0.05f);
        var mixer = host.World.Audio;

        // Enough frames for a voice to fade in (or out) and come through the mixer's limiter; the last one is heard.
        var frames = new float[(AudioMixer.RampFrames + AudioMixer.LatencyFrames + 1) * 2];
        // Mixes one whole buffer and returns a sample of its last frame. A frame holds two
        // samples, so ^2 is the first of that pair; by then the fade and the limiter's delay have
        // passed.
        float Heard()
        {
            mixer.Mix(frames);
            return frames[^2];
        }

        // The extra mix carries the stopped voices through their fade, so that nothing of them is
        // left in the next reading.
        void StopAndFadeOut()
        {
            manager.effectSource!.Stop();
            Heard();
        }

        // What each cheer-up with the sparkle on top sounds like.
        var heard = new float[3];
        // The reference levels are measured through the same mixer and not added up by hand, so
        // whatever the limiter does to the sum is already in them.
        for (var i = 0; i < 3; i++)
        {
            manager.PlayEffect(manager.arrayOfCheerUps[i]);
            manager.PlayEffect(manager.hitPSEffect);
            heard[i] = Heard();
            StopAndFadeOut();
        }

        var counts = new int[3];
        for (var n = 0; n < 300; n++)
        {
            manager.PlayCherUp();
            // Two voices are the cheer-up and the sparkle; the count also confirms that the
            // previous round has died away.
            Assert.Equal(2, mixer.ActiveVoices);
            counts[Nearest(heard, Heard())]++;
            StopAndFadeOut();
        }

        // An even choice gives about 100 picks each. With 300 independent draws the standard
        // deviation is near 8, so the margin of 30 lets ordinary chance through but not a clear
        // bias.
        Assert.All(counts, c => Assert.InRange(c, 70, 130));
    }

    [Fact]
    public void CheerUpWithNoCheerUpsPlaysOnlyTheSparkle()
    {
        using var host = new HeadlessHost();
        var manager = LoadManager(host);
        // With nothing to choose from, the random pick has to be skipped without an error while
        // the sparkle still plays.
        manager.arrayOfCheerUps = [];

        manager.PlayCherUp();

        Assert.Equal(1, host.World.Audio.ActiveVoices);
    }

    [Fact]
    public void TheLatestSoundManagerIsTheInstance()
    {
        using var host = new HeadlessHost();
        SoundManager? first = null;
        SoundManager? second = null;
        // Both managers are made in one scene load, so the order of creation alone decides which
        // becomes the instance.
        host.LoadScene("Sounds", () =>
        {
            first = SoundSetup.CreateSoundManager();
            second = SoundSetup.CreateSoundManager();
        });

        Assert.NotNull(first);
        Assert.Same(second, SoundManager.instance);
    }

    /// <summary>
    /// The manager is created in the scene's build callback, which must have run by the time
    /// LoadScene returns for the result to be set.
    /// </summary>
    private static SoundManager LoadManager(HeadlessHost host)
    {
        SoundManager? manager = null;
        host.LoadScene("Sounds", () => manager = SoundSetup.CreateSoundManager());
        return manager!;
    }

    private static AudioClip Constant(string name, float level)
    {
        var samples = new float[44100];
        Array.Fill(samples, level);
        return AudioClip.FromSamples(name, samples);
    }

    /// <summary>
    /// Returns an index, not a level. For levels 0.15, 0.25, 0.35 and the value 0.26 the distances
    /// are 0.11, 0.01 and 0.09, so it returns 1; on a tie the lower index stays.
    /// </summary>
    private static int Nearest(float[] levels, float value)
    {
        var best = 0;
        for (var i = 1; i < levels.Length; i++)
        {
            if (MathF.Abs(levels[i] - value) < MathF.Abs(levels[best] - value))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// The last arm takes 9 and also whatever lies outside 1 to 8, so a wrong number lands on
    /// channel 9 without an error.
    /// </summary>
    private static AudioSource Source(SoundManager m, int channel) => channel switch
    {
        1 => m.loopSource_1!,
        2 => m.loopSource_2!,
        3 => m.loopSource_3!,
        4 => m.loopSource_4!,
        5 => m.loopSource_5!,
        6 => m.loopSource_6!,
        7 => m.loopSource_7!,
        8 => m.loopSource_8!,
        _ => m.loopSource_9!,
    };

    /// <summary>
    /// Channel 1 is the method without a number; the others carry theirs in the name.
    /// </summary>
    private static void Play(SoundManager m, int channel, AudioClip clip)
    {
        switch (channel)
        {
            case 1: m.PlayLoop(clip); break;
            case 2: m.PlayLoop_2(clip); break;
            case 3: m.PlayLoop_3(clip); break;
            case 4: m.PlayLoop_4(clip); break;
            case 5: m.PlayLoop_5(clip); break;
            case 6: m.PlayLoop_6(clip); break;
            case 7: m.PlayLoop_7(clip); break;
            case 8: m.PlayLoop_8(clip); break;
            default: m.PlayLoop_9(clip); break;
        }
    }

    /// <summary>
    /// Must keep the same numbering as Play and Source, or a test would stop one channel and look
    /// at another.
    /// </summary>
    private static void Stop(SoundManager m, int channel)
    {
        switch (channel)
        {
            case 1: m.StopLoop(); break;
            case 2: m.StopLoop_2(); break;
            case 3: m.StopLoop_3(); break;
            case 4: m.StopLoop_4(); break;
            case 5: m.StopLoop_5(); break;
            case 6: m.StopLoop_6(); break;
            case 7: m.StopLoop_7(); break;
            case 8: m.StopLoop_8(); break;
            default: m.StopLoop_9(); break;
        }
    }
}
