/*
 * Plays the street as the game sets it up and checks its content, panning, passers-by, entrances,
 * tickets, ice cream cone and night. Most tests start from SceneDriver.Street, whose driver holds
 * the host and the scene and taps things by name or object; the others configure a HeadlessHost
 * themselves. Some tests call Dispatch or Environment on a handler directly instead of tapping it.
 * Most effects take time, so a test runs the host for some seconds, or until a condition holds,
 * before it reads the result. Handlers looks in the current world, so it needs a loaded scene.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;

namespace Playhouse.Game.Tests.Scenes;

public class StreetSceneTests
{
    /// <summary>
    /// The names that must have a handler with a collider. The list is checked both ways: a name
    /// without such a handler fails, and so does a handler with a collider whose name is not here,
    /// so a new prop in the street has to be added.
    /// </summary>
    private static readonly string[] Keys =
    [
        "waterPump1", "waterPump2", "waterPump3", "street light", "Flower", "leftBtn", "rightBtn", "EnterBtn", "cashHole",
        "MallScene", "HomeScene", "RoofTopScene", "miniLevelSelection", "roofGardenBtn", "OpenDoor", "CloseDoor", "Handle",
    ];

    /// <summary>The weather buttons, which answer a press of the UI rather than of a collider.</summary>
    private static readonly string[] WeatherKeys = ["dayBtn", "NightBtn", "RainBtn", "snowBtn"];

    [Fact]
    public void TheStreetLoadsFromTheBuildListWithEveryTappablePropAndAllItsArt()
    {
        using var host = LoadStreet();

        Assert.Equal(StreetScene.Name, SceneManager.ActiveSceneName);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
        var handlers = Handlers();
        Assert.All(Keys, key => Assert.Contains(handlers, h => h.Name == key && h.GetComponent<Collider2D>() is not null));
        // The other direction: having a collider or not decides which of the two lists the name
        // must be in.
        Assert.All(handlers, h => Assert.Contains(h.Name, h.GetComponent<Collider2D>() is null ? WeatherKeys : Keys));
        Assert.All(WeatherKeys, key => Assert.Contains(handlers, h => h.Name == key));
        // Hidden things are included, since missing art on a door or lamp that is switched off
        // would otherwise show only in play.
        foreach (var renderer in host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)))
        {
            Assert.True(host.World.Content.Exists(renderer.Sprite!.Name), $"'{renderer.Name}' shows missing art '{renderer.Sprite.Name}'.");
        }
    }

    [Fact]
    public void PanningShowsTheWholeStreetAndNoMore()
    {
        // Along the near edge of the road, where no entrance takes the press into another scene, above the weather buttons.
        const float Road = -3.55f;
        using var driver = SceneDriver.Street();
        var host = driver.Host;
        var camera = Camera.Main!;
        // The camera's centre can come no nearer to an end of the street than half the view, which
        // gives the two limits checked below.
        var half = camera.HalfWidth;

        host.DragWorld(new Vector2(-6f, Road), new Vector2(6f, Road), 10);
        // Dragging to the right moves the camera left. Both ends of the drag are shifted by the
        // camera's position, so they stay inside the view as it moves. There are more drags than
        // needed, and the surplus shows that the camera stops at the end.
        for (var i = 0; i < 6; i++)
        {
            host.DragWorld(new Vector2(-6f + camera.Transform.Position.X, Road), new Vector2(8f + camera.Transform.Position.X, Road), 10);
        }

        Assert.Equal(-StreetScene.Width / 2f + half, camera.Transform.Position.X, 2);
        for (var i = 0; i < 8; i++)
        {
            host.DragWorld(new Vector2(8f + camera.Transform.Position.X, Road), new Vector2(-6f + camera.Transform.Position.X, Road), 10);
        }

        Assert.Equal(StreetScene.Width / 2f - half, camera.Transform.Position.X, 2);
    }

    [Fact]
    public void ASwipeRightAsTheStreetOpensPansIt()
    {
        // The character bar is put away when the street opens; that must not hold the camera.
        using var driver = SceneDriver.Street();
        var camera = driver.Scene.Camera.Transform;
        var start = camera.Position.X;

        var host = driver.Host;
        // The finger goes from 900 to 500 in ten moves of 40 pixels, and the camera goes the other
        // way, to the right. 400 of 1280 pixels is 0.3125 of the view's width, which is twice
        // HalfWidth.
        host.Press(new Vector2(900f, 500f));
        host.Step();
        for (var x = 860f; x >= 500f; x -= 40f)
        {
            host.MoveTo(new Vector2(x, 500f));
            host.Step();
        }

        host.Release();
        host.Step();

        // 400 pixels of the 1280-pixel-wide view.
        Assert.Equal(start + 400f / 1280f * 2f * driver.Scene.Camera.HalfWidth, camera.Position.X, 2);
    }

    [Theory]
    [InlineData("cloud", "cloudPuff")]
    [InlineData("bird", "birdTweet")]
    [InlineData("car", "carHorn")]
    [InlineData("butterfly", "butterflyFlutter")]
    [InlineData("sun", "sunTwinkle")]
    public void ThePassersByAnswerATapWithASquashAndASound(string name, string sound)
    {
        using var driver = SceneDriver.Street();
        var host = driver.Host;
        var all = host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<TapBounce>()).Where(t => t.Name == name).ToList();
        Assert.NotEmpty(all);
        Assert.All(all, t => Assert.Equal(sound, t.clip?.Name));

        // One that no button on the screen (a shop's sign), and no house that answers itself, stands in front of just now.
        var under = new Collider2D[16];
        // Tells whether a tap on the middle of the passer-by would reach it. It also turns the
        // camera there, which the screen position below depends on and which leaves the thing in
        // view for the tap.
        bool Free(TapBounce t)
        {
            var centre = t.GetComponent<Collider2D>()!.Bounds.Center;
            driver.LookAt(centre.X);
            var count = Physics2D.OverlapPointAll(new Vector2(centre.X, centre.Y), under);
            // Only the first count entries belong to this query; the rest of the reused array may
            // be left from an earlier one. Other colliders are allowed when they are tagged as
            // ground, have no sprite on themselves or a parent, or are drawn on the background
            // layer.
            var alone = under.Take(count).All(c => c.SceneObject == t.SceneObject || c.CompareTag("Ground")
                || c.GetComponentInParent<SpriteRenderer>() is not { } r || r.SortingLayerName == "Background");
            return alone && !host.World.UI.IsPointerOverUI(host.ScreenOf(new Vector2(centre.X, centre.Y)));
        }

        // They fly on: wait until one is over open sky or road.
        TapBounce? passer = null;
        // Free is tried again for each passer-by until one fits. FirstOrDefault gives null when
        // none does, which lets the scene run on, up to the limit of 3600.
        Assert.True(host.RunUntil(() => (passer = all.FirstOrDefault(Free)) is not null, 60 * 60), $"No {name} came clear of the houses.");
        // Taken before the tap, as this is the size the squash must leave at once and return to
        // within about half a second.
        var rest = passer!.Transform.LocalScale;
        var voices = host.World.Audio.ActiveVoices;

        driver.Tap(passer);
        host.Step();

        Assert.NotEqual(rest, passer.Transform.LocalScale);
        Assert.True(host.RunUntil(() => host.World.Audio.ActiveVoices > voices, 30), $"A tap on the {name} is silent.");
        host.RunSeconds(0.5f);
        Assert.Equal(rest, passer.Transform.LocalScale);
    }

    [Fact]
    public void PumpsLightsAndDoorsAnswerTapsInTheRealStreet()
    {
        using var driver = SceneDriver.Street();
        var host = driver.Host;

        // In all four props the part that a tap switches on, the water or the light, is child 0.
        foreach (var key in new[] { "waterPump1", "waterPump2", "waterPump3", "street light" })
        {
            var prop = driver.Scene.Props.First(h => h.Name == key);
            driver.Tap(prop);
            Assert.True(prop.Transform.GetChild(0).SceneObject.ActiveSelf, key);
        }

        var closed = driver.Scene.Props.Single(h => h.Name == "CloseDoor");
        var open = driver.Scene.Props.Single(h => h.Name == "OpenDoor");
        // Only the door that is showing can be tapped, so the closed one comes first. Each tap
        // must swap the two: one on and the other off, never both.
        driver.Tap(closed);
        Assert.Equal((true, false), (open.SceneObject.ActiveSelf, closed.SceneObject.ActiveSelf));
        driver.Tap(open);
        Assert.Equal((false, true), (open.SceneObject.ActiveSelf, closed.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData("roofGardenBtn", 11)]
    public void AnEntranceToABuildingNotInTheGameYetKeepsTheChildInTheStreet(string key, int number)
    {
        using var driver = SceneDriver.Street();
        var host = driver.Host;

        // Every building of the street is in the game now: a game built without this one stands for one that is not.
        host.World.Scenes.SetBuildList(GameSetup.BuildList.Where(s => s.Number != number));
        // Cleared just before the tap, so that the warning looked for below can only come from
        // this entrance.
        host.ClearLog();

        var voices = host.World.Audio.ActiveVoices;
        driver.Tap(key);
        Assert.True(host.RunUntil(() => host.World.Audio.ActiveVoices > voices, 30), $"A tap on '{key}' is silent.");
        // The board needs a moment to pop up before its caption and rectangle are read.
        host.RunSeconds(0.5f);

        // A "Coming soon!" board pops up on the screen beside the way out, and goes again.
        var board = SceneObject.Find($"ComingSoon {key}")!.Transform.Find("Board")!.GetComponent<UIRect>()!;
        Assert.Equal(ComingSoonSign.Caption, board.SceneObject.GetComponentInChildren<Text>()!.Value);
        var shown = board.ScreenRect;
        Assert.True(shown.X >= 0f && shown.XMax <= 1280f && shown.Y >= 0f && shown.YMax <= 720f, $"The board of '{key}' stands at {shown}, off the screen.");
        // An entrance that works is in the loading scene soon after the tap, so still being in the
        // street by now means that no change of scene was started.
        host.RunSeconds(1f);
        Assert.Equal(StreetScene.Name, SceneManager.ActiveSceneName);
        Assert.Contains($"Warning: '{key}' leads to scene number {number}, which is not in the game yet; staying in 'LevelSelection'.", host.LogLines);
        // With the 1.5 s already run, this goes well past the board's showing time, so it must be
        // gone.
        host.RunSeconds(ComingSoonSign.ShowSeconds);
        Assert.Null(SceneObject.Find($"ComingSoon {key}"));
    }

    [Theory]
    [InlineData("HomeScene", 7, "GroundFloorScene")]
    [InlineData("miniLevelSelection", 10, "MiniGameLevelSelection")]
    [InlineData("RoofTopScene", 9, "RoofTopScene")]
    [InlineData("MallScene", 8, "MallScene")]
    [InlineData("roofGardenBtn", 11, "RoofGardenScene")]
    public void AnEntranceLeadsThroughTheLoadingSceneToItsScene(string key, int number, string scene)
    {
        using var driver = SceneDriver.Street();
        var host = driver.Host;

        driver.Tap(key);
        // The number is stored by the tap itself, before the loading scene opens, and names the
        // scene to go to from there.
        Assert.Equal(number, SceneManagerHandler.SceneIndex);

        // Two waits in this order: waiting for the target alone would also pass if the loading
        // scene were skipped.
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == "LoadingScene", 60));
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == scene, 600));
    }

    [Fact]
    public void TheTicketShownOnTheScreenComesOutAndCanBeTakenToThePavement()
    {
        using var driver = SceneDriver.Street();
        var host = driver.Host;
        // One step to the right chooses the train; the test of the remembered choice takes two
        // steps and gets the wheel.
        driver.Tap("rightBtn");
        driver.Tap("EnterBtn");
        host.RunSeconds(0.6f);

        var slot = SceneObject.Find("TicketSlot")!.Transform;
        // Exactly one child is allowed, so a press of the button that printed two tickets would
        // fail here.
        var ticket = Assert.Single(Enumerable.Range(0, slot.ChildCount).Select(slot.GetChild)).SceneObject;
        Assert.Equal("ticket train", ticket.Name);
        Assert.True(ticket.GetComponent<Interactable>()!.isAllowToDrag);

        var from = ticket.GetComponent<Collider2D>()!.Bounds.Center;
        // Let go 0.3 above the ground line, so resting exactly on the line afterwards shows that
        // the ticket was set down and not just left where it was dropped.
        host.DragWorld(new Vector2(from.X, from.Y), new Vector2(from.X + 1.5f, StreetScene.GroundLine + 0.3f));
        host.RunSeconds(0.8f);

        Assert.Equal("Pavement", ticket.Transform.Parent?.Name);
        Assert.Equal(StreetScene.GroundLine, ticket.Transform.Position.Y, 2);
        Assert.True(ticket.GetComponent<SpriteRenderer>()!.SortingOrder >= StreetScene.MinimumSortingOrder);
    }

    [Fact]
    public void BackInTheStreetTheTicketScreenShowsTheRememberedChoiceAndPrintsIt()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        host.World.Scenes.Load(StreetScene.Number);
        host.RunFrames(2);
        // Belongs to the street as first built. After each reload the handlers are looked up
        // again, because the old ones went with their scene.
        var right = Handlers().Single(h => h.Name == "rightBtn");
        right.Dispatch();
        right.Dispatch();

        // Into the house and back out: the street is built again, the choice is kept.
        host.World.Scenes.Load(GroundFloorScene.Number);
        host.RunFrames(2);
        host.World.Scenes.Load(StreetScene.Number);
        host.RunFrames(2);

        var screen = SceneObject.Find("screenTicket")!.Transform;
        // Gives the names of the pictures switched on. Comparing the whole list also proves that
        // the other pictures are off.
        string[] Shown() => [.. Enumerable.Range(0, screen.ChildCount).Select(screen.GetChild).Where(c => c.SceneObject.ActiveSelf).Select(c => c.Name)];
        // The count is static, so it outlives the scene, and the rebuilt screen must take its
        // picture from it.
        Assert.Equal(2, GameClickHandler.ticketCount);
        Assert.Equal(["wheel"], Shown());
        Handlers().Single(h => h.Name == "EnterBtn").Dispatch();
        host.RunSeconds(0.6f);
        Assert.Equal("ticket wheel", SceneObject.Find("TicketSlot")!.Transform.GetChild(0).Name);
        // From the wheel one step left is the train, so the buttons go on from the remembered
        // choice and do not start over.
        Handlers().Single(h => h.Name == "leftBtn").Dispatch();
        Assert.Equal(["train"], Shown());
    }

    [Fact]
    public void ATicketLetGoOnTheRoadStaysThere()
    {
        using var driver = SceneDriver.Street();
        var host = driver.Host;
        // A ticket also comes out from here, without pressing any of the screen's buttons.
        driver.Tap("cashHole");
        host.RunSeconds(0.6f);
        var ticket = SceneObject.Find("TicketSlot")!.Transform.GetChild(0).SceneObject;

        var from = ticket.GetComponent<Collider2D>()!.Bounds.Center;
        host.DragWorld(new Vector2(from.X, from.Y), new Vector2(from.X + 1f, -4.4f));
        // Read right after the release, so that the exact comparison below catches even a small
        // slide in the next 0.6 s.
        var letGo = ticket.Transform.Position;
        host.RunSeconds(0.6f);

        Assert.Equal("Pavement", ticket.Transform.Parent?.Name);
        Assert.Equal(letGo, ticket.Transform.Position);
        // Staying still would also hold for a ticket let go higher up, so the height is checked as
        // well.
        Assert.True(letGo.Y < -3.5f, $"The ticket was let go at {letGo}, not on the road.");
    }

    [Fact]
    public void PullingTheHandleFillsTheConeWhichCanThenBeCarriedOff()
    {
        using var driver = SceneDriver.Street();
        var host = driver.Host;
        var handle = driver.Scene.Props.Single(h => h.Name == "Handle");
        var cone = SceneObject.Find("cone")!;
        // The cream is the cone's first child, and its height scale grows to 1 as the cone fills.
        var cream = cone.Transform.GetChild(0);

        driver.Tap(handle);
        // Filling takes about three seconds, and the cone is carried off only after that.
        host.RunSeconds(3.2f);

        Assert.Equal(1f, cream.LocalScale.Y, 2);
        Assert.Equal(90f, handle.Transform.LocalEulerAngles.Z, 1);
        var from = cone.Transform.Position;
        // Takes hold a little above the cone's own position and lets go two units to the right,
        // just over the ground line.
        host.DragWorld(new Vector2(from.X, from.Y + 0.3f), new Vector2(from.X + 2f, StreetScene.GroundLine + 0.2f));
        host.RunSeconds(0.8f);
        Assert.Equal("Pavement", cone.Transform.Parent?.Name);

        // With the cone gone the handle stays where it is.
        driver.Tap(handle);
        // The handle is already at 90 degrees from the first pull, so a tap that turned it without
        // a cone would show as another angle.
        host.RunSeconds(0.3f);
        Assert.Equal(90f, handle.Transform.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// Opens the street without a driver. The host has to exist and be configured before the load,
    /// because SceneManager takes no world. The two frames let the scene come up, and the caller
    /// has to dispose the host.
    /// </summary>
    private static HeadlessHost LoadStreet()
    {
        var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        SceneManager.LoadScene(StreetScene.Number);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Inactive objects are included, or the door that is hidden at the moment would be missing.
    /// The list is a snapshot and goes stale when the scene is loaded again.
    /// </summary>
    private static List<GameClickHandler> Handlers() =>
        [.. World.Current.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<GameClickHandler>(includeInactive: true))];

    [Fact]
    public void AtNightTheSunSetsTheMoonAndStarsComeOutAndTheStreetLightsLightUpAndByDayAllGoAgain()
    {
        using var driver = SceneDriver.Street();
        var host = driver.Host;
        // Sun, moon and stars fade in and out, so their alpha is read instead of whether they are
        // active.
        float Alpha(string name) => SceneObject.Find(name)!.GetComponent<SpriteRenderer>()!.Color.A;
        var buttons = host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<GameClickHandler>(includeInactive: true)).ToList();
        host.RunSeconds(1f);
        Assert.Equal(1f, Alpha("sun"), 2);
        Assert.Equal(0f, Alpha("moon"), 2);

        var lamps = buttons.Where(b => b.Name == "street light").ToList();
        Assert.All(lamps, l => Assert.False(l.Transform.GetChild(0).SceneObject.ActiveSelf));
        // Called directly, so the test depends neither on where the button is on the screen nor on
        // what the camera shows.
        buttons.First(b => b.Name == "NightBtn").Environment();
        // Long enough for the fade to finish, as the checks expect alphas of 0 and 1 to two
        // decimals and nothing in between.
        host.RunSeconds(2.5f);
        Assert.All(lamps, l => Assert.True(l.Transform.GetChild(0).SceneObject.ActiveSelf, "A street light stays dark at night."));
        Assert.Equal(0f, Alpha("sun"), 2);
        Assert.Equal(1f, Alpha("moon"), 2);
        var sky = SceneObject.Find("NightSky")!.Transform;
        Assert.All(Enumerable.Range(0, sky.ChildCount).Select(sky.GetChild).Where(t => t.Name == "star"), t => Assert.Equal(1f, t.GetComponent<SpriteRenderer>()!.Color.A, 2));

        // Back to day from full night, so that lamps and moon have something to undo; the same
        // values as at the start must return.
        buttons.First(b => b.Name == "dayBtn").Environment();
        host.RunSeconds(2.5f);
        Assert.All(lamps, l => Assert.False(l.Transform.GetChild(0).SceneObject.ActiveSelf, "A street light stays lit by day."));
        Assert.Equal(1f, Alpha("sun"), 2);
        Assert.Equal(0f, Alpha("moon"), 2);
    }
}
