using Microsoft.Xna.Framework.Audio;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Desktop.Devices;

namespace Playhouse.Desktop.Bench;

/// <summary>
/// The way the game used to feed its sound, kept to compare against: MonoGame's dynamic sound instance, its queue
/// topped up once a frame from the game's thread, two buffers deep and one more after each under-run (up to four).
/// </summary>
internal sealed class FramePumpedOutput : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly DynamicSoundEffectInstance _instance;
    private readonly float[] _mix = new float[AudioOutput.BufferFrames * 2];
    private readonly byte[][] _buffers = new byte[OutputQueueDepth.MaxBuffers + 1][];
    private readonly OutputQueueDepth _depth = new();
    private int _next;
    private bool _started;

    public FramePumpedOutput(AudioMixer mixer)
    {
        _mixer = mixer;
        _instance = new DynamicSoundEffectInstance(AudioMixer.SampleRate, AudioChannels.Stereo);
        for (var i = 0; i < _buffers.Length; i++)
        {
            _buffers[i] = new byte[AudioOutput.BufferFrames * 4];
        }

        Pump();
        _instance.Play();
        mixer.DeviceAttached = true;
    }

    public int UnderRuns => _depth.UnderRuns;

    public void Pump()
    {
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
            AudioOutput.ToPcm16(_mix, buffer);
            _instance.SubmitBuffer(buffer);
        }
    }

    public void Dispose()
    {
        _mixer.DeviceAttached = false;
        _instance.Dispose();
    }
}
