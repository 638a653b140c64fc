/*
 * Tests the roof top's weather, party things, instruments and lamp, and runs the shared weather
 * checks on the street as well. PressButton sends a real tap at a button's place on the screen,
 * while world things are tapped or carried through the SceneDriver. Sounds are judged through
 * Looping, which asks about a loop channel by number, and pictures by the alpha of the weather
 * layers. The weather persists within a test, so the order of presses decides what each later
 * check sees.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Scenes.ClickFixture;

namespace Playhouse.Game.Tests.Scenes;

public class RoofTopSceneTests
{
    /// <summary>
    /// Builds from the scene's file with locks off, so the tests can use the things without
    /// unlocking them.
    /// </summary>
    private static SceneDriver RoofTop() => new(RoofTopScene.Name, () => SceneBuilder.Build(RoofTopScene.File, locks: false));

    /// <summary>Presses a weather button as a finger would: on the middle of its picture on the screen.</summary>
    private static void PressButton(SceneDriver driver, string name)
    {
        // Taps in screen coordinates, as the button belongs to the UI and does not move with the
        // camera.
        var rect = SceneObject.Find(name)!.GetComponent<UIRect>()!.ScreenRect;
        driver.Host.Tap(rect.Center);
    }

    /// <summary>
    /// Runs its search afresh whenever it is enumerated, so it reflects the objects present at that
    /// moment. Inactive renderers are left out.
    /// </summary>
    private static IEnumerable<SpriteRenderer> WeatherLayers() =>
        ((string[])["SnowLayers", "WaterLayers", "IceLayers"]).SelectMany(n => SceneObject.Find(n)!.GetComponentsInChildren<SpriteRenderer>());

    /// <summary>
    /// The two scenes that share the weather buttons; the theories below run once for each.
    /// </summary>
    public static TheoryData<string> Scenes => [RoofTopScene.Name, StreetScene.Name];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryWeatherInTurnThenDayLeavesEveryLoopSilentAndEveryLayerClear(string scene)
    {
        using var driver = scene == StreetScene.Name ? SceneDriver.Street() : RoofTop();
        // Sound and music are switched on first, so that the checks on loops and music volume do
        // not depend on stored settings.
        Preferences.SetInt("Volume", 1);
        Preferences.SetInt("Music", 1);
        var host = driver.Host;
        var night = SceneObject.Find("NightBG")!.GetComponent<SpriteRenderer>()!;
        var seen = new HashSet<string>();

        PressButton(driver, "NightBtn");
        // Waits slightly past the end of dusk, when the night picture must be fully opaque.
        host.RunSeconds(GameClickHandler.DuskSeconds + 0.2f);
        Assert.Equal(1f, night.Color.A, 2);
        Assert.True(Looping(4));

        PressButton(driver, "RainBtn");
        // Long enough for the water layers to reach full opacity; the snow gets the same time for
        // its two sets of layers.
        host.RunSeconds(13f);
        Assert.True(Looping(5));
        Assert.True(SceneObject.Find("Rain")!.GetComponent<ParticleEffect>()!.ParticleCount > 0);
        Assert.All(SceneObject.Find("WaterLayers")!.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Equal(1f, r.Color.A, 2));

        PressButton(driver, "snowBtn");
        host.RunSeconds(13f);
        Assert.True(Looping(6));
        Assert.All(SceneObject.Find("IceLayers")!.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Equal(1f, r.Color.A, 2));
        Assert.All(SceneObject.Find("SnowLayers")!.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Equal(1f, r.Color.A, 2));

        if (scene == RoofTopScene.Name)
        {
            PressButton(driver, "FireWorksBtn");
            host.RunSeconds(2f);
            Assert.True(Looping(1));
            Assert.True(SceneObject.Find("Fireworks")!.ActiveInHierarchy);
            // The second press comes before day is chosen; the check on the channels below
            // includes the fireworks' channel 1.
            PressButton(driver, "FireWorksBtn");
        }
        else
        {
            Assert.Null(SceneObject.Find("FireWorksBtn"));
        }

        PressButton(driver, "dayBtn");
        // The layers start to fade after a delay, so both times are added, with half a second to
        // spare.
        host.RunSeconds(GameClickHandler.LayerDelaySeconds + GameClickHandler.LayerFadeSeconds + 0.5f);

        Assert.All(Enumerable.Range(1, 9), c => Assert.False(Looping(c), $"loop channel {c} still plays after day came back"));
        // After all four weathers the sky and the layers must be clear to three decimals, not
        // merely faint.
        Assert.All(WeatherLayers().Append(night), r => Assert.Equal(0f, r.Color.A, 3));
        Assert.Equal(1f, Music.Volume);
        SceneDriver.AssertGatesReleased("the weather changed");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheWeatherButtonsMakeWayForTheOpenCharacterBar(string scene)
    {
        using var driver = scene == StreetScene.Name ? SceneDriver.Street() : RoofTop();
        var buttons = SceneObject.Find(SceneWeather.ButtonsName)!;
        var bar = driver.Scene.Bar!;

        bar.PanelButtonFunction();
        driver.Host.RunSeconds(1f);
        Assert.True(bar.isCharacterPanelOpen);
        Assert.False(buttons.ActiveInHierarchy);

        // The same call closes the bar again, and the buttons must come back with it.
        bar.PanelButtonFunction();
        driver.Host.RunSeconds(1f);
        Assert.True(buttons.ActiveInHierarchy);
    }

    [Fact]
    public void RainPutsOutTheStoveAndKeepsItFromLightingUntilDayComes()
    {
        using var driver = RoofTop();
        var host = driver.Host;
        driver.Tap("stove");
        Assert.True(Looping(2));

        PressButton(driver, "NightBtn");
        host.RunSeconds(2.2f);
        PressButton(driver, "RainBtn");
        // Checked without letting time run: the press itself has to silence the stove and switch
        // off its first child.
        Assert.False(Looping(2));
        Assert.False(driver.Scene.Prop("stove").Child(0).ActiveSelf);

        driver.Tap("stove");
        driver.Tap("stove");
        Assert.False(Looping(2));

        PressButton(driver, "dayBtn");
        // Day lifts the ban at once, so a single tap lights the stove again.
        driver.Tap("stove");
        Assert.True(Looping(2));
    }

    [Fact]
    public void TheCoolBoxSetsADrinkDownAtTheTableAndTheBalloonStandPutsABalloonInTheHand()
    {
        using var driver = RoofTop();
        var host = driver.Host;
        var table = driver.Scene.Area("DrinksTable");
        var box = SceneObject.Find(RoofTopParty.CoolBox)!;
        driver.LookAt(box.Transform.Position.X);
        var stock = SceneObject.Find(RoofTopParty.CoolBox + "Stock")!;
        // The drinks in stock start out inactive; tapping the box is what makes one appear.
        Assert.All(Enumerable.Range(0, stock.Transform.ChildCount), i => Assert.False(stock.Transform.GetChild(i).SceneObject.ActiveSelf));

        // The table's three points are taken by the drinks standing there: the new one stands beside them.
        host.TapWorld(new Vector2(box.Transform.Position.X, box.Transform.Position.Y + 0.7f));
        host.RunSeconds(1f);
        var drink = SceneObject.Find("lemonade from " + RoofTopParty.CoolBox)!;
        Assert.True(drink.ActiveSelf);
        Assert.True(drink.GetComponent<Interactable>()!.isAllowToDrag);
        // Either outcome is accepted: the drink hangs under the table, or it has come to rest
        // lower than the table.
        Assert.True(drink.Transform.IsChildOf(table.Transform) || drink.Transform.Position.Y < table.Transform.Position.Y,
            $"the drink came to rest at {drink.Transform.Position} under '{drink.Transform.Parent?.Name}'");

        var stand = SceneObject.Find(RoofTopParty.BalloonStand)!;
        driver.LookAt(stand.Transform.Position.X);
        var grip = new Vector2(stand.Transform.Position.X, stand.Transform.Position.Y + 2.4f);
        host.PressWorld(grip);
        host.Step();
        // The press on the stand, 2.4 above its base, must put a balloon in the hand straight
        // away. The name check copes with null, so an empty hand fails the comparison instead of
        // throwing.
        var balloon = ItemMover.selectedItem;
        Assert.Equal("balloon_red from " + RoofTopParty.BalloonStand, balloon?.Name);
        var spot = new Vector2(stand.Transform.Position.X - 2.2f, -3.1f);
        for (var i = 1; i <= 15; i++)
        {
            host.MoveToWorld(Vector2.Lerp(grip, spot, i / 15f));
            host.Step();
        }

        host.Release();
        host.RunSeconds(1f);
        Assert.Same(driver.Scene.Floor, balloon!.Transform.Parent);
        // Compared to one decimal, as the balloon may shift slightly when it settles on the floor.
        Assert.Equal(spot.X, balloon.Transform.Position.X, 1);
        SceneDriver.AssertGatesReleased("a balloon was carried from the stand to the deck");
    }

    [Fact]
    public void EveryBirdOfEveryFlightFliesUnderTheBannerStrip()
    {
        using var driver = RoofTop();
        var camera = driver.Scene.Camera;
        // The lower edge of the banner in world units: its height is taken off the top of the
        // screen and the result converted by the camera.
        var banner = camera.ScreenToWorldPoint(new Vector3(0f, driver.Host.World.Screen.Height - EverySceneDescriptionTests.BannerHeight, 0f)).Y;
        var flights = SceneObject.Find(RoofTopParty.Birds)!.GetComponent<BirdsSpawning>()!.Birds;
        Assert.NotEmpty(flights);

        // A flight sets off at a whole height from 0 to 4 with its birds where the template has them.
        foreach (var bird in flights.SelectMany(f => f!.GetComponentsInChildren<BirdsTap>(includeInactive: true)))
        {
            // The top of the bird's collider relative to its flight. A bird at -0.8 with a radius
            // of 0.5 tops out at -0.3, so in a flight at height 4 it reaches 3.7.
            var top = bird.Transform.LocalPosition.Y + bird.GetComponent<Playhouse.Engine.Physics.CircleCollider2D>()!.Radius;
            Assert.All(Enumerable.Range(0, 5), height => Assert.True(height + top <= banner, $"a bird {top:0.00} above a flight at {height} reaches into the banner strip (from {banner:0.00})."));
        }
    }

    [Fact]
    public void ATappedBirdBurstsAndTheDuckSailsWithTheTiltWithinThePool()
    {
        using var driver = RoofTop();
        var host = driver.Host;
        // The first flight set off from beyond one end of the roof on the first frame; by now it is over the deck.
        host.RunSeconds(16f);
        var bird = SceneObject.Find(RoofTopParty.Birds)!.GetComponentsInChildren<BirdsTap>().First(b => MathF.Abs(b.Transform.Position.X) < 8f);
        driver.LookAt(bird.Transform.Position.X);
        // Fetched before the tap, so the feathers can still be examined whatever the burst does to
        // the bird.
        var feathers = bird.birdParicle!;
        host.TapWorld(new Vector2(bird.Transform.Position.X, bird.Transform.Position.Y));
        Assert.True(feathers.ParticleCount > 0);

        var duck = SceneObject.Find(RoofTopParty.Duck)!.GetComponent<EnvironmentBehaviourScript>()!;
        var pool = SceneObject.Find("pool")!.GetComponent<SpriteRenderer>()!.Bounds;
        // Feeds a tilt to the right; after two seconds the duck must stand 1.15 right of its start
        // and still inside the pool's bounds.
        host.World.Input.FeedAcceleration(new Vector3(0.6f, 0f, -1f));
        host.RunSeconds(2f);
        Assert.Equal(duck.StartPosition.X + 1.15f, duck.Transform.Position.X, 2);
        Assert.InRange(duck.Transform.Position.X, pool.Min.X, pool.Max.X);
    }

    [Theory]
    [InlineData("DrumSeat")]
    [InlineData("KeysSeat")]
    public void SomebodyCarriedFromTheBarToAnInstrumentPlaysItAndLeavingStopsIt(string seatName)
    {
        using var driver = RoofTop();
        Preferences.SetInt("Music", 1);
        var (host, home) = (driver.Host, driver.Scene.Household);
        var seat = home.Seats[seatName];
        var point = seat.arrayOfPoints[0]!;
        // The tune belongs to the seat's point and is heard through its volume: 0 while the seat
        // is free, 1 while somebody sits there.
        var tune = point.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.Equal(0f, tune.Volume);

        // The view is moved to the instrument and given time before the bar opens, because the
        // carry below is told not to pan.
        driver.LookAt(point.Position.X);
        host.RunSeconds(2f);
        home.Bar.PanelButtonFunction();
        host.RunSeconds(1.2f);
        var someone = home.Characters[0];
        driver.Carry(someone, pan: false, grip: SceneDriver.Chest(someone), feet: new Vector2(point.Position.X, point.Position.Y + 0.05f));
        Assert.Same(point, someone.Transform.Parent);
        Assert.Equal(1f, tune.Volume);

        // Sets the player down 3 units to the left on the floor, far enough to leave the seat.
        driver.Carry(someone, pan: false, grip: SceneDriver.Chest(someone), feet: new Vector2(point.Position.X - 3f, -3.6f));
        Assert.NotSame(point, someone.Transform.Parent);
        Assert.Equal(0f, tune.Volume);
        SceneDriver.AssertGatesReleased("somebody played an instrument and left it");
    }

    [Fact]
    public void TheLampPostLitAsTheRoofTopOpensStaysLitAtNightAndGoesOutByDay()
    {
        using var driver = SceneDriver.OfFile("rooftop.json");
        var host = driver.Host;
        // Gathers handlers from the whole scene, inactive ones included, so the weather buttons
        // are found even while hidden.
        var handlers = host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<GameClickHandler>(includeInactive: true)).ToList();
        var lamp = driver.Scene.Prop("Light");
        // The lamp counts as lit when its first child is active.
        bool Lit() => lamp.Transform.GetChild(0).SceneObject.ActiveSelf;
        host.RunSeconds(1f);
        Assert.True(Lit());

        // Calls the handler directly instead of pressing the button, as the lamp's answer to the
        // weather is what matters here.
        handlers.First(h => h.Name == "NightBtn").Environment();
        host.RunSeconds(2.5f);
        Assert.True(Lit());
        handlers.First(h => h.Name == "dayBtn").Environment();
        host.RunSeconds(2.5f);
        Assert.False(Lit());
    }
}
