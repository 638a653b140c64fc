using System.Numerics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Play;
using Playhouse.Game.Props;
using Playhouse.Game.Tests.Characters;
using Playhouse.Game.Tests.Scenes;

namespace Playhouse.Game.Tests.Props;

/// <summary>
/// Food left on the roof top's grill cooks while the grill is lit; on the ground floor the kettle on the hob boils, the
/// egg in the pan fries while the pan stands on the lit hob.
/// </summary>
public class CookingTests
{
    private static bool Sounding(SceneDriver driver, string clip) => CharacterLifeTests.Sounding(driver, clip);

    private static string LookOf(Interactable thing) => CharacterLifeTests.LookOf(thing);

    [Fact]
    public void SausagesOnTheLitGrillSizzleSteamAndTurnBrownAndCookedTheyAreEatenWithTheirOwnBites()
    {
        using var driver = new SceneDriver(RoofTopScene.Name, () => SceneBuilder.Build(RoofTopScene.File, locks: false));
        var host = driver.Host;
        var grill = driver.Scene.Area("GrillTop").GetComponent<Cooker>()!;
        var sausage = driver.Scene.Item("sausage1");

        // Not lit: nothing cooks, however long it lies there.
        host.RunSeconds(grill.seconds + 1f);
        Assert.Equal("rooftop/sausage", LookOf(sausage));
        Assert.False(grill.IsCooking);

        driver.Tap("BBQGrill");
        host.RunSeconds(0.5f);
        Assert.True(grill.IsCooking);
        Assert.True(Sounding(driver, "sizzle"));
        Assert.True(grill.steam!.IsPlaying, "No steam rises from the grill.");

        host.RunSeconds(grill.seconds);
        Assert.Equal("rooftop/sausage_brown", LookOf(sausage));
        Assert.True(sausage.GetComponent<Cookable>()!.IsCooked);
        Assert.Equal("rooftop/sausage_brown", LookOf(driver.Scene.Item("sausage3")));
        Assert.False(grill.IsCooking, "The grill sizzles on with everything on it cooked.");
        Assert.False(Sounding(driver, "sizzle"));

        // Cooked, it is eaten with the cooked sausage's bites.
        var bar = driver.OpenCharacterBar();
        var father = driver.Scene.Household.Characters.Single(c => c.Name == "Father");
        var x = sausage.Transform.Position.X;
        driver.Carry(father, pan: false, grip: SceneDriver.Chest(father), feet: new Vector2(bar.Transform.Position.X, -3.6f));
        driver.LookAt(x);
        CharacterLifeTests.HoldAt(driver, sausage, father.GetComponent<CharacterMouth>()!.mouth!.Position);
        host.RunSeconds(0.1f);
        Assert.Equal("rooftop/sausage_brown_bite1", LookOf(sausage));
    }

    [Fact]
    public void TheKettleOnTheLitHobBoilsWhistlingAndStopsWhenTakenOff()
    {
        using var driver = SceneDriver.GroundFloor();
        var host = driver.Host;
        var hob = driver.Scene.Area("Counter").GetComponent<Cooker>()!;
        var kettle = driver.Scene.Item("kettle");
        var bread = driver.Scene.Item("bread").GetComponent<Cookable>();
        Assert.Null(bread);

        driver.Tap("Hob");
        Assert.True(hob.IsHot);
        host.RunSeconds(hob.seconds + 0.3f);
        Assert.True(hob.IsBoiling);
        Assert.True(Sounding(driver, "kettleWhistle"));
        Assert.True(hob.steam!.IsPlaying);
        Assert.Equal("groundfloor/kettle", LookOf(kettle));

        driver.Carry(kettle, new Vector2(-15f, -1.8f));
        Assert.False(hob.IsBoiling);
        Assert.False(Sounding(driver, "kettleWhistle"));
        Assert.Equal(0f, kettle.GetComponent<Cookable>()!.Heat);

        driver.Tap("Hob");
        Assert.False(hob.IsHot);
        SceneDriver.AssertGatesReleased("the kettle boiled");
    }

    /// <summary>Runs the scene until <paramref name="food"/> is cooked, a little at a time; false when it never is.</summary>
    private static bool CookedWithin(SceneDriver driver, Cookable food, float seconds)
    {
        for (var t = 0f; t < seconds && !food.IsCooked; t += 0.05f)
        {
            driver.Host.RunSeconds(0.05f);
        }

        return food.IsCooked;
    }

    /// <summary>Father, out of the bar, takes a bite of <paramref name="food"/>: the look it is left with.</summary>
    private static string BittenBy(SceneDriver driver, Interactable food)
    {
        var bar = driver.OpenCharacterBar();
        var father = driver.Scene.Household.Characters.Single(c => c.Name == "Father");
        driver.Carry(father, pan: false, grip: SceneDriver.Chest(father), feet: new Vector2(bar.Transform.Position.X, -3.6f));
        driver.LookAt(food.Transform.Position.X);
        CharacterLifeTests.HoldAt(driver, food, father.GetComponent<CharacterMouth>()!.mouth!.Position);
        driver.Host.RunSeconds(0.1f);
        return LookOf(food);
    }

    [Fact]
    public void TheEggInThePanFriesOnlyOnTheLitHobWithASizzleAndSteamAndIsThenEaten()
    {
        using var driver = SceneDriver.GroundFloor();
        var host = driver.Host;
        var hob = driver.Scene.Area("Counter").GetComponent<Cooker>()!;
        var pan = driver.Scene.Item("pan");
        var inPan = driver.Scene.Area("PanTop").GetComponent<Cooker>()!;
        var egg = driver.Scene.Item("egg");
        var raw = egg.GetComponent<Cookable>()!;
        Assert.Equal("groundfloor/egg", LookOf(egg));

        // The hob lit, but the pan still on the shelf: the egg stays raw.
        driver.Tap("Hob");
        host.RunSeconds(inPan.seconds + 1f);
        Assert.False(inPan.IsHot);
        Assert.False(raw.IsCooked);

        // The kettle off the hob and the pan on it: the egg sizzles, with steam over the pan, and fries.
        var ring = hob.points[0];
        driver.Carry(driver.Scene.Item("kettle"), new Vector2(-15f, -1.8f));
        driver.Carry(pan, new Vector2(ring.Position.X, ring.Position.Y + 0.1f));
        Assert.Same(ring, pan.Transform.Parent);
        host.RunSeconds(0.5f);
        Assert.True(inPan.IsCooking);
        Assert.True(Sounding(driver, "sizzle"));
        Assert.True(inPan.steam!.IsPlaying, "No steam rises from the pan.");
        Assert.False(hob.IsCooking, "The hob sizzles for the pan itself.");

        Assert.True(CookedWithin(driver, raw, inPan.seconds), "The egg never fries.");
        Assert.True(Sounding(driver, "ovenDing"));
        Assert.Equal("groundfloor/fried_egg", LookOf(egg));
        host.RunSeconds(0.2f);
        Assert.False(inPan.IsCooking, "The pan sizzles on with the egg fried.");
        Assert.False(Sounding(driver, "sizzle"));

        // Back on the shelf the pan is cold; the fried egg is eaten with its own bites.
        var shelf = driver.Scene.Area(GroundFloorScene.KitchenShelf).Transform.Position;
        driver.Carry(pan, new Vector2(shelf.X + 1.05f, shelf.Y + 0.1f));
        Assert.True(pan.Transform.IsChildOf(driver.Scene.Area(GroundFloorScene.KitchenShelf).Transform));
        Assert.False(inPan.IsHot);
        Assert.Equal("groundfloor/fried_egg_bite1", BittenBy(driver, egg));
    }
}
