/*
 * Checks the level selection's pager, which shows one page and its dot at a time and slides
 * between pages with two arrows. Pager builds a bare scene with the arrows and as many pages and
 * dots as asked for, and hands them to a LevelSelectionHandler. The tests then invoke the arrows'
 * click events and let the host run. One test reads the state after the slides have ended, the
 * other looks one frame into a slide to see its direction.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.UI;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Minigames;
using static Playhouse.Game.Tests.Minigames.MiniGameFixture;

namespace Playhouse.Game.Tests.Minigames;

public class LevelPagerTests
{
    // Arrow presses (N next, B back), then the page shown and whether the back and next arrows show.
    [Theory]
    [InlineData(3, "", 0, false, true)]
    [InlineData(3, "N", 1, true, true)]
    [InlineData(3, "NN", 2, true, false)]
    [InlineData(3, "NNN", 2, true, false)]
    [InlineData(3, "NNB", 1, true, true)]
    [InlineData(3, "NBB", 0, false, true)]
    [InlineData(3, "B", 0, false, true)]
    [InlineData(1, "N", 0, false, true)]
    public void ArrowsSlideOnePageAtATimeAndStopAtTheEnds(int pages, string presses, int shown, bool back, bool next)
    {
        using var host = new HeadlessHost();
        var pager = Pager(host, pages);
        foreach (var press in presses)
        {
            // Emptied before each press, so that the sound found below belongs to this press and
            // not to an earlier one.
            host.ClearLog();
            var arrow = press == 'N' ? pager.nextBtn! : pager.backBtn!;
            // Invoked directly rather than tapped, so a press also arrives when the arrow is
            // hidden. The third N of "NNN" does so: the page stays at 2, but the sound is still
            // expected.
            arrow.OnClick.Invoke();
            Assert.True(Heard(Sounds.selectionArrowSound));
            // Lets the slide finish, with 0.1 s to spare, before the next press or the checks.
            host.RunSeconds(LevelSelectionHandler.SlideSeconds + 0.1f);
        }

        Assert.Equal(shown, pager.count);
        for (var i = 0; i < pages; i++)
        {
            Assert.Equal(i == shown, pager.sceneBtn[i]!.ActiveSelf);
            Assert.Equal(i == shown, pager.dots[i]!.ActiveSelf);
        }

        Assert.Equal(0f, pager.sceneBtn[shown]!.Transform.Position.X, 3);
        // With a single page, page 0 is first and last at once; the expected arrows are then those
        // of a first page, back hidden and next shown.
        Assert.Equal(back, pager.backBtn!.SceneObject.ActiveSelf);
        Assert.Equal(next, pager.nextBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheNewPageComesInFromTheSideItIsGoingTo()
    {
        using var host = new HeadlessHost();
        var pager = Pager(host, 2);
        pager.nextBtn!.OnClick.Invoke();
        host.Step();
        // One frame in, the old page has just left the middle for the left, while the new one is
        // still more than 10 units out on the right. Going back mirrors this.
        Assert.True(pager.sceneBtn[0]!.Transform.Position.X < 0f);
        Assert.True(pager.sceneBtn[1]!.Transform.Position.X > 10f);

        // The first slide must be over, or the back press would meet pages still on the move.
        host.RunSeconds(1f);
        pager.backBtn!.OnClick.Invoke();
        host.Step();
        Assert.True(pager.sceneBtn[1]!.Transform.Position.X > 0f);
        Assert.True(pager.sceneBtn[0]!.Transform.Position.X < -10f);
    }

    /// <summary>
    /// The pager is set inside the build callback, so the return relies on Load having run it.
    /// Empty objects will do as pages and dots, since the tests read only their active flag and
    /// position.
    /// </summary>
    private static LevelSelectionHandler Pager(HeadlessHost host, int pages)
    {
        LevelSelectionHandler pager = null!;
        Load(host, () =>
        {
            var canvas = UiKit.AddCanvas("Arrows", 3);
            var next = UiKit.AddButton(canvas.Transform, "NextArrow", "street/arrow_right", new Vector2(560f, 0f), new Vector2(100f, 100f));
            var back = UiKit.AddButton(canvas.Transform, "BackArrow", "street/arrow_left", new Vector2(-560f, 0f), new Vector2(100f, 100f));
            var pageObjects = Enumerable.Range(0, pages).Select(i => new SceneObject($"Page{i}")).ToArray();
            var dots = Enumerable.Range(0, pages).Select(i => new SceneObject($"Dot{i}")).ToArray();
            pager = new SceneObject("Pager").AddComponent<LevelSelectionHandler>(p =>
            {
                p.nextBtn = next;
                p.backBtn = back;
                p.sceneBtn = pageObjects;
                p.dots = dots;
            });
        });
        return pager;
    }
}
