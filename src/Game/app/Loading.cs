using Playhouse.Engine.Core;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.Services;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Core;

namespace Playhouse.Game.App;

/// <summary>
/// The "Loading" scene: its bar fills in five seconds of game time and then the recorded scene opens. Every second
/// load shows a caption that an advert may follow (when online); this scene itself shows no advert.
/// </summary>
public sealed class Loading : Behaviour
{
    public SceneObject? LoadingText;
    public SceneObject? LoadingAdText;
    public Image? Bar;

    private static readonly RunValue<int> SceneToLoadOfRun = new();
    /// <summary>Number of the scene to load.</summary>
    public static int SceneToLoad { get => SceneToLoadOfRun.Value; set => SceneToLoadOfRun.Value = value; }

    private static readonly RunValue<bool> LoadingAdOfRun = new();
    /// <summary>This load is due for an advert.</summary>
    public static bool LoadingAd { get => LoadingAdOfRun.Value; set => LoadingAdOfRun.Value = value; }

    private static readonly RunValue<bool> AdsDisplayedOfRun = new();
    /// <summary>The advert step of this load has run.</summary>
    public static bool AdsDisplayed { get => AdsDisplayedOfRun.Value; set => AdsDisplayedOfRun.Value = value; }

    private static readonly RunValue<int> CounterforDisplayAdsOfRun = new();
    /// <summary>Calls of <see cref="LoadingScene"/>, modulo 2.</summary>
    public static int CounterforDisplayAds { get => CounterforDisplayAdsOfRun.Value; set => CounterforDisplayAdsOfRun.Value = value; }

    private bool isLoading;

    /// <summary>Opens "Loading", which then loads scene number <paramref name="sceneNumber"/>.</summary>
    public static void LoadingScene(int sceneNumber)
    {
        // Never strand the child on a loading bar that leads nowhere.
        if (!SceneManager.HasScene(sceneNumber))
        {
            Interactions.ComingSoonSign.ForMissingScene(sceneNumber);
            return;
        }

        SceneToLoad = sceneNumber;
        SceneManager.LoadScene("Loading");
        CounterforDisplayAds++;
        if (CounterforDisplayAds == 2)
        {
            CounterforDisplayAds = 0;
            LoadingAd = true;
        }
        else
        {
            LoadingAd = false;
        }
    }

    protected override void OnStart()
    {
        var advert = LoadingAd && Application.InternetReachable;
        LoadingAdText?.SetActive(advert);
        LoadingText?.SetActive(!advert);
        AdsDisplayed = false;
        isLoading = true;
    }

    protected override void OnUpdate()
    {
        if (!isLoading)
        {
            return;
        }

        if (Bar is null)
        {
            Log.Warning($"The loading scene on '{Name}' has no bar; loading at once.");
            Finish();
            return;
        }

        if (Bar.FillAmount < 1f)
        {
            Bar.FillAmount += Time.DeltaTime * 0.2f;
            if (!AdsDisplayed && Bar.FillAmount >= 0.4f)
            {
                AdsDisplayed = true;
                showAds();
            }
        }

        if (Bar.FillAmount >= 1f)
        {
            Finish();
        }
    }

    /// <summary>The advert moment of a load; this scene leaves adverts to "LoadingScene".</summary>
    public void showAds()
    {
    }

    private void Finish()
    {
        isLoading = false;
        Tweens.KillAll();
        GameManager.Instance.ForUI = false;
        SceneManager.LoadScene(SceneToLoad);
    }
}
