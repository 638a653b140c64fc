using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// A line through a list of points, drawn as a strip whose width and colour change along its length from start to end
/// (by the share of the length walked). Points are world positions, or local to the object when <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    // A sharp corner's mitre may reach this many half widths from the point before it is cut short.
    private const float MiterLimit = 2f;

    private Vector3[] _positions = [];
    private int _count;

    /// <summary>Number of points; growing it adds points at the origin, shrinking it drops the last ones.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length)
            {
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            }

            for (var i = _count; i < value; i++)
            {
                _positions[i] = Vector3.Zero;
            }

            _count = value;
        }
    }

    /// <summary>True: the points are world positions; false: they are local to the object and follow it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first point, in world units (times <see cref="WidthMultiplier"/>).</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point, in world units (times <see cref="WidthMultiplier"/>).</summary>
    public float EndWidth { get; set; } = 0.1f;

    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Colour along the line, 0 at the first point and 1 at the last.</summary>
    public Gradient ColorGradient { get; set; } = new();

    /// <summary>The colour at the start; setting it makes the gradient a blend from it to <see cref="EndColor"/>.</summary>
    public Color StartColor
    {
        get => ColorGradient.Evaluate(0f);
        set => ColorGradient = Gradient.Two(value, EndColor);
    }

    /// <summary>The colour at the end; setting it makes the gradient a blend from <see cref="StartColor"/> to it.</summary>
    public Color EndColor
    {
        get => ColorGradient.Evaluate(1f);
        set => ColorGradient = Gradient.Two(StartColor, value);
    }

    /// <summary>True: the last point joins back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>The world box around the points, grown by half the widest width.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (_count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < _count; i++)
            {
                var p = GetWorldPosition(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            var half = MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * MathF.Abs(WidthMultiplier) * 0.5f;
            var grow = new Vector3(half, half, 0f);
            return Bounds.FromMinMax(min - grow, max + grow);
        }
    }

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Moves one point; an index outside the line logs a warning and changes nothing.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            Log.Warning($"Line on '{SceneObject.Name}' has {_count} points; point {index} cannot be set.");
            return;
        }

        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
        }

        return _positions[index];
    }

    /// <summary>A point in world coordinates, whichever space the points are in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>
    /// Fills the lists (cleared first) with the line as a triangle strip in world coordinates: two corners per point, the left
    /// side of the walking direction first, joined at corners by mitres cut short at twice the half width; a looping line
    /// repeats its first pair at the end. Returns the number of corners (0 for fewer than two points). Reused lists do not allocate.
    /// </summary>
    public int BuildStrip(List<Vector2> outCorners, List<Color> outColors)
    {
        outCorners.Clear();
        outColors.Clear();
        if (_count < 2)
        {
            return 0;
        }

        var total = 0f;
        var segments = Loop ? _count : _count - 1;
        for (var i = 0; i < segments; i++)
        {
            total += Vector2.Distance(Point(i), Point((i + 1) % _count));
        }

        var walked = 0f;
        var pairs = Loop ? _count + 1 : _count;
        for (var k = 0; k < pairs; k++)
        {
            var i = k % _count;
            if (k > 0)
            {
                walked += Vector2.Distance(Point(k - 1), Point(i));
            }

            var u = total > 0f ? walked / total : k / (float)(pairs - 1);
            var half = (StartWidth + (EndWidth - StartWidth) * u) * WidthMultiplier * 0.5f;
            var offset = JoinOffset(i, half);
            var p = Point(i);
            var color = ColorGradient.Evaluate(u);
            outCorners.Add(p + offset);
            outCorners.Add(p - offset);
            outColors.Add(color);
            outColors.Add(color);
        }

        return outCorners.Count;
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> remap)
    {
        // The copy gets its own points and gradient, so changing one line leaves the other alone.
        var source = (LineRenderer)original;
        _positions = (Vector3[])source._positions.Clone();
        ColorGradient = source.ColorGradient.Copy();
    }

    private Vector2 Point(int i)
    {
        var p = GetWorldPosition(i);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The offset from point <paramref name="i"/> to its left corner.</summary>
    private Vector2 JoinOffset(int i, float half)
    {
        var before = -Towards(i, -1);
        var after = Towards(i, 1);
        if (before == Vector2.Zero)
        {
            before = after;
        }

        if (after == Vector2.Zero)
        {
            after = before;
        }

        if (before == Vector2.Zero)
        {
            // Every point in one place: any side will do.
            return new Vector2(0f, half);
        }

        var n0 = Left(before);
        var sum = n0 + Left(after);
        if (sum.LengthSquared() < 1e-6f)
        {
            // The line doubles back on itself: square off across the first direction.
            return n0 * half;
        }

        var miter = Vector2.Normalize(sum);
        var length = half / MathF.Max(Vector2.Dot(miter, n0), 1f / MiterLimit);
        return miter * length;
    }

    /// <summary>
    /// The unit direction from point <paramref name="i"/> to the nearest point in the given walking direction (+1 or -1)
    /// that lies elsewhere, so that repeated points take the direction of the line around them; zero when there is none.
    /// </summary>
    private Vector2 Towards(int i, int step)
    {
        var from = Point(i);
        for (var k = 1; k < _count; k++)
        {
            var j = i + k * step;
            if (Loop)
            {
                j = ((j % _count) + _count) % _count;
            }
            else if (j < 0 || j >= _count)
            {
                break;
            }

            var d = Point(j) - from;
            var len = d.Length();
            if (len > 1e-6f)
            {
                return d / len;
            }
        }

        return Vector2.Zero;
    }

    private static Vector2 Left(Vector2 d) => new(-d.Y, d.X);
}
