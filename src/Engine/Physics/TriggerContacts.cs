using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>
/// Finds overlapping pairs with at least one trigger (sort and sweep on x, then the exact shapes) and turns the
/// change from the last step into enter, stay and exit callbacks, pairs in enable order.
/// </summary>
internal sealed class TriggerContacts
{
    private Entry[] _entries = new Entry[64];
    /// <summary>
    /// After the sort, key k belongs to _entries[_sweepOrder[k]], so the three arrays share one
    /// length.
    /// </summary>
    private float[] _sweepKeys = new float[64];
    private int[] _sweepOrder = new int[64];
    private int _entryCount;
    private ContactPair[] _current = new ContactPair[32];
    private ContactPair[] _previous = new ContactPair[32];
    private int _currentCount;
    private int _previousCount;

    private static readonly Comparison<ContactPair> ByEnableOrder = static (x, y) => Compare(x, y);
    private static readonly Action<Behaviour, Collider2D> Enter = static (b, other) => b.OnTriggerEnter(other);
    private static readonly Action<Behaviour, Collider2D> Stay = static (b, other) => b.OnTriggerStay(other);
    private static readonly Action<Behaviour, Collider2D> Exit = static (b, other) => b.OnTriggerExit(other);

    public void Step(List<Collider2D> colliders)
    {
        var triggers = Gather(colliders);
        _currentCount = 0;
        // Without a trigger no pair can qualify; the current list stays empty and the merge turns
        // each previous pair into an exit.
        if (triggers > 0)
        {
            Sweep();
            SortCurrent();
        }

        Array.Clear(_entries, 0, _entryCount);

        // Callbacks may enable, disable or destroy colliders; they only touch the registry, never these arrays.
        var i = 0;
        var j = 0;
        // Merges two lists sorted by Compare. Previous (1,2), (3,4) against current (1,2), (2,5)
        // sends stay for (1,2), enter for (2,5), then exit for (3,4). Once one list runs out, the
        // order is forced so the rest of the other goes out.
        while (i < _previousCount || j < _currentCount)
        {
            var order = i >= _previousCount ? 1 : j >= _currentCount ? -1 : Compare(_previous[i], _current[j]);
            if (order < 0)
            {
                Send(_previous[i++], Exit);
            }
            else if (order > 0)
            {
                Send(_current[j++], Enter);
            }
            else
            {
                Send(_current[j], Stay);
                i++;
                j++;
            }
        }

        // Cleared before the swap, so the buffer the next step fills holds no old collider
        // references.
        Array.Clear(_previous, 0, _previousCount);
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
        _currentCount = 0;
    }

    private int Gather(List<Collider2D> colliders)
    {
        var triggers = 0;
        _entryCount = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (_entryCount == _entries.Length)
            {
                Array.Resize(ref _entries, _entryCount * 2);
                Array.Resize(ref _sweepKeys, _entryCount * 2);
                Array.Resize(ref _sweepOrder, _entryCount * 2);
            }

            var shape = c.WorldShape();
            var e = shape.AabbExtents;
            _entries[_entryCount] = new Entry(c, shape, shape.Center - e, shape.Center + e);
            _sweepKeys[_entryCount] = shape.Center.X - e.X;
            _sweepOrder[_entryCount] = _entryCount;
            _entryCount++;
            if (c.IsTrigger)
            {
                triggers++;
            }
        }

        return triggers;
    }

    private void Sweep()
    {
        // Sorting plain keys with the default comparer does not allocate; ties need no order, as pairs are sorted afterwards.
        Array.Sort(_sweepKeys, _sweepOrder, 0, _entryCount);
        for (var i = 0; i < _entryCount; i++)
        {
            ref readonly var a = ref _entries[_sweepOrder[i]];
            // Keys are left edges in rising order, so the first one beyond a's right edge ends the
            // search: for a spanning 0 to 2, keys 1 and 2 are tested and 3 stops it.
            for (var j = i + 1; j < _entryCount && _sweepKeys[j] <= a.Max.X; j++)
            {
                ref readonly var b = ref _entries[_sweepOrder[j]];
                // Cheap checks come first and the exact shape test last. Colliders on the same
                // object never pair.
                if ((!a.Collider.IsTrigger && !b.Collider.IsTrigger) || a.Collider.SceneObject == b.Collider.SceneObject ||
                    a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y || !a.Shape.Overlaps(b.Shape))
                {
                    continue;
                }

                if (_currentCount == _current.Length)
                {
                    // Both buffers grow together because they swap roles; with equal lengths this
                    // resize cannot cut off previous pairs still to be compared.
                    Array.Resize(ref _current, _currentCount * 2);
                    Array.Resize(ref _previous, _currentCount * 2);
                }

                // The lower sequence goes first, so a pair looks the same in each step whichever
                // collider the sweep met first.
                _current[_currentCount++] = a.Collider.EnableSequence < b.Collider.EnableSequence
                    ? new ContactPair(a.Collider, b.Collider)
                    : new ContactPair(b.Collider, a.Collider);
            }
        }
    }

    /// <summary>
    /// Sorts the step's pairs by enable order, in O(P log P) and without allocating (the comparison is made once). No two
    /// pairs are equal, so an unstable sort gives the one order.
    /// </summary>
    private void SortCurrent() => _current.AsSpan(0, _currentCount).Sort(ByEnableOrder);

    private static int Compare(in ContactPair x, in ContactPair y)
    {
        // Zero marks the same pair in both steps, so a collider given a new sequence number yields
        // an exit and an enter instead of a stay.
        var c = x.SequenceA.CompareTo(y.SequenceA);
        return c != 0 ? c : x.SequenceB.CompareTo(y.SequenceB);
    }

    private static void Send(in ContactPair pair, Action<Behaviour, Collider2D> call)
    {
        // Each object is told of the other's collider, A's side first.
        BehaviourCalls.OnEnabled(pair.A.SceneObject, pair.B, call);
        BehaviourCalls.OnEnabled(pair.B.SceneObject, pair.A, call);
    }

    private readonly struct Entry(Collider2D collider, Shape2D shape, Vector2 min, Vector2 max)
    {
        public readonly Collider2D Collider = collider;
        public readonly Shape2D Shape = shape;
        public readonly Vector2 Min = min;
        public readonly Vector2 Max = max;
    }

    /// <summary>A touching pair, the earlier-enabled collider first; the sequences are kept as they were when it began.</summary>
    private readonly struct ContactPair(Collider2D a, Collider2D b)
    {
        public readonly Collider2D A = a;
        public readonly Collider2D B = b;
        /// <summary>
        /// Copied because _previous must stay in sorted order even if a collider's own number
        /// changes before the next merge.
        /// </summary>
        public readonly long SequenceA = a.EnableSequence;
        public readonly long SequenceB = b.EnableSequence;
    }
}
