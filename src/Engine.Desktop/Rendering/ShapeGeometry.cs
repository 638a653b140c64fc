using System.Numerics;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// The shapes the host draws besides sprites: rotated particle squares, the part of a filled image that shows (a bar
/// or a clock-hand sweep), and where a text picture sits inside its rectangle. Positions are y-up; texture coordinates
/// run 0..1 from the bottom-left corner.
/// </summary>
public static class ShapeGeometry
{
    /// <summary>Most points a radial fill outline has: its centre, the start, up to four box corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The corners (bottom-left, bottom-right, top-right, top-left before turning) of a square turned by degrees counter-clockwise.</summary>
    public static void Square(Vector2 centre, float size, float rotationDegrees, Span<Vector2> corners)
    {
        var half = size * 0.5f;
        var (sin, cos) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
        var ax = new Vector2(cos, sin) * half;
        var ay = new Vector2(-sin, cos) * half;
        corners[0] = centre - ax - ay;
        corners[1] = centre + ax - ay;
        corners[2] = centre + ax + ay;
        corners[3] = centre - ax + ay;
    }

    /// <summary>
    /// The share of the picture that a horizontal or vertical fill shows, as texture coordinates (min, max): it grows
    /// from the fill origin (0 left/bottom, 1 right/top) by the amount.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) BarUv(FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var fromEnd = origin == 1;
        var lo = fromEnd ? 1f - amount : 0f;
        var hi = fromEnd ? 1f : amount;
        return method == FillMethod.Vertical
            ? (new Vector2(0f, lo), new Vector2(1f, hi))
            : (new Vector2(lo, 0f), new Vector2(hi, 1f));
    }

    /// <summary>
    /// The outline of a clock-hand fill as 0..1 points of the box, the centre first: the sweep starts at the origin's
    /// edge (0 bottom, 1 right, 2 top, 3 left) and runs clockwise through <paramref name="amount"/> of a full turn.
    /// Draw it as a fan from the first point. Returns the number of points (0 for an empty fill).
    /// </summary>
    public static int RadialFan(int origin, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        // Turns clockwise from straight down: bottom 0, left 1/4, top 1/2, right 3/4.
        var start = ((4 - ((origin % 4) + 4) % 4) % 4) * 0.25f;
        var count = 0;
        points[count++] = new Vector2(0.5f, 0.5f);
        points[count++] = OnBox(start);
        // Every origin lies mid-edge, so the box corners follow at 1/8, 3/8, 5/8 and 7/8 of a turn.
        for (var along = 0.125f; along < amount; along += 0.25f)
        {
            points[count++] = OnBox(start + along);
        }

        points[count++] = OnBox(start + amount);
        return count;
    }

    /// <summary>The bottom-left corner of a picture of <paramref name="size"/> placed in <paramref name="rect"/> by the alignment.</summary>
    public static Vector2 Align(Rect rect, Vector2 size, TextAlignment alignment)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - size.X) * 0.5f,
            _ => rect.XMax - size.X,
        };
        var y = row switch
        {
            0 => rect.YMax - size.Y,
            1 => rect.Y + (rect.Height - size.Y) * 0.5f,
            _ => rect.Y,
        };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    // A point on the unit box's edge at a clockwise turn from straight down (0 = bottom middle).
    private static Vector2 OnBox(float turn)
    {
        var angle = turn * MathF.Tau;
        var d = new Vector2(-MathF.Sin(angle), -MathF.Cos(angle));
        var scale = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * scale;
    }
}
