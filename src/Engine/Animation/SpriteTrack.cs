using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Animation;

/// <summary>The sprite swaps of one object of a clip, in time order.</summary>
public sealed class SpriteTrack
{
    private readonly SpriteKey[] _keys;

    internal SpriteTrack(string path, SpriteKey[] keys)
    {
        Path = path;
        _keys = keys;
        TimedKeys.SortByTime(_keys);
    }

    /// <summary>The child path from the animated object ("" is the object itself).</summary>
    public string Path { get; }

    public ReadOnlySpan<SpriteKey> Keys => _keys;

    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>The sprite shown at <paramref name="time"/> seconds (the first key's before it); null when there are no keys.</summary>
    public Sprite? Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
        {
            return null;
        }

        var n = TimedKeys.CountAtOrBefore(keys, time);
        return keys[n == 0 ? 0 : n - 1].Sprite;
    }
}
