/*
 * Checks AudioMixer and AudioSource by pulling mixed stereo buffers and comparing samples with
 * levels worked out by hand. DeviceHost marks a device as attached and the tests then play its
 * part: Pull calls Mix, and Settled first throws away the frames in which ramps and the limiter's
 * delay still show. Two tests leave the device off and let host frames move the clips instead.
 * Constant clips reveal gain, while ramp clips reveal which clip frame is being read.
 */
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;

namespace Playhouse.Engine.Tests.Audio;

public class AudioMixerTests
{
    // Frames after which a voice started at the first frame is heard at its full level: its fade-in, then the
    // limiter's delay.
    private const int Settle = AudioMixer.RampFrames + AudioMixer.LatencyFrames;

    /// <summary>
    /// The default of 4000 frames has to outlast what a test pulls, unless the source loops; a clip
    /// that runs out would read as silence.
    /// </summary>
    private static AudioClip Constant(float level, int frames = 4000, string name = "constant")
    {
        var samples = new float[frames];
        Array.Fill(samples, level);
        return AudioClip.FromSamples(name, samples);
    }

    private static AudioClip Ramp(int frames)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            // The value tells the position: frame i of n reads i / n, so a sample in the output
            // shows which clip frame it came from.
            samples[i] = i / (float)frames;
        }

        return AudioClip.FromSamples("ramp", samples);
    }

    /// <summary>A host whose mixer is pulled by the test, like a real device.</summary>
    private static HeadlessHost DeviceHost()
    {
        var host = new HeadlessHost();
        host.World.Audio.DeviceAttached = true;
        return host;
    }

    private static AudioSource Source(AudioClip? clip, string name = "speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Two floats per frame, left then right: frame f has its left sample at 2f and its right at 2f
    /// + 1, and [^2] is the last left sample. Mixing also moves the voices on by that many frames.
    /// </summary>
    private static float[] Pull(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    /// <summary>The next frames once every ramp started so far has run out and come through the limiter.</summary>
    private static float[] Settled(AudioMixer mixer, int frames)
    {
        // For a voice started just before, the first frame returned afterwards is clip frame
        // RampFrames: Settle frames were mixed, but the output runs LatencyFrames behind.
        Pull(mixer, Settle);
        return Pull(mixer, frames);
    }

    /// <summary>The largest move of the left channel between neighbouring frames.</summary>
    private static float LargestStep(float[] stereo)
    {
        var largest = 0f;
        for (var f = 1; f < stereo.Length / 2; f++)
        {
            largest = MathF.Max(largest, MathF.Abs(stereo[2 * f] - stereo[2 * (f - 1)]));
        }

        return largest;
    }

    /// <summary>
    /// Left is 0.5 x volume x cos(a) and right uses sin(a), with a = (pan + 1) x 45 degrees. Pan
    /// 0.5 gives 67.5 degrees, so 0.5 x 0.3827 = 0.1913 on the left and 0.5 x 0.9239 = 0.4619 on
    /// the right.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, 0.35355339f, 0.35355339f)]
    [InlineData(1f, -1f, false, 0.5f, 0f)]
    [InlineData(1f, 1f, false, 0f, 0.5f)]
    [InlineData(0.5f, -1f, false, 0.25f, 0f)]
    [InlineData(1f, 0.5f, false, 0.19134172f, 0.46193977f)]
    [InlineData(1f, 0f, true, 0f, 0f)]
    public void AMonoVoiceIsScaledByVolumeAndPannedWithEqualPower(float volume, float pan, bool mute, float left, float right)
    {
        using var host = DeviceHost();
        var source = Source(Constant(0.5f));
        source.Volume = volume;
        source.Pan = pan;
        source.Mute = mute;
        source.Play();

        var buffer = Settled(host.World.Audio, 16);

        Assert.Equal(left, buffer[10], 5);
        Assert.Equal(right, buffer[11], 5);
    }

    [Fact]
    public void TwoVoicesAreSummedAndChangesApplyWhilePlaying()
    {
        using var host = DeviceHost();
        var a = Source(Constant(0.25f), "a");
        // Hard left has a gain of exactly 1 on the left channel, which keeps the pan law out of
        // the expected sums.
        a.Pan = -1f;
        var b = Source(Constant(0.5f), "b");
        b.Pan = -1f;
        a.Play();
        b.Play();

        Assert.Equal(0.75f, Settled(host.World.Audio, 8)[4], 5);

        b.Volume = 0.5f;
        a.Mute = true;
        // Voice a is muted and b is halved, so 0 + 0.5 x 0.5 is left.
        Assert.Equal(0.25f, Settled(host.World.Audio, 8)[4], 5);
    }

    [Fact]
    public void MasterVolumeScalesAndMutingSilencesWithoutStoppingVoices()
    {
        using var host = DeviceHost();
        var mixer = host.World.Audio;
        var source = Source(Ramp(10000));
        source.Pan = -1f;
        source.Play();
        mixer.MasterVolume = 0.5f;
        // Index 6 is the left sample of the fourth frame, which carries clip frame RampFrames + 3
        // at half the master volume.
        Assert.Equal(0.5f * ((AudioMixer.RampFrames + 3) / 10000f), Settled(mixer, 4)[6], 5);

        mixer.Muted = true;
        Assert.All(Settled(mixer, 4), s => Assert.Equal(0f, s));
        mixer.Muted = false;

        // The muted frames were still consumed: the clip goes on where the frames pulled have brought it.
        var heard = Settled(mixer, 1)[0];
        // Three calls of Settled have pulled 3 x Settle frames plus the 4 + 4 returned by the
        // first two, and the output lags by LatencyFrames. A mute that held the voice still would
        // give a smaller value.
        Assert.Equal(0.5f * (((3 * Settle) + 4 + 4 - AudioMixer.LatencyFrames) / 10000f), heard, 5);
    }

    [Fact]
    public void LoudSumsAreLimitedUnderTheCeilingWithoutAStep()
    {
        using var host = DeviceHost();
        // Long enough to play through both pulls, and started alone so that the mix is steady
        // before the loud voices come in.
        var quiet = Source(Constant(0.3f, frames: 20000), "quiet");
        quiet.Pan = -1f;
        quiet.Play();
        Pull(host.World.Audio, 1000);
        for (var i = 0; i < 4; i++)
        {
            var source = Source(Constant(0.9f), $"s{i}");
            source.Pan = -1f;
            source.Play();
        }

        var buffer = Pull(host.World.Audio, 2000);
        // Converts decibels to an amplitude. The voices add up to 0.3 + 4 x 0.9 = 3.9, far above
        // it.
        var ceiling = MathF.Pow(10f, AudioMixer.CeilingDb / 20f);

        Assert.All(buffer, s => Assert.True(MathF.Abs(s) <= ceiling + 1e-5f, $"{s} passes the ceiling"));
        // The end of the buffer must also sit close to the ceiling: a limiter that turned the sum
        // down too far would pass the check above.
        Assert.InRange(buffer[^2], ceiling * 0.98f, ceiling + 1e-5f);
        Assert.True(LargestStep(buffer) < 0.02f, $"the gain steps by {LargestStep(buffer)}");
    }

    [Fact]
    public void ALoopingVoiceWrapsToItsFirstFrameWithoutAGap()
    {
        using var host = DeviceHost();
        var source = Source(Ramp(10));
        source.Pan = -1f;
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();

        var buffer = Settled(host.World.Audio, 25);

        for (var f = 0; f < 25; f++)
        {
            // The ten values 0 to 0.9 at half volume are i / 20, and 25 frames cross the wrap at
            // least twice. A gap or a repeated frame would shift the rest of the sequence.
            Assert.Equal(((AudioMixer.RampFrames + f) % 10) / 20f, buffer[2 * f], 5);
        }

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PitchResamplesWithLinearInterpolation()
    {
        using var host = DeviceHost();
        var source = Source(Ramp(1000));
        source.Pan = -1f;
        source.Pitch = 0.5f;
        source.Play();

        var buffer = Settled(host.World.Audio, 6);

        // Each frame moves half a clip frame on, so it lies halfway between two of the ramp's steps every other time.
        var expected = Enumerable.Range(0, 6).Select(f => MathF.Round((AudioMixer.RampFrames + f) * 0.5f / 1000f, 5));
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(f => MathF.Round(buffer[2 * f], 5)));
        // Time counts the frames mixed so far, including those still held in the limiter's delay,
        // so it uses Settle and not RampFrames. At half pitch it moves half a clip frame per
        // output frame.
        Assert.Equal((Settle + 6) * 0.5f / AudioMixer.SampleRate, source.Time, 6);
    }

    [Fact]
    public void OneShotsOverlapAndStopWithTheirSource()
    {
        using var host = DeviceHost();
        // One-shots bring their own clip, so the source needs none; IsPlaying stays false because
        // it speaks for the source's own clip.
        var source = Source(null);
        source.Pan = -1f;
        var click = Constant(0.2f);
        source.PlayOneShot(click);
        source.PlayOneShot(click, 0.5f);
        Assert.Equal(2, host.World.Audio.ActiveVoices);
        // 0.2 at full volume plus 0.2 x 0.5.
        Assert.Equal(0.3f, Settled(host.World.Audio, 2)[0], 5);
        Assert.False(source.IsPlaying);

        source.Stop();

        Assert.Equal(0, host.World.Audio.ActiveVoices);
        Assert.All(Settled(host.World.Audio, 2), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The second value is the level the left channel ends on, except for "start", where it is the
    /// level before the change.
    /// </summary>
    [Theory]
    [InlineData("start", 0f)]
    [InlineData("stop", 0f)]
    [InlineData("pause", 0f)]
    [InlineData("mute", 0f)]
    [InlineData("volume down", 0.2f)]
    [InlineData("volume off", 0f)]
    [InlineData("pan away", 0f)]
    [InlineData("master volume", 0.25f)]
    [InlineData("master mute", 0f)]
    public void EveryChangeOfLevelRampsWithoutAStep(string change, float after)
    {
        using var host = DeviceHost();
        var mixer = host.World.Audio;
        const float level = 0.8f;
        var loop = Source(Constant(level), "loop");
        loop.Loop = true;
        loop.Pan = -1f;
        if (change != "start")
        {
            loop.Play();
            // Brings the loop to its full level first, so that what is measured below belongs to
            // the change and not to the fade-in.
            Settled(mixer, 10);
        }

        Action act = change switch
        {
            "start" => loop.Play,
            "stop" => loop.Stop,
            "pause" => loop.Pause,
            "mute" => () => loop.Mute = true,
            "volume down" => () => loop.Volume = after / level,
            "volume off" => () => loop.Volume = 0f,
            "pan away" => () => loop.Pan = 1f,
            "master volume" => () => mixer.MasterVolume = after / level,
            _ => () => mixer.Muted = true,
        };
        act();
        // Because of the limiter's delay the buffer opens with the old level, so the beginning of
        // the ramp is inside what LargestStep sees. The 50 extra frames show the new level.
        var buffer = Pull(mixer, Settle + 50);

        var expected = change == "start" ? level : after;
        // The step of an even ramp across RampFrames, for instance 0.8 / RampFrames for a stop;
        // the 1% on top allows for rounding.
        var allowed = MathF.Abs(level - (change == "start" ? 0f : after)) / AudioMixer.RampFrames;
        Assert.True(LargestStep(buffer) <= allowed * 1.01f, $"{change}: a step of {LargestStep(buffer)} against {allowed}");
        Assert.Equal(expected, buffer[^2], 4);
    }

    [Fact]
    public void AStoppedVoiceFadesOutAndThenLeavesTheMix()
    {
        using var host = DeviceHost();
        var mixer = host.World.Audio;
        var loop = Source(Constant(0.5f), "loop");
        loop.Loop = true;
        loop.Play();
        Settled(mixer, 10);

        loop.Stop();

        Assert.False(loop.IsPlaying);
        // The voice leaves the count at once although its fade is still to be mixed, so
        // ActiveVoices can be 0 while sound remains.
        Assert.Equal(0, mixer.ActiveVoices);
        // Ten frames beyond the delay the fade has begun but not ended, so the last left sample is
        // not yet zero.
        Assert.NotEqual(0f, Pull(mixer, AudioMixer.LatencyFrames + 10)[^2]);
        Pull(mixer, Settle);
        Assert.All(Pull(mixer, 10), s => Assert.Equal(0f, s));
        loop.Play();
        Assert.Equal(1, mixer.ActiveVoices);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisablingOrDestroyingASourceStopsEveryVoice(bool destroy)
    {
        using var host = DeviceHost();
        AudioSource source = null!;
        host.LoadScene("Test", () =>
        {
            source = Source(Constant(0.5f));
            source.Loop = true;
        });
        source.Play();
        // A second voice beside the looping clip, since disabling or destroying has to end
        // one-shots as well.
        source.PlayOneShot(Constant(0.5f));

        if (destroy)
        {
            SceneObject.Destroy(source.SceneObject);
            // The destroyed object's voices are checked after the next frame; disabling is checked
            // without one.
            host.Step();
        }
        else
        {
            source.Enabled = false;
        }

        Assert.Equal(0, host.World.Audio.ActiveVoices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnEnableStartsTheClipEachTimeTheSourceIsEnabled()
    {
        using var host = DeviceHost();
        var obj = new SceneObject("music");
        // Clip and flag are set in the callback, before the source is enabled, which is why it
        // already plays when AddComponent returns.
        var source = obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = Constant(0.1f);
            s.PlayOnEnable = true;
        });
        Assert.True(source.IsPlaying);

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void WithoutADeviceClipsEndByRealFrameTimeEvenWhenTheGameIsPaused()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        // A tenth of a second. After 4 frames of 0.02 s it is at 0.08 s and still plays; after 6
        // frames, 0.12 s, it has ended while the looping twin goes on.
        var shortClip = Source(Constant(0.5f, frames: AudioMixer.SampleRate / 10), "short");
        var loop = Source(Constant(0.5f, frames: AudioMixer.SampleRate / 10), "loop");
        loop.Loop = true;
        // Stops the game's time, so any progress below must come from real frame time.
        host.World.Clock.TimeScale = 0f;
        shortClip.Play();
        loop.Play();

        host.RunFrames(4);
        Assert.True(shortClip.IsPlaying);
        Assert.Equal(0.08f, shortClip.Time, 3);

        host.RunFrames(2);
        Assert.False(shortClip.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(1, host.World.Audio.ActiveVoices);
    }

    [Fact]
    public void PausingHoldsThePositionUntilUnpaused()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var source = Source(Constant(0.5f, frames: AudioMixer.SampleRate));
        source.Play();
        host.RunFrames(5);
        source.Pause();
        host.RunFrames(20);

        Assert.False(source.IsPlaying);
        // Five frames of 0.02 s were played before the pause and the 20 paused frames add nothing;
        // the five after UnPause bring it to 0.2 s.
        Assert.Equal(0.1f, source.Time, 3);

        source.UnPause();
        host.RunFrames(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
    }

    [Fact]
    public void PlayingWithoutAClipLogsAndDoesNothing()
    {
        using var host = DeviceHost();
        var source = Source(null);

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Contains("Warning: Audio source on \"speaker\" has no clip to play", host.LogLines);
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        using var host = DeviceHost();
        var mixer = host.World.Audio;
        var loop = Source(Ramp(5000), "loop");
        loop.Loop = true;
        // A pitch that is not a whole number makes the measured calls go through interpolation as
        // well as looping.
        loop.Pitch = 1.3f;
        loop.Play();
        var stereo = AudioClip.FromSamples("stereo", new float[2000], channels: 2);
        loop.PlayOneShot(stereo);
        var buffer = new float[1024];
        // Warms up first, so that one-time allocations fall outside the measurement. At 512 frames
        // a call, the 1000-frame stereo one-shot also ends in here.
        for (var i = 0; i < 100; i++)
        {
            mixer.Mix(buffer);
        }

        // Counts this thread's allocations alone, so tests running in parallel do not disturb it;
        // Mix does its work on the calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            mixer.Mix(buffer);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
