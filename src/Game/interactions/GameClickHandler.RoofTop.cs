using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;

namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private static Dictionary<string, Action<GameClickHandler>> RoofTopBlock() => new(StringComparer.Ordinal)
    {
        ["stove"] = h => h.Stove(),
        ["BBQGrill"] = h => h.Grill(),
        ["Speaker1"] = h => h.SpeakerTap(9, 8, 7, Sound?.speaker_1Sound, silencesMusic: true),
        ["Speaker2"] = h => h.SpeakerTap(8, 9, 7, Sound?.speaker_2Sound, silencesMusic: true),
    };

    /// <summary>The barbecue grill sizzles on speaker two's channel, without silencing the music.</summary>
    private void Grill()
    {
        Effect(Sound?.normalTap);
        SpeakerTap(8, 9, 7, Sound?.speaker_1Sound, silencesMusic: false);
    }

    private void Stove()
    {
        var child = FirstChild();
        if (check)
        {
            StopLoop(2);
            child?.SetActive(false);
            check = false;
        }
        else if (rainObject is null || !rainObject.ActiveInHierarchy)
        {
            StartLoop(2, Sound?.firesound);
            child?.SetActive(true);
            child?.GetComponent<ParticleEffect>()?.Play();
            check = true;
        }
    }

    /// <summary>Starts the speaker's loop and its notes, or stops them when its notes already play.</summary>
    private void SpeakerTap(int channel, int other1, int other2, AudioClip? clip, bool silencesMusic)
    {
        var child = FirstChild();
        var notes = child?.GetComponent<ParticleEffect>();
        if (notes?.IsPlaying == true)
        {
            SpeakerStop(channel, other1, other2);
            return;
        }

        if (silencesMusic)
        {
            SetMusicVolume(0f);
        }

        StartLoop(channel, clip);
        child?.SetActive(true);
        notes?.Play();
    }

    /// <summary>Stops a speaker's channel; the music comes back when no other speaker channel still plays.</summary>
    private void SpeakerStop(int channel, int other1, int other2)
    {
        StopLoop(channel);
        if (MusicOn() && !LoopPlaying(other1) && !LoopPlaying(other2))
        {
            SetMusicVolume(1f);
        }

        FirstChild()?.GetComponent<ParticleEffect>()?.Stop();
    }
}
