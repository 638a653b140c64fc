using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Animation;

/// <summary>
/// A named, timed animation: curves of properties on the animated object and its children, sprite swaps and events.
/// Its length in seconds is the time of its last key or event unless set.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> _curves = [];
    private readonly List<SpriteTrack> _spriteTracks = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>True: the clip starts again when it reaches its end; false: it stops there and holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Length in seconds: the value set, else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set)
            {
                return set;
            }

            var end = 0f;
            foreach (var c in _curves)
            {
                end = MathF.Max(end, c.EndTime);
            }

            foreach (var s in _spriteTracks)
            {
                end = MathF.Max(end, s.EndTime);
            }

            return _events.Count > 0 ? MathF.Max(end, _events[^1].Time) : end;
        }

        set => _length = float.IsNaN(value) ? null : MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimationCurve> Curves => _curves;

    public IReadOnlyList<SpriteTrack> SpriteTracks => _spriteTracks;

    /// <summary>The events in time order (equal times in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a curve driving <paramref name="property"/> of the object at <paramref name="path"/> ("" is the animated object itself).</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        _curves.Add(new AnimationCurve(path, property, keys));
        return this;
    }

    /// <summary>Adds sprite swaps on the sprite renderer at <paramref name="path"/>; each sprite is held until the next key.</summary>
    public AnimationClip AddSpriteKeys(string path, params (float Time, Sprite Sprite)[] keys)
    {
        var converted = new SpriteKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            converted[i] = new SpriteKey(keys[i].Time, keys[i].Sprite);
        }

        _spriteTracks.Add(new SpriteTrack(path, converted));
        return this;
    }

    /// <summary>At <paramref name="time"/> seconds, calls the named operation on the animated object (with the argument when given).</summary>
    public AnimationClip AddEvent(float time, string operation, int? argument = null)
    {
        var e = new AnimationEvent(MathF.Max(0f, time), operation, argument);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > e.Time)
        {
            index--;
        }

        _events.Insert(index, e);
        return this;
    }

    public override string ToString() => Name;
}
