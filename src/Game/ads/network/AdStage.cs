using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.UI;

namespace Playhouse.Game.Ads.Network;

/// <summary>
/// Draws the network's adverts over the game on a canvas that outlives scene loads: banners in their positions and
/// the one full-screen advert with its countdown, close button and, for a rewarded video, its progress bar.
/// </summary>
internal sealed class AdStage : Behaviour
{
    /// <summary>Full-screen adverts draw above every scene's UI.</summary>
    public const int CanvasOrder = 900;

    /// <summary>
    /// Banners draw above a scene's own buttons and bars but under every panel that dims the screen (the settings, the
    /// popups, the grown-ups' gate), which cover them and take their taps.
    /// </summary>
    public const int BannerOrder = 34;

    private SceneObject? _bannerLayer;

    private static readonly RunValue<AdStage?> StageOfRun = new();

    private readonly Dictionary<BannerAd, SceneObject> _banners = [];
    private FullScreenView? _full;

    /// <summary>The full-screen advert view, while one shows.</summary>
    internal FullScreenView? Full => _full;

    internal IReadOnlyDictionary<BannerAd, SceneObject> Banners => _banners;

    /// <summary>The stage of this run, made on first use.</summary>
    internal static AdStage Instance
    {
        get
        {
            if (StageOfRun.Value is null || StageOfRun.Value.SceneObject.IsDestroyed)
            {
                var obj = new SceneObject("AdStage");
                obj.SurviveSceneLoads();
                obj.AddComponent<Canvas>(c => c.SortingOrder = CanvasOrder);
                StageOfRun.Value = obj.AddComponent<AdStage>();
            }

            return StageOfRun.Value;
        }
    }

    /// <summary>The stage if one was made in this run.</summary>
    internal static AdStage? Current => StageOfRun.Value is { SceneObject.IsDestroyed: false } ? StageOfRun.Value : null;

    public static void UpdateBanner(BannerAd banner)
    {
        var stage = Instance;
        if (!banner.IsLoaded)
        {
            return;
        }

        if (!stage._banners.TryGetValue(banner, out var view))
        {
            view = BannerView.Build(stage.BannerLayer, banner);
            stage._banners[banner] = view;
        }

        view.SetActive(banner.IsVisible);
    }

    private SceneObject BannerLayer
    {
        get
        {
            if (_bannerLayer is null || _bannerLayer.IsDestroyed)
            {
                _bannerLayer = AdViews.Fill("Banners", SceneObject);
                _bannerLayer.AddComponent<Canvas>(c => c.SortingOrder = BannerOrder);
            }

            return _bannerLayer;
        }
    }

    public static void RemoveBanner(BannerAd banner)
    {
        if (Current is { } stage && stage._banners.Remove(banner, out var view))
        {
            SceneObject.Destroy(view);
        }
    }

    public static void Present(FullScreenAd ad)
    {
        var stage = Instance;
        stage._full?.Close(false);
        stage._full = FullScreenView.Build(stage.SceneObject, ad, stage.Closed);
    }

    /// <summary>Takes a full-screen advert away without its reward (it was destroyed while showing).</summary>
    public static void Dismiss(FullScreenAd ad)
    {
        if (Current?._full is { } view && view.Ad == ad)
        {
            view.Close(false);
        }
    }

    protected override void OnUpdate() => _full?.Tick(Time.UnscaledDeltaTime);

    private void Closed(FullScreenView view, bool watchedToEnd)
    {
        if (_full == view)
        {
            _full = null;
        }

        SceneObject.Destroy(view.Root);
        view.Ad.Finished(watchedToEnd);
    }
}
