/*
 * Checks how UI layout turns anchors, pivots, sizes and scales into rectangles in screen pixels. A
 * canvas first gets a scale factor from the screen size; each element is then placed inside its
 * parent's rectangle with its offsets multiplied by that factor and by the transform scales above
 * it. One test instead ties an element to an object in the world and follows it through the
 * camera. Tests build the scene, read ScreenRect without stepping a frame, and compare it exactly
 * or through AssertRect.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;

namespace Playhouse.Engine.Tests.UI;

public class UIRectTests
{
    /// <summary>
    /// The scale is 1 at 1280x720, the reference size. On 1280x1024 the ratios are 1 for the width
    /// and 1024/720 = 1.4222 for the height; match 0 takes the first, 1 the second, and 0.5 gives
    /// sqrt(1 * 1.4222) = 1.1926, where a plain average would give 1.2111.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(1280, 1024, 0f, 1f)]
    [InlineData(1280, 1024, 1f, 1.4222223f)]
    // Half-way between width and height is the geometric mean of the two ratios.
    [InlineData(1280, 1024, 0.5f, 1.1925696f)]
    [InlineData(2560, 720, 0.5f, 1.4142135f)]
    public void CanvasScaleBlendsWidthAndHeightRatiosOnALogScale(int width, int height, float match, float expected)
    {
        using var host = new HeadlessHost(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas canvas = null!;
        host.LoadScene("UI", () => canvas = new SceneObject("Canvas").AddComponent<Canvas>(c => c.MatchWidthOrHeight = match));

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas's own rect is in real screen pixels, so the scale factor must not show in it.
        Assert.Equal(new Rect(0, 0, width, height), canvas.ScreenRect);
    }

    /// <summary>
    /// Second case: the anchor is the corner (1920, 1080), the offset is -10 * 1.5 = -15, so the
    /// pivot lands on (1905, 1065); taking off 300x150 gives (1605, 915). Last case: the width is
    /// 1280 - 40 = 1240 and the pivot sits at 640 + 5 = 645, so the left edge is 645 - 620 = 25.
    /// </summary>
    [Theory]
    // Centred 200x100 box on 1920x1080 (scale 1.5): 300x150 around the centre.
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 810f, 465f, 300f, 150f)]
    // Top-right corner, pivot top-right, pulled in by 10 reference pixels.
    [InlineData(1920, 1080, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 200f, 100f, 1605f, 915f, 300f, 150f)]
    // Bottom strip stretched across the width, 80 reference pixels high (scale sqrt(1024/720) on 1280x1024).
    [InlineData(1280, 1024, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 80f, 0f, 0f, 1280f, 95.40557f)]
    // Stretched with a 20-pixel margin: negative size delta shrinks it, the position moves the pivot.
    [InlineData(1280, 720, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 5f, 0f, -40f, -40f, 25f, 20f, 1240f, 680f)]
    public void ScreenRectFollowsAnchorsPivotAndCanvasScale(
        int width, int height,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var host = new HeadlessHost(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        UIRect rect = null!;
        host.LoadScene("UI", () =>
        {
            var canvas = UIFixture.Canvas();
            rect = new SceneObject("Box", canvas.Transform).AddComponent<UIRect>(r =>
            {
                r.AnchorMin = new Vector2(minX, minY);
                r.AnchorMax = new Vector2(maxX, maxY);
                r.Pivot = new Vector2(pivotX, pivotY);
                r.AnchoredPosition = new Vector2(posX, posY);
                r.SizeDelta = new Vector2(sizeX, sizeY);
            });
        });

        AssertRect(new Rect(x, y, w, h), rect.ScreenRect);
    }

    [Fact]
    public void NestedRectsLayOutInsideTheirParentIncludingItsScale()
    {
        using var host = new HeadlessHost(new WorldOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        UIRect panel = null!;
        UIRect child = null!;
        host.LoadScene("UI", () =>
        {
            var canvas = UIFixture.Canvas();
            panel = UIFixture.Box("Panel", canvas.SceneObject, 100f, 100f, 400f, 200f).Rect;
            child = new SceneObject("Child", panel.Transform).AddComponent<UIRect>(r =>
            {
                // Both anchors sit on the parent's right edge but span its full height, so the
                // zero height in SizeDelta means as tall as the parent.
                r.AnchorMin = new Vector2(1f, 0f);
                r.AnchorMax = new Vector2(1f, 1f);
                r.Pivot = new Vector2(1f, 0.5f);
                r.SizeDelta = new Vector2(50f, 0f);
                r.AnchoredPosition = new Vector2(-10f, 0f);
            });
        });

        // Panel: (150, 150) 600x300 screen pixels; child hugs its right edge, 75 wide, 15 in from the edge.
        AssertRect(new Rect(150f, 150f, 600f, 300f), panel.ScreenRect);
        AssertRect(new Rect(660f, 150f, 75f, 300f), child.ScreenRect);

        // Scaling the panel around its lower-left pivot scales the child's offsets with it.
        panel.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        AssertRect(new Rect(150f, 150f, 1200f, 150f), panel.ScreenRect);
        // The panel's right edge is now 150 + 1200 = 1350. The child's offset becomes 10 * 1.5 * 2
        // = 30 and its width 50 * 1.5 * 2 = 150, so it starts at 1350 - 30 - 150 = 1170.
        AssertRect(new Rect(1170f, 150f, 150f, 150f), child.ScreenRect);
    }

    [Fact]
    public void ScaleGrowsTheRectAroundItsPivot()
    {
        using var host = new HeadlessHost();
        UIRect rect = null!;
        host.LoadScene("UI", () =>
        {
            var canvas = UIFixture.Canvas();
            // Only the size is set, so this relies on the default anchors and pivot being centred.
            // Around (640, 360), 100x50 times 1.2 is 120x60, which starts at (580, 330).
            rect = new SceneObject("Button", canvas.Transform).AddComponent<UIRect>(r => r.SizeDelta = new Vector2(100f, 50f));
            rect.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        });

        AssertRect(new Rect(580f, 330f, 120f, 60f), rect.ScreenRect);
    }

    [Fact]
    public void StretchFillsTheParentAndAGraphicAddsItsOwnRect()
    {
        using var host = new HeadlessHost();
        Image panel = null!;
        Image fill = null!;
        host.LoadScene("UI", () =>
        {
            var canvas = UIFixture.Canvas();
            panel = UIFixture.Box("Panel", canvas.SceneObject, 10f, 20f, 300f, 40f);
            // Only an Image is added; the rect it needs must come with it, since Stretch is called
            // on it below.
            fill = new SceneObject("Fill", panel.Transform).AddComponent<Image>();
        });

        Assert.NotNull(fill.GetComponent<UIRect>());
        fill.Rect.Stretch();
        AssertRect(panel.Rect.ScreenRect, fill.Rect.ScreenRect);
        Assert.Same(panel.Rect.Canvas, fill.Rect.Canvas);
    }

    /// <summary>
    /// Compares to three decimals, because canvas scales such as sqrt(1024/720) have no exact float
    /// value.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Fact]
    public void AnElementAnchoredToTheWorldStandsOverItsThingAsTheCameraMoves()
    {
        using var host = new HeadlessHost();
        UIRect rect = null!;
        Transform camera = null!;
        host.LoadScene("UI", () =>
        {
            // 720 pixels over 10 units: 72 pixels to the unit
            camera = new SceneObject("Camera").AddComponent<Playhouse.Engine.Rendering.Camera>(c => c.OrthographicSize = 5f).Transform;
            var sign = new SceneObject("Sign");
            sign.Transform.Position = new Vector3(3f, -2f, 0f);
            var canvas = UIFixture.Canvas();
            rect = new SceneObject("Button", canvas.Transform).AddComponent<UIRect>(r =>
            {
                // With a world anchor, position and size count in world units, not reference
                // pixels: 1 up is 72 pixels, and 2x3 becomes 144x216.
                r.WorldAnchor = sign.Transform;
                r.AnchoredPosition = new Vector2(0f, 1f);
                r.SizeDelta = new Vector2(2f, 3f);
            });
        });

        // The sign at (3, -2) is 216 right of and 144 below the screen centre (640, 360). One unit
        // up puts the pivot 72 below it, and half the size, 72 and 108, comes off to reach the
        // lower-left corner.
        Assert.Equal(new Rect(640f + 216f - 72f, 360f - 72f - 108f, 144f, 216f), rect.ScreenRect);
        // With the camera level with the sign at x 3, the 216 pixels to the right vanish; the
        // height is unchanged.
        camera.Position = new Vector3(3f, 0f, -10f);
        Assert.Equal(new Rect(640f - 72f, 360f - 72f - 108f, 144f, 216f), rect.ScreenRect);
    }
}
