namespace Playhouse.Game.Ads.Network;

/// <summary>How the simulated advert network behaves. Times are in seconds of real time.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Time the network takes to initialise.</summary>
    public float InitialiseSeconds { get; set; } = 0.3f;

    /// <summary>Time an advert takes to load.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Share of loads that fail with "no fill", 0 to 1.</summary>
    public float FailRate { get; set; } = 0.1f;

    /// <summary>Seed of the fill decisions, so a run can be reproduced. The default fills the first twenty requests of a run.</summary>
    public int Seed { get; set; } = 6;

    /// <summary>Time after which a banner that could not be filled asks again.</summary>
    public float BannerRetrySeconds { get; set; } = 30f;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCountdown { get; set; } = 5f;

    /// <summary>Length of the rewarded video; the reward is earned only when it plays to the end.</summary>
    public float RewardedSeconds { get; set; } = 10f;

    /// <summary>Seconds before an app-open advert can be closed.</summary>
    public float AppOpenCountdown { get; set; } = 3f;

    /// <summary>How long a loaded advert stays fresh; an older one can no longer be shown.</summary>
    public float ExpirySeconds { get; set; } = 3600f;
}
