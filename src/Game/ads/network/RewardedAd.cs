namespace Playhouse.Game.Ads.Network;

/// <summary>A full-screen video advert that earns its reward only when it has been watched to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private Action? _onReward;

    private RewardedAd(string adUnitId, string creative)
        : base(adUnitId, creative)
    {
    }

    internal override float Countdown => AdNetwork.Settings.RewardedSeconds;

    internal override bool IsRewarded => true;

    /// <summary>Loads a rewarded advert; <paramref name="done"/> gets the advert, or null and the error.</summary>
    public static void Load(string adUnitId, Action<RewardedAd?, string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        AdNetwork.Fill(adUnitId, () => done(new RewardedAd(adUnitId, HouseAdverts.Next()), null), error => done(null, error));
    }

    /// <summary>Shows the advert; <paramref name="onReward"/> is called once, if the player watches it to the end.</summary>
    public void Show(Action onReward)
    {
        _onReward = onReward;
        Present();
    }

    protected override void Earned()
    {
        var reward = _onReward;
        _onReward = null;
        reward?.Invoke();
    }
}
