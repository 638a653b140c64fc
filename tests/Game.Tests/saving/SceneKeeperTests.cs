/*
 * Plays scenes through a headless driver and checks that what a player leaves behind is kept, put
 * back and forgotten as it should be. The usual path is to open a scene on a folder, disturb it,
 * take a fingerprint, then leave and enter again or open a second driver on the same folder, and
 * compare fingerprints. A second driver stands for a restart, so the first must have ended, or at
 * least flushed its saves, before it opens. The keeper's saves are reached through the static
 * SceneKeeper.Saves, which is null when a world has no folder.
 */
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Saving;
using Playhouse.Game.Tests.App;
using Playhouse.Game.Tests.Scenes;
using static Playhouse.Game.Tests.Saving.KeptSceneFixture;

namespace Playhouse.Game.Tests.Saving;

public sealed class SceneKeeperTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets its own value,
    /// while the drivers opened within one test share it.
    /// </summary>
    private readonly string _folder = NewFolder();

    public void Dispose()
    {
        // The last keeping may still be on its way to the disk.
        SceneKeeper.Saves?.Flush();
        // Directory.Delete throws on a missing folder, and a test that never hands the folder to a
        // world may not have one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Feeds both theories over all play scenes, so a key added to PlayScenes is covered by each.
    /// </summary>
    public static TheoryData<string> Scenes => [.. PlayScenes.Keys];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_visited_scene_comes_back_as_it_was_left_on_a_second_visit_and_after_a_restart(string scene)
    {
        // Declared outside the using block because the state left in the first run is compared
        // again after that driver is gone.
        SortedDictionary<string, string> fresh, left, leftWithCamera;
        using (var driver = Open(scene, _folder))
        {
            fresh = Fingerprint(driver.Host.World, camera: false);
            Visit(driver);
            left = Fingerprint(driver.Host.World, camera: false);
            leftWithCamera = Fingerprint(driver.Host.World, camera: true);
            // Proves the visit changed something; without it, a keeper that kept nothing would
            // pass the comparisons below.
            Assert.NotEmpty(Differences(fresh, left));

            Leave(driver);
            Enter(driver, scene);
            var back = Differences(left, Fingerprint(driver.Host.World, camera: false));
            Assert.True(back.Count == 0, string.Join("\n", back));
            driver.Host.World.Quit();
        }

        using var again = Open(scene, _folder);
        // Measured against the state before the first leaving, so an error that creeps in over two
        // rounds of keeping and putting back shows too. Only this comparison includes the camera.
        var restarted = Differences(leftWithCamera, Fingerprint(again.Host.World, camera: true));
        Assert.True(restarted.Count == 0, string.Join("\n", restarted));
        SceneDriver.AssertGatesReleased("the scene was put back");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_left_while_its_birds_fly_and_its_things_move_by_themselves_comes_back_with_every_entry_it_kept(string scene)
    {
        using var driver = Open(scene, _folder);
        driver.Host.RunSeconds(20f);
        Leave(driver);
        // Clears what earlier steps logged, so the check below sees only the lines written from
        // entering on.
        driver.Host.ClearLog();
        Enter(driver, scene);

        Assert.DoesNotContain(driver.Host.LogLines, l => l.Contains("was put back without", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("MallScene")]
    [InlineData("GroundFloorScene")]
    [InlineData("RoofGardenScene")]
    public void A_scene_put_back_plays_on_as_one_built_fresh_every_thing_let_go_anywhere_rests_in_reach(string scene)
    {
        using var driver = Open(scene, _folder);
        Visit(driver);
        Leave(driver);
        // The driver must point at the scene just entered, since the items let go below are read
        // from driver.Scene.
        driver.Scene = Enter(driver, scene);
        driver.Host.RunSeconds(1f);
        driver.LetEverythingGoAnywhere([.. driver.Scene.Items.Values.Where(i => i.SceneObject.ActiveInHierarchy && i is not Playhouse.Game.Characters.CharacterManager).Take(8)]);
        SceneDriver.AssertGatesReleased("every thing was let go in the scene put back");
    }

    [Fact]
    public void A_save_with_entries_the_scene_no_longer_has_or_values_of_the_wrong_kind_puts_back_the_rest()
    {
        var scene = Content.Descriptions.GroundFloorScene.Name;
        SortedDictionary<string, string> left;
        using (var driver = Open(scene, _folder))
        {
            Visit(driver);
            left = Fingerprint(driver.Host.World, camera: false);
            driver.Host.World.Quit();
        }

        var file = Path.Combine(_folder, scene + ".json");
        var save = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        var objects = save["state"]!["objects"]!.AsObject();
        // Picks an entry that has a position to spoil; First throws if the save holds none, so the
        // test cannot pass without spoiling anything.
        var spoiled = objects.First(o => o.Key.StartsWith('@') && o.Value!["position"] is not null).Key;
        objects[spoiled]!["position"] = "over there";
        objects[spoiled]!["parent"] = 7;
        // Well formed but unknown to the scene, so it counts as the 1 entry, while the text
        // position and the numeric parent above make the 2 values.
        objects["@a_teddy_that_was_taken_out"] = new System.Text.Json.Nodes.JsonObject { ["position"] = new System.Text.Json.Nodes.JsonArray(1, 2, 3) };
        File.WriteAllText(file, save.ToJsonString());

        using var again = Open(scene, _folder);
        var back = Fingerprint(again.Host.World, camera: false);
        var differences = Differences(left, back);
        // Each difference starts with a name and a colon. Exactly one may remain, for the spoiled
        // object, so everything else came back.
        Assert.Equal([spoiled], differences.Select(d => d[..d.IndexOf(':', StringComparison.Ordinal)]));
        Assert.Single(again.Host.LogLines, l => l.Contains($"The saved scene \"{scene}\" was put back without 1 entry the scene no longer has and 2 values", StringComparison.Ordinal));
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void Starting_the_house_afresh_asks_past_the_gate_and_once_more_then_forgets_every_kept_scene()
    {
        var scene = Content.Descriptions.GroundFloorScene.Name;
        using var driver = Open(scene, _folder);
        var host = driver.Host;
        // The same second is run after the house is started afresh, so both fingerprints are taken
        // at the same age of the scene.
        host.RunSeconds(1f);
        var fresh = Fingerprint(host.World, camera: false);
        Visit(driver);
        Leave(driver);
        Enter(driver, Content.Descriptions.StreetScene.Name);
        Leave(driver);
        Enter(driver, scene);
        // Two scenes were left, the ground floor and the street; coming back to the first adds no
        // third.
        Assert.Equal(2, SceneKeeper.Saves!.Scenes.Count);

        var afresh = host.World.Scenes.Active.RootObjects.Select(r => r.GetComponent<HouseAfresh>()).Single(h => h is not null)!;
        var settings = host.World.Scenes.Active.RootObjects.Select(r => r.GetComponent<SettingPopup>()).Single(s => s is not null)!;
        host.TapUI(settings.SettingOpenButton!);
        host.TapUI(afresh.afreshButton!);
        host.PassGate();
        Assert.True(afresh.IsAsking);
        host.TapUI(afresh.noButton!);
        Assert.False(afresh.IsAsking);
        Assert.Equal(2, SceneKeeper.Saves.Scenes.Count);

        // The settings are not opened again: after a "no", the afresh button can be tapped
        // straight away, and the gate must be passed anew.
        host.TapUI(afresh.afreshButton!);
        host.PassGate();
        host.TapUI(afresh.yesButton!);
        host.RunSeconds(1f);
        Assert.Empty(Differences(fresh, Fingerprint(host.World, camera: false)));
        Assert.Empty(SceneKeeper.Saves.Scenes);
        // The list in memory is already empty here, but the files can only be judged once pending
        // disk work is done.
        SceneKeeper.Saves.Flush();
        Assert.Empty(Directory.GetFiles(_folder, "*.json"));
        Assert.False(GameManager.Instance.ForUI);
    }

    [Fact]
    public void Rebuilding_the_open_scene_from_its_description_keeps_the_arrangement_and_the_camera()
    {
        var scene = Content.Descriptions.RoofGardenScene.Name;
        using var driver = Open(scene, _folder);
        Visit(driver);
        // Moves the camera so that the comparison, which includes it, would notice a rebuild that
        // put it back at its start.
        driver.LookAt(6f);
        var left = Fingerprint(driver.Host.World, camera: true);

        driver.Host.World.Scenes.Active.RootObjects.Select(r => r.GetComponent<Content.Descriptions.SceneReloadKey>()).Single(k => k is not null)!.Reload();
        driver.Host.RunFrames(2);
        Assert.Empty(Differences(left, Fingerprint(driver.Host.World, camera: true)));
    }

    [Fact]
    public void Going_to_the_background_keeps_the_scene_so_a_game_ended_there_comes_back_as_it_was()
    {
        var scene = Content.Descriptions.MallScene.Name;
        SortedDictionary<string, string> left;
        using (var driver = Open(scene, _folder))
        {
            Visit(driver);
            // Something still in the hand when the game goes: it is let go where it is, and kept where it lands.
            var cup = driver.Scene.Items.Values.First(i => i.isAllowToDrag && i.SceneObject.ActiveInHierarchy && i is not Playhouse.Game.Characters.CharacterManager);
            driver.Host.PressWorld(SceneDriver.Grip(cup)!.Value);
            driver.Host.RunFrames(3);
            // The grip is asked for again because the cup may have moved since the press; the
            // frames between let the drag take hold.
            driver.Host.MoveToWorld(SceneDriver.Grip(cup)!.Value + new System.Numerics.Vector2(0.5f, 0.3f));
            driver.Host.RunFrames(3);
            // Without something in hand here, the null check after the pause would prove nothing.
            Assert.NotNull(Playhouse.Game.Play.ItemMover.selectedItem);
            driver.Host.World.SetPaused(true);
            Assert.Null(Playhouse.Game.Play.ItemMover.selectedItem);
            // Taken after the pause, since pausing is what lets the cup go and settles where it
            // lies.
            left = Fingerprint(driver.Host.World, camera: true);
            SceneKeeper.Saves!.Flush();
        }

        using var again = Open(scene, _folder);
        Assert.Empty(Differences(left, Fingerprint(again.Host.World, camera: true)));
    }

    [Fact]
    public void A_world_without_a_saved_world_folder_builds_every_scene_afresh()
    {
        SortedDictionary<string, string> fresh;
        // Built directly rather than through Open, so no folder is given and Saves stays null, as
        // checked at the end.
        using (var driver = new SceneDriver(Content.Descriptions.GroundFloorScene.Name, Content.Descriptions.GroundFloorScene.Build))
        {
            fresh = Fingerprint(driver.Host.World, camera: true);
            Visit(driver);
            Leave(driver);
            Enter(driver, Content.Descriptions.GroundFloorScene.Name);
            Assert.Empty(Differences(fresh, Fingerprint(driver.Host.World, camera: true)));
            Assert.Null(SceneKeeper.Saves);
        }
    }
}
