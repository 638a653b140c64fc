/*
 * Plays the card-matching minigame through a HeadlessHost: the deal, turning cards, matching, and
 * winning or losing against the countdown. Most tests get a table from the fixture's Puzzle with
 * deal: false, where cards 2p and 2p + 1 carry the same picture, so that they know which taps
 * match. They close the instruction panel with OK, tap cards by index and wait a Turn, which is
 * two halves of 0.5 s and a little over. Results are read from the manager, from the static
 * counter and check of PuzzleObjClick, and from the log.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Content.Minigames;
using Playhouse.Game.Minigames;
using static Playhouse.Game.Tests.Minigames.MiniGameFixture;

namespace Playhouse.Game.Tests.Minigames;

public class MatchingPuzzleTests
{
    // Each half of a turn takes half a second.
    private const float Turn = 1.05f;

    [Fact]
    public void TheDealPutsSevenOfTheTwelvePicturesOnTwoCardsEachAndTheSameSeedDealsTheSameWay()
    {
        // Deals in a world of its own with the given seed and returns the picture names in card
        // order. Names are compared because the sprites of two worlds need not be the same
        // objects.
        static string[] DealWith(int seed)
        {
            using var host = new HeadlessHost(new WorldOptions { RandomSeed = seed });
            var puzzle = Puzzle(host, pictures: 12);
            // Fourteen cards at 0.2 s each, with 0.1 s over: 2.9 s.
            host.RunSeconds(14 * 0.2f + 0.1f);

            Assert.True(host.Logged("Complete"));
            Assert.Empty(puzzle.Manager.puzzleSprites);
            Assert.Empty(puzzle.Manager.objSprite);
            var shown = puzzle.Holders.Select(h => MiniGameKit.FaceOf(h).Sprite).ToList();
            // Two cards for each picture shown and, below, seven different pictures: together that
            // accounts for the 14 cards.
            Assert.All(shown.Distinct(), face => Assert.Equal(2, shown.Count(s => ReferenceEquals(s, face))));
            Assert.Equal(MatchingPuzzleManager.PairsToWin, shown.Distinct().Count());
            return [.. shown.Select(s => s!.Name)];
        }

        var first = DealWith(7);
        Assert.Equal(first, DealWith(7));
        // One of the three seeds dealing differently is enough, so a chance repeat by one of them
        // does no harm.
        Assert.Contains(new[] { 8, 9, 10 }, seed => !DealWith(seed).SequenceEqual(first));
    }

    [Fact]
    public void PairsLandAtRandomAcrossTheTableAndLieSideBySideOnlyAsOftenAsChanceHasIt()
    {
        // The table's two rows of seven: a pair lies side by side when its cards touch along a row or a column.
        const int columns = MatchingPuzzleManager.PairsToWin;
        // Cards are numbered row by row, so i / 7 is the row and i % 7 the column. Cards 0 and 1
        // touch, and so do 0 and 7; cards 6 and 7 follow each other but lie at opposite ends of
        // different rows, so they do not.
        static bool Touching(int i, int j) =>
            (i / columns == j / columns && Math.Abs(i - j) == 1) || (i % columns == j % columns && i != j);
        // Counts the touching places once each, as j starts after i: 6 in each of the two rows and
        // 7 columns, 19 in all.
        var neighbours = 0;
        for (var i = 0; i < 2 * columns; i++)
        {
            for (var j = i + 1; j < 2 * columns; j++)
            {
                neighbours += Touching(i, j) ? 1 : 0;
            }
        }

        const int deals = 150;
        var sideBySide = 0;
        var firstCardPictures = new HashSet<string>();
        // The seeds are fixed at 0 to 149, so the same deals come up on each run and the result
        // does not waver.
        for (var seed = 0; seed < deals; seed++)
        {
            using var host = new HeadlessHost(new WorldOptions { RandomSeed = seed });
            var faces = new List<SpriteRenderer>();
            Load(host, () =>
            {
                faces = [.. Enumerable.Range(0, 2 * columns).Select(i => new SceneObject($"face{i}").AddComponent<SpriteRenderer>())];
                var pictures = Enumerable.Range(0, columns).Select(p => Plain($"P{p}")).ToList();
                new SceneObject("PuzzleManager").AddComponent<MatchingPuzzleManager>(m =>
                {
                    // The deck is drawn from the world's own random source, which is what ties the
                    // deal to the seed.
                    m.puzzleSprites = Content.Minigames.MiniGameKit.Deck(pictures, columns, World.Current.Random);
                    m.objSprite = [.. faces];
                });
            });
            host.RunSeconds(2 * columns * 0.2f + 0.1f);
            Assert.All(faces, f => Assert.NotNull(f.Sprite));
            firstCardPictures.Add(faces[0].Sprite!.Name);
            for (var i = 0; i < faces.Count; i++)
            {
                for (var j = i + 1; j < faces.Count; j++)
                {
                    // A pair counts when its two cards touch and show the same picture; the names
                    // are unique, P0 to P6.
                    sideBySide += Touching(i, j) && faces[i].Sprite!.Name == faces[j].Sprite!.Name ? 1 : 0;
                }
            }
        }

        // By chance each of the seven pairs touches in 19 of the 91 ways two cards can lie: about 1.5 a deal.
        var chance = columns * (double)neighbours / (2 * columns * (2 * columns - 1) / 2);
        Assert.InRange(sideBySide / (double)deals, chance * 0.7, chance * 1.3);
        // Over all the deals each of the seven pictures must have been on the first card at least
        // once, so no place is tied to a picture.
        Assert.Equal(columns, firstCardPictures.Count);
    }

    [Fact]
    public void NoCardTurnsUntilTheInstructionPanelIsClosed()
    {
        using var host = new HeadlessHost();
        var puzzle = Puzzle(host, deal: false);
        Assert.True(puzzle.Manager.indicationPanel!.ActiveSelf);

        host.TapWorld(puzzle.At(0));
        // A whole turn is waited out, so a card that had started to turn would be seen face up.
        host.RunSeconds(Turn);
        Assert.False(puzzle.FaceUp(0));

        host.PressOk(puzzle.Manager.IndicationOkBtn);
        Assert.False(puzzle.Manager.indicationPanel.ActiveSelf);
        host.TapWorld(puzzle.At(0));
        host.RunSeconds(Turn);
        Assert.True(puzzle.FaceUp(0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APairStaysOpenAndTwoDifferentPicturesTurnBack(bool pair)
    {
        using var host = new HeadlessHost();
        var puzzle = Puzzle(host, deal: false);
        host.PressOk(puzzle.Manager.IndicationOkBtn);
        // Card 1 has the same picture as card 0, card 2 another one.
        var other = pair ? 1 : 2;

        host.TapWorld(puzzle.At(0));
        Assert.True(Heard(Sounds.suspensIconTap));
        host.RunSeconds(Turn);
        Assert.True(host.Logged("1st Click"));
        host.TapWorld(puzzle.At(other));
        // Stops as soon as the second card is logged instead of waiting a full turn, so the result
        // is read when the two are compared and before a wrong pair has turned back.
        host.RunUntil(() => host.Logged("2nd Click"), 90);

        Assert.Equal(pair, Heard(Sounds.itemMatched));
        Assert.Equal(!pair, Heard(Sounds.wrongMatche));
        Assert.True(host.Logged(pair ? "Same" : "Different"));
        Assert.Equal(pair ? 1 : 0, puzzle.Manager.correctCount);
        // After the comparison the count of open cards is back at 0 and check is true, ready for
        // the next pair, whichever way it went.
        Assert.Equal(0, PuzzleObjClick.counter);
        Assert.True(PuzzleObjClick.check);

        host.RunSeconds(Turn);
        Assert.Equal(pair, puzzle.FaceUp(0) && puzzle.FaceUp(other));
        // Matched cards no longer take presses, while two different ones must both be pressable
        // again.
        Assert.Equal(!pair, puzzle.Pressable(0) && puzzle.Pressable(other));
        Assert.Equal(!pair, host.Logged("1st Return") && host.Logged("2nd Return"));
    }

    [Fact]
    public void AfterADifferentPairTheNextCardTurnsWhileTheTwoAreStillTurningBack()
    {
        using var host = new HeadlessHost();
        var puzzle = Puzzle(host, deal: false);
        host.PressOk(puzzle.Manager.IndicationOkBtn);
        host.TapWorld(puzzle.At(0));
        host.RunSeconds(Turn);
        host.TapWorld(puzzle.At(2));
        // Stops at the moment of the comparison, when cards 0 and 2 have only begun to turn back.
        host.RunUntil(() => host.Logged("Different"), 90);

        host.TapWorld(puzzle.At(4));
        // Proves that the tap on card 4 really came before the first card was back; otherwise the
        // test would miss its case.
        Assert.False(host.Logged("1st Return"));
        host.RunSeconds(Turn);

        Assert.True(puzzle.FaceUp(4));
        Assert.False(puzzle.FaceUp(0));
        // Card 4 counts as the first card of a new pair and is not mixed up with the two turning
        // back.
        Assert.Equal(1, PuzzleObjClick.counter);
    }

    // What the child taps after opening card 0: a third card while the second turns, the first card again, a matched card.
    [Theory]
    [InlineData("third card while the second turns")]
    [InlineData("the open card again")]
    [InlineData("a matched card")]
    public void PressesThatCannotTurnACardAreIgnored(string press)
    {
        using var host = new HeadlessHost();
        var puzzle = Puzzle(host, deal: false);
        host.PressOk(puzzle.Manager.IndicationOkBtn);
        var ignored = 0;
        switch (press)
        {
            case "third card while the second turns":
                host.TapWorld(puzzle.At(0));
                host.RunSeconds(Turn);
                host.TapWorld(puzzle.At(2));
                // 0.3 s is less than the first half of a turn, so card 2 is still on its way when
                // card 4 is tapped.
                host.RunSeconds(0.3f);
                ignored = 4;
                break;
            case "the open card again":
                host.TapWorld(puzzle.At(0));
                host.RunSeconds(Turn);
                ignored = 0;
                break;
            default:
                host.TapWorld(puzzle.At(0));
                host.RunSeconds(Turn);
                host.TapWorld(puzzle.At(1));
                host.RunSeconds(Turn);
                ignored = 1;
                break;
        }

        var counter = PuzzleObjClick.counter;
        var faceUp = puzzle.FaceUp(ignored);
        host.TapWorld(puzzle.At(ignored));
        host.RunSeconds(Turn);

        Assert.Equal(faceUp, puzzle.FaceUp(ignored));
        // In the first case card 2 finishes turning during the wait and is compared with card 0,
        // which sets the counter back to 0. In the other two nothing is under way, so it must keep
        // the value it had before the tap.
        Assert.Equal(press == "third card while the second turns" ? 0 : counter, PuzzleObjClick.counter);
        Assert.Equal(press == "a matched card" ? 1 : 0, puzzle.Manager.correctCount);
    }

    [Fact]
    public void TheCountdownLosesTheLevel180SecondsAfterOk()
    {
        using var host = new HeadlessHost();
        var puzzle = Puzzle(host, deal: false);
        var m = puzzle.Manager;
        // Half a minute with the panel open must not fill the bar: the countdown starts with OK.
        host.RunSeconds(30f);
        Assert.Equal(0f, m.fillBar!.FillAmount);

        host.PressOk(m.IndicationOkBtn);
        host.Idle(MatchingPuzzleManager.CountdownSeconds - 1f);
        Assert.False(m.levelFailPop!.ActiveSelf);
        // With one of the 180 seconds left the bar should stand near 179 / 180 = 0.994, almost
        // full but not quite.
        Assert.InRange(m.fillBar.FillAmount, 0.9f, 0.99999f);

        host.RunSeconds(1f);
        Assert.True(host.Logged("Level Fail"));
        Assert.True(Heard(Sounds.levelFailSound));
        Assert.True(m.levelFailPop.ActiveSelf);
        Assert.False(m.fillBar.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(m.settingBtn!.ActiveSelf);
        Assert.False(m.backBtn!.ActiveSelf);
        // The popup is active at once but needs a moment before it counts as open.
        host.RunSeconds(0.6f);
        Assert.True(IsOpen(m.levelFailPop));
        Assert.False(m.levelCompletePop!.ActiveSelf);
        Assert.All(Enumerable.Range(0, puzzle.Holders.Count), i => Assert.False(puzzle.Pressable(i)));
    }

    // When the seventh pair is turned: well before the end, or so that the countdown ends during the 3 s wait for the popup.
    [Theory]
    [InlineData(20f)]
    [InlineData(177f)]
    public void TheSeventhPairWinsThreeSecondsLaterAndTheCountdownNoLongerLoses(float lastPairAt)
    {
        using var host = new HeadlessHost();
        var puzzle = Puzzle(host, deal: false);
        var m = puzzle.Manager;
        host.PressOk(m.IndicationOkBtn);
        // Opens six of the seven pairs, cards 0 to 11, and leaves 12 and 13 for the end.
        for (var pair = 0; pair < MatchingPuzzleManager.PairsToWin - 1; pair++)
        {
            Open(host, puzzle, 2 * pair, 2 * pair + 1);
        }

        // The six pairs take about 6 * 2.1 = 12.6 s, so 20 s still lies ahead. From 177 s the last
        // pair is matched at about 179 s, the countdown would run out soon after 180 s, and the
        // popup is due at about 182 s.
        host.IdleUntil(lastPairAt);
        Open(host, puzzle, 12, 13);
        Assert.Equal(7, m.correctCount);
        // The match came shortly before Open returned, so 2.8 s is just short of the 3 s wait and
        // the 0.3 s below takes it past.
        host.RunSeconds(2.8f);
        Assert.False(m.levelCompletePop!.ActiveSelf);

        host.RunSeconds(0.3f);
        Assert.True(m.levelCompletePop.ActiveSelf);
        Assert.True(Heard(Sounds.levelCompleteSound));
        // Runs well past the end of the countdown in the 177 s case, so a loss that still came
        // would show.
        host.RunSeconds(5f);
        Assert.True(IsOpen(m.levelCompletePop));
        Assert.False(m.levelFailPop!.ActiveSelf);
        Assert.False(host.Logged("Level Fail"));
    }

    [Fact]
    public void ACountdownThatEndsWhileTheLastPairTurnsLosesAndThePairDoesNotWinAfterwards()
    {
        using var host = new HeadlessHost();
        var puzzle = Puzzle(host, deal: false);
        var m = puzzle.Manager;
        host.PressOk(m.IndicationOkBtn);
        for (var pair = 0; pair < MatchingPuzzleManager.PairsToWin - 1; pair++)
        {
            Open(host, puzzle, 2 * pair, 2 * pair + 1);
        }

        var okAt = 0.6f + 1f / 60f;
        // The countdown has 1.6 s left here. The first card uses 1.05 s of it, which leaves 0.55 s
        // for the second, about half of its turn; the 0.6 s wait below then passes the end.
        host.IdleUntil(okAt + MatchingPuzzleManager.CountdownSeconds - 1.6f);
        host.TapWorld(puzzle.At(12));
        host.RunSeconds(Turn);
        host.TapWorld(puzzle.At(13));
        host.RunSeconds(0.6f);
        Assert.True(host.Logged("Level Fail"));

        // Longer than the 3 s between a seventh pair and its popup, so a win that still came
        // through would be seen.
        host.RunSeconds(5f);
        Assert.True(IsOpen(m.levelFailPop));
        Assert.False(m.levelCompletePop!.ActiveSelf);
    }

    /// <summary>Turns cards <paramref name="a"/> and <paramref name="b"/> and waits until they are checked.</summary>
    private static void Open(HeadlessHost host, PuzzleScene puzzle, int a, int b)
    {
        host.TapWorld(puzzle.At(a));
        // The first card must be fully open before the second is tapped, because a tap during a
        // turn can be ignored. The call takes 2 * 1.05 = 2.1 s of run time, which the timed tests
        // have to reckon with.
        host.RunSeconds(Turn);
        host.TapWorld(puzzle.At(b));
        host.RunSeconds(Turn);
    }
}
