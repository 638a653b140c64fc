/*
 * Checks when a tween starts, advances, loops and ends, and in what order its callbacks run. The
 * tests step a headless host by whole frames, 60 to the second, so a one-second tween ends exactly
 * on its sixtieth frame. Most tweens animate a local variable through a getter and a setter, which
 * lets a test change the value from outside or read it between frames. The last tests cover tweens
 * that are created or killed while the runner is in the middle of a frame.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Tweens;

namespace Playhouse.Engine.Tests.Tweens;

// Inside a namespace called Tweens the name means the namespace; the alias brings back the tween facade.
using Tweens = Playhouse.Engine.Tweens.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void DelayThenStartWithTheValueAtThatTimeThenComplete()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var calls = new List<string>();
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetDelay(0.5f)
            .OnStart(() => calls.Add($"start {value}"))
            .OnComplete(() => calls.Add("complete"));

        host.RunFrames(20);
        // Changed during the delay, to show that the start value is read when the delay ends and
        // that the waiting tween does not overwrite it.
        value = 4f;
        host.RunFrames(9);
        Assert.Empty(calls);
        Assert.Equal(4f, value);

        // Frame 30 ends the 0.5 second delay. The callback still sees 4, the value the tween
        // starts from.
        host.RunFrames(1);
        Assert.Equal(["start 4"], calls);
        host.RunFrames(30);
        // Halfway from 4 to 10 is 7.
        Assert.Equal(7f, value, 3);

        host.RunFrames(29);
        Assert.False(tween.IsComplete);
        host.RunFrames(1);
        Assert.Equal(["start 4", "complete"], calls);
        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void TweensWithoutAnEaseUseTheDefaultEaseOfTheGame()
    {
        using var host = new HeadlessHost();
        var a = 0f;
        var b = 0f;
        Tweens.To(() => a, v => a = v, 1f, 1f);
        host.RunFrames(30);
        // The default, OutQuad, gives 1 - 0.5 * 0.5 = 0.75 at half time, while a linear ease would
        // give 0.5.
        Assert.Equal(0.75f, a, 3);

        Tweens.DefaultEase = Ease.Linear;
        Tweens.To(() => b, v => b = v, 1f, 1f);
        host.RunFrames(30);
        Assert.Equal(0.5f, b, 3);
    }

    /// <summary>
    /// After 1.25 seconds the second cycle is a quarter done, worth 2.5 of 10. Restart begins again
    /// at 0 and shows 2.5, Yoyo comes down from 10 to 7.5, and Incremental builds on the first
    /// cycle to reach 12.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 7.5f, 0f)]
    [InlineData(LoopType.Incremental, 12.5f, 20f)]
    public void TwoLoopsPlayTwoCyclesAndCompleteOnceAfterTheLast(LoopType type, float afterOneAndAQuarter, float atEnd)
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var completions = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completions++);

        host.RunFrames(75);
        Assert.Equal(afterOneAndAQuarter, value, 3);
        // This makes 119 frames, one short of the two full cycles, so completion must not have
        // been reported yet.
        host.RunFrames(44);
        Assert.Equal(0, completions);
        host.RunFrames(1);
        Assert.Equal(atEnd, value, 4);
        Assert.Equal(1, completions);
        host.RunFrames(60);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteUnlessKilledWithComplete()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var log = new List<string>();
        var endless = Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => log.Add("a complete"))
            .OnKill(() => log.Add("a kill"));
        var killed = Tweens.To(() => 0f, _ => { }, 1f, 0.5f)
            .SetLoops(-1)
            .OnComplete(() => log.Add("b complete"))
            .OnKill(() => log.Add("b kill"));

        // Ten seconds make 20 cycles of half a second, and no cycle end may count as completion.
        host.RunFrames(600);
        Assert.Empty(log);
        Assert.True(endless.IsPlaying);

        killed.Kill();
        endless.Kill(complete: true);
        // A plain kill skips the completion callback; a completing kill calls it first and the
        // kill callback after it.
        Assert.Equal(["b kill", "a complete", "a kill"], log);
        Assert.False(endless.IsActive);
        host.Step();
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensAndDelaysButNotRealTimeOnes()
    {
        using var host = new HeadlessHost();
        var scaled = 0f;
        var real = 0f;
        var calls = new List<string>();
        Tweens.To(() => scaled, v => scaled = v, 10f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 10f, 1f).SetEase(Ease.Linear).SetRealTime();
        Tweens.DelayedCall(0.25f, () => calls.Add("scaled call"));
        Tweens.DelayedCall(0.25f, () => calls.Add("real call"), realTime: true);

        // Set before any frame runs, so the scaled tween and the scaled call make no progress at
        // all.
        Time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(5f, real, 3);
        Assert.Equal(["real call"], calls);

        Time.TimeScale = 1f;
        host.RunFrames(30);
        // The scaled tween picks up from 0 and not from where real time has got to, so it is only
        // halfway now.
        Assert.Equal(5f, scaled, 3);
        Assert.Equal(["real call", "scaled call"], calls);
    }

    [Fact]
    public void ATweenMadeInACompletionCallbackAdvancesFromTheNextFrame()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        Tween? next = null;
        Tweens.To(() => 0f, _ => { }, 1f, 0.5f).OnComplete(() => next = Tweens.To(() => value, v => value = v, 60f, 1f).SetEase(Ease.Linear));

        // The first tween completes on frame 30, and its callback creates the second one during
        // that same frame.
        host.RunFrames(30);
        Assert.NotNull(next);
        Assert.False(next.IsStarted);
        Assert.Equal(0f, value);
        host.Step();
        // One frame of a linear run to 60 in one second adds exactly 1. A value of 2 would mean
        // that the new tween had also advanced in the frame that created it.
        Assert.Equal(1f, value, 3);
    }

    [Fact]
    public void KillingOtherTweensFromAnUpdateCallbackIsSafe()
    {
        using var host = new HeadlessHost();
        var first = 0f;
        var last = 0f;
        var before = Tweens.To(() => first, v => first = v, 60f, 1f).SetEase(Ease.Linear);
        // Declared ahead of the callback that captures it and assigned before the first frame, so
        // it is not null when the callback runs.
        Tween? after = null;
        var middle = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() =>
        {
            // Runs in each of the three frames, so from the second one on it kills tweens that are
            // already dead, which must do nothing.
            before.Kill();
            after!.Kill();
        });
        after = Tweens.To(() => last, v => last = v, 60f, 1f).SetEase(Ease.Linear);

        host.RunFrames(3);
        // Tweens advance in the order they were made. In frame 1 the first tween moves to 1, then
        // the middle one kills both others, so the last never gets its turn and stays at 0.
        Assert.Equal(1f, first, 3);
        Assert.Equal(0f, last);
        Assert.True(middle.IsActive);
        Assert.Equal(1, Tweens.RunningCount);
    }
}
