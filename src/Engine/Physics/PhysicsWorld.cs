using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Physics;

/// <summary>
/// The 2D physics of the running world: colliders, rigid bodies and quads in the order they were enabled, queries,
/// trigger contacts and pointer presses on colliders. <see cref="Physics2D"/> and <see cref="Physics3D"/> reach it.
/// </summary>
public sealed class PhysicsWorld
{
    private const int IgnoreRaycastLayer = 2;

    private readonly List<Collider2D> _colliders = [];
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<QuadCollider> _quads = [];
    private readonly TriggerContacts _contacts = new();
    private readonly PointerDispatch _pointer = new();
    private readonly ColliderIndex _index = new();
    private RaycastHit2D[] _rayHits = new RaycastHit2D[16];
    private long _nextSequence;

    /// <summary>Enabled 2D colliders, earliest enabled first.</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>Every collider touching the circle, in enable order; see <see cref="Physics2D"/>.</summary>
    public int OverlapCircleAll(Vector2 point, float radius, Collider2D[] results, int layerMask = Layers.AllMask) =>
        Overlapping(Shape2D.Circle(point, radius), null, results, layerMask);

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Layers.AllMask) =>
        FirstOverlapping(Shape2D.Circle(point, radius), layerMask);

    /// <summary>Every collider containing the point, in enable order.</summary>
    public int OverlapPointAll(Vector2 point, Collider2D[] results, int layerMask = Layers.AllMask) =>
        Overlapping(Shape2D.Circle(point, 0f), null, results, layerMask);

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.AllMask) => FirstOverlapping(Shape2D.Circle(point, 0f), layerMask);

    /// <summary>Every other collider touching <paramref name="collider"/>, in enable order.</summary>
    public int OverlapCollider(Collider2D collider, Collider2D[] results, int layerMask = Layers.AllMask) =>
        Overlapping(collider.WorldShape(), collider, results, layerMask);

    /// <summary>Every collider the ray meets within <paramref name="distance"/>, by distance ascending, ties in enable order.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, RaycastHit2D[] results, int layerMask = Layers.AllMask)
    {
        if (!TryNormalize(direction, out var dir))
        {
            return 0;
        }

        var count = 0;
        RayBox(origin, dir, distance, out var min, out var max);
        foreach (var c in _index.Near(_colliders, min, max))
        {
            if (!Counts(c, layerMask) || !c.WorldShape().Raycast(origin, dir, distance, out var d, out var normal))
            {
                continue;
            }

            if (count == _rayHits.Length)
            {
                Array.Resize(ref _rayHits, count * 2);
            }

            // Insertion after equal distances keeps ties in enable order.
            var at = count;
            while (at > 0 && _rayHits[at - 1].Distance > d)
            {
                _rayHits[at] = _rayHits[at - 1];
                at--;
            }

            _rayHits[at] = new RaycastHit2D(c, origin + dir * d, normal, d);
            count++;
        }

        _index.Release();

        var written = Math.Min(count, results.Length);
        Array.Copy(_rayHits, results, written);
        Array.Clear(_rayHits, 0, count);
        return written;
    }

    /// <summary>The nearest collider the ray meets, the earliest enabled on a tie.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.AllMask)
    {
        var best = default(RaycastHit2D);
        if (!TryNormalize(direction, out var dir))
        {
            return best;
        }

        RayBox(origin, dir, distance, out var min, out var max);
        foreach (var c in _index.Near(_colliders, min, max))
        {
            if (Counts(c, layerMask) && c.WorldShape().Raycast(origin, dir, distance, out var d, out var normal) && (!best.Hit || d < best.Distance))
            {
                best = new RaycastHit2D(c, origin + dir * d, normal, d);
            }
        }

        _index.Release();
        return best;
    }

    /// <summary>The nearest quad collider the 3D ray meets within <paramref name="maxDistance"/>; see <see cref="Physics3D"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask)
    {
        hit = default;
        var found = false;
        for (var i = 0; i < _quads.Count; i++)
        {
            var q = _quads[i];
            if (!q.IsActiveAndEnabled || !InMask(q.SceneObject, layerMask) || !q.Intersect(ray, maxDistance, out var d, out var uv))
            {
                continue;
            }

            if (!found || d < hit.Distance)
            {
                hit = new RaycastHit(q, ray.Origin + ray.Direction * (d / MathF.Max(ray.Direction.Length(), 1e-12f)), d, uv);
                found = true;
            }
        }

        return found;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds: rigid bodies move, then trigger enter, stay and exit callbacks.</summary>
    internal void Step(float dt)
    {
        var bodies = _bodies.Count;
        for (var i = 0; i < bodies && i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsActiveAndEnabled)
            {
                body.Integrate(dt);
            }
        }

        _contacts.Step(_colliders);
    }

    /// <summary>Delivers pointer press, drag and release to the top-most collider under the pointer.</summary>
    internal void DispatchPointer() => _pointer.Dispatch(this);

    /// <summary>
    /// The collider a press at <paramref name="point"/> lands on: every layer but "Ignore Raycast"; in front is the one
    /// whose sprite renderer draws later (layer, then order; none counts as behind), then smaller z, then later enabled.
    /// </summary>
    internal Collider2D? TopMostAt(Vector2 point)
    {
        Collider2D? top = null;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsActiveAndEnabled && c.SceneObject.Layer != IgnoreRaycastLayer && c.OverlapPoint(point) &&
                (top is null || PointerDispatch.IsInFront(c, top)))
            {
                top = c;
            }
        }

        return top;
    }

    internal void Add(Collider2D c)
    {
        c.EnableSequence = ++_nextSequence;
        _colliders.Add(c);
        Transform.NoteChange();
    }

    internal void Remove(Collider2D c)
    {
        _colliders.Remove(c);
        Transform.NoteChange();
        _index.Forget();
    }

    internal void Add(Rigidbody2D body)
    {
        body.EnableSequence = ++_nextSequence;
        _bodies.Add(body);
    }

    internal void Remove(Rigidbody2D body) => _bodies.Remove(body);

    internal void Add(QuadCollider quad)
    {
        quad.EnableSequence = ++_nextSequence;
        _quads.Add(quad);
    }

    internal void Remove(QuadCollider quad) => _quads.Remove(quad);

    private int Overlapping(in Shape2D shape, Collider2D? except, Collider2D[] results, int layerMask)
    {
        var count = 0;
        var e = shape.AabbExtents;
        foreach (var c in _index.Near(_colliders, shape.Center - e, shape.Center + e))
        {
            if (count == results.Length)
            {
                break;
            }

            if (c != except && Counts(c, layerMask) && c.WorldShape().Overlaps(shape))
            {
                results[count++] = c;
            }
        }

        _index.Release();
        return count;
    }

    private Collider2D? FirstOverlapping(in Shape2D shape, int layerMask)
    {
        Collider2D? first = null;
        var e = shape.AabbExtents;
        foreach (var c in _index.Near(_colliders, shape.Center - e, shape.Center + e))
        {
            if (Counts(c, layerMask) && c.WorldShape().Overlaps(shape))
            {
                first = c;
                break;
            }
        }

        _index.Release();
        return first;
    }

    /// <summary>The box the ray sweeps; unbounded along an axis it moves along without an end.</summary>
    private static void RayBox(Vector2 origin, Vector2 dir, float distance, out Vector2 min, out Vector2 max)
    {
        var end = new Vector2(Reach(origin.X, dir.X, distance), Reach(origin.Y, dir.Y, distance));
        min = Vector2.Min(origin, end);
        max = Vector2.Max(origin, end);
    }

    private static float Reach(float from, float step, float distance) =>
        step == 0f ? from : float.IsFinite(distance) ? from + step * distance : step > 0f ? float.PositiveInfinity : float.NegativeInfinity;

    private static bool Counts(Collider2D c, int layerMask) => c.IsActiveAndEnabled && InMask(c.SceneObject, layerMask);

    private static bool InMask(SceneObject o, int layerMask) => (layerMask & (1 << o.Layer)) != 0;

    private static bool TryNormalize(Vector2 v, out Vector2 unit)
    {
        var len = v.Length();
        unit = len > 1e-12f ? v / len : Vector2.Zero;
        return len > 1e-12f;
    }
}
