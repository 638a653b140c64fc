/*
 * Checks how SpriteGeometry cuts a sprite into quads, each with corners in world units around the
 * pivot and matching texture coordinates, and how sharply vector art has to be rasterised. Layout
 * fills a buffer from the caller and returns the number of quads used, which depends on the draw
 * mode. Density gives the resolution that a transform calls for, and TextureStore.Step rounds such
 * a figure up to one of its steps.
 */
using System.Numerics;
using Playhouse.Engine.Desktop.Rendering;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Tests.Rendering;

public class SpriteGeometryTests
{
    /// <summary>
    /// Shared by the tests, which use only its size: 200x100 pixels are 2x1 units at the default
    /// 100 pixels per unit.
    /// </summary>
    private static readonly Texture Sheet = Texture.CreateWritable("sheet", 200, 100);

    private static LocalQuad[] Layout(Sprite sprite, SpriteDrawMode mode, Vector2 size, bool flipX = false, bool flipY = false)
    {
        // The buffer has room for the largest layout, and only the part that was filled is
        // returned, so its length is the quad count.
        var quads = new LocalQuad[SpriteGeometry.MaxTiles];
        var n = SpriteGeometry.Layout(sprite, mode, size, flipX, flipY, quads);
        return quads[..n];
    }

    [Fact]
    public void ASimpleSpriteStandsOnItsPivotAndShowsItsRegion()
    {
        var sprite = new Sprite(Sheet, new Rect(100, 0, 100, 50), new Vector2(0.5f, 0f), pixelsPerUnit: 50f);

        // The 9x9 size is ignored in simple mode. The region is 100 / 50 = 2 units wide and 1
        // high, and the pivot at its bottom centre puts x from -1 to 1 and y from 0 to 1.
        var q = Assert.Single(Layout(sprite, SpriteDrawMode.Simple, new Vector2(9f, 9f)));

        Assert.Equal(new Vector2(-1f, 0f), q.Min);
        Assert.Equal(new Vector2(1f, 1f), q.Max);
        Assert.Equal(new Vector2(0.5f, 0f), q.UvMin);
        Assert.Equal(new Vector2(1f, 0.5f), q.UvMax);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void FlipsMirrorTheQuadAroundThePivotAndKeepTheTextureCoordinates(bool flipX, bool flipY)
    {
        var sprite = new Sprite(Sheet, pivot: new Vector2(0.25f, 0.1f));
        var plain = Layout(sprite, SpriteDrawMode.Simple, default)[0];

        var flipped = Layout(sprite, SpriteDrawMode.Simple, default, flipX, flipY)[0];

        // Only the signs change, so on a flipped axis Min lies beyond Max: with the pivot at a
        // quarter of 2 units, x from -0.5 to 1.5 becomes 0.5 to -1.5. Code that takes Min as the
        // smaller corner would go wrong here.
        Assert.Equal(flipX ? -plain.Min.X : plain.Min.X, flipped.Min.X);
        Assert.Equal(flipX ? -plain.Max.X : plain.Max.X, flipped.Max.X);
        Assert.Equal(flipY ? -plain.Min.Y : plain.Min.Y, flipped.Min.Y);
        Assert.Equal(plain.UvMin, flipped.UvMin);
        Assert.Equal(plain.UvMax, flipped.UvMax);
    }

    [Fact]
    public void ASlicedSpriteKeepsItsCornersAndStretchesTheMiddle()
    {
        // 200x100 px at 100 px per unit, borders 20 px left/right and 10 px bottom/top.
        var sprite = new Sprite(Sheet, border: new Vector4(20, 10, 20, 10));

        var quads = Layout(sprite, SpriteDrawMode.Sliced, new Vector2(6f, 3f));

        Assert.Equal(9, quads.Length);
        // Quads run from the bottom left, so index 0 is that corner and index 4 the centre. The
        // corner is 20 / 100 = 0.2 units wide and ends at -3 + 0.2 = -2.8, while its texture part
        // ends at 20 / 200 = 0.1.
        var bottomLeft = quads[0];
        Assert.Equal(new Vector2(-3f, -1.5f), bottomLeft.Min);
        Assert.Equal(-2.8f, bottomLeft.Max.X, 4);
        Assert.Equal(-1.4f, bottomLeft.Max.Y, 4);
        Assert.Equal(0.1f, bottomLeft.UvMax.X, 4);
        Assert.Equal(0.1f, bottomLeft.UvMax.Y, 4);
        var centre = quads[4];
        // The centre takes what the borders leave, 6 - 0.2 - 0.2 = 5.6 units.
        Assert.Equal(5.6f, centre.Max.X - centre.Min.X, 4);
        Assert.Equal(0.9f, centre.UvMax.X, 4);
        Assert.Equal(0.9f, centre.UvMax.Y, 4);
    }

    [Fact]
    public void ASlicedSpriteSmallerThanItsBordersShrinksTheCornersEvenly()
    {
        var sprite = new Sprite(Sheet, border: new Vector4(60, 10, 20, 10));

        var quads = Layout(sprite, SpriteDrawMode.Sliced, new Vector2(0.4f, 1f));

        // 0.6 + 0.2 units of border squeezed into 0.4: each side at half size, no middle column.
        Assert.Equal(6, quads.Length);
        // The left border shrinks from 0.6 to 0.3 and the right one from 0.2 to 0.1, which keeps
        // their ratio. The height of 1 still has room for a middle, so two columns of three rows
        // remain.
        Assert.Equal(-0.2f + 0.3f, quads[0].Max.X, 4);
        Assert.All(quads, q => Assert.True(q.Max.X > q.Min.X && q.Max.Y > q.Min.Y));
    }

    [Fact]
    public void ATiledSpriteRepeatsFromTheBottomLeftAndCutsTheLastTiles()
    {
        // Tiles of 2x1 units filling 5x1.5: three columns, two rows, the last ones cut.
        var sprite = new Sprite(Sheet, pivot: Vector2.Zero);

        var quads = Layout(sprite, SpriteDrawMode.Tiled, new Vector2(5f, 1.5f));

        Assert.Equal(6, quads.Length);
        Assert.Equal(Vector2.Zero, quads[0].Min);
        // The last tile starts at (4, 1) and has 1 of its 2 units in width and 0.5 of its 1 in
        // height, so both texture coordinates stop at 0.5 and the picture is cut, not squeezed.
        var last = quads[^1];
        Assert.Equal(new Vector2(4f, 1f), last.Min);
        Assert.Equal(new Vector2(5f, 1.5f), last.Max);
        Assert.Equal(0.5f, last.UvMax.X, 4);
        Assert.Equal(0.5f, last.UvMax.Y, 4);
    }

    [Fact]
    public void AHugeTiledAreaIsDrawnWithFewerLargerTilesRatherThanDropped()
    {
        // A tile is only 0.02x0.01 units here, so the area would take 5000 * 10000 tiles, far
        // beyond the buffer. The whole width must still be covered.
        var sprite = new Sprite(Sheet, pixelsPerUnit: 10000f);

        var quads = Layout(sprite, SpriteDrawMode.Tiled, new Vector2(100f, 100f));

        Assert.InRange(quads.Length, 1, SpriteGeometry.MaxTiles);
        Assert.Equal(100f, quads[^1].Max.X - quads[0].Min.X, 3);
    }

    [Fact]
    public void ArtIsRasterisedForTheLargerScaleItIsDrawnAtWhateverTheTurn()
    {
        // The rotation mixes both scales into the matrix entries, so reading the diagonal alone
        // would give a wrong scale.
        var world = Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(5f, 3f, 0f);

        // 100 screen pixels per world unit and art of 50 pixels per unit: twice the art's pixels, doubled by the scale.
        Assert.Equal(4f, SpriteGeometry.Density(in world, 100f, 50f), 4);
    }

    /// <summary>
    /// A value already on a step stays there, and 1.01 goes up to 1.25. Zero, NaN and infinity all
    /// give the lowest step, so a degenerate transform cannot ask for an endless texture.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.01f, 1.25f)]
    [InlineData(2.3f, 2.5f)]
    [InlineData(0f, 0.25f)]
    [InlineData(float.NaN, 0.25f)]
    [InlineData(float.PositiveInfinity, 0.25f)]
    public void WantedDensitiesRoundUpToAStepSoArtIsNeverSofterThanAsked(float wanted, float expected)
    {
        Assert.Equal(expected, TextureStore.Step(wanted));
    }
}
