/*
 * Checks a prop that changes its look on each tap, either by stepping through sprites or by
 * switching animation clips with a looping sound. Prop builds a scene with one such object at the
 * origin, and each test configures it, taps the origin and compares the renderer, the animator,
 * the sound or the tap counter. Tests that need the animator's own clips fill them in after the
 * scene is loaded and before the first tap.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Playhouse.Game.Props;
using static Playhouse.Game.Tests.Play.PlayFixture;
using static Playhouse.Game.Tests.Props.PropFixture;

namespace Playhouse.Game.Tests.Props;

public class StateChangerTests
{
    /// <summary>
    /// The renderer starts without a sprite and the animator without a playing clip, so whatever a
    /// test sees there was put there by a tap.
    /// </summary>
    private static StateChangerObject Prop(HeadlessHost host, Action<StateChangerObject> configure)
    {
        StateChangerObject prop = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Sounds();
            var obj = new SceneObject("toy");
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<BoxCollider2D>();
            obj.AddComponent<Animator>(a =>
            {
                a.PlayOnEnable = false;
                a.Clips.Add(new AnimationClip("Spin", loop: true));
                a.Clips.Add(new AnimationClip("Bounce", loop: true));
            });
            prop = obj.AddComponent(configure);
        });
        return prop;
    }

    /// <summary>
    /// The starting touchCount is the index of the look the first tap shows, and it wraps after the
    /// last. From 2 with three looks, the taps show 2, 0, 1, 2, 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(2, new[] { 2, 0, 1, 2, 0 })]
    public void ASpriteChangerStepsThroughItsLooksOnEachTap(int first, int[] shown)
    {
        using var host = new HeadlessHost();
        Sprite[] looks = [Box(1f, 1f), Box(1f, 1f), Box(1f, 1f)];
        var prop = Prop(host, s =>
        {
            s.isSpriteBased = true;
            s.arrayOfSpritesToChangeWith = looks;
            s.touchCount = first;
            s.tappingSound = LongClip("boing");
        });
        var renderer = prop.GetComponent<SpriteRenderer>()!;

        for (var i = 0; i < shown.Length; i++)
        {
            host.TapWorld(Vector2.Zero);
            // Compared by reference, since the three looks have the same size.
            Assert.Same(looks[shown[i]], renderer.Sprite);
            // Each tap starts one more long clip and none has ended yet, so the count equals the
            // number of taps.
            Assert.Equal(i + 1, Voices(host));
        }

        Assert.False(CameraController.stop);
    }

    [Fact]
    public void AnAnimatedChangerWithALoopStartsAndStopsItOnAlternateTapsAndTakesItUpAgainWhenShown()
    {
        using var host = new HeadlessHost();
        var prop = Prop(host, s =>
        {
            // The clips belong to the animator, which can't be reached until the prop exists. Two
            // empty places stand in here and are replaced before the first tap.
            s.arrayOfAnimatioinClips = [null, null];
            s.isLopping = true;
            s.tappingSound = LongClip("music box");
        });
        var animator = prop.GetComponent<Animator>()!;
        prop.arrayOfAnimatioinClips = [animator.Clips[0], animator.Clips[1]];
        // Looked up afresh at each use, because Prop itself adds no audio source to the object.
        var own = () => prop.GetComponent<Engine.Audio.AudioSource>()!;

        host.TapWorld(Vector2.Zero);
        Assert.True(animator.IsInState("Spin"));
        Assert.True(prop.IsLooping);
        Assert.True(own().IsPlaying);

        host.TapWorld(Vector2.Zero);
        Assert.True(animator.IsInState("Bounce"));
        Assert.False(own().IsPlaying);

        // The third tap wraps round to the first clip and starts the loop again, so the prop is
        // hidden while it is running.
        host.TapWorld(Vector2.Zero);
        Assert.True(animator.IsInState("Spin"));
        prop.SceneObject.SetActive(false);
        // A frame passes while the prop is hidden, so hiding and showing are two separate changes.
        host.Step();
        prop.SceneObject.SetActive(true);
        host.Step();
        Assert.True(own().IsPlaying);
        Assert.True(animator.IsInState("Spin"));
    }

    [Fact]
    public void APressWhileAPanelIsUpChangesNothing()
    {
        using var host = new HeadlessHost();
        var prop = Prop(host, s =>
        {
            s.isSpriteBased = true;
            s.arrayOfSpritesToChangeWith = [Box(1f, 1f), Box(1f, 1f)];
        });
        GameManager.Instance.ForUI = true;
        host.TapWorld(Vector2.Zero);
        // The counter must stay at 0 as well as the picture, or the next accepted tap would skip a
        // look.
        Assert.Equal(0, prop.touchCount);
        Assert.Null(prop.GetComponent<SpriteRenderer>()!.Sprite);
    }
}
