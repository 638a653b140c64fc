using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.App;

/// <summary>
/// A small "do you like the game?" popup for grown-ups. Behaviours record events; the popup shows itself on every
/// third event recorded in a run, at most once per run, and only while no other panel holds the screen.
/// </summary>
public sealed class RatePopup : Behaviour
{
    /// <summary>Events recorded before the popup is due.</summary>
    public const int EventsBeforeAsking = 3;

    public static RatePopup? instance { get => SceneInstance<RatePopup>.Value; set => SceneInstance<RatePopup>.Value = value; }

    public SceneObject? popup;
    public Button? rateButton;
    public Button? laterButton;

    private static readonly RunValue<int> RecordedOfRun = new();

    private static int recorded { get => RecordedOfRun.Value; set => RecordedOfRun.Value = value; }
    private static readonly RunValue<bool> AskedThisRunOfRun = new();
    private static bool askedThisRun { get => AskedThisRunOfRun.Value; set => AskedThisRunOfRun.Value = value; }

    /// <summary>Counts one event towards the next time the popup is due.</summary>
    public static void RecordEvent() => recorded++;

    /// <summary>Shows the popup when it is due; true when it showed.</summary>
    public static bool ShowIfDue() => instance is { IsDestroyed: false } p && p.TryShow();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    // Ready when created, as the menu may ask for the popup in its first frame before this one's; the popup starts hidden in the scene.
    protected override void OnCreate()
    {
        instance = this;
        rateButton?.OnClick.AddListener(Rate);
        laterButton?.OnClick.AddListener(Close);
    }

    private bool TryShow()
    {
        if (askedThisRun || recorded < EventsBeforeAsking || GameManager.Instance.ForUI || popup is null)
        {
            return false;
        }

        askedThisRun = true;
        GameManager.Instance.ForUI = true;
        popup.SetActive(true);
        return true;
    }

    private void Rate()
    {
        Close();
        LeavingTheGame.Open(StudioLinks.StorePage(Application.Identifier));
    }

    private void Close()
    {
        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.normalTap);
        popup?.SetActive(false);
        GameManager.Instance.ForUI = false;
    }
}
