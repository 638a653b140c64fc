using System.Numerics;

namespace Playhouse.Game.Painting;

/// <summary>
/// A shape of a <see cref="PixelPicture"/>, in pixels from the bottom-left: circles, ellipses, rounded boxes,
/// polygons and open lines, and arcs. <see cref="Distance"/> is negative inside a closed shape.
/// </summary>
public sealed class PictureShape
{
    private enum Kind
    {
        Circle,
        Ellipse,
        Box,
        Polygon,
        Line,
        Arc,
    }

    private readonly Kind _kind;
    private readonly Vector2 _centre;
    private readonly Vector2 _size;
    private readonly float _radius;
    private readonly Vector2[] _points = [];

    private PictureShape(Kind kind, Vector2 centre, Vector2 size, float radius, Vector2[]? points = null)
    {
        _kind = kind;
        _centre = centre;
        _size = size;
        _radius = radius;
        _points = points ?? [];
        Bounds = kind switch
        {
            Kind.Polygon or Kind.Line => (_points.Aggregate(Vector2.Min), _points.Aggregate(Vector2.Max)),
            Kind.Circle or Kind.Arc => (centre - new Vector2(radius), centre + new Vector2(radius)),
            _ => (centre - size, centre + size),
        };
    }

    /// <summary>The box holding the shape.</summary>
    public (Vector2 Min, Vector2 Max) Bounds { get; }

    public static PictureShape Circle(float x, float y, float r) => new(Kind.Circle, new Vector2(x, y), Vector2.Zero, r);

    public static PictureShape Ellipse(float x, float y, float rx, float ry) => new(Kind.Ellipse, new Vector2(x, y), new Vector2(rx, ry), 0f);

    /// <summary>A box centred on (x, y), <paramref name="w"/> x <paramref name="h"/>, with corners rounded by <paramref name="corner"/>.</summary>
    public static PictureShape Box(float x, float y, float w, float h, float corner = 0f) =>
        new(Kind.Box, new Vector2(x, y), new Vector2(w / 2f, h / 2f), Math.Min(corner, Math.Min(w, h) / 2f));

    /// <summary>A closed polygon through the points (x0, y0, x1, y1, ...).</summary>
    public static PictureShape Polygon(params float[] xy) => new(Kind.Polygon, Vector2.Zero, Vector2.Zero, 0f, Points(xy));

    /// <summary>An open line through the points (x0, y0, x1, y1, ...); it has no inside.</summary>
    public static PictureShape Line(params float[] xy) => new(Kind.Line, Vector2.Zero, Vector2.Zero, 0f, Points(xy));

    /// <summary>Part of a circle from angle <paramref name="from"/> to <paramref name="to"/> in degrees (0 to the right, counter-clockwise).</summary>
    public static PictureShape Arc(float x, float y, float r, float from, float to)
    {
        var a = from * MathF.PI / 180f;
        var b = to * MathF.PI / 180f;
        return new PictureShape(Kind.Arc, new Vector2(x, y), new Vector2(a, b), r);
    }

    /// <summary>A star of <paramref name="points"/> points around (x, y), tips at <paramref name="outer"/> and dips at <paramref name="inner"/>.</summary>
    public static PictureShape Star(float x, float y, float outer, float inner, int points = 5)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var angle = MathF.PI / 2f + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = x + (MathF.Cos(angle) * r);
            xy[(i * 2) + 1] = y + (MathF.Sin(angle) * r);
        }

        return Polygon(xy);
    }

    /// <summary>A heart centred on (x, y), <paramref name="size"/> across.</summary>
    public static PictureShape Heart(float x, float y, float size)
    {
        const int steps = 40;
        var xy = new float[steps * 2];
        for (var i = 0; i < steps; i++)
        {
            var t = i * MathF.PI * 2f / steps;
            var hx = 16f * MathF.Pow(MathF.Sin(t), 3f);
            var hy = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);
            xy[i * 2] = x + (hx * size / 34f);
            xy[(i * 2) + 1] = y + (hy * size / 34f) + (size * 0.06f);
        }

        return Polygon(xy);
    }

    /// <summary>The signed distance in pixels from p to the shape's edge (negative inside; open lines and arcs are never inside).</summary>
    public float Distance(Vector2 p)
    {
        switch (_kind)
        {
            case Kind.Circle:
                return Vector2.Distance(p, _centre) - _radius;
            case Kind.Ellipse:
                {
                    var q = p - _centre;
                    var k0 = (q / _size).Length();
                    var k1 = (q / (_size * _size)).Length();
                    return k1 > 0f ? k0 * (k0 - 1f) / k1 : -MathF.Min(_size.X, _size.Y);
                }

            case Kind.Box:
                {
                    var q = Vector2.Abs(p - _centre) - _size + new Vector2(_radius);
                    return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _radius;
                }

            case Kind.Polygon:
                {
                    var d = float.MaxValue;
                    var inside = false;
                    for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
                    {
                        Vector2 a = _points[j], b = _points[i];
                        d = MathF.Min(d, SegmentDistance(p, a, b));
                        if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < ((a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y)) + b.X)
                        {
                            inside = !inside;
                        }
                    }

                    return inside ? -d : d;
                }

            case Kind.Line:
                {
                    var d = float.MaxValue;
                    for (var i = 1; i < _points.Length; i++)
                    {
                        d = MathF.Min(d, SegmentDistance(p, _points[i - 1], _points[i]));
                    }

                    return d;
                }

            default:
                {
                    var q = p - _centre;
                    var angle = MathF.Atan2(q.Y, q.X);
                    var from = _size.X;
                    var to = _size.Y;
                    while (angle < from)
                    {
                        angle += MathF.PI * 2f;
                    }

                    if (angle <= to)
                    {
                        return MathF.Abs(q.Length() - _radius);
                    }

                    var start = _centre + (new Vector2(MathF.Cos(from), MathF.Sin(from)) * _radius);
                    var end = _centre + (new Vector2(MathF.Cos(to), MathF.Sin(to)) * _radius);
                    return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end));
                }
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    private static Vector2[] Points(float[] xy)
    {
        if (xy.Length < 4 || xy.Length % 2 != 0)
        {
            throw new ArgumentException("A polygon or line needs at least two (x, y) points.", nameof(xy));
        }

        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(xy[i * 2], xy[(i * 2) + 1]);
        }

        return points;
    }
}
