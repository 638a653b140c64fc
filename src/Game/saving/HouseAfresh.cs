using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;

namespace Playhouse.Game.Saving;

/// <summary>
/// "Start the house afresh", in the grown-ups' part of the settings: past the grown-ups' gate it asks once more,
/// and a yes forgets every kept scene and builds the open one as it was at the very start. It shows only while the
/// game keeps the house (not with <c>--fresh</c>).
/// </summary>
public sealed class HouseAfresh : Behaviour
{
    public const string Label = "Start the house afresh";

    public Button? afreshButton;
    public Button? everyoneHomeButton;
    public SceneObject? askPanel;
    public Button? yesButton;
    public Button? noButton;

    /// <summary>Adds the button to the settings <paramref name="board"/> and the question over <paramref name="popup"/>.</summary>
    public static HouseAfresh AddTo(Transform board, Transform popup)
    {
        var button = UiKit.AddButton(board, "HouseAfreshBtn", "ui/pill", new Vector2(62f, -130f), new Vector2(200f, 44f));
        UiKit.AddCaption(button.Transform, "Label", Label, new Vector2(0f, 2f), new Vector2(186f, 40f), 15f, UiKit.Cream, UiKit.Ink);

        var home = UiKit.AddButton(board, "EveryoneHomeBtn", "ui/family_elsewhere", new Vector2(-158f, -130f), new Vector2(48f, 48f));

        var ask = new SceneObject("HouseAfreshAsk", popup);
        ask.AddComponent<UIRect>(r => r.Stretch());
        UiKit.AddCover(ask.Transform, "Dimmer", new Color(0.18f, 0.11f, 0.09f, 0.7f));
        var body = UiKit.AddPicture(ask.Transform, "Board", "ui/board", Vector2.Zero, new Vector2(440f, 400f)).Transform;
        UiKit.AddCaption(body, "Title", Label + "?", new Vector2(0f, 120f), new Vector2(400f, 44f), 26f);
        UiKit.AddCaption(body, "Words", "Every room goes back to how it was\nat the very start. Pictures kept\nin the gallery stay.", new Vector2(0f, 30f), new Vector2(390f, 90f), 18f).Bold = false;
        var yes = UiKit.AddButton(body, "HouseAfreshYesBtn", "ui/pill_green", new Vector2(-95f, -110f), new Vector2(170f, 56f));
        UiKit.AddCaption(yes.Transform, "Label", "Yes, afresh", new Vector2(0f, 3f), new Vector2(160f, 46f), 20f, UiKit.Cream, UiKit.Ink);
        var no = UiKit.AddButton(body, "HouseAfreshNoBtn", "ui/pill", new Vector2(95f, -110f), new Vector2(170f, 56f));
        UiKit.AddCaption(no.Transform, "Label", "No, keep it", new Vector2(0f, 3f), new Vector2(160f, 46f), 20f, UiKit.Cream, UiKit.Ink);
        ask.SetActive(false);

        return (popup.Parent ?? popup).SceneObject.AddComponent<HouseAfresh>(h =>
        {
            h.afreshButton = button;
            h.everyoneHomeButton = home;
            h.askPanel = ask;
            h.yesButton = yes;
            h.noButton = no;
        });
    }

    /// <summary>Whether the question is showing.</summary>
    public bool IsAsking => askPanel is { ActiveSelf: true };

    protected override void OnStart()
    {
        afreshButton?.SceneObject.SetActive(SceneKeeper.Saves is not null);
        afreshButton?.OnClick.AddListener(AfreshPressed);
        everyoneHomeButton?.SceneObject.SetActive(SceneKeeper.Saves is not null && CharacterBarController.instance is not null);
        everyoneHomeButton?.OnClick.AddListener(EveryoneHomePressed);
        yesButton?.OnClick.AddListener(Yes);
        noButton?.OnClick.AddListener(No);
    }

    /// <summary>The button: a grown-up passes the gate, then the question shows.</summary>
    [NamedOperation]
    public void AfreshPressed()
    {
        ParentsGate.Ask(() =>
        {
            Tap();
            askPanel?.SetActive(true);
        });
    }

    /// <summary>"Everyone home", for grown-ups: past the gate, the whole family comes back to this scene's bar.</summary>
    [NamedOperation]
    public void EveryoneHomePressed()
    {
        ParentsGate.Ask(() =>
        {
            Tap();
            SceneKeeper.EveryoneHome();
        });
    }

    /// <summary>Yes: every kept scene is forgotten and the open scene starts as it was built.</summary>
    [NamedOperation]
    public void Yes()
    {
        Tap();
        askPanel?.SetActive(false);
        SceneKeeper.StartAfresh();
    }

    [NamedOperation]
    public void No()
    {
        Tap();
        askPanel?.SetActive(false);
    }

    private static void Tap()
    {
        if (SoundManager.instance is { } sounds && sounds.normalTap is { } clip)
        {
            sounds.PlayEffect(clip);
        }
    }
}
