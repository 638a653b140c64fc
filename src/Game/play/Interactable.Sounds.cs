using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Play;

/// <summary>The sounds a thing makes when it is put down, once or on its own looping source.</summary>
public partial class Interactable
{
    /// <summary>Plays one of the area's placed sounds (looping on the area's source when asked), else one of the item's own.</summary>
    protected internal void PlayARandomPlaceOrItemSound(AudioClip[] PODSounds, bool isLoop, AudioSource? mySource)
    {
        var random = World.Current.Random;
        if (PODSounds.Length > 0)
        {
            var clip = PODSounds[random.Next(PODSounds.Length)];
            if (!isLoop)
            {
                SoundManager.instance?.PlayEffect(clip);
            }
            else if (mySource is not null)
            {
                mySource.Clip = clip;
                mySource.Play();
            }

            return;
        }

        if (arrayOfObjectPlacedSounds.Length > 0)
        {
            if (isLoopType)
            {
                PlayLoopSound();
            }
            else
            {
                SoundManager.instance?.PlayEffect(arrayOfObjectPlacedSounds[random.Next(arrayOfObjectPlacedSounds.Length)]);
            }
        }
    }

    /// <summary>Plays a random placed sound of the item on its own looping source.</summary>
    public void PlayLoopSound()
    {
        if (myAudioSource is null || arrayOfObjectPlacedSounds.Length == 0)
        {
            return;
        }

        myAudioSource.Clip = arrayOfObjectPlacedSounds[World.Current.Random.Next(arrayOfObjectPlacedSounds.Length)];
        myAudioSource.Play();
    }

    /// <summary>Stops and clears the item's own looping source.</summary>
    public void StopLoopSound()
    {
        if (myAudioSource is null)
        {
            return;
        }

        myAudioSource.Stop();
        myAudioSource.Clip = null;
    }
}
