/*
 * Checks the settings panel: its stored choices, their effect on sound and vibration, and the
 * pause it holds while open. A choice is a stored 1 or 0 that must agree with three other things:
 * the source volumes, the label sprite and the knob position. Stored values have to be in place
 * before a scene opens, because the panel applies them on opening. Tests read the panel from
 * SettingPopup.Current and the channels from SoundManager.instance after the scene is open.
 */
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Storage;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Tests.App;

namespace Playhouse.Game.Tests.Audio;

public class SettingPopupTests
{
    // The knob of every toggle sits on the right when on, as switches read everywhere; "off" is 50 further left.
    private const float KnobOn = 25f;
    private const float KnobOff = -25f;

    [Fact]
    public void FirstStartWritesEveryChoiceAsOnAndPlaysTheMusicAtItsVolume()
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");

        // IsFirstTime ends up as 1 once the defaults are written, so 1 means that the first start
        // is over.
        foreach (var key in (string[])["IsFirstTime", "Volume", "Music", "Vibration"])
        {
            Assert.Equal(1, Preferences.GetInt(key));
        }

        var panel = SettingPopup.Current!;
        Assert.Equal(0.7f, SettingPopup.BackgroundMusic()!.Volume);
        // Loop channels play at 1 when on, while the background music has its own "on" level of
        // 0.7.
        Assert.All(Loops(), loop => Assert.Equal(1f, loop.Volume));
        Assert.Same(panel.MusicOn, panel.MusicText!.Sprite);
        Assert.Equal(KnobOn, FlowFixture.Anchored(panel.MusicBtnPosition!).X);
        Assert.False(panel.SettingPanelPopup!.ActiveSelf);
        Assert.False(panel.SettingCloseButton!.Interactable);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 0, 0)]
    public void LaterStartsApplyTheStoredChoices(int volume, int music, int vibration)
    {
        using var host = FlowFixture.Host();
        // Must be stored before the scene opens; otherwise the start would count as the first one
        // and the choices below would be overwritten with "on".
        Preferences.SetInt("IsFirstTime", 1);
        Preferences.SetInt("Volume", volume);
        Preferences.SetInt("Music", music);
        Preferences.SetInt("Vibration", vibration);

        host.Open("PlayScene");

        var panel = SettingPopup.Current!;
        var sounds = SoundManager.instance!;
        Assert.Equal(volume, sounds.effectSource!.Volume);
        // The Volume switch governs the effect source and the nine loops, and its stored 0 or 1 is
        // also the expected volume. Music governs only the background music, so the row (0, 1, 1)
        // has silent loops with music at 0.7.
        Assert.All(Loops(), loop => Assert.Equal(volume, loop.Volume));
        Assert.Equal(music == 1 ? 0.7f : 0f, SettingPopup.BackgroundMusic()!.Volume);
        Assert.Same(volume == 1 ? panel.VolumeOn : panel.VolumeOff, panel.VolumeText!.Sprite);
        Assert.Same(music == 1 ? panel.MusicOn : panel.MusicOff, panel.MusicText!.Sprite);
        Assert.Same(vibration == 1 ? panel.VibrationOn : panel.VibrationOff, panel.VibrationText!.Sprite);
        // An "off" knob is expected at 25 - 50 = -25, an "on" knob at 25.
        Assert.Equal(KnobOn + (volume == 1 ? 0f : -50f), FlowFixture.Anchored(panel.VolumeBtnPosition!).X);
        Assert.Equal(KnobOn + (music == 1 ? 0f : -50f), FlowFixture.Anchored(panel.MusicBtnPosition!).X);
        Assert.Equal(KnobOn + (vibration == 1 ? 0f : -50f), FlowFixture.Anchored(panel.VibrationBtnPosition!).X);
        Assert.Equal(1, Preferences.GetInt("IsFirstTime"));
    }

    [Fact]
    public void OpeningPausesTheGameAndHoldsTheScreenUntilClosed()
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");
        var panel = SettingPopup.Current!;

        host.TapUI(panel.SettingOpenButton!);

        Assert.True(panel.SettingPanelPopup!.ActiveInHierarchy);
        Assert.True(SettingPopup.IsOpenInScene);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameManager.Instance.ForUI);
        Assert.True(panel.SettingCloseButton!.Interactable);
        // This clock follows the time scale, so thirty frames at scale 0 must not move it at all.
        var before = Time.TimeSinceStart;
        host.RunFrames(30);
        Assert.Equal(before, Time.TimeSinceStart);

        host.RunSeconds(0.6f);
        host.TapUI(panel.SettingCloseButton);

        Assert.False(panel.SettingPanelPopup.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameManager.Instance.ForUI);
        Assert.False(panel.SettingCloseButton.Interactable);
    }

    [Fact]
    public void TheBackKeyClosesTheOpenPanelAndOnlyTheNextPressAsksToLeave()
    {
        using var host = FlowFixture.Host();
        // A first visit to the menu brings up the privacy notice, so it is marked as accepted
        // before the menu opens.
        FlowFixture.NoticeAccepted();
        host.Open("MainMenu");
        var panel = SettingPopup.Current!;
        var leave = SceneObject.Find("PopupCanvas")!.Transform.Find("ExitPopup")!.SceneObject;
        host.TapUI(panel.SettingOpenButton!);

        // The panel takes this press for itself: it closes and time resumes, but the leave popup
        // stays hidden. The second press finds no open panel and brings the popup up.
        host.Back();
        Assert.False(SettingPopup.IsOpenInScene);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(leave.ActiveSelf);

        host.Back();
        Assert.True(leave.ActiveSelf);
    }

    [Theory]
    [InlineData("Volume")]
    [InlineData("Music")]
    [InlineData("Vibration")]
    public void EachToggleSwitchesOffAndBackOnWithItsKnobSliding(string key)
    {
        using var host = FlowFixture.Host();
        var buzzes = 0;
        // Counts vibrations from before the scene opens, so one caused by loading or by opening
        // the panel would show up in the zero check below.
        host.World.App.Vibrated += _ => buzzes++;
        host.Open("PlayScene");
        var panel = SettingPopup.Current!;
        var (button, knob) = key switch
        {
            "Volume" => (panel.VolumeButton!, panel.VolumeBtnPosition!),
            "Music" => (panel.MusicButton!, panel.MusicBtnPosition!),
            _ => (panel.VibrationButton!, panel.VibrationBtnPosition!),
        };
        // A loop that is already playing when the switch is tapped shows that the change reaches
        // running channels. The clip is a tenth of a second of silence: 4410 samples at 44100 per
        // second.
        SoundManager.instance!.PlayLoop_4(AudioClip.FromSamples("rain", new float[4410], 1, 44100));
        host.TapUI(panel.SettingOpenButton!);
        host.RunSeconds(0.6f);

        host.TapUI(button);

        // The knob glides left on real time, under the paused game, and does not jump there.
        Assert.Equal(0, Preferences.GetInt(key));
        // Straight after the tap the knob must be strictly on its way, between -24 and 24: it has
        // left the right end and not yet reached the left one.
        Assert.InRange(FlowFixture.Anchored(knob).X, KnobOff + 1f, KnobOn - 1f);
        host.RunSeconds(SettingPopup.KnobSlideSeconds);
        Assert.Equal(KnobOff, FlowFixture.Anchored(knob).X);
        // Each switch may touch only its own sources, so for the other two keys these volumes have
        // to stay at their "on" levels.
        Assert.Equal(key == "Volume" ? 0f : 1f, SoundManager.instance.effectSource!.Volume);
        Assert.Equal(key == "Volume" ? 0f : 1f, SoundManager.instance.loopSource_4!.Volume);
        Assert.Equal(key == "Music" ? 0f : 0.7f, SettingPopup.BackgroundMusic()!.Volume);
        Assert.Equal(0, buzzes);

        host.RunSeconds(0.6f);
        host.TapUI(button);
        host.RunFrames(2);
        host.TapUI(button);
        host.TapUI(button);
        host.RunSeconds(SettingPopup.KnobSlideSeconds);

        // Taps during a slide turn it round: three taps from off end on, at the "on" end exactly.
        Assert.Equal(1, Preferences.GetInt(key));
        Assert.Equal(KnobOn, FlowFixture.Anchored(knob).X);
        Assert.Equal(1f, SoundManager.instance.loopSource_4.Volume);
        Assert.Equal(0.7f, SettingPopup.BackgroundMusic()!.Volume);
        // The three taps go on, off, on. Switching vibration on buzzes and switching it off does
        // not, which makes two buzzes; the other toggles are never felt.
        Assert.Equal(key == "Vibration" ? 2 : 0, buzzes);
    }

    [Fact]
    public void ChoicesSwitchedOffHoldInTheNextSceneAndTheMusicPlaysOnThroughIt()
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");
        var keeper = BgSoundController.Instance!;
        var music = SettingPopup.BackgroundMusic()!;
        var panel = SettingPopup.Current!;
        host.TapUI(panel.SettingOpenButton!);
        host.TapUI(panel.VolumeButton!);
        host.RunSeconds(0.6f);
        host.TapUI(panel.MusicButton!);
        host.TapUI(panel.SettingCloseButton!);

        // Opening the scene again replaces the panel, so Current and the sound manager are read
        // afresh below. The keeper and music variables still hold the objects from before, to
        // prove that those two live on.
        host.Open("PlayScene");

        Assert.Same(keeper, BgSoundController.Instance);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(music, SettingPopup.BackgroundMusic());
        Assert.Single(host.World.Scenes.AllRoots(), root => root.Name == "BgSound");
        Assert.True(music.IsPlaying);
        // Switched-off music is muted, not stopped: it keeps playing at volume 0.
        Assert.Equal(0f, music.Volume);
        Assert.All(Loops(), loop => Assert.Equal(0f, loop.Volume));
        Assert.Equal(0f, SoundManager.instance!.effectSource!.Volume);
        Assert.Same(SettingPopup.Current!.VolumeOff, SettingPopup.Current.VolumeText!.Sprite);
    }

    /// <summary>
    /// The nine loop channels of the current sound manager. Call it after the scene is open, and
    /// again after another scene opens, since the array belongs to the manager of that moment.
    /// </summary>
    private static AudioSource[] Loops()
    {
        var m = SoundManager.instance!;
        return [m.loopSource_1!, m.loopSource_2!, m.loopSource_3!, m.loopSource_4!, m.loopSource_5!, m.loopSource_6!, m.loopSource_7!, m.loopSource_8!, m.loopSource_9!];
    }
}
