using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Audio;

/// <summary>
/// The scene's one place to play sound: one effect source on which one-shot clips overlap, nine loop channels that
/// each hold one looping clip, and the catalogue of named clips that other behaviours play by field name.
/// It gates nothing itself: the settings panel decides what is heard through the sources' volumes.
/// </summary>
public class SoundManager : Behaviour
{
    public static SoundManager? instance { get => SceneInstance<SoundManager>.Value; set => SceneInstance<SoundManager>.Value = value; }

    public AudioSource? effectSource;
    public AudioSource? loopSource_1;
    public AudioSource? loopSource_2;
    public AudioSource? loopSource_3;
    public AudioSource? loopSource_4;
    public AudioSource? loopSource_5;
    public AudioSource? loopSource_6;
    public AudioSource? loopSource_7;
    public AudioSource? loopSource_8;
    public AudioSource? loopSource_9;

    public AudioClip? SelectClick;
    public AudioClip? hitPSEffect;
    public AudioClip? buttonClick;
    public AudioClip? expressionShowSound;
    public AudioClip? expressionHideSound;
    public AudioClip? levelSelectionTap;
    public AudioClip? levelFailSound;
    public AudioClip? levelCompleteSound;
    public AudioClip? miniGameSelectionSound;
    public AudioClip? differenceFinding;
    public AudioClip? itemMatched;
    public AudioClip? wrongMatche;
    public AudioClip? suspensIconTap;
    public AudioClip? holdandRealease;
    public AudioClip? drinkingSound;
    public AudioClip? eatingSound;
    public AudioClip? levelTap;
    public AudioClip? lightOff;
    public AudioClip? lightOn;
    public AudioClip? normalTap;
    public AudioClip? plantTap;
    public AudioClip? playBtnSound;
    public AudioClip? doorOpenClose;
    public AudioClip? cabinClose;
    public AudioClip? cabinOpen;
    public AudioClip? fridgeClose;
    public AudioClip? fridgeOpen;
    public AudioClip? frameTap;
    public AudioClip? waterTap;
    public AudioClip? woodenCabinClose;
    public AudioClip? woodenCabinOpen;
    public AudioClip? rainSound;
    public AudioClip? modeChangingSounds;
    public AudioClip? nightSound;
    public AudioClip? perrotTap;
    public AudioClip? snowFallingsound;
    public AudioClip? ticketOut;
    public AudioClip? ticketBtnPress;
    public AudioClip? waterHydrantSound;
    public AudioClip? firesound;
    public AudioClip? fireWorksSounds;
    public AudioClip? clothChanging;
    public AudioClip? lampOnOff;
    public AudioClip? spaceStoneTap;
    public AudioClip? fishPotTap;
    public AudioClip? exhastSound;
    public AudioClip? selectionArrowSound;
    public AudioClip? curatinOpenClose;
    public AudioClip? commodeOpen;
    public AudioClip? commodeClose;
    public AudioClip? beejSound;
    public AudioClip? guitarSound;
    public AudioClip? speaker_1Sound;
    public AudioClip? speaker_2Sound;
    public AudioClip?[] arrayOfCheerUps = [];
    public AudioClip? LetsPlay;

    protected override void OnCreate() => instance = this;

    /// <summary>Plays the clip once on the effect source; plays overlap.</summary>
    public void PlayEffect(AudioClip? x)
    {
        // A clip missing from the scene data is silence, not a crash.
        if (x is not null)
        {
            effectSource?.PlayOneShot(x);
        }
    }

    /// <summary>Plays a cheer-up chosen at random, then the sparkle on top of it.</summary>
    [NamedOperation]
    public void PlayCherUp()
    {
        // With no cheer-ups in the scene data only the sparkle plays.
        if (arrayOfCheerUps.Length > 0)
        {
            PlayEffect(arrayOfCheerUps[World.Current.Random.Next(arrayOfCheerUps.Length)]);
        }

        PlayEffect(hitPSEffect);
    }

    public void PlayLoop(AudioClip? x) => Start(loopSource_1, x);

    public void PlayLoop_2(AudioClip? x) => Start(loopSource_2, x);

    public void PlayLoop_3(AudioClip? x) => Start(loopSource_3, x);

    public void PlayLoop_4(AudioClip? x) => Start(loopSource_4, x);

    public void PlayLoop_5(AudioClip? x) => Start(loopSource_5, x);

    public void PlayLoop_6(AudioClip? x) => Start(loopSource_6, x);

    public void PlayLoop_7(AudioClip? x) => Start(loopSource_7, x);

    public void PlayLoop_8(AudioClip? x) => Start(loopSource_8, x);

    public void PlayLoop_9(AudioClip? x) => Start(loopSource_9, x);

    [NamedOperation]
    public void StopLoop() => Stop(loopSource_1);

    [NamedOperation]
    public void StopLoop_2() => Stop(loopSource_2);

    [NamedOperation]
    public void StopLoop_3() => Stop(loopSource_3);

    [NamedOperation]
    public void StopLoop_4() => Stop(loopSource_4);

    [NamedOperation]
    public void StopLoop_5() => Stop(loopSource_5);

    [NamedOperation]
    public void StopLoop_6() => Stop(loopSource_6);

    [NamedOperation]
    public void StopLoop_7() => Stop(loopSource_7);

    [NamedOperation]
    public void StopLoop_8() => Stop(loopSource_8);

    [NamedOperation]
    public void StopLoop_9() => Stop(loopSource_9);

    /// <summary>Turns all nine loop channels up to full volume (the effect source is left alone).</summary>
    [NamedOperation]
    public void LoopSoundVolume_One() => SetLoopVolumes(1f);

    /// <summary>Silences all nine loop channels (the effect source is left alone).</summary>
    [NamedOperation]
    public void LoopSoundVolume_Zero() => SetLoopVolumes(0f);

    private static void Start(AudioSource? channel, AudioClip? clip)
    {
        if (channel is null)
        {
            return;
        }

        channel.Clip = clip;
        if (clip is not null)
        {
            channel.Play();
        }
    }

    private static void Stop(AudioSource? channel)
    {
        if (channel is null)
        {
            return;
        }

        channel.Stop();
        channel.Clip = null;
    }

    private void SetLoopVolumes(float volume)
    {
        foreach (var channel in (ReadOnlySpan<AudioSource?>)[loopSource_1, loopSource_2, loopSource_3, loopSource_4, loopSource_5, loopSource_6, loopSource_7, loopSource_8, loopSource_9])
        {
            if (channel is not null)
            {
                channel.Volume = volume;
            }
        }
    }
}
