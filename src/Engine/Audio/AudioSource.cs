using Playhouse.Engine.Core;

namespace Playhouse.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main voice (<see cref="Play"/>, looping or not) and any number of overlapping
/// one-shots. Volume, pan, pitch and mute are read by the mixer as it mixes, so changes apply to playing voices at once.
/// Disabling or destroying the source stops all its voices. Audio ignores the time scale.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pan;
    private float _pitch = 1f;
    private AudioVoice? _main;
    private int _mainGeneration;
    private bool _paused;

    /// <summary>The clip of the main voice. Changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }

            StopMain();
            _clip = value;
        }
    }

    /// <summary>Gain of every voice of this source, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Stereo position, -1 (left) to 1 (right).</summary>
    public float Pan
    {
        get => _pan;
        set => _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>Playback speed (1 = as recorded; 2 = an octave up and half as long), kept between 0.05 and 4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
    }

    /// <summary>Whether the main voice starts over at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while its voices keep running.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the clip each time the source becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the main voice plays (false once a clip that does not loop ends, and while paused).</summary>
    public bool IsPlaying => !_paused && Mixer.IsActive(_main, _mainGeneration);

    /// <summary>Position of the main voice in seconds of the clip; 0 when it does not play.</summary>
    public float Time
    {
        get => _clip is null ? 0f : (float)(Mixer.PositionOf(_main, _mainGeneration) / _clip.SampleRate);
        set
        {
            if (_clip is not null && float.IsFinite(value))
            {
                Mixer.Seek(_main, _mainGeneration, value * (double)_clip.SampleRate);
            }
        }
    }

    private static AudioMixer Mixer => World.Current.Audio;

    /// <summary>Starts the clip from its beginning on the main voice (restarting it if it plays).</summary>
    public void Play()
    {
        if (_clip is null)
        {
            Log.Warning($"Audio source on \"{SceneObject.Name}\" has no clip to play");
            return;
        }

        if (!CanPlay())
        {
            return;
        }

        StopMain();
        _paused = false;
        _main = Mixer.Start(this, _clip, 1f, oneShot: false);
        _mainGeneration = _main.Generation;
    }

    /// <summary>Plays a clip over whatever plays already, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"Audio source on \"{SceneObject.Name}\" was asked to play a missing clip");
            return;
        }

        if (!CanPlay())
        {
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        Mixer.Start(this, clip, scale, oneShot: true, paused: _paused);
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        _paused = false;
        _main = null;
        if (World.HasCurrent)
        {
            Mixer.StopAll(this);
        }
    }

    /// <summary>Holds every voice of the source where it is.</summary>
    public void Pause()
    {
        _paused = true;
        Mixer.SetPaused(this, true);
    }

    /// <summary>Lets paused voices go on from where they were held.</summary>
    public void UnPause()
    {
        _paused = false;
        Mixer.SetPaused(this, false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && _clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"Audio source on \"{SceneObject.Name}\" cannot play while it is disabled");
        return false;
    }

    private void StopMain()
    {
        if (_main is not null && World.HasCurrent)
        {
            Mixer.Stop(_main, _mainGeneration);
        }

        _main = null;
    }
}
