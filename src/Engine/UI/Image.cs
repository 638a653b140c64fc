using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.UI;

/// <summary>A sprite (or a plain coloured rectangle when it has none) drawn in its rectangle, optionally sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite drawn; null draws a rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Where a filled image starts: for horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much of a filled image shows, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Where the sprite is drawn, in game-view pixels: the element's rectangle, or with <see cref="PreserveAspect"/>
    /// the largest rectangle of the sprite's proportions inside it, placed by the element's pivot.
    /// </summary>
    public Rect DrawRect
    {
        get
        {
            var rect = Rect.ScreenRect;
            if (!PreserveAspect || Sprite is null || Sprite.Region.Width <= 0f || Sprite.Region.Height <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            {
                return rect;
            }

            var aspect = Sprite.Region.Width / Sprite.Region.Height;
            var width = rect.Width;
            var height = rect.Height;
            if (width / height > aspect)
            {
                width = height * aspect;
            }
            else
            {
                height = width / aspect;
            }

            var pivot = Rect.Pivot;
            return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y + (rect.Height - height) * pivot.Y, width, height);
        }
    }

    /// <summary>
    /// The part of <see cref="DrawRect"/> that shows for a horizontal or vertical fill, grown from the fill origin;
    /// the whole draw rectangle for other types and for radial fills (those are cut by angle when drawn).
    /// </summary>
    public Rect FilledRect
    {
        get
        {
            var rect = DrawRect;
            if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360)
            {
                return rect;
            }

            if (FillMethod == FillMethod.Horizontal)
            {
                var width = rect.Width * _fillAmount;
                return rect with { X = FillOrigin == 1 ? rect.XMax - width : rect.X, Width = width };
            }

            var height = rect.Height * _fillAmount;
            return rect with { Y = FillOrigin == 1 ? rect.YMax - height : rect.Y, Height = height };
        }
    }
}
