using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Saving;
using Playhouse.Game.Tests.Scenes;
using static Playhouse.Game.Tests.Saving.KeptSceneFixture;

namespace Playhouse.Game.Tests.Saving;

public sealed class KeptFamilyTests : IDisposable
{
    private readonly string _folder = NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>Every way out of every play scene that leads to another play scene, as the descriptions give them.</summary>
    private static List<(string From, string To)> Ways()
    {
        var ways = new List<(string, string)>();
        foreach (var (scene, file) in PlayScenes)
        {
            var d = SceneDescriptions.Load(file).Description!;
            var targets = d.Props.Select(p => p.To).Concat(d.Frame.Exits.Select(e => e.To));
            ways.AddRange(targets.Where(t => t is not null && PlayScenes.ContainsKey(t) && t != scene).Distinct().Select(t => (scene, t!)));
        }

        return ways;
    }

    private static List<CharacterManager> Shown(SceneDriver driver) =>
        [.. KeptFamily.Members(driver.Host.World.Scenes.Active.RootObjects).Where(c => c.Transform.Parent?.SceneObject.Name != KeptFamily.HolderName)];

    /// <summary>Each member is in exactly one place: held by one kept scene, or out or in the bar of the scene the child is in.</summary>
    private static int AssertOnePlaceEach(SceneDriver driver, string step)
    {
        var here = driver.Host.World.Scenes.Active.Name;
        var held = KeptFamily.Holders(SceneKeeper.Saves!).Where(h => h.Value != here).ToDictionary();
        var shown = Shown(driver).Select(c => c.Name).ToList();
        foreach (var name in Content.Characters.CharacterFactory.Family.Select(l => l.Name))
        {
            var places = (held.ContainsKey(name) ? 1 : 0) + shown.Count(n => n == name);
            var scenes = KeptFamily.Members(driver.Host.World.Scenes.Active.RootObjects).Count(c => c.Name == name);
            Assert.True(places == 1 || scenes == 0, $"After {step}, {name} is in {places} places (held by {held.GetValueOrDefault(name, "no other scene")}, shown here {shown.Count(n => n == name)} times).");
        }

        var badge = driver.Host.World.Scenes.Active.RootObjects.Select(r => r.Transform.Find("CharacterBarButton/" + KeptFamily.BadgeName)).FirstOrDefault(b => b is not null);
        var elsewhere = KeptFamily.Members(driver.Host.World.Scenes.Active.RootObjects).Count(c => c.Transform.Parent?.SceneObject.Name == KeptFamily.HolderName);
        Assert.Equal(elsewhere > 0, badge?.SceneObject.ActiveSelf ?? false);
        return held.Count;
    }

    [Fact]
    public void Walking_through_every_way_of_every_scene_with_restarts_keeps_each_member_in_exactly_one_place()
    {
        var driver = Open(StreetScene.Name, _folder);
        try
        {
            var n = 0;
            var step = 0;
            var mostElsewhere = 0;
            foreach (var (from, to) in Ways())
            {
                if (driver.Host.World.Scenes.Active.Name != from)
                {
                    Leave(driver);
                    driver.Scene = Enter(driver, from);
                }

                // In turn: a free member taken out of the bar onto the floor, or one out in the scene put back in the bar.
                if (driver.Scene.Bar is { } bar)
                {
                    var shown = Shown(driver);
                    if (step % 3 != 2 && shown.FirstOrDefault(c => c.isInCharacterBar) is { } free)
                    {
                        driver.OpenCharacterBar();
                        driver.Carry(free, driver.FloorSpot(free, ref n));
                        driver.Host.RunSeconds(1f);
                        Assert.False(free.isInCharacterBar, $"{free.Name} did not come out of the bar in {from}.");
                    }
                    else if (shown.FirstOrDefault(c => !c.isInCharacterBar && c.Name != "Grandma") is { } placed)
                    {
                        bar.TakeIn(placed);
                    }
                }

                AssertOnePlaceEach(driver, $"playing in {from}");
                Leave(driver);
                driver.Scene = Enter(driver, to);
                mostElsewhere = Math.Max(mostElsewhere, AssertOnePlaceEach(driver, $"going from {from} to {to}"));

                // Now and then the game is ended and started again where the child is.
                if (++step % 4 == 0)
                {
                    driver.Host.World.Quit();
                    driver.Dispose();
                    driver = Open(to, _folder);
                    AssertOnePlaceEach(driver, $"a restart in {to}");
                }
            }

            Assert.True(step >= 12, $"Only {step} ways were walked.");
            Assert.True(mostElsewhere >= 3, $"At most {mostElsewhere} members were ever held by another scene.");
        }
        finally
        {
            driver.Dispose();
        }
    }

    [Fact]
    public void A_member_left_in_one_scene_is_missing_from_the_next_bar_and_comes_back_to_it_once_put_back()
    {
        using var driver = Open(GroundFloorScene.Name, _folder);
        var n = 0;
        var girl = driver.Scene.Household.Characters.First(c => c.Name == "Girl");
        driver.OpenCharacterBar();
        driver.Carry(girl, driver.FloorSpot(girl, ref n));
        Leave(driver);

        driver.Scene = Enter(driver, StreetScene.Name);
        Assert.DoesNotContain(driver.Scene.Bar!.CharactersInBar(), c => c.Name is "Girl" or "Grandma");
        Assert.Equal(4, driver.Scene.Bar.CharactersInBar().Count());
        Leave(driver);

        driver.Scene = Enter(driver, GroundFloorScene.Name);
        girl = KeptFamily.Members(driver.Host.World.Scenes.Active.RootObjects).First(c => c.Name == "Girl");
        Assert.False(girl.isInCharacterBar);
        girl.ChangeMyDressTo(3);
        girl.currentDressNumber = 3;
        driver.Scene.Bar!.TakeIn(girl);
        Leave(driver);

        driver.Scene = Enter(driver, StreetScene.Name);
        var back = driver.Scene.Bar!.CharactersInBar().Single(c => c.Name == "Girl");
        Assert.Equal(3, back.currentDressNumber);
        Assert.True(back.arrayOfDress[3]!.ActiveSelf);
    }
}
