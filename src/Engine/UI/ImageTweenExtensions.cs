using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Tweens;

namespace Playhouse.Engine.UI;

/// <summary>Tweens of UI graphics: a bar's fill, a tint, a fade. Each tween targets its graphic, so killing the graphic's tweens stops them.</summary>
public static class ImageTweenExtensions
{
    /// <summary>Fills the image to <paramref name="end"/> (0..1) over <paramref name="duration"/> seconds.</summary>
    public static Tween FillTo(this Image image, float end, float duration) =>
        Tweens.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, Math.Clamp(end, 0f, 1f), duration, image);

    /// <summary>Tints the graphic to <paramref name="end"/> (alpha included) over <paramref name="duration"/> seconds.</summary>
    public static Tween ColorTo(this Graphic graphic, Color end, float duration) =>
        Tweens.Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);

    /// <summary>Fades the graphic's alpha to <paramref name="alpha"/> (0 invisible, 1 opaque), keeping its colour.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration, graphic);
}
