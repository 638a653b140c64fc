/*
 * Carries a family member into water and out again, and checks what its CharacterWash component
 * shows for the kind of water. BoyInTheBathroom sets up the first floor for the bath and shower
 * tests, while the pool test builds the roof top itself. The bar is opened and the view moved to
 * the water before a Carry, which grips the character at the chest and sets its feet on the area's
 * first point. The state is then read from the wash component and from the character's parent.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Tests.Scenes;

namespace Playhouse.Game.Tests.Characters;

/// <summary>The family in the first floor's bath and shower and the roof top's paddling pool.</summary>
public class WashingTests
{
    private const float Bathroom = -3f;

    /// <summary>
    /// The caller owns the returned driver and must dispose it, which the tests do with "using var
    /// _ = driver". Single makes the setup fail at once if the household has no Boy or more than
    /// one.
    /// </summary>
    private static (SceneDriver Driver, CharacterManager Boy) BoyInTheBathroom()
    {
        var driver = new SceneDriver(FirstFloorScene.Name, FirstFloorScene.Build);
        var boy = driver.Scene.Household.Characters.Single(c => c.Name == "Boy");
        driver.OpenCharacterBar();
        driver.LookAt(Bathroom);
        driver.Host.RunSeconds(0.6f);
        return (driver, boy);
    }

    /// <summary>
    /// Aims the feet 0.05 above the point rather than exactly on it.
    /// </summary>
    private static Vector2 At(Engine.Core.Transform point) => new(point.Position.X, point.Position.Y + 0.05f);

    [Fact]
    public void InTheBathBubblesRiseAroundACharacterAndItSplashes()
    {
        var (driver, boy) = BoyInTheBathroom();
        using var _ = driver;
        var wash = boy.GetComponent<CharacterWash>()!;
        var bath = driver.Scene.Area(FirstFloorRooms.Bath).arrayOfPoints[0]!;

        driver.Carry(boy, pan: false, grip: SceneDriver.Chest(boy), feet: At(bath));
        Assert.Same(bath, boy.Transform.Parent);
        Assert.Equal(WaterKind.Bath, wash.In);
        Assert.True(wash.bubbles!.IsPlaying, "No bubbles in the bath.");
        // The splash need not come at once, so the test runs on until it sounds, with a limit of
        // 60 * 4 = 240.
        Assert.True(driver.Host.RunUntil(() => CharacterLifeTests.Sounding(driver, "splash"), 60 * 4), "No splash in the bath.");

        // Out of the water: -3 + 3 puts the feet at x = 0, y = -4.
        driver.Carry(boy, pan: false, grip: SceneDriver.Chest(boy), feet: new Vector2(Bathroom + 3f, -4f));
        Assert.Equal(WaterKind.None, wash.In);
        Assert.False(wash.bubbles.IsPlaying);
        Assert.False(wash.HasTowel, "A bath is not a shower: no towel.");
    }

    [Fact]
    public void UnderTheShowerTheWaterSplashesOffACharacterAndOutOfItItWearsATowelForAWhile()
    {
        var (driver, boy) = BoyInTheBathroom();
        using var _ = driver;
        var wash = boy.GetComponent<CharacterWash>()!;
        var shower = driver.Scene.Area(FirstFloorRooms.ShowerPlace).arrayOfPoints[0]!;
        // Looked up before the shower, so the same object can be checked while the towel hides it
        // and after it comes back.
        var hair = boy.Transform.Find("Body/Torso/Head/HairFront")!.SceneObject;

        driver.Carry(boy, pan: false, grip: SceneDriver.Chest(boy), feet: At(shower));
        Assert.Equal(WaterKind.Shower, wash.In);
        Assert.True(wash.splashes!.IsPlaying, "The water does not fall on him.");
        Assert.False(wash.HasTowel);

        driver.Carry(boy, pan: false, grip: SceneDriver.Chest(boy), feet: new Vector2(Bathroom + 3f, -4f));
        Assert.Equal(WaterKind.None, wash.In);
        Assert.True(wash.HasTowel, "No towel after the shower.");
        Assert.False(hair.ActiveSelf);
        // The towel went on during the carry above, so a full TowelSeconds from here is enough for
        // it to have run out.
        driver.Host.RunSeconds(CharacterWash.TowelSeconds);
        Assert.False(wash.HasTowel);
        Assert.True(hair.ActiveSelf);
        SceneDriver.AssertGatesReleased("he had a shower");
    }

    [Fact]
    public void InTheRoofTopsPaddlingPoolACharacterStandsInTheWaterAndSplashes()
    {
        // Built from the scene's file with locks switched off.
        using var driver = new SceneDriver(RoofTopScene.Name, () => SceneBuilder.Build(RoofTopScene.File, locks: false));
        var girl = driver.Scene.Household.Characters.Single(c => c.Name == "Girl");
        var pool = driver.Scene.Area("Pool").arrayOfPoints[0]!;
        driver.OpenCharacterBar();
        driver.LookAt(pool.Position.X);
        driver.Host.RunSeconds(0.6f);

        driver.Carry(girl, pan: false, grip: SceneDriver.Chest(girl), feet: At(pool));
        Assert.Same(pool, girl.Transform.Parent);
        var wash = girl.GetComponent<CharacterWash>()!;
        Assert.Equal(WaterKind.Pool, wash.In);
        Assert.True(driver.Host.RunUntil(() => CharacterLifeTests.Sounding(driver, "splash"), 60 * 4), "No splash in the pool.");
        // The bubbles belong to the bath alone; in the pool the component has them but they must
        // not play.
        Assert.False(wash.bubbles!.IsPlaying, "A paddling pool has no bubble bath.");
        SceneDriver.AssertGatesReleased("she splashed in the pool");
    }
}
