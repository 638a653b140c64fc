using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Storage;

namespace Playhouse.Game.Interactions;

/// <summary>
/// An instrument on the stage that sounds while something (a character, a toy) is placed on it, and while music is
/// switched on: what stands on it is its child.
/// </summary>
public sealed class HandlingSoundsOfInstruments : Behaviour
{
    public AudioSource? myAudio;
    private bool hasChild;
    private bool checkOnMusicOn;

    /// <summary>True: the source plays all the time and only its volume is switched; false: it is started and stopped.</summary>
    public bool isPlayOnAwake = true;

    /// <summary>Something is placed on the instrument.</summary>
    public bool HasChild => hasChild;

    protected override void OnStart()
    {
        myAudio ??= GetComponent<AudioSource>();
        if (myAudio is null)
        {
            return;
        }

        if (isPlayOnAwake)
        {
            myAudio.Volume = 0f;
        }
        else
        {
            myAudio.PlayOnEnable = false;
        }

        checkOnMusicOn = false;
    }

    protected override void OnEnable()
    {
        if (myAudio is null || Transform.ChildCount == 0)
        {
            return;
        }

        if (MusicOn)
        {
            StartSource();
            myAudio.Volume = 1f;
        }
        else
        {
            StopSource();
            myAudio.Volume = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (myAudio is null)
        {
            return;
        }

        var occupied = Transform.ChildCount > 0;
        if (!hasChild && occupied)
        {
            hasChild = true;
            if (MusicOn)
            {
                StartSource();
                myAudio.Volume = 1f;
            }

            checkOnMusicOn = true;
        }
        else if (hasChild && !occupied)
        {
            hasChild = false;
            StopSource();
            myAudio.Volume = 0f;
            checkOnMusicOn = false;
        }

        if (hasChild && !checkOnMusicOn)
        {
            myAudio.Volume = MusicOn ? 1f : 0f;
            checkOnMusicOn = true;
        }
    }

    private static bool MusicOn => Preferences.GetInt("Music") == 1;

    private void StartSource()
    {
        if (!isPlayOnAwake)
        {
            myAudio?.Play();
        }
    }

    private void StopSource()
    {
        if (!isPlayOnAwake)
        {
            myAudio?.Stop();
        }
    }
}
