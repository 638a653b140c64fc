using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.Storage;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.App;

/// <summary>
/// "LoadingScene": counts arrivals and, on every second one while an interstitial can really show (online, adverts
/// allowed, one ready and none shown lately), holds the bar empty for three seconds behind a black screen and asks for
/// it; otherwise, as offline, the bar fills at once. Then the bar fills in three seconds while the bus drives
/// along, and the scene recorded in <see cref="SceneManagerHandler.SceneIndex"/> opens.
/// </summary>
public sealed class LoadingSceneHandler : Behaviour
{
    private static readonly RunValue<int> AdsCounterOfRun = new();
    /// <summary>Arrivals in "LoadingScene" since the application started.</summary>
    public static int AdsCounter { get => AdsCounterOfRun.Value; set => AdsCounterOfRun.Value = value; }

    public SceneObject? ObjectTomove;
    public Image? fillBar;
    public SceneObject? blackBg;
    private int adTime;

    // Decided on arrival: a trip that holds the child behind a black screen must have an advert to show for it.
    private bool _advertDue;

    private static bool AdvertCanShow => Application.InternetReachable && MobAdsNetwork.instance is { IsDestroyed: false, CanShowInterstitial: true };

    protected override void OnStart()
    {
        MobAdsNetwork.instance?.HideBanner();
        AdsCounter++;
        _advertDue = AdsCounter % 2 == 0 && AdvertCanShow;
        if (_advertDue)
        {
            blackBg?.SetActive(true);
            adTime = 3;
        }
        else
        {
            blackBg?.SetActive(false);
            adTime = 0;
        }

        if (Preferences.GetInt("Music") == 1 && SettingPopup.BackgroundMusic() is { } music)
        {
            music.Volume = 1f;
        }

        if (fillBar is null)
        {
            Log.Warning($"The loading scene on '{Name}' has no bar; loading at once.");
            HandOver();
            return;
        }

        fillBar.FillAmount = 0f;
        fillBar.FillTo(0f, adTime).SetEase(Ease.Linear).OnComplete(AfterHold);
    }

    private void AfterHold()
    {
        if (_advertDue)
        {
            MobAdsNetwork.instance?.ShowInterstitial();
            Log.Trace("Show Interstitial in Loading Panel");
        }

        Invoke(nameof(HideBlackScreen), 0.1f);
        fillBar!.FillTo(1f, 3f).SetEase(Ease.Linear).OnComplete(HandOver);
        if (ObjectTomove is not null)
        {
            ObjectTomove.Transform.MoveTo(new Vector3(4.53f, -3.26f, 0f), 3f).SetEase(Ease.Linear);
            ObjectTomove.Transform.ShakeScale(1f, 0.03f, 5, 10f, fadeOut: false).SetLoops(-1);
        }
    }

    [NamedOperation]
    public void HideBlackScreen() => blackBg?.SetActive(false);

    private static void HandOver()
    {
        Time.TimeScale = 1f;
        MobAdsNetwork.instance?.ShowBanner();
        Tweens.KillAll();

        // The next scene starts with the screen free, whatever panel was open when the trip began.
        GameManager.Instance.ForUI = false;
        if (SceneManagerHandler.instance is { IsDestroyed: false } handler)
        {
            handler.Load_Scene();
        }
        else
        {
            SceneManagerHandler.LoadRecordedScene();
        }
    }
}
