/*
 * Checks what brush stamps, lines and strokes do to a canvas's pixel buffer. Some tests call the
 * canvas directly with DrawCircle, DrawLine or DrawCustomBrush; others feed presses, moves and
 * lifts through the headless host, where a frame must be stepped before the canvas reacts.
 * CanvasFixture builds the scene so that one canvas pixel covers one screen pixel, and ScreenPixel
 * turns canvas coordinates into pointer positions. Results are read from canvas.pixels, four bytes
 * a pixel with alpha last, rows starting at y = 0, and from the line flags and the texture's
 * upload state.
 */
using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Playhouse.Game.Painting;
using static Playhouse.Game.Painting.PaintCanvas;

namespace Playhouse.Game.Tests.Painting;

public class BrushPaintingTests
{
    /// <summary>
    /// The three colour channels differ and none is 0 or 255, so a stamp that touched colour
    /// instead of alpha would show.
    /// </summary>
    private static readonly Color32 Cover = new(90, 60, 200, 255);
    private static readonly Color32 Red = new(230, 40, 30, 255);

    // A colouring canvas that paints red, by touch or by the mouse, in the draw mode given.
    private static Masking RedCanvas(CanvasFixture f, int width, int height, bool touch = false, DrawMode mode = DrawMode.Default) =>
        f.Build<Masking>(width, height, c =>
        {
            // With PaintSolidColor on, a stamp writes the colour itself. The scratch test below
            // leaves it unset, and there only alpha changes while Cover's red, green and blue
            // stay.
            c.PaintSolidColor = true;
            c.paintColor = Red;
            c.enableTouch = touch;
            c.drawMode = mode;
        });

    [Fact]
    public void AScratchStampClearsExactlyTheBrushDisc()
    {
        using var f = new CanvasFixture();
        // Black at alpha 0 is the scratching colour: the stamp takes the cover's alpha to 0. No
        // brush size is given, so the default radius of 24 applies.
        var canvas = f.Build<Masking>(200, 160, c => c.paintColor = new Color32(0, 0, 0, 0), picture: CanvasFixture.Solid(200, 160, Cover));
        canvas.DrawCircle(100, 100);

        for (var y = 0; y < 160; y++)
        {
            for (var x = 0; x < 200; x++)
            {
                // 576 is 24 squared. The stamp's square includes its low edge and leaves out its
                // high edge, so x and y run from 76 to 123. Pixel (124, 100) is exactly 24 away
                // and passes the circle test, yet stays covered.
                var inside = (x - 100) * (x - 100) + (y - 100) * (y - 100) <= 576 && x is >= 76 and <= 123 && y is >= 76 and <= 123;
                Assert.Equal(inside ? Cover with { A = 0 } : Cover, CanvasFixture.PixelOf(canvas.pixels!, 200, x, y));
            }
        }
    }

    [Fact]
    public void PaintAlphaOfFullStrengthRestoresTheCoversAlpha()
    {
        using var f = new CanvasFixture();
        var picture = CanvasFixture.Solid(32, 32, Cover);
        // One pixel gets its own alpha, so the test can tell restoring the picture's alpha from
        // writing a flat 255. Pixel (10, 10) is number 330 in the buffer, and its alpha is byte
        // 1323.
        picture.Pixels![(10 + 10 * 32) * 4 + 3] = 77;
        var canvas = f.Build<Masking>(32, 32, c => c.brushSize = 4, picture: picture);
        // Alpha is cleared over the whole canvas first, so a value that is not 0 afterwards must
        // come from the stamp. Pixel (20, 10) lies 10 away from a stamp of radius 4 and has to
        // keep its 0.
        canvas.ClearImageWithAlphaZero();
        canvas.SetPaintColor(new Color32(0, 0, 0, 255));
        canvas.DrawCircle(10, 10);

        Assert.Equal(77, canvas.pixels![(10 + 10 * 32) * 4 + 3]);
        Assert.Equal(255, canvas.pixels[(11 + 10 * 32) * 4 + 3]);
        Assert.Equal(0, canvas.pixels[(20 + 10 * 32) * 4 + 3]);
    }

    /// <summary>
    /// The cases follow the radius 3 square from 5 to 10: (5, 8) is inside, (11, 8) is on the
    /// left-out high edge, and (5, 5) has a squared distance of 18, above 9. Patterns repeat from
    /// the canvas origin by x and y modulo 2, so (7, 8) reads pattern pixel (1, 0), blue, and (9,
    /// 9) reads (1, 1), green.
    /// </summary>
    public static TheoryData<DrawMode, int, int, Color32> StampCases => new()
    {
        // mode, pixel x, y, expected after a stamp at (8, 8) with r = 3 in colouring mode on white
        { DrawMode.Default, 8, 8, Red },
        { DrawMode.Default, 5, 8, Red },
        { DrawMode.Default, 11, 8, new Color32(255, 255, 255) },
        { DrawMode.Default, 5, 5, new Color32(255, 255, 255) },
        { DrawMode.Pattern, 8, 8, new Color32(0, 200, 0) },
        { DrawMode.Pattern, 7, 8, new Color32(0, 0, 200) },
        { DrawMode.Pattern, 9, 8, new Color32(0, 0, 200) },
        { DrawMode.Pattern, 9, 9, new Color32(0, 200, 0) },
        { DrawMode.CustomBrush, 8, 8, new Color32(255, 255, 255, 0) },
        { DrawMode.CustomBrush, 9, 8, new Color32(255, 255, 255, 255) },
        { DrawMode.CustomBrush, 8, 9, new Color32(255, 255, 255, 127) },
    };

    [Theory]
    [MemberData(nameof(StampCases))]
    public void EachStampChangesItsPixels(DrawMode mode, int x, int y, Color32 expected)
    {
        using var f = new CanvasFixture();
        // a 2x2 pattern: green on the diagonal, blue elsewhere
        var pattern = Texture.CreateWritable("checks", 2, 2);
        foreach (var (px, py) in new[] { (0, 0), (1, 1), (1, 0), (0, 1) })
        {
            pattern.SetPixel(px, py, px == py ? new Color(0f, 200 / 255f, 0f) : new Color(0f, 0f, 200 / 255f));
        }

        // a 3x3 brush: full alpha at the centre, half above it; the custom brush fades alpha towards 0
        var brush = Texture.CreateWritable("dot", 3, 3);
        brush.SetPixel(1, 1, new Color(0f, 0f, 0f, 1f));
        brush.SetPixel(1, 2, new Color(0f, 0f, 0f, 0.5f));
        var canvas = f.Build<Masking>(16, 16, c =>
        {
            // The custom brush is tested with solid colour off, so its expected pixels stay white
            // and differ in alpha alone.
            c.PaintSolidColor = mode != DrawMode.CustomBrush;
            c.brushSize = 3;
            c.customPatterns = [pattern];
            c.customBrushes = [brush];
            c.brushAlphaStrength = 100f / 255f;
            c.drawMode = mode;
        });
        canvas.paintColor = mode == DrawMode.CustomBrush ? new Color32(0, 0, 0, 0) : Red;
        var start = canvas.ScreenPixel(8, 8);
        // A press and a release with no move between them, each followed by a frame, leave one
        // stamp position to check.
        f.Host.Press(start);
        f.Host.Step();
        f.Host.Release();
        f.Host.Step();

        Assert.Equal(expected, CanvasFixture.PixelOf(canvas.pixels!, 16, x, y));
    }

    [Theory]
    [InlineData(DrawMode.FloodFill)]
    [InlineData(DrawMode.Eraser)]
    public void DraggingInFillOrEraserModeChangesNoPixel(DrawMode mode)
    {
        using var f = new CanvasFixture();
        var canvas = RedCanvas(f, 32, 32, mode: mode);
        // ToArray takes a copy. Comparing the live buffer with itself would pass whatever the drag
        // had painted.
        var before = canvas.pixels!.ToArray();
        var uploads = canvas.DrawingTexture!.Version;
        f.Stroke(canvas, new(4, 4), new(20, 20), new(28, 4));

        Assert.Equal(before, canvas.pixels);
        // The upload count still grows: a drag in these modes sends the texture again although no
        // pixel differs.
        Assert.True(canvas.DrawingTexture.Version > uploads);
    }

    [Fact]
    public void AStampNearTheEdgePaintsOnlyInsideAndUploadsOnlyItsSquare()
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(64, 64, c =>
        {
            c.PaintSolidColor = true;
            c.paintColor = Red;
            c.brushSize = 5;
        });
        // Taking the region empties it of what setup marked, so the next take reports this test's
        // upload and nothing older.
        canvas.DrawingTexture!.TakeDirtyRegion();
        // Radius 5 around (-3, 1) spans x from -8 to 1 and y from -4 to 5. Cut to the canvas that
        // is columns 0 to 1 and rows 0 to 5, the 2 by 6 region expected below. The second stamp
        // lies wholly outside and must not widen it.
        canvas.DrawCircle(-3, 1);
        canvas.DrawCircle(-30, -30);
        canvas.UpdateTexture();

        Assert.Equal(new RectInt(0, 0, 2, 6), canvas.DrawingTexture.TakeDirtyRegion());
        Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 64, 0, 0));
        Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 64, 1, 1));
        Assert.Equal(new Color32(255, 255, 255), CanvasFixture.PixelOf(canvas.pixels!, 64, 2, 1));
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 3)]
    [InlineData(6, 0)]
    public void ALineWalksOneAxisAtATimeAndStampsEverySpacingPlusOnePoints(int spacing, int stamps)
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(16, 16);
        // The spacing is set directly, apart from any radius. From (0, 0) to (3, 2) the walk has 3
        // + 2 + 1 = 6 points, and a stamp falls once spacing + 1 points have passed: 6 / 1 = 6, 6
        // / 2 = 3, and 6 / 7 = 0 stamps.
        canvas.brushSizeDiv4 = spacing;
        // This value drops by one for each stamp here, which makes it a stamp counter: 100 minus
        // what is left is the number drawn.
        canvas.checkAlphaValue = 100;
        canvas.DrawLine(0, 0, 3, 2);

        Assert.Equal(100 - stamps, canvas.checkAlphaValue);
    }

    [Fact]
    public void ALineWithoutSpacingVisitsSixPointsWithoutDiagonalSteps()
    {
        using var f = new CanvasFixture();
        var canvas = RedCanvas(f, 16, 16);
        // Radius 1 gives spacing 0 by whole division, so no point of the walk is skipped.
        canvas.SetBrushSize(1);
        canvas.DrawLine(0, 0, 3, 2);

        // a stamp of radius 1 paints the point, its left and its lower neighbour
        var painted = new HashSet<(int, int)>();
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (1, 1), (2, 1), (3, 1), (3, 2) })
        {
            // The set also takes in points such as (-1, 0), which are off the canvas. They do no
            // harm, as the loops below start at 0.
            painted.UnionWith([(x, y), (x - 1, y), (x, y - 1)]);
        }

        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                Assert.Equal(painted.Contains((x, y)), CanvasFixture.PixelOf(canvas.pixels!, 16, x, y) == Red);
            }
        }
    }

    [Theory]
    [InlineData(1000, 999, 249)]
    [InlineData(0, 1, 0)]
    [InlineData(17, 17, 4)]
    public void BrushSizesAreClampedAndSetTheSpacing(int asked, int radius, int spacing)
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(16, 16);
        // The radius is held between 1 and 999, and the other two values follow from the clamped
        // radius, not from the one asked for. 1000 becomes 999 with spacing 999 / 4 = 249; 17
        // gives spacing 4 and 4 × 17 × 17 = 1156.
        canvas.SetBrushSize(asked);

        Assert.Equal((radius, spacing, 4 * radius * radius), (canvas.brushSize, canvas.brushSizeDiv4, canvas.brushSizeX4));
    }

    [Fact]
    public void AFastDragLeavesNoGap()
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(300, 40, c =>
        {
            c.PaintSolidColor = true;
            c.paintColor = Red;
            c.brushSize = 4;
        });
        // SetBrushSize also sets the spacing, here 4 / 4 = 1, so a stamp falls on every second
        // point of the line.
        canvas.SetBrushSize(4);
        // The pointer jumps 280 pixels in a single frame, so the canvas has to fill the way
        // between the two positions. The check covers 281 pixels because both ends count.
        f.Stroke(canvas, new(10, 20), new(290, 20));

        Assert.All(Enumerable.Range(10, 281), x => Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 300, x, 20)));
    }

    [Fact]
    public void AStrokeThatLeavesTheCanvasDoesNotJoinAcrossTheGap()
    {
        using var f = new CanvasFixture();
        var canvas = RedCanvas(f, 100, 40);
        canvas.SetBrushSize(2);
        // The stroke leaves over the top at x = 10 and comes back at x = 90. Joining the last
        // painted point to the new one would colour (50, 20) on row 20.
        f.Stroke(canvas, new(10, 20), new(10, 200), new(90, 200), new(90, 20));

        Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 100, 10, 20));
        Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 100, 90, 20));
        Assert.Equal(new Color32(255, 255, 255), CanvasFixture.PixelOf(canvas.pixels!, 100, 50, 20));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStrokeThatStartsOnAButtonOrOffThePictureNeverJoinsTheLastStroke(bool touch)
    {
        using var f = new CanvasFixture();
        var canvas = RedCanvas(f, 300, 100, touch: touch);
        canvas.SetBrushSize(3);
        // The button lies on the picture, across the row of the first two strokes, so a press
        // there belongs to the UI although the canvas is beneath it.
        f.AddButtonOver(canvas, 180, 30, 240, 70);
        f.Stroke(canvas, new(20, 50), new(60, 50));
        // pressed on the button, then onto the picture
        f.Stroke(canvas, new(210, 50), new(250, 50), new(280, 50));
        // pressed beside the picture, then onto it
        f.Stroke(canvas, new(150, -40), new(150, 20), new(150, 10));

        Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 300, 265, 50));
        Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 300, 150, 15));
        var white = new Color32(255, 255, 255);
        // A join from the first stroke's end at (60, 50) to the second's first free point at (250,
        // 50) would cross (120, 50). The other pixel checked is under the button.
        Assert.Equal(white, CanvasFixture.PixelOf(canvas.pixels!, 300, 120, 50));
        Assert.Equal(white, CanvasFixture.PixelOf(canvas.pixels!, 300, 200, 35));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void EveryLiftEndsTheStrokeEvenWhileTheUiHasThePointer(bool touch, bool selectedMidStroke)
    {
        using var f = new CanvasFixture();
        var canvas = RedCanvas(f, 200, 100, touch: touch, mode: DrawMode.ShapeLines);
        canvas.SetBrushSize(2);
        // The canvas is 100 pixels high, so a button from 150 to 190 stands clear of the picture.
        var button = f.AddButtonOver(canvas, 150, 150, 190, 190);
        f.Host.Press(canvas.ScreenPixel(20, 50));
        f.Host.Step();
        f.Host.MoveTo(canvas.ScreenPixel(120, 50));
        f.Host.Step();
        if (selectedMidStroke)
        {
            // Here the pointer stays on the picture, but the UI takes the selection before the
            // lift.
            f.Host.World.UI.SetSelected(button);
            f.Host.Step();
        }
        else
        {
            // the finger goes off the picture onto the button and lifts there
            f.Host.MoveTo(canvas.ScreenPixel(170, 170));
            f.Host.Step();
        }

        f.Host.Release();
        f.Host.Step();
        f.Host.Step();

        // Both flags must be cleared by the lift, or the next press would carry on this line. The
        // line itself is still drawn, from (20, 50) to the last point held on the picture, (120,
        // 50).
        Assert.False(canvas.haveStartedLine);
        Assert.False(canvas.wasTouching);
        Assert.All(Enumerable.Range(20, 101), x => Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 200, x, 50)));
    }

    [Fact]
    public void ATapBesideTheLineToolsPictureDrawsNoLineAgain()
    {
        using var f = new CanvasFixture();
        var canvas = RedCanvas(f, 200, 100, touch: true, mode: DrawMode.ShapeLines);
        canvas.SetBrushSize(2);
        f.Stroke(canvas, new(20, 50), new(120, 50));
        // The first line is wiped from the pixels, while whatever the canvas remembers of its end
        // points is left alone. Red found after the tap can then only be that line drawn again.
        canvas.ClearImage();
        f.Stroke(canvas, new Vector2(20, -100));

        Assert.All(Enumerable.Range(0, 200 * 100), p => Assert.Equal(new Color32(255, 255, 255), CanvasFixture.PixelOf(canvas.pixels!, 200, p % 200, p / 200)));
    }

    [Fact]
    public void ATouchOffTheCanvasPaintsNothing()
    {
        using var f = new CanvasFixture();
        var canvas = RedCanvas(f, 40, 40, touch: true);
        var before = canvas.pixels!.ToArray();
        // These are raw screen points, not canvas pixels. The 40 by 40 canvas covers about 620 to
        // 660 across and 340 to 380 up, so both points miss it.
        f.Host.Press(new Vector2(20f, 20f));
        f.Host.Step();
        f.Host.MoveTo(new Vector2(1200f, 700f));
        f.Host.Step();
        f.Host.Release();
        f.Host.Step();

        Assert.Equal(before, canvas.pixels);
    }

    [Fact]
    public void TwoFingersPaintTwoStrokesAndLiftingOneRunsNoReleaseStep()
    {
        using var f = new CanvasFixture();
        var canvas = RedCanvas(f, 200, 100, touch: true, mode: DrawMode.ShapeLines);
        var input = f.Host.World.Input;
        // Touches are fed by finger number, since the host's Press and Release take none and this
        // test needs several fingers down at once.
        input.FeedTouch(0, TouchPhase.Began, canvas.ScreenPixel(20, 20));
        input.FeedTouch(1, TouchPhase.Began, canvas.ScreenPixel(20, 80));
        f.Host.Step();
        input.FeedTouch(0, TouchPhase.Moved, canvas.ScreenPixel(180, 20));
        input.FeedTouch(1, TouchPhase.Moved, canvas.ScreenPixel(180, 80));
        f.Host.Step();
        input.FeedTouch(1, TouchPhase.Ended, canvas.ScreenPixel(180, 80));
        f.Host.Step();
        f.Host.Step();
        // Finger 0 is still down, so lifting finger 1 must not end the touch or the line.
        Assert.True(canvas.wasTouching);
        Assert.True(canvas.haveStartedLine);

        canvas.drawMode = DrawMode.Default;
        canvas.SetBrushSize(3);
        input.FeedTouch(2, TouchPhase.Began, canvas.ScreenPixel(20, 50));
        f.Host.Step();
        // Finger 0 goes on from (180, 20) and finger 2 from (20, 50). Each must join to its own
        // last point: a shared one would draw between rows 20 and 50, where (60, 35) is checked to
        // be white.
        input.FeedTouch(0, TouchPhase.Moved, canvas.ScreenPixel(100, 20));
        input.FeedTouch(2, TouchPhase.Moved, canvas.ScreenPixel(100, 50));
        f.Host.Step();

        Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 200, 140, 20));
        Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 200, 60, 50));
        Assert.Equal(new Color32(255, 255, 255), CanvasFixture.PixelOf(canvas.pixels!, 200, 60, 35));
    }

    [Fact]
    public void ALineIsPreviewedWhileDraggingAndDrawnAtTheRelease()
    {
        using var f = new CanvasFixture();
        var canvas = RedCanvas(f, 200, 100, mode: DrawMode.ShapeLines);
        f.Canvas.AddComponent<LineRenderer>();
        // The LineRenderer was added after the canvas had been set up, so setup runs again for the
        // canvas to find it.
        canvas.InitializeEverything();
        canvas.SetBrushSize(2);
        f.Host.Press(canvas.ScreenPixel(20, 50));
        f.Host.Step();
        f.Host.MoveTo(canvas.ScreenPixel(120, 50));
        f.Host.Step();
        var line = f.Canvas.GetComponent<LineRenderer>()!;

        Assert.Equal(canvas.PixelToWorld(20, 50), line.GetPosition(0));
        Assert.Equal(canvas.PixelToWorld(120, 50), line.GetPosition(1));
        // Until the release the line lives in the renderer alone, and the pixels stay white.
        Assert.Equal(new Color32(255, 255, 255), CanvasFixture.PixelOf(canvas.pixels!, 200, 70, 50));

        f.Host.Release();
        f.Host.Step();

        Assert.Equal(PaintCanvas.Parked, line.GetPosition(0));
        // the mouse line reaches a quarter of the radius beyond both ends: here 0, so exactly 20 to 120
        Assert.All(Enumerable.Range(20, 101), x => Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 200, x, 50)));
        // A radius 2 stamp at x = 120 reaches x = 121, so 123 shows that the line was not
        // lengthened.
        Assert.Equal(new Color32(255, 255, 255), CanvasFixture.PixelOf(canvas.pixels!, 200, 123, 50));
    }

    [Fact]
    public void AnOpenPanelStopsPaintingAndStopTouchToo()
    {
        using var f = new CanvasFixture();
        var canvas = RedCanvas(f, 40, 40);
        var before = canvas.pixels!.ToArray();
        GameManager.Instance.ForUI = true;
        f.Stroke(canvas, new(10, 10), new(30, 30));
        // The panel flag is on the shared GameManager, so it is turned off before the second
        // stroke. That leaves stopTouch as the one thing holding back the paint.
        GameManager.Instance.ForUI = false;
        canvas.stopTouch = true;
        f.Stroke(canvas, new(10, 10), new(30, 30));

        Assert.Equal(before, canvas.pixels);
    }

    [Fact]
    public void ACustomBrushStampAtTheBottomEdgeSitsOnRowOne()
    {
        using var f = new CanvasFixture();
        var brush = CanvasFixture.Solid(4, 4, new Color32(0, 0, 0, 255));
        var canvas = f.Build<Masking>(32, 32, c =>
        {
            c.customBrushes = [brush];
            c.drawMode = DrawMode.CustomBrush;
            c.brushAlphaStrength = 100f / 255f;
            c.paintColor = new Color32(0, 0, 0, 0);
        });
        // The 4 by 4 brush is centred by half its size, so its left column is 10 - 2 = 8. Its rows
        // would start at -2 but are moved up to start at 1, covering 1 to 4. Rows 0 and 5 keep
        // their full alpha.
        canvas.DrawCustomBrushAt(10, 0);

        Assert.Equal(255, canvas.pixels![(8 + 0 * 32) * 4 + 3]);
        Assert.All(Enumerable.Range(1, 4), y => Assert.Equal(0, canvas.pixels![(8 + y * 32) * 4 + 3]));
        Assert.Equal(255, canvas.pixels![(8 + 5 * 32) * 4 + 3]);
    }
}
