/*
 * Pins down how a voice behaves while its clip's maker is still running on another thread. The
 * gated tests block the maker on an event and play the clip at once, so the test decides when the
 * samples exist. They differ in what drives the mixer: a direct Mix call, a world that waits for
 * clips, or a world told not to wait. In all three, playback time must count from the clip's first
 * frame.
 */
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;

namespace Playhouse.Engine.Tests.Audio;

public class BackgroundClipTests
{
    private static float[] Samples(int frames)
    {
        var samples = new float[frames];
        // A constant non-zero level makes anything mixed from the clip differ from silence, which
        // the silent and audible checks rely on.
        Array.Fill(samples, 0.5f);
        return samples;
    }

    private static AudioSource Play(AudioClip clip)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        return source;
    }

    [Fact]
    public void AVoiceOfAClipStillBeingMadeIsSilentAndStartsFromTheBeginningOnceItIsReady()
    {
        using var host = new HeadlessHost();
        var mixer = host.World.Audio;
        // The test plays the device's part by calling Mix itself; the host is not stepped here, so
        // only Mix can move the voice.
        mixer.DeviceAttached = true;
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.MakeInBackground("later", () =>
        {
            gate.Wait();
            return AudioClip.FromSamples("later", Samples(4410));
        });
        var source = Play(clip);

        var waiting = new float[512 * 2];
        mixer.Mix(waiting);

        Assert.False(clip.IsReady);
        Assert.True(source.IsPlaying);
        Assert.All(waiting, s => Assert.Equal(0f, s));

        Assert.Equal(0f, source.Time);

        gate.Set();
        clip.WaitUntilReady();
        // Two floats make one frame, so 8192 floats advance the source by 4096 frames, about 0.093
        // s, still short of the clip's 4410 samples.
        var playing = new float[4096 * 2];
        mixer.Mix(playing);

        // It went on from its first frame, not from where it would have been had it played while it was made.
        Assert.Equal(4096f / 44100f, source.Time, 5);
        Assert.Contains(playing, s => MathF.Abs(s) > 0.05f);
    }

    [Fact]
    public async Task AWorldWithoutADeviceWaitsForTheClipSoHeadlessRunsAreExact()
    {
        using var host = new HeadlessHost();
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.MakeInBackground("later", () =>
        {
            gate.Wait();
            return AudioClip.FromSamples("later", Samples(44100));
        });
        var source = Play(clip);
        // The gate has to open from another task, because Step below blocks until the clip is made
        // and this thread could not open it afterwards.
        var release = Task.Run(async () =>
        {
            await Task.Delay(30);
            gate.Set();
        });

        host.Step();

        Assert.True(clip.IsReady);
        Assert.Equal(host.FrameSeconds, source.Time, 4);
        await release;
    }

    [Fact]
    public void AWindowThatMustNotWaitHoldsTheVoiceAtItsStartInstead()
    {
        using var host = new HeadlessHost();
        // With waiting left on, RunFrames would never return, since the gate opens only after it.
        host.World.Audio.WaitsForClips = false;
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.MakeInBackground("later", () =>
        {
            gate.Wait();
            return AudioClip.FromSamples("later", Samples(44100));
        });
        var source = Play(clip);

        host.RunFrames(3);

        Assert.False(clip.IsReady);
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
        gate.Set();
        clip.WaitUntilReady();
        host.Step();
        // One frame and not four: the three frames spent waiting must not count.
        Assert.Equal(host.FrameSeconds, source.Time, 4);
    }

    [Fact]
    public void ReadingTheSamplesWaitsForThemAndAFailingMakerLeavesSilenceAndSaysWhy()
    {
        using var host = new HeadlessHost();
        var made = AudioClip.MakeInBackground("tune", () => AudioClip.FromSamples("tune", Samples(100), 1, 22050), 22050);
        var broken = AudioClip.MakeInBackground("broken", () => throw new InvalidOperationException("no notes"));

        Assert.Equal(100, made.Samples.Length);
        Assert.Equal(22050, made.SampleRate);
        // The maker's exception does not reach the reader; the clip just counts zero frames and
        // the reason goes to the log.
        Assert.Equal(0, broken.FrameCount);
        Assert.Contains("Error: Sound 'broken' could not be made (no notes); it stays silent.", host.LogLines);
    }
}
