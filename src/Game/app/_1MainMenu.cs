/*
 * Wires the menu's buttons to their handlers at start and animates the play and exit-dialog
 * buttons. GameManager's ForUI flag is the shared gate: Play, ShowPolicy and the back key act only
 * while it is false and then set it, so the wait after play, the policy popup and the exit dialog
 * exclude one another. HidePolicy, HideExit and the end of the wait clear it again. The page links
 * and the rate button do not check it.
 */
using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.App;

/// <summary>
/// The start menu: a bouncing play button, the privacy-policy popup with the studio's pages, the rate button and,
/// on the back key, a dialog that asks whether to leave the game.
/// </summary>
public sealed class _1MainMenu : Behaviour
{
    public Button? PlayBtn;
    public SceneObject? PrivacyPopup;
    public Button? PolicyBtn;
    public Button? PolicyOkBtn;
    public Button? RateNow;
    public string GooglePackage = "";
    public SceneObject? ExitPopup;
    public Button? YesBtn;
    public Button? NoBtn;

    /// <summary>The scene the play button opens through "Loading": the street, since scene 1 is this menu itself.</summary>
    public int playSceneNumber = 2;

    private static readonly RunValue<string> GooglePackageLocOfRun = new("");
    /// <summary>The store identifier, copied from <see cref="GooglePackage"/> when the menu starts.</summary>
    public static string GooglePackageLoc { get => GooglePackageLocOfRun.Value; set => GooglePackageLocOfRun.Value = value; }

    protected override void OnStart()
    {
        // Rate is static and cannot read the scene's field, so it builds the store link from this
        // copy.
        GooglePackageLoc = GooglePackage;
        var game = GameManager.Instance;
        game.ForUI = false;
        World.Current.App.KeepScreenAwake = true;
        Input.MultiTouchEnabled = false;
        game.SelectedLevel = 0;

        PlayBtn?.OnClick.AddListener(Play);
        PolicyBtn?.OnClick.AddListener(ShowPolicy);
        PolicyOkBtn?.OnClick.AddListener(HidePolicy);
        RateNow?.OnClick.AddListener(Rate);
        YesBtn?.OnClick.AddListener(Quit);
        NoBtn?.OnClick.AddListener(HideExit);

        // A loop count of -1 repeats without end; each half-second leg goes to scale 1.1 or back,
        // so a full pulse lasts one second.
        NoBtn?.Transform.ScaleTo(1.1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        if (PlayBtn is not null)
        {
            var rect = PlayBtn.GetComponent<UIRect>();
            var play = PlayBtn.Transform;
            // A button with a UIRect moves by its anchored position, one without by its local
            // position.
            Tween arrive = rect is not null
                ? Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, new Vector2(26f, -240f), 1f, play)
                : play.LocalMoveTo(new Vector3(26f, -240f, 0f), 1f);
            // The pulse waits for the arrival and has no end of its own; PlayAfterASecond stops
            // it.
            arrive.OnComplete(() => play.ScaleTo(new Vector3(0.6f, 0.6f, 1f), 0.8f).SetLoops(-1, LoopType.Yoyo));
        }
    }

    protected override void OnUpdate()
    {
        // A press already taken in this frame, as when the settings panel closes on it, must not
        // open the dialog too.
        if (Input.GetKeyUp(Key.Escape) && !GameManager.Instance.ForUI && !BackKey.TakenThisFrame)
        {
            GameManager.Instance.ForUI = true;
            Click();
            ExitPopup?.SetActive(true);
        }
    }

    /// <summary>Opens the studio's privacy-policy page.</summary>
    [NamedOperation]
    public void VisitWebsite()
    {
        Click();
        LeavingTheGame.Open(StudioLinks.PrivacyPolicyPage);
    }

    /// <summary>Opens the studio's home page.</summary>
    [NamedOperation]
    public void VisitWebsitePolicy()
    {
        Click();
        LeavingTheGame.Open(StudioLinks.HomePage);
    }

    private void Play()
    {
        var game = GameManager.Instance;
        if (game.ForUI)
        {
            return;
        }

        // Set before the wait, so a second tap within that second returns above instead of
        // starting another sequence.
        game.ForUI = true;
        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.LetsPlay);
        StartSequence(PlayAfterASecond());
    }

    private IEnumerator<Wait?> PlayAfterASecond()
    {
        yield return Wait.Seconds(1f);
        GameManager.Instance.ForUI = false;
        // Ends the endless button pulses before the menu is left.
        Tweens.KillAll();
        Loading.LoadingScene(playSceneNumber);
    }

    private void ShowPolicy()
    {
        if (GameManager.Instance.ForUI)
        {
            return;
        }

        GameManager.Instance.ForUI = true;
        Click();
        PrivacyPopup?.SetActive(true);
    }

    private void HidePolicy()
    {
        GameManager.Instance.ForUI = false;
        Click();
        PrivacyPopup?.SetActive(false);
    }

    private static void Rate()
    {
        Click();
        LeavingTheGame.Open(StudioLinks.StorePage(GooglePackageLoc));
    }

    private static void Quit()
    {
        Click();
        Application.Quit();
    }

    private void HideExit()
    {
        Click();
        ExitPopup?.SetActive(false);
        GameManager.Instance.ForUI = false;
    }

    private static void Click()
    {
        // With no sound manager the click is silent, and the clip argument is not evaluated
        // either.
        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.buttonClick);
    }
}
