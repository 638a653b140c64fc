using Playhouse.Engine.Core;

namespace Playhouse.Game.Ads.Network;

/// <summary>
/// An advert that covers the whole screen (interstitial, rewarded, app-open). Like an advert screen on a phone it
/// sends the game to the background while it shows (pause, then resume after it closed).
/// </summary>
public abstract class FullScreenAd
{
    private readonly double _loadedAt;
    private bool _shown;

    protected FullScreenAd(string adUnitId, string creative)
    {
        AdUnitId = adUnitId;
        Creative = creative;
        _loadedAt = AdNetwork.Now;
        ResponseInfo = $"house advert \"{creative}\" for {adUnitId}";
    }

    /// <summary>Raised when the advert has covered the screen.</summary>
    public event Action? OnAdFullScreenContentOpened;

    /// <summary>Raised with the reason when the advert could not be shown.</summary>
    public event Action<string>? OnAdFullScreenContentFailed;

    /// <summary>Raised when the advert has been closed and the game is back.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>Raised when the advert earned money: the value in millionths of the currency, and its code.</summary>
    public event Action<long, string>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public string AdUnitId { get; }

    /// <summary>Which house advert this is (one of <see cref="HouseAdverts"/>).</summary>
    public string Creative { get; }

    /// <summary>What the network answered, as text for the log.</summary>
    public string ResponseInfo { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True when the advert can be shown now: not shown before, not destroyed, fresh, and nothing else on screen.</summary>
    public bool CanShowAd() => !IsDestroyed && !_shown && AdNetwork.Showing is null && AdNetwork.Now - _loadedAt < AdNetwork.Settings.ExpirySeconds;

    /// <summary>Releases the advert; it can no longer be shown, and one on screen is taken away.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        if (AdNetwork.Showing == this)
        {
            AdStage.Dismiss(this);
        }
    }

    /// <summary>The time the player must wait before the close button works, in seconds of real time.</summary>
    internal abstract float Countdown { get; }

    internal virtual bool IsRewarded => false;

    /// <summary>Covers the screen with the advert, or raises the failed event with why it cannot.</summary>
    protected void Present()
    {
        var problem = IsDestroyed ? "The advert was destroyed."
            : _shown ? "The advert has already been shown."
            : AdNetwork.Showing is not null ? "Another advert is on screen."
            : AdNetwork.Now - _loadedAt >= AdNetwork.Settings.ExpirySeconds ? "The advert has expired."
            : null;
        if (problem is not null)
        {
            OnAdFullScreenContentFailed?.Invoke(problem);
            return;
        }

        _shown = true;
        AdNetwork.Showing = this;
        World.Current.SetPaused(true);
        AdStage.Present(this);
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(0L, "EUR");
    }

    /// <summary>The player tapped the advert's own call-to-action.</summary>
    internal void Clicked() => OnAdClicked?.Invoke();

    /// <summary>Called by the stage when the advert has gone from the screen.</summary>
    internal void Finished(bool watchedToEnd)
    {
        if (AdNetwork.Showing == this)
        {
            AdNetwork.Showing = null;
        }

        if (watchedToEnd)
        {
            Earned();
        }

        OnAdFullScreenContentClosed?.Invoke();
        World.Current.SetPaused(false);
    }

    /// <summary>The rewarded advert hands out its reward here, before it reports closing.</summary>
    protected virtual void Earned()
    {
    }
}
