using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;

namespace Playhouse.Engine.Animation;

/// <summary>
/// An animation controller: plays one clip at a time by state name on its object and children. Each frame, after tweens,
/// it advances the clip, writes the properties the clip lists (nothing else), then calls the clip's events that were reached,
/// in time order, once per pass. A clip that does not loop stops at its end, holds its last pose and raises <see cref="StateFinished"/>.
/// </summary>
public sealed class Animator : Component
{
    // More passes than this in one frame (a tiny looping clip) are skipped over rather than replayed event by event.
    private const int MaxPassesPerFrame = 16;

    private Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private HashSet<string>? _warned;
    private Binding[] _curveBindings = [];
    private Binding[] _spriteBindings = [];
    private AnimationClip? _clip;
    private AnimationClip? _boundClip;
    private float _time;
    private int _passes;
    private int _nextEvent;
    private int _playCount;
    private float _speed = 1f;

    /// <summary>The clips of this controller (scene data); the first one is the default state.</summary>
    public List<AnimationClip> Clips { get; } = [];

    /// <summary>Playback speed multiplier; negative values are taken as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>When true, the first clip starts from its beginning each time the controller is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>When true, the clip advances on real time and keeps going while the time scale is 0.</summary>
    public bool UseRealTime { get; set; }

    public AnimationClip? FirstClip => Clips.Count > 0 ? Clips[0] : null;

    /// <summary>The clip of the current state, or null when stopped.</summary>
    public AnimationClip? CurrentClip => _clip;

    /// <summary>The state last played, or null after <see cref="Stop"/> or before any play. A finished clip keeps its state.</summary>
    public string? CurrentStateName { get; private set; }

    /// <summary>True while a clip is advancing (false once a clip that does not loop has reached its end).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float Time => _time;

    /// <summary>Progress through the clip: 0 at the start, 1 at the end; for a looping clip the whole part counts the finished passes.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_clip is null)
            {
                return 0f;
            }

            var length = _clip.Length;
            return _passes + (length > 0f ? _time / length : 1f);
        }
    }

    /// <summary>Raised with the state name when a clip that does not loop reaches its end.</summary>
    public event Action<string>? StateFinished;

    /// <summary>Maps a state name to a clip; <see cref="Play(string)"/> with that name plays it. A clip's own name also works as a state.</summary>
    public void AddState(string stateName, AnimationClip clip) => _states[stateName] = clip;

    /// <summary>True when <paramref name="name"/> is the current state or the name of its clip.</summary>
    public bool IsInState(string name) => CurrentStateName == name || (_clip is not null && _clip.Name == name);

    /// <summary>True when a state or clip of that name exists.</summary>
    public bool HasState(string stateName) => FindClip(stateName) is not null;

    /// <summary>Plays the state's clip from its beginning and shows its first pose now. An unknown state logs a warning and changes nothing.</summary>
    public void Play(string stateName)
    {
        var clip = FindClip(stateName);
        if (clip is null)
        {
            Log.Warning($"Animator on '{SceneObject.Name}' has no state '{stateName}'.");
            return;
        }

        Start(stateName, clip);
    }

    /// <summary>Plays the first clip from its beginning.</summary>
    public void Play()
    {
        var first = FirstClip;
        if (first is null)
        {
            Log.Warning($"Animator on '{SceneObject.Name}' has no clips to play.");
            return;
        }

        Start(first.Name, first);
    }

    /// <summary>Stops where it is; the pose stays and no state is current.</summary>
    public void Stop()
    {
        _playCount++;
        IsPlaying = false;
        _clip = null;
        CurrentStateName = null;
    }

    protected internal override void OnEnable()
    {
        World.Current.Animation.Add(this);
        if (PlayOnEnable && FirstClip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => World.Current.Animation.Remove(this);

    protected internal override void OnCopied(Component original, Func<object?, object?> remap)
    {
        var source = (Animator)original;
        _states = new Dictionary<string, AnimationClip>(source._states, StringComparer.Ordinal);
        _warned = null;
        _curveBindings = [];
        _spriteBindings = [];

        // The template's bindings point into its own hierarchy; the copy binds its own on its next step.
        _boundClip = null;
        StateFinished = null;
    }

    internal void Advance(float scaled, float real)
    {
        var clip = _clip;
        if (!IsPlaying || clip is null)
        {
            return;
        }

        if (_boundClip != clip)
        {
            Bind(clip);
        }

        var play = _playCount;
        var length = clip.Length;
        _time += (UseRealTime ? real : scaled) * _speed;

        if (clip.Loop && length <= 0f)
        {
            // A looping pose: it stays in its state, and its events are called once.
            _time = 0f;
            Sample(clip, 0f);
            FireEvents(clip, 0f, play);
            return;
        }

        if (clip.Loop)
        {
            var wraps = 0;
            while (_time >= length)
            {
                if (++wraps > MaxPassesPerFrame)
                {
                    _passes += (int)(_time / length);
                    _time %= length;
                    break;
                }

                Sample(clip, length);
                if (!FireEvents(clip, length, play))
                {
                    return;
                }

                _time -= length;
                _passes++;
                _nextEvent = 0;
            }

            Sample(clip, _time);
            FireEvents(clip, _time, play);
            return;
        }

        var finished = _time >= length;
        if (finished)
        {
            _time = length;
        }

        Sample(clip, _time);
        if (!FireEvents(clip, _time, play) || !finished)
        {
            return;
        }

        IsPlaying = false;
        StateFinished?.Invoke(CurrentStateName ?? clip.Name);
    }

    private AnimationClip? FindClip(string stateName)
    {
        if (_states.TryGetValue(stateName, out var mapped))
        {
            return mapped;
        }

        foreach (var c in Clips)
        {
            if (c.Name == stateName)
            {
                return c;
            }
        }

        return null;
    }

    private void Start(string stateName, AnimationClip clip)
    {
        _playCount++;
        _clip = clip;
        CurrentStateName = stateName;
        _time = 0f;
        _passes = 0;
        _nextEvent = 0;
        IsPlaying = true;
        Bind(clip);
        Sample(clip, 0f);
    }

    /// <summary>Calls the events up to <paramref name="time"/> not yet called this pass; false when one of them played or stopped a state.</summary>
    private bool FireEvents(AnimationClip clip, float time, int play)
    {
        var events = clip.Events;
        while (_nextEvent < events.Count && events[_nextEvent].Time <= time)
        {
            var e = events[_nextEvent++];
            if (e.Argument is { } argument)
            {
                SceneObject.SendMessage(e.Operation, argument);
            }
            else
            {
                SceneObject.SendMessage(e.Operation);
            }

            if (play != _playCount || Destroyed || SceneObject.IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    private void Bind(AnimationClip clip)
    {
        _boundClip = clip;
        var curves = clip.Curves;
        if (_curveBindings.Length < curves.Count)
        {
            _curveBindings = new Binding[curves.Count];
        }

        for (var i = 0; i < curves.Count; i++)
        {
            var target = Resolve(clip, curves[i].Path);
            SpriteRenderer? renderer = null;
            Graphic? graphic = null;
            if (target is not null && curves[i].Property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA)
            {
                // A colour curve tints a sprite, or else a UI picture on the same object.
                graphic = target.SceneObject.GetComponent<SpriteRenderer>() is null ? target.SceneObject.GetComponent<Graphic>() : null;
                renderer = graphic is null ? RendererOf(clip, target, curves[i].Path) : null;
            }

            _curveBindings[i] = new Binding(target, renderer, graphic);
        }

        var tracks = clip.SpriteTracks;
        if (_spriteBindings.Length < tracks.Count)
        {
            _spriteBindings = new Binding[tracks.Count];
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            var target = Resolve(clip, tracks[i].Path);
            _spriteBindings[i] = new Binding(target, target is null ? null : RendererOf(clip, target, tracks[i].Path), null);
        }
    }

    private Transform? Resolve(AnimationClip clip, string path)
    {
        var target = path.Length == 0 ? Transform : Transform.Find(path);
        if (target is null)
        {
            WarnOnce(clip, path, $"Animator on '{SceneObject.Name}': clip '{clip.Name}' animates '{path}', which does not exist.");
        }

        return target;
    }

    private SpriteRenderer? RendererOf(AnimationClip clip, Transform target, string path)
    {
        var renderer = target.SceneObject.GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            WarnOnce(clip, path + "#renderer", $"Animator on '{SceneObject.Name}': clip '{clip.Name}' colours or swaps sprites of '{target.Name}', which has no sprite renderer.");
        }

        return renderer;
    }

    private void WarnOnce(AnimationClip clip, string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(clip.Name + "|" + key))
        {
            Log.Warning(message);
        }
    }

    private void Sample(AnimationClip clip, float time)
    {
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var binding = _curveBindings[i];
            if (binding.Target is not null)
            {
                Apply(binding, curves[i].Property, curves[i].Evaluate(time));
            }
        }

        var tracks = clip.SpriteTracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var renderer = _spriteBindings[i].Renderer;
            var sprite = tracks[i].Evaluate(time);
            if (renderer is not null && sprite is not null && !ReferenceEquals(renderer.Sprite, sprite))
            {
                renderer.Sprite = sprite;
            }
        }
    }

    private static void Apply(Binding binding, AnimatedProperty property, float value)
    {
        var t = binding.Target!;
        switch (property)
        {
            case AnimatedProperty.PositionX:
                t.LocalPosition = t.LocalPosition with { X = value };
                break;
            case AnimatedProperty.PositionY:
                t.LocalPosition = t.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.PositionZ:
                t.LocalPosition = t.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.RotationZ:
                var euler = t.LocalEulerAngles;
                t.LocalEulerAngles = new Vector3(euler.X, euler.Y, value);
                break;
            case AnimatedProperty.ScaleX:
                t.LocalScale = t.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                t.LocalScale = t.LocalScale with { Y = value };
                break;
            case AnimatedProperty.Active:
                t.SceneObject.SetActive(value > 0.5f);
                break;
            default:
                if (binding.Renderer is { } r)
                {
                    r.Color = Tinted(r.Color, property, value);
                }
                else if (binding.Graphic is { } g)
                {
                    g.Color = Tinted(g.Color, property, value);
                }

                break;
        }
    }

    private static Color Tinted(Color c, AnimatedProperty property, float value) => property switch
    {
        AnimatedProperty.ColorR => c with { R = value },
        AnimatedProperty.ColorG => c with { G = value },
        AnimatedProperty.ColorB => c with { B = value },
        _ => c with { A = value },
    };

    private readonly record struct Binding(Transform? Target, SpriteRenderer? Renderer, Graphic? Graphic);
}
