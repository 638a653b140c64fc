/*
 * Checks how a canvas sets itself up and lets go again: where its size comes from, which settings
 * it repairs, which pictures and masks it refuses, and what turning it off and on or destroying it
 * does. CanvasFixture applies its own override settings first and the test's configure action
 * after them, so a test can undo the fixture's choice before the canvas starts. Outcomes are read
 * from the canvas's public state and from the host's log, whose lines are mostly matched word for
 * word, so changing a message in the game breaks these tests.
 */
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Painting;

namespace Playhouse.Game.Tests.Painting;

public class CanvasSetupTests
{
    private static readonly Color32 Cover = new(200, 180, 40, 255);

    [Fact]
    public void APictureOnTheMaterialSetsTheSizeEvenWithAnOverrideSize()
    {
        using var f = new CanvasFixture();
        // The fixture turns the override off when a picture is given, so it is turned on again
        // here. The asked 64 by 32 then competes with the picture's 48 by 20.
        var canvas = f.Build<Masking>(64, 32, c => c.overrideResolution = true, picture: CanvasFixture.Solid(48, 20, Cover));

        Assert.Equal((48, 20), (canvas.TextureWidth, canvas.TextureHeight));
        Assert.True(f.Host.Logged("Warning: overrideResolution is not used, when canvas texture is assiged to material, we need to use the texture size"));
        // The canvas puts its own drawing texture on the material in place of the picture, so
        // later stamps show.
        Assert.Same(canvas.DrawingTexture, f.Material.MainTexture);
        // (47, 19) is the last pixel, so a copy cut short would be noticed.
        Assert.Equal(Cover, CanvasFixture.PixelOf(canvas.pixels!, 48, 47, 19));
    }

    [Theory]
    [InlineData(10000, 4096, true)]
    [InlineData(2, 4, false)]
    [InlineData(300, 300, false)]
    public void OverrideSizesAreClampedWithTheirMessages(int asked, int width, bool complains)
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(asked, 16, c => c.overrideWidth = asked);

        Assert.Equal(width, canvas.TextureWidth);
        // Messages are expected for the width above 4096 alone. A width of 2 is raised to 4
        // without a word, and 300 passes unchanged.
        Assert.Equal(complains, f.Host.Logged("Warning: Invalid overrideWidth:" + asked));
        Assert.Equal(complains, f.Host.Logged("Error: overrideWidth or overrideWidth is invalid - clamping to 4 or 4096"));
        // Looking for error lines of any wording makes sure that the two quiet cases log none at
        // all.
        Assert.Equal(complains, f.Host.LogLines.Any(l => l.StartsWith("Error:", StringComparison.Ordinal)));
    }

    [Fact]
    public void ValidationRepairsTheScalerAndThePatternSwitch()
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(16, 16, c =>
        {
            // No picture is given, so the fixture leaves the override size on, and a scaler other
            // than 1 conflicts with it.
            c.resolutionScaler = 2f;
            // The switch is on while no pattern is assigned, which setup answers by turning it
            // off.
            c.useCustomPatterns = true;
            c.paintLayerMask = 0;
        });

        Assert.Equal(1f, canvas.resolutionScaler);
        Assert.False(canvas.useCustomPatterns);
        Assert.True(f.Host.Logged("Warning: Cannot use resolutionScaler with OverrideResolution, setting resolutionScaler to default (1)"));
        Assert.True(f.Host.Logged("Warning: useCustomPatterns is enabled, but no customPatterns assigned to array, disabling useCustomPatterns"));
        Assert.True(f.Host.Logged("Warning: paintLayerMask is set to 'nothing', assign same layer where the drawing canvas is"));
    }

    [Fact]
    public void AMaterialWithoutMaskSupportTurnsTheMaskOff()
    {
        using var f = new CanvasFixture();
        var mask = CanvasFixture.Solid(16, 16, new Color32(255, 255, 255));
        var canvas = f.Build<Masking>(16, 16, c =>
        {
            c.PaintSolidColor = true;
            c.useMaskImage = true;
            c.useMaskLayerOnly = true;
            c.maskTex = mask;
        }, picture: CanvasFixture.Solid(16, 16, Cover), materialName: "CanvasDefault");

        Assert.False(canvas.useMaskImage);
        Assert.False(canvas.useMaskLayerOnly);
        Assert.Null(canvas.maskTex);
        // Two mask switches were on and two warnings are expected. The match stops before the end
        // of the message, so the rest of the wording is free.
        Assert.Equal(2, f.Host.LogLines.Count(l => l.StartsWith("Warning: CanvasWithAlpha and CanvasDefault materials do not support", StringComparison.Ordinal)));
        // Losing the mask is a repair, not a failure: the canvas goes on without it.
        Assert.True(canvas.IsUsable);
    }

    [Theory]
    [InlineData("unreadable picture")]
    [InlineData("released picture")]
    [InlineData("mask of another size")]
    [InlineData("unreadable mask")]
    [InlineData("missing mask")]
    [InlineData("picture too wide")]
    public void ACanvasWithAPictureItCannotUseLogsOneLineAndStaysStill(string problem)
    {
        using var f = new CanvasFixture();
        // This content texture serves as the one whose pixels cannot be read, both as a picture
        // and as a mask.
        var art = f.Host.World.Content.Texture("street/cone");
        var picture = problem switch
        {
            "unreadable picture" => art,
            "released picture" => Released(),
            "picture too wide" => CanvasFixture.Solid(5000, 4, Cover),
            _ => CanvasFixture.Solid(16, 16, Cover),
        };
        var mask = problem switch
        {
            "mask of another size" => CanvasFixture.Solid(20, 16, Cover),
            "unreadable mask" => art,
            _ => null,
        };
        // All three mask cases have "mask" in their name, which turns the mask on for them.
        // "missing mask" matches no arm above, so the mask is wanted but null.
        var usesMask = problem.Contains("mask", StringComparison.Ordinal);
        var canvas = f.Build<Masking>(16, 16, c =>
        {
            c.PaintSolidColor = usesMask;
            c.useMaskImage = usesMask;
            c.maskTex = mask;
            c.paintColor = new Color32(1, 2, 3, 255);
        }, picture: picture);
        // The stroke runs on a canvas that failed its setup. The single error counted below covers
        // setup and stroke together, so input must not add another.
        f.Stroke(canvas, new(8, 8), new(10, 8));

        Assert.Single(f.Errors);
        Assert.False(canvas.IsUsable);
    }

    [Fact]
    public void StartingTransparentKeepsTheColoursAndReEnablingClearsThePainting()
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(16, 16, c => c.isInitialAlphaZero = true, picture: CanvasFixture.Solid(16, 16, Cover));
        // The canvas has 16 × 16 = 256 pixels; p % 16 gives the column and p / 16 the row. Alpha
        // alone is cleared, because painting later brings the colours back by raising it.
        Assert.All(Enumerable.Range(0, 256), p => Assert.Equal(Cover with { A = 0 }, CanvasFixture.PixelOf(canvas.pixels!, 16, p % 16, p / 16)));

        // The flag goes off before the canvas is turned off and on, as the last check expects the
        // picture at full alpha.
        canvas.isInitialAlphaZero = false;
        canvas.paintColor = new Color32(0, 0, 0, 255);
        canvas.DrawCircle(8, 8);
        Assert.Equal(255, canvas.pixels![(8 + 8 * 16) * 4 + 3]);
        canvas.Enabled = false;
        canvas.Enabled = true;

        Assert.Equal(Cover, CanvasFixture.PixelOf(canvas.pixels!, 16, 8, 8));
    }

    [Fact]
    public void ACanvasSizedFromTheScreenKeepsItsSizeWhenTurnedOffAndOn()
    {
        using var f = new CanvasFixture();
        // the adjustment is given for a screen 480 high; this one is 720
        var canvas = f.Build<Masking>(680, 420, c =>
        {
            // Without a picture the fixture turns the override on, so it has to go off for the
            // screen to decide the size.
            c.overrideResolution = false;
            c.canvasSizeAdjust = new System.Numerics.Vector2(-400f, -200f);
        });
        // 1280 − 400 × 1.5 and 720 − 200 × 1.5, each a hair under in floats and truncated
        var size = (canvas.TextureWidth, canvas.TextureHeight);
        Assert.Equal((679, 419), size);

        // Turning the canvas on runs its sizing again. If the adjustment were scaled by 1.5 once
        // more each time, the size would shrink with every turn.
        for (var turn = 0; turn < 2; turn++)
        {
            canvas.Enabled = false;
            canvas.Enabled = true;
        }

        Assert.Equal(size, (canvas.TextureWidth, canvas.TextureHeight));
    }

    [Fact]
    public void PatternsAreReadColumnByColumn()
    {
        using var f = new CanvasFixture();
        var pattern = Texture.CreateWritable("pattern", 3, 2);
        pattern.SetPixel(2, 1, new Color(1f, 0f, 0f));
        var canvas = f.Build<Masking>(16, 16, c => c.customPatterns = [pattern]);

        // A pixel's place is column × height + row, so (2, 1) is number 2 × 2 + 1 = 5 and its red
        // is byte 20. The whole pattern takes 3 × 2 × 4 = 24 bytes.
        Assert.Equal(255, canvas.patternBrushBytes![(2 * 2 + 1) * 4]);
        Assert.Equal(24, canvas.patternBrushBytes.Length);
    }

    [Fact]
    public void WithoutAnEventSystemObjectTheCanvasLogsAndPaintsWithoutAskingTheUI()
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(16, 16, c => c.paintColor = new Color32(0, 0, 0, 0), eventSystem: false);
        // With no event system there is no UI to ask about the pointer, and the stroke must still
        // reach the canvas without a second error.
        f.Stroke(canvas, new(8, 8), new(9, 8));

        Assert.Single(f.Errors);
        Assert.Null(canvas.eventSystem);
        Assert.Equal(0, canvas.pixels![(8 + 8 * 16) * 4 + 3]);
    }

    [Fact]
    public void TheCanvasCopyAndScreenshotHoldThePicture()
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(40, 20, picture: CanvasFixture.Solid(40, 20, Cover));
        canvas.paintColor = new Color32(0, 0, 0, 0);
        canvas.DrawCircle(5, 5);

        // Both calls hand back textures that the test disposes itself.
        using var copy = canvas.GetCanvasAsTexture()!;
        using var shot = canvas.GetScreenshot()!;

        Assert.Equal(canvas.pixels, copy.Pixels);
        Assert.Equal((40, 20), (shot.Width, shot.Height));
        Assert.Equal(0, shot.Pixels![(5 + 5 * 40) * 4 + 3]);
        // (30, 15) is 25 columns from the stamp's centre, just outside the default radius of 24,
        // so it is still opaque.
        Assert.Equal(255, shot.Pixels[(30 + 15 * 40) * 4 + 3]);
    }

    [Fact]
    public void DestroyingTheCanvasReleasesItsTexture()
    {
        using var f = new CanvasFixture();
        var canvas = f.Build<Masking>(16, 16);
        // The texture is kept in a local before the destroy, so its release can still be checked
        // once the canvas has gone.
        var texture = canvas.DrawingTexture!;
        Playhouse.Engine.Core.SceneObject.Destroy(f.Canvas);
        f.Host.Step();

        Assert.True(texture.IsReleased);
        Assert.Null(canvas.pixels);
    }

    /// <summary>
    /// Gives a texture that has already been disposed, for the case where the material still holds
    /// a released picture.
    /// </summary>
    private static Texture Released()
    {
        var t = CanvasFixture.Solid(16, 16, Cover);
        t.Dispose();
        return t;
    }
}
