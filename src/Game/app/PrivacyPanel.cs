using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.Storage;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.Audio;

namespace Playhouse.Game.App;

/// <summary>
/// The menu's privacy notice (shown until a grown-up accepts it, which also lets adverts start), the rate button,
/// the leave-the-game dialog with its door button, the rate popup's turn and the menu's floating sparkles.
/// </summary>
public sealed class PrivacyPanel : Behaviour
{
    // A single flash, so the dialog ends where it is sent; the easing's default of two flashes would end it back at scale 0.
    private const float OneFlash = 1f;

    public ParticleEffect?[] mainmenuPlayableParticel = [];
    public SceneObject? privacyPanel;
    public SceneObject? ExitPanel;
    public Button? rateUSBtn;
    public Button? PrivacyOkayBtn;
    public Button? PrivacyBtn;
    public Button? ExitOpenbtn;
    public Button? ExitClosebtn;
    public Button? GameQuitbtn;

    /// <summary>The notice's words, which say what the grown-ups chose about adverts.</summary>
    public Text? noticeWords;

    /// <summary>The notice's words for the advert choice as it stands (each line short enough for the board).</summary>
    public static string NoticeText => AdvertChoice.Allowed
        ? "Pocket Playhouse is free to play because it shows\na few adverts. We never ask your child for names,\nphotos or places. Please read how we look after\nyour privacy, then tap OK to start."
        : AdvertChoice.Declined
            ? "Pocket Playhouse shows no adverts, as you chose.\nWe never ask your child for names, photos\nor places. Please read how we look after\nyour privacy, then tap OK to start."
            : "Pocket Playhouse shows no adverts until a grown-up\nallows them in the settings. We never ask your\nchild for names, photos or places. Please read how\nwe look after your privacy, then tap OK to start.";

    /// <summary>Whether a grown-up has accepted the privacy notice (no banner shows before).</summary>
    public static bool Accepted => Preferences.GetInt("Privacy") != 0;

    protected override void OnStart()
    {
        RatePopup.RecordEvent();
        RatePopup.ShowIfDue();
        World.Current.App.KeepScreenAwake = true;
        Input.MultiTouchEnabled = false;

        PrivacyBtn?.OnClick.AddListener(ShowPrivacy);
        PrivacyOkayBtn?.OnClick.AddListener(PrivacyOkay);
        rateUSBtn?.OnClick.AddListener(RateUsButton);
        ExitOpenbtn?.OnClick.AddListener(ExitPanel_Show);
        ExitClosebtn?.OnClick.AddListener(ExitPanel_Hide);
        GameQuitbtn?.OnClick.AddListener(QuitGame);

        if (Preferences.GetInt("Privacy") != 0)
        {
            privacyPanel?.SetActive(false);
        }
        else
        {
            ShowPrivacy();
        }

        foreach (var effect in mainmenuPlayableParticel)
        {
            if (effect is null)
            {
                continue;
            }

            effect.SceneObject.SetActive(false);
            effect.SceneObject.SetActive(true);
            effect.Play();
        }
    }

    [NamedOperation]
    public void ShowPrivacy()
    {
        Play(SoundManager.instance?.buttonClick);
        MobAdsNetwork.instance?.HideBanner();
        if (noticeWords is not null)
        {
            noticeWords.Value = NoticeText;
        }

        privacyPanel?.SetActive(true);
    }

    [NamedOperation]
    public void PrivacyOkay()
    {
        Play(SoundManager.instance?.normalTap);
        Preferences.SetInt("Privacy", 1);
        var ads = MobAdsNetwork.instance;
        if (ads is null)
        {
            Log.Warning("The privacy notice was accepted, but there is no ad manager to start.");
        }
        else
        {
            // Only a parent's yes on the consent form lets adverts start; accepting the notice does not overrule it
            // (and the banner, below, stays away as well).
            if (!ads.ConsentController.CanRequestAds)
            {
                Log.Info("The privacy notice was accepted; adverts stay off without a parent's consent.");
            }
            else if (!ads.initialized)
            {
                ads.InitializeAds();
            }

            ads.ShowBanner();
        }

        privacyPanel?.SetActive(false);
    }

    [NamedOperation]
    public void RateUsButton()
    {
        Play(SoundManager.instance?.buttonClick);
        LeavingTheGame.Open(StudioLinks.StorePage(Application.Identifier));
    }

    [NamedOperation]
    public void ExitPanel_Show()
    {
        Play(SoundManager.instance?.buttonClick);
        var body = Body();
        if (body is not null)
        {
            for (var i = 0; i < Math.Min(2, body.ChildCount); i++)
            {
                body.GetChild(i).ShakeScale(1f, 0.1f, 5, 90f, fadeOut: false).SetLoops(-1);
            }
        }

        ExitPanel?.SetActive(true);
        if (body is not null)
        {
            body.LocalScale = Vector3.Zero;
            body.ScaleTo(new Vector3(1f, 1f, 0f), 0.5f).SetLoops(1).SetEase(Ease.InFlash, OneFlash);
        }
    }

    [NamedOperation]
    public void ExitPanel_Hide()
    {
        Play(SoundManager.instance?.normalTap);
        var body = Body();
        if (body is null)
        {
            ExitPanel?.SetActive(false);
            return;
        }

        body.ScaleTo(Vector3.Zero, 0.5f).SetLoops(1).SetEase(Ease.InFlash, OneFlash).OnComplete(() => ExitPanel?.SetActive(false));
    }

    [NamedOperation]
    public void QuitGame()
    {
        Play(SoundManager.instance?.normalTap);
        Time.TimeScale = 1f;
        Application.Quit();
    }

    private Transform? Body() => ExitPanel is { Transform.ChildCount: > 0 } panel ? panel.Transform.GetChild(0) : null;

    private static void Play(Engine.Audio.AudioClip? clip) => SoundManager.instance?.PlayEffect(clip);
}
