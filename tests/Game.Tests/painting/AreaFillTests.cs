/*
 * Checks how a painting canvas finds the closed area under a press, keeps paint inside it and
 * measures how much of it is painted. Most tests build a 12 by 8 canvas over one small text-drawn
 * mask, so expected regions can be read as rows of 0 and 1 in the same layout. Some call
 * CreateAreaLockMask directly, while others send strokes through the headless host, where a press
 * picks the region and the release triggers the measuring. Each test owns its CanvasFixture, so no
 * locked region or paint carries over from one to another.
 */
using System.Numerics;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Painting;

namespace Playhouse.Game.Tests.Painting;

public class AreaFillTests
{
    // A colouring-book mask, row y = 0 first: white areas inside black outlines, light grey (within 128 of white)
    // and dark grey (not) anti-aliasing, a transparent corner and one white pixel walled in.
    private static readonly string[] Page =
    [
        "....#.......",
        "....#..g....",
        "....#.g#d...",
        "#####.......",
        "tt..#..d....",
        "tt#.#.......",
        ".#.##.......",
        "..#.#.......",
    ];

    private static readonly Color32 Red = new(230, 40, 30, 255);

    /// <summary>
    /// Turns text rows into a texture, with row 0 of the text as y = 0. The width comes from the
    /// first row, so all rows must be equally long. The greys are written as n / 255 to give byte
    /// values of 200 and 100, which are 55 and 155 away from white: one on each side of a threshold
    /// of 128.
    /// </summary>
    private static Texture MaskOf(string[] rows)
    {
        var t = Texture.CreateWritable("mask", rows[0].Length, rows.Length);
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                t.SetPixel(x, y, rows[y][x] switch
                {
                    '#' => Color.Black,
                    'g' => new Color(200 / 255f, 200 / 255f, 200 / 255f),
                    'd' => new Color(100 / 255f, 100 / 255f, 100 / 255f),
                    't' => new Color(1f, 1f, 1f, 0f),
                    _ => Color.White,
                });
            }
        }

        return t;
    }

    /// <summary>
    /// Reads the lock state back in the layout of the mask rows, so a failed comparison shows the
    /// shape of the wrong region.
    /// </summary>
    private static string[] Region(Masking canvas) =>
        [.. Enumerable.Range(0, canvas.TextureHeight).Select(y =>
            new string([.. Enumerable.Range(0, canvas.TextureWidth).Select(x => canvas.IsLocked(x, y) ? '1' : '0')]))];

    /// <summary>
    /// The size must match the mask text, 12 columns by 8 rows. The lock area and mask flags are
    /// set together so that regions follow the mask and not the paint on the canvas.
    /// </summary>
    private static Masking PageCanvas(CanvasFixture f, bool threshold, bool canDrawOnBlack = true) =>
        f.Build<Masking>(12, 8, c =>
        {
            c.PaintSolidColor = true;
            c.useLockArea = true;
            c.useMaskImage = true;
            c.useMaskLayerOnly = true;
            c.useThreshold = threshold;
            c.canDrawOnBlack = canDrawOnBlack;
            c.maskTex = MaskOf(Page);
            c.paintColor = Red;
        });

    /// <summary>
    /// Each entry holds the threshold switch, the pressed pixel and the expected rows. From (8, 0)
    /// the light grey pixels at (7, 1) and (6, 2) join the region only with the threshold on, while
    /// dark grey stays out either way. The white pixel at (2, 6) touches other white ones only at
    /// its corners; pressing it locks nothing, not even itself.
    /// </summary>
    public static TheoryData<bool, int, int, string[]> Regions => new()
    {
        {
            false, 1, 1,
            ["111100000000", "111100000000", "111100000000", "000000000000", "000000000000", "000000000000", "000000000000", "000000000000"]
        },
        {
            false, 8, 0,
            ["000001111111", "000001101111", "000001000111", "000001111111", "000001101111", "000001111111", "000001111111", "000001111111"]
        },
        {
            true, 8, 0,
            ["000001111111", "000001111111", "000001100111", "000001111111", "000001101111", "000001111111", "000001111111", "000001111111"]
        },
        {
            false, 2, 6,
            ["000000000000", "000000000000", "000000000000", "000000000000", "000000000000", "000000000000", "000000000000", "000000000000"]
        },
        {
            // a hit on the texture's far edge is moved back onto it
            false, 12, 8,
            ["000001111111", "000001101111", "000001000111", "000001111111", "000001101111", "000001111111", "000001111111", "000001111111"]
        },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void APressLocksTheRegionItStartsIn(bool threshold, int x, int y, string[] expected)
    {
        using var f = new CanvasFixture();
        var canvas = PageCanvas(f, threshold);
        canvas.CreateAreaLockMask(x, y);

        Assert.Equal(expected, Region(canvas));
    }

    /// <summary>
    /// The last press hits the walled-in pixel, whose region is empty, so any 1 left over must come
    /// from the press before it.
    /// </summary>
    [Fact]
    public void EachPressReplacesTheRegionOfTheOneBefore()
    {
        using var f = new CanvasFixture();
        var canvas = PageCanvas(f, threshold: false);
        canvas.CreateAreaLockMask(1, 1);
        canvas.CreateAreaLockMask(8, 0);
        var right = Region(canvas);
        canvas.CreateAreaLockMask(1, 1);
        canvas.CreateAreaLockMask(2, 6);

        Assert.All(Region(canvas), row => Assert.DoesNotContain('1', row));
        Assert.Equal("000001101111", right[1]);
        // Columns 0 to 4 of rows 0 and 2 must be free of the left area locked earlier. Two slices
        // of five characters and the added "00" make the twelve zeros compared here.
        Assert.Equal("000000000000", right[0][..5] + right[2][..5] + "00");
    }

    /// <summary>
    /// Pixel (4, 4) is on the black outline. It is pressed once on a fresh canvas, where nothing
    /// gets locked, and once after a valid press, where the earlier region must survive unchanged.
    /// </summary>
    [Fact]
    public void APressOnAnOutlineWithoutDrawingOnBlackKeepsThePreviousRegion()
    {
        using var f = new CanvasFixture();
        var canvas = PageCanvas(f, threshold: false, canDrawOnBlack: false);
        canvas.CreateAreaLockMask(4, 4);
        Assert.All(Region(canvas), row => Assert.DoesNotContain('1', row));

        canvas.CreateAreaLockMask(1, 1);
        var before = Region(canvas);
        canvas.CreateAreaLockMask(4, 4);

        Assert.Equal(before, Region(canvas));
    }

    [Fact]
    public void AStrokeThatComesOnFromBesideThePicturePaintsTheAreaItComesInto()
    {
        using var f = new CanvasFixture();
        var canvas = PageCanvas(f, threshold: false);
        canvas.enableTouch = true;
        canvas.SetBrushSize(1);
        f.Stroke(canvas, new(1, 1), new(2, 1));
        // Copied with ToArray because the canvas goes on painting into its own pixel array during
        // the second stroke.
        var left = canvas.pixels!.ToArray();
        // The stroke starts at x = 20, beyond the 12 columns, so no area is under the press and
        // the region has to be chosen where the stroke enters. The last check then walks columns 0
        // to 3 of rows 0 to 3 to show that the left side did not change.
        f.Stroke(canvas, new(20, 5), new(9, 5), new(8, 6));

        Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 12, 9, 5));
        Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 12, 8, 6));
        // the area of the stroke before is as that stroke left it
        Assert.All(Enumerable.Range(0, 16), p => Assert.Equal(CanvasFixture.PixelOf(left, 12, p % 4, p / 4), CanvasFixture.PixelOf(canvas.pixels!, 12, p % 4, p / 4)));
    }

    [Fact]
    public void AStrokePaintsOnlyInsideTheRegionOfItsPress()
    {
        using var f = new CanvasFixture();
        var canvas = PageCanvas(f, threshold: false);
        canvas.enableTouch = true;
        canvas.SetBrushSize(3);
        // Input is sent by hand with a frame after each action, so that the press picks its region
        // before the pointer crosses the outline at column 4.
        f.Host.Press(canvas.ScreenPixel(1, 1));
        f.Host.Step();
        f.Host.MoveTo(canvas.ScreenPixel(9, 1));
        f.Host.Step();
        f.Host.Release();
        f.Host.Step();

        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 12; x++)
            {
                // Checks in both directions: all 12 pixels of the left area must be red, since a
                // brush of size 3 along y = 1 covers rows 0 to 2, and no pixel elsewhere may be.
                Assert.Equal(x < 4 && y < 3, CanvasFixture.PixelOf(canvas.pixels!, 12, x, y) == Red);
            }
        }
    }

    /// <summary>
    /// Without a mask image the region is found on the painted pixels themselves, so paint already
    /// laid down could wrongly act as a wall.
    /// </summary>
    [Fact]
    public void FillingOnThePictureKeepsPaintedPixelsInTheArea()
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(20, 10, c =>
        {
            c.PaintSolidColor = true;
            c.useLockArea = true;
            c.paintColor = Red;
        });
        for (var y = 0; y < 10; y++)
        {
            // Clears the green byte of column 10 in every row, with four bytes to a pixel, which
            // draws a dividing line. For y = 3 the index is (10 + 60) * 4 + 1 = 281.
            canvas.pixels![(10 + y * 20) * 4 + 1] = 0;
        }

        canvas.SetBrushSize(2);
        canvas.CreateAreaLockMask(1, 1);
        canvas.DrawCircle(3, 5);
        Assert.Equal(Red, CanvasFixture.PixelOf(canvas.pixels!, 20, 3, 5));
        // The same area is locked again, now with a red patch in it. The patch and the far corner
        // (9, 9) must belong to it, but not the line at column 10 or anything beyond.
        canvas.CreateAreaLockMask(1, 1);

        Assert.True(canvas.IsLocked(3, 5));
        Assert.True(canvas.IsLocked(9, 9));
        Assert.False(canvas.IsLocked(10, 3));
        Assert.False(canvas.IsLocked(15, 3));
    }

    [Fact]
    public void MeasuringReportsTheRegionAndHowMuchOfItCarriesThePaintColour()
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(50, 20, c =>
        {
            c.PaintSolidColor = true;
            c.useLockArea = true;
            c.useMaskImage = true;
            c.useMaskLayerOnly = true;
            c.useThreshold = true;
            c.maskTex = CanvasFixture.Solid(50, 20, new Color32(255, 255, 255));
            c.paintColor = Red;
        });
        // Paints the first 250 pixels row by row, which fills rows 0 to 4 of the 50 wide canvas.
        for (var p = 0; p < 250; p++)
        {
            canvas.DrawPoint(p % 50, p / 50);
        }

        var reports = new List<(int, int, float, Vector3)>();
        canvas.AreaPaintedEvent += (full, filled, share, point) => reports.Add((full, filled, share, point));
        canvas.LockAreaFillWithThresholdMaskOnlyGetArea(25, 10, true);

        // The mask is plain white, so the region is the whole canvas: 50 * 20 = 1000 pixels, 250
        // of them painted, a share of 25 given in percent. Comparing the full list also proves
        // that the event came exactly once.
        Assert.Equal([(1000, 250, 25f, canvas.PixelToWorld(25, 10))], reports);
    }

    [Fact]
    public void ReleasingATouchStrokeMeasuresItsRegion()
    {
        using var f = new CanvasFixture();
        var canvas = PageCanvas(f, threshold: true);
        canvas.enableTouch = true;
        canvas.SetBrushSize(1);
        var reports = new List<(int Full, int Filled)>();
        canvas.AreaPaintedEvent += (full, filled, _, _) => reports.Add((full, filled));
        f.Host.Press(canvas.ScreenPixel(1, 1));
        f.Host.Step();
        f.Host.Release();
        f.Host.Step();
        // The second frame after the release leaves room for the measuring to follow the end of
        // the stroke.
        f.Host.Step();

        // The left area has 4 * 3 = 12 pixels, and a single press with brush size 1 has painted 3
        // of them.
        Assert.Equal([(12, 3)], reports);
    }

    /// <summary>
    /// The stroke starts on the transparent pixel (0, 4) and moves on to (3, 4), which is opaque
    /// white and must still stay unpainted: the start decides for the whole stroke. The flag is
    /// down again once the stroke has ended.
    /// </summary>
    [Fact]
    public void ATransparentStartWithIgnoreAlphaZeroBlocksTheMouseStroke()
    {
        using var f = new CanvasFixture();
        var canvas = PageCanvas(f, threshold: false);
        canvas.ignoreAlphaZeroPixel = true;
        f.Stroke(canvas, new(0, 4), new(3, 4), new(9, 7));

        Assert.True(f.Host.Logged("ColorChange"));
        Assert.Equal(new Color32(255, 255, 255), CanvasFixture.PixelOf(canvas.pixels!, 12, 3, 4));
        Assert.False(canvas.isOnZeroPixel);
    }

    /// <summary>
    /// The limit is inclusive: against 128, the value 228 differs by exactly 100 and matches, while
    /// 229 does not. When other is 0 it is compared with 0; otherwise the partner is 128, so the
    /// last case compares 128 with 1.
    /// </summary>
    [Theory]
    [InlineData(100, 228, true)]
    [InlineData(100, 229, false)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    public void TheThresholdComparesBothWays(byte threshold, byte other, bool same)
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(4, 4, c => c.paintThreshold = threshold);

        Assert.Equal(same, canvas.CompareThreshold((byte)(other == 0 ? 0 : 128), other));
        // Swapping the arguments makes the difference negative, which must give the same answer.
        Assert.Equal(same, canvas.CompareThreshold(other, (byte)(other == 0 ? 0 : 128)));
    }
}
