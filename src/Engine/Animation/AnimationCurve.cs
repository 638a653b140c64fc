using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Animation;

/// <summary>The keys of one property of one object of a clip, in time order.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    internal AnimationCurve(string path, AnimatedProperty property, Keyframe[] keys)
    {
        Path = path;
        Property = property;
        _keys = (Keyframe[])keys.Clone();
        TimedKeys.SortByTime(_keys);
    }

    /// <summary>The child path from the animated object ("" is the object itself, "Arm/Hand" a grandchild).</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>Time of the last key, 0 when there is none.</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>The value at <paramref name="time"/> seconds: the first key's value before it, the last key's after it.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        var (from, to, f) = TimedKeys.Locate(keys, time);
        var a = keys[from];
        return a.Hold ? a.Value : a.Value + (keys[to].Value - a.Value) * f;
    }
}
