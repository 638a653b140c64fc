/*
 * Checks a TavrinMasking canvas used as a scratch card: a solid, opaque 40 by 40 picture whose
 * alpha falls to zero where a transparent brush passes. Each test builds its canvas through Card
 * on its own CanvasFixture, paints with strokes or single stamps, and then looks at the raw pixel
 * bytes, the host's log or the raised events.
 */
using Playhouse.Engine.Mathematics;
using Playhouse.Game.Core;
using Playhouse.Game.Painting;
using static Playhouse.Game.Painting.PaintCanvas;

namespace Playhouse.Game.Tests.Painting;

public class TavrinMaskingTests
{
    private static readonly Color32 Cover = new(160, 90, 60, 255);

    /// <summary>
    /// Runs configure after the defaults, so a test can override the transparent paint or the brush
    /// size.
    /// </summary>
    private static TavrinMasking Card(CanvasFixture f, Action<TavrinMasking>? configure = null) =>
        f.Build<TavrinMasking>(40, 40, c =>
        {
            c.paintColor = new Color32(0, 0, 0, 0);
            c.brushSize = 3;
            configure?.Invoke(c);
        }, picture: CanvasFixture.Solid(40, 40, Cover));

    [Fact]
    public void CreationWarnsAboutConnectedStrokesAndTheAreaSizeSwitch()
    {
        using var f = new CanvasFixture();
        Card(f, c => c.getAreaSize = true);

        Assert.Single(f.Host.LogLines, "Warning: Custom mesh used, but connectBrushStokes is enabled, it can cause problems on the mesh borders wrapping");
        Assert.Single(f.Host.LogLines, "Warning: getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work");
    }

    [Fact]
    public void ItScratchesWhileAPanelIsOpenAndKeepsThePictureWhenReEnabled()
    {
        using var f = new CanvasFixture();
        var canvas = Card(f);
        GameManager.Instance.ForUI = true;
        f.Stroke(canvas, new(10, 10), new(30, 10));
        GameManager.Instance.ForUI = false;
        // Pixels take four bytes each in rows of 40, so index 1683 is the alpha of (20, 10),
        // halfway along the stroke.
        Assert.Equal(0, canvas.pixels![(20 + 10 * 40) * 4 + 3]);

        // If enabling the canvas again reloaded the picture, the alpha checked below would be back
        // at 255.
        canvas.Enabled = false;
        canvas.Enabled = true;
        f.Host.Step();

        Assert.Equal(0, canvas.pixels![(20 + 10 * 40) * 4 + 3]);
    }

    [Fact]
    public void APatternStrokeChangesNothingAndALockedCustomBrushNeither()
    {
        using var f = new CanvasFixture();
        var canvas = Card(f, c =>
        {
            c.drawMode = DrawMode.Pattern;
            c.useLockArea = true;
            c.customBrushes = [CanvasFixture.Solid(4, 4, new Color32(0, 0, 0, 255))];
            c.brushAlphaStrength = 1f;
        });
        // The copy matters: comparing the live array with itself would pass whatever the strokes
        // did.
        var before = canvas.pixels!.ToArray();
        f.Stroke(canvas, new(5, 5), new(35, 35));
        canvas.drawMode = DrawMode.CustomBrush;
        canvas.ReadCurrentCustomBrush();
        f.Stroke(canvas, new(5, 5), new(35, 35));

        Assert.Equal(before, canvas.pixels);
    }

    [Fact]
    public void EveryThirtiethStampReportsCoverageButNothingCompletes()
    {
        using var f = new CanvasFixture();
        var canvas = Card(f);
        var values = new List<float>();
        var areas = 0;
        canvas.OnPrecentageAlphaChange += values.Add;
        canvas.AreaPaintedEvent += (_, _, _, _) => areas++;
        // Stamps 30, 60 and 90 report. The first 30 reach columns 0 to 29 and the later ones the
        // rest, so the third value must exceed the first.
        for (var n = 0; n < 90; n++)
        {
            canvas.DrawCircle(n % 40, 20);
        }

        Assert.Equal(3, values.Count);
        Assert.True(values[2] > values[0]);
        Assert.Equal(0, areas);
    }
}
