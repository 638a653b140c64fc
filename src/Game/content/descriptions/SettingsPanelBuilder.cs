using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The settings panel every play scene carries: a gear button in the top-left corner that opens a board with the
/// sound, music and vibration toggles and a home button. It brings the scene's <see cref="SceneManagerHandler"/>
/// (which wires the home button), so a scene builder needs no handler of its own. The scene also needs the sound
/// manager and the "BgSound" music (<see cref="SoundSetup"/>).
/// </summary>
public static class SettingsPanelBuilder
{
    // The knob travels 50 reference pixels between "on" (right, as switches read everywhere) and "off" (left).
    private const float KnobOnX = 25f;
    private const float KnobTravel = -50f;

    /// <summary>Adds the panel's canvas to the scene being built and returns its behaviour; <paramref name="banner"/> says whether the scene shows the banner advert.</summary>
    public static SettingPopup AddTo(float musicVal = 1f, bool banner = true)
    {
        var canvas = UiKit.AddCanvas("SettingsCanvas", 40, 960f, 540f);
        var root = canvas.Transform;
        // A soft cream disc under the gear keeps it readable wherever it floats: over sky, a roof or a wall.
        var corner = new Vector2(52f, -52f);
        UiKit.AddPicture(root, "SettingBtnBackdrop", "ui/gear_backdrop", corner, new Vector2(92f, 92f), anchor: new Vector2(0f, 1f)).RaycastTarget = false;
        var gear = UiKit.AddButton(root, "SettingBtn", "ui/gear", corner, new Vector2(72f, 72f), anchor: new Vector2(0f, 1f));

        var popup = new SceneObject("SettingPanel", root);
        popup.AddComponent<UIRect>(r => r.Stretch());
        UiKit.AddCover(popup.Transform, "Dimmer", new Color(0.24f, 0.16f, 0.12f, 0.55f));
        var board = UiKit.AddPicture(popup.Transform, "Board", "ui/board", new Vector2(0f, -28f), new Vector2(440f, 400f)).Transform;
        UiKit.AddPicture(board, "TitleRibbon", "ui/ribbon", new Vector2(0f, 194f), new Vector2(260f, 62f));
        UiKit.AddCaption(board, "Title", "Settings", new Vector2(0f, 198f), new Vector2(240f, 50f), 30f, UiKit.Cream, UiKit.Ink);

        // The rows sit close enough for the grown-ups' row at the foot (family, home, afresh) to stay inside the frame.
        var volume = Row(board, "Volume", 124f, "ui/icon_sound_on");
        var music = Row(board, "Music", 66f, "ui/icon_music_on");
        var vibration = Row(board, "Vibration", 8f, "ui/icon_vibration_on");
        // The grown-ups' row: a thin line sets it apart, and changing it asks for the gate.
        UiKit.AddPicture(board, "GrownUpsLine", null, new Vector2(0f, -24f), new Vector2(330f, 3f), new Color(0.42f, 0.29f, 0.23f, 0.35f)).RaycastTarget = false;
        var adverts = Row(board, "Advert", -58f, "ui/icon_adverts_on");
        UiKit.AddCaption(board, "AdvertCaption", "Adverts (grown-ups)", new Vector2(-14f, -94f), new Vector2(300f, 28f), 17f).Bold = false;

        var close = UiKit.AddButton(board, "CloseBtn", "ui/close", new Vector2(206f, 184f), new Vector2(64f, 64f));
        var home = UiKit.AddButton(board, "HomeBtn", "ui/home", new Vector2(-96f, -130f), new Vector2(56f, 56f));
        Saving.HouseAfresh.AddTo(board, popup.Transform);

        ParentsGateBuilder.AddTo();
        canvas.AddComponent<SceneManagerHandler>(h => h.SettingHomebtn = home.SceneObject);
        canvas.AddComponent<BannerController>(b => b.bannerCheck = banner);
        return canvas.AddComponent<SettingPopup>(p =>
        {
            p.SettingPanelPopup = popup;
            p.SettingOpenButton = gear;
            p.SettingCloseButton = close;
            p.VolumeButton = volume.Button;
            p.VolumeText = volume.Picture;
            p.VolumeOn = UiKit.Art("ui/icon_sound_on");
            p.VolumeOff = UiKit.Art("ui/icon_sound_off");
            p.VolumeBtnPosition = volume.Knob;
            p.MusicButton = music.Button;
            p.MusicText = music.Picture;
            p.MusicOn = UiKit.Art("ui/icon_music_on");
            p.MusicOff = UiKit.Art("ui/icon_music_off");
            p.MusicBtnPosition = music.Knob;
            p.VibrationButton = vibration.Button;
            p.VibrationText = vibration.Picture;
            p.VibrationOn = UiKit.Art("ui/icon_vibration_on");
            p.VibrationOff = UiKit.Art("ui/icon_vibration_off");
            p.VibrationBtnPosition = vibration.Knob;
            p.AdvertButton = adverts.Button;
            p.AdvertText = adverts.Picture;
            p.AdvertOn = UiKit.Art("ui/icon_adverts_on");
            p.AdvertOff = UiKit.Art("ui/icon_adverts_off");
            p.AdvertBtnPosition = adverts.Knob;
            p.transformValue = KnobTravel;
            p.musicVal = musicVal;
        });
    }

    /// <summary>One toggle row: the picture of what it switches, and the track button with its knob in the "on" place.</summary>
    private static (Button Button, Image Picture, SceneObject Knob) Row(Transform board, string name, float y, string onArt)
    {
        var picture = UiKit.AddPicture(board, name + "Text", onArt, new Vector2(-96f, y), new Vector2(70f, 70f));
        var track = UiKit.AddButton(board, name + "Button", "ui/toggle_track", new Vector2(66f, y), new Vector2(106f, 50f));
        var knob = UiKit.AddPicture(track.Transform, name + "BtnPosition", "ui/toggle_knob", new Vector2(KnobOnX, 0f), new Vector2(48f, 48f));
        knob.RaycastTarget = false;
        return (track, picture, knob.SceneObject);
    }
}
