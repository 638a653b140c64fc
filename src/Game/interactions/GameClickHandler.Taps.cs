using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Scenes;

namespace Playhouse.Game.Interactions;

/// <summary>The reactions a prop's description gives it, run from its <see cref="Tap"/>.</summary>
public partial class GameClickHandler
{
    /// <summary>What this prop does when tapped, as its description says; none: the scene's own block answers its key.</summary>
    public Tap? tap;

    private void Run(Tap t)
    {
        switch (t.Reaction)
        {
            case "loopSwitch":
                LoopSwitch(t.Channel, t.Sound(Sound, 0), t.Particles);
                break;
            case "childToggle":
                ChildToggle(t);
                break;
            case "speaker":
                for (var i = 0; i < t.Sounds.Count - 1; i++)
                {
                    Effect(t.Sound(Sound, i));
                }

                SpeakerTap(t.Channel, t.Others.Count > 0 ? t.Others[0] : 0, t.Others.Count > 1 ? t.Others[1] : 0, t.Sound(Sound, t.Sounds.Count - 1), silencesMusic: t.Music == "silence");
                break;
            case "childFlip":
                ChildFlip(t);
                break;
            case "frameCycle":
                FlowerFrame(t);
                break;
            case "burst" when t.Jumps:
                Flower(t);
                break;
            case "burst":
                Effect(t.Sound(Sound, 0));
                RestartBlast();
                flowerBlast?.Play();
                break;
            case "swapPair":
                Swap(t);
                break;
            case "doorPair":
                Door(t);
                break;
            case "exit":
                Exit(t);
                break;
        }
    }

    /// <summary>A light, lit at start or dark at start: the first child goes off or on with the sound for that way.</summary>
    private void ChildToggle(Tap t)
    {
        var showing = t.Lit != check;
        Effect(t.Sound(Sound, showing ? 1 : 0));
        FirstChild()?.SetActive(!showing);
        check = !check;
    }

    /// <summary>The first child shows when hidden and hides when shown, whatever turned it.</summary>
    private void ChildFlip(Tap t)
    {
        Effect(t.Sound(Sound, 0));
        if (FirstChild() is { } child)
        {
            child.SetActive(!child.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Swaps to the other look of a door, fridge or cupboard: a look that frees or locks the slots inside plays its
    /// sound and switches them first; two sounds take turns with the open state the two looks share.
    /// </summary>
    private void Swap(Tap t)
    {
        if (t.SlotsOpen is { } open)
        {
            Effect(t.Sound(Sound, 0));
            Slots(open);
            SwapTo(alternateObj);
            return;
        }

        SwapTo(alternateObj);
        if (t.Sounds.Count > 1)
        {
            Effect(t.Sound(Sound, check ? 1 : 0));
            check = !check;
            ShareToggle(alternateObj);
        }
        else
        {
            Effect(t.Sound(Sound, 0));
        }
    }

    private void Door(Tap t)
    {
        Effect(t.Sound(Sound, 0));
        if (t.Opens)
        {
            openDoor?.SetActive(true);
            closeDoor?.SetActive(false);
        }
        else
        {
            openDoor?.SetActive(false);
            closeDoor?.SetActive(true);
        }

        DoorTapped();
    }

    private void Exit(Tap t)
    {
        Effect(t.Sound(Sound, 0));
        if (t.Music == "volume" && MusicOn())
        {
            SetMusicVolume(1f);
        }

        var number = t.To is { } to ? NumberOf(to) : -1;
        if (t.Music == "restore")
        {
            GoToSceneWithMusic(number, t.To);
        }
        else
        {
            GoToScene(number, t.To);
        }
    }

    /// <summary>The build number the game leads to scene <paramref name="name"/> by, or its number in the build list, or -1.</summary>
    private static int NumberOf(string name) =>
        SceneNumbers.ByName.TryGetValue(name, out var number) ? number : Engine.Core.World.Current.Scenes.IndexOf(name);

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
