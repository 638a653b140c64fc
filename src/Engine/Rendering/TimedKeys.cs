namespace Playhouse.Engine.Rendering;

/// <summary>Sorting and lookup shared by every list of timed keys (gradients, curves, sprite keys, events).</summary>
internal static class TimedKeys
{
    /// <summary>Sorts by time, keeping the order of keys with equal times (key lists are short, so insertion sort).</summary>
    public static void SortByTime<T>(T[] keys) where T : ITimedKey
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var j = i - 1;
            for (; j >= 0 && keys[j].Time > key.Time; j--)
            {
                keys[j + 1] = keys[j];
            }

            keys[j + 1] = key;
        }
    }

    /// <summary>
    /// The number of keys at or before <paramref name="t"/>: 0 means before the first key, the length means at or after the last;
    /// otherwise <c>keys[n - 1]</c> and <c>keys[n]</c> surround <paramref name="t"/>.
    /// </summary>
    public static int CountAtOrBefore<T>(ReadOnlySpan<T> keys, float t) where T : ITimedKey
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    /// <summary>
    /// The two keys around <paramref name="t"/> and how far it is from the first to the second (0 to 1). Before the first key
    /// and after the last both indices are that key's. The keys must not be empty.
    /// </summary>
    public static (int From, int To, float Fraction) Locate<T>(ReadOnlySpan<T> keys, float t) where T : ITimedKey
    {
        var n = CountAtOrBefore(keys, t);
        if (n == 0)
        {
            return (0, 0, 0f);
        }

        return n == keys.Length ? (n - 1, n - 1, 0f) : (n - 1, n, Fraction(keys[n - 1].Time, keys[n].Time, t));
    }

    /// <summary>Where <paramref name="t"/> lies between two key times, 0 to 1 (0 when the times are equal).</summary>
    public static float Fraction(float from, float to, float t) => to > from ? Math.Clamp((t - from) / (to - from), 0f, 1f) : 0f;
}
