namespace Playhouse.Game.Ads;

/// <summary>Size of the standard banner.</summary>
public enum AdSizes
{
    /// <summary>The network's standard banner strip.</summary>
    Banner = 0,

    /// <summary>A strip across the whole width of the screen.</summary>
    SmartBanner = 1,
}
