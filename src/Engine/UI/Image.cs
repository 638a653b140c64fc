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
}
