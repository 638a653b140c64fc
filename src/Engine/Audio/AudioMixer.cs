namespace Playhouse.Engine.Audio;

/// <summary>
/// Mixes every playing voice of every audio source into stereo samples that the host pulls with <see cref="Mix"/>,
/// possibly from its own audio thread. Voice positions advance only by the frames mixed; when no device is attached
/// the world advances them by each frame's real (unscaled) time instead, so clips end on time in a headless run and
/// a paused game (time scale 0) still plays sounds. Every change of level is a ramp of <see cref="RampFrames"/>: a
/// voice fades in when it starts and out when it is stopped or paused, and volume, pan, mute, master volume and
/// muting glide to their new values, so nothing ticks. A look-ahead limiter keeps the mix under -1 dBFS; it delays
/// the sound by <see cref="LatencyFrames"/>. A voice of a clip that is still being made waits silently at its start
/// and plays once the clip is ready; the mixer never waits for it, except that a world without a device waits when
/// <see cref="WaitsForClips"/> is set (so that headless runs are exact).
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Output frames per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Frames over which every start, stop, pause and change of volume ramps (6 ms).</summary>
    public const int RampFrames = 264;

    /// <summary>The highest level the mix reaches, in dB of full scale.</summary>
    public const float CeilingDb = -1f;

    /// <summary>Frames by which the limiter delays the mix.</summary>
    public const int LatencyFrames = MasterLimiter.DelayFrames;

    private const float Sqrt2 = 1.41421356f;

    private readonly object _gate = new();
    private readonly List<AudioVoice> _voices = [];
    private readonly Stack<AudioVoice> _pool = new();
    private readonly MasterLimiter _limiter = new(MathF.Pow(10f, CeilingDb / 20f), SampleRate);
    private float _masterVolume = 1f;
    private float _masterGain = 1f;
    private float _masterTarget = 1f;
    private float _masterStep;
    private int _masterRamp;
    private volatile bool _muted;
    private volatile bool _deviceAttached;

    /// <summary>Gain of the whole mix, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Silences the output while voices keep playing (the --mute switch).</summary>
    public bool Muted
    {
        get => _muted;
        set => _muted = value;
    }

    /// <summary>Set by a host that pulls samples; while false the world advances voices by its frame time.</summary>
    public bool DeviceAttached
    {
        get => _deviceAttached;
        set => _deviceAttached = value;
    }

    /// <summary>
    /// While no device is attached, advancing voices first waits for a clip still being made (true by default: a
    /// headless run then plays every clip for its whole length); a window that must never stall a frame turns it off.
    /// </summary>
    public bool WaitsForClips { get; set; } = true;

    /// <summary>Number of voices that are playing or paused (not those fading out after a stop).</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                var count = 0;
                foreach (var voice in _voices)
                {
                    count += voice.Releasing ? 0 : 1;
                }

                return count;
            }
        }
    }

    /// <summary>Whether a voice of <paramref name="clip"/> is playing or paused now (a one-shot counts until it has played out).</summary>
    public bool IsSounding(AudioClip clip)
    {
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                if (ReferenceEquals(voice.Clip, clip))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Fills <paramref name="stereoInterleaved"/> (left, right; frames = length / 2) with every playing voice, advancing
    /// them by that many frames. Pitch is resampled linearly, mono voices are panned with equal power, and the sum is
    /// limited under the ceiling. Allocates nothing.
    /// </summary>
    public void Mix(Span<float> stereoInterleaved)
    {
        stereoInterleaved.Clear();
        var frames = stereoInterleaved.Length / 2;
        if (frames == 0)
        {
            return;
        }

        lock (_gate)
        {
            for (var v = _voices.Count - 1; v >= 0; v--)
            {
                var voice = _voices[v];
                if (!voice.Held && !Render(voice, stereoInterleaved, frames))
                {
                    RemoveAt(v);
                }
            }
        }

        var target = _muted ? 0f : _masterVolume;
        if (target != _masterTarget)
        {
            _masterTarget = target;
            _masterRamp = RampFrames;
            _masterStep = (target - _masterGain) / RampFrames;
        }

        for (var f = 0; f < frames; f++)
        {
            if (_masterRamp > 0)
            {
                _masterGain = --_masterRamp == 0 ? _masterTarget : _masterGain + _masterStep;
            }

            stereoInterleaved[2 * f] *= _masterGain;
            stereoInterleaved[(2 * f) + 1] *= _masterGain;
        }

        _limiter.Process(stereoInterleaved[..(frames * 2)]);
    }

    /// <summary>Moves every playing voice on by <paramref name="seconds"/> without producing sound (no device attached).</summary>
    internal void Advance(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        lock (_gate)
        {
            for (var v = _voices.Count - 1; v >= 0; v--)
            {
                var voice = _voices[v];
                if (voice.Releasing)
                {
                    // Nothing is heard without a device, so a stopped voice has nothing left to fade.
                    RemoveAt(v);
                    continue;
                }

                if (voice.Paused || !Ready(voice.Clip))
                {
                    continue;
                }

                voice.Position += seconds * voice.Clip.SampleRate * PitchOf(voice.Source);
                if (!Wrap(voice))
                {
                    RemoveAt(v);
                }
            }
        }
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, float scale, bool oneShot, bool paused = false)
    {
        lock (_gate)
        {
            var voice = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
            voice.Source = source;
            voice.Clip = clip;
            voice.Position = 0;
            voice.Scale = scale;
            voice.OneShot = oneShot;
            voice.Paused = paused;
            voice.Active = true;
            voice.Releasing = false;
            voice.GainLeft = voice.GainRight = 0f;
            voice.TargetLeft = voice.TargetRight = 0f;
            voice.RampLeft = 0;
            _voices.Add(voice);
            return voice;
        }
    }

    /// <summary>True while the voice handed out with that generation still plays (or is paused).</summary>
    internal bool IsActive(AudioVoice? voice, int generation)
    {
        if (voice is null)
        {
            return false;
        }

        lock (_gate)
        {
            return voice.Active && voice.Generation == generation;
        }
    }

    internal void Stop(AudioVoice? voice, int generation)
    {
        if (voice is null)
        {
            return;
        }

        lock (_gate)
        {
            if (voice.Active && voice.Generation == generation)
            {
                Release(_voices.IndexOf(voice));
            }
        }
    }

    /// <summary>Stops every voice of the source.</summary>
    internal void StopAll(AudioSource source)
    {
        lock (_gate)
        {
            for (var v = _voices.Count - 1; v >= 0; v--)
            {
                if (_voices[v].Source == source && !_voices[v].Releasing)
                {
                    Release(v);
                }
            }
        }
    }

    /// <summary>Pauses or resumes every voice of the source.</summary>
    internal void SetPaused(AudioSource source, bool paused)
    {
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                if (voice.Source == source && !voice.Releasing)
                {
                    voice.Paused = paused;
                }
            }
        }
    }

    internal double PositionOf(AudioVoice? voice, int generation)
    {
        lock (_gate)
        {
            return voice is not null && voice.Active && voice.Generation == generation ? voice.Position : 0;
        }
    }

    internal void Seek(AudioVoice? voice, int generation, double frame)
    {
        lock (_gate)
        {
            if (voice is not null && voice.Active && voice.Generation == generation)
            {
                voice.Position = voice.Clip.IsReady ? Math.Clamp(frame, 0, voice.Clip.FrameCount) : Math.Max(0, frame);
            }
        }
    }

    /// <summary>
    /// Hands a stopped voice over to its fade-out: its source no longer sees it (its generation moves on), and the
    /// mixer removes it once silent.
    /// </summary>
    private void Release(int index)
    {
        var voice = _voices[index];
        if (!_deviceAttached)
        {
            RemoveAt(index);
            return;
        }

        voice.Releasing = true;
        voice.Paused = false;
        voice.Generation++;
    }

    private void RemoveAt(int index)
    {
        var voice = _voices[index];
        var last = _voices.Count - 1;
        _voices[index] = _voices[last];
        _voices.RemoveAt(last);
        voice.Active = false;
        voice.Generation++;
        voice.Source = null!;
        voice.Clip = null!;
        _pool.Push(voice);
    }

    private static float PitchOf(AudioSource source) => source.Pitch;

    private bool Ready(AudioClip clip)
    {
        if (!clip.IsReady && WaitsForClips)
        {
            clip.WaitUntilReady();
        }

        return clip.IsReady;
    }

    /// <summary>Wraps a looping voice's position into the clip; false when a voice that does not loop has ended.</summary>
    private static bool Wrap(AudioVoice voice)
    {
        var count = voice.Clip.FrameCount;
        if (voice.Position < count)
        {
            return true;
        }

        if (!voice.Loops || count == 0)
        {
            return false;
        }

        voice.Position %= count;
        return true;
    }

    /// <summary>Adds one voice's frames into the buffer; false when the voice ended.</summary>
    private static bool Render(AudioVoice voice, Span<float> output, int frames)
    {
        var source = voice.Source;
        var clip = voice.Clip;
        if (!clip.IsReady)
        {
            // Not made yet: silent at its start; a voice stopped before it was heard simply ends.
            return !voice.Releasing;
        }

        var samples = clip.Samples;
        var count = clip.FrameCount;
        var step = PitchOf(source) * clip.SampleRate / (double)SampleRate;
        var stereo = clip.Channels == 2;
        var (left, right) = voice.Releasing || voice.Paused ? (0f, 0f) : Gains(source, voice.Scale, stereo);
        if (left != voice.TargetLeft || right != voice.TargetRight)
        {
            voice.TargetLeft = left;
            voice.TargetRight = right;
            voice.RampLeft = RampFrames;
            voice.StepLeft = (left - voice.GainLeft) / RampFrames;
            voice.StepRight = (right - voice.GainRight) / RampFrames;
        }

        left = voice.GainLeft;
        right = voice.GainRight;

        var loops = voice.Loops;
        var position = voice.Position;
        for (var f = 0; f < frames; f++)
        {
            if (position >= count)
            {
                if (!loops || count == 0)
                {
                    voice.Position = position;
                    return false;
                }

                position %= count;
            }

            if (voice.RampLeft == 0 && left == 0f && right == 0f && (voice.Paused || voice.Releasing))
            {
                // A pause has faded out and the voice waits here, or a stopped voice has fallen silent.
                break;
            }

            var i = (int)position;
            var frac = (float)(position - i);
            var j = i + 1;
            var hasNext = j < count;
            if (!hasNext && loops)
            {
                j = 0;
                hasNext = true;
            }

            if (voice.RampLeft > 0)
            {
                if (--voice.RampLeft == 0)
                {
                    left = voice.TargetLeft;
                    right = voice.TargetRight;
                }
                else
                {
                    left += voice.StepLeft;
                    right += voice.StepRight;
                }
            }

            if (stereo)
            {
                var l0 = samples[2 * i];
                var r0 = samples[(2 * i) + 1];
                var l1 = hasNext ? samples[2 * j] : 0f;
                var r1 = hasNext ? samples[(2 * j) + 1] : 0f;
                output[2 * f] += (l0 + ((l1 - l0) * frac)) * left;
                output[(2 * f) + 1] += (r0 + ((r1 - r0) * frac)) * right;
            }
            else
            {
                var s0 = samples[i];
                var s1 = hasNext ? samples[j] : 0f;
                var s = s0 + ((s1 - s0) * frac);
                output[2 * f] += s * left;
                output[(2 * f) + 1] += s * right;
            }

            position += step;
        }

        voice.GainLeft = left;
        voice.GainRight = right;
        voice.Position = position;

        // A stopped voice is done once its fade-out has reached silence.
        return !(voice.Releasing && voice.RampLeft == 0) && Wrap(voice);
    }

    /// <summary>Left and right gains of a voice of the source: volume, mute and an equal-power pan.</summary>
    private static (float Left, float Right) Gains(AudioSource source, float scale, bool stereo)
    {
        var gain = source.Mute ? 0f : source.Volume * scale;

        // Equal power: the angle runs from 0 (hard left) to a quarter turn (hard right).
        var angle = (source.Pan + 1f) * MathF.PI / 4f;
        var left = MathF.Cos(angle) * gain;
        var right = MathF.Sin(angle) * gain;
        if (stereo)
        {
            // A stereo clip keeps both channels at full level in the centre and is balanced towards a side.
            left = MathF.Min(gain, left * Sqrt2);
            right = MathF.Min(gain, right * Sqrt2);
        }

        return (left, right);
    }
}
