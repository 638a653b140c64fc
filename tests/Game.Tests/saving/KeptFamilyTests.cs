/*
 * Checks that each family member is in one place as a child moves between play scenes whose state
 * is kept in a folder. A test opens a SceneDriver on its folder, carries members out of the bar or
 * takes them in, then calls Leave and Enter. The result of Enter must be assigned to driver.Scene,
 * because the bar and the helpers are reached through it. AssertOnePlaceEach then compares the
 * members present in the active scene with those that SceneKeeper.Saves holds for other scenes.
 * Restarts dispose of the driver and open a new one on the same folder.
 */
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Saving;
using Playhouse.Game.Tests.App;
using Playhouse.Game.Tests.Scenes;
using static Playhouse.Game.Tests.Saving.KeptSceneFixture;

namespace Playhouse.Game.Tests.Saving;

public sealed class KeptFamilyTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test and each theory row, so none of them
    /// meets another's saved world, while a restart within a test finds its own.
    /// </summary>
    private readonly string _folder = NewFolder();

    public void Dispose()
    {
        // The last keeping may still be on its way to the disk.
        SceneKeeper.Saves?.Flush();
        // A test that kept nothing may have left no folder, and deleting a missing one would
        // throw.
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
            // Drops missing targets, targets that are not play scenes and ways back into the same
            // scene, then merges duplicates: two doors from one scene to the same other scene make
            // one way.
            ways.AddRange(targets.Where(t => t is not null && PlayScenes.ContainsKey(t) && t != scene).Distinct().Select(t => (scene, t!)));
        }

        return ways;
    }

    /// <summary>
    /// Members parked under the holder object stand for those who are elsewhere, so they are left
    /// out. Members in the bar and members out in the scene both count as shown.
    /// </summary>
    private static List<CharacterManager> Shown(SceneDriver driver) =>
        [.. KeptFamily.Members(driver.Host.World.Scenes.Active.RootObjects).Where(c => c.Transform.Parent?.SceneObject.Name != KeptFamily.HolderName)];

    /// <summary>Each member is in exactly one place: held by one kept scene, or out or in the bar of the scene the child is in.</summary>
    private static int AssertOnePlaceEach(SceneDriver driver, string step)
    {
        var here = driver.Host.World.Scenes.Active.Name;
        // What is kept for the active scene is disregarded: its members are counted from the live
        // objects, and would otherwise count twice.
        var held = KeptFamily.Holders(SceneKeeper.Saves!).Where(h => h.Value != here).ToDictionary();
        var shown = Shown(driver).Select(c => c.Name).ToList();
        foreach (var name in Content.Characters.CharacterFactory.Family.Select(l => l.Name))
        {
            // Held by another scene counts 1 and each showing here counts 1. A girl kept
            // downstairs and absent here gives 1 + 0 = 1; if she also stood here the sum would be
            // 2, and if she were lost, 0.
            var places = (held.ContainsKey(name) ? 1 : 0) + shown.Count(n => n == name);
            // Counts holder entries too. Zero means the scene has no object for this member at
            // all, and the check lets that pass.
            var scenes = KeptFamily.Members(driver.Host.World.Scenes.Active.RootObjects).Count(c => c.Name == name);
            Assert.True(places == 1 || scenes == 0, $"After {step}, {name} is in {places} places (held by {held.GetValueOrDefault(name, "no other scene")}, shown here {shown.Count(n => n == name)} times).");
        }

        // The badge on the bar button must show exactly when somebody is under the holder. A scene
        // without a badge counts as not showing one, so it passes if nobody is held there.
        var badge = driver.Host.World.Scenes.Active.RootObjects.Select(r => r.Transform.Find("CharacterBarButton/" + KeptFamily.BadgeName)).FirstOrDefault(b => b is not null);
        var elsewhere = KeptFamily.Members(driver.Host.World.Scenes.Active.RootObjects).Count(c => c.Transform.Parent?.SceneObject.Name == KeptFamily.HolderName);
        Assert.Equal(elsewhere > 0, badge?.SceneObject.ActiveSelf ?? false);
        // The number of members held by other scenes lets the walk prove that it really spread the
        // family out.
        return held.Count;
    }

    [Fact]
    public void Walking_through_every_way_of_every_scene_with_restarts_keeps_each_member_in_exactly_one_place()
    {
        // Not a using declaration, because restarts replace the driver; the finally block disposes
        // of whichever one is current.
        var driver = Open(StreetScene.Name, _folder);
        try
        {
            var n = 0;
            var step = 0;
            var mostElsewhere = 0;
            foreach (var (from, to) in Ways())
            {
                // The last way ended in its target scene. When the next one starts elsewhere, the
                // child is moved there first, which is one more leaving and entering.
                if (driver.Host.World.Scenes.Active.Name != from)
                {
                    Leave(driver);
                    driver.Scene = Enter(driver, from);
                }

                // In turn: a free member taken out of the bar onto the floor, or one out in the scene put back in the bar.
                if (driver.Scene.Bar is { } bar)
                {
                    var shown = Shown(driver);
                    // Steps 0, 1, 3 and 4 take a member out, while steps 2 and 5 put one back.
                    // Putting back also happens when nobody in the bar is free, and Grandma is
                    // passed over there.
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
                    // Quit comes before Dispose so that the open scene is kept as on an ordinary
                    // exit; the new driver then starts in the scene the child had just entered.
                    driver.Host.World.Quit();
                    driver.Dispose();
                    driver = Open(to, _folder);
                    AssertOnePlaceEach(driver, $"a restart in {to}");
                }
            }

            // These two floors keep the test from passing on nothing, should the descriptions
            // yield few ways or the members hardly ever be left behind.
            Assert.True(step >= 12, $"Only {step} ways were walked.");
            Assert.True(mostElsewhere >= 3, $"At most {mostElsewhere} members were ever held by another scene.");
        }
        finally
        {
            driver.Dispose();
        }
    }

    /// <summary>
    /// Acts just when the panel is shut, so callers can use it before a carry without knowing the
    /// bar's state.
    /// </summary>
    private static void OpenBar(SceneDriver driver)
    {
        if (!driver.Scene.Bar!.isCharacterPanelOpen)
        {
            driver.OpenCharacterBar();
        }
    }

    /// <summary>Takes <paramref name="name"/> out of the bar and lets it go over the scene's way to <paramref name="to"/>.</summary>
    private static CharacterManager DropOnWayTo(SceneDriver driver, string name, string to, ref int n)
    {
        var member = Shown(driver).Single(c => c.Name == name);
        // A member still in the bar is first set on the floor and given a second there; one
        // already out goes straight to the way.
        if (member.isInCharacterBar)
        {
            OpenBar(driver);
            driver.Carry(member, driver.FloorSpot(member, ref n));
            driver.Host.RunSeconds(1f);
        }

        // The way is the first click handler whose tap leads to the wanted scene, and the centre
        // of its collider is where the member is let go.
        var way = driver.Host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<Interactions.GameClickHandler>())
            .First(p => p.tap?.To == to).GetComponent<Engine.Physics.Collider2D>()!.Bounds;
        driver.Carry(member, new System.Numerics.Vector2(way.Center.X, way.Center.Y), pan: false, finger: new System.Numerics.Vector2(way.Center.X, way.Center.Y));
        // Checked at once, so that a missed drop fails here with its positions and not later as a
        // member who did not arrive.
        Assert.True(FamilyWaysOut.instance!.Going().ContainsKey(member), $"{name} let go at {member.Transform.Position} (body {member.GetComponent<Engine.Physics.Collider2D>()!.Bounds}) is not by the way at {way}.");
        return member;
    }

    [Fact]
    public void Members_let_go_on_a_way_out_go_along_and_arrive_near_the_way_back_and_the_others_stay()
    {
        using var driver = Open(GroundFloorScene.Name, _folder);
        var n = 0;
        DropOnWayTo(driver, "Girl", FirstFloorScene.Name, ref n);
        DropOnWayTo(driver, "Boy", FirstFloorScene.Name, ref n);
        // Mother is put on the floor but not on the way, to show that being out of the bar is not
        // enough to go along.
        var mother = Shown(driver).Single(c => c.Name == "Mother");
        OpenBar(driver);
        driver.Carry(mother, driver.FloorSpot(mother, ref n));
        driver.Host.RunSeconds(1f);
        Leave(driver);

        driver.Scene = Enter(driver, FirstFloorScene.Name);
        driver.Host.RunSeconds(1.5f);
        // Sorted, so the comparison does not depend on the order of the scene's objects.
        var arrived = Shown(driver).Where(c => !c.isInCharacterBar).Select(c => c.Name).Order().ToList();
        Assert.Equal(["Boy", "Girl"], arrived);
        var wayBack = driver.Host.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<Interactions.GameClickHandler>())
            .First(p => p.tap?.To == GroundFloorScene.Name).Transform.Position;
        Assert.All(Shown(driver).Where(c => !c.isInCharacterBar), c =>
        {
            // Near means at most 4 units to either side: with the way back at x = 10, anything
            // from 6 to 14 passes.
            Assert.InRange(c.Transform.Position.X, wayBack.X - 4f, wayBack.X + 4f);
            Assert.InRange(c.Transform.LossyScale.X, 0.9f, 1.1f);
            Assert.True(c.SceneObject.ActiveInHierarchy && c.isAllowToDrag, $"{c.Name} arrived but cannot be taken.");
        });
        Assert.DoesNotContain(Shown(driver), c => c.Name is "Mother" or "Grandma");
        AssertOnePlaceEach(driver, "arriving upstairs");
        Leave(driver);

        driver.Scene = Enter(driver, GroundFloorScene.Name);
        // Grandma was not carried by this test; she is out on this floor from the start and has to
        // be found there again beside Mother.
        Assert.Equal(["Grandma", "Mother"], Shown(driver).Where(c => !c.isInCharacterBar).Select(c => c.Name).Order());
        Assert.DoesNotContain(Shown(driver), c => c.Name is "Girl" or "Boy");
        AssertOnePlaceEach(driver, "coming back down");
    }

    /// <summary>
    /// Each row names a point in the writing of the save at which it is cut off.
    /// </summary>
    [Theory]
    [InlineData("created")]
    [InlineData("flushed")]
    [InlineData("moved")]
    public void A_member_on_its_way_when_the_game_is_cut_off_arrives_or_stays_never_both_or_neither(string step)
    {
        var driver = Open(GroundFloorScene.Name, _folder);
        var n = 0;
        DropOnWayTo(driver, "Girl", FirstFloorScene.Name, ref n);
        driver.Host.World.Quit();
        // The game was kept once with the girl by the stairs; then it is cut off while the child goes up them.
        SceneKeeper.Saves!.Flush();
        // Set after the first flush, so one complete save with the girl downstairs is on disk
        // before any write can fail.
        SceneKeeper.Saves.WriteStep = at =>
        {
            if (at == step)
            {
                throw new IOException("the power went");
            }
        };
        Leave(driver);
        // Waits for the write to reach the cut before the driver goes away.
        SceneKeeper.Saves!.Flush();
        driver.Dispose();

        using var again = Open(FirstFloorScene.Name, _folder);
        again.Host.RunSeconds(1f);
        var girl = Shown(again).SingleOrDefault(c => c.Name == "Girl");
        var heldBelow = KeptFamily.Holders(SceneKeeper.Saves!).GetValueOrDefault("Girl");
        // The comparison binds tighter than ^, so this reads (out upstairs) xor (held downstairs).
        // Arrived is true and false, stayed is false and true; both at once or neither gives false
        // and fails.
        Assert.True(girl is { isInCharacterBar: false } ^ heldBelow == GroundFloorScene.Name, $"The girl is {(girl is null ? "not upstairs" : girl.isInCharacterBar ? "in the bar upstairs" : "out upstairs")} and held by {heldBelow ?? "no one"}.");
        AssertOnePlaceEach(again, "the restart");
    }

    [Fact]
    public void Everyone_home_by_a_long_press_on_the_bar_button_or_from_the_grown_ups_settings_brings_the_whole_family_to_this_bar()
    {
        using var driver = Open(GroundFloorScene.Name, _folder);
        var n = 0;
        var girl = Shown(driver).Single(c => c.Name == "Girl");
        OpenBar(driver);
        driver.Carry(girl, driver.FloorSpot(girl, ref n));
        Leave(driver);

        driver.Scene = Enter(driver, StreetScene.Name);
        var bar = driver.Scene.Bar!;
        // Six in the family, less Girl and Grandma, who are out on the ground floor.
        Assert.Equal(4, bar.CharactersInBar().Count());
        var button = driver.Host.World.Scenes.Active.RootObjects.Select(r => r.Transform.Find("CharacterBarButton")).First(t => t is not null)!;
        var wasOpen = bar.isCharacterPanelOpen;
        // Held 0.2 s longer than the threshold so that it counts as a long press. The panel is
        // compared with wasOpen afterwards because the hold must not open or shut it.
        driver.Host.HoldUI(button.SceneObject.GetComponent<Engine.UI.Button>()!, EveryoneHomePress.HoldSeconds + 0.2f);
        driver.Host.RunSeconds(1f);
        Assert.Equal(6, bar.CharactersInBar().Count());
        Assert.Equal(wasOpen, bar.isCharacterPanelOpen);
        AssertOnePlaceEach(driver, "everyone was called home in the street");
        Leave(driver);

        driver.Scene = Enter(driver, GroundFloorScene.Name);
        // The ground floor was kept with Girl and Grandma out, and that older state must not bring
        // them out again after the call.
        Assert.Equal(6, driver.Scene.Bar!.CharactersInBar().Count());
        AssertOnePlaceEach(driver, "coming home after the call");

        // From the settings, past the grown-ups' gate, the same.
        girl = Shown(driver).Single(c => c.Name == "Girl");
        OpenBar(driver);
        driver.Carry(girl, driver.FloorSpot(girl, ref n));
        Leave(driver);
        driver.Scene = Enter(driver, StreetScene.Name);
        // Single also asserts that the scene has exactly one of these, and likewise for the
        // settings below.
        var home = driver.Host.World.Scenes.Active.RootObjects.Select(r => r.GetComponent<HouseAfresh>()).Single(h => h is not null)!;
        var settings = driver.Host.World.Scenes.Active.RootObjects.Select(r => r.GetComponent<Playhouse.Game.Audio.SettingPopup>()).Single(s => s is not null)!;
        driver.Host.TapUI(settings.SettingOpenButton!);
        driver.Host.TapUI(home.everyoneHomeButton!);
        driver.Host.PassGate();
        Assert.Equal(6, driver.Scene.Bar!.CharactersInBar().Count());
        AssertOnePlaceEach(driver, "everyone was called home from the settings");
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
        // Looked up anew, because entering built the scene again and the earlier reference belongs
        // to the scene that was left.
        girl = KeptFamily.Members(driver.Host.World.Scenes.Active.RootObjects).First(c => c.Name == "Girl");
        Assert.False(girl.isInCharacterBar);
        girl.ChangeMyDressTo(3);
        // Set along with the visible dress, since the end of the test checks both the number and
        // the active outfit.
        girl.currentDressNumber = 3;
        // Taken in before leaving: were she still on the floor, this scene would hold her and the
        // street's bar would lack her again.
        driver.Scene.Bar!.TakeIn(girl);
        Leave(driver);

        driver.Scene = Enter(driver, StreetScene.Name);
        var back = driver.Scene.Bar!.CharactersInBar().Single(c => c.Name == "Girl");
        Assert.Equal(3, back.currentDressNumber);
        Assert.True(back.arrayOfDress[3]!.ActiveSelf);
    }
}
