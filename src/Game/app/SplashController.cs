/*
 * Registers the overlay as the scene's instance on creation, finds its Animator at start and plays
 * the opening clip at once; OpenSplash and CloseSplash both go through PlayClip, which needs that
 * Animator.
 */
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;

namespace Playhouse.Game.App;

/// <summary>The full-screen transition overlay: it plays its opening clip when the scene opens and its closing clip before a door leaves it.</summary>
public sealed class SplashController : Behaviour
{
    public static SplashController? instance { get => SceneInstance<SplashController>.Value; set => SceneInstance<SplashController>.Value = value; }

    public AnimationClip? openingAnimation;
    public AnimationClip? closingAnimation;
    private Animator? myAnimator;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // Another overlay may have registered itself since; its entry must survive this one's
        // destruction.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        myAnimator = GetComponent<Animator>();
        OpenSplash();
    }

    [NamedOperation]
    public void OpenSplash() => PlayClip(openingAnimation);

    [NamedOperation]
    public void CloseSplash() => PlayClip(closingAnimation);

    private void PlayClip(AnimationClip? clip)
    {
        // myAnimator is null until OnStart has run, so an earlier call does nothing.
        if (clip is null || myAnimator is null)
        {
            return;
        }

        SceneObject.SetActive(true);
        myAnimator.Play(clip.Name);
    }
}
