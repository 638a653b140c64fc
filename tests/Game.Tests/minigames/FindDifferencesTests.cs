/*
 * Plays the find-the-differences game on a headless host, from the choice of a board to a win or a
 * loss. Board builds the scene, PressOk closes the instruction panel, and Spots then reads the
 * chosen board's spots so that SpotAt can turn them into tap points. The number of finds is kept
 * in the static DifferenceClick.Count, which the tests read beside each spot's own Found flag.
 * Long waits go through Idle or IdleUntil, which use coarse frames until close to the moment of
 * interest.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Content.Minigames;
using Playhouse.Game.Minigames;
using static Playhouse.Game.Tests.Minigames.MiniGameFixture;

namespace Playhouse.Game.Tests.Minigames;

public class FindDifferencesTests
{
    // The two pictures of a board stand side by side; each spot answers on both.
    private static readonly Vector2 Twin = new(-4f, 0f);

    [Fact]
    public void EachBoardIsChosenAboutAsOftenAsTheOthers()
    {
        var chosen = new int[3];
        for (var seed = 0; seed < 90; seed++)
        {
            // A new host per seed gives independent choices that are the same on each run.
            using var host = new HeadlessHost(new WorldOptions { RandomSeed = seed });
            var m = Board(host, boards: 3);
            host.PressOk(m.IndicationOkBtn);

            Assert.Single(m.BoardSelect, b => b!.ActiveSelf);
            chosen[Array.FindIndex(m.BoardSelect, b => b!.ActiveSelf)]++;
        }

        // An even choice gives 30 boards out of 90. The range allows 12 either way, wide enough
        // for chance and narrow enough to notice a board that is clearly favoured or neglected.
        Assert.All(chosen, n => Assert.InRange(n, 18, 42));
    }

    [Fact]
    public void AFoundSpotShowsAndASecondTapOnItFindsNothing()
    {
        using var host = new HeadlessHost();
        var m = Board(host);
        host.PressOk(m.IndicationOkBtn);
        var spot = Spots(m)[0];

        host.TapWorld(SpotAt(spot));
        Assert.True(spot.Found);
        Assert.True(Heard(Sounds.differenceFinding));
        Assert.True(spot.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(spot.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(1, DifferenceClick.Count);

        host.RunSeconds(1f);
        host.TapWorld(SpotAt(spot));
        // A found spot must ignore taps on both pictures, so the count stays at 1 for its own
        // place and for the twin place 4 units to the left.
        host.TapWorld(SpotAt(spot) + Twin);
        Assert.Equal(1, DifferenceClick.Count);

        // The same difference on the other picture of the pair.
        host.TapWorld(SpotAt(Spots(m)[1]) + Twin);
        Assert.Equal(2, DifferenceClick.Count);
    }

    // When the fifth spot is found: early, or two seconds before the countdown would end.
    [Theory]
    [InlineData(5f)]
    [InlineData(88.5f)]
    public void TheFifthFindHidesTheCountdownAndOpensTheWinPopupAfterTheFireworks(float lastAt)
    {
        using var host = new HeadlessHost();
        var m = Board(host);
        host.PressOk(m.IndicationOkBtn);
        var spots = Spots(m);
        foreach (var spot in spots.Take(4))
        {
            host.TapWorld(SpotAt(spot));
        }

        // At 88.5 s the countdown has under three seconds left, so it would run out during the
        // five-second wait for the win popup. That case shows that the fifth find also stops the
        // loss.
        host.IdleUntil(lastAt);
        host.TapWorld(SpotAt(spots[4]));
        Assert.False(m.fillBar!.Transform.Parent!.SceneObject.ActiveSelf);
        // The fifth find sets the shared count back to 0 instead of leaving it at 5.
        Assert.Equal(0, DifferenceClick.Count);

        host.RunSeconds(2.1f);
        Assert.All(m.fireWorks, f => Assert.True(f!.IsPlaying));
        Assert.Same(Sounds.fireWorksSounds, Sounds.loopSource_1!.Clip);
        Assert.True(Sounds.loopSource_1.IsPlaying);
        Assert.False(m.settingBtn!.ActiveSelf);
        Assert.False(m.backBtn!.ActiveSelf);
        Assert.False(m.levelCompletePop!.ActiveSelf);

        // Together with the 2.1 s above this makes 5 s from the last find, when the popup must be
        // up; the later 5 s let it grow and give a late loss time to show.
        host.RunSeconds(2.9f);
        Assert.True(m.levelCompletePop.ActiveSelf);
        Assert.True(Heard(Sounds.levelCompleteSound));
        host.RunSeconds(5f);
        Assert.True(IsOpen(m.levelCompletePop));
        Assert.False(m.levelFailPop!.ActiveSelf);
    }

    [Fact]
    public void TheCountdownLosesAfterNinetySecondsAndLeftSpotsCanNoLongerBeFound()
    {
        using var host = new HeadlessHost();
        var m = Board(host);
        host.PressOk(m.IndicationOkBtn);
        host.TapWorld(SpotAt(Spots(m)[0]));

        // The wait starts after PressOk has used its own 0.6 s, so the loss has to fall in the
        // last half second of the 90.
        host.Idle(FindObjectSceneManager.CountdownSeconds - 0.5f);
        Assert.False(m.levelFailPop!.ActiveSelf);
        host.RunSeconds(0.5f);

        Assert.True(m.levelFailPop.ActiveSelf);
        Assert.True(Heard(Sounds.levelFailSound));
        Assert.False(m.fillBar!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(m.settingBtn!.ActiveSelf);
        host.RunSeconds(0.6f);
        Assert.True(IsOpen(m.levelFailPop));

        host.TapWorld(SpotAt(Spots(m)[1]));
        Assert.False(Spots(m)[1].Found);
        // Longer than the five seconds a win takes to show, so a win started by the tap after the
        // loss would be seen here.
        host.RunSeconds(6f);
        Assert.False(m.levelCompletePop!.ActiveSelf);
    }

    /// <summary>
    /// Callers close the instruction panel first, and then read the spots of the board that was
    /// chosen.
    /// </summary>
    private static DifferenceClick[] Spots(FindObjectSceneManager m) =>
        m.ChosenBoard!.GetComponentsInChildren<DifferenceClick>();

    private static Vector2 SpotAt(DifferenceClick spot) => new(spot.Transform.Position.X, spot.Transform.Position.Y);

    /// <summary>A find-the-differences scene with <paramref name="boards"/> boards of five spots on the right picture.</summary>
    private static FindObjectSceneManager Board(HeadlessHost host, int boards = 1)
    {
        FindObjectSceneManager manager = null!;
        Load(host, () =>
        {
            var ring = Plain("ring");
            var list = new SceneObject?[boards];
            for (var b = 0; b < boards; b++)
            {
                var board = new SceneObject($"Board{b}");
                for (var i = 0; i < DifferenceClick.SpotsPerBoard; i++)
                {
                    // Places three spots at y 1 and two at y -1.5, with x at 1, 2.4 and 3.8. With
                    // radius 0.5 and a spacing of 1.4 neighbours do not overlap, and the twins
                    // land at x -3, -1.6 and -0.2.
                    MiniGameKit.Spot(board.Transform, $"Spot{i}", new Vector2(1f + 1.4f * (i % 3), i < 3 ? 1f : -1.5f), 0.5f, Twin, ring, ring, 20);
                }

                // Boards start hidden, so the one found active after OK is the manager's choice.
                board.SetActive(false);
                list[b] = board;
            }

            var fireworks = Enumerable.Range(0, 2).Select(i =>
            {
                var obj = new SceneObject($"Firework{i}");
                obj.SetActive(false);
                return obj.AddComponent<Engine.Animation.ParticleEffect>(p => p.PlayOnEnable = false);
            }).ToArray();
            manager = new SceneObject("FindManager").AddComponent<FindObjectSceneManager>(m =>
            {
                m.BoardSelect = list;
                m.fireWorks = fireworks;
                m.fillBar = Bar();
                m.levelCompletePop = Panel("levelCompletePop");
                m.levelFailPop = Panel("levelFailPop");
                m.indicationPanel = Panel("indicationPanel");
                m.settingBtn = new SceneObject("settingBtn");
                m.backBtn = new SceneObject("backBtn");
            });
        });
        return manager;
    }
}
