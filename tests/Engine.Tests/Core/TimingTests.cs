/*
 * Checks engine time: delta time in frames, fixed steps and trigger callbacks, delayed and
 * repeating calls by name, and sequences that wait in scaled or real seconds. Most tests load a
 * scene with one recording component, schedule work on it, run a set number of frames of known
 * length and compare the recorded events. Because the host is given the frame length, the frame in
 * which something fires can be worked out by hand.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Tests.Core;

public class TimingTests
{
    private sealed class Clockwork : Behaviour
    {
        public readonly List<string> Events = [];

        /// <summary>
        /// The attribute is what makes a method reachable by name through Invoke or SendMessage.
        /// Steps below lacks it, and a message naming Steps is logged and dropped.
        /// </summary>
        [NamedOperation]
        public void Ring() => Events.Add($"ring@{Time.FrameCount}");

        [NamedOperation]
        public void Count(int n) => Events.Add($"count {n}");

        /// <summary>
        /// Each yield hands control back until its wait is over, and yielding null waits for one
        /// frame. The three events therefore mark the start, the end of the wait and the frame
        /// after it.
        /// </summary>
        public IEnumerator<Wait?> Steps(bool realTime)
        {
            Events.Add("begin");
            yield return realTime ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f);
            Events.Add("after wait");
            yield return null;
            Events.Add("next frame");
        }
    }

    private static Clockwork Build(HeadlessHost host)
    {
        Clockwork c = null!;
        host.LoadScene("Timing", () => c = new SceneObject("clock").AddComponent<Clockwork>());
        return c;
    }

    private sealed class RateKeeper : Behaviour
    {
        public float InFrames;
        public float InFixedSteps;
        public float WhileTouching;

        protected internal override void OnUpdate() => InFrames += Time.DeltaTime;

        protected internal override void OnFixedUpdate() => InFixedSteps += Time.DeltaTime;

        protected internal override void OnTriggerStay(Collider2D other) => WhileTouching += Time.DeltaTime;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void TheSecondsOfAStepAddUpToTheSecondsThatPassedInFramesFixedStepsAndTriggerContacts(float frameSeconds)
    {
        using var host = new HeadlessHost(frameSeconds: frameSeconds);
        RateKeeper keeper = null!;
        host.LoadScene("Rates", () =>
        {
            var zone = new SceneObject("zone");
            zone.AddComponent<CircleCollider2D>(c => c.IsTrigger = true);
            var thing = new SceneObject("thing");
            thing.AddComponent<CircleCollider2D>();
            // Without gravity the body stays inside the zone for the whole run, so trigger contact
            // is never interrupted while the seconds are added up.
            thing.AddComponent<Rigidbody2D>(b => b.GravityScale = 0f);
            keeper = zone.AddComponent<RateKeeper>();
        });
        host.Step();
        // Reset after a step has run, so the totals cover just the three seconds that follow, with
        // the contact already made.
        keeper.InFrames = keeper.InFixedSteps = keeper.WhileTouching = 0f;

        host.RunSeconds(3f);

        // A rate of 0.1 a second, added as 0.1 × the step's seconds, gives 0.3 in 3 s wherever it runs.
        Assert.Equal(3f, keeper.InFrames, 0.05f);
        Assert.Equal(3f, keeper.InFixedSteps, 0.05f);
        Assert.Equal(3f, keeper.WhileTouching, 0.05f);
    }

    [Fact]
    public void DelayedCallFiresOnceAfterItsDelay()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var c = Build(host);
        var start = Time.FrameCount;
        c.Invoke(nameof(Clockwork.Ring), 0.25f);
        Assert.True(c.IsInvoking(nameof(Clockwork.Ring)));

        host.RunFrames(10);

        // After two frames 0.2 s have passed, less than 0.25. The third frame reaches 0.3, so the
        // call fires there and not in the frame nearest to the delay.
        Assert.Equal([$"ring@{start + 3}"], c.Events);
        Assert.False(c.IsInvoking(nameof(Clockwork.Ring)));
    }

    [Fact]
    public void CancelledAndUnknownDelayedCallsNeverFire()
    {
        using var host = new HeadlessHost();
        var c = Build(host);
        c.Invoke(nameof(Clockwork.Ring), 0.1f);
        c.CancelInvoke(nameof(Clockwork.Ring));
        // An unknown name does not throw. It leaves a log line that contains the name, which is
        // checked below.
        c.Invoke("NoSuchOperation", 0f);
        host.RunFrames(20);

        Assert.Empty(c.Events);
        Assert.Contains(host.LogLines, l => l.Contains("NoSuchOperation", StringComparison.Ordinal));
    }

    [Fact]
    public void RepeatingCallsKeepTheirInterval()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var c = Build(host);
        c.InvokeRepeating(nameof(Clockwork.Ring), 0.1f, 0.3f);
        host.RunFrames(10);
        // Ten frames make 1.0 s, with calls due at 0.1, 0.4, 0.7 and 1.0. An interval that drifted
        // by a frame would lose the last one.
        Assert.Equal(4, c.Events.Count);
    }

    [Fact]
    public void SequenceRunsItsFirstStepAtOnceThenWaits()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var c = Build(host);
        c.StartSequence(c.Steps(realTime: false));
        Assert.Equal(["begin"], c.Events);

        // Four frames give 0.4 s, short of the 0.5 s wait, and the fifth completes it. The first
        // event needed no frame, since StartSequence runs up to the first yield before it returns.
        host.RunFrames(4);
        Assert.Equal(["begin"], c.Events);
        host.RunFrames(1);
        Assert.Equal(["begin", "after wait"], c.Events);
        host.RunFrames(1);
        Assert.Equal(["begin", "after wait", "next frame"], c.Events);
    }

    [Theory]
    [InlineData(false, new[] { "begin" })]
    [InlineData(true, new[] { "begin", "after wait", "next frame" })]
    public void TimeScaleZeroPausesScaledWaitsButNotRealTimeOnes(bool realTime, string[] expected)
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var c = Build(host);
        Time.TimeScale = 0f;
        c.StartSequence(c.Steps(realTime));
        c.Invoke(nameof(Clockwork.Ring), 0.1f);

        host.RunFrames(20);

        // Neither list contains a ring, so delayed calls follow scaled time as well. Twenty frames
        // of 0.1 s are far more than either the call or the wait would need at normal speed.
        Assert.Equal(expected, c.Events);
        Assert.Equal(0f, Time.DeltaTime);
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsSequences()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var c = Build(host);
        var sequence = c.StartSequence(c.Steps(realTime: false));
        c.SceneObject.SetActive(false);
        host.RunFrames(10);

        // The sequence ends instead of pausing: its handle reports that it no longer runs, and the
        // remaining steps do not happen even though ten frames exceed the wait.
        Assert.False(sequence.IsRunning);
        Assert.Equal(["begin"], c.Events);
    }

    [Fact]
    public void NamedMessagesReachOnlyMarkedOperationsWithTheirArgument()
    {
        using var host = new HeadlessHost();
        var c = Build(host);
        c.SendMessage(nameof(Clockwork.Count), 3);
        c.SendMessage(nameof(Clockwork.Steps));

        Assert.Equal(["count 3"], c.Events);
        Assert.Contains(host.LogLines, l => l.Contains("no operation named 'Steps'", StringComparison.Ordinal));
    }
}
