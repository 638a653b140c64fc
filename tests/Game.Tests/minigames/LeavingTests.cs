/*
 * Leaves the puzzle scene while a card is turning and checks that no timer, tween or countdown
 * outlives it, and that a second visit in the same host can turn cards again.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Game.Minigames;
using static Playhouse.Game.Tests.Minigames.MiniGameFixture;

namespace Playhouse.Game.Tests.Minigames;

public class LeavingTests
{
    [Fact]
    public void LeavingThePuzzleMidTryStopsItsTimersAndTheNextVisitStartsAFreshTry()
    {
        using var host = new HeadlessHost();
        var puzzle = Puzzle(host, deal: false);
        host.PressOk(puzzle.Manager.IndicationOkBtn);
        host.TapWorld(puzzle.At(0));
        host.RunSeconds(0.3f);
        // The static flag is false in mid-turn; left that way, it could block cards on the next
        // visit.
        Assert.False(PuzzleObjClick.check);

        host.LoadScene("Elsewhere", () => _ = new SceneObject("Elsewhere"));
        host.Idle(MatchingPuzzleManager.CountdownSeconds + 5f);
        Assert.False(host.Logged("Level Fail"));
        Assert.False(host.Logged("1st Click"));
        Assert.Equal(0, host.World.Tweens.RunningCount);
        Assert.Equal(0, host.World.Timers.Count);

        puzzle = Puzzle(host, deal: false);
        host.PressOk(puzzle.Manager.IndicationOkBtn);
        host.TapWorld(puzzle.At(0));
        host.RunSeconds(1.1f);
        Assert.True(puzzle.FaceUp(0));
    }
}
