/*
 * Checks how art and text become pixels: SvgRasterizer draws SVG files at an asked size, and
 * TextRasterizer draws strings with installed fonts. Results are judged by properties such as
 * size, number of colours and alpha, or against a second rasterizer, so no reference pictures are
 * needed and the fonts may differ between machines.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Art;
using SkiaSharp;

namespace Playhouse.Desktop.Tests.Art;

public class RasterizerTests
{
    [Fact]
    public void SvgArtIsDrawnPremultipliedAtTheAskedSize()
    {
        using var svg = new SvgRasterizer();

        var image = svg.Rasterize(Path.Combine(BuildPaths.SamplesRoot, "apple.svg"), 100, 110);

        Assert.Equal((100, 110), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 50, "The apple should be drawn with many colours.");
        // Four bytes make a pixel, alpha last. Premultiplied colour is already scaled by alpha, so
        // no channel may exceed it: half-transparent full red is (128, 0, 0, 128), not (255, 0, 0,
        // 128).
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            var a = image.Pixels[i + 3];
            Assert.True(image.Pixels[i] <= a && image.Pixels[i + 1] <= a && image.Pixels[i + 2] <= a, "Colour above alpha: not premultiplied.");
        }

        // The corners of the apple's box are empty.
        Assert.Equal(0, image.Pixels[3]);
    }

    [Fact]
    public void ArtDrawnWithoutKeepingItsParsedFormIsTheSamePicture()
    {
        var apple = Path.Combine(BuildPaths.SamplesRoot, "apple.svg");
        using var kept = new SvgRasterizer();
        // A separate instance, so the drawings made with keep: false cannot borrow a parsed form
        // held by the other rasterizer.
        using var once = new SvgRasterizer();

        // Drawn from many threads at once, as a scene's art is.
        var pictures = Enumerable.Range(0, 8).AsParallel().Select(_ => once.Rasterize(apple, 90, 99, keep: false)).ToArray();

        var expected = kept.Rasterize(apple, 90, 99).Pixels;
        Assert.All(pictures, p => Assert.Equal(expected, p.Pixels));
    }

    [Theory]
    [InlineData("missing.svg", null)]
    [InlineData("broken.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='10'")]
    [InlineData("notsvg.svg", "hello")]
    public void UnreadableArtLogsOneLineAndDrawsAStandIn(string file, string? content)
    {
        var dir = Directory.CreateTempSubdirectory("playhouse-art").FullName;
        var path = Path.Combine(dir, file);
        // Null content leaves the file unwritten, which is the missing-file case.
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        var errors = new List<string>();
        Log.WriteToConsole = false;
        // The sink is removed when the block ends, so only errors logged while drawing are
        // counted.
        using (Log.AddSink((level, line) => { if (level == LogLevel.Error) { errors.Add(line); } }))
        using (var svg = new SvgRasterizer())
        {
            var first = svg.Rasterize(path, 32, 32);
            // Another size of the same unreadable file is drawn too, yet the list must still hold
            // one error at the end.
            svg.Rasterize(path, 64, 64);

            Assert.True(first.DistinctColours() > 1, "A stand-in should be visible.");
        }

        Assert.Single(errors);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The longer side is capped at 2048 and the other shrinks by the same factor. 1000x3000 at
    /// density 2 is 2000x6000; scaled by 2048/6000, the width is 682.67, rounded to 683.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 1f, 200, 100)]
    [InlineData(200, 100, 1.5f, 300, 150)]
    [InlineData(4000, 1000, 1f, 2048, 512)]
    [InlineData(1000, 3000, 2f, 683, 2048)]
    public void ArtSizeFollowsTheDensityWithinTheSideCap(int w, int h, float density, int expectedW, int expectedH)
    {
        Assert.Equal((expectedW, expectedH), SvgRasterizer.SizeAt(w, h, density));
    }

    [Fact]
    public void TextIsDrawnWithAFontFromTheChainAndGrowsWithItsLength()
    {
        using var text = new TextRasterizer();

        var shortText = text.Render("Hi", 32f, SKColors.Black, bold: false);
        var longText = text.Render("Hello there", 32f, SKColors.Black, bold: true, outline: SKColors.White);

        Assert.False(string.IsNullOrEmpty(text.FamilyName));
        // Clear background and solid black would be two colours; more than that means the edges
        // are smoothed.
        Assert.True(shortText.DistinctColours() > 2);
        Assert.True(longText.Width > shortText.Width * 2);
        // The range is wide because line height depends on the font that was found.
        Assert.InRange(shortText.Height, 32, 80);
    }

    [Fact]
    public void LettersTheChosenFontLacksAreDrawnWithAnInstalledFontThatHasThem()
    {
        const string line = "Hi ★ ♪ é";
        using var text = new TextRasterizer();

        var runs = text.Runs(line, bold: false);

        // Joined in order, the runs must give back the whole line, with no letter lost or doubled.
        Assert.Equal(line, string.Concat(runs.Select(r => r.Text)));
        foreach (var (run, face) in runs)
        {
            using var probe = new SKFont(face);
            foreach (var rune in run.EnumerateRunes())
            {
                // MatchCharacter gives null when no installed font has the letter; only then may
                // the chosen face lack it, so the test also passes on a machine with few fonts.
                using var other = SKFontManager.Default.MatchCharacter(null, SKFontStyle.Normal, null, rune.Value);
                Assert.True(probe.ContainsGlyph(rune.Value) || other is null, $"'{rune}' is drawn with {face.FamilyName}, which lacks it, though {other?.FamilyName} has it.");
            }
        }
    }
}
