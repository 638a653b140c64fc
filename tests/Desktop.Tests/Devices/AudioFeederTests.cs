using Playhouse.Engine.Audio;
using Playhouse.Engine.Desktop.Devices;

namespace Playhouse.Desktop.Tests.Devices;

public class AudioFeederTests
{
    private const double FramesPerMillisecond = AudioMixer.SampleRate / 1000.0;

    /// <summary>A device that plays its queue at <paramref name="speed"/> times real time (0: never plays, infinity: swallows it at once).</summary>
    private sealed class Device(double speed) : ISoundQueue
    {
        private double _queuedFrames;

        public long Received { get; private set; }

        public int QueuedBytes => (int)Math.Ceiling(_queuedFrames) * 4;

        public void Queue(ReadOnlySpan<byte> pcm)
        {
            _queuedFrames += pcm.Length / 4;
            Received += pcm.Length / 4;
        }

        public void Play(double frames) => _queuedFrames = double.IsInfinity(speed) ? 0 : Math.Max(0, _queuedFrames - frames * speed);
    }

    // Plays for the given time, the feeder looking every `every` ms, except that it misses every look within
    // `stallFrom` .. `stallFrom + stallFor` ms (a busy machine). Two buffers hold 23 ms of sound, at least 11.6 ms of it
    // still waiting after a round.
    private static (Device Device, OutputQueueDepth Depth, AudioFeeder Feeder) Play(double speed, int milliseconds, int every = 2, int stallFrom = -1, int stallFor = 0)
    {
        var device = new Device(speed);
        var depth = new OutputQueueDepth();
        var feeder = new AudioFeeder(new AudioMixer(), device, depth);
        feeder.Restart(0);
        for (var ms = 0; ms <= milliseconds; ms++)
        {
            device.Play(FramesPerMillisecond);
            var stalled = ms >= stallFrom && ms < stallFrom + stallFor;
            if (ms % every == 0 && !stalled)
            {
                feeder.Feed((long)(ms * FramesPerMillisecond));
            }
        }

        return (device, depth, feeder);
    }

    [Fact]
    public void ADeviceFedEveryFewMillisecondsNeverRunsDryAndKeepsTheShortestQueue()
    {
        var (device, depth, feeder) = Play(speed: 1, milliseconds: 10_000);

        Assert.Equal(0, depth.UnderRuns);
        Assert.Equal(OutputQueueDepth.MinBuffers, depth.Buffers);
        Assert.False(feeder.DeviceHasNoClock);
        Assert.InRange(device.Received, 10 * AudioMixer.SampleRate, 10 * AudioMixer.SampleRate + (OutputQueueDepth.MinBuffers + 1) * AudioOutput.BufferFrames);
    }

    [Theory]
    [InlineData(8, 0)]
    [InlineData(60, 1)]
    public void OnlyAStallLongerThanTheQueueIsAnUnderRunAndItDeepensTheQueue(int stallMilliseconds, int underRuns)
    {
        var (_, depth, feeder) = Play(speed: 1, milliseconds: 2_000, stallFrom: 1_000, stallFor: stallMilliseconds);

        Assert.Equal(underRuns, depth.UnderRuns);
        Assert.False(feeder.DeviceHasNoClock);
        Assert.Equal(OutputQueueDepth.MinBuffers + underRuns, depth.Buffers);
    }

    [Fact]
    public void ADeviceThatSwallowsEverythingAtOnceIsFedNoFasterThanRealTimeAndToldApart()
    {
        var (device, _, feeder) = Play(speed: double.PositiveInfinity, milliseconds: 10_000);

        // A device that keeps no time (ALSA's silent null device) is found out, so the output can take another.
        Assert.True(feeder.DeviceHasNoClock);

        Assert.InRange(device.Received, 10 * AudioMixer.SampleRate, 10 * AudioMixer.SampleRate + AudioFeeder.MaxAheadFrames + AudioOutput.BufferFrames);
    }

    [Fact]
    public void AQueueThatRanOutWhileThePlayerWasAwayIsNoUnderRun()
    {
        var device = new Device(speed: 1);
        var depth = new OutputQueueDepth();
        var feeder = new AudioFeeder(new AudioMixer(), device, depth);
        feeder.Restart(0);
        feeder.Feed(0);

        // Paused: no rounds while the device plays out what it had; then the game comes back.
        device.Play(AudioMixer.SampleRate);
        feeder.Restart(AudioMixer.SampleRate);
        feeder.Feed(AudioMixer.SampleRate);

        Assert.Equal(0, depth.UnderRuns);
    }
}
