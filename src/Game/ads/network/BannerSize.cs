namespace Playhouse.Game.Ads.Network;

/// <summary>The banner sizes the advert network serves.</summary>
public enum BannerSize
{
    /// <summary>A 320 x 50 strip.</summary>
    Standard,

    /// <summary>A strip across the whole width, 50 high.</summary>
    FullWidth,

    /// <summary>A 300 x 250 box.</summary>
    MediumRectangle,
}
