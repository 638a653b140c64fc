namespace Playhouse.Game.Ads.Network;

/// <summary>A banner advert of a size at a screen position. It shows itself once loaded unless hidden first.</summary>
public sealed class BannerAd
{
    private bool _loading;

    public BannerAd(string adUnitId, BannerSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    /// <summary>Raised when an advert has been loaded into the banner.</summary>
    public event Action? OnBannerAdLoaded;

    /// <summary>Raised with the reason when the banner could not be filled.</summary>
    public event Action<string>? OnBannerAdLoadFailed;

    public string AdUnitId { get; }

    public BannerSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>The house advert in the banner, once loaded.</summary>
    public string? Creative { get; private set; }

    public bool IsLoaded => Creative is not null;

    /// <summary>Whether the banner wants to be on screen (it appears when it has an advert).</summary>
    public bool IsVisible { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>Fetches an advert for the banner.</summary>
    public void LoadAd()
    {
        if (IsDestroyed || _loading)
        {
            return;
        }

        _loading = true;
        AdNetwork.Fill(AdUnitId, Served, Failed);
    }

    public void Show()
    {
        if (!IsDestroyed)
        {
            IsVisible = true;
            AdStage.UpdateBanner(this);
        }
    }

    public void Hide()
    {
        if (!IsDestroyed)
        {
            IsVisible = false;
            AdStage.UpdateBanner(this);
        }
    }

    /// <summary>Takes the banner away for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        IsVisible = false;
        AdStage.RemoveBanner(this);
    }

    private void Served()
    {
        _loading = false;
        if (IsDestroyed)
        {
            return;
        }

        Creative = HouseAdverts.Next();
        AdStage.UpdateBanner(this);
        OnBannerAdLoaded?.Invoke();
    }

    private void Failed(string error)
    {
        _loading = false;
        if (IsDestroyed)
        {
            return;
        }

        OnBannerAdLoadFailed?.Invoke(error);

        // Like a banner on a phone, an empty one asks again after a while instead of staying blank for the whole run.
        AdNetwork.After(AdNetwork.Settings.BannerRetrySeconds, () =>
        {
            if (!IsDestroyed && !IsLoaded)
            {
                LoadAd();
            }
        });
    }
}
