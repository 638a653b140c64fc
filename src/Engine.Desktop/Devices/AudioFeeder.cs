using Playhouse.Engine.Audio;

namespace Playhouse.Engine.Desktop.Devices;

/// <summary>What the audio feeder needs of a sound device: how much sound waits in its queue, and adding to it.</summary>
internal interface ISoundQueue
{
    int QueuedBytes { get; }

    void Queue(ReadOnlySpan<byte> pcm);
}

/// <summary>
/// Keeps a sound device's queue topped up with the mixer's sound, a round at a time, from the audio output's own
/// thread, so a slow frame of the game never leaves the speaker without sound. The queue is kept
/// <see cref="OutputQueueDepth.Buffers"/> buffers deep; a queue found empty after it was fed is an under-run. It never
/// runs more than <see cref="MaxAheadFrames"/> ahead of real time, so a device that swallows sound at once (a silent
/// null device) does not make the mixer race through its voices.
/// </summary>
internal sealed class AudioFeeder(AudioMixer mixer, ISoundQueue device, OutputQueueDepth depth)
{
    public const int BytesPerBuffer = AudioOutput.BufferFrames * 4;

    /// <summary>A quarter of a second: more than any device holds in its own buffers.</summary>
    public const long MaxAheadFrames = AudioMixer.SampleRate / 4;

    private readonly float[] _mix = new float[AudioOutput.BufferFrames * 2];
    private readonly byte[] _pcm = new byte[BytesPerBuffer];
    /// <summary>Rounds in a row that found the queue empty though the feeder was far ahead of real time.</summary>
    private const int EmptyAheadRounds = 10;

    private long _queuedFrames;
    private int _emptyAhead;
    private long _startFrame;
    private bool _sounding;

    /// <summary>
    /// True once the device has taken sound faster than it can be played (ALSA's silent null device swallows it at
    /// once): its queue kept being found empty while the feeder was well ahead of real time, which a device that plays
    /// at its own pace never does.
    /// </summary>
    public bool DeviceHasNoClock { get; private set; }

    /// <summary>Starts counting again from <paramref name="nowFrames"/> (after a pause the queue ran out on purpose).</summary>
    public void Restart(long nowFrames)
    {
        _startFrame = nowFrames;
        _queuedFrames = 0;
        _sounding = false;
        _emptyAhead = 0;
    }

    /// <summary>One round at <paramref name="nowFrames"/> frames of real time: looks at the queue, then tops it up.</summary>
    public void Feed(long nowFrames)
    {
        var queued = device.QueuedBytes;
        var pending = (queued + BytesPerBuffer - 1) / BytesPerBuffer;

        // Sound was waiting when the last round ended: an empty queue now means the device ran dry in between.
        if (_sounding)
        {
            depth.Observe(pending);
            var ahead = _queuedFrames - (nowFrames - _startFrame);
            _emptyAhead = pending == 0 && ahead >= MaxAheadFrames / 2 ? _emptyAhead + 1 : 0;
            DeviceHasNoClock |= _emptyAhead >= EmptyAheadRounds;
        }

        while (pending < depth.Buffers && _queuedFrames - (nowFrames - _startFrame) < MaxAheadFrames)
        {
            mixer.Mix(_mix);
            AudioOutput.ToPcm16(_mix, _pcm);
            device.Queue(_pcm);
            _queuedFrames += AudioOutput.BufferFrames;
            pending++;
        }

        _sounding = pending > 0;
    }
}
