/*
 * Plays the matching puzzle, the find-the-difference game and the room where games are chosen on a
 * headless host, mostly through taps and drags. Each test makes a fresh host, directly or through
 * the advert fixture, opens a scene, then alternates input with stretches of game time, since
 * countdowns, popups and scene changes advance only while frames run. State is read through the
 * managers' static instances, which are null once their scene has been left, so they must be
 * fetched again after every scene change. Long waits go through Idle to keep the frame count low,
 * and TapTile is the shared way to pick a choice in the games room.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Minigames;
using Playhouse.Game.Core;
using Playhouse.Game.Minigames;
using Playhouse.Game.Tests.App;
using static Playhouse.Game.Tests.Minigames.MiniGameFixture;

namespace Playhouse.Game.Tests.Minigames;

/// <summary>The real mini-game scenes, played through taps on the headless host.</summary>
public class MiniGameSceneTests
{
    /// <summary>
    /// Both outcomes share one body: the setup up to the OK button and the checks on the end popup
    /// are the same, and only the way the round ends differs.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePuzzleIsWonByTurningEveryPairAndLostByWaiting(bool win)
    {
        using var host = FlowFixture.Host();
        host.Open(MatchingPuzzleScene.Name);
        var m = MatchingPuzzleManager.instance!;
        // The cards are dealt over time, so the instruction panel is answered only after a
        // generous wait.
        host.RunSeconds(3f);
        host.TapUI(FlowFixture.Find<Button>("OkBtn"));
        host.RunSeconds(0.6f);

        if (win)
        {
            // Child 0 of a card is its face. Grouping the cards by the face's sprite recovers the
            // random deal, so the test needs no fixed seed, and the group count also shows that no
            // picture was dealt to more than one pair.
            var cards = m.tapImages.Select(h => MiniGameKit.CardOf(h!)).ToList();
            var pairs = cards.GroupBy(c => c.Transform.GetChild(0).SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite).ToList();
            Assert.Equal(MatchingPuzzleManager.PairsToWin, pairs.Count);
            foreach (var pair in pairs)
            {
                // The two cards of a group are tapped one after the other, so each second tap
                // completes a match and no wrong pair is ever turned up.
                foreach (var card in pair)
                {
                    host.TapWorld(new Vector2(card.Transform.Position.X, card.Transform.Position.Y));
                    // The pause gives a turned card time to settle before the next tap; without it
                    // a tap could land while the last turn is still being handled.
                    host.RunSeconds(1.05f);
                }
            }

            Assert.Equal(MatchingPuzzleManager.PairsToWin, m.correctCount);
            Assert.True(cards.All(c => c.Transform.GetChild(0).SceneObject.ActiveSelf));
            // The win popup comes some time after the last match, so the wait here is much longer
            // than the one between taps.
            host.RunSeconds(3.7f);
        }
        else
        {
            // The extra 0.6 s is for the popup to grow, because IsOpen demands a body scale above
            // 0.99 and not merely an active object.
            host.Idle(MatchingPuzzleManager.CountdownSeconds + 0.6f);
        }

        // The popup of the other outcome must stay hidden, so a round that reported both a win and
        // a loss would fail here.
        var popup = win ? m.levelCompletePop! : m.levelFailPop!;
        Assert.True(IsOpen(popup));
        Assert.False((win ? m.levelFailPop! : m.levelCompletePop!).ActiveSelf);
        Assert.False(m.settingBtn!.ActiveSelf);
        Assert.Null(SceneObject.Find("SettingBtnBackdrop"));
        Assert.False(m.backBtn!.ActiveSelf);

        // Play again.
        host.TapUI(popup.Transform.Find("Body/ReplayBtn")!.GetComponent<Button>()!);
        Assert.True(host.RunUntilScene("LoadingScene", 1f));
    }

    /// <summary>
    /// The loss case still makes the stray tap first, which shows that a miss neither counts as a
    /// find nor stops the countdown from ending the round.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDifferencesAreWonByTappingEverySpotAndLostByWaiting(bool win)
    {
        using var host = FlowFixture.Host();
        host.Open(FindObjectScene.Name);
        var m = FindObjectSceneManager.instance!;
        host.RunSeconds(0.6f);
        host.TapUI(FlowFixture.Find<Button>("OkBtn"));
        host.RunSeconds(0.6f);
        // The board is read only after OK has been pressed and has had time to act, and the spots
        // are taken from that board alone, so differences on boards that were not chosen cannot be
        // tapped.
        var board = m.ChosenBoard!;
        var spots = board.GetComponentsInChildren<DifferenceClick>();
        Assert.Equal(DifferenceClick.SpotsPerBoard, spots.Length);

        // A tap beside every difference finds nothing, but sparkles where it lands.
        host.TapWorld(new Vector2(3.45f, -3.05f));
        Assert.Equal(0, DifferenceClick.Count);
        var sparkle = FlowFixture.Find<Engine.Animation.ParticleEffect>("TapSparkle");
        Assert.True(sparkle.IsPlaying);
        Assert.Equal(-3.05f, sparkle.Transform.Position.Y, 2);

        if (win)
        {
            foreach (var spot in spots)
            {
                // Each difference answers on the original picture too.
                host.TapWorld(new Vector2(spot.Transform.Position.X, spot.Transform.Position.Y) + FindObjectScene.Twin);
                // Lets each find play out before the next tap.
                host.RunSeconds(0.3f);
            }

            Assert.All(spots, s => Assert.True(s.Found));
            // The celebration does not start with the last find. The fireworks are checked after
            // 5.2 s, and the popup gets another 0.6 s below.
            host.RunSeconds(5.2f);
            Assert.All(m.fireWorks, f => Assert.True(f!.IsPlaying));
        }
        else
        {
            host.Idle(FindObjectSceneManager.CountdownSeconds + 0.1f);
        }

        // Shared by both branches: the popup has appeared by now but still needs time to reach
        // full size.
        host.RunSeconds(0.6f);
        Assert.True(IsOpen(win ? m.levelCompletePop : m.levelFailPop));
        Assert.False((win ? m.levelFailPop! : m.levelCompletePop!).ActiveSelf);
        host.TapUI(FlowFixture.Find<Button>("GamesBtn"));
        Assert.True(host.RunUntilScene("LoadingScene", 1f));
    }

    /// <summary>
    /// Run for both games, since each has its own manager and countdown but the same settings panel
    /// and back key.
    /// </summary>
    [Theory]
    [InlineData(MatchingPuzzleScene.Name)]
    [InlineData(FindObjectScene.Name)]
    public void TheSettingsPanelHoldsTheCountdownAndTheBackKeyLeavesWithNothingLeftRunning(string scene)
    {
        using var host = FlowFixture.Host();
        host.Open(scene);
        host.RunSeconds(0.6f);
        host.TapUI(FlowFixture.Find<Button>("OkBtn"));
        host.RunSeconds(5f);
        var bar = FlowFixture.Find<Image>("Fill");
        var fill = bar.FillAmount;
        // A bar still at zero would make the later equality check pass without proving anything.
        Assert.True(fill > 0f);

        var settings = SettingPopup.Current!;
        host.TapUI(settings.SettingOpenButton!);
        // The tap itself can take frames in which the bar moves, so the reference value is taken
        // again once the panel is open.
        fill = bar.FillAmount;
        // Idle turns 200 s into about 1995 frames of 0.1 s plus half a second of normal frames.
        // The comparison after it is exact, so even one frame of countdown under the open panel
        // would show.
        host.Idle(200f);
        Assert.Equal(fill, bar.FillAmount);
        host.TapUI(settings.SettingCloseButton!);
        host.RunSeconds(0.5f);
        Assert.True(bar.FillAmount > fill);

        host.Back();
        Assert.True(host.RunUntilScene(MiniGameSelectionScene.Name, 2f));
        // Clearing the log after the scene change means that a "Level Fail" found below can only
        // come from a countdown that outlived its scene.
        host.ClearLog();
        host.Idle(200f);
        Assert.False(host.Logged("Level Fail"));
        // Both instances are checked whichever game was played; a manager that stayed registered
        // would be picked up by the next scene.
        Assert.Null(MatchingPuzzleManager.instance);
        Assert.Null(FindObjectSceneManager.instance);
    }

    /// <summary>
    /// The online flag is also the expected result, so one set of assertions covers an advert that
    /// opens and one that must not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEndPopupAsksForAnInterstitialOnlyAsTheChildLeavesItAndOnlyWhenOnline(bool online)
    {
        // The fixture starts online in both cases because the adverts have to load first. The
        // connection is dropped only afterwards, so the offline case has an advert ready and still
        // must not show it.
        using var ads = new Ads.AdsFixture(online: true);
        ads.StartWithAdsLoaded();
        ads.Online = online;
        ads.Host.LoadScene(FindObjectScene.Name, () => Content.Descriptions.SceneBuilder.Build(FindObjectScene.File));
        ads.Host.ClearLog();
        // The handler is called directly here, as the instruction panel's button is not what is
        // being tested.
        FindObjectSceneManager.instance!.IndicationOkBtn();
        ads.Host.Idle(FindObjectSceneManager.CountdownSeconds + 1.5f);

        // The loss stays in view, free of adverts, until the child taps one of the popup's buttons.
        Assert.True(IsOpen(FindObjectSceneManager.instance.levelFailPop));
        ads.Host.Idle(10f);
        Assert.False(ads.Host.Logged("Interstitial opened."));
        Assert.Null(ads.Screen);
        // The search stays inside the lost popup, and Single fails if that popup has no GamesBtn
        // or more than one.
        ads.Host.TapUI(FindObjectSceneManager.instance.levelFailPop!.GetComponentsInChildren<Button>().Single(b => b.Name == "GamesBtn"));
        Assert.Equal(online, ads.Host.Logged("Interstitial opened."));
        Assert.Equal(online, ads.Screen is not null);
        Assert.DoesNotContain(ads.Host.LogLines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Guards the layout of the room: at the opening camera position, a picture is either wholly in
    /// view or wholly out of it.
    /// </summary>
    [Fact]
    public void TheGamesRoomOpensWithNothingCutInHalfAtTheEdgesOfTheView()
    {
        using var host = FlowFixture.Host();
        host.Open(MiniGameSelectionScene.Name);
        var camera = Engine.Rendering.Camera.Main!;
        var (left, right) = (camera.Transform.Position.X - camera.HalfWidth, camera.Transform.Position.X + camera.HalfWidth);
        // Backgrounds are left out by layer and by name because they are meant to run past the
        // view; hidden renderers and those without a sprite draw nothing.
        var pictures = host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>())
            .Where(r => r.IsActiveAndEnabled && r.SortingLayerName != "Background" && r.Name != "Background" && r.Sprite is not null)
            .ToList();
        // These two names prove that the filter kept real furniture, since the check over the
        // whole list would also pass on an empty one.
        Assert.Contains(pictures, r => r.Name == "ToyShelf");
        Assert.Contains(pictures, r => r.Name == "SpaceWindow");
        Assert.All(pictures, r =>
        {
            var b = r.Bounds;
            // Three cases pass, each with 0.01 of slack: inside both edges, entirely right of the
            // view, or entirely left of it. With a view from -8 to 8, a picture from 8 to 10
            // passes and one from 7 to 9 fails.
            Assert.True(b.Max.X <= right + 0.01f && b.Min.X >= left - 0.01f || b.Min.X >= right - 0.01f || b.Max.X <= left + 0.01f,
                $"'{r.Name}' ({b.Min.X:0.00} to {b.Max.X:0.00}) is cut by the edge of the view ({left:0.00} to {right:0.00}).");
        });
    }

    /// <summary>
    /// Follows the miss counter through four taps: a real miss raises it to 1, and a find, a
    /// repeated tap on that find and a tap below the picture leave it there.
    /// </summary>
    [Fact]
    public void AWrongTapOnThePicturesGetsAKindNotHereButAFindAFoundSpotOrATapBesideThemDoNot()
    {
        using var host = FlowFixture.Host();
        host.Open(FindObjectScene.Name);
        var m = FindObjectSceneManager.instance!;
        host.PressOk(m.IndicationOkBtn);
        var board = m.ChosenBoard!;
        var spots = board.GetComponentsInChildren<DifferenceClick>();
        // These bounds carry the 10 by 10 grid of candidate points below, inset by 0.3 on each
        // side: i = 37 is column 7, row 3. The first point more than 1.2 from every spot is used,
        // and First throws if there is none.
        var changed = board.Transform.Find("Changed")!.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.Bounds;
        static Vector2 Centre(DifferenceClick s) => new(s.Transform.Position.X, s.Transform.Position.Y);

        // A point of the changed picture well away from every difference.
        var miss = Enumerable.Range(0, 100).Select(i => new Vector2(changed.Min.X + 0.3f + i % 10 * (changed.Size.X - 0.6f) / 9f, changed.Min.Y + 0.3f + i / 10 * (changed.Size.Y - 0.6f) / 9f))
            .First(p => spots.All(s => Vector2.Distance(p, Centre(s)) > 1.2f));
        host.TapWorld(miss);
        Assert.Equal(1, m.Misses);
        Assert.True(m.notHere!.ActiveSelf);
        Assert.Equal(miss.X, m.notHere.Transform.Position.X, 2);
        Assert.True(Heard(m.missSound));
        Assert.Equal(0, DifferenceClick.Count);
        // The hint hides itself after NotHereSeconds; the extra 0.3 s covers its disappearance.
        host.RunSeconds(FindObjectSceneManager.NotHereSeconds + 0.3f);
        Assert.False(m.notHere.ActiveSelf);

        host.TapWorld(Centre(spots[0]));
        Assert.True(spots[0].Found);
        host.RunSeconds(0.5f);
        host.TapWorld(Centre(spots[0]));
        // This point lies 0.6 under the picture's lower edge, so it hits neither a spot nor the
        // picture.
        host.TapWorld(new Vector2(0f, changed.Min.Y - 0.6f));
        Assert.Equal(1, m.Misses);
        Assert.False(m.notHere.ActiveSelf);
    }

    /// <summary>
    /// The studio is reached through the scene "Loading" and the puzzle through "LoadingScene", so
    /// the two routes are checked separately.
    /// </summary>
    [Fact]
    public void TheChoicesLeadToTheGamesAndThePaintingStudio()
    {
        using var host = FlowFixture.Host();
        host.Open(MiniGameSelectionScene.Name);
        Assert.Null(SceneObject.Find("BackBtn"));

        TapTile(host, "paintingStudio");
        Assert.True(host.RunUntilScene("Loading", 1f));
        Assert.True(host.RunUntilScene(Playhouse.Game.Content.Descriptions.PaintStudioScene.Name, 8f));

        host.Open(MiniGameSelectionScene.Name);

        // The click event is raised directly, and the pages then get 0.6 s to change places before
        // anything is looked up on them.
        FlowFixture.Find<Button>("NextBtn").OnClick.Invoke();
        host.RunSeconds(0.6f);
        // The pattern accepts both a missing page and an inactive one.
        Assert.False(SceneObject.Find("Page1") is { ActiveSelf: true });
        Assert.Null(SceneObject.Find("NextBtn"));
        Assert.NotNull(SceneObject.Find("BackBtn"));

        TapTile(host, "puzzleGame");
        Assert.True(host.RunUntilScene("LoadingScene", 1f));
        Assert.True(host.RunUntilScene(MatchingPuzzleScene.Name, 8f));
    }

    [Fact]
    public void TheRocketHoldsTheCameraWhileItIsCarriedAndTheStonesKeepComing()
    {
        using var host = FlowFixture.Host();
        host.Open(MiniGameSelectionScene.Name);
        var camera = CameraController.instance!;
        var rocket = SceneObject.Find(DragObjects.PanLockingToy)!;
        // The grab point is one unit above the rocket's own position, so that the press lands on
        // its body.
        var from = new Vector2(rocket.Transform.Position.X, rocket.Transform.Position.Y + 1f);
        var cameraX = camera.Transform.Position.X;

        host.DragWorld(from, from + new Vector2(3f, 1f), 20);
        Assert.Equal(cameraX, camera.Transform.Position.X, 3);
        // One more frame lets the release take effect: panning is allowed again and the rocket is
        // back at its parent's position.
        host.Step();
        Assert.False(CameraController.stop);
        Assert.Equal(rocket.Transform.Parent!.Position, rocket.Transform.Position);

        // A drag on the wall pans the room.
        host.DragWorld(new Vector2(0f, 3.5f), new Vector2(-3f, 3.5f), 20);
        // Dragging to the left moves the camera to the right, as if the room itself were pulled
        // along.
        Assert.True(camera.Transform.Position.X > cameraX + 1f);

        var stones = SceneObject.Find("Stones")!.Transform;
        host.RunSeconds(5f);
        // The lower bound shows that stones keep being made, the upper one that they do not pile
        // up.
        Assert.InRange(stones.ChildCount, 3, 6);
    }

    /// <summary>
    /// A choice's picture is a promise about what it opens, so each page's puzzle, board and
    /// colouring page are compared with what the choice shows.
    /// </summary>
    [Fact]
    public void EachChoiceOpensWhatItShowsTheSecondPagesSeaPairsAndFlowerPageToo()
    {
        using var host = FlowFixture.Host();
        string[] Dealt()
        {
            var manager = MatchingPuzzleManager.instance!;
            // Allows 0.2 s for each of the two cards of every pair, plus 0.2 s of slack; the faces
            // are complete only after that.
            host.RunSeconds(2 * MatchingPuzzleManager.PairsToWin * 0.2f + 0.2f);
            return [.. manager.tapImages.Select(h => MiniGameKit.FaceOf(h!).Sprite!.Name)];
        }

        // The slash keeps a name that merely ends alike from counting: "x/pineapple" does not
        // match "apple", while "x/apple" does. Exactly two cards must match.
        static bool Shows(string[] faces, string face) => faces.Count(f => f.EndsWith("/" + face, StringComparison.Ordinal) || f == face) == 2;

        foreach (var (page, faces) in new[] { (1, new[] { "apple" }), (2, new[] { "fish", "duck" }) })
        {
            host.Open(MiniGameSelectionScene.Name);
            if (page == 2)
            {
                FlowFixture.Find<Button>("NextBtn").OnClick.Invoke();
                host.RunSeconds(0.6f);
            }

            TapTile(host, "puzzleGame");
            Assert.True(host.RunUntilScene(MatchingPuzzleScene.Name, 8f));
            var dealt = Dealt();
            Assert.All(faces, f => Assert.True(Shows(dealt, f), $"The puzzle opened from page {page} did not deal the {f} pair it shows ({string.Join(", ", dealt)})."));

            // The differences open on the board the choice shows: the house in its garden, the beach.
            host.Open(MiniGameSelectionScene.Name);
            if (page == 2)
            {
                FlowFixture.Find<Button>("NextBtn").OnClick.Invoke();
                host.RunSeconds(0.6f);
            }

            TapTile(host, "findObjects");
            Assert.True(host.RunUntilScene(FindObjectScene.Name, 8f));
            // Gives the new scene a frame to start before its manager is told that OK was pressed.
            host.Step();
            FindObjectSceneManager.instance!.IndicationOkBtn();
            host.RunSeconds(0.7f);
            Assert.Equal(page == 1 ? "Board_garden" : "Board_beach", FindObjectSceneManager.instance.ChosenBoard?.Name);
        }

        host.Open(MiniGameSelectionScene.Name);
        FlowFixture.Find<Button>("NextBtn").OnClick.Invoke();
        host.RunSeconds(0.6f);
        TapTile(host, "paintingStudio");
        Assert.True(host.RunUntilScene(Content.Descriptions.PaintStudioScene.Name, 8f));
        host.RunFrames(3);
        var studio = host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<Game.Painting.PaintStudio>()).Single();
        Assert.Equal(Content.Studio.StudioPictures.TextureName("flower"), studio.PageName);
        // The requested page is held in a static, so it must be cleared once used or the next
        // visit to the studio would open with it too.
        Assert.Null(Game.Painting.PaintStudio.OpenWithPage);
    }

    /// <summary>
    /// Taps a choice on whichever page is showing, with Page2 as the fallback when Page1 is missing
    /// or inactive. The tile's position is read at the moment of the tap, so callers must let a
    /// page change finish first.
    /// </summary>
    private static void TapTile(HeadlessHost host, string name)
    {
        var page = SceneObject.Find("Page1") is { ActiveSelf: true } first ? first : SceneObject.Find("Page2")!;
        var tile = page.Transform.Find(name)!;
        host.TapWorld(new Vector2(tile.Position.X, tile.Position.Y));
    }
}
