using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;
using Playhouse.Game.Minigames;

namespace Playhouse.Game.Content.Minigames;

/// <summary>
/// The screen furniture of a timed mini-game: the countdown bar under the banner, the back button in the top-right
/// corner, the instruction panel and the two end popups. Each panel is an object that dims the screen (and keeps
/// presses from the game below) with its body as child 0, which is what the managers grow and shrink.
/// </summary>
public static class MiniGamePanels
{
    private static readonly Color Dim = new(0.24f, 0.16f, 0.12f, 0.55f);

    /// <summary>
    /// Everything around a timed level, registered in <paramref name="scene"/> by name: the bar and back button, the
    /// instruction panel whose OK calls <paramref name="ok"/>, and the win and lose popups that replay game <paramref name="gameNumber"/>.
    /// </summary>
    public static LevelPanels Level(SceneRegistry scene, string title, string howToPlay, Action ok, int gameNumber)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var (fill, back) = Hud();
        var panels = new LevelPanels(
            fill,
            back,
            SettingsCorner(scene),
            Instructions(title, howToPlay, ok),
            EndPopup("levelCompletePop", "Well done!", "minigames/win_picture", gameNumber),
            EndPopup("levelFailPop", "Time's up!", "minigames/lose_picture", gameNumber));
        foreach (var obj in new[] { panels.Instructions, panels.Won, panels.Lost, back })
        {
            scene.Add(obj);
        }

        PropKit.TapSparkle();
        return panels;
    }

    /// <summary>
    /// The settings gear and the cream disc under it, put together in one group so that the level's end hides both;
    /// the group fills the canvas, so both keep their places.
    /// </summary>
    private static SceneObject? SettingsCorner(SceneRegistry scene)
    {
        var gear = scene.Settings.SettingOpenButton?.Transform;
        if (gear?.Parent is not { } root)
        {
            return gear?.SceneObject;
        }

        var backdrop = root.Find("SettingBtnBackdrop");
        var group = new SceneObject("SettingBtnCorner", root);
        group.AddComponent<UIRect>(r => r.Stretch());
        group.Transform.SetSiblingIndex((backdrop ?? gear).SiblingIndex);
        backdrop?.SetParent(group.Transform, worldPositionStays: false);
        gear.SetParent(group.Transform, worldPositionStays: false);
        return group;
    }

    /// <summary>The canvas with the countdown bar and the back button; the bar's frame is the fill's parent, the fill starts empty.</summary>
    private static (Image Fill, SceneObject Back) Hud()
    {
        var canvas = UiKit.AddCanvas("MiniGameHud", 30).Transform;
        var top = new Vector2(0.5f, 1f);
        var frame = UiKit.AddGroup(canvas, "TimerBar", new Vector2(0f, -112f), new Vector2(520f, 60f), top).Transform;
        UiKit.AddPicture(frame, "Track", "ads/bar_track", new Vector2(24f, 0f), new Vector2(440f, 30f)).RaycastTarget = false;
        var fill = UiKit.AddPicture(frame, "Fill", "ads/bar_fill", new Vector2(24f, 0f), new Vector2(440f, 30f));
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.AddPicture(frame, "Clock", "minigames/clock", new Vector2(-234f, 2f), new Vector2(68f, 68f)).RaycastTarget = false;

        var back = UiKit.AddButton(canvas, "backBtn", "minigames/btn_back", new Vector2(-66f, -66f), new Vector2(96f, 96f), new Vector2(1f, 1f));
        back.OnClick.AddListener(() => SceneManagerHandler.instance?.Scenefunction(SceneNumbers.MiniGames));
        return (fill, back.SceneObject);
    }

    /// <summary>The instruction panel: a picture of how to play and the OK button, which calls <paramref name="ok"/>.</summary>
    private static SceneObject Instructions(string title, string picture, Action ok)
    {
        var (panel, body) = Panel("indicationPanel", title, 38);
        UiKit.AddPicture(body, "HowToPlay", picture, new Vector2(0f, 20f), new Vector2(420f, 240f)).RaycastTarget = false;
        UiKit.AddButton(body, "OkBtn", "ui/ok", new Vector2(0f, -180f), new Vector2(110f, 110f)).OnClick.AddListener(ok);
        return panel;
    }

    /// <summary>An end popup with its picture and two buttons: play the same game again, or back to the choice of games.</summary>
    private static SceneObject EndPopup(string name, string title, string picture, int gameNumber)
    {
        var (panel, body) = Panel(name, title, 36);
        UiKit.AddPicture(body, "Picture", picture, new Vector2(0f, 20f), new Vector2(420f, 240f)).RaycastTarget = false;
        UiKit.AddButton(body, "ReplayBtn", "minigames/btn_replay", new Vector2(-80f, -180f), new Vector2(110f, 110f))
            .OnClick.AddListener(() => Popup.LeaveEndPopup(gameNumber));
        UiKit.AddButton(body, "GamesBtn", "minigames/btn_games", new Vector2(80f, -180f), new Vector2(110f, 110f))
            .OnClick.AddListener(() => Popup.LeaveEndPopup(SceneNumbers.MiniGames));
        panel.SetActive(false);
        return panel;
    }

    private static (SceneObject Panel, Transform Body) Panel(string name, string title, int order)
    {
        var canvas = UiKit.AddCanvas(name + "Canvas", order).Transform;
        var panel = new SceneObject(name, canvas);
        panel.AddComponent<UIRect>(r => r.Stretch());
        panel.AddComponent<Image>(i => i.Color = Dim);
        var body = UiKit.AddGroup(panel.Transform, "Body", Vector2.Zero, new Vector2(600f, 520f)).Transform;
        UiKit.AddPicture(body, "Board", "ui/board", Vector2.Zero, new Vector2(600f, 520f));
        UiKit.AddPicture(body, "TitleRibbon", "ui/ribbon", new Vector2(0f, 250f), new Vector2(440f, 84f)).RaycastTarget = false;
        UiKit.AddCaption(body, "Title", title, new Vector2(0f, 256f), new Vector2(400f, 60f), 30f, UiKit.Cream, UiKit.Ink);
        return (panel, body);
    }
}

/// <summary>The panels of a timed level, as its manager's fields take them.</summary>
public sealed record LevelPanels(Image Fill, SceneObject Back, SceneObject? Settings, SceneObject Instructions, SceneObject Won, SceneObject Lost);
