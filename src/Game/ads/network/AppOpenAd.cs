namespace Playhouse.Game.Ads.Network;

/// <summary>A full-screen advert shown when the player comes back to the game; it can be closed after a short countdown.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(string adUnitId, string creative)
        : base(adUnitId, creative)
    {
    }

    internal override float Countdown => AdNetwork.Settings.AppOpenCountdown;

    /// <summary>Loads an app-open advert; <paramref name="done"/> gets the advert, or null and the error.</summary>
    public static void Load(string adUnitId, Action<AppOpenAd?, string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        AdNetwork.Fill(adUnitId, () => done(new AppOpenAd(adUnitId, HouseAdverts.Next()), null), error => done(null, error));
    }

    public void Show() => Present();
}
