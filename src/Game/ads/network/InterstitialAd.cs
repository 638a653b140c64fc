namespace Playhouse.Game.Ads.Network;

/// <summary>A full-screen advert between two moments of play; it can be closed after a short countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(string adUnitId, string creative)
        : base(adUnitId, creative)
    {
    }

    internal override float Countdown => AdNetwork.Settings.InterstitialCountdown;

    /// <summary>Loads an interstitial; <paramref name="done"/> gets the advert, or null and the error.</summary>
    public static void Load(string adUnitId, Action<InterstitialAd?, string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        AdNetwork.Fill(adUnitId, () => done(new InterstitialAd(adUnitId, HouseAdverts.Next()), null), error => done(null, error));
    }

    public void Show() => Present();
}
