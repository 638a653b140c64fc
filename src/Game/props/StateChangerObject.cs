using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Props;

/// <summary>
/// A prop with several looks that steps to the next one on each tap, by changing its sprite or by playing its next
/// animation clip, with a tap sound or a looping sound that each tap starts or stops.
/// </summary>
public sealed class StateChangerObject : Behaviour
{
    public bool isSpriteBased;
    public Sprite?[] arrayOfSpritesToChangeWith = [];
    private SpriteRenderer? mySpriteRenderer;
    public AnimationClip?[] arrayOfAnimatioinClips = [];
    private Animator? myAnimator;
    public AudioClip? tappingSound;
    public bool isLopping;
    private AudioSource? myAudio;
    private bool isPlaying;
    /// <summary>
    /// Index of the look the next tap shows, so the current one is touchCount - 1. With three
    /// looks, taps show 0, 1 and 2; the fourth finds 3, wraps to 0 and leaves 1.
    /// </summary>
    public int touchCount;
    /// <summary>
    /// Turns true on the first accepted tap and stays true; until then OnEnable leaves the prop's
    /// starting look and sound alone.
    /// </summary>
    private bool isFirstTime;

    /// <summary>Whether the looping sound is on.</summary>
    public bool IsLooping => isPlaying;

    protected override void OnStart()
    {
        mySpriteRenderer = GetComponent<SpriteRenderer>();
        myAnimator = GetComponent<Animator>();
        myAudio = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>(s =>
        {
            s.PlayOnEnable = false;
            s.Loop = true;
            s.Volume = 0.3f;
        });
    }

    protected override void OnEnable()
    {
        if (!isFirstTime)
        {
            return;
        }

        if (isPlaying && myAudio is not null)
        {
            myAudio.Clip = tappingSound;
            myAudio.Play();
        }
        else
        {
            myAudio?.Stop();
        }

        Show(touchCount - 1);
    }

    // The look changes when a tap lifts: a swipe that starts on the prop pans the scene and changes nothing.
    protected override void OnPointerTap()
    {
        if (PropGates.PanelUp)
        {
            return;
        }

        if (tappingSound is not null && !isLopping)
        {
            SoundManager.instance?.PlayEffect(tappingSound);
        }
        else if (isPlaying)
        {
            myAudio?.Stop();
            isPlaying = false;
        }
        else
        {
            if (myAudio is not null)
            {
                myAudio.Clip = tappingSound;
                myAudio.Play();
            }

            isPlaying = true;
        }

        var k = touchCount;
        if (k >= LookCount || k < 0)
        {
            k = 0;
            touchCount = 0;
        }

        Show(k);
        isFirstTime = true;
        touchCount = k + 1;
    }

    private int LookCount => isSpriteBased ? arrayOfSpritesToChangeWith.Length : arrayOfAnimatioinClips.Length;

    // A prop without looks only sounds.
    private void Show(int k)
    {
        if (k < 0 || k >= LookCount)
        {
            return;
        }

        // A null sprite entry is still assigned, while a null clip entry is skipped and leaves the
        // current animation as it was.
        if (isSpriteBased)
        {
            if (mySpriteRenderer is not null)
            {
                mySpriteRenderer.Sprite = arrayOfSpritesToChangeWith[k];
            }
        }
        else if (arrayOfAnimatioinClips[k] is { } clip)
        {
            myAnimator?.Play(clip.Name);
        }
    }
}
