/*
 * Checks the strip of corner pairs that a line renderer builds from its points, and how those
 * points are stored. NewLine makes a configured line in a loaded scene; the tests then call
 * BuildStrip with two lists, which it fills with corners and colours and whose new length it
 * returns. Corners come in pairs, the one left of the walking direction first. AssertNear and
 * Round absorb float rounding where the expected numbers are not exact.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Rendering;

public class LineRendererTests
{
    private static LineRenderer NewLine(HeadlessHost host, Action<LineRenderer> configure)
    {
        LineRenderer line = null!;
        host.LoadScene("Test", () => line = new SceneObject("Rope").AddComponent(configure));
        return line;
    }

    [Fact]
    public void AStraightLineGivesTwoCornersPerPointWithTheWidthAndColourAlongItsLength()
    {
        using var host = new HeadlessHost();
        var line = NewLine(host, l =>
        {
            // The points are unevenly spaced so that length and index give different answers: the
            // middle one lies at 1 of 4 units, a quarter of the way. Its width is (0.2 + 0.25 ×
            // 0.8) × 2 = 0.8, so its corners sit 0.4 to either side, and its colour is a quarter
            // of the way to white. Going by index would give one half.
            l.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f)]);
            l.StartWidth = 0.2f;
            l.EndWidth = 1f;
            l.WidthMultiplier = 2f;
            l.ColorGradient = Gradient.Two(Color.Black, Color.White);
        });
        List<Vector2> corners = [];
        List<Color> colors = [];

        var count = line.BuildStrip(corners, colors);

        Assert.Equal(6, count);
        Assert.Equal([new(0f, 0.2f), new(0f, -0.2f), new(1f, 0.4f), new(1f, -0.4f), new(4f, 1f), new(4f, -1f)], corners);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f), colors[2]);
        Assert.Equal(colors[2], colors[3]);
    }

    [Fact]
    public void ALoopingSquareRepeatsItsFirstCornersAndMitresEveryCorner()
    {
        using var host = new HeadlessHost();
        var line = NewLine(host, l =>
        {
            l.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f), new Vector3(0f, 2f, 0f)]);
            l.StartWidth = l.EndWidth = 0.2f;
            l.Loop = true;
        });
        List<Vector2> corners = [];
        List<Color> colors = [];

        // Four points give eight corners, and the first pair is repeated to close the loop, which
        // makes ten.
        Assert.Equal(10, line.BuildStrip(corners, colors));

        // Walking anticlockwise, the left corner is inside the square, the right one outside, both on the diagonal.
        AssertNear(new Vector2(0.1f, 0.1f), corners[0]);
        // With half a width of 0.1, both edges meeting at the corner shift by 0.1, so the mitred
        // corner moves 0.1 in x and in y.
        AssertNear(new Vector2(-0.1f, -0.1f), corners[1]);
        AssertNear(new Vector2(1.9f, 1.9f), corners[4]);
        Assert.Equal(corners[0], corners[8]);
        Assert.Equal(corners[1], corners[9]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FewerThanTwoPointsGiveNoStrip(int points)
    {
        using var host = new HeadlessHost();
        var line = NewLine(host, l => l.PositionCount = points);
        // The lists start with old entries to prove that BuildStrip empties them even when it has
        // nothing to draw.
        List<Vector2> corners = [new(9f, 9f)];
        List<Color> colors = [Color.Red];

        Assert.Equal(0, line.BuildStrip(corners, colors));
        Assert.Empty(corners);
        Assert.Empty(colors);
    }

    [Fact]
    public void LocalPointsFollowTheObjectAndRepeatedPointsStillGetAWidth()
    {
        using var host = new HeadlessHost();
        var line = NewLine(host, l =>
        {
            l.UseWorldSpace = false;
            // The first two points coincide, so the segment between them has no direction. Their
            // corners must take it from the upward segment that follows, whose left side is
            // towards smaller x.
            l.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f)]);
        });
        // Moved after the points were set, so the strip has to apply the transform when it is
        // built.
        line.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        List<Vector2> corners = [];
        List<Color> colors = [];

        line.BuildStrip(corners, colors);

        AssertNear(new Vector2(4.95f, 0f), corners[0]);
        AssertNear(new Vector2(5.05f, 0f), corners[1]);
        AssertNear(new Vector2(4.95f, 0f), corners[2]);
        AssertNear(new Vector2(4.95f, 1f), corners[4]);
        // No width is set, so the numbers rest on the default of 0.1. The bounds reach half a
        // width past the points on each side, also along the line: 1 + 2 × 0.05 = 1.1 high.
        Assert.Equal(new Bounds(new Vector3(5f, 0.5f, 0f), new Vector3(0.1f, 1.1f, 0f)), Round(line.Bounds));
    }

    [Fact]
    public void PointsCanBeSetAndReadOneByOneAndABadIndexOnlyWarns()
    {
        using var host = new HeadlessHost();
        var line = NewLine(host, l => l.PositionCount = 2);
        line.SetPosition(1, new Vector3(3f, 4f, 0f));
        // Growing the count keeps the points already set and adds the new one at zero.
        line.PositionCount = 3;

        // Valid indices are now 0 to 2, so 3 is the first one past the end; it must log a warning
        // and not throw.
        line.SetPosition(3, Vector3.One);

        Assert.Equal(new Vector3(3f, 4f, 0f), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Contains("Warning: Line on 'Rope' has 3 points; point 3 cannot be set.", host.LogLines);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Rounds to four decimals so that Bounds can be compared with plain equality.
    /// </summary>
    private static Bounds Round(Bounds b) => new(Round(b.Center), Round(b.Size));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
