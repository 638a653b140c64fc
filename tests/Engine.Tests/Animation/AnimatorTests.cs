/*
 * Runs the Animator on small scenes in a HeadlessHost and compares poses, events and state reports
 * with values worked out by hand. A test builds its objects and clips in the LoadScene callback,
 * moves time on with RunFrames or Step, then reads transforms, renderers, the log or the calls
 * that Recorder noted. LoadScene already plays one frame, so a state that starts by itself is at
 * (n + 1) / 16 s after n more frames. A state started by Play after loading is at n / 16 s
 * instead, and the expected numbers depend on that difference.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Animation;

public class AnimatorTests
{
    // 1/16 s is exact in binary, so sums of frames land on key times exactly.
    private const float Frame = 0.0625f;

    /// <summary>
    /// Sits on the same object as the Animator and notes the clip events that reach it by method
    /// name, so a test can compare their order and count.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// When set, Mid starts the state "Other" on this animator from inside the event call, so
        /// the state changes while the events of a pass are still being delivered.
        /// </summary>
        public Animator? PlayOnMid;

        [NamedOperation]
        public void Begin() => Calls.Add("Begin");

        /// <summary>
        /// The argument given to AddEvent arrives here, so AddEvent(0.5f, "Mid", 7) is noted as
        /// "Mid 7".
        /// </summary>
        [NamedOperation]
        public void Mid(int argument)
        {
            Calls.Add($"Mid {argument}");
            PlayOnMid?.Play("Other");
        }

        [NamedOperation]
        public void End() => Calls.Add("End");
    }

    private static HeadlessHost NewHost() => new(frameSeconds: Frame);

    /// <summary>
    /// The name reaches Sprite.Name, which is how the sprite test tells which picture is showing;
    /// the pixels do not matter.
    /// </summary>
    private static Sprite NewSprite(string name) => new(Texture.CreateWritable(name, 4, 4));

    [Fact]
    public void CurvesBlendLinearlyOnTheObjectAndItsChildrenAndLeaveOtherPropertiesAlone()
    {
        using var host = NewHost();
        SceneObject root = null!, hand = null!;
        SpriteRenderer arm = null!;
        // The empty path means the animator's own object, and "Arm/Hand" walks down through child
        // names. The step key holds 10 degrees until the next key at 0.75 s, where a plain key
        // would already have blended towards 90.
        var clip = new AnimationClip("Wave")
            .AddCurve("", AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(1f, 2f))
            .AddCurve("Arm/Hand", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(1f, 3f))
            .AddCurve("Arm", AnimatedProperty.ColorA, new Keyframe(0f, 1f), new Keyframe(1f, 0f))
            .AddCurve("Arm", AnimatedProperty.RotationZ, Keyframe.Step(0f, 10f), new Keyframe(0.75f, 90f));
        host.LoadScene("Test", () =>
        {
            root = new SceneObject("Girl");
            // Y = 5 and the arm's red, green and blue have no curve, so they show whether
            // animating one component disturbs its neighbours.
            root.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
            var armObject = new SceneObject("Arm", root.Transform);
            arm = armObject.AddComponent<SpriteRenderer>();
            arm.Color = new Color(0.2f, 0.4f, 0.6f);
            hand = new SceneObject("Hand", armObject.Transform);
            root.AddComponent<Animator>().Clips.Add(clip);
        });

        // One frame from loading plus these seven make 8 x 0.0625 = 0.5 s, halfway through the
        // one-second curves: X is 1, the hand's Y scale 2 and the arm's alpha 0.5.
        host.RunFrames(7);

        Assert.Equal(new Vector3(1f, 5f, 0f), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 2f, 1f), hand.Transform.LocalScale);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), arm.Color);
        Assert.Equal(10f, arm.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void SpriteKeysSwapTheSpriteAndHoldItUntilTheNextKey()
    {
        using var host = NewHost();
        Sprite open = NewSprite("open"), shut = NewSprite("shut");
        SpriteRenderer eyes = null!;
        var blink = new AnimationClip("Blink").AddSpriteKeys("Eyes", (0f, open), (0.5f, shut), (0.75f, open));
        // The last key is at 0.75 s; the longer length keeps the clip running past the 1 s that
        // the loop below samples.
        blink.Length = 2f;
        host.LoadScene("Test", () =>
        {
            var face = new SceneObject("Face");
            eyes = new SceneObject("Eyes", face.Transform).AddComponent<SpriteRenderer>();
            face.AddComponent<Animator>().Clips.Add(blink);
        });

        var seen = new List<string>();
        for (var i = 0; i < 16; i++)
        {
            // Read before stepping, so sample i shows time (i + 1) / 16 s: sample 7 is the first
            // at 0.5 s and sample 11 the first at 0.75 s.
            seen.Add(eyes.Sprite!.Name);
            host.Step();
        }

        // Frames at 1/16 s: "open" before 0.5 s, "shut" from 0.5 s, "open" again from 0.75 s, held to the end.
        Assert.Equal([.. Enumerable.Repeat("open", 7), .. Enumerable.Repeat("shut", 4), .. Enumerable.Repeat("open", 5)], seen);
    }

    [Fact]
    public void EventsFireOncePerPassInTimeOrderIncludingTheLastKeyTimeOnEveryLoop()
    {
        using var host = NewHost();
        Recorder recorder = null!;
        // The events are added latest first, so the expected order comes from their times and not
        // from the order of adding. The last one, at 1 s, also lies on the loop point, where a
        // wrap could skip it or fire it twice.
        var clip = new AnimationClip("Dance", loop: true)
            .AddEvent(1f, "End")
            .AddEvent(0.5f, "Mid", 7)
            .AddEvent(0f, "Begin");
        host.LoadScene("Test", () =>
        {
            var dancer = new SceneObject("Dancer");
            recorder = dancer.AddComponent<Recorder>();
            dancer.AddComponent<Animator>().Clips.Add(clip);
        });

        host.RunFrames(39); // 2.5 s in all

        // Two whole passes give three calls apiece, and the third has reached its middle at 2.5 s,
        // which adds "Begin" and "Mid 7".
        Assert.Equal(["Begin", "Mid 7", "End", "Begin", "Mid 7", "End", "Begin", "Mid 7"], recorder.Calls);
    }

    [Fact]
    public void AClipThatDoesNotLoopHoldsItsLastPoseAndReportsItsStateOnce()
    {
        using var host = NewHost();
        SceneObject door = null!;
        Animator animator = null!;
        Recorder recorder = null!;
        var finished = new List<string>();
        var clip = new AnimationClip("door_open")
            .AddCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.5f, -1f))
            .AddEvent(0.5f, "End");
        host.LoadScene("Test", () =>
        {
            door = new SceneObject("Door");
            recorder = door.AddComponent<Recorder>();
            // Set in the callback, which runs before the component is enabled, so nothing plays
            // until the test calls Play.
            animator = door.AddComponent<Animator>(a => a.PlayOnEnable = false);
            animator.AddState("Open", clip);
            animator.StateFinished += finished.Add;
        });

        animator.Play("Open");
        // 20 frames are 1.25 s, well past the clip's end at 0.5 s, so a finish or an event
        // reported again in later frames would show up in the lists.
        host.RunFrames(20);

        Assert.Equal(["Open"], finished);
        Assert.Equal(["End"], recorder.Calls);
        Assert.False(animator.IsPlaying);
        // A finished state stays the current one: IsPlaying turns false, but the state name and
        // the last pose remain.
        Assert.True(animator.IsInState("Open"));
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.Equal(-1f, door.Transform.LocalScale.X);
    }

    /// <summary>
    /// With its one key and its event at time 0 the clip has no length to play through. Looping, it
    /// stays playing and reports no finish; not looping, it finishes once. Either way the event
    /// fires a single time in five frames.
    /// </summary>
    [Theory]
    [InlineData(true, true, new string[0])]
    [InlineData(false, false, new[] { "Shut" })]
    public void APoseClipWithKeysOnlyAtTheStartShowsItsPoseAndLoopsStayInTheirState(bool loop, bool playing, string[] finished)
    {
        using var host = NewHost();
        SceneObject lid = null!;
        Recorder recorder = null!;
        Animator animator = null!;
        var reported = new List<string>();
        host.LoadScene("Test", () =>
        {
            lid = new SceneObject("Lid");
            recorder = lid.AddComponent<Recorder>();
            animator = lid.AddComponent<Animator>(a => a.PlayOnEnable = false);
            animator.StateFinished += reported.Add;
            animator.Clips.Add(new AnimationClip("Shut", loop).AddCurve("", AnimatedProperty.RotationZ, new Keyframe(0f, 45f)).AddEvent(0f, "End"));
        });

        animator.Play("Shut");
        host.RunFrames(5);

        Assert.Equal(45f, lid.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(["End"], recorder.Calls);
        Assert.Equal(playing, animator.IsPlaying);
        Assert.Equal(finished, reported);
    }

    [Fact]
    public void PlayByStateNameRestartsFromTheBeginningAndAnUnknownStateOnlyWarns()
    {
        using var host = NewHost();
        SceneObject lamp = null!;
        Animator animator = null!;
        var glow = new AnimationClip("lamp_glow", loop: true).AddCurve("", AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        host.LoadScene("Test", () =>
        {
            lamp = new SceneObject("Lamp");
            animator = lamp.AddComponent<Animator>();
            animator.Clips.Add(new AnimationClip("Idle", loop: true));
            // The state "On" and its clip "lamp_glow" have different names on purpose, since
            // IsInState is asked for the clip's name further down.
            animator.AddState("On", glow);
        });
        animator.Play("On");
        host.RunFrames(4);
        Assert.Equal(0.25f, lamp.Transform.LocalPosition.Y);

        animator.Play("On");
        // No frame runs between Play and this check, so Play itself must put the first pose on the
        // object.
        Assert.Equal(0f, lamp.Transform.LocalPosition.Y);
        host.RunFrames(2);
        // Empties the log so that the comparison below sees just the lines the unknown state
        // causes.
        host.ClearLog();

        animator.Play("Dim");

        Assert.Equal(["Warning: Animator on 'Lamp' has no state 'Dim'."], host.LogLines);
        Assert.Equal("On", animator.CurrentStateName);
        Assert.True(animator.IsPlaying);
        Assert.True(animator.IsInState("lamp_glow"));
        // The failed Play left "On" where it was: two frames after the restart, 2 x 0.0625 = 0.125
        // of a one-second clip.
        Assert.Equal(0.125f, animator.NormalizedTime);
    }

    [Theory]
    [InlineData(true, "Idle")]
    [InlineData(false, null)]
    public void TheFirstClipPlaysWhenEnabledUnlessTurnedOff(bool playOnEnable, string? expectedState)
    {
        using var host = NewHost();
        Animator animator = null!;
        host.LoadScene("Test", () =>
        {
            // The clips are added after the component, so the automatic start has to wait for them
            // instead of looking once when the component is added. They have no keys, hence the
            // explicit lengths.
            animator = new SceneObject("Cat").AddComponent<Animator>(a => a.PlayOnEnable = playOnEnable);
            animator.Clips.Add(new AnimationClip("Idle", loop: true) { Length = 1f });
            animator.Clips.Add(new AnimationClip("Jump") { Length = 1f });
        });

        Assert.Equal(expectedState, animator.CurrentStateName);
        Assert.Equal(playOnEnable, animator.IsPlaying);
        Assert.Same(animator.Clips[0], animator.FirstClip);
    }

    /// <summary>
    /// The frame that LoadScene runs comes before the freeze, so scaled time stops at 1 x 0.0625,
    /// while real time goes on for four more frames to 5 x 0.0625 = 0.3125.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0625f)]
    [InlineData(true, 0.3125f)]
    public void TimeScaleZeroFreezesControllersOnScaledTimeOnly(bool useRealTime, float expectedX)
    {
        using var host = NewHost();
        SceneObject bird = null!;
        host.LoadScene("Test", () =>
        {
            bird = new SceneObject("Bird");
            var animator = bird.AddComponent<Animator>(a => a.UseRealTime = useRealTime);
            animator.Clips.Add(new AnimationClip("Fly", loop: true).AddCurve("", AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(1f, 1f)));
        });

        Time.TimeScale = 0f;
        host.RunFrames(4);

        Assert.Equal(expectedX, bird.Transform.LocalPosition.X);
    }

    [Fact]
    public void AMissingPathWarnsOnceAndTheOtherCurvesStillPlay()
    {
        using var host = NewHost();
        SceneObject ball = null!;
        Animator animator = null!;
        host.LoadScene("Test", () =>
        {
            ball = new SceneObject("Ball");
            animator = ball.AddComponent<Animator>();
            animator.Clips.Add(new AnimationClip("Bounce")
                .AddCurve("Shadow", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(1f, 2f))
                .AddCurve("", AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(1f, 1f)));
        });

        // Starts the same clip a second time, which would bring a second warning if the missing
        // path were looked up and reported on every start. It also rewinds, so the ball is one
        // frame in at the end.
        animator.Play();
        host.Step();

        Assert.Single(host.LogLines, l => l == "Warning: Animator on 'Ball': clip 'Bounce' animates 'Shadow', which does not exist.");
        // The looser match makes sure that no warning with other wording was logged either.
        Assert.Single(host.LogLines, l => l.StartsWith("Warning", StringComparison.Ordinal));
        Assert.Equal(0.0625f, ball.Transform.LocalPosition.Y);
    }

    [Fact]
    public void AnEventThatPlaysAnotherStateEndsThePassItCameFrom()
    {
        using var host = NewHost();
        Recorder recorder = null!;
        Animator animator = null!;
        host.LoadScene("Test", () =>
        {
            var frog = new SceneObject("Frog");
            recorder = frog.AddComponent<Recorder>();
            animator = frog.AddComponent<Animator>();
            recorder.PlayOnMid = animator;
            // Both events fall on the same frame, "Mid" first. Mid switches to "Other", so "End"
            // belongs to a pass that is over and must not be called.
            animator.Clips.Add(new AnimationClip("Hop").AddEvent(0.0625f, "Mid", 1).AddEvent(0.0625f, "End"));
            animator.Clips.Add(new AnimationClip("Other") { Length = 1f });
        });

        host.RunFrames(3);

        Assert.Equal(["Mid 1"], recorder.Calls);
        Assert.Equal("Other", animator.CurrentStateName);
    }

    [Fact]
    public void ACopyAnimatesItsOwnChildrenNotTheTemplates()
    {
        using var host = NewHost();
        SceneObject template = null!;
        host.LoadScene("Test", () =>
        {
            template = new SceneObject("Clock");
            new SceneObject("Hand", template.Transform);
            var animator = template.AddComponent<Animator>(a => a.PlayOnEnable = false);
            animator.AddState("Tick", new AnimationClip("tick", loop: true).AddCurve("Hand", AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(1f, 90f)));
        });
        template.GetComponent<Animator>()!.Play("Tick");
        host.Step();

        // Copied one frame into the clip. The copy carries on from there although PlayOnEnable is
        // off, so both hands reach 4 x 5.625 = 22.5 degrees after three more frames.
        var copy = SceneObject.Instantiate(template);
        host.RunFrames(3);

        Assert.Equal(22.5f, copy.Transform.Find("Hand")!.LocalEulerAngles.Z, 3);
        Assert.Equal(22.5f, template.Transform.Find("Hand")!.LocalEulerAngles.Z, 3);
        // Stopping the copy freezes its hand where it is, while the template turns one frame
        // further to 5 x 5.625 = 28.125 degrees; sharing a target or a play state would break one
        // of the two checks.
        copy.GetComponent<Animator>()!.Stop();
        host.Step();
        Assert.Equal(22.5f, copy.Transform.Find("Hand")!.LocalEulerAngles.Z, 3);
        Assert.Equal(28.125f, template.Transform.Find("Hand")!.LocalEulerAngles.Z, 3);
    }
}
