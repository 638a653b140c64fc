using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>
/// The colliders' world boxes sorted along x, so that a query looks only at the colliders near it. It is made when
/// the world is queried a few times with nothing moved, enabled or disabled in between (a scene start sorting every
/// toy, a drop searching around the toy), and holds until something moves again; the first few queries scan all
/// colliders, which costs less than sorting them when no more follow. Wide colliders (floors, areas, backgrounds) are kept
/// apart and always looked at, so that they do not widen every query's window.
/// </summary>
internal sealed class ColliderIndex
{
    /// <summary>Colliders wider than this (world units) are looked at by every query.</summary>
    private const float WideCollider = 4f;

    /// <summary>Queries with nothing moved that scan every collider before the index is made: it costs a few scans.</summary>
    private const int ScansBeforeIndex = 4;

    private static readonly Comparison<Collider2D> ByEnableOrder = static (a, b) => a.EnableSequence.CompareTo(b.EnableSequence);

    private Entry[] _narrow = new Entry[64];
    private float[] _minX = new float[64];
    private int _narrowCount;
    private float _narrowWidth;
    private readonly List<Collider2D> _wide = [];
    private long _builtAt = -1;
    private long _seenAt = -1;
    private int _queriesSeen;
    private Collider2D[] _found = new Collider2D[64];
    private int _foundCount;

    /// <summary>
    /// The colliders whose boxes may touch the box from <paramref name="min"/> to <paramref name="max"/> (or all of
    /// them), in enable order; the caller tests each. The span holds until <see cref="Release"/>.
    /// </summary>
    public ReadOnlySpan<Collider2D> Near(List<Collider2D> colliders, Vector2 min, Vector2 max)
    {
        _foundCount = 0;
        if (!Ready(colliders))
        {
            foreach (var c in colliders)
            {
                Add(c);
            }

            return _found.AsSpan(0, _foundCount);
        }

        for (var i = LowerBound(min.X - _narrowWidth); i < _narrowCount && _minX[i] <= max.X; i++)
        {
            ref readonly var n = ref _narrow[i];
            if (n.Max.X >= min.X && n.Min.Y <= max.Y && n.Max.Y >= min.Y)
            {
                Add(n.Collider);
            }
        }

        foreach (var c in _wide)
        {
            var shape = c.WorldShape();
            var e = shape.AabbExtents;
            // A shape gone to infinity or NaN is tested by the caller like any other.
            if (!float.IsFinite(shape.Center.X + shape.Center.Y + e.X + e.Y) ||
                shape.Center.X + e.X >= min.X && shape.Center.X - e.X <= max.X && shape.Center.Y + e.Y >= min.Y && shape.Center.Y - e.Y <= max.Y)
            {
                Add(c);
            }
        }

        var found = _found.AsSpan(0, _foundCount);
        found.Sort(ByEnableOrder);
        return found;
    }

    /// <summary>Lets go of the colliders of the last answer, so that a finished scene is not kept alive by it.</summary>
    public void Release()
    {
        Array.Clear(_found, 0, _foundCount);
        _foundCount = 0;
    }

    /// <summary>Drops the index (a collider went away): it would keep a finished scene's colliders alive.</summary>
    public void Forget()
    {
        if (_builtAt < 0)
        {
            return;
        }

        Array.Clear(_narrow, 0, _narrowCount);
        _narrowCount = 0;
        _wide.Clear();
        _builtAt = -1;
    }

    private bool Ready(List<Collider2D> colliders)
    {
        var now = Transform.Changes;
        if (_builtAt == now)
        {
            return true;
        }

        if (_seenAt != now)
        {
            _seenAt = now;
            _queriesSeen = 0;
        }

        if (++_queriesSeen < ScansBeforeIndex)
        {
            return false;
        }

        Build(colliders);
        _builtAt = now;
        return true;
    }

    private void Build(List<Collider2D> colliders)
    {
        Array.Clear(_narrow, 0, _narrowCount);
        _wide.Clear();
        _narrowCount = 0;
        _narrowWidth = 0f;
        if (_narrow.Length < colliders.Count)
        {
            var size = Math.Max(colliders.Count, _narrow.Length * 2);
            _narrow = new Entry[size];
            _minX = new float[size];
        }

        foreach (var c in colliders)
        {
            var shape = c.WorldShape();
            var e = shape.AabbExtents;
            if (e.X * 2f > WideCollider || !float.IsFinite(shape.Center.X + shape.Center.Y + e.X + e.Y))
            {
                _wide.Add(c);
                continue;
            }

            _narrow[_narrowCount] = new Entry(c, shape.Center - e, shape.Center + e);
            _minX[_narrowCount] = shape.Center.X - e.X;
            _narrowWidth = MathF.Max(_narrowWidth, e.X * 2f);
            _narrowCount++;
        }

        _minX.AsSpan(0, _narrowCount).Sort(_narrow.AsSpan(0, _narrowCount));
    }

    private void Add(Collider2D c)
    {
        if (_foundCount == _found.Length)
        {
            Array.Resize(ref _found, _foundCount * 2);
        }

        _found[_foundCount++] = c;
    }

    private int LowerBound(float x)
    {
        int lo = 0, hi = _narrowCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_minX[mid] < x)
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

    private readonly struct Entry(Collider2D collider, Vector2 min, Vector2 max)
    {
        public readonly Collider2D Collider = collider;
        public readonly Vector2 Min = min;
        public readonly Vector2 Max = max;
    }
}
