using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Storage;
using Playhouse.Engine.Tweens;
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

    /// <summary>The adverts toggle for grown-ups: it shows the advert choice, and changing it asks for the grown-ups' gate.</summary>
    public Button? AdvertButton;
    public Image? AdvertText;
    public Sprite? AdvertOn;
    public Sprite? AdvertOff;
    public SceneObject? AdvertBtnPosition;

    // The panel of the scene that plays now; other behaviours ask it whether the pop-up is open.
    private readonly Dictionary<SceneObject, float> _knobTargets = [];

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
        AdvertButton?.OnClick.AddListener(AdvertBtn);
        ShowAdvertChoice(slide: false);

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

    /// <summary>The back key closes the open panel, unless the grown-ups' gate is up over it (the key is the gate's then).</summary>
    protected override void OnUpdate()
    {
        if (SettingPanelPopup is { ActiveInHierarchy: true } && !App.ParentsGate.IsUp && Input.GetKeyUp(Key.Escape) && BackKey.Take())
        {
            settingPanelClose();
        }
    }

    /// <summary>The adverts toggle: a grown-up passes the gate, then the advert choice turns over.</summary>
    [NamedOperation]
    public void AdvertBtn()
    {
        App.ParentsGate.Ask(() =>
        {
            Play(Sounds()?.normalTap);
            Ads.AdvertChoice.Change(!Ads.AdvertChoice.Allowed);
            ShowAdvertChoice(slide: true);
        });
    }

    private bool _advertKnobOff;

    private void ShowAdvertChoice(bool slide)
    {
        var allowed = Ads.AdvertChoice.Allowed;
        Show(AdvertText, allowed ? AdvertOn : AdvertOff);
        if (_advertKnobOff == !allowed)
        {
            return;
        }

        _advertKnobOff = !allowed;
        MoveKnob(AdvertBtnPosition, allowed ? -transformValue : transformValue, slide);
    }

    [NamedOperation]
    public void VolumeBtn()
    {
        var sounds = Sounds();
        Play(sounds?.normalTap);
        if (Preferences.GetInt("Volume") == 1)
        {
            Preferences.SetInt("Volume", 0);
            MoveKnob(VolumeBtnPosition, transformValue, slide: true);
            Show(VolumeText, VolumeOff);
            SetEffects(sounds, on: false);
        }
        else
        {
            Preferences.SetInt("Volume", 1);
            MoveKnob(VolumeBtnPosition, -transformValue, slide: true);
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
            MoveKnob(MusicBtnPosition, transformValue, slide: true);
            Show(MusicText, MusicOff);
        }
        else
        {
            Preferences.SetInt("Music", 1);
            SetMusicVolume(musicVal);
            MoveKnob(MusicBtnPosition, -transformValue, slide: true);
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
            MoveKnob(VibrationBtnPosition, transformValue, slide: true);
            Show(VibrationText, VibrationOff);
        }
        else
        {
            Preferences.SetInt("Vibration", 1);
            Device.Vibrate();
            MoveKnob(VibrationBtnPosition, -transformValue, slide: true);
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

    /// <summary>Seconds a knob takes to slide to its other end (on real time, as the game is paused under the panel).</summary>
    public const float KnobSlideSeconds = 0.18f;

    /// <summary>
    /// Moves a knob sideways by <paramref name="dx"/> from where it is going (a UI knob in its rectangle's position) and
    /// puts its z at 0; <paramref name="slide"/> glides it there, else it is there at once.
    /// </summary>
    internal void MoveKnob(SceneObject? knob, float dx, bool slide = false)
    {
        if (knob is null)
        {
            return;
        }

        var rect = knob.GetComponent<UIRect>();
        var from = rect?.AnchoredPosition.X ?? knob.Transform.LocalPosition.X;
        var x = (_knobTargets.TryGetValue(knob, out var going) ? going : from) + dx;
        _knobTargets[knob] = x;
        Tweens.Kill(knob);
        if (slide && dx != 0f)
        {
            Tweens.To(() => KnobX(knob), v => SetKnobX(knob, v), x, KnobSlideSeconds, knob).SetEase(Ease.OutCubic).SetRealTime();
        }
        else
        {
            SetKnobX(knob, x);
        }
    }

    private static float KnobX(SceneObject knob) =>
        knob.GetComponent<UIRect>() is { } rect ? rect.AnchoredPosition.X : knob.Transform.LocalPosition.X;

    private static void SetKnobX(SceneObject knob, float x)
    {
        if (knob.GetComponent<UIRect>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            return;
        }

        var p = knob.Transform.LocalPosition;
        knob.Transform.LocalPosition = new Vector3(x, p.Y, 0f);
    }
}
