using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Services;
using Playhouse.Engine.Storage;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Characters;
using Playhouse.Game.Core;

namespace Playhouse.Game.Ads;

/// <summary>
/// Runs the locked items of a scene: pressing a lock offers a rewarded advert, and when its reward is earned the lock
/// goes for good (stored under the lock's name), the item becomes usable and the offer closes. It owns the offer panel
/// and the two panels for no internet and no advert.
/// </summary>
public class RewardedHandler : Behaviour
{
    /// <summary>Seconds a panel takes to pop in or out.</summary>
    public const float PopSeconds = 0.5f;

    /// <summary>Seconds of real time between the reward and the unlock.</summary>
    public const float UnlockDelay = 1f;

    // The flash easing's default of two flashes would end the pop back where it started: one flash ends on the target.
    private const float OneFlash = 1f;

    public static RewardedHandler? instance { get => SceneInstance<RewardedHandler>.Value; set => SceneInstance<RewardedHandler>.Value = value; }

    public List<SceneObject> lockButton = [];
    public SceneObject? WatchAdPanel;
    public SceneObject? NoNetPanel;
    public SceneObject? NoRewardAvailabel;
    public int BtnIndex;
    public Button? YesBtn;
    public Button? NoBtn;
    public Button? NoInternetBtn;
    public Button? NoAddAvailabeBtn;

    /// <summary>Shown instead of the no-advert panel when the grown-ups turned adverts off: says so, and where to change it.</summary>
    public SceneObject? AdsOffPanel;
    public Button? AdsOffBtn;

    protected override void OnStart()
    {
        instance = this;
        YesBtn?.OnClick.AddListener(WatchAD);
        NoBtn?.OnClick.AddListener(CloseAllPanel);
        NoAddAvailabeBtn?.OnClick.AddListener(CloseAllPanel);
        NoInternetBtn?.OnClick.AddListener(CloseAllPanel);
        AdsOffBtn?.OnClick.AddListener(CloseAllPanel);
        foreach (var button in lockButton)
        {
            if (button is not null && Preferences.GetInt(button.Name) == 1)
            {
                button.SetActive(false);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Opens the offer for lock number <paramref name="LayerIndex"/>.</summary>
    [NamedOperation]
    public void VideoBtnPressed(int LayerIndex)
    {
        Play(SoundManager.instance?.buttonClick);
        BtnIndex = LayerIndex;
        GameManager.Instance.ForUI = true;
        PopIn(WatchAdPanel);
    }

    /// <summary>Asks for the rewarded advert, or says there is no internet.</summary>
    [NamedOperation]
    public void WatchAD()
    {
        if (AdvertChoice.Declined)
        {
            Failed();
        }
        else if (Application.InternetReachable && MobAdsNetwork.instance is { } ads)
        {
            ads.ShowRewardedAd(Complete, Failed);
        }
        else if (!Application.InternetReachable)
        {
            PopIn(NoNetPanel);
        }
        else
        {
            // Without an ad manager in this run there is no advert to be had.
            Log.Warning("No ad manager is running; no rewarded advert can be shown.");
            Failed();
        }
    }

    [NamedOperation]
    public void CloseAllPanel()
    {
        Play(SoundManager.instance?.normalTap);
        GameManager.Instance.ForUI = false;
        Log.Info("Close Panel Click");
        PopOut(NoNetPanel);
        PopOut(WatchAdPanel);
        PopOut(NoRewardAvailabel);
        PopOut(AdsOffPanel);
    }

    /// <summary>The back key closes whichever of the panels is open, as their close buttons do.</summary>
    protected override void OnUpdate()
    {
        if (AnyPanelOpen && !App.ParentsGate.IsUp && Input.GetKeyUp(Key.Escape) && BackKey.Take())
        {
            CloseAllPanel();
        }
    }

    private bool AnyPanelOpen =>
        WatchAdPanel is { ActiveSelf: true } || NoNetPanel is { ActiveSelf: true } || NoRewardAvailabel is { ActiveSelf: true } || AdsOffPanel is { ActiveSelf: true };

    [NamedOperation]
    public void CloseAdPanel()
    {
        if (WatchAdPanel is null)
        {
            return;
        }

        WatchAdPanel.SetActive(false);
        if (Body(WatchAdPanel) is { } body)
        {
            body.ScaleTo(Vector3.Zero, PopSeconds).SetLoops(1).SetEase(Ease.InOutFlash, OneFlash);
        }
    }

    /// <summary>The reward was earned: unlock the item after a moment.</summary>
    public void Complete()
    {
        Play(SoundManager.instance?.levelCompleteSound);
        StartSequence(Unlock());
    }

    /// <summary>No rewarded advert could be served.</summary>
    public void Failed() => PopIn(AdvertChoice.Declined && AdsOffPanel is not null ? AdsOffPanel : NoRewardAvailabel);

    private IEnumerator<Wait?> Unlock()
    {
        yield return Wait.RealSeconds(UnlockDelay);
        Log.Info("Reward Complete");
        PopOut(WatchAdPanel);
        GameManager.Instance.ForUI = false;

        if (BtnIndex < 0 || BtnIndex >= lockButton.Count || lockButton[BtnIndex] is not { } button)
        {
            Log.Error($"There is no lock button number {BtnIndex}; nothing was unlocked.");
            yield break;
        }

        Preferences.SetInt(button.Name, 1);
        button.SetActive(false);
        if (button.Transform.Parent?.SceneObject is not { } item)
        {
            yield break;
        }

        if (item.GetComponent<CharacterManager>() is { } character)
        {
            character.isAllowToDrag = true;
            if (item.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = true;
            }
        }

        if (item.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = true;
        }
    }

    private static void Play(Engine.Audio.AudioClip? clip) => SoundManager.instance?.PlayEffect(clip);

    private static Transform? Body(SceneObject panel) => panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0) : null;

    private static void PopIn(SceneObject? panel)
    {
        if (panel is null)
        {
            return;
        }

        panel.SetActive(true);
        if (Body(panel) is { } body)
        {
            body.LocalScale = Vector3.Zero;
            body.ScaleTo(new Vector3(1f, 1f, 0f), PopSeconds).SetLoops(1).SetEase(Ease.InOutFlash, OneFlash);
        }
    }

    private static void PopOut(SceneObject? panel)
    {
        if (panel is null || !panel.ActiveSelf)
        {
            return;
        }

        if (Body(panel) is { } body)
        {
            body.ScaleTo(Vector3.Zero, PopSeconds).SetLoops(1).SetEase(Ease.InOutFlash, OneFlash).OnComplete(() => panel.SetActive(false));
        }
        else
        {
            panel.SetActive(false);
        }
    }
}
