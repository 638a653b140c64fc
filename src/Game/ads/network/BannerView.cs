/*
 * Turns a loaded banner into scene objects under the stage's banner layer. Build takes the card's
 * size from SizeOf and its anchor and direction from Place, then lays out either the box or a
 * strip inside one root object. Nothing is kept here: AdStage holds the returned root, switches it
 * on and off as the banner is shown or hidden, and destroys it with the banner.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;

namespace Playhouse.Game.Ads.Network;

/// <summary>
/// The drawn banner: a framed card (or box) with its "Ad" mark, the house advert's picture, title and line. It has
/// no button of its own; the whole card answers a tap, which only asks a grown-up before the advert may leave.
/// </summary>
internal static class BannerView
{
    /// <summary>Size in reference pixels (the canvas is 1280 x 720).</summary>
    public static Vector2 SizeOf(BannerSize size) => size switch
    {
        BannerSize.FullWidth => new Vector2(1280f, 80f),
        BannerSize.MediumRectangle => new Vector2(360f, 300f),
        _ => new Vector2(560f, 80f),
    };

    /// <summary>The anchor of a position, and which way the banner sits from it.</summary>
    public static (Vector2 Anchor, Vector2 Towards) Place(AdPosition position) => position switch
    {
        AdPosition.Top => (new Vector2(0.5f, 1f), new Vector2(0f, -1f)),
        AdPosition.Bottom => (new Vector2(0.5f, 0f), new Vector2(0f, 1f)),
        AdPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(1f, -1f)),
        AdPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-1f, -1f)),
        AdPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(1f, 1f)),
        AdPosition.BottomRight => (new Vector2(1f, 0f), new Vector2(-1f, 1f)),
        _ => (new Vector2(0.5f, 0.5f), Vector2.Zero),
    };

    /// <summary>
    /// AdStage calls this only once the banner has a creative, and reuses the root for later
    /// updates.
    /// </summary>
    public static SceneObject Build(SceneObject stage, BannerAd banner)
    {
        var size = SizeOf(banner.Size);
        var (anchor, towards) = Place(banner.Position);
        var advert = HouseAdverts.Find(banner.Creative);
        // The offset moves the centre half a size inwards, so the card lies flush with its edge: a
        // 560 x 80 strip at BottomRight gets (-280, 40), and Center stays at zero.
        var root = AdViews.Rect($"Banner {banner.AdUnitId}", stage, anchor, towards * size / 2f, size);
        var box = banner.Size == BannerSize.MediumRectangle;
        var frame = AdViews.Picture(root, box ? "ads/banner_box" : banner.Size == BannerSize.FullWidth ? "ads/banner_wide" : "ads/banner_strip", keepShape: false);
        AdViews.Tappable(root, frame, () => AdNetwork.Tapped(banner.Creative, null));

        if (box)
        {
            // The picture ignores taps so that they reach the frame behind it, which holds the
            // only tap handler.
            AdViews.Picture(AdViews.Rect("Picture", root, new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(310f, 160f)), advert.Art).RaycastTarget = false;
            AdViews.Label(AdViews.Rect("Title", root, new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(320f, 36f)), advert.Title, 28f, AdColours.Ink, bold: true);
            AdViews.Label(AdViews.Rect("Line", root, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(320f, 28f)), advert.Line, 19f, AdColours.Soft);
            AdViews.Label(AdViews.Rect("Advert", root, new Vector2(1f, 0f), new Vector2(-56f, 24f), new Vector2(90f, 22f)), "Advert", 16f, AdColours.Frame);
        }
        else
        {
            // Only the text column depends on the width, so both strips share this layout.
            var wide = size.X;
            AdViews.Picture(AdViews.Rect("Picture", root, new Vector2(0f, 0.5f), new Vector2(84f, -2f), new Vector2(108f, 56f)), advert.Art).RaycastTarget = false;
            // Offsets place centres, so half the column's width is added to its left edge at 150.
            // For 560 the column is 290 wide and runs from 150 to 440, clear of the "Advert" word
            // that starts at 457.
            AdViews.Label(AdViews.Rect("Title", root, new Vector2(0f, 0.5f), new Vector2(150f + (wide - 270f) / 2f, 12f), new Vector2(wide - 270f, 30f)), advert.Title, 24f, AdColours.Ink, bold: true, TextAlignment.MiddleLeft);
            AdViews.Label(AdViews.Rect("Line", root, new Vector2(0f, 0.5f), new Vector2(150f + (wide - 270f) / 2f, -15f), new Vector2(wide - 270f, 24f)), advert.Line, 18f, AdColours.Soft, alignment: TextAlignment.MiddleLeft);
            AdViews.Label(AdViews.Rect("Advert", root, new Vector2(1f, 0.5f), new Vector2(-58f, 0f), new Vector2(90f, 24f)), "Advert", 17f, AdColours.Frame);
        }

        // Badge sizes its text from this rectangle's height, here 26 x 0.62, about 16.
        AdViews.Badge(AdViews.Rect("AdBadge", root, new Vector2(0f, 1f), new Vector2(28f, -16f), new Vector2(44f, 26f)));
        return root;
    }
}
