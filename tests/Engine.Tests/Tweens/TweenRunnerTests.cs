/*
 * Checks the operations that act on many tweens at once: killing, pausing and resuming by world,
 * target or id, clean-up when a target is destroyed, and the memory cost of steady frames. The
 * calls return how many tweens they affected, and the tests compare that number with
 * Tweens.RunningCount, callbacks and the animated values. Most of them start tweens, run some
 * frames, act on the group and then run further frames to see that stopped tweens stay still.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;

namespace Playhouse.Engine.Tests.Tweens;

// Inside a namespace called Tweens the name means the namespace; the alias brings back the tween facade.
using Tweens = Playhouse.Engine.Tweens.Tweens;

public class TweenRunnerTests
{
    [Fact]
    public void KillAllStopsEveryTweenAndCanCompleteThem()
    {
        using var host = new HeadlessHost();
        var a = 0f;
        var b = 0f;
        var completions = 0;
        Tweens.To(() => a, v => a = v, 10f, 1f).OnComplete(() => completions++);
        Tweens.To(() => b, v => b = v, 10f, 1f).SetDelay(5f).OnComplete(() => completions++);
        host.RunFrames(10);

        // The second tween is still in its five-second delay after 10 frames, yet completing it
        // also jumps to the end value and calls its callback.
        Assert.Equal(2, Tweens.KillAll(complete: true));
        Assert.Equal((10f, 10f, 2), (a, b, completions));

        var c = 0f;
        Tweens.To(() => c, v => c = v, 10f, 1f).OnComplete(() => completions++);
        Assert.Equal(1, Tweens.KillAll());
        host.RunFrames(60);
        // A plain kill leaves the value where it was, here 0 because no frame had run, and the
        // completion count stays at 2.
        Assert.Equal((0f, 2), (c, completions));
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void KillWithATargetOrIdStopsOnlyItsTweens()
    {
        using var host = new HeadlessHost();
        var cup = new SceneObject("cup");
        var plate = new SceneObject("plate");
        cup.Transform.MoveTo(new Vector3(5f, 0f, 0f), 1f);
        cup.Transform.ScaleTo(2f, 1f);
        plate.Transform.MoveTo(new Vector3(5f, 0f, 0f), 1f);
        plate.Transform.ScaleTo(2f, 1f).SetId("grow");

        // A tween made from a transform has that transform as its target, so both of the cup's
        // tweens match.
        Assert.Equal(2, Tweens.Kill(cup.Transform));
        Assert.Equal(1, Tweens.Kill("grow"));
        // Null matches nothing; it must not act as a wildcard that stops the plate's remaining
        // move.
        Assert.Equal(0, Tweens.Kill(null));
        host.RunFrames(60);

        Assert.Equal(Vector3.Zero, cup.Transform.Position);
        Assert.Equal(Vector3.One, cup.Transform.LocalScale);
        Assert.Equal(Vector3.One, plate.Transform.LocalScale);
        Assert.Equal(5f, plate.Transform.Position.X, 4);
    }

    [Fact]
    public void PauseAllAndPlayAllHoldAndResumeTweens()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        host.RunFrames(30);

        Assert.Equal(1, Tweens.PauseAll());
        host.RunFrames(30);
        // The 30 paused frames add nothing: the value stays at the 5 reached after half a second.
        Assert.Equal(5f, value, 3);
        Assert.False(tween.IsPlaying);

        Assert.Equal(1, Tweens.PlayAll());
        // Only tweens that were really resumed are counted, so a second call finds none.
        Assert.Equal(0, Tweens.PlayAll());
        host.RunFrames(30);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedIsKilledSilently()
    {
        using var host = new HeadlessHost();
        var cup = new SceneObject("cup");
        var lamp = new SceneObject("lamp");
        var glow = lamp.AddComponent<SpriteRenderer>();
        var log = new List<string>();
        cup.Transform.MoveTo(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        var fade = glow.FadeTo(0f, 1f);
        host.RunFrames(10);

        SceneObject.Destroy(cup);
        // Only the sprite component is destroyed and its object lives on, which shows that the
        // tween follows its own target.
        SceneObject.Destroy(glow);
        host.RunFrames(2);

        // Neither callback runs, because callbacks often touch the object that has just gone.
        Assert.Empty(log);
        Assert.False(fade.IsActive);
        Assert.Equal(0, Tweens.RunningCount);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void SteadyFramesWithFiftyRunningTweensAllocateNothing()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Tweens", () =>
        {
            for (var i = 0; i < 10; i++)
            {
                var item = new SceneObject($"item {i}");
                var sprite = item.AddComponent<SpriteRenderer>();
                item.Transform.MoveTo(new Vector3(i, 2f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo);
                item.Transform.RotateTo(new Vector3(0f, 0f, 90f), 0.9f).SetLoops(-1, LoopType.Restart);
                item.Transform.ShakeScale(0.5f, 0.2f).SetLoops(-1);
                sprite.FadeTo(0.2f, 1.1f).SetLoops(-1, LoopType.Yoyo);
                // The tweens appended and joined here belong to the sequence and do not count as
                // running on their own. An item thus adds four tweens and one sequence, and ten
                // items give 50.
                Tweens.Sequence()
                    .Append(item.Transform.LocalMoveYTo(3f, 0.4f))
                    .Join(sprite.ColorTo(Playhouse.Engine.Mathematics.Color.Red, 0.3f))
                    .AppendInterval(0.2f)
                    .AppendCallback(() => { })
                    .SetLoops(-1, LoopType.Yoyo);
            }
        });
        Assert.Equal(50, Tweens.RunningCount);
        // Two seconds of warm-up take the tweens past the end of their first cycle, the longest
        // being 1.1 seconds, so one-time allocations such as growing lists happen before
        // measuring.
        host.RunFrames(120);

        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(50, Tweens.RunningCount);
    }
}
