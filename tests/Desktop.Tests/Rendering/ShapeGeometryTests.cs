/*
 * Checks the corner, fill and text-placement arithmetic of ShapeGeometry without drawing anything.
 * Square and RadialFan write into a span that the caller provides, and RadialFan also returns how
 * many points it wrote. All coordinates have y pointing up, and those of the fills run from 0 to 1
 * across the picture.
 */
using System.Numerics;
using Playhouse.Engine.Desktop.Rendering;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;

namespace Playhouse.Desktop.Tests.Rendering;

public class ShapeGeometryTests
{
    /// <summary>
    /// Compares by distance, since corners that come from sines and cosines are rarely exact.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");

    [Fact]
    public void AParticleSquareTurnsCounterClockwiseAroundItsCentre()
    {
        Span<Vector2> c = stackalloc Vector2[4];

        ShapeGeometry.Square(new Vector2(10f, 5f), 2f, 90f, c);

        // A quarter turn brings the bottom-left corner to the bottom-right.
        Near(new Vector2(11f, 4f), c[0]);
        Near(new Vector2(11f, 6f), c[1]);
        Near(new Vector2(9f, 6f), c[2]);
        Near(new Vector2(9f, 4f), c[3]);
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom and origin 1 from the opposite side, so a quarter
    /// from the right starts at 1 - 0.25 = 0.75. An amount above 1 counts as full.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0f, 0f, 1f, 0.6f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0f, 0.4f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 0, 7f, 0f, 0f, 1f, 1f)]
    public void ABarFillShowsThePictureFromItsOrigin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var (min, max) = ShapeGeometry.BarUv(method, origin, amount);

        Near(new Vector2(x0, y0), min);
        Near(new Vector2(x1, y1), max);
    }

    /// <summary>
    /// Origins 0 to 3 are the middles of the bottom, right, top and left edges. An eighth of a turn
    /// from the left is 45 degrees and ends exactly on the top-left corner, giving two outline
    /// points.
    /// </summary>
    [Theory]
    // origin, amount, expected outline after the centre (clockwise on screen, y up)
    [InlineData(0, 0.25f, new[] { 0.5f, 0f, 0f, 0f, 0f, 0.5f })]
    [InlineData(1, 0.25f, new[] { 1f, 0.5f, 1f, 0f, 0.5f, 0f })]
    [InlineData(2, 0.5f, new[] { 0.5f, 1f, 1f, 1f, 1f, 0f, 0.5f, 0f })]
    [InlineData(3, 0.125f, new[] { 0f, 0.5f, 0f, 1f })]
    [InlineData(0, 1f, new[] { 0.5f, 0f, 0f, 0f, 0f, 1f, 1f, 1f, 1f, 0f, 0.5f, 0f })]
    public void ARadialFillSweepsClockwiseFromItsOriginEdgeThroughTheCorners(int origin, float amount, float[] outline)
    {
        Span<Vector2> fan = stackalloc Vector2[ShapeGeometry.MaxRadialPoints];

        var n = ShapeGeometry.RadialFan(origin, amount, fan);

        // The centre comes first, followed by one point for each pair of numbers. A full turn
        // repeats its starting point at the end to close the outline, so it has 1 + 6 = 7 points.
        Assert.Equal(1 + outline.Length / 2, n);
        Near(new Vector2(0.5f, 0.5f), fan[0]);
        for (var i = 0; i < outline.Length / 2; i++)
        {
            Near(new Vector2(outline[i * 2], outline[i * 2 + 1]), fan[i + 1]);
        }
    }

    [Fact]
    public void AnEmptyRadialFillDrawsNothing()
    {
        Span<Vector2> fan = stackalloc Vector2[ShapeGeometry.MaxRadialPoints];

        Assert.Equal(0, ShapeGeometry.RadialFan(0, 0f, fan));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 100f, 170f)]
    [InlineData(TextAlignment.MiddleCenter, 140f, 135f)]
    [InlineData(TextAlignment.LowerRight, 180f, 100f)]
    [InlineData(TextAlignment.MiddleRight, 180f, 135f)]
    public void TextSitsInItsRectangleByItsAlignment(TextAlignment alignment, float x, float y)
    {
        // The result is the bottom-left corner of the text. For the upper left, y is 200 - 30 =
        // 170; for the middle, x is 100 + (100 - 20) / 2 = 140 and y is 100 + (100 - 30) / 2 =
        // 135.
        var at = ShapeGeometry.Align(new Rect(100f, 100f, 100f, 100f), new Vector2(20f, 30f), alignment);

        Assert.Equal(new Vector2(x, y), at);
    }
}
