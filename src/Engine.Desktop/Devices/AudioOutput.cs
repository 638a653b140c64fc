using System.Diagnostics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Desktop.Devices;

/// <summary>
/// Plays the engine's mixer through the default sound device: 44.1 kHz stereo, 16-bit, in short buffers kept two deep
/// (more only if the device runs dry, see <see cref="OutputQueueDepth"/>) so that a sound starts within a frame or
/// two. A thread of its own keeps the device's queue topped up every couple of milliseconds, so a slow frame of the
/// game never leaves the speaker without sound; <see cref="Pump"/>, once a frame, only reports under-runs. Without
/// an audio device the game runs silently: one log line, and the mixer advances its voices by frame time instead.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Frames per buffer: about 12 ms.</summary>
    public const int BufferFrames = 512;

    /// <summary>How long the feeding thread sleeps between two looks at the queue.</summary>
    private const int FeedEveryMilliseconds = 2;

    private readonly AudioMixer _mixer;
    private SdlAudioDevice? _device;
    private readonly OutputQueueDepth _depth = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Thread? _feeder;
    private readonly object _gate = new();
    private AudioFeeder? _feed;
    private volatile bool _paused;
    private volatile bool _stopping;
    private bool _disposed;

    private AudioOutput(AudioMixer mixer, SdlAudioDevice? device)
    {
        _mixer = mixer;
        _device = device;
        if (device is null)
        {
            return;
        }

        _feed = new AudioFeeder(mixer, device, _depth);
        _feed.Restart(NowFrames);
        _feed.Feed(NowFrames);
        _feeder = new Thread(FeedLoop) { IsBackground = true, Name = "Audio output", Priority = ThreadPriority.AboveNormal };
        _feeder.Start();
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool Playing => _device is not null;

    /// <summary>Buffers kept queued now.</summary>
    public int QueuedBuffers => _depth.Buffers;

    /// <summary>Times the device found nothing left to play since it opened.</summary>
    public int UnderRuns => _depth.UnderRuns;

    private long NowFrames => (long)(_clock.Elapsed.TotalSeconds * AudioMixer.SampleRate);

    /// <summary>Opens the device for <paramref name="mixer"/>; when there is none (or it fails) returns a silent output.</summary>
    public static AudioOutput Open(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        SdlAudioDevice? device = null;
        try
        {
            device = SdlAudioDevice.Open(AudioMixer.SampleRate, BufferFrames);
            var output = new AudioOutput(mixer, device);
            device.SetPaused(false);
            mixer.DeviceAttached = true;
            Log.Info($"Sound plays through {device.Driver}.");
            return output;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            device?.Dispose();
            mixer.DeviceAttached = false;
            Log.Warning($"No audio device ({e.GetBaseException().Message}); the game runs silently.");
            return new AudioOutput(mixer, null);
        }
    }

    /// <summary>A silent output that never opens a device (the --mute switch).</summary>
    public static AudioOutput Silent(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        mixer.DeviceAttached = false;
        return new AudioOutput(mixer, null);
    }

    /// <summary>Once a frame, on the game's thread: logs the under-runs of the last minute, if any.</summary>
    public void Pump() => _depth.Report(_clock.Elapsed.TotalSeconds);

    /// <summary>Stops the speaker while the game is in the background; voices wait where they are.</summary>
    public void SetPaused(bool paused)
    {
        if (_device is null || _stopping)
        {
            return;
        }

        lock (_gate)
        {
            _paused = paused;
            _device?.SetPaused(paused);

            // The queue may run out while paused on purpose: that is no under-run.
            if (!paused)
            {
                _feed!.Restart(NowFrames);
            }
        }
    }

    /// <summary>Samples in -1..1 (beyond is clamped) as little-endian 16-bit PCM.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> pcm)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var v = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            pcm[i * 2] = (byte)v;
            pcm[i * 2 + 1] = (byte)(v >> 8);
        }
    }

    public void Dispose()
    {
        if (_feeder is null || _disposed)
        {
            return;
        }

        _disposed = true;
        _stopping = true;
        _feeder.Join();
        _mixer.DeviceAttached = false;
        _device?.Dispose();
        _device = null;
    }

    private void FeedLoop()
    {
        while (!_stopping)
        {
            lock (_gate)
            {
                if (!_paused)
                {
                    _feed!.Feed(NowFrames);
                    if (_feed.DeviceHasNoClock)
                    {
                        PlayIntoDummy();
                    }
                }
            }

            Thread.Sleep(FeedEveryMilliseconds);
        }
    }

    /// <summary>
    /// The device takes sound faster than it plays (ALSA's silent null device): its driver would spin a core, and
    /// nothing is heard anyway. SDL's silent dummy device plays at the pace of a speaker instead.
    /// </summary>
    private void PlayIntoDummy()
    {
        var driver = _device!.Driver;
        _device.Dispose();
        try
        {
            _device = SdlAudioDevice.Open(AudioMixer.SampleRate, BufferFrames, "dummy");
            _feed = new AudioFeeder(_mixer, _device, _depth);
            _feed.Restart(NowFrames);
            _feed.Feed(NowFrames);
            _device.SetPaused(false);
            Log.Info($"The sound device ({driver}) takes sound faster than it can play it, as a silent null device does; the sound goes to a silent device that keeps time instead.");
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            _device = null;
            _stopping = true;
            _mixer.DeviceAttached = false;
            Log.Warning($"The sound device ({driver}) takes sound faster than it can play it and no other could be opened ({e.GetBaseException().Message}); the game runs silently.");
        }
    }
}
