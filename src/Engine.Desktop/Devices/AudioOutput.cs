using Microsoft.Xna.Framework.Audio;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Desktop.Devices;

/// <summary>
/// Plays the engine's mixer through a dynamic sound instance: 44.1 kHz stereo, 16-bit, in short buffers kept two
/// deep (more only if the device runs dry, see <see cref="OutputQueueDepth"/>) so that a sound starts within a frame
/// or two. <see cref="Pump"/> tops the queue up once per frame. Without an audio device the game runs silently: one
/// log line, and the mixer advances its voices by frame time instead.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Frames per buffer: about 12 ms.</summary>
    public const int BufferFrames = 512;

    private readonly AudioMixer _mixer;
    private readonly DynamicSoundEffectInstance? _instance;
    private readonly float[] _mix = new float[BufferFrames * 2];
    private readonly byte[][] _buffers = new byte[OutputQueueDepth.MaxBuffers + 1][];
    private readonly OutputQueueDepth _depth = new();
    private int _next;
    private bool _started;

    private AudioOutput(AudioMixer mixer, DynamicSoundEffectInstance? instance)
    {
        _mixer = mixer;
        _instance = instance;
        for (var i = 0; i < _buffers.Length; i++)
        {
            _buffers[i] = new byte[BufferFrames * 4];
        }
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool Playing => _instance is not null;

    /// <summary>Opens the device for <paramref name="mixer"/>; when there is none (or it fails) returns a silent output.</summary>
    public static AudioOutput Open(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        DynamicSoundEffectInstance? instance = null;
        try
        {
            instance = new DynamicSoundEffectInstance(AudioMixer.SampleRate, AudioChannels.Stereo);
            var output = new AudioOutput(mixer, instance);
            output.Pump();
            instance.Play();
            mixer.DeviceAttached = true;
            return output;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException
                                      or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            instance?.Dispose();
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

    /// <summary>Buffers kept queued now.</summary>
    public int QueuedBuffers => _depth.Buffers;

    /// <summary>Mixes and queues buffers until <see cref="QueuedBuffers"/> are waiting; an empty queue is an under-run.</summary>
    public void Pump()
    {
        if (_instance is null || _instance.IsDisposed || _instance.State == SoundState.Paused)
        {
            return;
        }

        if (_started && _instance.State == SoundState.Playing)
        {
            _depth.Observe(_instance.PendingBufferCount);
        }

        _started = true;
        while (_instance.PendingBufferCount < _depth.Buffers)
        {
            _mixer.Mix(_mix);
            var buffer = _buffers[_next];
            _next = (_next + 1) % _buffers.Length;
            ToPcm16(_mix, buffer);
            _instance.SubmitBuffer(buffer);
        }
    }

    /// <summary>Stops the speaker while the game is in the background; voices wait where they are.</summary>
    public void SetPaused(bool paused)
    {
        if (_instance is null || _instance.IsDisposed)
        {
            return;
        }

        if (paused)
        {
            _instance.Pause();
        }
        else
        {
            // The queue ran out while paused on purpose: that is no under-run.
            _started = false;
            _instance.Resume();
            Pump();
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
        if (_instance is not null)
        {
            _mixer.DeviceAttached = false;
            _instance.Dispose();
        }
    }
}
