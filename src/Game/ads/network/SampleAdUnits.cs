namespace Playhouse.Game.Ads.Network;

/// <summary>
/// The advert network's public sample ad-unit identifiers, one per format. They always serve the network's own house
/// adverts, so a build made with them never shows a paid advert.
/// </summary>
public static class SampleAdUnits
{
    public const string Banner = "house-sample/banner";

    public const string Interstitial = "house-sample/interstitial";

    public const string Rewarded = "house-sample/rewarded";

    public const string AppOpen = "house-sample/app-open";
}
