/*
 * Checks that a sequence places its tweens, gaps and callbacks on one timeline and then behaves
 * like a single tween when it loops, completes or is killed. The tests build a sequence with
 * chained calls, step the host at 60 frames a second and compare logs or values at chosen frames.
 * Tweens handed to a sequence are driven by it and no longer counted separately.
 */
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Tweens;

namespace Playhouse.Engine.Tests.Tweens;

// Inside a namespace called Tweens the name means the namespace; the alias brings back the tween facade.
using Tweens = Playhouse.Engine.Tweens.Tweens;

public class TweenSequenceTests
{
    [Fact]
    public void AppendJoinIntervalAndCallbacksHappenAtTheirTimes()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var frame = 0;
        // The tween animates nothing and exists for its callbacks. They read the shared frame
        // variable when they run, so it must be set before the step it describes.
        Tween Step(string name, float seconds) => Tweens.To(() => 0f, _ => { }, 1f, seconds)
            .OnStart(() => log.Add($"{frame} {name} start"))
            .OnComplete(() => log.Add($"{frame} {name} end"));

        // The timeline in seconds: a runs from 0 to 0.5 with b beside it from 0 to 0.25, the gap
        // lasts until 0.75, the callback fires there, and c runs to 1.25. InsertCallback uses an
        // absolute time and does not lengthen the sequence.
        var sequence = Tweens.Sequence()
            .Append(Step("a", 0.5f))
            .Join(Step("b", 0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"{frame} call"))
            .Append(Step("c", 0.5f))
            .InsertCallback(0.1f, () => log.Add($"{frame} early call"));
        sequence.OnComplete(() => log.Add($"{frame} sequence end"));
        Assert.Equal(1.25f, sequence.Duration, 5);
        Assert.Equal(1, Tweens.RunningCount);

        for (frame = 1; frame <= 90; frame++)
        {
            host.Step();
        }

        // Times become frames by multiplying by 60: 0.1 is 6 and 1.25 is 75. At frame 45 the
        // callback precedes the start of c because it was appended first. The loop runs on to
        // frame 90 to show that nothing fires after the end.
        Assert.Equal(
            ["1 a start", "1 b start", "6 early call", "15 b end", "30 a end", "45 call", "45 c start", "75 c end", "75 sequence end"],
            log);
    }

    [Fact]
    public void LaterTweensOnTheSameValueStartWhereTheEarlierOnesEnded()
    {
        using var host = new HeadlessHost();
        var x = 0f;
        Tweens.Sequence()
            .PrependInterval(0.5f)
            .Append(Tweens.To(() => x, v => x = v, 2f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => x, v => x = v, 6f, 0.5f).SetEase(Ease.Linear));

        host.RunFrames(30);
        Assert.Equal(0f, x, 4);
        host.RunFrames(45);
        // Frame 75 is 1.25 seconds, halfway through the second tween, which goes from 2 to 6 and
        // so stands at 4. Had it taken its start value when it was created, it would go from 0 and
        // stand at 3.
        Assert.Equal(4f, x, 3);
        host.RunFrames(15);
        Assert.Equal(6f, x, 4);
    }

    /// <summary>
    /// At 0.65 seconds the second pass is 0.15 / 0.5 = 0.3 done, so Restart shows 0.3 and Yoyo,
    /// running backwards, shows 0.7. The callback sits at the turning point, and Yoyo does not call
    /// it again on the way back.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.3f, 1f, 2)]
    [InlineData(LoopType.Yoyo, 0.7f, 0f, 1)]
    public void ASequenceLoopsLikeATween(LoopType type, float afterSixtyFiveHundredths, float atEnd, int endCalls)
    {
        using var host = new HeadlessHost();
        var x = 0f;
        var calls = 0;
        var completions = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2, type)
            .OnComplete(() => completions++);

        host.RunFrames(30);
        Assert.Equal(1, calls);
        host.RunFrames(9);
        Assert.Equal(afterSixtyFiveHundredths, x, 3);
        host.RunFrames(51);
        Assert.Equal(atEnd, x, 4);
        Assert.Equal(endCalls, calls);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillingASequenceStopsTheTweensInIt()
    {
        using var host = new HeadlessHost();
        var x = 0f;
        var kills = new List<string>();
        var inner = Tweens.To(() => x, v => x = v, 1f, 1f).OnKill(() => kills.Add("inner"));
        var sequence = Tweens.Sequence().Append(inner).OnKill(() => kills.Add("sequence"));
        host.RunFrames(10);
        var reached = x;

        // The sequence counts as one, although the tween inside it stops as well.
        Assert.Equal(1, Tweens.KillAll());
        host.RunFrames(10);
        Assert.Equal(reached, x);
        // The sequence reports its kill before the tween it contains.
        Assert.Equal(["sequence", "inner"], kills);
        Assert.False(sequence.IsActive || inner.IsActive);
    }
}
