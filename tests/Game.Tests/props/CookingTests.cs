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

/// <summary>Food left on the roof top's grill cooks while the grill is lit; the kettle on the ground floor's hob boils.</summary>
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
}
