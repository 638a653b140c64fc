using Playhouse.Engine.Core;

namespace Playhouse.Engine.Audio;

/// <summary>
/// A sound in memory: interleaved samples from -1 to 1, one or two channels, at a sample rate in frames per second.
/// Clips are never changed once made, so any number of voices may play one at the same time. A clip made with
/// <see cref="MakeInBackground"/> has no samples until a worker thread has made them: the mixer holds its voices at
/// their start until then, and reading its samples, channels or length waits for them (making them there if no worker
/// has started yet).
/// </summary>
public sealed class AudioClip
{
    private const int Queued = 0;
    private const int Making = 1;
    private const int Made = 2;

    // Clips are made one at a time, in the order asked for: a scene's first clips are ready soonest, and only one
    // clip's working buffers exist at once.
    private static readonly TaskScheduler Maker = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, 1).ConcurrentScheduler;

    private readonly object _gate = new();
    private Func<AudioClip>? _make;
    private float[] _samples;
    private int _channels;
    private int _frameCount;
    private int _sampleRate;
    private int _state;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        _channels = channels;
        _sampleRate = sampleRate;
        _frameCount = samples.Length / channels;
        _state = Made;
    }

    private AudioClip(string name, Func<AudioClip> make, int sampleRate)
    {
        Name = name;
        _make = make;
        _samples = [];
        _channels = 1;
        _sampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>True once the samples exist (always, except for a clip still being made in the background).</summary>
    public bool IsReady => Volatile.Read(ref _state) == Made;

    /// <summary>Frames per second (44100 for every clip the game makes); known before the samples are.</summary>
    public int SampleRate => _sampleRate;

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels
    {
        get
        {
            WaitUntilReady();
            return _channels;
        }
    }

    /// <summary>Interleaved samples, -1 to 1.</summary>
    public float[] Samples
    {
        get
        {
            WaitUntilReady();
            return _samples;
        }
    }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int FrameCount
    {
        get
        {
            WaitUntilReady();
            return _frameCount;
        }
    }

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>
    /// A clip whose samples <paramref name="make"/> renders on a worker thread, starting now; until they are done the
    /// clip plays as silence held at its start. A maker that throws logs one line and leaves the clip silent.
    /// </summary>
    public static AudioClip MakeInBackground(string name, Func<AudioClip> make, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        var clip = new AudioClip(name, make, sampleRate);
        Task.Factory.StartNew(static c => ((AudioClip)c!).Make(), clip, CancellationToken.None, TaskCreationOptions.DenyChildAttach, Maker);
        return clip;
    }

    /// <summary>Returns once the samples exist; makes them on this thread when no worker has begun.</summary>
    public void WaitUntilReady()
    {
        if (IsReady)
        {
            return;
        }

        Make();
        lock (_gate)
        {
            while (!IsReady)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    private void Make()
    {
        if (Interlocked.CompareExchange(ref _state, Making, Queued) != Queued)
        {
            return;
        }

        AudioClip made;
        try
        {
            made = _make!();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Sound '{Name}' could not be made ({e.Message}); it stays silent.");
            made = FromSamples(Name, [], 1, _sampleRate);
        }

        _samples = made.Samples;
        _channels = made.Channels;
        _frameCount = made.FrameCount;
        _sampleRate = made.SampleRate;
        _make = null;
        lock (_gate)
        {
            Volatile.Write(ref _state, Made);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Makes a clip from interleaved samples (kept, not copied). A trailing partial frame is dropped and values that
    /// are not finite become silence, so a faulty generator cannot poison the mix.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var whole = samples.Length - (samples.Length % channels);
        if (whole != samples.Length)
        {
            Array.Resize(ref samples, whole);
        }

        for (var i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
            {
                samples[i] = 0f;
            }
        }

        return new AudioClip(name, samples, channels, sampleRate);
    }

    public override string ToString() => IsReady ? $"{Name} ({Length:0.###} s, {Channels} ch)" : $"{Name} (being made)";
}
