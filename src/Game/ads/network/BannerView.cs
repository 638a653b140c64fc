/*
 * Turns a loaded banner into scene objects on the advert stage. AdStage calls Build the first time
 * it updates a loaded banner, keeps the returned root and afterwards only switches it on or off,
 * or destroys it. Build takes its size and anchor from two lookup tables, then lays out either a
 * box with its parts stacked or a strip with its parts side by side. No state is held here.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;

namespace Playhouse.Game.Ads.Network;

/// <summary>The drawn banner: a rounded strip (or box) with the house advert's picture, title and a play button.</summary>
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

    public static SceneObject Build(SceneObject stage, BannerAd banner)
    {
        var size = SizeOf(banner.Size);
        var (anchor, towards) = Place(banner.Position);
        // Find falls back to the first house advert when the name is null or unknown, so there is
        // something to draw.
        var advert = HouseAdverts.Find(banner.Creative);
        // Rect places centres, so moving half the size inwards puts the banner's edge on the
        // anchor. A standard strip at the bottom gets (0, 1) * (560, 80) / 2 = (0, 40) and covers
        // heights 0 to 80.
        var root = AdViews.Rect($"Banner {banner.AdUnitId}", stage, anchor, towards * size / 2f, size);
        var box = banner.Size == BannerSize.MediumRectangle;
        AdViews.Picture(root, box ? "ads/banner_box" : banner.Size == BannerSize.FullWidth ? "ads/banner_wide" : "ads/banner_strip", keepShape: false);

        if (box)
        {
            // The picture ends 98 + 80 = 178 below the top, exactly where the title begins in a
            // box 300 high.
            AdViews.Picture(AdViews.Rect("Picture", root, new Vector2(0.5f, 1f), new Vector2(0f, -98f), new Vector2(320f, 160f)), advert.Art);
            AdViews.Label(AdViews.Rect("Title", root, new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(320f, 36f)), advert.Title, 28f, AdColours.Ink, bold: true);
            AdViews.Button("Play", root, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(160f, 52f), "ads/button_green", "Play", 26f, () => Clicked(advert));
        }
        else
        {
            var wide = size.X;
            AdViews.Picture(AdViews.Rect("Picture", root, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(120f, 64f)), advert.Art);
            // The text starts at 140 and is 330 narrower than the strip, which leaves room for the
            // picture and button. At 560 wide it spans 140 to 370, and the button starts at 408.
            AdViews.Label(AdViews.Rect("Title", root, new Vector2(0f, 0.5f), new Vector2(140f + (wide - 330f) / 2f, 14f), new Vector2(wide - 330f, 32f)), advert.Title, 26f, AdColours.Ink, bold: true, TextAlignment.MiddleLeft);
            AdViews.Label(AdViews.Rect("Line", root, new Vector2(0f, 0.5f), new Vector2(140f + (wide - 330f) / 2f, -16f), new Vector2(wide - 330f, 26f)), advert.Line, 19f, AdColours.Soft, alignment: TextAlignment.MiddleLeft);
            AdViews.Button("Play", root, new Vector2(1f, 0.5f), new Vector2(-84f, 0f), new Vector2(136f, 52f), "ads/button_green", "Play", 24f, () => Clicked(advert));
        }

        // Badge derives its font size from this rectangle's height, so the size must be set first.
        AdViews.Badge(AdViews.Rect("AdBadge", root, new Vector2(0f, 1f), new Vector2(22f, -14f), new Vector2(36f, 22f)));
        return root;
    }

    private static void Clicked(HouseAdvert advert) => Log.Info($"House banner advert \"{advert.Title}\" was tapped.");
}
