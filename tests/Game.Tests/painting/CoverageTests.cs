/*
 * Tests how scratching is measured and when a Masking canvas counts as completed. Coverage is
 * (transparent - opaque) / all pixels * 100, from -100 for a whole cover to 100 for none. It is
 * counted once in thirty stamps, paced by checkAlphaValue, which tests set to 1 to make the next
 * stamp count. ScratchCard builds the shared 40x40 scene, with or without the completion listener.
 */
using Playhouse.Engine.Mathematics;
using Playhouse.Game.Painting;

namespace Playhouse.Game.Tests.Painting;

public class CoverageTests
{
    private static readonly Color32 Cover = new(120, 120, 160, 255);

    private static Masking ScratchCard(CanvasFixture f, float complete, byte paintAlpha, bool listener = true)
    {
        var canvas = f.Build<Masking>(40, 40, c =>
        {
            c.Complete = complete;
            c.paintColor = new Color32(0, 0, 0, paintAlpha);
            c.brushSize = 2;
        }, picture: CanvasFixture.Solid(40, 40, Cover));
        if (listener)
        {
            f.Canvas.AddComponent<EventListenerForCompleting>();
            // One frame passes after the listener is added so that it can start before any stamp
            // is drawn.
            f.Host.Step();
        }

        return canvas;
    }

    [Fact]
    public void TheFirstCountComesWithTheThirtiethStamp()
    {
        using var f = new CanvasFixture();
        var canvas = ScratchCard(f, 50f, 0);
        var values = new List<float>();
        canvas.OnPrecentageAlphaChange += values.Add;
        for (var n = 0; n < 29; n++)
        {
            canvas.DrawCircle(20, 20);
        }

        Assert.Empty(values);
        canvas.DrawCircle(20, 20);

        // the disc of radius 2 is 11 of the 1600 pixels
        Assert.Equal([(11 - 1589) / 1600f * 100f], values);
        Assert.Equal(values[0], canvas.TotalPainted);
    }

    [Fact]
    public void RubbingAwayThreeQuartersCompletesOnce()
    {
        using var f = new CanvasFixture();
        var canvas = ScratchCard(f, 50f, 0);
        canvas.checkAlphaValue = 1;
        for (var x = 0; x < 40; x++)
        {
            for (var y = 0; y < 40; y++)
            {
                // 1199 of 1600 transparent: just short of three quarters
                canvas.pixels![(x + y * 40) * 4 + 3] = (byte)(y < 29 || (y == 29 && x < 39) ? 0 : 255);
            }
        }

        // A stamp outside the canvas advances the counter without changing a pixel. The count
        // gives (1199 - 401) / 1600 = 49.875 percent, just under 50.
        canvas.DrawCircle(-10, -10);
        Assert.False(canvas.completed);

        // The 1200th transparent pixel gives (1200 - 400) / 1600 = 50 percent, and reaching the
        // threshold exactly is enough. The counter has started again, so thirty stamps are needed.
        canvas.pixels![(39 + 29 * 40) * 4 + 3] = 0;
        for (var n = 0; n < 30; n++)
        {
            canvas.DrawCircle(-10, -10);
        }

        Assert.True(canvas.completed);
        Assert.Equal(50f, canvas.TotalPainted);
        // Sixty more stamps bring two more counts above the threshold, yet "part2" may be logged
        // only once.
        for (var n = 0; n < 60; n++)
        {
            canvas.DrawCircle(30, 35);
        }

        Assert.Single(f.Host.LogLines, "part2");
    }

    [Fact]
    public void RestoringTheCoverCompletesAtTheLowThreshold()
    {
        using var f = new CanvasFixture();
        var canvas = ScratchCard(f, -90f, 255);
        // Opaque paint on an opaque cover leaves all 1600 pixels opaque: -100, which is below the
        // threshold of -90.
        for (var n = 0; n < 30; n++)
        {
            canvas.DrawCircle(20, 20);
        }

        Assert.True(canvas.completed);
        Assert.Equal(-100f, canvas.TotalPainted);
        Assert.Single(f.Host.LogLines, "part1");
    }

    [Fact]
    public void WithoutListenersTheCountRunsButNothingIsStoredOrCompleted()
    {
        using var f = new CanvasFixture();
        var canvas = ScratchCard(f, -100f, 0, listener: false);
        // The 7 is a marker that any stored result would overwrite. After 45 stamps the counter
        // has run through 30 once and is 15 into the next round, leaving 15.
        canvas.TotalPainted = 7f;
        for (var n = 0; n < 45; n++)
        {
            canvas.DrawCircle(20, 20);
        }

        Assert.Equal(15, canvas.checkAlphaValue);
        Assert.Equal(7f, canvas.TotalPainted);
        Assert.False(canvas.completed);
    }

    [Fact]
    public void ColouringNeverReportsCoverage()
    {
        using var f = new CanvasFixture();
        var canvas = ScratchCard(f, -100f, 0);
        canvas.PaintSolidColor = true;
        var values = new List<float>();
        canvas.OnPrecentageAlphaChange += values.Add;
        // Sixty stamps would be enough for two reports on a scratch canvas.
        for (var n = 0; n < 60; n++)
        {
            canvas.DrawCircle(20, 20);
        }

        Assert.Empty(values);
        Assert.Equal(30, canvas.checkAlphaValue);
    }

    [Fact]
    public void TheListenerSelectsItsCanvasAndSubscribesExactlyWhileEnabled()
    {
        using var f = new CanvasFixture();
        // Coverage cannot exceed 100, so a threshold of 200 keeps completion out of this test.
        var canvas = ScratchCard(f, 200f, 0);
        var listener = f.Canvas.GetComponent<EventListenerForCompleting>()!;
        Assert.True(canvas.IsSelected);

        listener.Enabled = false;
        canvas.checkAlphaValue = 1;
        canvas.DrawCircle(20, 20);
        Assert.Equal(0f, canvas.TotalPainted);

        listener.Enabled = true;
        listener.Enabled = false;
        listener.Enabled = true;
        var values = new List<float>();
        canvas.OnPrecentageAlphaChange += values.Add;
        // The counter is set again because the stamp made while the listener was off has used up
        // the earlier 1.
        canvas.checkAlphaValue = 1;
        canvas.DrawCircle(20, 20);

        Assert.Single(values);
        Assert.NotEqual(0f, canvas.TotalPainted);
    }
}
