using Playhouse.Engine.Core;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.Services;
using Playhouse.Engine.Storage;
using Playhouse.Game.Ads.Network;
using Playhouse.Game.App;

namespace Playhouse.Game.Ads;

/// <summary>
/// The one place where the game talks to the advert network: it gathers consent, initialises the network, keeps a
/// standard banner, a medium-rectangle banner, three interstitial slots, a rewarded and an app-open advert loaded,
/// and after start-up moves the game to the main menu. It lives for the whole run; every show operation returns at
/// once, failures go to the log and adverts are reloaded after each use.
/// </summary>
public class MobAdsNetwork : Behaviour
{
    /// <summary>The scene the game moves to after start-up.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>Seconds of real time between initialising (or consent) and loading the main menu.</summary>
    public const float MenuDelay = 1.5f;

    /// <summary>Seconds of real time after a full-screen advert before the game shows another one by itself.</summary>
    public const float FullScreenGapSeconds = 120f;

    private static readonly RunValue<Action<string>?> OnRewardCompletedOfRun = new();
    /// <summary>Not used by the game's code.</summary>
    public static Action<string>? OnRewardCompleted { get => OnRewardCompletedOfRun.Value; set => OnRewardCompletedOfRun.Value = value; }

    private static readonly RunValue<MobAdsNetwork?> InstanceOfRun = new();

    public static MobAdsNetwork? instance { get => InstanceOfRun.Value; set => InstanceOfRun.Value = value; }

    private InterstitialAd? interstitial1;
    private InterstitialAd? interstitial2;
    private InterstitialAd? interstitial3;
    private BannerAd? bannerView;
    private BannerAd? customBannerView;
    private RewardedAd? rewardedAd;
    private AppOpenAd? appOpenAd;
    private ConsentController? _consentController;

    public string PackageName = "";
    public AdSizes _bannerType = AdSizes.Banner;
    public AdPosition _bannerPosition = AdPosition.Top;
    public BannerStatus statusOfBanner = BannerStatus.Show;
    public string Admob_Banner = SampleAdUnits.Banner;
    public AdPosition _customBannerPosition = AdPosition.Top;
    public BannerStatus statusOfCustomBanner = BannerStatus.Show;
    public string Admob_Custom_Banner = SampleAdUnits.Banner;
    public string Admob_Interstitial1 = SampleAdUnits.Interstitial;
    public string Admob_Interstitial2 = SampleAdUnits.Interstitial;
    public string Admob_Interstitial3 = SampleAdUnits.Interstitial;
    public string Admob_Rewarded = SampleAdUnits.Rewarded;
    public bool AppOpenRequired;
    public string AdmobAppOpen = SampleAdUnits.AppOpen;
    public bool initialized;

    private bool isAdRunning;
    private bool isAdClosed;
    private bool isAppOpenRunning;
    private bool isCustomBannerLoaded;
    private bool isRewardedAdLoaded;

    // Set by the first start of the network in this run; the start-up must not start it a second time.
    private bool _started;

    // Real time when the last full-screen advert of this run came or went, if one has shown.
    private double? _lastFullScreen;

    public Action? successAction;
    public Action? failAction;

    /// <summary>The consent module this manager asks.</summary>
    public ConsentController ConsentController => _consentController ??= new ConsentController
    {
        // The question about adverts opens only behind the grown-ups' gate of the start-up scene; closed, none are shown.
        AskGrownUp = (passed, closed) => ParentsGate.Ask(passed, closed, "to answer a question about adverts"),
    };

    // Read by tests and the art gallery; the game itself goes through the operations.
    internal BannerAd? Banner => bannerView;

    internal BannerAd? CustomBanner => customBannerView;

    internal InterstitialAd? Slot(int n) => n switch { 1 => interstitial1, 2 => interstitial2, 3 => interstitial3, _ => null };

    internal RewardedAd? Rewarded => rewardedAd;

    internal AppOpenAd? AppOpen => appOpenAd;

    internal bool IsAdRunning => isAdRunning;

    internal bool IsAdClosed => isAdClosed;

    internal bool IsCustomBannerLoaded => isCustomBannerLoaded;

    protected override void OnCreate()
    {
        SceneObject.SurviveSceneLoads();
        if (instance is not null && instance != this && !instance.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = this;

        // An advert that is tapped leaves the game only through the grown-ups' gate of the scene it was tapped in.
        AdNetwork.LeaveThrough = (page, clicked) => ParentsGate.Ask(
            () =>
            {
                clicked();
                LeavingTheGame.OpenNow(page);
            },
            why: "to open the advert's page outside the game");
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        if (ConsentController.CanRequestAds)
        {
            InitializeAds();
        }

        InitializeAdsConsent();
    }

    /// <summary>Asks the consent module to gather consent, then initialises or goes straight to the main menu.</summary>
    public void InitializeAdsConsent()
    {
        ConsentController.GatherConsent(error =>
        {
            if (error is not null)
            {
                LogFailure("Failed to gather consent with error: ", error);
                Preferences.SetInt("Consent", 0);
            }
            else
            {
                Log.Info("Consent information updated.");
            }

            if (!ConsentController.CanRequestAds)
            {
                StartSequence(LoadMainMenu());
            }
            else if (!_started)
            {
                InitializeAds();
            }

            // Else the first frame has started the network already and its menu load is on the way: starting it again
            // would reload every advert and open the menu a second time under the child's eyes.
        });
    }

    /// <summary>Initialises the advert network and loads the main menu 1.5 s of real time later. Each call does both again.</summary>
    public void InitializeAds()
    {
        _started = true;
        AdNetwork.Initialize(() => AdNetwork.RunOnMainThread(Initialized));
        StartSequence(LoadMainMenu());
    }

    /// <summary>
    /// A grown-up changed the advert choice in the settings (behind the gate): it is stored as the consent answer.
    /// Allowing starts the network where it had not started (staying in the scene, unlike the start-up's trip to the
    /// menu); turning adverts off takes the banner away and no advert is shown from then on.
    /// </summary>
    public void ChangeAdvertChoice(bool allowed)
    {
        AdvertChoice.Store(allowed);
        if (!allowed)
        {
            bannerView?.Hide();
            return;
        }

        if (!_started)
        {
            _started = true;
            AdNetwork.Initialize(() => AdNetwork.RunOnMainThread(Initialized));
        }
        else if (statusOfBanner == BannerStatus.Show)
        {
            ShowBanner();
        }
    }

    private void Initialized()
    {
        initialized = true;
        RequestBanner();
        RequestCustomBanner();
        RequestInterstitial1();
        RequestInterstitial2();
        RequestInterstitial3();
        RequestRewardedAd();
        LoadAppOpenAd();
    }

    private static IEnumerator<Wait?> LoadMainMenu()
    {
        yield return Wait.RealSeconds(MenuDelay);
        SceneManager.LoadScene(MainMenuScene);
    }

    // Banners

    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
        var size = _bannerType == AdSizes.SmartBanner ? BannerSize.FullWidth : BannerSize.Standard;
        var banner = new BannerAd(Admob_Banner, size, _bannerPosition);
        bannerView = banner;
        banner.OnBannerAdLoaded += () =>
        {
            if (statusOfBanner == BannerStatus.Hide)
            {
                banner.Hide();
            }
            else
            {
                ShowBanner();
            }
        };
        banner.OnBannerAdLoadFailed += error => LogFailure("Banner view failed to load an ad with error : ", error);
        banner.LoadAd();
    }

    /// <summary>
    /// Shows the standard banner, or requests one when there is none. Without a parent's consent, or before the privacy
    /// notice has been accepted, nothing is shown;
    /// before the network has started the wish is only remembered, as the start requests the banner, which obeys it.
    /// </summary>
    public void ShowBanner()
    {
        statusOfBanner = BannerStatus.Show;
        if (!ConsentController.CanRequestAds || !PrivacyPanel.Accepted)
        {
            // Nothing shows before a grown-up has accepted the privacy notice; accepting it asks for the banner again.
            bannerView?.Hide();
            return;
        }

        if (bannerView is not null)
        {
            bannerView.Show();
        }
        else if (initialized)
        {
            RequestBanner();
        }
    }

    public void HideBanner()
    {
        statusOfBanner = BannerStatus.Hide;
        bannerView?.Hide();
    }

    /// <summary>Destroys the standard banner.</summary>
    public void RemoveBanner()
    {
        try
        {
            bannerView?.Destroy();
            bannerView = null;
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    public void RequestCustomBanner()
    {
        customBannerView?.Destroy();
        customBannerView = null;
        var banner = new BannerAd(Admob_Custom_Banner, BannerSize.MediumRectangle, _customBannerPosition);
        customBannerView = banner;
        banner.OnBannerAdLoaded += () =>
        {
            isCustomBannerLoaded = true;
            if (statusOfCustomBanner == BannerStatus.Hide)
            {
                banner.Hide();
            }
            else
            {
                ShowCustomBanner();
            }
        };
        banner.OnBannerAdLoadFailed += error => LogFailure("Custom banner view failed to load an ad with error : ", error);
        banner.LoadAd();
    }

    public void ShowCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Show;
        if (!ConsentController.CanRequestAds || !PrivacyPanel.Accepted)
        {
            customBannerView?.Hide();
            return;
        }

        if (customBannerView is not null)
        {
            customBannerView.Show();
        }
        else
        {
            RequestCustomBanner();
        }
    }

    public void HideCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Hide;
        customBannerView?.Hide();
    }

    // Interstitials

    public void RequestInterstitial1() => RequestInterstitial(1);

    public void RequestInterstitial2() => RequestInterstitial(2);

    public void RequestInterstitial3() => RequestInterstitial(3);

    private void RequestInterstitial(int n)
    {
        Slot(n)?.Destroy();
        SetSlot(n, null);
        InterstitialAd.Load(SlotUnit(n), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                isAdRunning = false;
                LogFailure($"interstitial ad{n} failed to load an ad with error : ", error);
                return;
            }

            Log.Info($"Interstitial ad{n} loaded with response : {ad.ResponseInfo}");
            SetSlot(n, ad);
            ad.OnAdFullScreenContentClosed += () =>
            {
                Log.Info($"Interstitial ad{n} full screen content closed.");
                FullScreenSeen();
                RequestInterstitial(n);
                isAdRunning = false;
                isAdClosed = true;
            };
        });
    }

    private string SlotUnit(int n) => n switch { 1 => Admob_Interstitial1, 2 => Admob_Interstitial2, _ => Admob_Interstitial3 };

    private void SetSlot(int n, InterstitialAd? ad)
    {
        switch (n)
        {
            case 1:
                interstitial1 = ad;
                break;
            case 2:
                interstitial2 = ad;
                break;
            default:
                interstitial3 = ad;
                break;
        }
    }

    /// <summary>
    /// Whether an interstitial would really show now: adverts are allowed, a slot holds one that can be shown, and the
    /// last full-screen advert was long enough ago.
    /// </summary>
    public bool CanShowInterstitial =>
        ConsentController.CanRequestAds && !TooSoon && Enumerable.Range(1, 3).Any(n => Slot(n) is { } ad && ad.CanShowAd());

    // The game shows a full-screen advert by itself at most once in two minutes (a rewarded one is asked for, but counts).
    private bool TooSoon => _lastFullScreen is { } last && AdNetwork.Now - last < FullScreenGapSeconds;

    private void FullScreenSeen() => _lastFullScreen = AdNetwork.Now;

    /// <summary>
    /// Shows the first ready interstitial slot; with none ready, reloads all three and shows nothing. Within two
    /// minutes of the last full-screen advert nothing is shown.
    /// </summary>
    public void ShowInterstitial()
    {
        if (!ConsentController.CanRequestAds)
        {
            return;
        }

        if (TooSoon)
        {
            Log.Info("No interstitial now: the last full-screen advert was less than two minutes ago.");
            return;
        }

        try
        {
            for (var n = 1; n <= 3; n++)
            {
                if (Slot(n) is { } ad && ad.CanShowAd())
                {
                    ad.OnAdFullScreenContentOpened += () =>
                    {
                        isAdRunning = true;
                        FullScreenSeen();
                        Log.Info("Interstitial opened.");
                    };
                    ad.OnAdFullScreenContentFailed += error =>
                    {
                        isAdRunning = false;
                        LogFailure("Interstitial failed with error : ", error);
                    };
                    ad.Show();
                    return;
                }
            }

            // Before the network has started there is nothing to ask; its start loads all three.
            if (initialized)
            {
                RequestInterstitial1();
                RequestInterstitial2();
                RequestInterstitial3();
            }
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    // Rewarded

    public void RequestRewardedAd()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
        RewardedAd.Load(Admob_Rewarded, (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                isAdRunning = false;
                LogFailure("Rewarded ad failed to load an ad with error : ", error);
                isRewardedAdLoaded = false;
                return;
            }

            Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            rewardedAd = ad;
            isRewardedAdLoaded = true;
            ad.OnAdFullScreenContentClosed += () =>
            {
                RequestRewardedAd();
                FullScreenSeen();
                Log.Info("Rewarded ad full screen content closed.");
                isAdRunning = false;
                isAdClosed = true;
            };
        });
    }

    /// <summary>
    /// Shows the rewarded advert: <paramref name="Success"/> is called when the reward is earned; with no advert
    /// loaded <paramref name="Fail"/> is called at once and a new one is requested.
    /// </summary>
    public void ShowRewardedAd(Action Success, Action Fail)
    {
        successAction = Success;
        failAction = Fail;
        try
        {
            if (!isRewardedAdLoaded)
            {
                failAction?.Invoke();
                if (initialized)
                {
                    RequestRewardedAd();
                }

                return;
            }

            if (rewardedAd is { } ad)
            {
                ad.OnAdFullScreenContentOpened += () =>
                {
                    isAdRunning = true;
                    FullScreenSeen();
                    Log.Info("Rewarded opened.");
                };
                ad.OnAdFullScreenContentFailed += error =>
                {
                    isAdRunning = false;
                    LogFailure("Rewarded failed  with error : ", error);
                };
                if (ad.CanShowAd())
                {
                    ad.Show(() => successAction?.Invoke());
                }
            }
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    /// <summary>Shows the rewarded advert with a reward that does nothing, or requests one when none can be shown.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd is { } ad && ad.CanShowAd())
        {
            ad.Show(() => { });
        }
        else
        {
            RequestRewardedAd();
        }
    }

    // App-open

    public void LoadAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
        Log.Info("Loading the app open ad.");
        AppOpenAd.Load(AdmobAppOpen, (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                LogFailure("app open ad failed to load an ad with error : ", error);
                return;
            }

            Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
            appOpenAd = ad;
            ad.OnAdPaid += (value, currency) => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value, currency));
            ad.OnAdImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
            ad.OnAdClicked += () => Log.Info("App open ad was clicked.");
            ad.OnAdFullScreenContentOpened += () =>
            {
                isAppOpenRunning = true;
                FullScreenSeen();
                Log.Info("App open ad full screen content opened.");
            };
            ad.OnAdFullScreenContentClosed += () =>
            {
                isAppOpenRunning = false;
                FullScreenSeen();
                Log.Info("App open ad full screen content closed.");
                LoadAppOpenAd();
            };
            ad.OnAdFullScreenContentFailed += error => LogFailure("App open ad failed to open full screen content with error : ", error);
        });
    }

    public void ShowAppOpenAd()
    {
        if (appOpenAd is null || !appOpenAd.CanShowAd())
        {
            Log.Info("App open ad is not ready yet.");
            return;
        }

        Log.Info("Showing app open ad.");
        appOpenAd.Show();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!AppOpenRequired || paused || isAdRunning)
        {
            return;
        }

        if (isAdClosed)
        {
            // This return was the interstitial or rewarded advert closing, not the player coming back.
            isAdClosed = false;
        }
        else if (!isAppOpenRunning && !TooSoon)
        {
            ShowAppOpenAd();
        }
    }

    /// <summary>Opens the game's store page.</summary>
    public void RateUs() => LeavingTheGame.Open(StudioLinks.StorePage(PackageName));

    // Offline play and "no fill" are ordinary conditions and are logged as warnings; the texts stay as they are.
    private static void LogFailure(string text, string? error) => Log.Write(AdNetwork.LevelOf(error), text + error);
}
