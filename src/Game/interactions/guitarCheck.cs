using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Storage;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Interactions;

/// <summary>
/// The guitar on the stage: it plays on loop channel 7, over the background music, once something is placed on its
/// spot (the first child's child), and gives the music back when it is taken away and no speaker plays.
/// </summary>
public sealed class guitarCheck : Behaviour
{
    public ParticleEffect? guitarParticle;
    private bool check;

    /// <summary>The guitar is silent.</summary>
    public bool IsSilent => check;

    protected override void OnUpdate()
    {
        var spot = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        var sounds = SoundManager.instance;
        if (spot is null || spot.ChildCount == 0)
        {
            if (!check)
            {
                check = true;
                if (Preferences.GetInt("Music") == 1 && sounds?.loopSource_8?.IsPlaying != true && sounds?.loopSource_9?.IsPlaying != true)
                {
                    GameClickHandler.SetMusicVolume(1f);
                }

                sounds?.StopLoop_7();
                guitarParticle?.Stop();
            }

            return;
        }

        if (check)
        {
            check = false;
            GameClickHandler.SetMusicVolume(0f);
            sounds?.PlayLoop_7(sounds.guitarSound);
            if (guitarParticle is not null)
            {
                guitarParticle.SceneObject.SetActive(true);
                guitarParticle.Play();
            }
        }
    }
}
