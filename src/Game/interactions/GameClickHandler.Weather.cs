using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.Storage;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Interactions;

/// <summary>
/// The weather buttons of the street and the roof top: day, night, rain, snow and, on the roof top, fireworks. They
/// are UI buttons, so they answer the UI press rather than a press on a collider.
/// </summary>
public partial class GameClickHandler
{
    /// <summary>How long the night overlay takes to fall or lift.</summary>
    public const float DuskSeconds = 2f;

    /// <summary>How long the weather waits before the ground starts to change.</summary>
    public const float LayerDelaySeconds = 2f;

    /// <summary>How long snow, puddles and ice take to come or go.</summary>
    public const float LayerFadeSeconds = 10f;

    protected override void OnUIPointerDown() => Environment();

    /// <summary>Runs this weather button, unless the settings panel is open.</summary>
    public void Environment()
    {
        if (SettingPopup.IsOpenInScene)
        {
            return;
        }

        var scene = SceneManager.ActiveSceneName;
        if (scene == "RoofTopScene" && Name == "FireWorksBtn")
        {
            Fireworks();
            return;
        }

        if (scene is not ("LevelSelection" or "RoofTopScene"))
        {
            return;
        }

        switch (Name)
        {
            case "NightBtn":
                StartWeatherLoop(4, Sound?.nightSound, 0.3f);
                StopLoop(5);
                StopLoop(6);
                DimMusic();
                ClearWeather(1f);
                break;
            case "dayBtn":
                StopLoop(4);
                StopLoop(5);
                StopLoop(6);
                Effect(Sound?.modeChangingSounds);
                var settings = SettingPopup.Current;
                if (MusicOn() && (settings?.musicVal ?? 1f) > 0.05f)
                {
                    SetMusicVolume(1f);
                }

                if (settings is not null)
                {
                    settings.musicVal = 1f;
                }

                ClearWeather(0f);
                break;
            case "RainBtn" when NightAlpha() >= 0.9f:
                Rain(scene);
                break;
            case "snowBtn" when NightAlpha() >= 0.1f:
                Snow();
                break;
        }
    }

    /// <summary>The fireworks button's own toggle: whether its fireworks are going.</summary>
    public bool FireworksOn => check;

    private void Fireworks()
    {
        if (!check)
        {
            StartLoop(1, Sound?.fireWorksSounds);
            fireWorksParticle?.SetActive(true);
            check = true;
        }
        else
        {
            StopLoop(1);
            fireWorksParticle?.SetActive(false);
            check = false;
        }
    }

    private void Rain(string scene)
    {
        StartWeatherLoop(5, Sound?.rainSound, 0.2f);
        StopLoop(4);
        StopLoop(6);
        DimMusic();
        snowParticle?.SceneObject.SetActive(false);
        rainParticle?.SceneObject.SetActive(true);
        rainParticle?.Play();
        if (BoltParticle is { } bolts)
        {
            bolts.SetActive(true);
            for (var i = 0; i < bolts.Transform.ChildCount; i++)
            {
                bolts.Transform.GetChild(i).GetComponent<ParticleEffect>()?.Play();
            }
        }

        if (scene == "RoofTopScene")
        {
            fireParticle?.SetActive(false);
            StopLoop(2);
        }

        StartSequence(SnowLayer_Off());
        StartSequence(WaterLayer_On());
    }

    private void Snow()
    {
        StartWeatherLoop(6, Sound?.snowFallingsound, 0.3f);
        if (Sound?.loopSource_6 is { } channel)
        {
            channel.Pan = -0.5f;
        }

        StopLoop(5);
        StopLoop(4);
        DimMusic();
        rainParticle?.SceneObject.SetActive(false);
        snowParticle?.SceneObject.SetActive(true);
        snowParticle?.Play();
        BoltParticle?.SetActive(false);
        StartSequence(SnowLayer_On());
        StartSequence(WaterLayer_Off());
    }

    /// <summary>
    /// Starts a weather loop at its own level. The level is set only while sound is on: with sound switched off in
    /// the settings the loop channels are silenced, and the weather must not make one heard again.
    /// </summary>
    private void StartWeatherLoop(int channel, Engine.Audio.AudioClip? clip, float volume)
    {
        StartLoop(channel, clip);
        var source = channel switch
        {
            4 => Sound?.loopSource_4,
            5 => Sound?.loopSource_5,
            6 => Sound?.loopSource_6,
            _ => null,
        };
        if (source is not null)
        {
            source.Volume = Preferences.GetInt("Volume") == 1 ? volume : 0f;
        }
    }

    private static void DimMusic()
    {
        Effect(Sound?.modeChangingSounds);
        if (MusicOn())
        {
            if (SettingPopup.Current is { } settings)
            {
                settings.musicVal = 0.1f;
            }

            SetMusicVolume(0.1f);
        }
    }

    private void ClearWeather(float nightAlpha)
    {
        nightBG?.GetComponent<SpriteRenderer>()?.FadeTo(nightAlpha, DuskSeconds);
        snowParticle?.SceneObject.SetActive(false);
        rainParticle?.SceneObject.SetActive(false);
        BoltParticle?.SetActive(false);
        StartSequence(SnowLayer_Off());
        StartSequence(WaterLayer_Off());
    }

    private float NightAlpha() => nightBG?.GetComponent<SpriteRenderer>()?.Color.A ?? 0f;

    private IEnumerator<Wait?> SnowLayer_On()
    {
        yield return Wait.Seconds(LayerDelaySeconds);
        FadeLayers(snowLayers, 1f);
        if (FirstLayerAlpha(waterLayers) > 0.9f)
        {
            FadeLayers(iceLayers, 1f);
        }
    }

    private IEnumerator<Wait?> SnowLayer_Off()
    {
        yield return Wait.Seconds(LayerDelaySeconds);
        FadeLayers(snowLayers, 0f);
        FadeLayers(iceLayers, 0f);
    }

    private IEnumerator<Wait?> WaterLayer_On()
    {
        yield return Wait.Seconds(LayerDelaySeconds);
        FadeLayers(waterLayers, 1f);
        FadeLayers(iceLayers, 0f);
    }

    private IEnumerator<Wait?> WaterLayer_Off()
    {
        yield return Wait.Seconds(LayerDelaySeconds);
        FadeLayers(waterLayers, 0f);
    }

    private static void FadeLayers(SceneObject? parent, float alpha)
    {
        if (parent is null)
        {
            return;
        }

        for (var i = 0; i < parent.Transform.ChildCount; i++)
        {
            parent.Transform.GetChild(i).GetComponent<SpriteRenderer>()?.FadeTo(alpha, LayerFadeSeconds);
        }
    }

    private static float FirstLayerAlpha(SceneObject? parent) =>
        parent is { Transform.ChildCount: > 0 } ? parent.Transform.GetChild(0).GetComponent<SpriteRenderer>()?.Color.A ?? 0f : 0f;
}
