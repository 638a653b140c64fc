namespace Playhouse.Engine.Audio;

/// <summary>
/// A sound in memory: interleaved samples from -1 to 1, one or two channels, at a sample rate in frames per second.
/// Clips are never changed once made, so any number of voices may play one at the same time.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>Frames per second (44100 for every clip the game makes).</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Interleaved samples, -1 to 1.</summary>
    public float[] Samples { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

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

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch)";
}
