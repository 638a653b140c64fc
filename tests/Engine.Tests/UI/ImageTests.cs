/*
 * Checks the rectangles an Image works out for drawing: a sprite fitted into its element, and the
 * part left by a fill amount. Both tests build one image in a headless scene, set its properties
 * and read the result straight away, without stepping a frame. The rectangles are compared
 * exactly, with no tolerance.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;

namespace Playhouse.Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    // A 200x100 element holding a 50x50 sprite: a 100x100 square placed by the pivot.
    [InlineData(true, 0.5f, 0.5f, 150f, 100f, 100f, 100f)]
    [InlineData(true, 0f, 0f, 100f, 100f, 100f, 100f)]
    [InlineData(true, 1f, 1f, 200f, 100f, 100f, 100f)]
    [InlineData(false, 0.5f, 0.5f, 100f, 100f, 200f, 100f)]
    public void PreserveAspectFitsTheSpriteInsideTheRectByThePivot(bool preserve, float pivotX, float pivotY, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        Image image = null!;
        host.LoadScene("UI", () =>
        {
            image = UIFixture.Box("Icon", UIFixture.Canvas().SceneObject, 0f, 0f, 200f, 100f);
            image.Sprite = new Sprite(Texture.CreateWritable("square", 50, 50));
            image.PreserveAspect = preserve;
        });
        // Moving the pivot keeps the element where it was, so only the sprite's place inside it changes.
        image.Rect.Pivot = new Vector2(pivotX, pivotY);
        // The element covers 100 to 300 by 100 to 200. The sprite grows by min(200/50, 100/50) = 2
        // to 100x100, leaving 100 spare across, which the pivot shares out: 0.5 puts x at 100 +
        // 0.5 * 100 = 150.
        image.Rect.AnchoredPosition = new Vector2(100f + 200f * pivotX, 100f + 100f * pivotY);

        Assert.Equal(new Rect(x, y, w, h), image.DrawRect);
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom, 1 from the right or top: a quarter of 200 is 50, so
    /// origin 1 starts at 200 - 50 = 150. Amounts 3 and -1 clamp to 1 and 0. Radial360 and Simple
    /// keep the whole rect even at 0.5.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 1, 0.25f, 150f, 0f, 50f, 100f)]
    [InlineData(ImageType.Filled, FillMethod.Vertical, 0, 0.5f, 0f, 0f, 200f, 50f)]
    [InlineData(ImageType.Filled, FillMethod.Vertical, 1, 0.5f, 0f, 50f, 200f, 50f)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0, 3f, 0f, 0f, 200f, 100f)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0, -1f, 0f, 0f, 0f, 100f)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 0, 0.5f, 0f, 0f, 200f, 100f)]
    [InlineData(ImageType.Simple, FillMethod.Horizontal, 0, 0.5f, 0f, 0f, 200f, 100f)]
    public void FilledRectGrowsFromTheFillOriginWithTheClampedAmount(ImageType type, FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        Image bar = null!;
        host.LoadScene("UI", () => bar = UIFixture.Box("Bar", UIFixture.Canvas().SceneObject, 0f, 0f, 200f, 100f));
        bar.Type = type;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = amount;

        Assert.Equal(Math.Clamp(amount, 0f, 1f), bar.FillAmount);
        Assert.Equal(new Rect(x, y, w, h), bar.FilledRect);
    }
}
