/*
 * Checks the 16:9 box that Letterbox fits into a window and the mapping of window pixels into it.
 * A window without size still gives a 1x1 box.
 */
using System.Numerics;
using Playhouse.Engine.Desktop.Hosting;

namespace Playhouse.Desktop.Tests.Hosting;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1600, 1200, 0, 150, 1600, 900)]
    [InlineData(2000, 720, 360, 0, 1280, 720)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void TheGameViewIsTheLargestCentredSixteenByNineBox(int windowW, int windowH, int x, int y, int w, int h)
    {
        Assert.Equal(new Letterbox(x, y, w, h), Letterbox.Fit(windowW, windowH));
    }

    /// <summary>
    /// Window y runs down and game y runs up: the box ends at 150 + 900 = 1050, so wy 100 becomes
    /// 950, above the view and not clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 150f, 0f, 900f)]
    [InlineData(0f, 1050f, 0f, 0f)]
    [InlineData(800f, 600f, 800f, 450f)]
    [InlineData(10f, 100f, 10f, 950f)]
    public void WindowPixelsBecomeGameViewPixelsFromTheBottomLeft(float wx, float wy, float gx, float gy)
    {
        var box = Letterbox.Fit(1600, 1200);

        Assert.Equal(new Vector2(gx, gy), box.ToGameView(wx, wy));
    }
}
