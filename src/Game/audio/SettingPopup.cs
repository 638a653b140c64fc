using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.Core;

namespace Playhouse.Game.Audio;

/// <summary>
/// The scene's settings panel: a gear button opens a pop-up with toggles for sound effects ("Volume"), music
/// ("Music") and vibration ("Vibration"). The choices are kept as 0/1 in the preferences store and applied to the
/// scene's sound manager and the kept "BgSound" music when the scene starts. While open the game is paused.
/// </summary>
public sealed class SettingPopup : Behaviour
{
    public float transformValue = 50f;
    public SceneObject? SettingPanelPopup;
    public Button? SettingOpenButton;
    public Button? SettingCloseButton;
    public Button? MusicButton;
    public Image? MusicText;
    public Sprite? MusicOn;
    public Sprite? MusicOff;
    public SceneObject? MusicBtnPosition;
    public Button? VolumeButton;
    public Image? VolumeText;
    public Sprite? VolumeOn;
    public Sprite? VolumeOff;
    public SceneObject? VolumeBtnPosition;
    public Button? VibrationButton;
    public Image? VibrationText;
    public Sprite? VibrationOn;
    public Sprite? VibrationOff;
    public SceneObject? VibrationBtnPosition;
    public float musicVal = 1f;

    // The panel of the scene that plays now; other behaviours ask it whether the pop-up is open.
    private static SettingPopup? current { get => SceneInstance<SettingPopup>.Value; set => SceneInstance<SettingPopup>.Value = value; }

    /// <summary>True when the current scene has a settings panel whose pop-up is showing.</summary>
    public static bool IsOpenInScene => current is { IsDestroyed: false, SettingPanelPopup.ActiveInHierarchy: true };

    /// <summary>The current scene's panel, or null.</summary>
    public static SettingPopup? Current => current is { IsDestroyed: false } ? current : null;

    protected override void OnCreate() => current = this;

    protected override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    protected override void OnStart()
    {
        SettingPanelPopup?.SetActive(false);
        SetInteractable(SettingCloseButton, false);

        MusicButton?.OnClick.AddListener(MusicBtn);
        VolumeButton?.OnClick.AddListener(VolumeBtn);
        VibrationButton?.OnClick.AddListener(VibrationBtn);
        SettingOpenButton?.OnClick.AddListener(settingPanelOpen);
        SettingCloseButton?.OnClick.AddListener(settingPanelClose);

        if (Preferences.GetInt("IsFirstTime") == 1)
        {
            ApplyStoredChoices();
        }
        else
        {
            Preferences.SetInt("IsFirstTime", 1);
            Preferences.SetInt("Music", 1);
            Preferences.SetInt("Volume", 1);
            Preferences.SetInt("Vibration", 1);
            Sounds()?.LoopSoundVolume_One();
            SetMusicVolume(musicVal);
        }
    }

    /// <summary>Opens the pop-up: pauses the game and lets the pop-up own the screen.</summary>
    [NamedOperation]
    public void settingPanelOpen()
    {
        Play(Sounds()?.buttonClick);
        SettingPanelPopup?.SetActive(true);
        SetInteractable(SettingCloseButton, true);
        Time.TimeScale = 0f;
        GameManager.Instance.ForUI = true;
    }

    /// <summary>Closes the pop-up and lets the game run again.</summary>
    [NamedOperation]
    public void settingPanelClose()
    {
        Time.TimeScale = 1f;
        Play(Sounds()?.normalTap);
        SetInteractable(SettingCloseButton, false);
        SettingPanelPopup?.SetActive(false);
        GameManager.Instance.ForUI = false;
    }

    [NamedOperation]
    public void VolumeBtn()
    {
        var sounds = Sounds();
        Play(sounds?.normalTap);
        if (Preferences.GetInt("Volume") == 1)
        {
            Preferences.SetInt("Volume", 0);
            MoveKnob(VolumeBtnPosition, transformValue);
            Show(VolumeText, VolumeOff);
            SetEffects(sounds, on: false);
        }
        else
        {
            Preferences.SetInt("Volume", 1);
            MoveKnob(VolumeBtnPosition, -transformValue);
            Show(VolumeText, VolumeOn);
            SetEffects(sounds, on: true);
        }
    }

    [NamedOperation]
    public void MusicBtn()
    {
        Play(Sounds()?.normalTap);
        if (Preferences.GetInt("Music") == 1)
        {
            Preferences.SetInt("Music", 0);
            SetMusicVolume(0f);
            MoveKnob(MusicBtnPosition, transformValue);
            Show(MusicText, MusicOff);
        }
        else
        {
            Preferences.SetInt("Music", 1);
            SetMusicVolume(musicVal);
            MoveKnob(MusicBtnPosition, -transformValue);
            Show(MusicText, MusicOn);
        }
    }

    [NamedOperation]
    public void VibrationBtn()
    {
        Play(Sounds()?.normalTap);
        if (Preferences.GetInt("Vibration") == 1)
        {
            Preferences.SetInt("Vibration", 0);
            MoveKnob(VibrationBtnPosition, transformValue);
            Show(VibrationText, VibrationOff);
        }
        else
        {
            Preferences.SetInt("Vibration", 1);
            Device.Vibrate();
            MoveKnob(VibrationBtnPosition, -transformValue);
            Show(VibrationText, VibrationOn);
        }
    }

    /// <summary>The audio source of the background music ("BgSound"), or null when the scene has none.</summary>
    internal static AudioSource? BackgroundMusic() => SceneObject.Find("BgSound")?.GetComponent<AudioSource>();

    private void ApplyStoredChoices()
    {
        var sounds = Sounds();
        if (Preferences.GetInt("Volume") == 1)
        {
            SetEffects(sounds, on: true);
            Show(VolumeText, VolumeOn);
            MoveKnob(VolumeBtnPosition, 0f);
        }
        else
        {
            SetEffects(sounds, on: false);
            Show(VolumeText, VolumeOff);
            MoveKnob(VolumeBtnPosition, transformValue);
        }

        if (Preferences.GetInt("Music") == 1)
        {
            SetMusicVolume(musicVal);
            MoveKnob(MusicBtnPosition, 0f);
            Show(MusicText, MusicOn);
        }
        else
        {
            SetMusicVolume(0f);
            MoveKnob(MusicBtnPosition, transformValue);
            Show(MusicText, MusicOff);
        }

        if (Preferences.GetInt("Vibration") == 1)
        {
            Show(VibrationText, VibrationOn);
            MoveKnob(VibrationBtnPosition, 0f);
        }
        else
        {
            Show(VibrationText, VibrationOff);
            MoveKnob(VibrationBtnPosition, transformValue);
        }
    }

    private static void SetEffects(SoundManager? sounds, bool on)
    {
        if (sounds is null)
        {
            return;
        }

        if (on)
        {
            sounds.LoopSoundVolume_One();
        }
        else
        {
            sounds.LoopSoundVolume_Zero();
        }

        if (sounds.effectSource is not null)
        {
            sounds.effectSource.Volume = on ? 1f : 0f;
        }
    }

    private void SetMusicVolume(float volume)
    {
        var music = BackgroundMusic();
        if (music is null)
        {
            Log.Warning($"The settings panel on '{Name}' found no \"BgSound\" music in the scene.");
            return;
        }

        music.Volume = volume;
    }

    private SoundManager? Sounds()
    {
        var sounds = SoundManager.instance;
        if (sounds is null || sounds.IsDestroyed)
        {
            Log.Warning($"The settings panel on '{Name}' found no sound manager in the scene.");
            return null;
        }

        return sounds;
    }

    private static void Play(AudioClip? clip) => SoundManager.instance?.PlayEffect(clip);

    private static void Show(Image? picture, Sprite? sprite)
    {
        if (picture is not null)
        {
            picture.Sprite = sprite;
        }
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    /// <summary>Moves a knob sideways by <paramref name="dx"/> (a UI knob in its rectangle's position) and puts its z at 0.</summary>
    internal static void MoveKnob(SceneObject? knob, float dx)
    {
        if (knob is null)
        {
            return;
        }

        if (knob.GetComponent<UIRect>() is { } rect)
        {
            rect.AnchoredPosition += new Vector2(dx, 0f);
            return;
        }

        var p = knob.Transform.LocalPosition;
        knob.Transform.LocalPosition = new Vector3(p.X + dx, p.Y, 0f);
    }
}
